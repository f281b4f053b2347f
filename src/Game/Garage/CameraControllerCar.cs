using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// The garage camera: orbits a target at a set distance. Drags (from <see cref="CamTouchPad"/>) turn
/// and tilt it; the garage screens aim it at a part of the bike with an orbit preset or send it home.
/// </summary>
public sealed class CameraControllerCar : Component
{
    /// <summary>The object orbited.</summary>
    public Transform? target;
    /// <summary>x: sideways shift of the aim point along the camera's right; y: shift along the target's up; z: orbit distance.</summary>
    public Vector3 offset = new(0f, 0f, 5f);
    /// <summary>Lowest and highest tilt, degrees.</summary>
    public Vector2 tiltLimit = new(-50f, 50f);
    /// <summary>Lowest and highest rotation, degrees.</summary>
    public Vector2 rotationLimit = new(-180f, 180f);
    /// <summary>Degrees of rotation per unit of horizontal input per second.</summary>
    public float rotationSensivity = 5f;
    /// <summary>Degrees of tilt per unit of vertical input per second.</summary>
    public float tiltSensivity = 3f;
    /// <summary>The current orbit angle about the vertical, degrees.</summary>
    public float rotationAngle;
    /// <summary>The current tilt, degrees.</summary>
    public float tiltAngle;
    /// <summary>Drag input, written by the camera touch pad.</summary>
    public Vector2 cameraInput;

    private Quaternion defaultRotation = Quaternion.Identity;
    private CamRotProfile? defaultCamRotProfile;
    private Transform? defaultTarget;
    private bool started;

    /// <summary>The orbit of the scene's start.</summary>
    public CamRotProfile? DefaultProfile => defaultCamRotProfile;

    /// <inheritdoc />
    protected override void Start() => CaptureDefaults();

    // The defaults come from the camera as the scene placed it; the first set-up may come before Start.
    private void CaptureDefaults()
    {
        if (started) return;
        started = true;
        defaultRotation = Transform.Rotation;
        defaultTarget = target;
        ResetRotation();
        defaultCamRotProfile = new CamRotProfile(rotationAngle, tiltAngle, offset.Z);
    }

    private void ResetRotation()
    {
        var e = MathEx.ToEuler(defaultRotation);
        tiltAngle = e.X;
        rotationAngle = e.Y;
    }

    /// <summary>Jumps to the preset's orbit around the new target.</summary>
    public void SetupCamProfile(CamRotProfile profile, Transform? newTarget)
    {
        ArgumentNullException.ThrowIfNull(profile);
        CaptureDefaults();
        rotationAngle = profile.rotationAngle;
        tiltAngle = profile.tiltAngle;
        offset.Z = profile.distance;
        target = newTarget;
    }

    /// <summary>Jumps back to the orbit and target of the scene's start.</summary>
    public void ResetCamProfile()
    {
        CaptureDefaults();
        SetupCamProfile(defaultCamRotProfile!, defaultTarget);
    }

    /// <summary>Adds or subtracts 360 until the angle lies in [−180, 180].</summary>
    public static float WrapAngle(float angle)
    {
        if (!float.IsFinite(angle)) return 0f;
        while (angle < -180f) angle += 360f;
        while (angle > 180f) angle -= 360f;
        return angle;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        float dt = Engine.Time.DeltaTime;
        var input = float.IsFinite(cameraInput.X) && float.IsFinite(cameraInput.Y) ? cameraInput : Vector2.Zero;
        var p = target.Position + target.Up * offset.Y;
        rotationAngle = Math.Clamp(WrapAngle(rotationAngle + input.X * rotationSensivity * dt), rotationLimit.X, rotationLimit.Y);
        p += Transform.Right * offset.X;
        tiltAngle = Math.Clamp(WrapAngle(tiltAngle - input.Y * tiltSensivity * dt), tiltLimit.X, tiltLimit.Y);
        var q = MathEx.Euler(tiltAngle, rotationAngle, 0f);
        Transform.Position = p + Vector3.Transform(new Vector3(0f, 0f, -offset.Z), q);
        Transform.Rotation = q;
    }
}
