namespace OpenThrottle.Platform.Audio;

/// <summary>Volume conversions shared by the mixer and the settings sliders.</summary>
public static class AudioMath
{
    /// <summary>The decibel level that counts as silence.</summary>
    public const float SilenceDecibels = -80f;

    /// <summary>Slider value 0..1 to decibels: −80 + 80 × v (0 → −80 dB, 0.5 → −40 dB, 1 → 0 dB); v is clamped.</summary>
    public static float SliderToDecibels(float value)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        return SilenceDecibels + 80f * v;
    }

    /// <summary>Decibels to a linear gain, 10^(dB/20); −80 dB and below is silence (0).</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>A linear gain to decibels, no lower than −80 dB.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 1e-4f || float.IsNaN(gain) ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(gain));
}
