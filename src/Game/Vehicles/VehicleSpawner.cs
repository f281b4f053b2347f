using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>Marks a place where scenes put a vehicle; it has no behaviour of its own.</summary>
public sealed class VehicleSpawner : Component { }
