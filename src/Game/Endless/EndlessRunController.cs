using System.Collections;
using System.Numerics;
using OpenThrottle.Game.Missions;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Rides the player's vehicle on the treadmill: the vehicle keeps its depth while the steering slides it
/// across the lanes (faster the faster the world moves) and yaws it a few degrees; the throttle raises
/// the world speed and the brake lowers it. It spins the wheel models, turns the steering-wheel model and
/// sets the engine's pitch. The first touch of a traffic vehicle ends the run: the broken glass at once,
/// the game-over panel two seconds of game time later.
/// </summary>
public sealed class EndlessRunController : Component, ICollisionHandler
{
    private const float Pressed = 0.1f;
    /// <summary>Seconds of game time from the crash to the game-over panel.</summary>
    public const float GameOverDelay = 2f;

    /// <summary>The vehicle's (switched off) physics controller; the spawner sets it after adding this.</summary>
    public CarPhysicsController? controller;
    /// <summary>Bound of the sideways position and of the yaw in degrees.</summary>
    public float steerLimit = 7f;
    /// <summary>The vehicle's own transform.</summary>
    public Transform? myTransform;
    /// <summary>Gain of steering on sideways speed and on yaw.</summary>
    public float steerSensitivity = 5f;
    /// <summary>Wheel models (any may be absent).</summary>
    public Transform? FLWheelModel, FRWheelModel, RLWheelModel, RRWheelModel;
    /// <summary>The engine wheel colliders behind the four wheels.</summary>
    public WheelCollider? FLWheel, FRWheel, RLWheel, RRWheel;
    /// <summary>Wheel circumferences, 2 × radius × 3.14.</summary>
    public float FLWheelCir, FRWheelCir, RLWheelCir, RRWheelCir;
    /// <summary>The scene's environment manager (handed over by the spawner).</summary>
    public EndlessEnvironmentManager? EnviroManager;
    /// <summary>The scene's endless HUD (handed over by the spawner).</summary>
    public EndlessHudManager? hudManager;
    /// <summary>Steering-wheel model; may be absent.</summary>
    public Transform? steeringWheel;
    /// <summary>Rest local rotation of the steering wheel (all zero until taken).</summary>
    public Quaternion orgSteeringWheelRot = new(0f, 0f, 0f, 0f);
    /// <summary>The engine sound, made at start.</summary>
    public AudioSource? engineSfx;
    /// <summary>World speed × 60: distance per minute.</summary>
    public float speedInMin;
    /// <summary>Degrees of steering-wheel turn per unit of steering.</summary>
    public float steeringWheelAngleMultiplier = 30f;
    /// <summary>Set by the first traffic contact; never cleared.</summary>
    public bool isGameOver;

    private int _lane = -1;

    /// <inheritdoc />
    protected override void Awake() => myTransform = Transform;

    /// <inheritdoc />
    protected override void Start()
    {
        if (controller is null)
        {
            Engine.Log.Error($"endless: {GameObject.Name} has no car controller to read; the run cannot be steered");
            return;
        }
        FLWheel = controller.FrontLeftWheelCollider?.Collider;
        FRWheel = controller.FrontRightWheelCollider?.Collider;
        RLWheel = controller.RearLeftWheelCollider?.Collider;
        RRWheel = controller.RearRightWheelCollider?.Collider;
        FLWheelModel = controller.FrontLeftWheelTransform;
        FRWheelModel = controller.FrontRightWheelTransform;
        RLWheelModel = controller.RearLeftWheelTransform;
        RRWheelModel = controller.RearRightWheelTransform;
        FLWheelCir = Circumference(FLWheel);
        FRWheelCir = Circumference(FRWheel);
        RLWheelCir = Circumference(RLWheel);
        RRWheelCir = Circumference(RRWheel);
        steeringWheel = controller.SteeringWheel;
        // Unset: all-zero Euler angles (a field left at its default has no rotation at all).
        bool unset = orgSteeringWheelRot.LengthSquared() < 1e-6f || MathEx.ToEuler(orgSteeringWheelRot) == Vector3.Zero;
        if (steeringWheel is not null && unset) orgSteeringWheelRot = steeringWheel.LocalRotation;
        CreateAudioSource();
    }

