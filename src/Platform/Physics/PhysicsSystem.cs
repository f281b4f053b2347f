using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>
/// The physics of one engine: a simulation world (gravity −9.81 on Y) stepped once per fixed step,
/// kept in sync with the transforms both ways, with contact and trigger calls and scene queries.
/// Structural changes (colliders and bodies added, removed or resized) are applied lazily before the
/// next step or query.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    // Static colliders with their transforms side by side: the per-step "did it move?" scan touches
    // one object per collider.
    private Collider[] _statics = new Collider[64];
    private Transform[] _staticTransforms = new Transform[64];
    private int _staticCount;
    // Constant-time registries: a world wakes twenty thousand static colliders in one frame.
    // Dirty colliders keep their order, which decides a compound body's shape and material order.
    private readonly IndexedList<Rigidbody> _bodies = new();
    private readonly IndexedList<Rigidbody> _kinematics = new();
    private readonly IndexedList<Rigidbody> _forceQueue = new();
    private readonly IndexedList<Collider> _dirtyColliders = new(keepOrder: true, capacity: 256);
    private readonly IndexedList<Rigidbody> _dirtyBodies = new(keepOrder: true);
    private readonly IndexedList<WheelCollider> _looseWheels = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<Placed> _placed = new();
    private int _nextColliderId = 1;
    private bool _structureDirty;

    /// <summary>Creates the system with its world.</summary>
    public PhysicsSystem()
    {
        World = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        // Two static bodies never touch in the solver, yet their overlapping shapes (a road over the
        // ground, a wall's boxes) would fill the broad phase's pair set with tens of thousands of
        // pairs that every step walks until they are pruned, a few seconds later.
        World.DynamicTree.Filter = (a, b) => !BothStatic(a, b) && World.DefaultDynamicTreeFilter(a, b);
        for (int i = 0; i < 32; i++) _layerCollides[i] = uint.MaxValue;
        _edgeFilter = World.NarrowPhaseFilter;
        World.NarrowPhaseFilter = new ContactRecorder(this);
        _layerFilter = new LayerFilter(this);
        InitQueries();
    }

    /// <summary>The physics system of an engine, or null when none is attached.</summary>
    public static PhysicsSystem? Of(Engine engine) => engine.GetSystem<PhysicsSystem>();

    /// <inheritdoc />
    public override int Order => -100;

    /// <summary>The simulation world.</summary>
    public World World { get; }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity { get => World.Gravity.ToV(); set => World.Gravity = value.ToJ(); }

    /// <summary>Whether queries report triggers unless told otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of simulated bodies (dynamic and kinematic).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of static colliders.</summary>
    public int StaticColliderCount => _staticCount;

    // ---- registration ----

    internal void Register(Collider c)
    {
        // Also the way a collider built early by PrepareScene keeps its body: its System is
        // already set, so waking changes nothing here.
        if (c.System == this) return;
        c.System = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        // Wheels bring no shapes to the world here; they only need to find the body they belong
        // to.
        if (c is WheelCollider w) { _looseWheels.Add(w); MarkDirtyWheel(w); return; }
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.System != this) return;
        if (c.StaticBody is not null && c.AttachedRigidbody is null && c is not MeshCollider) Park(c);
        else Detach(c);
        c.System = null;
        if (c is WheelCollider w) { _looseWheels.Remove(w); w.Body?.Wheels.Remove(w); w.Body = null; }
        _dirtyColliders.Remove(c);
    }

    /// <summary>
    /// The world body is created at once, so velocity and pose have somewhere to go, but its shapes
    /// and mass wait for the next Rebuild.
    /// </summary>
    internal void Register(Rigidbody rb)
    {
        if (rb.System == this) return;
        rb.System = this;
        var t = rb.Transform;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        // Takes over the velocity that was set before a body existed.
        var (v, w) = rb.TakePendingVelocity();
        body.Velocity = v.ToJ();
        body.AngularVelocity = w.ToJ();
        // Previous and current pose start equal, so interpolation does not sweep in from an old
        // place.
        rb.CurPosition = rb.PrevPosition = t.Position;
        rb.CurRotation = rb.PrevRotation = t.Rotation;
        _bodies.Add(rb);
        rb.ApplySettings();
        // Colliders below this object may so far be static or belong to a body higher up; marking
        // them makes Rebuild look for their owner again.
        MarkSubtreeDirty(rb.GameObject);
        MarkDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.System != this) return;
        // Done by hand and not through Detach, which would take colliders out of the list this
        // loop is walking.
        foreach (var c in rb.Colliders) { RemoveOwners(c); c.AttachedRigidbody = null; c.Shapes.Clear(); if (c.System == this) MarkDirty(c); }
        rb.Colliders.Clear();
        foreach (var w in rb.Wheels) { w.Body = null; MarkDirtyWheel(w); }
        rb.Wheels.Clear();
        _bodies.Remove(rb);
        _kinematics.Remove(rb);
        _dirtyBodies.Remove(rb);
        _forceQueue.Remove(rb);
        if (rb.Body is not null) World.Remove(rb.Body);
        rb.Body = null;
        // FindOwner skips a body without a System, so at the next Rebuild these colliders go to a
        // body higher up or become static.
        rb.System = null;
        MarkSubtreeDirty(rb.GameObject);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.System != this) return;
        if (c is WheelCollider w) { MarkDirtyWheel(w); return; }
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.System != this) return;
        _dirtyBodies.Add(rb);
        _structureDirty = true;
    }

    /// <summary>
    /// Wheels carry a flag instead of joining a dirty list; Rebuild checks the flag on each
    /// registered wheel.
    /// </summary>
    private void MarkDirtyWheel(WheelCollider w)
    {
        w.NeedsOwner = true;
        _structureDirty = true;
    }

    /// <summary>
    /// Inactive objects are left out, and MarkDirty passes over colliders that are not registered
    /// with this system.
    /// </summary>
    private void MarkSubtreeDirty(GameObject go)
    {
        _colliderScratch.Clear();
        go.GetComponentsInChildren(_colliderScratch, includeInactive: false);
        foreach (var c in _colliderScratch) MarkDirty(c);
        _colliderScratch.Clear();
    }

    internal void QueueForces(Rigidbody rb)
    {
        // The flag keeps a body in the queue once, however many forces it gets before the step.
        if (rb.System == this && !rb.ForcesQueued) { rb.ForcesQueued = true; _forceQueue.Add(rb); }
    }

    internal void OnMotionChanged(Rigidbody rb)
    {
        // Removed before it may be added, so repeated calls do not leave two entries.
        _kinematics.Remove(rb);
        if (rb.IsKinematic) _kinematics.Add(rb);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
    }
}
