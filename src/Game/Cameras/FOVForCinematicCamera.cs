using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Cameras;

/// <summary>Passes an animated field of view to the cinematic rig it sits under.</summary>
public sealed class FOVForCinematicCamera : Component
{
    private CinematicCamera? _rig;
    /// <summary>The value passed on (animated).</summary>
    public float FOV = 30f;

    /// <inheritdoc />
    protected override void Awake() => _rig = GetComponentInParent<CinematicCamera>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_rig is not null) _rig.targetFOV = FOV;
    }
}
