using System.Numerics;

namespace OpenThrottle.Platform.Physics;

/// <summary>Where a grounded wheel touches the ground and what it does there.</summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground.</summary>
    public Vector3 Point;
    /// <summary>Ground normal.</summary>
    public Vector3 Normal;
    /// <summary>Rolling direction along the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>Sideways direction along the ground (to the wheel's right).</summary>
    public Vector3 SidewaysDir;
    /// <summary>Suspension force in newtons (the load on the tyre).</summary>
    public float Force;
    /// <summary>Slip along the rolling direction: (wheel surface speed − road speed) / max(|road speed|, 1 m/s); positive when driving.</summary>
    public float ForwardSlip;
    /// <summary>Slip across: sideways speed / max(|road speed|, 1 m/s); positive when sliding to the right.</summary>
    public float SidewaysSlip;
    /// <summary>The ground collider.</summary>
    public Collider Collider;
}
