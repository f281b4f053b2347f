using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>
/// A contact seen from one of its two colliders. The physics system reuses one instance for every
/// call, so read it during the call and do not keep it.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] Points = new ContactPoint[4];

    /// <summary>The collider of the object receiving the call.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other object relative to this one (other minus this) at the first contact, before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Number of contact points.</summary>
    public int ContactCount { get; internal set; }

    /// <summary>The i-th contact point.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? Points[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
