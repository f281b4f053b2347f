using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

// Building the world's bodies from colliders: statics, compound bodies of a rigidbody's colliders, parking and reuse.
public sealed partial class PhysicsSystem
{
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

    private readonly record struct Placed(Collider Collider, TransformedShape Shape, Vector3 Offset, bool Solid);
}
