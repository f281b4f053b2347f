using OpenThrottle.Game.Core;

namespace OpenThrottle.Game.Vehicles;

public sealed partial class BikeVehicleProfile
{
    /// <summary>Forward speed-limit gain of each speed tier, km/h.</summary>
    public const float SpeedPerTier = 5f;
    /// <summary>Cornering grip gained with each handling tier, m/s² of lateral acceleration.</summary>
    public const float CorneringPerTier = 0.5f;
    /// <summary>Extra lean allowed by each handling tier, degrees.</summary>
    public const float LeanPerTier = 2f;
    /// <summary>Tyre grip gained with each handling tier, as a share of the bike's own.</summary>
    public const float GripPerTier = 0.04f;
    /// <summary>Steering response gained with each handling tier, of a full lock per physics step.</summary>
    public const float SteerResponsePerTier = 0.005f;
    /// <summary>Deceleration gained with each braking tier, as a share of the weight.</summary>
    public const float BrakingPerTier = 0.045f;

    // Applied once per copy, when it starts; upgrades bought later reach the next copy that starts. A
    // stored tier outside a track reads as the nearest tier of it.
    private void ApplyUpgradeTiers()
    {
        currentSpeedIndex = SaveKeys.SpeedUpgradeLevel.For(vehicleName).Read();
        currentHandlingIndex = SaveKeys.HandlingUpgradeLevel.For(vehicleName).Read();
        currentBrakingIndex = SaveKeys.BrakingUpgradeLevel.For(vehicleName).Read();
        if (physicsController is null) return;
        var s = physicsController.bikeSetting;
        s.RaiseTopSpeed(SpeedPerTier * TierIndex(upgradeSpeedLvls, currentSpeedIndex));

        int handling = TierIndex(upgradeHandlingLvls, currentHandlingIndex);
        s.maxLateralAcceleration += CorneringPerTier * handling;
        s.maxLean += LeanPerTier * handling;
        s.tyreGrip *= 1f + GripPerTier * handling;
        s.steerResponse += SteerResponsePerTier * handling;

        int braking = TierIndex(upgradeBrakingLvls, currentBrakingIndex);
        var body = physicsController.Body;
        if (body is not null) s.maxBrakeForce += BrakingPerTier * braking * body.Mass * 9.81f;
    }
}
