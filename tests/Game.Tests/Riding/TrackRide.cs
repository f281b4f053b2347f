using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Tests.Riding;

/// <summary>The test track with its bike and riding layer, headless.</summary>
internal sealed class TrackRide : IDisposable
{
    public TrackRide()
    {
        Host = new HeadlessHost();
        GameApp.Configure(Host.Engine);
        Host.Engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("track")));
        Host.Run(5);
        Layer = Host.Engine.FindObjectOfType<TestRide>()!.Layer!;
    }

    public HeadlessHost Host { get; }
    public RidingLayer Layer { get; }
    public BikePhysicsController Bike => Layer.Bike!;
    public Engine Engine => Host.Engine;

    /// <summary>Rides straight on with the throttle held until the speed (km/h) is reached.</summary>
    public void RideUpTo(float kmh)
    {
        Host.Input.KeyDown(Platform.Input.Key.Up);
        Assert.True(Host.RunUntil(() => Bike.speedKmph >= kmh, 60 * 15), $"reached {Bike.speedKmph:0} km/h");
        Host.Input.KeyUp(Platform.Input.Key.Up);
    }

    /// <summary>Puts the bike at a place and heading with a velocity along it.</summary>
    public void Place(Vector3 position, float yawDegrees, float speed)
    {
        var body = Bike.Body!;
        var rot = MathEx.Euler(0f, yawDegrees, 0f);
        body.Position = position;
        body.Rotation = rot;
        body.Velocity = Vector3.Transform(Vector3.UnitZ, rot) * speed;
        body.AngularVelocity = Vector3.Zero;
    }

    public void Dispose() => Host.Dispose();
}
