namespace OpenThrottle.Game.Core;

/// <summary>A per-vehicle int key: the vehicle's name followed by the suffix, with no separator added.</summary>
public readonly record struct VehicleIntKey(string Suffix, int Default)
{
    /// <summary>The key of one vehicle.</summary>
    public IntKey For(string vehicleName) => new(vehicleName + Suffix, Default);
}
