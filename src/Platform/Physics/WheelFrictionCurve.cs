namespace OpenThrottle.Platform.Physics;

/// <summary>
/// Grip of a tyre as a function of slip: rising smoothly from 0 to the extremum, falling to the
/// asymptote, flat beyond. The value is a friction coefficient (force = value × stiffness × load).
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip at the peak of grip.</summary>
    public float ExtremumSlip;
    /// <summary>Grip at the peak.</summary>
    public float ExtremumValue;
    /// <summary>Slip from which the grip stays at the asymptote.</summary>
    public float AsymptoteSlip;
    /// <summary>Grip when sliding.</summary>
    public float AsymptoteValue;
    /// <summary>Multiplier of the whole curve (surface and tyre grip).</summary>
    public float Stiffness;

    /// <summary>Default curve along the rolling direction (slip as a ratio of the road speed).</summary>
    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };

    /// <summary>Default curve across the rolling direction (slip as sideways over forward speed).</summary>
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Grip at a slip (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float ex = MathF.Max(ExtremumSlip, 1e-4f);
        float v;
        if (s <= ex)
        {
            float t = s / ex;
            v = ExtremumValue * t * (2f - t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ex) / MathF.Max(AsymptoteSlip - ex, 1e-4f);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else v = AsymptoteValue;
        return v * Stiffness;
    }

    /// <summary>Slope of the curve at a (non-negative) slip.</summary>
    internal readonly float Slope(float slip)
    {
        const float h = 1e-3f;
        return (Evaluate(slip + h) - Evaluate(MathF.Max(slip - h, 0f))) / (slip + h - MathF.Max(slip - h, 0f));
    }
}
