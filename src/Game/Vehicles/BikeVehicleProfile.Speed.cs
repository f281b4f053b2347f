namespace OpenThrottle.Game.Vehicles;

public sealed partial class BikeVehicleProfile
{
    /// <summary>Forward speed-limit gain of each speed tier, km/h.</summary>
    public const float SpeedPerTier = 5f;

    // Applied once per copy, when it starts; upgrades bought later reach the next copy that starts.
    private void ApplySpeedTier(int tier)
    {
        if (physicsController is not null) physicsController.bikeSetting.LimitForwardSpeed += SpeedPerTier * tier;
    }
}
