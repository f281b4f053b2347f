using System.Numerics;
using Jitter2.Dynamics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on its descendants (down to the
/// next Rigidbody) form one compound body; they keep the places they had relative to the body when
/// it was built (call <see cref="RefreshColliders"/> after moving or resizing a child collider's object). Velocities are world-space; angular velocity in radians
/// per second. Physics code should read <see cref="Position"/> and <see cref="Rotation"/> rather than
/// the transform, which may show an interpolated pose.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _useGravity = true, _isKinematic, _ccd;
    private RigidbodyConstraints _constraints;
    private Vector3? _userCenterOfMass;
    private Vector3 _pendingVelocity, _pendingAngularVelocity;

    internal PhysicsSystem? System;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<WheelCollider> Wheels = new(0);
    internal Vector3 CenterOfMassLocal;
    internal int SyncedVersion = -1;
    internal bool ForcesQueued;
    internal Vector3 DeltaVelocity, AngularImpulse, DeltaAngularVelocity;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 PrevPosition, CurPosition;
    internal Quaternion PrevRotation = Quaternion.Identity, CurRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (inertia scales with it).</summary>
    public float Mass { get => _mass; set { _mass = MathF.Max(value, 1e-4f); System?.MarkDirty(this); } }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplySettings(); } }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplySettings(); } }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; ApplySettings(); } }

    /// <summary>A kinematic body is moved by code (<see cref="MovePosition"/>, the transform) and pushes dynamic bodies, but forces and contacts do not move it.</summary>
    public bool IsKinematic { get => _isKinematic; set { if (_isKinematic != value) { _isKinematic = value; ApplySettings(); } } }

    /// <summary>Continuous collision detection for fast bodies.</summary>
    public bool ContinuousCollisionDetection { get => _ccd; set { _ccd = value; ApplySettings(); } }

    /// <summary>Frozen movement and rotation axes (world axes).</summary>
    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; ApplySettings(); } }

    /// <summary>Freezes or frees all rotation.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>How the transform shows the body between physics steps.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Centre of mass in the object's local space; by default the centroid of its solid colliders.</summary>
    public Vector3 CenterOfMass
    {
        get { System?.Sync(); return CenterOfMassLocal; }
        set { _userCenterOfMass = value; System?.MarkDirty(this); }
    }

    internal Vector3? UserCenterOfMass => _userCenterOfMass;

    /// <summary>Rebuilds the compound shape from the colliders' current places and sizes before the next step.</summary>
    public void RefreshColliders() => System?.MarkDirty(this);

    /// <summary>Goes back to the automatic centre of mass.</summary>
    public void ResetCenterOfMass() { _userCenterOfMass = null; System?.MarkDirty(this); }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.TransformPoint(CenterOfMassLocal) : Body.Position.ToV();

    /// <summary>The body's world position (of its object's origin), as simulated.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToV() - Vector3.Transform(CenterOfMassLocal, Body.Orientation.ToQ());
        set
        {
            if (!Finite(value, nameof(Position))) return;
            if (Body is null) { Transform.Position = value; return; }
            System!.Teleport(this, value, FiniteRotation);
        }
    }

    /// <summary>The body's world rotation, as simulated.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToQ();
        set
        {
            if (!MathEx.IsFinite(value)) { Reject(nameof(Rotation), value.ToString()); return; }
            if (Body is null) { Transform.Rotation = value; return; }
            var p = Position;
            // A body whose pose went bad (NaN) is set a position first; until then it goes to the origin.
            System!.Teleport(this, MathEx.IsFinite(p) ? p : Vector3.Zero, Quaternion.Normalize(value));
        }
    }

    private Quaternion FiniteRotation
    {
        get
        {
            var r = Rotation;
            return MathEx.IsFinite(r) ? Quaternion.Normalize(r) : Quaternion.Identity;
        }
    }

    // NaN and infinities from input, the store or maths never reach the simulation: ignored, logged once.
    private bool Finite(Vector3 v, string what)
    {
        if (MathEx.IsFinite(v)) return true;
        Reject(what, v.ToString());
        return false;
    }

    private void Reject(string what, string value) =>
        Engine.CurrentOrNull?.Log.WarningOnce(this, what, $"{GameObject.Name}: {what} {value} ignored (not a finite number)");

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _pendingVelocity : Body.Velocity.ToV();
        set
        {
            if (!Finite(value, nameof(Velocity))) return;
            if (Body is null) { _pendingVelocity = value; return; }
            Body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _pendingAngularVelocity : Body.AngularVelocity.ToV();
        set
        {
            if (!Finite(value, nameof(AngularVelocity))) return;
            if (Body is null) { _pendingAngularVelocity = value; return; }
            Body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>True while the body sleeps (at rest, not simulated until something touches or wakes it).</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Adds a force at the centre of mass; it acts during the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForce))) return;
        DeltaVelocity += mode switch
        {
            ForceMode.Force => force * (GameTime.FixedStep / _mass),
            ForceMode.Acceleration => force * GameTime.FixedStep,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        System?.QueueForces(this);
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque (world axes); Acceleration and VelocityChange ignore the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, nameof(AddTorque))) return;
        switch (mode)
        {
            case ForceMode.Force: AngularImpulse += torque * GameTime.FixedStep; break;
            case ForceMode.Impulse: AngularImpulse += torque; break;
            case ForceMode.Acceleration: DeltaAngularVelocity += torque * GameTime.FixedStep; break;
            default: DeltaAngularVelocity += torque; break;
        }
        System?.QueueForces(this);
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a force at a world point: a force at the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForceAtPosition)) || !Finite(position, nameof(AddForceAtPosition))) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddTorque(torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to the position during the next step (dynamic bodies in its way are pushed); other bodies are placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, nameof(MovePosition))) return;
        if (!_isKinematic || Body is null) { Position = position; return; }
        MoveTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to the rotation during the next step; other bodies are turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!MathEx.IsFinite(rotation)) { Reject(nameof(MoveRotation), rotation.ToString()); return; }
        if (!_isKinematic || Body is null) { Rotation = rotation; return; }
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocity()
    {
        var r = (_pendingVelocity, _pendingAngularVelocity);
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        return r;
    }

    internal void ApplySettings()
    {
        var b = Body;
        if (b is null) return;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.EnableCcd = _ccd;
        b.Damping = (PhysicsMath.DragToDamping(_drag, GameTime.FixedStep), PhysicsMath.DragToDamping(_angularDrag, GameTime.FixedStep));
        var allowed = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        b.AllowedMotion = allowed;
        System?.OnMotionChanged(this);
        b.SetActivationState(true);
    }

    /// <inheritdoc />
    internal override void JoinSystems() => PhysicsSystem.Of(Engine)?.Register(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System?.Unregister(this);
}
