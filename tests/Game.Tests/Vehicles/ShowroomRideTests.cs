/*
 * Rides each showroom bike through one scripted run on a flat floor: settle, a minute of full
 * throttle, then braking to a stop. The bike is instantiated from the showroom's templates and
 * driven only through a scripted input, whose fields the test changes between phases. The phases
 * depend on their order, as each starts from the state the one before left behind.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Vehicles;

/// <summary>Every showroom bike, made rideable, on a flat floor.</summary>
public sealed class ShowroomRideTests
{
    /// <summary>
    /// These are indices into the showroom's template list; a bike added there is only ridden here
    /// once its index is added too.
    /// </summary>
    public static TheoryData<int> Bikes() => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Bikes))]
    public void EveryBikeStandsAcceleratesPast80WithinTenSecondsKeepsToItsTopSpeedAndStops(int index)
    {
        using var game = new HeadlessGame();
        var input = new ScriptedBikeInput();
        BikePhysicsController bike = null!;
        game.Load(_ =>
        {
            var floor = new GameObject("Floor");
            // The box is 1 m thick and centred at -0.5, so its top lies at height 0, where the
            // bike is spawned.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20000f, 1f, 20000f); // a superbike covers 4 km in the minute
            var copy = BikeShowroom.For(game.Engine).vehicleTemplates[index].Instantiate(Vector3.Zero, Quaternion.Identity);
            bike = copy.GetComponent<BikePhysicsController>()!;
            bike.Input = input;
            bike.activeControl = true;
        });
        // The wheels need time to settle on the floor before contact and height are read.
        game.Host.RunSeconds(1f);
        Assert.True(bike.bikeWheels.frontCollider!.IsGrounded && bike.bikeWheels.rearCollider!.IsGrounded);
        Assert.True(MathF.Abs(bike.Transform.Position.Y) < 0.05f, $"stands with its wheels on the ground (root at {bike.Transform.Position.Y})");

        input.Throttle = 1f;
        // The -1 marks that 80 km/h was not reached yet. If it never is, the value stays and fails
        // the range check below.
        float limit = bike.bikeSetting.LimitForwardSpeed, top = 0f, reached80 = -1f, t = 0f;
        // 3600 steps of 1/60 s make one minute, long enough to test the top speed as well as the
        // start.
        for (int f = 0; f < 60 * 60; f++)
        {
            game.Host.Step(1f / 60f);
            t += 1f / 60f;
            top = MathF.Max(top, bike.speedKmph);
            if (reached80 < 0f && bike.speedKmph >= 80f) reached80 = t;
        }
        // The lower bound also fails a bike that leaps to 80 km/h in under half a second.
        Assert.InRange(reached80, 0.5f, 10f);
        // Allows 1 km/h of overshoot above the bike's own limit.
        Assert.True(top <= limit + 1f, $"top {top} over the limit {limit}");
        Assert.False(bike.HasFallen);

        input.Throttle = 0f;
        // The throttle is released first, so the brake does not work against the engine for the 20
        // seconds.
        input.Brake = true;
        game.Host.RunSeconds(20f);
        Assert.True(bike.speedKmph < 1f, $"still at {bike.speedKmph} km/h, fallen {bike.HasFallen}, y {bike.Transform.Position.Y}, wheelie {bike.WheelieAngle}");
    }
}
