namespace OpenThrottle.Game.Core;

/// <summary>A per-vehicle float key: the vehicle's name followed by the suffix, with no separator added.</summary>
public readonly record struct VehicleFloatKey(string Suffix, float Default)
{
    /// <summary>The key of one vehicle.</summary>
    public FloatKey For(string vehicleName) => new(vehicleName + Suffix, Default);
}
