using System.Numerics;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// Rides a motorbike: a rigid body on two wheel colliders (front steers, rear drives). Each physics
/// step it turns the rider's input into steering, drive and brake torques, runs the gearbox and the
/// boost reserve, and holds the bike at the lean its turn needs (upright when slow). A bike that tips
/// past <see cref="BikeSetting.fallAngle"/> falls and stays down until <see cref="ResetBike()"/>.
/// </summary>
public sealed class BikePhysicsController : Component, ICollisionHandler
{
    /// <summary>The game's tag for the object whose <see cref="IBikeInput"/> drives the bike: the default <see cref="InputTag"/>.</summary>
    public const string InputHolderTag = "GlobalManager";

    /// <summary>The game's tag for loose ground (grass, dirt, sand): what <see cref="IsLooseGround"/> looks for unless replaced.</summary>
    public const string LooseGroundTag = "Terrain";

    private const float Gravity = 9.81f;
    private const float AirDensity = 1.2f;
    private const float SteerStep = 0.1f;

    /// <summary>While false, steer, throttle, brake and boost stay zero.</summary>
    public bool activeControl;
    /// <summary>Speed × 2.7 (a unit the cameras scale with; above 1 counts as moving).</summary>
    public float speed;
    /// <summary>Speed in km/h.</summary>
    public float speedKmph;
    public float speedMph;
    /// <summary>Engine revolutions per minute.</summary>
    public float motorRPM;
    /// <summary>Boost reserve, 0 to 100.</summary>
    public float powerShift = 100f;
    /// <summary>Gear shown: 1 and up forward; 0 is reverse.</summary>
    public int currentGear = 1;
    /// <summary>Manual gearbox in neutral.</summary>
    public bool NeutralGear;
    /// <summary>1 while riding forwards, −1 backwards.</summary>
    public int direction = 1;
    /// <summary>Brake amount, 0 to 1.</summary>
    public float _brakeInput;
    /// <summary>Low beam on (set by the dashboard).</summary>
    public bool lowBeamHeadLightsOn;
    public bool highBeamHeadLightsOn;
    /// <summary>Which indicators flash.</summary>
    public IndicatorsOn indicatorsOn;
    /// <summary>Seconds since the lights last reset it; grows every frame.</summary>
    public float indicatorTimer;
    /// <summary>The indicator click, played and stopped by the lights.</summary>
    public AudioSource? indicatorSound;
    public BikeSetting bikeSetting = new();
    public BikeWheels bikeWheels = new();

    private Rigidbody? _body;
    private Vector3 _soundPosition;
    private Quaternion _soundYaw = Quaternion.Identity;
    private IBikeInput? _input;
    private float _steer, _throttle;
    private bool _boosting;
    private readonly Gearbox _gearbox = new();
    private readonly BoostReserve _boost = new();
    private readonly LeanControl _lean = new();
    private readonly WheelieHold _wheelie = new();
    private readonly WheelVisuals _visuals = new();
    private Vector3 _frontColliderRest, _rearColliderRest;
    private float _acceleration, _lastForwardSpeed;

    /// <summary>Raised when the horn should sound (the sound component plays it unless it is sounding).</summary>
    public event Action? HornPressed;

    // The simulated pose, not the transform: with interpolation the transform lags between steps.
    private Vector3 BodyForward => _body is null ? Transform.Forward : Vector3.Transform(Vector3.UnitZ, _body.Rotation);

    public Rigidbody? Body => _body;
    /// <summary>True after a fall, until reset.</summary>
    public bool HasFallen { get; private set; }
    /// <summary>The lean now, degrees (positive to the right).</summary>
    public float Lean => _lean.Angle * MathEx.Rad2Deg;
    /// <summary>Current steering, −1 to 1.</summary>
    public float SteerInput => _steer;
    /// <summary>Current throttle, −1 to 1.</summary>
    public float ThrottleInput => _throttle;
    /// <summary>How far the front is lifted off the road, degrees (0 on both wheels).</summary>
    public float WheelieAngle => _wheelie.Angle;
    public bool Boosting => _boosting;
    /// <summary>Forward speed along the bike, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>The unified input the bike reads (found by <see cref="InputTag"/> when created; may be set).</summary>
    public IBikeInput? Input { get => _input; set => _input = value; }

