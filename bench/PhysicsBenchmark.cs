/*
 * Builds the same scene twice, once as game objects in a headless engine and once in a bare
 * Jitter2 world, and times a step of each. TilePosition, BallPosition and BallVelocity serve both
 * sides, while the peer repeats the engine's default mass, friction and damping by hand, so a
 * change to those defaults must be copied here. Both sides settle for 100 steps, then allocations
 * are counted, and the timings come last.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Bench;

/// <summary>
/// One physics step with 20 dynamic bodies rolling among 1,000 static colliders (a ground of tiles),
/// through our engine (transform sync both ways, contact bookkeeping and calls, a full engine frame)
/// against the same bodies in a bare simulation world.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Columns = 40, Rows = 25, Dynamic = 20;

    public string Name => "physics";
    public string Description => "µs per 0.02 s step, 20 dynamic bodies among 1,000 static colliders; peer: the same set-up in bare Jitter2";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var host = new HeadlessHost();
        var physics = host.Engine.AddSystem(new PhysicsSystem());
        physics.World.AllowDeactivation = false; // keep everything simulated while measuring
        for (int x = 0; x < Columns; x++)
            for (int z = 0; z < Rows; z++)
            {
                var tile = new GameObject(host.Engine, "tile");
                tile.Transform.Position = TilePosition(x, z);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            }
        for (int i = 0; i < Dynamic; i++)
        {
            var ball = new GameObject(host.Engine, "ball");
            ball.Transform.Position = BallPosition(i);
            ball.AddComponent<SphereCollider>();
            var rb = ball.AddComponent<Rigidbody>();
            rb.Velocity = BallVelocity(i);
        }

        // Deactivation is off here too; bodies asleep on one side only would make that side
        // cheaper.
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = false };
        for (int x = 0; x < Columns; x++)
            for (int z = 0; z < Rows; z++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(new BoxShape(2f, 1f, 2f));
                b.MotionType = MotionType.Static;
                b.Position = TilePosition(x, z);
                b.Friction = 0.6f; // our default material
            }
        for (int i = 0; i < Dynamic; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(0.5f));
            b.SetMassInertia(1f); // our default mass
            b.Friction = 0.6f;
            b.Damping = (0f, PhysicsMathForBench.AngularDamping);
            b.Position = BallPosition(i);
            b.Velocity = BallVelocity(i);
        }

        for (int i = 0; i < 100; i++) { host.Engine.Step(GameTime.FixedStep); world.Step(GameTime.FixedStep, false); }
        // Jitter2 keeps a body of its own in the world, so one is taken off the peer's count.
        log.WriteLine($"ours: {physics.BodyCount} bodies, {physics.StaticColliderCount} static colliders, {physics.ContactPairCount} touching pairs; peer: {world.RigidBodies.Count - 1} bodies");

        var engine = host.Engine;
        // Each side runs its 500 steps alone between two readings, so its bytes aren't mixed with
        // the other's.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) engine.Step(GameTime.FixedStep);
        double oursBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 500.0;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) world.Step(GameTime.FixedStep, false);
        log.WriteLine($"bytes allocated per step: ours {oursBytes:0.#}, peer {(GC.GetAllocatedBytesForCurrentThread() - before) / 500.0:0.#}");
        // Interleaved returns microseconds, the unit of the description, so nothing is converted.
        return Measure.Interleaved(
            () => engine.Step(GameTime.FixedStep),
            () => world.Step(GameTime.FixedStep, false),
            callsPerBatch: 200);
    }

    /// <summary>
    /// With a 0.02 s step the factor is 1 - 1 / 1.001, about 0.000999, the share of spin lost in
    /// one step.
    /// </summary>
    private static class PhysicsMathForBench
    {
        // Our default angular drag of 0.05 per second as the per-step factor the world expects.
        public static readonly float AngularDamping = 1f - 1f / (1f + 0.05f * GameTime.FixedStep);
    }

    /// <summary>
    /// Tiles are 2 m wide and laid edge to edge around the origin. The remainder by 4 lowers each
    /// by 0 to 0.15 m, so the ground has small steps: tile (1, 0) gives 7 % 4 = 3 and its top lies
    /// at -0.15.
    /// </summary>
    private static Vector3 TilePosition(int x, int z) => new(x * 2f - Columns, -0.5f - 0.05f * ((x * 7 + z * 3) % 4), z * 2f - Rows);
    /// <summary>
    /// Four rows of five balls, 6 m apart in x and 5 m in z, each row starting 0.5 m higher: ball 7
    /// starts at (0, 1.5, -5).
    /// </summary>
    private static Vector3 BallPosition(int i) => new((i % 5) * 6f - 12f, 1f + (i / 5) * 0.5f, (i / 5) * 5f - 10f);
    private static Vector3 BallVelocity(int i) => new(MathF.Sin(i) * 3f, 0f, MathF.Cos(i) * 3f);
}
