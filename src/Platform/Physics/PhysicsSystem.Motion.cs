/*
 * Runs one fixed physics step and carries poses between transforms and simulation bodies. Each
 * body or static collider stores the transform version it last matched, so a differing version
 * means other code moved the object and the simulation must follow. The step syncs first, turns
 * queued forces and kinematic targets into velocities, runs the wheels, steps the world, then
 * stores the new poses. Those poses reach the transforms either at once or blended after the fixed
 * steps, and both routes record the new version so that the write is not taken for an outside
 * move.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

// Transforms and bodies kept in step both ways, and the fixed step: forces, kinematic moves, write-back and interpolation.
public sealed partial class PhysicsSystem
{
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
            // The scale is baked into the shapes when they are built, so a new pose alone cannot
            // resize them.
            if (t.LossyScale != c.BuiltScale) MarkDirty(c); // resized: rebuilt below
        }
        // Rebuilding waits until the loop ends because it can swap entries in the static arrays or
        // replace them.
        if (_structureDirty) Rebuild();
    }

    /// <summary>
    /// The two arrays stay parallel and grow together by doubling, so they must start non-empty.
    /// The collider keeps its slot number so that removal needs no search.
    /// </summary>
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

    /// <summary>
    /// Fills the gap with the last entry: with five entries, removing slot 1 moves slot 4 there and
    /// renumbers it. When the collider is itself the last, it is renumbered too, so its index is
    /// set to -1 only at the end.
    /// </summary>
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
        // The body's position is its centre of mass, not the object's origin. With a local centre
        // of (0, 0.5, 0), no rotation and the object at height 2, the body goes to 2.5.
        body.Position = (position + Vector3.Transform(rb.CenterOfMassLocal, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        body.SetActivationState(true);
        // Both stored poses are set alike so that interpolation does not sweep across the jump.
        // Velocities are left as they were.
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
            // All enabled wheels of a body simulate before the first push is applied.
            for (int w = 0; w < rb.Wheels.Count; w++)
                if (rb.Wheels[w].IsActiveAndEnabled) rb.Wheels[w].Simulate(dt);
            for (int w = 0; w < rb.Wheels.Count; w++) rb.Wheels[w].ApplyPush();
        }
        BeginContacts();
        World.Step(dt, false);
        // Runs before the write-back, while the kinematic move requests are still set.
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
            // Drops what was queued, so it cannot act later if the body becomes dynamic.
            if (body is null || rb.IsKinematic) { rb.DeltaVelocity = rb.AngularImpulse = rb.DeltaAngularVelocity = Vector3.Zero; continue; }
            if (rb.DeltaVelocity != Vector3.Zero) body.Velocity += rb.DeltaVelocity.ToJ();
            if (rb.AngularImpulse != Vector3.Zero || rb.DeltaAngularVelocity != Vector3.Zero)
            {
                // An angular impulse still has to pass through the world inverse inertia, while
                // the other two sums are already velocity changes and are added as they are.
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
                // Uses the rotation the body will have at the end of the step, since that decides
                // where the centre of mass lands.
                var target = rb.MoveTarget + Vector3.Transform(rb.CenterOfMassLocal, rb.HasMoveRotation ? rb.MoveRotationTarget : body.Orientation.ToQ());
                // The velocity that covers the distance in one step: 0.1 m in 0.02 s gives 5 m/s.
                // Without a request it is zeroed, or the last move would carry on.
                body.Velocity = ((target - body.Position.ToV()) / dt).ToJ();
                body.SetActivationState(true);
            }
            else body.Velocity = JVector.Zero;
            if (rb.HasMoveRotation)
            {
                var delta = rb.MoveRotationTarget * Quaternion.Inverse(body.Orientation.ToQ());
                // A quaternion and its negative are the same rotation; this picks the shorter way.
                // W = -0.5 would turn 240 degrees, but negated it turns 120 the other way.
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
            // Must come before the stored poses shift, while the current one still holds the
            // previous step's result.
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
        // Falls back to the origin and no rotation if even the stored pose is not finite.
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
            // Leaving the version unmatched is what lets the next sync notice the move.
            if (t.Version != rb.SyncedVersion) continue; // moved by code since: the next step teleports the body
            // Blends the last two step poses, so the object shows slightly behind its body: from x
            // = 1 to x = 2 at alpha 0.25 it shows 1.25. The body itself is not touched.
            WritePose(rb, Vector3.Lerp(rb.PrevPosition, rb.CurPosition, alpha), Quaternion.Slerp(rb.PrevRotation, rb.CurRotation, alpha));
        }
    }
}
