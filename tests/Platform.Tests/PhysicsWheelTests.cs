/*
 * Checks wheel suspension, drive, brakes, steering, grip and load sharing by simulating whole
 * vehicles and measuring where they end up. Most tests build a four-wheeled cart over a floor,
 * ramp or mesh, let it settle, then set torque, brake or steering on the wheels and run on.
 * Assertions use tolerances around values worked out from the cart's mass and geometry, so
 * changing the cart's constants means reworking those numbers. The last test builds its own
 * two-wheeled body.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

public class PhysicsWheelTests
{
    private const float Radius = 0.3f, Travel = 0.3f;

    /// <summary>A 2 × 0.5 × 4 m box of 400 kg with a wheel at each corner, at the box's mid height.</summary>
    private static (Rigidbody Body, List<WheelCollider> Wheels) Cart(PhysicsTestScene s, float target, float y = 1.5f)
    {
        var go = new GameObject(s.Engine, "Cart");
        go.Transform.Position = new Vector3(0, y, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 4);
        var wheels = new List<WheelCollider>();
        // The order matters to callers: the first two entries have z = +1.5, so wheels[0] and
        // wheels[1] are the front pair that the steering test turns.
        foreach (var (x, z) in new[] { (-1f, 1.5f), (1f, 1.5f), (-1f, -1.5f), (1f, -1.5f) })
        {
            var w = new GameObject(s.Engine, "Wheel");
            w.Transform.SetParent(go.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = Radius;
            wc.SuspensionDistance = Travel;
            // The target is a fraction of the travel: 0.5 asks for 0.5 × 0.3 = 0.15 m of
            // compression at rest.
            wc.SuspensionSpring = new JointSpring(40000f, 4000f, target);
            wheels.Add(wc);
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 400f;
        return (rb, wheels);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void BoxOnFourWheelsSettlesAtTheTargetPosition(float target)
    {
        using var s = new PhysicsTestScene();
        s.Floor(size: 40f);
        var (rb, wheels) = Cart(s, target);
        s.RunSeconds(4f);

        // Resting: each suspension at its target, so the wheel centres sit one radius above the ground.
        float expectedY = Radius + Travel * (1f - target);
        // Targets 0.2, 0.5 and 0.8 give heights of 0.54, 0.45 and 0.36: a higher target means more
        // compression and a lower body.
        Assert.InRange(rb.Position.Y, expectedY - 0.01f, expectedY + 0.01f);
        Assert.True(rb.Velocity.Length() < 0.02f);
        foreach (var w in wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.InRange(w.Compression, target * Travel - 0.01f, target * Travel + 0.01f);
            // The wheels are placed symmetrically about the box's centre, so 400 kg splits into
            // 100 kg each.
            Assert.Equal(100f, w.SprungMass, 3);
            Assert.True(w.GetGroundHit(out var hit));
            // Each wheel carries 100 kg × 9.81 = 981 N at rest; the 30 N margin allows for small
            // leftover motion.
            Assert.InRange(hit.Force, 981f - 30f, 981f + 30f);
            w.GetWorldPose(out var pos, out _);
            Assert.InRange(pos.Y, Radius - 0.01f, Radius + 0.01f);
        }
    }

    [Fact]
    public void MotorTorqueDrivesForwardAndBrakesStop()
    {
        using var s = new PhysicsTestScene();
        s.Floor(size: 400f);
        var (rb, wheels) = Cart(s, 0.5f, 0.5f);
        // Starting at 0.5, close to the resting height of 0.45, the cart needs only a second to
        // settle before torque is applied.
        s.RunSeconds(1f);
        foreach (var w in wheels) w.MotorTorque = 100f;
        s.RunSeconds(3f);
        Assert.True(rb.Velocity.Z > 3f, $"velocity {rb.Velocity}");
        Assert.True(MathF.Abs(rb.Velocity.X) < 0.1f);
        Assert.All(wheels, w => Assert.True(w.Rpm > 60f));
        // Rolling, not spinning: the tyre's surface speed stays close to the road speed.
        float surface = wheels[0].Rpm * 2f * MathF.PI / 60f * Radius;
        // Rpm becomes radians per second, then metres per second: 60 rpm is 6.28 rad/s, times 0.3
        // gives about 1.88 m/s. The band is wider above the road speed because driven wheels may
        // slip forward a little.
        Assert.InRange(surface, rb.Velocity.Z * 0.9f, rb.Velocity.Z * 1.3f);

        // The motor is cleared as the brake goes on, so the stop measures braking alone.
        foreach (var w in wheels) { w.MotorTorque = 0f; w.BrakeTorque = 3000f; }
        s.RunSeconds(4f);
        Assert.True(rb.Velocity.Length() < 0.1f, $"still moving at {rb.Velocity}");
    }

    [Theory]
    [InlineData(20f, 1)]
    [InlineData(-20f, -1)]
    public void SteeredFrontWheelsTurnTheCart(float steer, int side)
    {
        using var s = new PhysicsTestScene();
        s.Floor(size: 400f);
        var (rb, wheels) = Cart(s, 0.5f, 0.5f);
        s.RunSeconds(1f);
        foreach (var w in wheels) w.MotorTorque = 200f;
        wheels[0].SteerAngle = wheels[1].SteerAngle = steer;
        s.RunSeconds(3f);
        // The 0.5 m minimum keeps a tiny sideways drift from passing as a turn, since the sign
        // alone would accept it.
        Assert.True(MathF.Sign(rb.Position.X) == side && MathF.Abs(rb.Position.X) > 0.5f, $"position {rb.Position}");
        // A positive turn about up carries +Z towards +X.
        Assert.Equal(side, MathF.Sign(rb.AngularVelocity.Y));
    }

    [Fact]
    public void WheelsStayOnAMeshRoadWhileRollingAlongItsGridLines()
    {
        using var s = new PhysicsTestScene();
        // A road of 2 m cells, each split into two triangles; the wheels at x = ±1 run along cell edges.
        var verts = new List<Vector3>();
        var tris = new List<int>();
        const int n = 40;
        // This makes 41 rows of 5 vertices, with x from -4 to 4 and z from -10 to 70, long enough
        // for the cart to stay on the road throughout.
        for (int z = 0; z <= n; z++) for (int x = 0; x <= 4; x++) verts.Add(new Vector3(x * 2f - 4f, 0, z * 2f - 10f));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < 4; x++)
            {
                // A row holds 5 vertices, so adding 5 moves one cell along +Z: z = 1, x = 2 gives
                // a = 7, b = 8, c = 12, d = 13. Both triangles are wound so that their right-hand
                // normal points up; keep that order when editing.
                int a = z * 5 + x, b = a + 1, c = a + 5, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        new GameObject(s.Engine, "Road").AddComponent<MeshCollider>().SetMesh(verts.ToArray(), tris.ToArray());
        var (rb, wheels) = Cart(s, 0.5f, 0.5f);
        s.RunSeconds(1f);
        foreach (var w in wheels) w.MotorTorque = 100f;
        int airborne = 0;
        for (int i = 0; i < 200; i++)
        {
            // Stepping by hand, 200 × 0.02 = 4 s, lets every step be checked; a wheel that lost
            // the road for one step would be missed by a check at the end.
            s.Host.Step(0.02f);
            foreach (var w in wheels) if (!w.IsGrounded) airborne++;
        }
        Assert.Equal(0, airborne);
        Assert.True(rb.Position.Z > 5f, $"cart at {rb.Position}");
        Assert.InRange(rb.Position.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void BrakedCartHoldsOnASlope()
    {
        using var s = new PhysicsTestScene();
        var ramp = s.Floor(size: 60f);
        ramp.Transform.Rotation = MathEx.Euler(-8f, 0, 0); // rising towards +Z
        var (rb, wheels) = Cart(s, 0.5f, 2f);
        // The brakes are on before the first step, so the cart lands already held.
        foreach (var w in wheels) w.BrakeTorque = 2000f;
        s.RunSeconds(3f);
        // The reference position is taken after three seconds, which leaves the drop and the
        // settling out of the measured slide.
        var start = rb.Position;
        s.RunSeconds(3f);
        Assert.True(Vector3.Distance(start, rb.Position) < 0.05f, $"slid from {start} to {rb.Position}");
        foreach (var w in wheels) w.BrakeTorque = 0f;
        s.RunSeconds(2f);
        // The same slope must move the cart once released; otherwise the hold above could come
        // from something other than the brakes.
        Assert.True(rb.Position.Z < start.Z - 0.5f, "released, the cart rolls down");
    }

    [Fact]
    public void CartStandsAcrossASideSlopeWithoutBrakes()
    {
        using var s = new PhysicsTestScene();
        var ramp = s.Floor(size: 60f);
        // Tilting about Z makes the slope run along X, across the wheels. Their rolling direction
        // stays level, so sideways grip has to hold the cart.
        ramp.Transform.Rotation = MathEx.Euler(0, 0, 8f);
        var (rb, _) = Cart(s, 0.5f, 2f);
        s.RunSeconds(3f);
        var start = rb.Position;
        s.RunSeconds(3f);
        Assert.True(Vector3.Distance(start, rb.Position) < 0.05f, $"slid from {start} to {rb.Position}");
    }

    [Fact]
    public void WheelInTheAirHangsAtFullTravel()
    {
        using var s = new PhysicsTestScene();
        var (rb, wheels) = Cart(s, 0.5f, 10f);
        // There is no floor, and without gravity the cart stays where it was put, so the springs
        // have nothing to press against.
        rb.UseGravity = false;
        s.Host.Run(5);
        Assert.All(wheels, w => { Assert.False(w.IsGrounded); Assert.Equal(0f, w.Compression, 4); });
    }

    [Fact]
    public void TwoWheelsShareTheMassByTheLeverRule()
    {
        using var s = new PhysicsTestScene();
        var go = new GameObject(s.Engine, "Bike");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.5f, 2f);
        var front = new GameObject(s.Engine, "Front");
        front.Transform.SetParent(go.Transform, false);
        front.Transform.LocalPosition = new Vector3(0, 0, 1);
        var back = new GameObject(s.Engine, "Back");
        back.Transform.SetParent(go.Transform, false);
        back.Transform.LocalPosition = new Vector3(0, 0, -1);
        var f = front.AddComponent<WheelCollider>();
        var b = back.AddComponent<WheelCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 200f;
        // The centre of mass is 1.5 from the front wheel and 0.5 from the back one, over a
        // wheelbase of 2. The front takes 200 × 0.5 / 2 = 50 kg and the back 200 × 1.5 / 2 = 150
        // kg.
        rb.CenterOfMass = new Vector3(0, 0, -0.5f);
        // One step without any ground is enough: the split follows from the geometry, not from
        // contact forces.
        s.Host.Step();
        Assert.Equal(50f, f.SprungMass, 2);
        Assert.Equal(150f, b.SprungMass, 2);
    }
}
