using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Cameras;

/// <summary>
/// A rig that keeps 10 m in front of the bike, turned back towards it. Its child <see cref="pivot"/>
/// carries the view (animated by a <see cref="KeyframePlayer"/>); the chase rig parents itself to the
/// pivot in the cinematic view and takes <see cref="targetFOV"/>.
/// </summary>
public sealed class CinematicCamera : Component
{
    /// <summary>The object that carries the view.</summary>
    public GameObject? pivot;
    /// <summary>Where the rig is placed.</summary>
    public Vector3 targetPosition;
    /// <summary>Field of view the chase rig takes in this view.</summary>
    public float targetFOV = 60f;
    private OneInputManager? _input;

    /// <summary>The pivot's transform (made at start when none was given).</summary>
    public Transform? PivotTransform => pivot?.Transform;

    /// <inheritdoc />
    protected override void Start()
    {
        _input = OneInputManager.Find(Engine);
        if (pivot is null)
        {
            pivot = new GameObject(Engine, "Pivot");
            pivot.Transform.SetParent(Transform, false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _input ??= OneInputManager.Find(Engine);
        var bike = _input?.physicsController;
        if (bike is null) return;
        var own = Transform.EulerAngles;
        float bikeYaw = bike.Transform.EulerAngles.Y;
        Transform.Rotation = MathEx.Slerp(Transform.Rotation, MathEx.Euler(own.X, bikeYaw + 180f, own.Z), 3f * Engine.Time.DeltaTime);
        targetPosition = bike.Transform.Position - Transform.Forward * 10f;
        Transform.Position = targetPosition;
    }
}
