/*
 * Times an engine step with a ridden bike in it against a step of a bare Jitter2 world holding one
 * box. Run builds both worlds with the same floor and gives each 60 steps of 0.02 s before timing,
 * so neither is measured while settling. It then hands the two local functions to
 * Measure.Interleaved. BuildBike assembles the bike and connects the scripted input, which Run
 * keeps a reference to so it can steer between steps.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Bench;

/// <summary>One physics step of a ridden bike (body, hull, two wheel colliders, controller) against a bare Jitter2 body step.</summary>
public sealed class BikeBenchmark : IBenchmark
{
    public string Name => "bike";
    public string Description => "µs per 0.02 s physics step of a ridden bike with its two wheel colliders and controller; peer: one bare Jitter2 box body on a floor";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.AddSystem(new PhysicsSystem());
        var floor = new GameObject(e, "Floor");
        // A floor 1 m thick centred at −0.5 has its top at y = 0; the peer's ground is placed the
        // same way.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20000f, 1f, 20000f);
        var input = new ScriptedBikeInput { Throttle = 0.6f };
        var bike = BuildBike(e, input);
        host.Run(60, 0.02f);
        // Feeds the steering sine: 0.5 ± 0.3 keeps the input between 0.2 and 0.8, and one full
        // swing takes about 628 steps.
        int step = 0;
        void Ours()
        {
            // Always turning one way, more or less: the bike rides circles and never leaves the floor.
            input.Steer = 0.5f + 0.3f * MathF.Sin(step++ * 0.01f);
            e.Step(GameTime.FixedStep);
        }

        var world = new World { Gravity = new JVector(0, -9.81f, 0) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20000f, 1f, 20000f));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(0.35f, 0.5f, 1.5f));
        // Half of the 0.5 m height, so the box starts resting on the floor instead of falling.
        box.Position = new JVector(0, 0.25f, 0);
        box.SetMassInertia(200f);
        for (int i = 0; i < 60; i++) world.Step(0.02f, false);
        void Peer() => world.Step(0.02f, false);

        var result = Measure.Interleaved(Ours, Peer, callsPerBatch: 2000);
        // Shows whether the bike was still riding at the end; timings of a fallen bike would
        // describe different work.
        log.WriteLine($"bike at {bike.speedKmph:0} km/h after the run, lean {bike.Lean:0} deg, {(bike.HasFallen ? "fallen" : "upright")}, {bike.Transform.Position.Y:0.00} m up");
        return result;
    }

    private static BikePhysicsController BuildBike(Engine e, IBikeInput input)
    {
        var root = new GameObject(e, "Bike");
        root.Transform.Position = new Vector3(0, 0.9f, 0);
        BikePhysicsController bike;
        using (e.BeginBuild())
        {
            bike = BikeBuilder.Assemble(root, 200f, Vector3.Zero, new Vector3(0.35f, 0.5f, 1.5f), Vector3.Zero,
                new Vector3(0, -0.42f, 0.7f), new Vector3(0, -0.42f, -0.7f), 0.31f, 0.31f);
            bike.Input = input;
            bike.activeControl = true;
        }
        return bike;
    }
}
