/*
 * Checks how rigid bodies move: resting, bouncing, stacking, frozen axes, force modes,
 * interpolation, teleporting and kinematic pushing. Each test builds its own PhysicsTestScene,
 * sets up bodies, advances time through RunSeconds or the host, and compares the outcome with a
 * value worked out by hand. Forces that must act on every physics step come from the small
 * components Pusher and ModePusher, which apply them in FixedUpdate; one-off impulses are given
 * straight from the test.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

public class PhysicsBodyTests
{
    /// <summary>
    /// restY is the height of the object's origin at rest, not of its lowest point. The box is 2 m
    /// tall, so its origin ends at 1.0; the sphere centred 1 m up has its lowest point 0.5 m above
    /// the origin, so the origin sinks to -0.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 1.0f)]
    [InlineData("capsule lying along z", 0.5f)]
    [InlineData("cylinder", 0.5f)]
    [InlineData("hull of a unit cube", 0.5f)]
    [InlineData("sphere with centre 1 m above the origin", -0.5f)]
    [InlineData("unit box scaled by 2", 1.0f)]
    [InlineData("two spheres on child objects", 0.5f)]
    public void DroppedBodyComesToRestOnTheFloor(string shape, float restY)
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var go = new GameObject(s.Engine, shape);
        go.Transform.Position = new Vector3(0.3f, 4f, -0.2f);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "box": go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1); break;
            case "capsule lying along z":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Direction = 2; cap.Height = 3f;
                break;
            case "cylinder": go.AddComponent<CylinderCollider>(); break;
            case "hull of a unit cube":
                var pts = new List<Vector3>();
                // The three low bits of i choose the sign on x, y and z, which yields the eight
                // corners. For example i = 5 (binary 101) gives (0.5, -0.5, 0.5).
                for (int i = 0; i < 8; i++) pts.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
                pts.Add(Vector3.Zero); // an inner point changes nothing
                go.AddComponent<ConvexHullCollider>().Points = pts.ToArray();
                break;
            case "sphere with centre 1 m above the origin": go.AddComponent<SphereCollider>().Center = new Vector3(0, 1, 0); break;
            case "unit box scaled by 2": go.Transform.LocalScale = new Vector3(2f); go.AddComponent<BoxCollider>(); break;
            case "two spheres on child objects":
                foreach (float x in new[] { -1f, 1f })
                {
                    var child = new GameObject(s.Engine, "end");
                    child.Transform.SetParent(go.Transform, false);
                    child.Transform.LocalPosition = new Vector3(x, 0, 0);
                    child.AddComponent<SphereCollider>();
                }
                break;
        }
        // Added after the colliders, including those on child objects; the last assertion checks
        // that each of them is attached to this one body.
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 3f;

        s.RunSeconds(5f);

        Assert.InRange(rb.Position.Y, restY - 0.03f, restY + 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // The body and the transform must agree, so the simulated pose has to be written back to
        // the object.
        Assert.InRange(go.Transform.Position.Y, restY - 0.03f, restY + 0.03f);
        Assert.InRange(rb.Position.X, 0.25f, 0.35f);
        foreach (var c in go.GetComponentsInChildren<Collider>()) Assert.Same(rb, c.AttachedRigidbody);
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(0.9f, 3.2f, 4.6f)] // 0.9² of the 5 m drop: about 4 m
    public void BouncinessOfTheMaterialDecidesTheRebound(float bounciness, float minPeak, float maxPeak)
    {
        using var s = new PhysicsTestScene();
        var floor = s.Floor();
        floor.Material = new PhysicMaterial(0.6f, bounciness);
        var ball = s.Ball(new Vector3(0, 5.5f, 0));
        // Floor and ball share the same value, so averaging the two or taking the smaller or
        // larger gives the same bounciness.
        ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial(0.6f, bounciness);
        s.RunSeconds(1.2f); // down (5 m take about 1 s) and just after the first contact
        float peak = 0f;
        // Tracks the height of the ball's underside, hence the 0.5 m radius taken off. Tracking
        // must not begin before the first contact: the drop itself starts at 5 m and would exceed
        // maxPeak. The 1.8 s covered here leave room for the roughly 0.9 s climb to 4 m.
        for (int i = 0; i < 90; i++) { s.Host.Step(0.02f); peak = MathF.Max(peak, ball.Position.Y - 0.5f); }
        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Fact]
    public void BodiesStackAndFallAsleep()
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject(s.Engine, "crate" + i);
            // Unit crates start at 0.6, 1.7 and 2.8, which leaves 0.1 m gaps below each, and
            // should close up to 0.5, 1.5 and 2.5.
            go.Transform.Position = new Vector3(0, 0.6f + i * 1.1f, 0);
            go.AddComponent<BoxCollider>();
            boxes.Add(go.AddComponent<Rigidbody>());
        }
        s.RunSeconds(6f);
        for (int i = 0; i < 3; i++) Assert.InRange(boxes[i].Position.Y, 0.5f + i - 0.05f, 0.5f + i + 0.05f);
        Assert.All(boxes, b => Assert.True(b.IsSleeping));
    }

    /// <summary>
    /// The flags say whether the ball must travel more than 0.1 m along each axis, in either
    /// direction. There is no floor, so an unfrozen Y is free to fall.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY, false, false, true)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, true, true, false)]
    [InlineData(RigidbodyConstraints.None, true, true, true)]
    public void FrozenAxesDoNotMove(RigidbodyConstraints constraints, bool movesX, bool movesY, bool movesZ)
    {
        using var s = new PhysicsTestScene();
        var rb = s.Ball(new Vector3(1, 2, 3));
        rb.Constraints = constraints;
        rb.GameObject.AddComponent<Pusher>().Force = new Vector3(3, 5, 4);
        s.RunSeconds(1f);
        var p = rb.Position;
        Assert.Equal(movesX, MathF.Abs(p.X - 1) > 0.1f);
        Assert.Equal(movesY, MathF.Abs(p.Y - 2) > 0.1f);
        Assert.Equal(movesZ, MathF.Abs(p.Z - 3) > 0.1f);
        // A frozen axis must hold its start value to three decimals, a much tighter demand than
        // the 0.1 m threshold above.
        if (!movesX) Assert.Equal(1f, p.X, 3);
        if (!movesY) Assert.Equal(2f, p.Y, 3);
    }

    /// <summary>
    /// Applies the same force on every physics step, so that a frozen axis is under load for the
    /// whole run and not just at its start.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force;
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 2f)]          // 4 N on 2 kg every step: 2 m/s per second
    [InlineData(ForceMode.Acceleration, 2f, 2f)]   // 2 m/s² every step
    [InlineData(ForceMode.Impulse, 2f, 2f)]        // 4 N·s on 2 kg, once
    [InlineData(ForceMode.VelocityChange, 2f, 4f)] // +4 m/s, once
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float mass, float expectedSpeed)
    {
        using var s = new PhysicsTestScene();
        var rb = s.Ball(Vector3.Zero);
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        // Force and Acceleration build up speed over time and need a push on each step; Impulse
        // and VelocityChange act once, so they are applied here before the first step.
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        float value = mode == ForceMode.Acceleration ? 2f : 4f;
        if (continuous) rb.GameObject.AddComponent<ModePusher>().Set(new Vector3(value, 0, 0), mode);
        else rb.AddForce(new Vector3(value, 0, 0), mode);
        s.Host.Run(60, 1f / 50f); // exactly 50 steps per second of frames
        // 60 frames of 0.02 s make 1.2 s, so the continuous modes reach 2 × 1.2 = 2.4 m/s. The
        // one-off modes keep the speed they were given, whatever the run time.
        Assert.Equal(expectedSpeed * (continuous ? 60f / 50f : 1f), rb.Velocity.X, 2);
    }

    /// <summary>
    /// Like Pusher, but with a selectable mode. Set must be called before the first step, or the
    /// component pushes with a zero force.
    /// </summary>
    private sealed class ModePusher : Component
    {
        private Vector3 _f; private ForceMode _m;
        public void Set(Vector3 f, ForceMode m) { _f = f; _m = m; }
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(_f, _m);
    }

    [Fact]
    public void ForceAtAnOffsetPointAlsoTurnsTheBody()
    {
        using var s = new PhysicsTestScene();
        var rb = s.Ball(Vector3.Zero);
        rb.UseGravity = false;
        // The point lies 1 m from the ball's centre at right angles to the push, so the impulse
        // gives both linear speed and spin.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        s.Host.Step(0.02f);
        Assert.True(rb.Velocity.Z > 0.5f);
        // A push along +Z at +X turns about −Y (r × F = x × z = −y).
        Assert.True(rb.AngularVelocity.Y < -0.5f, $"angular velocity {rb.AngularVelocity}");
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None, false)]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    public void InterpolationSmoothsTheDrawnPoseBetweenSteps(RigidbodyInterpolation mode, bool smooth)
    {
        using var s = new PhysicsTestScene();
        var rb = s.Ball(Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.Interpolation = mode;
        rb.Velocity = new Vector3(3, 0, 0);
        // Lets the motion get going first, so that the start-up frames do not count towards the
        // smallest and largest step.
        s.Host.Run(10);
        float last = rb.Transform.Position.X;
        float minStep = float.MaxValue, maxStep = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step(1f / 60f);
            float x = rb.Transform.Position.X;
            minStep = MathF.Min(minStep, x - last);
            maxStep = MathF.Max(maxStep, x - last);
            last = x;
        }
        // 3 m/s at 60 frames a second is 0.05 m a frame; steps of 0.02 s give jumps of 0 or 0.06 m.
        Assert.Equal(smooth, maxStep - minStep < 0.005f);
        // An interpolated pose trails the body by up to one physics step: 3 m/s × 0.02 s = 0.06 m,
        // plus a little tolerance. Without interpolation the two must coincide.
        Assert.InRange(rb.Position.X - rb.Transform.Position.X, smooth ? 0f : -1e-4f, smooth ? 0.061f : 1e-4f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var rb = s.Ball(new Vector3(0, 0.5f, 0));
        s.RunSeconds(0.5f);
        // Written to the transform, not to the body, so the next step has to carry the new
        // position over. The ball falls only about 4 mm in that step, well within the Y range
        // checked below.
        rb.Transform.Position = new Vector3(5, 3, 0);
        s.Host.Step(0.02f);
        Assert.InRange(rb.Position.X, 4.99f, 5.01f);
        Assert.InRange(rb.Position.Y, 2.9f, 3.01f);
    }

    [Fact]
    public void KinematicBodyFollowsMovePositionAndPushesADynamicOne()
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var pusherGo = new GameObject(s.Engine, "Pusher");
        pusherGo.Transform.Position = new Vector3(-3, 0.5f, 0);
        pusherGo.AddComponent<BoxCollider>();
        var pusher = pusherGo.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        var crateGo = new GameObject(s.Engine, "Crate");
        crateGo.Transform.Position = new Vector3(0, 0.5f, 0);
        crateGo.AddComponent<BoxCollider>();
        var crate = crateGo.AddComponent<Rigidbody>();
        s.RunSeconds(0.2f);
        for (int i = 1; i <= 100; i++)
        {
            // Moves 0.04 m per 0.02 s step, that is 2 m/s, and ends at x = 1. The facing sides
            // start 2 m apart, so contact comes around step 50.
            pusher.MovePosition(new Vector3(-3 + i * 0.04f, 0.5f, 0));
            s.Host.Step(0.02f);
        }
        Assert.Equal(1f, pusher.Position.X, 3);
        // The pusher's front face ends at 1.5, which puts the centre of a unit crate at about 2.0;
        // 1.8 leaves slack for some overlap.
        Assert.True(crate.Position.X > 1.8f, $"crate at {crate.Position}");
    }
}
