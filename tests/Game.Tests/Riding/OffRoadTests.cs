/*
 * Rides a bike headless in free roam and checks that it pulls away from the grass, that the reset
 * key puts it back on a road after a fall, and that it returns by itself from below the ground or
 * past the world's edge. xUnit builds a new instance for each case, so the host and bike set up in
 * the constructor are not shared. A typical case finds a point with Beside, parks there with
 * StandAt, saves the facing, topples the bike, calls PressReset and ends in AssertStandingOnARoad,
 * which needs that saved facing.
 */
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Riding;

/// <summary>Off the road in free roam: standing starts on the grass, and the reset key.</summary>
public sealed class OffRoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BikePhysicsController _bike;

    public OffRoadTests()
    {
        GameApp.Configure(_host.Engine);
        new RideRequest { Mode = RideMode.Free, Bike = 0 }.Start(_host.Engine);
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
        _host.RunSeconds(0.5f);
        // Valid only after the open world has loaded; sooner there may be no LevelManager or bike
        // to find.
        _bike = _host.Engine.FindObjectOfType<LevelManager>()!.ActiveBike!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the first match in the network's list, so the spot tested depends on the order of the
    /// roads; throws if the kind is missing.
    /// </summary>
    private static Road First(RoadKind kind) => WorldLayout.Instance.Network.Roads.First(r => r.Kind == kind);

    // A point beside the middle of the road, the given distance past its collider's edge, and the road's direction there.
    private static (Vector3 At, Vector3 Along, Vector3 Right) Beside(Road road, float pastEdge)
    {
        // The next point is read too, so the road needs at least three points: with two, i is 1
        // and i + 1 is out of range.
        int i = road.Points.Length / 2;
        var a = road.Points[i];
        var b = road.Points[i + 1];
        var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        // A quarter turn about the vertical: along (0, 0, 1) gives right (1, 0, 0).
        var right = new Vector3(along.Z, 0f, -along.X);
        // For a road 8 m wide with a margin of 1 m, a pastEdge of 0.8 lands 5.8 m from the centre
        // line.
        var p = a + right * (road.Width * 0.5f + RoadNetwork.ColliderMargin(road.Kind) + pastEdge);
        // The height comes from the terrain, since the land here need not be level with the road.
        return (new Vector3(p.X, WorldLayout.Instance.TerrainHeight(p.X, p.Z), p.Z), along, right);
    }

    // Stands the bike at rest on the ground at the point, turned by the given yaw from the road's direction.
    private void StandAt(Vector3 at, Vector3 along, float yaw)
    {
        _bike.ResetBike();
        var body = _bike.Body!;
        // Starts 0.6 m above the point; the second of stepping below lets the bike drop and
        // settle.
        body.Position = at + new Vector3(0f, 0.6f, 0f);
        body.Rotation = MathEx.LookRotation(along, Vector3.UnitY) * MathEx.Euler(0f, yaw, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // Stopped there, on the brake.
        _host.Input.KeyDown(Key.Space);
        _host.RunSeconds(1f);
        _host.Input.KeyUp(Key.Space);
    }

    [Theory]
    // Beside the town pavement, turned back towards the street (the land there sits below the road).
    [InlineData(RoadKind.Town, 0.3f, -45f)]
    [InlineData(RoadKind.Town, 0.8f, -45f)]
    [InlineData(RoadKind.Town, 1.2f, -60f)]
    [InlineData(RoadKind.Town, 0.8f, 0f)]
    [InlineData(RoadKind.Highway, 0.8f, -45f)]
    [InlineData(RoadKind.Country, 0.8f, -45f)]
    [InlineData(RoadKind.Country, 4f, -20f)]
    public void ABikeStandingOnTheGrassPullsAway(RoadKind kind, float pastEdge, float yaw)
    {
        var (at, along, _) = Beside(First(kind), pastEdge);
        StandAt(at, along, yaw);
        // Proves a true standing start, so speed left over from the placing can't pass for pulling
        // away.
        Assert.InRange(_bike.speedKmph, 0f, 1f);
        _host.Input.KeyDown(Key.Up);
        _host.RunSeconds(4f);
        _host.Input.KeyUp(Key.Up);
        Assert.False(_bike.HasFallen);
        Assert.True(_bike.speedKmph > 15f, $"{kind}: {_bike.speedKmph:F1} km/h after 4 s of throttle");
    }

    // Stands the bike on its tail where it is and waits for it to count as fallen.
    private void TipOver()
    {
        var body = _bike.Body!;
        // Multiplied on the right, the tilt turns the bike about its own sideways axis, whatever
        // its heading.
        body.Rotation *= MathEx.Euler(-85f, 0f, 0f);
        Assert.True(_host.RunUntil(() => _bike.HasFallen, 180), "the bike falls");
        _host.RunSeconds(0.5f);
    }

    private void PressReset()
    {
        _host.Input.KeyDown(Key.R);
        // The key must be down during a step to be noticed; the second after its release lets the
        // bike come to rest.
        _host.Step();
        _host.Input.KeyUp(Key.R);
        _host.RunSeconds(1f);
    }

    // On a road's surface (not its verge), upright, at rest, facing along the road.
    private void AssertStandingOnARoad(Vector3 facingBefore)
    {
        var body = _bike.Body!;
        var p = body.Position;
        var near = WorldLayout.Instance.Network.Nearest(p.X, p.Z, 30f);
        Assert.NotNull(near.Road);
        // Measured from the centre line: on a road 10 m wide, 4.9 m passes and 5 m fails.
        Assert.True(near.Distance < near.Road!.Width * 0.5f, $"{near.Distance:F1} m from the centre of a road {near.Road.Width} m wide");
        Assert.False(_bike.HasFallen);
        Assert.True(_bike.bikeWheels.rearCollider!.GetGroundHit(out var hit) && hit.Collider.GameObject.CompareTag(OpenWorldBuilder.RoadTag), "the rear tyre is on the road");
        // The height of the bike's up axis is the cosine of its tilt, so 0.98 allows a little over
        // 11 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, body.Rotation).Y > 0.98f, "upright");
        Assert.InRange(_bike.speedKmph, 0f, 1f);
        var a = near.Road.Points[near.Segment];
        var b = near.Road.Points[near.Segment + 1];
        var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        var fwd = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        // Either direction along the road passes here, within about 14 degrees; the check after it
        // settles which one.
        Assert.True(MathF.Abs(Vector3.Dot(fwd, along)) > 0.97f, "facing along the road");
        // Along the road the way the bike pointed, never turned round.
        Assert.True(Vector3.Dot(fwd, facingBefore) >= -0.05f, "not turned back");
    }

    /// <summary>
    /// The yaws cover both directions: at 30 degrees the bike must end up heading the way the
    /// road's points run, at 120 against it, since cos 120 is -0.5 and so fails the -0.05 limit the
    /// other way.
    /// </summary>
    [Theory]
    [InlineData(RoadKind.Country, 4f, 30f)]
    [InlineData(RoadKind.Highway, 6f, 120f)]
    public void AfterAFallOnTheVergeResetStandsTheBikeOnTheRoad(RoadKind kind, float pastEdge, float yaw)
    {
        var (at, along, _) = Beside(First(kind), pastEdge);
        StandAt(at, along, yaw);
        var facing = Vector3.Transform(Vector3.UnitZ, _bike.Body!.Rotation);
        TipOver();
        PressReset();
        AssertStandingOnARoad(facing);
    }

    [Fact]
    public void AfterAFallAgainstAWallResetStandsTheBikeOnTheStreet()
    {
        // A house front beside a town street, seen from the pavement.
        var road = First(RoadKind.Town);
        Vector3 at = default, toWall = default;
        bool found = false;
        // Starts four points in and stops short of the far end, trying both sides of the street
        // until a wall is found.
        for (int i = 4; i + 4 < road.Points.Length && !found; i++)
            for (int side = -1; side <= 1 && !found; side += 2)
            {
                var a = road.Points[i];
                var b = road.Points[i + 1];
                var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
                var right = new Vector3(along.Z, 0f, -along.X) * side;
                var from = a + right * (road.Width * 0.5f + 1f) + Vector3.UnitY;
                // The ray starts 1 m past the road's edge and 1 m up, and the first solid thing
                // within 8 m must be a building.
                if (Physics.Raycast(from, right, out var hit, 8f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && hit.Collider.GameObject.Name == "Building")
                {
                    // Backs off 4 m from the wall to leave a run-up, then takes the street's
                    // height.
                    at = hit.Point - right * 4f;
                    at.Y = a.Y;
                    toWall = right;
                    found = true;
                }
            }
        Assert.True(found, "a wall beside the street");
        StandAt(at, toWall, 0f);
        // Facing the wall is roughly square to the street, where the dot product is near zero; the
        // small slack in the final check then accepts either direction.
        var facing = Vector3.Transform(Vector3.UnitZ, _bike.Body!.Rotation);
        // Into the wall faster than a bike stays up.
        _bike.Body!.Velocity = toWall * 12f;
        Assert.True(_host.RunUntil(() => _bike.HasFallen, 120), "the crash throws the bike down");
        _host.RunSeconds(1f);
        PressReset();
        AssertStandingOnARoad(facing);
    }

    [Fact]
    public void ABikeBelowTheGroundIsBroughtBackToTheRoadWithinASecond()
    {
        var recovery = _bike.GetComponent<RoadRecovery>()!;
        // Rides on the road first so that the recovery has a safe point to return to.
        _host.Input.KeyDown(Key.Up);
        _host.RunSeconds(3f);
        _host.Input.KeyUp(Key.Up);
        Assert.True(recovery.HasSafePoint);
        // A Vector3 is copied by value, so this keeps the place from before the drop.
        var safe = recovery.SafePoint;
        var body = _bike.Body!;
        var facing = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var p = body.Position;
        // Sinks the bike 20 m under the terrain at the same spot; no key is pressed, so the
        // recovery must act unasked.
        body.Position = new Vector3(p.X, WorldLayout.Instance.TerrainHeight(p.X, p.Z) - 20f, p.Z);
        _host.RunSeconds(1f);
        Assert.Equal(1, recovery.Recoveries);
        Assert.True(Vector3.Distance(body.Position, safe) < 3f, $"at {body.Position}, last on the road at {safe}");
        AssertStandingOnARoad(facing);
    }

    [Fact]
    public void PastTheWorldsEdgeTheBikeComesBackAndTheDialNeverShowsMoreThanItCanRide()
    {
        var recovery = _bike.GetComponent<RoadRecovery>()!;
        var hud = _host.Engine.FindObjectOfType<BikeUIManager>()!;
        var s = _bike.bikeSetting;
        float most = s.LimitForwardSpeed + s.boostSpeed + BikeUIManager.ShownSpeedMargin;
        var body = _bike.Body!;
        // Flung off beyond the edge, high above the void, falling fast.
        body.Position = new Vector3(WorldLayout.Half + 60f, 300f, 0f);
        // 80 m/s is 288 km/h, a speed the dial must not show if it exceeds the limit worked out
        // above.
        body.Velocity = new Vector3(0f, -80f, 0f);
        for (int f = 0; f < 60; f++)
        {
            _host.Step();
            // Read after each step, because a wrong figure could last one frame and be gone by the
            // end.
            Assert.InRange(int.Parse(hud.BikeUI.speedText!.Text), 0, (int)most);
        }
        Assert.Equal(1, recovery.Recoveries);
        // Only X is checked, the axis on which the bike was put outside.
        Assert.InRange(MathF.Abs(body.Position.X), 0f, WorldLayout.Half);
        Assert.False(_bike.HasFallen);
    }
}
