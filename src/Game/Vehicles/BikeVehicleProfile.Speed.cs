namespace OpenThrottle.Game.Vehicles;

public sealed partial class BikeVehicleProfile
{
    /// <summary>Forward speed-limit gain of each speed tier.</summary>
    public const float SpeedPerTier = 5f;

    /// <summary>How much this copy's speed tier raised the forward speed limit when it started.</summary>
    public float AppliedSpeedBonus { get; private set; }

    // Applied once per copy, when it starts; upgrades bought later reach the next copy that starts.
    private void ApplySpeedTier(int tier) => AppliedSpeedBonus = SpeedPerTier * tier;
}
