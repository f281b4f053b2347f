using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>
/// A collision shape on a game object, on the object's layer. Under a <see cref="Rigidbody"/> (on the
/// same object or an ancestor) it is part of that body; otherwise it is static and follows its
/// transform when the transform moves.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicMaterial? _material;

    internal PhysicsSystem? System;
    internal int Id;
    internal RigidBody? StaticBody;
    internal int SyncedVersion = -1;
    internal int StaticIndex = -1;
    internal Vector3 BuiltScale;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    // Switched off with its static body kept out of the world (see PhysicsSystem.Park).
    internal bool Parked;
    internal PhysicsSystem? ParkedIn;
    internal int ShapeVersion, ParkedVersion;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and never pushes anything.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Changed(); } } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>Friction and bounciness; null means the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material { get => _material; set { _material = value; Changed(); } }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Whether this collider can only be static (triangle meshes).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Builds the simulation shapes in the object's local frame, scaled, centred on the object's origin (without <see cref="Center"/>).</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Tells the physics system that the shape changed.</summary>
    protected void Changed()
    {
        ShapeVersion++;
        System?.MarkDirty(this);
    }

    /// <inheritdoc />
    internal override bool JoinsWhileWaking => System is not null; // its static body was prepared behind the loading screen

    /// <inheritdoc />
    internal override void JoinSystems() => PhysicsSystem.Of(Engine)?.Register(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System?.Unregister(this);

    /// <inheritdoc />
    protected override void OnDestroy() => ParkedIn?.Discard(this);

    /// <summary>The closest point on this collider's bounds box (world axis aligned) to a point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        System?.Sync();
        if (Shapes.Count == 0 || Parked) return Transform.Position;
        var box = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Count; i++) Jitter2.LinearMath.JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox, out box);
        return Vector3.Clamp(point, box.Min.ToV(), box.Max.ToV());
    }
}
