using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// Leans a bike into its lane changes on the treadmill: a roll towards the side it slides to, deeper
/// the faster the road runs. The run controller keeps the roll it finds, so this only eases it.
/// </summary>
public sealed class EndlessLean : Component
{
    /// <summary>Roll at full steering and the throttle's top speed, degrees.</summary>
    public float maxLean = 16f;
    /// <summary>Rate at which the roll follows, per second.</summary>
    public float rate = 6f;

    private EndlessRunController? _run;
    private float _lean;

    /// <inheritdoc />
    protected override void Start() => _run = GetComponent<EndlessRunController>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_run?.controller is not { } car || _run.EnviroManager is not { } env) return;
        float steer = float.IsFinite(car.steerInput) ? Math.Clamp(car.steerInput, -1f, 1f) : 0f;
        float speed = MathEx.Clamp01(env.moveSpeed / MathF.Max(env.moveSpeedLimit.Y, 1f));
        float want = _run.isGameOver ? 0f : -steer * maxLean * speed;
        _lean = MathEx.Lerp(_lean, want, env.FrameTime * rate);
        var e = MathEx.ToEuler(Transform.LocalRotation);
        Transform.LocalRotation = MathEx.Euler(e.X, e.Y, _lean);
    }
}
