using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>What a ray, line or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit (unit length, facing the caster).</summary>
    public Vector3 Normal;
    /// <summary>Distance from the cast's origin along its direction.</summary>
    public float Distance;
    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;
    /// <summary>True when the hit collider is a trigger.</summary>
    public readonly bool IsTrigger => Collider.IsTrigger;
}
