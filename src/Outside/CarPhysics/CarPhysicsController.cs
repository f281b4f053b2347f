using System.Numerics;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>
/// Drives a four-wheeled vehicle on wheel colliders. Each physics step it turns <see cref="steerInput"/>,
/// <see cref="gasInput"/> and <see cref="brakeInput"/> (kept current by the package's controls) into
/// steering angles, drive torque and brake torque; a brake held near standstill reverses. Every frame
/// the wheel models follow their colliders and the steering-wheel model turns. A car left alone
/// settles into <see cref="isSleeping"/>, which a change of input or of the wheels' tuning clears.
/// </summary>
public sealed class CarPhysicsController : Component, ICollisionHandler, IPlayerVehicle
{
    private const float PressedAbove = 0.1f;
    private const float SleepSpeed = 0.05f;
    private const float SleepAfter = 1f;

    /// <summary>Front-left wheel component.</summary>
    public CarWheelCollider? FrontLeftWheelCollider;
    /// <summary>Front-right wheel component.</summary>
    public CarWheelCollider? FrontRightWheelCollider;
    /// <summary>Rear-left wheel component.</summary>
    public CarWheelCollider? RearLeftWheelCollider;
    /// <summary>Rear-right wheel component.</summary>
    public CarWheelCollider? RearRightWheelCollider;

    /// <summary>Front-left wheel model; may be absent.</summary>
    public Transform? FrontLeftWheelTransform;
    /// <summary>Front-right wheel model; may be absent.</summary>
    public Transform? FrontRightWheelTransform;
    /// <summary>Rear-left wheel model; may be absent.</summary>
    public Transform? RearLeftWheelTransform;
    /// <summary>Rear-right wheel model; may be absent.</summary>
    public Transform? RearRightWheelTransform;
    /// <summary>Steering-wheel model, turned about its forward axis; may be absent.</summary>
    public Transform? SteeringWheel;

    /// <summary>Steering, −1 (left) to +1 (towards +x).</summary>
    public float steerInput;
    /// <summary>Throttle, 0 to 1; pressed above 0.1.</summary>
    public float gasInput;
    /// <summary>Brake, 0 to 1; pressed above 0.1.</summary>
    public float brakeInput;

    /// <summary>The engine's idle loop.</summary>
    public AudioClip? engineClipIdle;
    /// <summary>Engine pitch at idle.</summary>
    public float minEngineSoundPitch = 0.7f;
    /// <summary>Engine pitch at full revolutions.</summary>
    public float maxEngineSoundPitch = 2.2f;

    /// <summary>The car rests: no input, no motion. Cleared by any input and by a tuning change.</summary>
    public bool isSleeping;
    /// <summary>The engine runs (<see cref="KillOrStartEngine"/> toggles it); a stopped engine gives no drive.</summary>
    public bool engineRunning = true;

    /// <summary>Drive torque at full throttle, N·m, shared by the driven wheels.</summary>
    public float maxEngineTorque = 1800f;
    /// <summary>Brake torque at full brake, N·m per wheel.</summary>
    public float maxBrakeTorque = 3500f;
    /// <summary>Steering lock at standstill, degrees.</summary>
    public float maxSteerAngle = 34f;
    /// <summary>Steering lock at top speed, degrees.</summary>
    public float highSpeedSteerAngle = 8f;
    /// <summary>Forward speed the drive tapers off at, km/h.</summary>
    public float topSpeedKmh = 170f;
    /// <summary>Reverse speed limit, km/h.</summary>
    public float reverseSpeedKmh = 25f;
    /// <summary>Degrees the steering-wheel model turns at full lock of the input.</summary>
    public float steeringWheelTurn = 120f;
    /// <summary>The player drives this car: its collisions are announced through <see cref="PlayerCollision"/>.</summary>
    public bool isPlayerVehicle;

    /// <summary>Forward speed, km/h (negative in reverse).</summary>
    public float speedKmh;

    private Rigidbody? _body;
    private AudioSource? _engine;
    private Quaternion _steeringWheelRest = Quaternion.Identity;
    private float _still;
    private float _steer;

    /// <summary>The rigid body.</summary>
    public Rigidbody? Body => _body;

    /// <inheritdoc />
    public bool EngineRunning => engineRunning;

    /// <summary>Wheel component <paramref name="i"/>: 0 front-left, 1 front-right, 2 rear-left, 3 rear-right.</summary>
    public CarWheelCollider? WheelAt(int i) => i switch
    {
        0 => FrontLeftWheelCollider,
        1 => FrontRightWheelCollider,
        2 => RearLeftWheelCollider,
        3 => RearRightWheelCollider,
        _ => null,
    };

