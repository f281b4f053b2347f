using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Cameras;

/// <summary>
/// Plays a looping camera move on its object: local position and rotation, and the field of view of a
/// <see cref="FOVForCinematicCamera"/>, eased between keys (smooth-step) on game time.
/// </summary>
public sealed class KeyframePlayer : Component
{
    private readonly Keyframe[] _keys;
    private float _time;

    /// <summary>A player of the keys (sorted by time; the last key's time is the loop length).</summary>
    public KeyframePlayer(Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A camera move needs at least one key", nameof(keys));
        _keys = keys;
    }

    /// <summary>The field of view receiver, if any.</summary>
    public FOVForCinematicCamera? fov;

    /// <summary>Seconds into the loop.</summary>
    public float Time => _time;

    /// <summary>Length of the loop.</summary>
    public float Length => _keys[^1].Time;

    /// <inheritdoc />
    protected override void Update()
    {
        float len = Length;
        _time = len > 0f ? MathEx.Repeat(_time + Engine.Time.DeltaTime, len) : 0f;
        Evaluate(_time, out var p, out var e, out float f);
        Transform.LocalPosition = p;
        Transform.LocalRotation = MathEx.Euler(e);
        if (fov is not null) fov.FOV = f;
    }

    /// <summary>The move at <paramref name="t"/> seconds.</summary>
    public void Evaluate(float t, out Vector3 position, out Vector3 euler, out float fieldOfView)
    {
        int i = 0;
        while (i < _keys.Length - 1 && _keys[i + 1].Time <= t) i++;
        var a = _keys[i];
        var b = _keys[Math.Min(i + 1, _keys.Length - 1)];
        float span = b.Time - a.Time;
        float k = span > 0f ? Math.Clamp((t - a.Time) / span, 0f, 1f) : 0f;
        k = k * k * (3f - 2f * k);
        position = Vector3.Lerp(a.Position, b.Position, k);
        euler = Vector3.Lerp(a.Euler, b.Euler, k);
        fieldOfView = a.FieldOfView + (b.FieldOfView - a.FieldOfView) * k;
    }
}
