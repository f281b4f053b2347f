/*
 * Loads the gallery's track scene headlessly and rides its bike over the ramp with the Up key held
 * throughout. A predicate evaluated during the run both records the extremes of the flight and
 * decides when to stop, so the assertions after it read what it gathered. One more second of
 * riding then lets the landing settle.
 */
using OpenThrottle.Platform.Input;
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Tests.Vehicles;

public sealed class TrackJumpTests
{
    [Fact]
    public void FullThrottleOverTheTrackRampFliesAndLandsOnBothWheelsRidingOn()
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        host.Engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("track")));
        host.Run(5);
        var bike = host.Engine.FindObjectOfType<TestRide>()!.Controller!;
        host.Input.KeyDown(Key.Up);
        float highest = 0f, steepest = 0f;
        bool airborne = false;
        Assert.True(host.RunUntil(() =>
        {
            var p = bike.Body!.Position;
            highest = MathF.Max(highest, p.Y);
            var fwd = Vector3.Transform(Vector3.UnitZ, bike.Body.Rotation);
            // The Y part of the unit forward vector is the sine of the pitch, so the 0.4 limit
            // below allows about 23.6 degrees up or down.
            steepest = MathF.Max(steepest, MathF.Abs(fwd.Y));
            // Both wheels must be off the ground in the same check; a wheelie or a raised rear
            // wheel alone does not count as flight.
            airborne |= !bike.bikeWheels.frontCollider!.IsGrounded && !bike.bikeWheels.rearCollider!.IsGrounded;
            return p.Z > 120f;
        }, 60 * 20));
        Assert.True(airborne && highest > 1f, $"flew {highest:0.00} m high");
        Assert.True(steepest < 0.4f, $"the nose stays near the flight path (steepest {steepest:0.00})");
        host.RunSeconds(1f);
        Assert.False(bike.HasFallen);
        Assert.True(bike.bikeWheels.frontCollider!.IsGrounded && bike.bikeWheels.rearCollider!.IsGrounded);
        Assert.True(bike.speedKmph > 40f, $"{bike.speedKmph} km/h after landing");
        Assert.InRange(bike.currentGear, 2, 6);
    }
}