    private static float Circumference(WheelCollider? w) => w is null ? 0f : (w.Radius + w.Radius) * 3.14f;

    private void CreateAudioSource()
    {
        var go = new GameObject("SFX Root");
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        engineSfx = go.AddComponent<AudioSource>();
        engineSfx.SpatialBlend = 1f;
        engineSfx.Loop = true;
        engineSfx.PlayOnAwake = false;
        engineSfx.MinDistance = 5f;
        engineSfx.Clip = controller!.engineClipIdle;
        engineSfx.Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (controller is null || EnviroManager is not { } env || myTransform is not { } me) return;
        // The same capped frame time the road moves by, so a stall never throws the vehicle across the road.
        float dt = env.FrameTime;
        float steering = Finite(controller.steerInput);
        var p = me.LocalPosition;
        if (isGameOver) p.Z -= env.moveZ;
        else
        {
            p.X = Math.Clamp(p.X + steering * dt * steerSensitivity * (env.moveSpeed / 11f), -steerLimit, steerLimit);
            if (Finite(controller.gasInput) > Pressed) env.moveSpeed = MathEx.Lerp(env.moveSpeed, env.moveSpeedLimit.Y, dt * 0.3f);
            if (Finite(controller.brakeInput) > Pressed) env.moveSpeed = MathEx.Lerp(env.moveSpeed, env.moveSpeedLimit.X, dt * 0.5f);
        }
        if (steeringWheel is not null)
            steeringWheel.LocalRotation = orgSteeringWheelRot * MathEx.AngleAxis(steering * steeringWheelAngleMultiplier, Vector3.UnitZ);
        me.LocalPosition = p;
        if (!isGameOver) NoteLane(env, p.X);

        var e = MathEx.ToEuler(me.LocalRotation);
        var target = MathEx.Euler(e.X, Math.Clamp(steering * steerSensitivity, -steerLimit, steerLimit), e.Z);
        me.LocalRotation = MathEx.Lerp(me.LocalRotation, target, dt * 5f);

        speedInMin = env.moveSpeed * 60f;
        Spin(FLWheelModel, FLWheelCir, -1f, dt);
        Spin(FRWheelModel, FRWheelCir, 1f, dt);
        Spin(RLWheelModel, RLWheelCir, 1f, dt);
        Spin(RRWheelModel, RRWheelCir, -1f, dt);
        if (engineSfx is not null)
            engineSfx.Pitch = Math.Clamp(env.moveSpeed * 0.125f, controller.minEngineSoundPitch, controller.maxEngineSoundPitch);
    }

    // Logs the lane the rider is in when it changes (an event, not a per-frame line).
    private void NoteLane(EndlessEnvironmentManager env, float x)
    {
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < env.lanes.Count; i++)
        {
            float d = MathF.Abs(env.lanes[i] - x);
            if (d < best) { best = d; nearest = i; }
        }
        if (nearest == _lane || best > 0.6f) return;
        _lane = nearest;
        Engine.Log.Info($"endless: lane {env.lanes[nearest]:0.00}");
    }

    // Revolutions per minute turned into degrees per second, about the model's own right axis.
    private void Spin(Transform? model, float circumference, float sign, float dt)
    {
        if (model is null || circumference <= 0f) return;
        float degrees = dt * (speedInMin / circumference * 6f);
        model.LocalRotation *= MathEx.AngleAxis(sign * degrees, Vector3.UnitX);
    }

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        if (isGameOver || collision.GameObject.Tag != EndlessTrafficController.TrafficTag) return;
        StartCoroutine(gameOverDelayed());
        isGameOver = true;
    }

    private IEnumerator gameOverDelayed()
    {
        hudManager?.GameOverWindowBreakEffect();
        yield return new WaitForSeconds(GameOverDelay);
        HudManager.Instance?.SetGamoverScreen(HudManager.CrashReason);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
