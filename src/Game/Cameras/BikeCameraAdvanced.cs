using System.Collections;
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Cameras;

/// <summary>
/// The chase camera of a ride. The rig object (this component) moves and turns; its child
/// <see cref="pivot"/> carries the short-lived shake offset (and the distance in the top view); the
/// camera under the pivot stays at its local origin. Six views: chase, rider's eye, wheel, roadside,
/// cinematic and top; the anchored ones parent the rig to an anchor on the bike or in the world.
/// </summary>
public sealed partial class BikeCameraAdvanced : Component
{
    private CarSettings? _settings;
    private InputSystem? _input;

    /// <summary>The camera object is active while true.</summary>
    public bool isRendering = true;
    /// <summary>The followed bike.</summary>
    public BikePhysicsController? playerCar;
    private Rigidbody? playerRigid;
    private float playerSpeed;
    private Vector3 playerVelocity;
    /// <summary>The camera (the first among the rig's children).</summary>
    public Camera? thisCam;
    /// <summary>Child of the rig that holds the camera.</summary>
    public GameObject? pivot;
    /// <summary>Current view.</summary>
    public CameraMode cameraMode = CameraMode.TPS;
    /// <summary>View seen at the end of the previous frame.</summary>
    public CameraMode lastCameraMode = CameraMode.TPS;
    /// <summary>Position in the switching cycle.</summary>
    public int cameraSwitchCount;
    private Vector3 targetPosition;
    private int direction = 1, lastDirection = 1;
    /// <summary>Field of view the camera approaches; the top view puts its orthographic size here too.</summary>
    public float targetFieldOfView = 60f;

    /// <summary>The top view takes part in the cycle.</summary>
    public bool useTopCameraMode;
    /// <summary>The rider's-eye view takes part in the cycle.</summary>
    public bool useHoodCameraMode = true;
    /// <summary>Orbiting applies in the chase view.</summary>
    public bool useOrbitInTPSCameraMode = true;
    /// <summary>Orbiting applies in the rider's-eye view.</summary>
    public bool useOrbitInHoodCameraMode = true;
    /// <summary>The wheel view takes part in the cycle.</summary>
    public bool useWheelCameraMode = true;
    /// <summary>The roadside view takes part in the cycle.</summary>
    public bool useFixedCameraMode = true;
    /// <summary>The cinematic view takes part in the cycle.</summary>
    public bool useCinematicCameraMode = true;
    /// <summary>The top view renders orthographically.</summary>
    public bool useOrthoForTopCamera;
    /// <summary>Occlusion handling is on.</summary>
    public bool useOcclusion = true;
    /// <summary>Layers that push the chase camera forward.</summary>
    public int occlusionLayerMask = LayerMask.AllLayers;
    /// <summary>Switch to the next view every 10 s.</summary>
    public bool useAutoChangeCamera;
    private float autoChangeCameraTimer;

    /// <summary>Top view: rig angles in degrees.</summary>
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    private float distanceOffset;
    /// <summary>Top view: most look-ahead with speed, m.</summary>
    public float maximumZDistanceOffset = 10f;
    /// <summary>Top view: distance of the camera from the rig, m.</summary>
    public float topCameraDistance = 100f;
    /// <summary>Top view: orthographic size (or field of view) at rest and at speed.</summary>
    public float minimumOrtSize = 10f, maximumOrtSize = 20f;

    /// <summary>Chase view: distance behind and height above the bike, m.</summary>
    public float TPSDistance = 6f, TPSHeight = 2f;
    /// <summary>Chase view: how quickly the heading follows the bike.</summary>
    public float TPSRotationDamping = 5f;
    /// <summary>Chase view: most roll from a sideways slide, degrees, and its gain.</summary>
    public float TPSTiltMaximum = 15f, TPSTiltMultiplier = 2f;
    private float TPSTiltAngle;
    /// <summary>Chase view: extra roll, pitch (degrees) and offsets (m).</summary>
    public float TPSYawAngle, TPSPitchAngle = 7f, TPSOffsetX, TPSOffsetY = 0.5f;
    /// <summary>Chase view: size the distance to the bike when the target is taken.</summary>
    public bool TPSAutoFocus = true;
    /// <summary>Chase view: field of view at rest and at full speed.</summary>
    public float TPSMinimumFOV = 50f, TPSMaximumFOV = 70f;
    /// <summary>Chase view: a slight shake above this speed (km/h), growing to <see cref="highSpeedShake"/> m at 100 km/h more.</summary>
    public float highSpeedShakeFrom = 150f, highSpeedShake = 0.035f;

