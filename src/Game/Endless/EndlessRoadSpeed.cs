using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// The road speed the throttle approaches in the endless run: the ridden bike's own top speed with its
/// speed upgrades, so a faster bike rides a faster road.
/// </summary>
public static class EndlessRoadSpeed
{
    /// <summary>The lowest road speed any vehicle gets, units per second (a little above the scoring speed).</summary>
    public const float Lowest = EndlessHudManager.ScoreSpeed + 2f;

    /// <summary>
    /// Top speed of the vehicle in km/h: its bike's own figure (else its car controller's), plus
    /// <see cref="BikeVehicleProfile.SpeedPerTier"/> for each speed tier bought (a stored tier outside
    /// the track reads as the nearest tier).
    /// </summary>
    public static float TopSpeedKmh(GameObject vehicle)
    {
        float top = vehicle.GetComponent<BikeRig>()?.topSpeedKmh ?? 0f;
        if (!(top > 0f)) top = vehicle.GetComponent<CarPhysicsController>()?.topSpeedKmh ?? 0f;
        if (vehicle.GetComponent<BikeVehicleProfile>() is { upgradeSpeedLvls.Count: > 0 } profile)
        {
            profile.GetCurrentSpeedProfile();
            top += BikeVehicleProfile.SpeedPerTier * profile.currentSpeedIndex;
        }
        return float.IsFinite(top) ? top : 0f;
    }

    /// <summary>The throttle's road speed for a top speed in km/h, in units (metres) per second.</summary>
    public static float ThrottleSpeed(float topKmh) => MathF.Max(Lowest, topKmh / 3.6f);
}
