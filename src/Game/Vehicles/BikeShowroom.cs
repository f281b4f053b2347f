using System.Runtime.CompilerServices;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The ordered list of rideable bike templates (the bike index is a position in it), one list per
/// engine so that each running game paints its own shared materials.
/// </summary>
public static class BikeShowroom
{
    private static readonly ConditionalWeakTable<Engine, VehicleListSO> Lists = new();

    /// <summary>The list of the given engine.</summary>
    public static VehicleListSO For(Engine engine) => Lists.GetValue(engine, static _ =>
    {
        var list = new VehicleListSO();
        foreach (var model in BikeCatalog.Templates) list.vehicleTemplates.Add(BikeAssembly.Rideable(model));
        return list;
    });
}
