using System.Numerics;
using Jitter2.Collision.Shapes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Physics;

/// <summary>
/// A wheel on a <see cref="Rigidbody"/> (on this object or an ancestor), simulated as a ray cast
/// suspension with a simple tyre model. Each physics step it casts from the suspension's top (this
/// object's position plus <see cref="Collider.Center"/>) down its local −Y over <see cref="SuspensionDistance"/>
/// plus <see cref="Radius"/>, and, when it touches ground, pushes the body with:
/// <list type="bullet">
/// <item>a suspension force along the wheel's up: sprung mass × gravity + spring × (compression −
/// target compression) + damper × compression speed, never pulling — so a body at rest sits with
/// each suspension at its <see cref="JointSpring.TargetPosition"/>;</item>
/// <item>a rolling force from the forward slip (wheel surface speed against road speed) through
/// <see cref="ForwardFriction"/>, driven by <see cref="MotorTorque"/> and held by <see cref="BrakeTorque"/>
/// through the wheel's own spin (inertia ½ × <see cref="Mass"/> × radius²);</item>
/// <item>a side force from the sideways slip through <see cref="SidewaysFriction"/>.</item>
/// </list>
/// Tyre forces scale with the load, stay inside a friction circle, never overshoot the speed they
/// correct within one step and act at the height of the centre of mass (no roll or pitch from the tyres).
/// Sideways, and along the road while the brake holds the wheel still, a tyre also carries its share
/// of gravity's pull along the ground, so vehicles stand still on slopes instead of creeping. The wheel has no collision shape of its own: give the body a collider
/// above the wheels for bumps and crashes. Forward is the object's +Z turned by <see cref="SteerAngle"/>
/// about its +Y; right is +X.
/// </summary>
public sealed class WheelCollider : Collider
{
    private const int SpinSubsteps = 4;
    private const float MinRoadSpeed = 1f;
    // Tyre forces correct at most this share of the slip speed in one step, so that wheels sharing a
    // body do not overshoot together.
    private const float CapShare = 0.5f;

    private float _radius = 0.5f, _suspensionDistance = 0.3f, _mass = 20f;
    private float _sprungMass;
    private bool _sprungMassSet;
    private float _omega, _rotation, _extension;
    private bool _grounded;
    private WheelHit _hit;

    internal Rigidbody? Body;
    internal bool NeedsOwner;

