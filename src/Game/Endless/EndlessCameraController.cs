using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Holds the endless camera at one of its fixed viewpoints; a viewpoint may follow the vehicle sideways.
/// <see cref="ChangeCam"/> steps to the next viewpoint (the last wraps to the first).
/// </summary>
public sealed class EndlessCameraController : Component
{
    /// <summary>The vehicle followed; set by the spawner.</summary>
    public Transform? target;
    /// <summary>Index of the current viewpoint; the scene's value is the first one used.</summary>
    public int currentCamPos;
    /// <summary>The viewpoints.</summary>
    public List<EndlessCameraModeItem> cameraPos = new();
    /// <summary>The current viewpoint.</summary>
    public EndlessCameraModeItem? camMode;
    /// <summary>The working position.</summary>
    public Vector3 pos;

    private Transform _transform = null!;
    private Camera? _camera;

    /// <inheritdoc />
    protected override void Awake()
    {
        _transform = Transform;
        _camera = GetComponent<Camera>();
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <summary>Steps to the next viewpoint and jumps there.</summary>
    public void ChangeCam()
    {
        currentCamPos = currentCamPos + 1 >= cameraPos.Count ? 0 : currentCamPos + 1;
        Refresh();
    }

    private void Refresh()
    {
        if (cameraPos.Count == 0) return;
        currentCamPos = Math.Clamp(currentCamPos, 0, cameraPos.Count - 1);
        camMode = cameraPos[currentCamPos];
        pos = camMode.pos;
        _transform.LocalRotation = MathEx.Euler(camMode.rot);
        if (_camera is not null) _camera.FieldOfView = camMode.fov;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (camMode is null) return;
        if (target is not null && camMode.followTarget)
        {
            float dt = MathF.Min(Engine.Time.DeltaTime, EndlessEnvironmentManager.MaxStep);
            pos.X = MathEx.Lerp(pos.X, target.Position.X, dt * camMode.followSpeed);
        }
        _transform.Position = pos;
    }
}