    /// <summary>The tag of the object whose <see cref="IBikeInput"/> the bike finds when it wakes without an <see cref="Input"/>.</summary>
    public string InputTag { get; set; } = InputHolderTag;

    /// <summary>Whether a collider is loose ground, where road tyres lose much of their grip and slide (<see cref="BikeSetting.looseGroundGrip"/>).</summary>
    public Func<Collider, bool> IsLooseGround { get; set; } = TaggedLoose;

    private static readonly Func<Collider, bool> TaggedLoose = c => c.GameObject.CompareTag(LooseGroundTag);

    /// <inheritdoc />
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _input ??= Engine.FindWithTag(InputTag)?.GetComponent<IBikeInput>();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _visuals.Capture(bikeWheels);
        if (bikeWheels.frontCollider is { } fcol) _frontColliderRest = fcol.Transform.LocalPosition;
        if (bikeWheels.rearCollider is { } rcol) _rearColliderRest = rcol.Transform.LocalPosition;
        _gearbox.Reset();
        UpdateGearFields();
        _soundPosition = Transform.Position;
    }

    /// <summary>Raised when the bike falls (a crash or turning over).</summary>
    public event Action? Fell;

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        if (activeControl) PlayerCollision.Raise(GameObject, collision);
        // Hitting something head-on faster than the crash speed throws the bike down.
        if (HasFallen || collision.ContactCount == 0) return;
        var n = collision.GetContact(0).Normal;
        float impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, n));
        if (impact > bikeSetting.crashSpeed && MathF.Abs(n.Y) < 0.7f) Fall();
    }

    private void Fall()
    {
        HasFallen = true;
        _lean.ClearTip();
        // Nothing holds a fallen bike up: the wheels stop carrying it and it topples to the side it leant to.
        SetWheelsCarry(false);
        if (_body is not null)
        {
            var fwd = BodyForward;
            _body.AngularVelocity += fwd * (_lean.Angle >= 0f ? -2f : 2f);
        }
        Fell?.Invoke();
    }

    /// <summary>Sounds the horn once unless it is already sounding.</summary>
    public void Horn() => HornPressed?.Invoke();

    // Remembers the last finite pose; a pose gone bad (NaN from the maths) stops driving until reset.
    private bool TrackSoundPose(Rigidbody body)
    {
        var p = body.Position;
        var r = body.Rotation;
        if (MathEx.IsFinite(p) && MathEx.IsFinite(r))
        {
            _soundPosition = p;
            var f = Vector3.Transform(Vector3.UnitZ, r);
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f) _soundYaw = MathEx.LookRotation(f, Vector3.UnitY);
            return true;
        }
        Engine.Log.WarningOnce(this, "pose", $"{GameObject.Name}: the bike's pose is not a finite number; it waits for a reset");
        return false;
    }

    private float Sane(float v, string what)
    {
        if (float.IsFinite(v)) return Math.Clamp(v, -1f, 1f);
        Engine.Log.WarningOnce(this, what, $"{GameObject.Name}: {what} input {v} read as 0 (not a finite number)");
        return 0f;
    }

    /// <summary>Stands the bike up where it is, heading kept, at rest; a bike whose pose went bad (NaN) goes back to where it last was sound.</summary>
    public void ResetBike()
    {
        if (_body is null) return;
        var fwd = BodyForward;
        fwd.Y = 0f;
        var yaw = MathEx.IsFinite(fwd) && fwd.LengthSquared() > 1e-6f ? MathEx.LookRotation(fwd, Vector3.UnitY) : _soundYaw;
        var at = _body.Position;
        if (!MathEx.IsFinite(at)) at = _soundPosition;
        ResetBike(at + new Vector3(0f, 0.4f, 0f), yaw);
    }

    /// <summary>Stands the bike at <paramref name="position"/>, upright, facing <paramref name="heading"/>'s flat forward, at rest.</summary>
    public void ResetBike(Vector3 position, Quaternion heading)
    {
        if (_body is null || !MathEx.IsFinite(position)) return;
        var fwd = Vector3.Transform(Vector3.UnitZ, heading);
        fwd.Y = 0f;
        _body.Position = position;
        _body.Rotation = MathEx.IsFinite(fwd) && fwd.LengthSquared() > 1e-6f ? MathEx.LookRotation(Vector3.Normalize(fwd), Vector3.UnitY) : _soundYaw;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        speed = speedKmph = speedMph = 0f;
        ForwardSpeed = _lastForwardSpeed = _acceleration = 0f;
        HasFallen = false;
        _lean.Reset();
        _wheelie.Reset();
        SetWheelsCarry(true);
        bikeWheels.frontCollider?.StopSpin();
        bikeWheels.rearCollider?.StopSpin();
    }

    private void SetWheelsCarry(bool carry)
    {
        if (bikeWheels.frontCollider is { } f) f.Enabled = carry;
        if (bikeWheels.rearCollider is { } r) r.Enabled = carry;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        indicatorTimer += Engine.Time.DeltaTime;
        if (!bikeSetting.automaticGear && activeControl && _input is not null)
            _gearbox.ReadButtons(_input.GearUp > 0.9f, _input.GearDown > 0.9f, bikeSetting.gears.Length);
        _visuals.Update(bikeWheels, Engine.Time.DeltaTime);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var body = _body;
        if (body is null) return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        var s = bikeSetting;
        if (!TrackSoundPose(body)) return;

        // Rider input.
        float steerTarget = 0f, brake = 0f;
        bool boost = false;
        _throttle = 0f;
        if (activeControl && _input is not null && !HasFallen)
        {
            // A broken input (NaN, infinity) reads as centred and closed, so the bike stays rideable.
            steerTarget = Sane(_input.Steer, nameof(IBikeInput.Steer));
            _throttle = Sane(_input.Throttle, nameof(IBikeInput.Throttle));
            brake = _input.Brake ? 1f : 0f;
            boost = _input.Boost;
        }
        _steer = MathEx.MoveTowards(_steer, steerTarget, Math.Clamp(s.steerResponse, 0.01f, SteerStep));

        // Motion along the bike.
        var velocity = body.Velocity;
        var flatFwd = BodyForward;
        flatFwd.Y = 0f;
        flatFwd = flatFwd.LengthSquared() > 1e-6f ? Vector3.Normalize(flatFwd) : Vector3.UnitZ;
        float v = velocity.Length();
        ForwardSpeed = Vector3.Dot(velocity, flatFwd);
        speed = v * 2.7f;
        speedKmph = v * 3.6f;
        speedMph = v * 2.23f;
        float fwdKmh = ForwardSpeed * 3.6f;
        direction = ForwardSpeed < -0.5f ? -1 : 1;
        _acceleration += ((ForwardSpeed - _lastForwardSpeed) / dt - _acceleration) * 0.25f;
        _lastForwardSpeed = ForwardSpeed;

        // Throttle against the motion brakes; at a standstill it selects reverse (automatic).
        if (s.automaticGear)
        {
            if (_throttle < 0f && ForwardSpeed > 1f) { brake = MathF.Max(brake, -_throttle); _throttle = 0f; }
            else if (_throttle > 0f && ForwardSpeed < -1f) { brake = MathF.Max(brake, _throttle); _throttle = 0f; }
        }
        _brakeInput = brake;

        _boosting = _boost.Step(s, boost, _throttle, dt, ref powerShift);

        // Gearbox and engine.
        if (s.automaticGear) _gearbox.AutoShift(s, fwdKmh, _throttle, dt);
        float drive = HasFallen ? 0f : _gearbox.DriveForce(s, _throttle, fwdKmh, MathF.Abs(ForwardSpeed), s.LimitForwardSpeed + (_boosting ? s.boostSpeed : 0f), motorRPM);
        motorRPM = _gearbox.NextRpm(s, motorRPM, fwdKmh, _throttle);
        UpdateGearFields();

        var front = bikeWheels.frontCollider;
        var rear = bikeWheels.rearCollider;
        var axles = AxleLoads.Of(body, front, rear);
        SetGrip(s, front, rear, axles);

        // Wheelie: the drive that would lift the front beyond its share of the weight goes into the wheelie.
        bool rearDown = rear is not null && (rear.IsGrounded || _wheelie.Angle > 0f);
        float lift = axles.FrontLoad * axles.Wheelbase / axles.ComHeight;
        drive = _wheelie.Plan(s, drive, lift, rearDown && !HasFallen && ForwardSpeed > 1f, MathF.Abs(_steer) > WheelieHold.SteerLimit);

        // Wheels: steering narrows with speed; drive on the rear, brakes shared by the load on each tyre,
        // never so hard that the rear lifts over the front.
        float steerRange = SteerRange(s, axles.Wheelbase, ForwardSpeed);
        float brakeForce = brake * MathF.Min(s.maxBrakeForce, 0.95f * axles.RearLoad * axles.Wheelbase / axles.ComHeight);
        float frontShare = Math.Clamp((axles.FrontLoad + brakeForce * axles.ComHeight / axles.Wheelbase) / axles.Weight, 0.5f, 0.95f);
        if (front is not null)
        {
            front.SteerAngle = _steer * steerRange;
            front.BrakeTorque = brakeForce * frontShare * front.Radius;
            front.MotorTorque = 0f;
        }
        if (rear is not null)
        {
            drive = TractionLimit(rear, drive, MathF.Abs(ForwardSpeed * body.AngularVelocity.Y));
            rear.MotorTorque = drive * rear.Radius;
            float hold = _throttle == 0f && brake == 0f && MathF.Abs(ForwardSpeed) < 0.5f ? 0.15f * s.maxBrakeForce : 0f;
            // Closing the throttle in gear, the engine holds the bike back more the faster it spins; past
            // the limit (downhill, or after a boost) it brakes back to it.
            float coast = _throttle == 0f && _gearbox.Index > 0 && ForwardSpeed > 2f
                ? s.engineBraking * axles.Weight * Math.Clamp(motorRPM / s.maxRPM, 0f, 1f)
                : 0f;
            float over = fwdKmh - (s.LimitForwardSpeed + (_boosting ? s.boostSpeed : 0f));
            float limiter = over > 1f ? MathF.Min(1f, over / 10f) * 0.3f * s.maxBrakeForce : 0f;
            rear.BrakeTorque = (brakeForce * (1f - frontShare) + hold + coast + limiter) * rear.Radius;
        }

        // Boost: a push along the bike past what the tyre alone could give, tapering off at the boosted limit.
        if (_boosting && rearDown)
        {
            float room = Math.Clamp((s.LimitForwardSpeed + s.boostSpeed - fwdKmh) / 4f, 0f, 1f);
            body.AddForce(flatFwd * (body.Mass * s.boostAcceleration * room));
        }

        // Air drag and rolling resistance.
        if (v > 0.01f)
        {
            float resist = 0.5f * AirDensity * s.dragArea * v * v + s.rollingResistance * body.Mass * Gravity * MathF.Min(1f, v);
            body.AddForce(-velocity / v * resist);
        }

        Balance(body, flatFwd, dt);
        HoldHeading(body, front, rear, axles.Wheelbase);
        Wheelie(body, flatFwd, front, rear, dt);
        AirControl(body, flatFwd, front, rear);
        if (front is not null) CounterRoll(front.Transform, _frontColliderRest);
        if (rear is not null) CounterRoll(rear.Transform, _rearColliderRest);
    }

    // Tyre grip on each wheel: the tyre's own, less on loose ground, and shifted from one tyre to the
    // other by the acceleration (the suspension itself carries the static loads only).
    private void SetGrip(BikeSetting s, WheelCollider? front, WheelCollider? rear, in AxleLoads a)
    {
        float transfer = Math.Clamp(_body!.Mass * _acceleration * a.ComHeight / a.Wheelbase, -0.9f * a.FrontLoad, 0.9f * a.FrontLoad);
        if (front is not null) SetGrip(s, front, (a.FrontLoad - transfer) / a.FrontLoad);
        if (rear is not null) SetGrip(s, rear, (a.RearLoad + transfer) / a.RearLoad);
    }

    private void SetGrip(BikeSetting s, WheelCollider wheel, float loadShare)
    {
        bool loose = OnLooseGround(wheel);
        float grip = s.tyreGrip * (loose ? s.looseGroundGrip : 1f);
        var fwd = WheelFrictionCurve.DefaultForward;
        fwd.Stiffness = grip * Math.Clamp(loadShare, 0.05f, 2f);
        wheel.ForwardFriction = fwd;
        var side = TyreSideways;
        side.Stiffness = grip;
        if (loose) side.AsymptoteValue = s.looseGroundSlide;
        wheel.SidewaysFriction = side;
    }

    // Motorcycle tyres corner mostly by their camber: little slip angle, so little scrub in a turn.
    private static readonly WheelFrictionCurve TyreSideways = new() { ExtremumSlip = 0.1f, ExtremumValue = 1f, AsymptoteSlip = 0.3f, AsymptoteValue = 0.75f, Stiffness = 1f };

    // Full steering lock at walking pace, narrowing with speed so a full turn stays within the tyres' grip.
    private static float SteerRange(BikeSetting s, float wheelbase, float forwardSpeed)
    {
        float v2 = MathF.Max(forwardSpeed * forwardSpeed, 1e-3f);
        return MathF.Min(s.maxSteerAngle, MathF.Atan(wheelbase * s.maxLateralAcceleration / v2) * MathEx.Rad2Deg);
    }

    // Traction control: never ask the rear tyre for more grip than its load gives, less what the corner
    // already takes (the friction circle), so it neither spins up nor lets the tail slide out.
    private static float TractionLimit(WheelCollider rear, float drive, float lateralAccel)
    {
        if (!rear.GetGroundHit(out var hit)) return 0f;
        var f = rear.ForwardFriction;
        float mu = f.ExtremumValue * f.Stiffness;
        float cornering = Math.Clamp(lateralAccel / (Gravity * mu), 0f, 1f);
        float grip = 0.9f * hit.Force * mu * MathF.Sqrt(1f - cornering * cornering);
        // A wheel already spinning past the peak of its grip gets its drive cut until it hooks up again.
        if (MathF.Abs(hit.ForwardSlip) > f.ExtremumSlip) grip *= 0.5f;
        return Math.Clamp(drive, -grip, grip);
    }

    private void UpdateGearFields()
    {
        NeutralGear = !bikeSetting.automaticGear && _gearbox.Index == 0;
        currentGear = _gearbox.Shown;
    }

    // Holds the lean the turn needs (see LeanControl), written into the body's rotation each step
    // (heading and pitch are the simulation's): a rolling rigid body on two in-line wheels would need far
    // finer control than a game can give it. A bike turned over (a crash, a flip off a ramp) falls and
    // tumbles freely.
    private void Balance(Rigidbody body, Vector3 flatFwd, float dt)
    {
        var s = bikeSetting;
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        if (HasFallen) _lean.ClearTip();
        else if (_lean.TipsOver(s, up.Y, dt)) Fall();
        if (HasFallen) return;

        var w = body.AngularVelocity;
        _lean.Step(s, ForwardSpeed, w.Y, dt);

        var fwd = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * MathEx.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)) * MathEx.Rad2Deg;
        body.Rotation = MathEx.Euler(pitch, yaw, -_lean.Angle * MathEx.Rad2Deg);
        // The roll is ours: drop the body's own spin about its length.
        body.AngularVelocity = w - flatFwd * Vector3.Dot(w, flatFwd);
    }

    // The heading swings no faster than the tyres allow (see HeadingHold).
    private void HoldHeading(Rigidbody body, WheelCollider? front, WheelCollider? rear, float wheelbase)
    {
        if (HasFallen || front is null || rear is null || !front.IsGrounded || !rear.IsGrounded) return;
        bool firm = MathF.Abs(ForwardSpeed) >= HeadingHold.RollingGripSpeed || (!OnLooseGround(front) && !OnLooseGround(rear));
        var w = body.AngularVelocity;
        float held = HeadingHold.Clamp(w.Y, ForwardSpeed, bikeSetting.maxSteerAngle, front.SteerAngle, wheelbase, firm);
        if (held != w.Y) body.AngularVelocity = new Vector3(w.X, held, w.Z);
    }

    private bool OnLooseGround(WheelCollider wheel) =>
        wheel.GetGroundHit(out var hit) && hit.Collider is { } c && IsLooseGround(c);

    // A wheelie pitches the nose up about the rear contact towards the height the drive asks for and
    // lets it down again when the drive eases. Like the lean, the wheelie is the bike's own state: the
    // pitch is set about the rear contact each step (the rear tyre stays where it is on the road) and the
    // front wheel hangs free, while the rear suspension carries the whole bike.
    private void Wheelie(Rigidbody body, Vector3 flatFwd, WheelCollider? front, WheelCollider? rear, float dt)
    {
        WheelHit hit = default;
        bool onRear = !HasFallen && rear is not null && rear.GetGroundHit(out hit);
        if (!_wheelie.Step(hold: onRear && front is not null, onRear, dt)) return;

        // The road's slope along the bike, from the rear tyre's contact.
        var along = flatFwd - hit.Normal * Vector3.Dot(flatFwd, hit.Normal);
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : flatFwd;
        float roadPitch = -MathF.Asin(Math.Clamp(along.Y, -1f, 1f)) * MathEx.Rad2Deg;
        float yaw = MathF.Atan2(flatFwd.X, flatFwd.Z) * MathEx.Rad2Deg;
        var old = body.Rotation;
        var turned = MathEx.Euler(roadPitch - _wheelie.Angle, yaw, -_lean.Angle * MathEx.Rad2Deg);
        var swing = turned * Quaternion.Inverse(old);
        var pivot = hit.Point;
        body.Position = pivot + Vector3.Transform(body.Position - pivot, swing);
        body.Rotation = turned;
        var right = Vector3.Cross(Vector3.UnitY, flatFwd);
        var w = body.AngularVelocity;
        body.AngularVelocity = w - right * Vector3.Dot(w, right);
    }

    // Off the ground the nose follows the flight path (a rider shifts weight to land wheels first),
    // instead of carrying on the spin the take-off gave it.
    private void AirControl(Rigidbody body, Vector3 flatFwd, WheelCollider? front, WheelCollider? rear)
    {
        if (HasFallen || front is null || rear is null || front.IsGrounded || rear.IsGrounded) return;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed < 3f) return;
        var fwd = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        float pitch = -MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float path = -MathF.Asin(Math.Clamp(v.Y / speed, -1f, 1f));
        float rate = Math.Clamp(3f * (path - pitch), -1.2f, 1.2f);
        var right = Vector3.Cross(Vector3.UnitY, flatFwd);
        var w = body.AngularVelocity;
        body.AngularVelocity = w + right * (rate - Vector3.Dot(w, right));
    }

    // Wheel colliders stay upright under a leaning bike, and level under a wheelie, so the suspension
    // pushes straight up from the road and never back against the drive.
    // They also stay under the bike's centre of mass: rolled with the body, a wheel below it would swing
    // out of the bike's vertical plane, and the drive pushing there would yaw the bike into its lean,
    // a turn that feeds itself at speed.
    private void CounterRoll(Transform wheel, Vector3 rest)
    {
        wheel.LocalRotation = HasFallen ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _lean.Angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelie.Angle * MathEx.Deg2Rad);
        var parent = wheel.Parent;
        if (parent is null || _body is null) return;
        if (HasFallen || _lean.Angle == 0f) { wheel.LocalPosition = rest; return; }
        var atRest = Transform.InverseTransformPoint(parent.TransformPoint(rest));
        var com = _body.CenterOfMass;
        float shift = com.X + (atRest.Y - com.Y) * MathF.Tan(-_lean.Angle) - atRest.X;
        wheel.LocalPosition = rest + parent.InverseTransformDirection(Transform.TransformDirection(new Vector3(shift, 0f, 0f)));
    }
}