    /// <summary>Rider's-eye and wheel fields of view.</summary>
    public float hoodCameraFOV = 60f, wheelCameraFOV = 60f;
    /// <summary>Anchors on the bike (taken from the bike with the target).</summary>
    public Transform? hoodCam, wheelCam;
    private QX_FixedCamera? fixedCam;
    private CinematicCamera? cinematicCam;

    private Vector3 collisionPos;
    private Quaternion collisionRot = Quaternion.Identity;
    private float index;

    private Quaternion orbitRotation = Quaternion.Identity;
    /// <summary>Orbit angles, degrees.</summary>
    public float orbitX, orbitY;
    /// <summary>Orbit limits, speeds and smoothing.</summary>
    public float minOrbitY = -20f, maxOrbitY = 80f, orbitXSpeed = 50f, orbitYSpeed = 50f, orbitSmooth = 10f;
    private float orbitResetTimer, oldOrbitX;
    /// <summary>Orbit pitch at the last orbit update.</summary>
    public float oldOrbitY;

    private Quaternion currentRotation = Quaternion.Identity, wantedRotation = Quaternion.Identity;

    /// <summary>Raised with the rig's object each time a rig is enabled.</summary>
    public static event Action<GameObject>? OnBCGCameraSpawned
    {
        add => _spawned += value;
        remove => _spawned -= value;
    }
    [ThreadStatic] private static Action<GameObject>? _spawned;

    /// <summary>The smoothed bike speed the motion uses.</summary>
    public float PlayerSpeed => playerSpeed;
    /// <summary>The fixed camera found with the target.</summary>
    public QX_FixedCamera? FixedCamera => fixedCam;
    /// <summary>The cinematic rig found with the target.</summary>
    public CinematicCamera? Cinematic => cinematicCam;
    /// <summary>The shake phase (0 at rest).</summary>
    public float ShakeIndex => index;
    /// <summary>The pivot's target shake offset.</summary>
    public Vector3 CollisionOffset => collisionPos;
    /// <summary>The orbit turn now applied.</summary>
    public Quaternion OrbitRotation => orbitRotation;
    /// <summary>Seconds until an orbited view swings back at speed.</summary>
    public float OrbitResetTimer => orbitResetTimer;

    private CarSettings Settings => _settings ??= CarSettings.For(Engine);

    /// <inheritdoc />
    protected override void Awake()
    {
        thisCam ??= GetComponentInChildren<Camera>(true);
        pivot ??= thisCam?.Transform.Parent is { } p && p != Transform ? p.GameObject : null;
        _input = Engine.GetSystem<InputSystem>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _spawned?.Invoke(GameObject);
        PlayerCollision.Raised += OnPlayerCollision;
    }

    /// <inheritdoc />
    protected override void OnDisable() => PlayerCollision.Raised -= OnPlayerCollision;

    private void OnPlayerCollision(GameObject vehicle, Collision collision)
    {
        if (playerCar is not null && vehicle != playerCar.GameObject) return;
        Collision(collision);
    }

    /// <summary>Advances to the next available view.</summary>
    public void ChangeCamera()
    {
        while (true)
        {
            cameraSwitchCount++;
            switch (cameraSwitchCount)
            {
                case >= 6:
                    cameraSwitchCount = 0;
                    cameraMode = CameraMode.TPS;
                    return;
                case 1 when useHoodCameraMode && hoodCam is not null: cameraMode = CameraMode.FPS; return;
                case 2 when useWheelCameraMode && wheelCam is not null: cameraMode = CameraMode.WHEEL; return;
                case 3 when useFixedCameraMode && fixedCam is not null: cameraMode = CameraMode.FIXED; return;
                case 4 when useCinematicCameraMode && cinematicCam is not null: cameraMode = CameraMode.CINEMATIC; return;
                case 5 when useTopCameraMode: cameraMode = CameraMode.TOP; return;
            }
        }
    }

    /// <summary>Sets the view; the cycle position is not touched.</summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    /// <summary>Follows the bike controller of <paramref name="target"/>.</summary>
    public void SetTarget(GameObject target)
    {
        playerCar = target.GetComponent<BikePhysicsController>();
        GetTarget();
    }

    /// <summary>Detaches the rig and forgets the bike.</summary>
    public void RemoveTarget()
    {
        Transform.SetParent(null);
        playerCar = null;
        playerRigid = null;
    }

    /// <summary>
    /// Puts the chase view straight back behind the bike on its next frame, occlusion test included,
    /// instead of swinging round from where it was (used when a replay hands the bike back).
    /// </summary>
    public void SnapToChase() => snapToChase = true;
    private bool snapToChase;

