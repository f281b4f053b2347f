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
    private readonly uint[] _layerCollides = new uint[32];
    private int _nextColliderId = 1;
    private bool _anyLayerIgnored;
    private readonly LayerFilter _layerFilter;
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

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore) { _layerCollides[layerA] &= ~(1u << layerB); _layerCollides[layerB] &= ~(1u << layerA); }
        else { _layerCollides[layerA] |= 1u << layerB; _layerCollides[layerB] |= 1u << layerA; }
        _anyLayerIgnored = false;
        foreach (uint m in _layerCollides) if (m != uint.MaxValue) _anyLayerIgnored = true;
        // The world asks the filter about every overlapping pair of boxes, static neighbours too:
        // install it only while some layers are kept apart.
        World.BroadPhaseFilter = _anyLayerIgnored ? _layerFilter : null;
    }

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerCollides[layerA] & (1u << layerB)) == 0;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.System == this) return;
        c.System = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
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
        var (v, w) = rb.TakePendingVelocity();
        body.Velocity = v.ToJ();
        body.AngularVelocity = w.ToJ();
        rb.CurPosition = rb.PrevPosition = t.Position;
        rb.CurRotation = rb.PrevRotation = t.Rotation;
        _bodies.Add(rb);
        rb.ApplySettings();
        MarkSubtreeDirty(rb.GameObject);
        MarkDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.System != this) return;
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

    private void MarkDirtyWheel(WheelCollider w)
    {
        w.NeedsOwner = true;
        _structureDirty = true;
    }

    private void MarkSubtreeDirty(GameObject go)
    {
        _colliderScratch.Clear();
        go.GetComponentsInChildren(_colliderScratch, includeInactive: false);
        foreach (var c in _colliderScratch) MarkDirty(c);
        _colliderScratch.Clear();
    }

    internal void QueueForces(Rigidbody rb)
    {
        if (rb.System == this && !rb.ForcesQueued) { rb.ForcesQueued = true; _forceQueue.Add(rb); }
    }

    internal void OnMotionChanged(Rigidbody rb)
    {
        _kinematics.Remove(rb);
        if (rb.IsKinematic) _kinematics.Add(rb);
    }

    // ---- preparing a scene behind the loading screen ----

    private Scene? _prepScene;
    private readonly List<Collider> _prepList = new();
    private int _prepIndex;
    private readonly List<Collider> _prepared = new();

    /// <inheritdoc />
    protected internal override void OnAttach() => Engine.Scenes.Loaded += OnSceneLoaded;

    /// <summary>
    /// Builds the static bodies of a loaded-but-not-live scene a slice at a time, so the first step of
    /// a big world has nothing left to build. Each prepared collider counts as registered; when it
    /// wakes it finds its body ready. Bodies of colliders that do not wake with the scene are removed.
    /// </summary>
    protected internal override bool PrepareScene(Scene scene, long deadline)
    {
        if (_prepScene != scene)
        {
            _prepScene = scene;
            _prepList.Clear();
            _prepIndex = 0;
            foreach (var root in scene.Roots) root.GetComponentsInChildren(_prepList, includeInactive: false);
        }
        while (_prepIndex < _prepList.Count)
        {
            var c = _prepList[_prepIndex++];
            if (c.System is null && !c.Parked && c.Enabled && !c.IsDestroyed && c is not WheelCollider && !UnderABody(c))
            {
                c.System = this;
                if (c.Id == 0) c.Id = _nextColliderId++;
                BuildStatic(c);
                _prepared.Add(c);
            }
            if ((_prepIndex & 63) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
        }
        _prepList.Clear();
        return true;
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    private static bool UnderABody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }

    private int _sweepIndex;

    /// <summary>Once the scene's objects woke, removes (a slice at a time) the bodies of prepared colliders that did not wake.</summary>
    protected internal override bool SceneWoken(Scene scene, long deadline)
    {
        while (_sweepIndex < _prepared.Count)
        {
            var c = _prepared[_sweepIndex++];
            if (c.System == this && (c.IsDestroyed || !c.IsActiveAndEnabled)) Unregister(c);
            if ((_sweepIndex & 255) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
        }
        return true;
    }

    // Whatever was not swept yet (a scene loaded at once has none) goes when the scene is live.
    private void OnSceneLoaded(Scene scene)
    {
        if (_prepScene == scene) { _prepScene = null; _prepList.Clear(); }
        for (int i = _sweepIndex; i < _prepared.Count; i++)
        {
            var c = _prepared[i];
            if (c.System == this && (c.IsDestroyed || !c.IsActiveAndEnabled)) Unregister(c);
        }
        _prepared.Clear();
        _sweepIndex = 0;
    }

    // ---- building bodies from colliders ----

    /// <summary>Applies pending structural changes and picks up moved transforms. Steps and queries call it.</summary>
    public void Sync()
    {
        if (_structureDirty) Rebuild();
        SyncTransforms();
    }

    private void Rebuild()
    {
        _structureDirty = false;
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            if (c.System != this) continue;
            var owner = c.StaticOnly ? null : FindOwner(c.GameObject);
            if (owner is null && c.Parked && TryUnpark(c)) continue;
            Detach(c);
            if (owner is null) BuildStatic(c);
            else { c.AttachedRigidbody = owner; owner.Colliders.Add(c); MarkDirty(owner); }
        }
        _dirtyColliders.Clear();
        for (int i = 0; i < _looseWheels.Count; i++)
        {
            var w = _looseWheels[i];
            if (!w.NeedsOwner) continue;
            w.NeedsOwner = false;
            var owner = FindOwner(w.GameObject);
            if (owner == w.Body) continue;
            w.Body?.Wheels.Remove(w);
            w.Body = owner;
            if (owner is not null) { owner.Wheels.Add(w); MarkDirty(owner); }
        }
        for (int i = 0; i < _dirtyBodies.Count; i++)
            if (_dirtyBodies[i].System == this) BuildCompound(_dirtyBodies[i]);
        _dirtyBodies.Clear();
    }

    private static Rigidbody? FindOwner(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.System is not null) return rb;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        RemoveOwners(c);
        c.Shapes.Clear();
        if (c.StaticBody is not null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
            if (c.Parked) { c.Parked = false; c.ParkedIn = null; }
            else
            {
                RemoveStatic(c);
                if (c is MeshCollider) _meshColliders--;
            }
        }
        if (c.AttachedRigidbody is { } rb)
        {
            rb.Colliders.Remove(c);
            c.AttachedRigidbody = null;
            MarkDirty(rb);
        }
    }

    // A static collider switched off (pooled traffic, markers) keeps its body and shapes out of the
    // world's tree, so switching it back on unchanged builds nothing: a new body and its shapes every
    // time a copy comes back from its pool was the endless run's steady allocation.
    private void Park(Collider c)
    {
        var body = c.StaticBody!;
        RemoveOwners(c);
        for (int i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        RemoveStatic(c);
        c.Parked = true;
        c.ParkedIn = this;
        c.ParkedVersion = c.ShapeVersion;
    }

    // Puts a parked body back where its collider now is; false when its shape changed meanwhile.
    private bool TryUnpark(Collider c)
    {
        var t = c.Transform;
        if (c.ParkedVersion != c.ShapeVersion || t.LossyScale != c.BuiltScale) return false;
        var body = c.StaticBody!;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            _owners[c.Shapes[i]] = c;
        }
        c.Parked = false;
        c.ParkedIn = null;
        c.SyncedVersion = t.Version;
        AddStatic(c);
        return true;
    }

    /// <summary>Frees the parked body of a collider that is destroyed.</summary>
    internal void Discard(Collider c)
    {
        if (!c.Parked || c.StaticBody is null) return;
        World.Remove(c.StaticBody);
        c.StaticBody = null;
        c.Shapes.Clear();
        c.Parked = false;
        c.ParkedIn = null;
    }

    private void RemoveOwners(Collider c)
    {
        foreach (var s in c.Shapes) _owners.Remove(s);
    }

    private void BuildStatic(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        _shapeScratch.Clear();
        c.BuildShapes(scale, _shapeScratch);
        if (_shapeScratch.Count == 0) return;
        var offset = c.Center * scale;
        var body = World.CreateRigidBody();
        body.Tag = c;
        // Static and in place before the shapes join the broad phase: each shape then enters the tree
        // once, where it stays (the other order costs about four times as much for a big world).
        body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        foreach (var s in _shapeScratch)
        {
            // Triangle meshes carry their centre in their vertices.
            var shape = offset == Vector3.Zero || s is TriangleShape ? s : new TransformedShape(s, offset.ToJ());
            c.Shapes.Add(shape);
            _owners[shape] = c;
        }
        body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        body.SetActivationState(false); // asleep from its first step, not after a second of settling
        SetMaterial(body, c.Material);
        c.StaticBody = body;
        c.SyncedVersion = t.Version;
        AddStatic(c);
        if (c is MeshCollider) _meshColliders++;
        _shapeScratch.Clear();
    }

    private static void SetMaterial(RigidBody body, PhysicMaterial? m)
    {
        body.Friction = m?.Friction ?? 0.6f;
        body.Restitution = m?.Bounciness ?? 0f;
    }

    private void BuildCompound(Rigidbody rb)
    {
        var body = rb.Body!;
        var root = rb.Transform;
        var rootPos = root.Position;
        var invRot = Quaternion.Inverse(root.Rotation);
        foreach (var c in rb.Colliders) { RemoveOwners(c); c.Shapes.Clear(); }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        // Place every collider's shapes in the body's frame (origin at the object, unscaled).
        var all = _placed;
        all.Clear();
        PhysicMaterial? material = null;
        foreach (var c in rb.Colliders)
        {
            var t = c.Transform;
            _shapeScratch.Clear();
            c.BuildShapes(t.LossyScale, _shapeScratch);
            var relRot = invRot * t.Rotation;
            var relPos = Vector3.Transform(t.TransformPoint(c.Center) - rootPos, invRot);
            foreach (var s in _shapeScratch)
                all.Add(new Placed(c, new TransformedShape(s, relPos.ToJ(), relRot.ToMatrix()), relPos, !c.IsTrigger));
            material ??= c.Material;
        }
        _shapeScratch.Clear();

        // Centre of mass: the given one, or the centroid of the solid shapes at unit density.
        Vector3 com = Vector3.Zero;
        float unitMass = 0f;
        foreach (var p in all)
        {
            if (!p.Solid) continue;
            p.Shape.CalculateMassInertia(out _, out var c, out float m);
            com += c.ToV() * m;
            unitMass += m;
        }
        com = rb.UserCenterOfMass ?? (unitMass > 0f ? com / unitMass : Vector3.Zero);
        rb.CenterOfMassLocal = com;

        // Inertia about the centre of mass: shapes are re-centred on it first.
        var inertia = JSymmetricMatrix.Zero;
        foreach (var p in all)
        {
            p.Shape.Translation = (p.Offset - com).ToJ();
            if (!p.Solid) continue;
            p.Shape.CalculateMassInertia(out var i, out _, out _);
            inertia += i;
        }
        foreach (var p in all)
        {
            RigidBodyShape s = p.Shape;
            if (p.Shape.Translation.LengthSquared() < 1e-12f && IsIdentity(p.Shape.Transformation)) s = p.Shape.OriginalShape;
            p.Collider.Shapes.Add(s);
            _owners[s] = p.Collider;
            _shapeScratch.Add(s);
        }
        if (_shapeScratch.Count > 0) body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        all.Clear();

        if (unitMass > 0f) inertia = inertia * (rb.Mass / unitMass);
        else inertia = JSymmetricMatrix.Identity * (0.1f * rb.Mass);
        body.SetMassInertia(inertia, rb.Mass, false);
        SetMaterial(body, material);

        var q = root.Rotation;
        body.Position = (rootPos + Vector3.Transform(com, q)).ToJ();
        body.Orientation = q.ToJ();
        rb.SyncedVersion = root.Version;
        body.SetActivationState(true);
        WheelCollider.AssignSprungMass(rb);
    }

    private static bool IsIdentity(JMatrix m) =>
        MathF.Abs(m.M11 - 1f) < 1e-6f && MathF.Abs(m.M22 - 1f) < 1e-6f && MathF.Abs(m.M33 - 1f) < 1e-6f &&
        MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f &&
        MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;

    // ---- transforms ↔ bodies ----

    private void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            Teleport(rb, t.Position, t.Rotation);
        }
        var transforms = _staticTransforms;
        for (int i = 0; i < _staticCount; i++)
        {
            var t = transforms[i];
            var c = _statics[i];
            if (t.Version == c.SyncedVersion) continue;
            var body = c.StaticBody!;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            c.SyncedVersion = t.Version;
            if (t.LossyScale != c.BuiltScale) MarkDirty(c); // resized: rebuilt below
        }
        if (_structureDirty) Rebuild();
    }

    private void AddStatic(Collider c)
    {
        if (_staticCount == _statics.Length)
        {
            Array.Resize(ref _statics, _staticCount * 2);
            Array.Resize(ref _staticTransforms, _staticCount * 2);
        }
        c.StaticIndex = _staticCount;
        _statics[_staticCount] = c;
        _staticTransforms[_staticCount] = c.Transform;
        _staticCount++;
    }

    private void RemoveStatic(Collider c)
    {
        int i = c.StaticIndex, last = --_staticCount;
        _statics[i] = _statics[last];
        _staticTransforms[i] = _staticTransforms[last];
        _statics[i].StaticIndex = i;
        _statics[last] = null!;
        _staticTransforms[last] = null!;
        c.StaticIndex = -1;
    }

    internal void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.Body!;
        body.Position = (position + Vector3.Transform(rb.CenterOfMassLocal, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        body.SetActivationState(true);
        rb.PrevPosition = rb.CurPosition = position;
        rb.PrevRotation = rb.CurRotation = rotation;
        var t = rb.Transform;
        if (t.Position != position || t.Rotation != rotation) t.SetPositionAndRotation(position, rotation);
        _ = t.Position;
        rb.SyncedVersion = t.Version;
    }

    // ---- the step ----

    /// <inheritdoc />
    protected internal override void FixedStep(float dt)
    {
        Sync();
        ApplyForces();
        MoveKinematics(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Wheels.Count == 0 || rb.IsKinematic) continue;
            for (int w = 0; w < rb.Wheels.Count; w++)
                if (rb.Wheels[w].IsActiveAndEnabled) rb.Wheels[w].Simulate(dt);
            for (int w = 0; w < rb.Wheels.Count; w++) rb.Wheels[w].ApplyPush();
        }
        BeginContacts();
        World.Step(dt, false);
        FindKinematicContacts();
        WriteBack();
        EndContacts();
    }

    private void ApplyForces()
    {
        for (int i = 0; i < _forceQueue.Count; i++)
        {
            var rb = _forceQueue[i];
            rb.ForcesQueued = false;
            var body = rb.Body;
            if (body is null || rb.IsKinematic) { rb.DeltaVelocity = rb.AngularImpulse = rb.DeltaAngularVelocity = Vector3.Zero; continue; }
            if (rb.DeltaVelocity != Vector3.Zero) body.Velocity += rb.DeltaVelocity.ToJ();
            if (rb.AngularImpulse != Vector3.Zero || rb.DeltaAngularVelocity != Vector3.Zero)
            {
                var dw = JVector.Transform(rb.AngularImpulse.ToJ(), body.Data.InverseInertiaWorld) + rb.DeltaAngularVelocity.ToJ();
                body.AngularVelocity += dw;
            }
            rb.DeltaVelocity = rb.AngularImpulse = rb.DeltaAngularVelocity = Vector3.Zero;
            body.SetActivationState(true);
        }
        _forceQueue.Clear();
    }

    private void MoveKinematics(float dt)
    {
        for (int i = 0; i < _kinematics.Count; i++)
        {
            var rb = _kinematics[i];
            var body = rb.Body!;
            if (rb.HasMovePosition)
            {
                var target = rb.MoveTarget + Vector3.Transform(rb.CenterOfMassLocal, rb.HasMoveRotation ? rb.MoveRotationTarget : body.Orientation.ToQ());
                body.Velocity = ((target - body.Position.ToV()) / dt).ToJ();
                body.SetActivationState(true);
            }
            else body.Velocity = JVector.Zero;
            if (rb.HasMoveRotation)
            {
                var delta = rb.MoveRotationTarget * Quaternion.Inverse(body.Orientation.ToQ());
                if (delta.W < 0f) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                float s = axis.Length();
                body.AngularVelocity = s > 1e-6f ? (axis / s * (angle / dt)).ToJ() : JVector.Zero;
                body.SetActivationState(true);
            }
            else body.AngularVelocity = JVector.Zero;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.HasMovePosition || rb.HasMoveRotation)
            {
                // Land exactly on the requested pose.
                var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : body.Orientation.ToQ();
                var pos = rb.HasMovePosition ? rb.MoveTarget : body.Position.ToV() - Vector3.Transform(rb.CenterOfMassLocal, rot);
                body.Orientation = rot.ToJ();
                body.Position = (pos + Vector3.Transform(rb.CenterOfMassLocal, rot)).ToJ();
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }
            else if (!body.IsActive && rb.CurPosition == rb.PrevPosition) continue;
            var q = body.Orientation.ToQ();
            var p = body.Position.ToV() - Vector3.Transform(rb.CenterOfMassLocal, q);
            if (!MathEx.IsFinite(p) || !MathEx.IsFinite(q)) RestoreSoundPose(rb, body, out p, out q);
            rb.PrevPosition = rb.CurPosition;
            rb.PrevRotation = rb.CurRotation;
            rb.CurPosition = p;
            rb.CurRotation = q;
            if (rb.Interpolation == RigidbodyInterpolation.None) WritePose(rb, p, q);
        }
    }

    // The maths turned a body's pose to NaN (a degenerate contact): it goes back to its last sound pose,
    // at rest, rather than spreading NaN through the world.
    private void RestoreSoundPose(Rigidbody rb, RigidBody body, out Vector3 p, out Quaternion q)
    {
        p = MathEx.IsFinite(rb.CurPosition) ? rb.CurPosition : Vector3.Zero;
        q = MathEx.IsFinite(rb.CurRotation) ? Quaternion.Normalize(rb.CurRotation) : Quaternion.Identity;
        body.Orientation = q.ToJ();
        body.Position = (p + Vector3.Transform(rb.CenterOfMassLocal, q)).ToJ();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        Engine.Log.WarningOnce(rb, "pose", $"{rb.GameObject.Name}: the simulation gave a pose that is not a finite number; put back where it last was sound");
    }

    private static void WritePose(Rigidbody rb, Vector3 p, Quaternion q)
    {
        var t = rb.Transform;
        t.SetPositionAndRotation(p, q);
        _ = t.Position;
        rb.SyncedVersion = t.Version;
    }

    /// <inheritdoc />
    protected internal override void AfterFixedSteps()
    {
        float alpha = Engine.Time.FixedAlpha;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate) continue;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion) continue; // moved by code since: the next step teleports the body
            WritePose(rb, Vector3.Lerp(rb.PrevPosition, rb.CurPosition, alpha), Quaternion.Slerp(rb.PrevRotation, rb.CurRotation, alpha));
        }
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
    }

    private readonly record struct Placed(Collider Collider, TransformedShape Shape, Vector3 Offset, bool Solid);

    private sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // Called for every overlapping pair of bounding boxes, static neighbours included: keep
            // the common case free of look-ups.
            if (!system._anyLayerIgnored || a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.MotionType != MotionType.Dynamic && sb.RigidBody?.MotionType != MotionType.Dynamic) return true;
            var owners = system._owners;
            if (!owners.TryGetValue(sa, out var ca) || !owners.TryGetValue(sb, out var cb)) return true;
            return (system._layerCollides[ca.GameObject.Layer] & (1u << cb.GameObject.Layer)) != 0;
        }
    }
}
