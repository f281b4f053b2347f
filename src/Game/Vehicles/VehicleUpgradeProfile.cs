namespace OpenThrottle.Game.Vehicles;

/// <summary>One tier of an upgrade track: the stat level the garage shows and the price of leaving it for the next tier.</summary>
public sealed class VehicleUpgradeProfile
{
    /// <summary>The stat level shown on the track's slider.</summary>
    public float value;

    /// <summary>What the garage charges to go from this tier to the next one.</summary>
    public int upgradeCost;

    /// <summary>Creates a tier.</summary>
    public VehicleUpgradeProfile(float value, int cost)
    {
        this.value = value;
        upgradeCost = cost;
    }

    /// <summary>The six tiers every track starts with: values 0.05 to 0.3, costs 1000 to 6000.</summary>
    public static List<VehicleUpgradeProfile> DefaultTrack()
    {
        var list = new List<VehicleUpgradeProfile>(6);
        for (int i = 0; i < 6; i++) list.Add(new VehicleUpgradeProfile(0.05f * (i + 1), 1000 * (i + 1)));
        return list;
    }
}
