using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>The bike's wheels: the visual wheel nodes and the colliders that carry the bike.</summary>
public sealed class BikeWheels
{
    /// <summary>The visual wheel nodes (centred on the axles).</summary>
    public WheelNodes wheels = new();
    /// <summary>Front wheel collider (steers).</summary>
    public WheelCollider? frontCollider;
    /// <summary>Rear wheel collider (driven).</summary>
    public WheelCollider? rearCollider;
    /// <summary>The node that turns with the steering (fork and front wheel), if any.</summary>
    public Transform? steeringNode;
}

/// <summary>Front and rear wheel nodes.</summary>
public sealed class WheelNodes
{
    /// <summary>The front wheel node.</summary>
    public Transform? wheelFront;
    /// <summary>The rear wheel node.</summary>
    public Transform? wheelBack;
}
