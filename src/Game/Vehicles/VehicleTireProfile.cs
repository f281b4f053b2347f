namespace OpenThrottle.Game.Vehicles;

/// <summary>The tire and rim variants offered for a bike.</summary>
public sealed class VehicleTireProfile
{
    /// <summary>Tire variants.</summary>
    public List<VehicleTireItem> tires = new();
    /// <summary>Rim variants.</summary>
    public List<VehicleRimItem> rims = new();
}

/// <summary>A tire variant and the size factor of the rim shown with it.</summary>
public sealed class VehicleTireItem
{
    /// <summary>The tire's template.</summary>
    public Platform.Core.Prefab? templateObject;
    /// <summary>Size factor applied to the rim shown with this tire.</summary>
    public float scale = 1f;
}

/// <summary>A rim variant.</summary>
public sealed class VehicleRimItem
{
    /// <summary>The rim's template.</summary>
    public Platform.Core.Prefab? templateObject;
}

/// <summary>A tire model and its size factor (used by car profiles).</summary>
public sealed class TireCustomItem
{
    /// <summary>The tire object.</summary>
    public Platform.Core.GameObject? model;
    /// <summary>Size factor.</summary>
    public float sizeMultiplier = 1f;
}