    /// <summary>Shows or hides the camera.</summary>
    public void ToggleCamera(bool state) => isRendering = state;

    /// <summary>Orbit input from a drag on the riding view.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        orbitX += orbitXSpeed * delta.X / 1000f;
        orbitY -= orbitYSpeed * delta.Y / 1000f;
        orbitResetTimer = 0f;
    }

    private void GetTarget()
    {
        if (playerCar is null) return;
        if (TPSAutoFocus) AutoFocus();
        playerRigid = playerCar.Body ?? playerCar.GetComponent<Rigidbody>();
        hoodCam = playerCar.bikeSetting.fpsCamera;
        wheelCam = playerCar.bikeSetting.wheelCamera;
        MeasureBike();
        ResetCamera();
    }

    /// <summary>Hands the rig the scene's roadside camera and cinematic rig (the fixed and cinematic views).</summary>
    public void UseViews(QX_FixedCamera? fixedCamera, CinematicCamera? cinematic)
    {
        fixedCam = fixedCamera;
        cinematicCam = cinematic;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var cam = thisCam;
        if (cam is null) return;
        if (!isRendering)
        {
            if (cam.GameObject.ActiveSelf) cam.GameObject.SetActive(false);
            return;
        }
        if (!cam.GameObject.ActiveSelf) cam.GameObject.SetActive(true);
        if (playerCar is null || playerRigid is null) { GetTarget(); return; }
        float dt = Engine.Time.DeltaTime;
        ReadInput();
        playerSpeed = MathEx.Lerp(playerSpeed, playerCar.speed, 5f * dt);
        playerVelocity = playerCar.Transform.InverseTransformDirection(playerRigid.Velocity);
        if (index > 0f) index -= 5f * dt;
        cam.FieldOfView = MathEx.Lerp(cam.FieldOfView, targetFieldOfView, 5f * dt);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (playerCar is null || playerRigid is null || !playerCar.GameObject.ActiveInHierarchy || thisCam is null) return;
        switch (cameraMode)
        {
            case CameraMode.TPS:
                TPS();
                if (useOrbitInTPSCameraMode) Orbit();
                break;
            case CameraMode.FPS:
                FPS();
                if (useOrbitInHoodCameraMode) Orbit();
                break;
            case CameraMode.WHEEL: WHEEL(); break;
            case CameraMode.FIXED: FIXED(); break;
            case CameraMode.CINEMATIC: CINEMATIC(); break;
            case CameraMode.TOP: TOP(); break;
        }
        if (cameraMode != lastCameraMode) ResetCamera();
        lastCameraMode = cameraMode;
        autoChangeCameraTimer += Engine.Time.DeltaTime;
        if (autoChangeCameraTimer > 10f && useAutoChangeCamera)
        {
            autoChangeCameraTimer = 0f;
            ChangeCamera();
        }
    }

    // Keys, buttons and look axes. A desktop has both a keyboard and a game pad, so both are read
    // whichever the settings name; the mouse orbits only while its right button is held.
    private void ReadInput()
    {
        var input = _input;
        if (input is null) return;
        var s = Settings;
        if (s.controllerType is not (CarControllerType.Keyboard or CarControllerType.Gamepad)) return;
        // The change and look-back keys are the game's rebindable actions (C / Y and B / right stick by default).
        if (GameBindings.Map(Engine).Pressed(GameAction.Camera)) ChangeCamera();
        float h = CarSettings.Axis(input, s.Xbox_mouseXInput) * 0.01f * 60f * Engine.Time.UnscaledDeltaTime;
        float v = CarSettings.Axis(input, s.Xbox_mouseYInput) * 0.01f * 60f * Engine.Time.UnscaledDeltaTime;
        if (input.GetMouseButton(1))
        {
            h += CarSettings.Axis(input, s.mouseXInput) * 0.02f;
            v += CarSettings.Axis(input, s.mouseYInput) * 0.02f;
        }
        orbitX += h * orbitXSpeed;
        orbitY -= v * orbitYSpeed;
    }

    private bool LookBackHeld
    {
        get
        {
            var input = _input;
            if (input is null) return false;
            var s = Settings;
            return s.controllerType is CarControllerType.Keyboard or CarControllerType.Gamepad
                && GameBindings.Map(Engine).Held(GameAction.LookBack);
        }
    }

    /// <summary>Shakes the chase view after a hit (only in the chase view).</summary>
    public void Collision(Collision collision)
    {
        if (!IsActiveAndEnabled || !isRendering || cameraMode != CameraMode.TPS || thisCam is null || collision.ContactCount == 0) return;
        var n = collision.GetContact(0).Normal;
        var rel = collision.RelativeVelocity;
        var v = rel * (1f - MathF.Abs(Vector3.Dot(Transform.Up, n)));
        float vl = v.Length();
        float o = vl > 1e-6f ? MathF.Abs(Vector3.Dot(n, v / vl)) : 0f;
        if (!float.IsFinite(vl) || vl * o < 5f) return;
        var c = Transform.InverseTransformDirection(v) / 30f;
        collisionPos -= c * 5f;
        collisionRot = MathEx.Euler(-10f * c.Z, -10f * c.Y, -10f * c.X);
        targetFieldOfView = thisCam.FieldOfView - Math.Clamp(rel.Length(), 0f, 15f);
        index = Math.Clamp(o * vl * 50f, 0f, 10f);
    }

    // Re-anchoring, on every view change and when the target is taken.
    private void ResetCamera()
    {
        if (fixedCam is not null) fixedCam.canTrackNow = false;
        TPSTiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        if (thisCam is not null)
        {
            thisCam.Transform.LocalPosition = Vector3.Zero;
            thisCam.Transform.LocalRotation = Quaternion.Identity;
            thisCam.Orthographic = false;
        }
        if (pivot is not null)
        {
            pivot.Transform.LocalPosition = collisionPos;
            pivot.Transform.LocalRotation = collisionRot;
        }
        orbitX = orbitY = 0f;
        switch (cameraMode)
        {
            case CameraMode.TPS:
                Transform.SetParent(null);
                targetFieldOfView = TPSMinimumFOV;
                break;
            case CameraMode.FPS:
                Anchor(hoodCam);
                targetFieldOfView = hoodCameraFOV;
                break;
            case CameraMode.WHEEL:
                Anchor(wheelCam);
                targetFieldOfView = wheelCameraFOV;
                break;
            case CameraMode.FIXED:
                if (fixedCam is not null)
                {
                    Anchor(fixedCam.Transform);
                    fixedCam.canTrackNow = true;
                }
                targetFieldOfView = 60f;
                break;
            case CameraMode.CINEMATIC:
                Anchor(cinematicCam?.PivotTransform);
                targetFieldOfView = 30f;
                break;
            case CameraMode.TOP:
                Transform.SetParent(null);
                targetFieldOfView = minimumOrtSize;
                if (pivot is not null)
                {
                    pivot.Transform.LocalPosition = Vector3.Zero;
                    pivot.Transform.LocalRotation = Quaternion.Identity;
                }
                if (playerCar is not null)
                {
                    targetPosition = playerCar.Transform.Position + playerCar.Transform.Forward * distanceOffset;
                    Transform.Position = playerCar.Transform.Position;
                }
                break;
        }
    }

    private void Anchor(Transform? anchor)
    {
        if (anchor is null) return;
        Transform.SetParent(anchor, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sizes the chase distance to the bike over 5 s.</summary>
    public void AutoFocus() => StartCoroutine(AutoFocusRoutine(null, null, null, measureBike: true));

    /// <summary>Sizes the chase distance to one object over 5 s.</summary>
    public void AutoFocus(Transform bounds) => StartCoroutine(AutoFocusRoutine(bounds, null, null, false));

    /// <summary>Sizes the chase distance to two objects over 5 s.</summary>
    public void AutoFocus(Transform bounds1, Transform bounds2) => StartCoroutine(AutoFocusRoutine(bounds1, bounds2, null, false));

    /// <summary>Sizes the chase distance to three objects over 5 s.</summary>
    public void AutoFocus(Transform bounds1, Transform bounds2, Transform bounds3) => StartCoroutine(AutoFocusRoutine(bounds1, bounds2, bounds3, false));

    private IEnumerator AutoFocusRoutine(Transform? a, Transform? b, Transform? c, bool measureBike)
    {
        float timer = 5f;
        while (true)
        {
            float dt = Engine.Time.DeltaTime;
            timer -= dt;
            float e = 0f;
            if (measureBike) { if (playerCar is not null) e += CarBounds.MaxBoundsExtent(playerCar.Transform); }
            else
            {
                if (a is not null) e += CarBounds.MaxBoundsExtent(a);
                if (b is not null) e += CarBounds.MaxBoundsExtent(b);
                if (c is not null) e += CarBounds.MaxBoundsExtent(c);
            }
            TPSDistance = MathEx.Lerp(TPSDistance, e * 2.75f, dt);
            TPSHeight = MathEx.Lerp(TPSHeight, e * 0.6f, dt);
            yield return null;
            if (timer <= 0f) yield break;
        }
    }
}