    /// <summary>Tyre radius in metres.</summary>
    public float Radius { get => _radius; set => _radius = MathF.Max(value, 1e-3f); }

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set { _suspensionDistance = MathF.Max(value, 0f); _extension = MathF.Min(_extension, _suspensionDistance); } }

    /// <summary>Suspension spring, damper and rest position.</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Mass of the wheel in kilograms (sets its spin inertia).</summary>
    public float Mass { get => _mass; set => _mass = MathF.Max(value, 1e-3f); }

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in N·m; positive rolls the wheel forwards.</summary>
    public float MotorTorque { get => _motor; set => _motor = Finite(value, _motor, nameof(MotorTorque)); }

    /// <summary>Brake torque in N·m (not negative); it slows the spin down to a stop, never reverses it.</summary>
    public float BrakeTorque { get => _brake; set => _brake = Finite(value, _brake, nameof(BrakeTorque)); }

    /// <summary>Steering angle in degrees about the object's up; positive turns the front towards +X.</summary>
    public float SteerAngle { get => _steer; set => _steer = Finite(value, _steer, nameof(SteerAngle)); }

    private float _motor, _brake, _steer;

    // A NaN or infinity would poison the body it pushes: it is ignored (the last value stays), and logged once.
    private float Finite(float value, float previous, string what)
    {
        if (float.IsFinite(value)) return value;
        Engine.CurrentOrNull?.Log.WarningOnce(this, what, $"{GameObject.Name}: {what} {value} ignored (not a finite number)");
        return previous;
    }

    /// <summary>Spin damping torque per rad/s (rolling resistance and bearings).</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMask { get; set; } = OpenThrottle.Platform.Physics.LayerMask.DefaultRaycastLayers;

    /// <summary>Share of the body's mass this wheel carries. Set automatically from the body's mass and centre of mass unless given.</summary>
    public float SprungMass { get { System?.Sync(); return _sprungMass; } set { _sprungMass = MathF.Max(0f, value); _sprungMassSet = true; } }

    /// <summary>True while the tyre touches ground.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    /// <summary>Stops the wheel's spin (for a vehicle put down somewhere at rest).</summary>
    public void StopSpin() => _omega = 0f;

    /// <summary>The body this wheel pushes, or null while it has none.</summary>
    public Rigidbody? AttachedBody => Body;

    /// <summary>Suspension travel used now, 0 (extended) to <see cref="SuspensionDistance"/> (compressed).</summary>
    public float Compression => _suspensionDistance - _extension;

    /// <summary>The ground contact of the last step; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>World pose of the tyre for drawing: the suspension's current length, steering and spin applied.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        position = t.TransformPoint(Center) - Vector3.Transform(Vector3.UnitY, rot) * _extension;
        rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathEx.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _rotation * MathEx.Deg2Rad);
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into) { }

    /// <summary>One physics step: cast, push the body, spin the wheel. Called by the physics system before the world steps.</summary>
    internal void Simulate(float dt)
    {
        var rb = Body!;
        var system = rb.System!;
        var root = rb.Transform;
        var me = Transform;

        // The wheel's frame relative to its body, placed on the simulated (not the drawn) pose.
        var invRoot = Quaternion.Inverse(root.Rotation);
        var relRot = invRoot * me.Rotation;
        var relPos = Vector3.Transform(me.TransformPoint(Center) - root.Position, invRoot);
        var bodyRot = rb.Rotation;
        var wheelRot = bodyRot * relRot;
        var top = rb.Position + Vector3.Transform(relPos, bodyRot);
        var up = Vector3.Transform(Vector3.UnitY, wheelRot);
        var forward = Vector3.Transform(Vector3.UnitZ, wheelRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathEx.Deg2Rad));
        float inertia = 0.5f * _mass * _radius * _radius;
        float travel = _suspensionDistance;

        if (!system.RaycastIgnoring(top, -up, out var ray, travel + _radius, LayerMask, QueryTriggerInteraction.Ignore, rb.Body, false))
        {
            _grounded = false;
            _extension = travel;
            _hit = default;
            _omega += MotorTorque / inertia * dt;
            _omega = Slow(_omega, (MathF.Max(BrakeTorque, 0f) + WheelDampingRate * MathF.Abs(_omega)) * dt / inertia);
            Turn(dt);
            return;
        }

        // Tyre frame on the ground. Ray normals carry a little noise: on (nearly) level ground use the
        // suspension axis, so that a vertical landing never turns into a push along the road.
        var n = Vector3.Dot(ray.Normal, up) > 0.999f ? up : ray.Normal;
        var f = PhysicsMath.SafeNormalize(forward - n * Vector3.Dot(forward, n));
        var side = Vector3.Cross(n, f);
        var point = ray.Point;
        var v = rb.GetPointVelocity(point);
        var ground = ray.Collider.AttachedRigidbody;
        if (ground is not null) v -= ground.GetPointVelocity(point);
        float vLong = Vector3.Dot(v, f), vLat = Vector3.Dot(v, side);
        float den = MathF.Max(MathF.Abs(vLong), MinRoadSpeed);

        // Suspension. The damper works on the present compression speed and is held below what would
        // reverse that speed within one step (the body's mass as seen at this wheel), so stiff dampers
        // on light or narrow bodies stay stable.
        var spring = SuspensionSpring;
        _extension = Math.Clamp(ray.Distance - _radius, 0f, travel);
        float compression = travel - _extension;
        float compressionSpeed = -Vector3.Dot(v, up);
        float damper = MathF.Min(spring.Damper, CapShare * EffectiveMass(rb, point, up) / dt);
        float gravityAlong = MathF.Max(0f, -Vector3.Dot(system.Gravity, up));
        float load = _sprungMass * gravityAlong + spring.Spring * (compression - spring.TargetPosition * travel) + damper * compressionSpeed;
        load = MathF.Max(0f, load);

        // Wheel spin against the road, in small implicit steps: stiff tyres would ring otherwise.
        var fc = ForwardFriction;
        float h = dt / SpinSubsteps, sum = 0f, slip = 0f;
        for (int i = 0; i < SpinSubsteps; i++)
        {
            slip = (_omega * _radius - vLong) / den;
            float force = MathF.Sign(slip) * fc.Evaluate(slip) * load;
            float dForce = fc.Slope(MathF.Abs(slip)) * load * _radius / den;
            _omega += h / inertia * (MotorTorque - _radius * force) / (1f + h / inertia * _radius * MathF.Max(dForce, 0f));
            _omega = Slow(_omega, (MathF.Max(BrakeTorque, 0f) + WheelDampingRate * MathF.Abs(_omega)) * h / inertia);
            sum += force;
        }
        float longForce = sum / SpinSubsteps;
        float massShare = MathF.Max(_sprungMass, 1e-3f);
        float longCap = CapShare * massShare * MathF.Abs(_omega * _radius - vLong) / dt + MathF.Abs(MotorTorque) / _radius;
        longForce = Math.Clamp(longForce, -longCap, longCap);

        // Slip needs motion: on a slope that would be a slow creep. A wheel the brake holds still, and
        // every tyre sideways, also carry this wheel's share of the pull of gravity along the ground
        // (within the grip), so a braked vehicle stands still on a slope.
        float gLong = Vector3.Dot(system.Gravity, f), gLat = Vector3.Dot(system.Gravity, side);
        if (BrakeTorque > 0f && _omega == 0f)
        {
            float hold = -massShare * (CapShare * vLong / dt + gLong);
            if (MathF.Abs(hold) <= fc.ExtremumValue * fc.Stiffness * load && MathF.Abs(hold) * _radius <= BrakeTorque) longForce = hold;
        }

        float sideSlip = vLat / den;
        float sideForce = -MathF.Sign(vLat) * SidewaysFriction.Evaluate(sideSlip) * load;
        float sideCap = CapShare * massShare * MathF.Abs(vLat) / dt;
        sideForce = Math.Clamp(sideForce, -sideCap, sideCap) - massShare * gLat;

        float limit = load * MathF.Max(fc.ExtremumValue * fc.Stiffness, SidewaysFriction.ExtremumValue * SidewaysFriction.Stiffness);
        float total = MathF.Sqrt(longForce * longForce + sideForce * sideForce);
        if (total > limit && total > 0f) { longForce *= limit / total; sideForce *= limit / total; }

        // The suspension pushes at the contact; the tyre forces act at the height of the centre of
        // mass, so they never roll or pitch the body (the suspension alone carries those moments).
        var suspension = up * (load * dt);
        var tyre = (f * longForce + side * sideForce) * dt;
        var tyrePoint = point + up * Vector3.Dot(rb.WorldCenterOfMass - point, up);
        _pending = new PendingPush(true, suspension, point, tyre, tyrePoint, ground);

        _grounded = true;
        _hit = new WheelHit
        {
            Point = point, Normal = n, ForwardDir = f, SidewaysDir = side, Force = load,
            ForwardSlip = slip, SidewaysSlip = sideSlip, Collider = ray.Collider,
        };
        Turn(dt);
    }

    /// <summary>The body's mass as felt by a push along a direction at a world point (translation and rotation).</summary>
    private static float EffectiveMass(Rigidbody rb, Vector3 point, Vector3 dir)
    {
        var body = rb.Body!;
        var r = point - body.Position.ToV();
        var rn = Vector3.Cross(r, dir);
        var turned = Jitter2.LinearMath.JVector.Transform(rn.ToJ(), body.Data.InverseInertiaWorld).ToV();
        float k = 1f / rb.Mass + Vector3.Dot(rn, turned);
        return k > 1e-9f ? 1f / k : rb.Mass;
    }

    private readonly record struct PendingPush(bool Active, Vector3 Suspension, Vector3 Point, Vector3 Tyre, Vector3 TyrePoint, Rigidbody? Ground);

    private PendingPush _pending;

    /// <summary>Applies the pushes worked out by <see cref="Simulate"/>. All wheels of a body read its velocity first, then all push.</summary>
    internal void ApplyPush()
    {
        var p = _pending;
        _pending = default;
        if (!p.Active || Body?.Body is not { } body) return;
        if (!MathEx.IsFinite(p.Suspension) || !MathEx.IsFinite(p.Tyre) || !MathEx.IsFinite(p.Point) || !MathEx.IsFinite(p.TyrePoint))
        {
            Engine.CurrentOrNull?.Log.WarningOnce(this, "push", $"{GameObject.Name}: a wheel push that is not a finite number was dropped");
            return;
        }
        body.ApplyImpulse(p.Suspension.ToJ(), p.Point.ToJ(), true);
        body.ApplyImpulse(p.Tyre.ToJ(), p.TyrePoint.ToJ(), true);
        if (p.Ground?.Body is { } gb && !p.Ground.IsKinematic)
        {
            gb.ApplyImpulse((-p.Suspension).ToJ(), p.Point.ToJ(), true);
            gb.ApplyImpulse((-p.Tyre).ToJ(), p.Point.ToJ(), true);
        }
    }

    private void Turn(float dt) => _rotation = MathEx.Repeat(_rotation + _omega * dt * MathEx.Rad2Deg, 360f);

    private static float Slow(float omega, float by) =>
        omega > 0f ? MathF.Max(0f, omega - by) : MathF.Min(0f, omega + by);

    /// <summary>Shares the body's mass among its wheels: by the lever rule for two, evenly otherwise.</summary>
    internal static void AssignSprungMass(Rigidbody rb)
    {
        var wheels = rb.Wheels;
        int auto = 0;
        foreach (var w in wheels) if (!w._sprungMassSet) auto++;
        if (auto == 0) return;
        if (wheels.Count == 2 && auto == 2)
        {
            var root = rb.Transform;
            var inv = Quaternion.Inverse(root.Rotation);
            var p0 = Vector3.Transform(wheels[0].Transform.Position - root.Position, inv);
            var p1 = Vector3.Transform(wheels[1].Transform.Position - root.Position, inv);
            var axis = p1 - p0;
            float t = axis.LengthSquared() > 1e-8f ? MathEx.Clamp01(Vector3.Dot(rb.CenterOfMassLocal - p0, axis) / axis.LengthSquared()) : 0.5f;
            wheels[0]._sprungMass = rb.Mass * (1f - t);
            wheels[1]._sprungMass = rb.Mass * t;
            return;
        }
        float share = rb.Mass / wheels.Count;
        foreach (var w in wheels) if (!w._sprungMassSet) w._sprungMass = share;
    }
}