    /// <summary>Stops a running engine or starts a stopped one.</summary>
    public void KillOrStartEngine()
    {
        engineRunning = !engineRunning;
        isSleeping = false;
        if (_engine is null) return;
        if (engineRunning && !_engine.IsPlaying) _engine.Play();
        else if (!engineRunning) _engine.Stop();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (SteeringWheel is not null) _steeringWheelRest = SteeringWheel.LocalRotation;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        for (int i = 0; i < 4; i++) if (WheelAt(i)?.Collider is { } c) c.Enabled = true;
        if (_engine is not null && engineRunning) _engine.Play();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        for (int i = 0; i < 4; i++)
            if (WheelAt(i)?.Collider is { } c) { c.MotorTorque = 0f; c.BrakeTorque = 0f; }
        _engine?.Stop();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (engineClipIdle is null) return;
        var go = new GameObject("Engine sound");
        go.Transform.SetParent(Transform, false);
        _engine = go.AddComponent<AudioSource>();
        _engine.Clip = engineClipIdle;
        _engine.Loop = true;
        _engine.PlayOnAwake = false;
        _engine.SpatialBlend = 1f;
        _engine.MinDistance = 4f;
        if (engineRunning) _engine.Play();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (_body is null) return;
        float steer = Sanitize(steerInput, -1f, 1f), gas = Sanitize(gasInput, 0f, 1f), brake = Sanitize(brakeInput, 0f, 1f);
        var forward = Vector3.Transform(Vector3.UnitZ, _body.Rotation);
        float v = Vector3.Dot(_body.Velocity, forward);
        speedKmh = v * 3.6f;

        bool input = gas > PressedAbove || brake > PressedAbove || MathF.Abs(steer) > 0.01f;
        if (input) isSleeping = false;
        _still = _body.Velocity.LengthSquared() < SleepSpeed * SleepSpeed && !input ? _still + Time.FixedDeltaTime : 0f;
        if (_still > SleepAfter) isSleeping = true;

        // Steering eases to its target so a key press does not snap the wheels; the lock narrows with speed.
        float t = MathEx.Clamp01(MathF.Abs(speedKmh) / MathF.Max(topSpeedKmh, 1f));
        float lockAngle = MathEx.Lerp(maxSteerAngle, highSpeedSteerAngle, t);
        _steer = MathEx.MoveTowards(_steer, steer, Time.FixedDeltaTime * 4f);

        // A brake held while (nearly) stopped or already rolling back drives backwards.
        bool reversing = brake > PressedAbove && gas <= PressedAbove && v < 1f;
        float drive = 0f, brakeTorque = 0f;
        if (engineRunning && gas > PressedAbove) drive = gas * Taper(speedKmh, topSpeedKmh);
        else if (engineRunning && reversing) drive = -brake * Taper(-speedKmh, reverseSpeedKmh);
        if (brake > PressedAbove && !reversing) brakeTorque = brake * maxBrakeTorque;
        if (gas > PressedAbove && v < -1f) brakeTorque = maxBrakeTorque; // throttle while rolling back stops first
        if (!input && !isSleeping) brakeTorque = MathF.Max(brakeTorque, 60f); // rolling resistance of the drive train

        int driven = 0;
        for (int i = 0; i < 4; i++) if (WheelAt(i) is { canPower: true }) driven++;
        for (int i = 0; i < 4; i++)
        {
            var w = WheelAt(i);
            if (w?.Collider is not { } c) continue;
            c.SteerAngle = w.canSteer ? _steer * lockAngle : 0f;
            float torque = w.canPower && driven > 0 ? drive * maxEngineTorque / driven : 0f;
            // Traction control: a driven wheel past the peak of its grip gets less torque until it bites again.
            if (torque != 0f && c.GetGroundHit(out var hit) && MathF.Abs(hit.ForwardSlip) > c.ForwardFriction.ExtremumSlip) torque *= 0.35f;
            c.MotorTorque = torque;
            c.BrakeTorque = w.canBrake ? brakeTorque : 0f;
        }
        if (isSleeping && _body.Velocity.LengthSquared() < SleepSpeed * SleepSpeed) _body.Velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Pose(FrontLeftWheelCollider, FrontLeftWheelTransform);
        Pose(FrontRightWheelCollider, FrontRightWheelTransform);
        Pose(RearLeftWheelCollider, RearLeftWheelTransform);
        Pose(RearRightWheelCollider, RearRightWheelTransform);
        if (SteeringWheel is not null)
            SteeringWheel.LocalRotation = _steeringWheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_steer * steeringWheelTurn * MathEx.Deg2Rad);
        if (_engine is not null)
        {
            float revs = MathEx.Clamp01(MathF.Abs(speedKmh) / MathF.Max(topSpeedKmh, 1f) + Sanitize(gasInput, 0f, 1f) * 0.15f);
            _engine.Pitch = MathEx.Lerp(minEngineSoundPitch, maxEngineSoundPitch, revs);
        }
    }

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        if (isPlayerVehicle) PlayerCollision.Raise(GameObject, collision);
    }

    private static void Pose(CarWheelCollider? wheel, Transform? model)
    {
        if (wheel is null || model is null) return;
        wheel.GetModelPose(out var p, out var r);
        model.SetPositionAndRotation(p, r);
    }

    // Full drive up to 85 % of the limit, none at it.
    private static float Taper(float kmh, float limit) => MathEx.Clamp01((limit - kmh) / MathF.Max(limit * 0.15f, 1f));

    // Outside values (controls, gamepads, stores) never reach the wheels as NaN or out of range.
    private static float Sanitize(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 0f;
}
