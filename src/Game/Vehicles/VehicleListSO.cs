using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>The ordered list of vehicle templates; a template's position is its vehicle index.</summary>
public sealed class VehicleListSO
{
    /// <summary>The templates in showroom order.</summary>
    public List<Prefab> vehicleTemplates = new();
}
