using System.Numerics;

namespace OpenThrottle.Platform.Physics;

/// <summary>One point of a contact between two colliders.</summary>
public struct ContactPoint
{
    /// <summary>World point (midway between the two surfaces).</summary>
    public Vector3 Point;
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal;
    /// <summary>Depth of overlap in metres (positive when overlapping).</summary>
    public float Penetration;
}
