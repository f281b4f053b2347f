namespace OpenThrottle.Platform.Input;

/// <summary>
/// A digital axis smoothed like a spring-less stick: it moves towards the held direction at
/// <see cref="Sensitivity"/> units a second, falls back to 0 at <see cref="Gravity"/>, and jumps to 0
/// first when the direction reverses (snap).
/// </summary>
public sealed class InputAxis
{
    /// <summary>Units per second towards the target.</summary>
    public float Sensitivity { get; set; } = 3f;
    /// <summary>Units per second back to rest.</summary>
    public float Gravity { get; set; } = 3f;
    /// <summary>Reversing jumps to 0 first.</summary>
    public bool Snap { get; set; } = true;
    /// <summary>The smoothed value, −1..1.</summary>
    public float Value { get; private set; }
    /// <summary>The unsmoothed target, −1, 0 or 1.</summary>
    public float Raw { get; private set; }

    /// <summary>Advances the value towards the held direction over dt real seconds.</summary>
    public void Update(float raw, float dt)
    {
        // A broken device's NaN or infinity reads as rest; a paused frame (dt 0) leaves the value.
        if (!float.IsFinite(raw)) raw = 0f;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        raw = Math.Clamp(raw, -1f, 1f);
        Raw = raw;
        float v = Value;
        if (raw != 0f)
        {
            if (Snap && v != 0f && MathF.Sign(raw) != MathF.Sign(v)) v = 0f;
            v = Towards(v, raw, Sensitivity * dt);
        }
        else v = Towards(v, 0f, Gravity * dt);
        Value = v;
    }

    /// <summary>Back to rest at once.</summary>
    public void Reset() { Value = 0f; Raw = 0f; }

    private static float Towards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
