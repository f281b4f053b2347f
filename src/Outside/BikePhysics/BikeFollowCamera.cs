using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Outside.BikePhysics;

/// <summary>
/// The bike's own simple follow camera: a chase view, a far chase view and, when the bike has them,
/// its first-person and wheel anchors. The rider's next-view control steps through them and the reset
/// control stands a fallen bike up.
/// </summary>
public sealed class BikeFollowCamera : Component
{
    /// <summary>The bike followed.</summary>
    public BikePhysicsController? target;
    /// <summary>Distance behind the bike in the chase view, m.</summary>
    public float distance = 4.2f;
    /// <summary>Height above the bike in the chase view, m.</summary>
    public float height = 1.6f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float followRate = 6f;
    /// <summary>The view shown: 0 chase, 1 far chase, 2 first person, 3 wheel.</summary>
    public int view;

    private bool _viewHeld, _resetHeld;

    /// <summary>Number of views.</summary>
    public const int ViewCount = 4;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var bike = target;
        if (bike is null) return;
        var input = bike.Input;
        if (input is not null)
        {
            if (input.NextView && !_viewHeld) view = NextAvailable(bike, view);
            if (input.ResetBike && !_resetHeld && bike.HasFallen) bike.ResetBike();
            _viewHeld = input.NextView;
            _resetHeld = input.ResetBike;
        }

        var anchor = view == 2 ? bike.bikeSetting.fpsCamera : view == 3 ? bike.bikeSetting.wheelCamera : null;
        if (anchor is not null)
        {
            Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
            return;
        }
        var bt = bike.Transform;
        var flat = bt.Forward;
        flat.Y = 0f;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float far = view == 1 ? 1.8f : 1f;
        var wanted = bt.Position - flat * distance * far + Vector3.UnitY * height * far;
        float dt = Engine.Time.DeltaTime;
        Transform.Position = dt <= 0f ? Transform.Position : Vector3.Lerp(Transform.Position, wanted, MathEx.Clamp01(followRate * dt));
        var look = bt.Position + Vector3.UnitY * 0.7f + flat * MathF.Min(6f, bike.ForwardSpeed * 0.15f);
        Transform.LookAt(look);
    }

    /// <summary>Places the camera behind the bike at once (after a spawn or a reset).</summary>
    public void Snap()
    {
        if (target is null) return;
        var bt = target.Transform;
        var flat = bt.Forward;
        flat.Y = 0f;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Transform.Position = bt.Position - flat * distance + Vector3.UnitY * height;
        Transform.LookAt(bt.Position + Vector3.UnitY * 0.7f);
    }

    private static int NextAvailable(BikePhysicsController bike, int current)
    {
        for (int i = 1; i <= ViewCount; i++)
        {
            int v = (current + i) % ViewCount;
            if (v == 2 && bike.bikeSetting.fpsCamera is null) continue;
            if (v == 3 && bike.bikeSetting.wheelCamera is null) continue;
            return v;
        }
        return 0;
    }
}
