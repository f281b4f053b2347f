/*
 * Drops or moves a ball through a headless physics scene and checks which contact events reach
 * ContactRecorder components, and with what data. Each test builds its own PhysicsTestScene,
 * places colliders, attaches recorders before the first step, runs simulated time and then reads
 * the recorders' counters. Time advances only through Host.Step or RunSeconds, so positions and
 * durations are chosen together: a ball must have had time to land, leave or fall clear before the
 * asserts run.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

public class PhysicsContactTests
{
    /// <summary>
    /// Both visitors must cross the zone and leave it within 150 steps of 0.02 s, which is 3 s. The
    /// zone spans 2 m either side of the origin in x and 1 m in y, so both start outside it and the
    /// enter comes from movement.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerReportsEnterOnceAndExitOnce(bool kinematicVisitor)
    {
        using var s = new PhysicsTestScene();
        var zone = new GameObject(s.Engine, "Zone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 2, 4);
        trigger.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();

        var visitor = s.Ball(kinematicVisitor ? new Vector3(-5, 0, 0) : new Vector3(0, 5, 0));
        var visitorLog = visitor.GameObject.AddComponent<ContactRecorder>();
        if (kinematicVisitor) visitor.IsKinematic = true;

        for (int i = 0; i < 150; i++)
        {
            // A kinematic body does not fall, so it is driven by hand: 0.08 m a step is 4 m/s, and
            // the last target is -5 + 149 * 0.08 = 6.92, past the 5 m checked below.
            if (kinematicVisitor) visitor.MovePosition(new Vector3(-5 + i * 0.08f, 0, 0));
            s.Host.Step(0.02f);
        }

        Assert.Equal((1, 1), (zoneLog.TriggerEnters, zoneLog.TriggerExits));
        Assert.Equal((1, 1), (visitorLog.TriggerEnters, visitorLog.TriggerExits));
        Assert.True(zoneLog.TriggerStays > 3);
        Assert.Same(visitor.GetComponent<SphereCollider>(), zoneLog.LastOther);
        Assert.Equal(0, zoneLog.CollisionEnters + visitorLog.CollisionEnters);
        // The trigger never held the visitor back.
        Assert.True(kinematicVisitor ? visitor.Position.X > 5f : visitor.Position.Y < -5f, $"visitor at {visitor.Position}");
    }

    /// <summary>
    /// Sleeping must not look like leaving. The zone reaches up to y = 2, so the ball starts inside
    /// it, settles on the floor at about 0.5 and is still inside when it sleeps.
    /// </summary>
    [Fact]
    public void BodyAsleepInsideATriggerStaysInside()
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var zone = new GameObject(s.Engine, "Zone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 4, 4);
        trigger.IsTrigger = true;
        var log = zone.AddComponent<ContactRecorder>();
        var ball = s.Ball(new Vector3(0, 1.5f, 0));
        s.RunSeconds(8f);
        Assert.True(ball.IsSleeping);
        Assert.Equal((1, 0), (log.TriggerEnters, log.TriggerExits));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    public void CollisionEnterCarriesTheImpactVelocity(float dropHeight)
    {
        using var s = new PhysicsTestScene();
        var floor = s.Floor();
        var floorLog = floor.GameObject.AddComponent<ContactRecorder>();
        var ball = s.Ball(new Vector3(0, 0.5f + dropHeight, 0));
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        s.RunSeconds(dropHeight + 1f);

        // Speed after a free fall of h is sqrt(2gh): about 4.43 m/s from 1 m and 9.90 m/s from 5
        // m. The ball's radius is 0.5, hence the 0.5 added to its start height.
        float impact = MathF.Sqrt(2f * 9.81f * dropHeight);
        Assert.Equal(1, ballLog.CollisionEnters);
        Assert.Equal(1, floorLog.CollisionEnters);
        // Seen from the ball the floor comes up at it; seen from the floor the ball comes down.
        Assert.InRange(ballLog.EnterRelativeVelocity.Y, impact - 0.4f, impact + 0.4f);
        Assert.InRange(floorLog.EnterRelativeVelocity.Y, -impact - 0.4f, -impact + 0.4f);
        Assert.True(ballLog.EnterContacts > 0);
        Assert.True(ballLog.EnterNormal.Y > 0.99f, $"normal on the ball {ballLog.EnterNormal}");
        Assert.True(floorLog.EnterNormal.Y < -0.99f, $"normal on the floor {floorLog.EnterNormal}");
        Assert.Same(floor, ballLog.LastOther);
        Assert.Equal(0, ballLog.CollisionExits);
    }

    [Fact]
    public void CollisionExitWhenTheBodyLeaves()
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var ball = s.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        s.RunSeconds(0.5f);
        // At 8 m/s upwards the ball is still rising 0.3 s later, so it cannot land again and add a
        // second enter.
        ball.Velocity = new Vector3(0, 8, 0);
        s.RunSeconds(0.3f);
        Assert.Equal((1, 1), (log.CollisionEnters, log.CollisionExits));
        Assert.True(log.CollisionStays > 0);
    }

    [Fact]
    public void IgnoredLayerPairsPassThrough()
    {
        using var s = new PhysicsTestScene();
        var floor = s.Floor();
        floor.GameObject.Layer = 8;
        var ball = s.Ball(new Vector3(0, 2, 0));
        ball.GameObject.Layer = 9;
        s.Physics.IgnoreLayerCollision(8, 9);
        s.RunSeconds(1.5f);
        Assert.True(ball.Position.Y < -2f);
    }

    /// <summary>
    /// The sphere sits on the child while the Rigidbody and the recorder sit on the root, so the
    /// event has to travel from the collider to its body's object.
    /// </summary>
    [Fact]
    public void HandlerOnTheBodyObjectHearsItsChildColliders()
    {
        using var s = new PhysicsTestScene();
        s.Floor();
        var root = new GameObject(s.Engine, "Bike");
        root.Transform.Position = new Vector3(0, 2, 0);
        var child = new GameObject(s.Engine, "Wheel");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<SphereCollider>();
        root.AddComponent<Rigidbody>();
        var log = root.AddComponent<ContactRecorder>();
        s.RunSeconds(1.5f);
        Assert.Equal(1, log.CollisionEnters);
    }

    // A world's scenery overlaps itself everywhere (roads on the ground, walls on pavements); those
    // pairs can never touch in the solver and must not sit in the broad phase for the narrow phase to walk.
    [Fact]
    public void OverlappingStaticCollidersMakeNoPairsAndABodyStillLandsOnThem()
    {
        using var s = new PhysicsTestScene();
        // Twenty floors in the same place would make 20 * 19 / 2 = 190 pairs if static colliders
        // were paired with each other, far above the limit of 20 below.
        for (int i = 0; i < 20; i++) s.Floor(name: "Floor " + i);
        var ball = s.Ball(new Vector3(0, 2, 0));
        s.RunSeconds(0.2f);
        Assert.InRange(s.Physics.World.DynamicTree.HashSetInfo.Count, 0, 20); // at most the ball with each floor
        s.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }
}
