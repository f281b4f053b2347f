using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Cameras;

/// <summary>
/// A roadside camera: it stands ahead of the bike, watches it ride up and past while zooming with the
/// distance, and jumps ahead again once the bike is farther than <see cref="maxDistance"/>.
/// </summary>
public sealed class QX_FixedCamera : Component
{
    private Vector3 targetPosition;
    /// <summary>Farthest distance to the bike before the camera jumps ahead; also how far ahead it looks for a place.</summary>
    public float maxDistance = 50f;
    private float distance;
    /// <summary>Field of view when the bike is far, and at medium distance.</summary>
    public float minimumFOV = 20f, maximumFOV = 60f;
    /// <summary>Tracking is on (set by the chase rig in the roadside view).</summary>
    public bool canTrackNow;
    private OneInputManager? _input;
    private Random _random = new(7);

    /// <summary>Picks the random angles of new places from a fixed seed (tests) or one given.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Where the camera looks.</summary>
    public Vector3 TargetPosition => targetPosition;

    /// <summary>The angle, degrees, the next place is turned by; tests may set it.</summary>
    public Func<float>? angleSource;

    /// <inheritdoc />
    protected override void Start() => _input = OneInputManager.Find(Engine);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!canTrackNow) return;
        _input ??= OneInputManager.Find(Engine);
        var rig = _input?.bikeCameraAdvanced;
        var bike = _input?.physicsController;
        if (rig is null || bike is null) return;
        var bt = bike.Transform;
        distance = Vector3.Distance(Transform.Position, bt.Position);
        float a = distance > maxDistance / 10f ? maximumFOV : 70f;
        rig.targetFieldOfView = MathEx.Lerp(a, minimumFOV, distance * 1.5f / maxDistance);
        targetPosition = bt.Position + bt.Forward * (bike.speed * 0.05f);
        var move = bt.Forward * (-bike.speed / 50f) * Engine.Time.DeltaTime;
        Transform.Position += Transform.TransformDirection(move);
        if (Vector3.DistanceSquared(targetPosition, Transform.Position) > 1e-6f) Transform.LookAt(targetPosition);
        if (distance > maxDistance) ChangePosition();
    }

    /// <summary>Moves to a new place ahead of the bike.</summary>
    public void ChangePosition()
    {
        if (!canTrackNow) return;
        _input ??= OneInputManager.Find(Engine);
        var bike = _input?.physicsController;
        if (_input?.bikeCameraAdvanced is null || bike is null) return;
        var bt = bike.Transform;
        float a = angleSource?.Invoke() ?? (float)(_random.NextDouble() * 30.0 - 15.0);
        var dir = Vector3.Transform(bt.Forward, MathEx.AngleAxis(a, bt.Up));
        var from = bike.Body?.WorldCenterOfMass ?? bt.Position;
        bool hit = Physics.Raycast(from, dir, out var h, maxDistance, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        if (!hit || h.IsTrigger || h.Transform.Root == bt.Root)
        {
            Transform.Position = from + new Vector3(0f, Math.Clamp(a, 0f, 5f), 0f) + dir * maxDistance * 0.9f;
        }
        else
        {
            Transform.Position = h.Point;
            Transform.LookAt(from + new Vector3(0f, Math.Clamp(a, 0.5f, 5f), 0f));
            Transform.Position += Transform.Forward * 5f;
        }
    }
}
