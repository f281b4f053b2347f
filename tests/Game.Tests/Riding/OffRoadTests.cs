using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Outside.BikePhysics;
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
        new PlayRequest { Mode = "free", Bike = 0 }.Start(_host.Engine);
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f));
        _host.RunSeconds(0.5f);
        _bike = _host.Engine.FindObjectOfType<LevelManager>()!.ActiveBike!;
    }

    public void Dispose() => _host.Dispose();

    private static Road First(RoadKind kind) => WorldLayout.Instance.Network.Roads.First(r => r.Kind == kind);

    // A point beside the middle of the road, the given distance past its collider's edge, and the road's direction there.
    private static (Vector3 At, Vector3 Along, Vector3 Right) Beside(Road road, float pastEdge)
    {
        int i = road.Points.Length / 2;
        var a = road.Points[i];
        var b = road.Points[i + 1];
        var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        var right = new Vector3(along.Z, 0f, -along.X);
        var p = a + right * (road.Width * 0.5f + RoadNetwork.ColliderMargin(road.Kind) + pastEdge);
        return (new Vector3(p.X, WorldLayout.Instance.TerrainHeight(p.X, p.Z), p.Z), along, right);
    }

    // Stands the bike at rest on the ground at the point, turned by the given yaw from the road's direction.
    private void StandAt(Vector3 at, Vector3 along, float yaw)
    {
        _bike.ResetBike();
        var body = _bike.Body!;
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
        Assert.InRange(_bike.speedKmph, 0f, 1f);
        _host.Input.KeyDown(Key.Up);
        _host.RunSeconds(4f);
        _host.Input.KeyUp(Key.Up);
        Assert.False(_bike.HasFallen);
        Assert.True(_bike.speedKmph > 15f, $"{kind}: {_bike.speedKmph:F1} km/h after 4 s of throttle");
    }
}
