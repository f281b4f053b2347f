namespace OpenThrottle.Platform.Audio;

/// <summary>Sounds made in code: an engine loop, a horn, an indicator click, an impact thud, noise loops and a whoosh.</summary>
public static class AudioSynth
{
    /// <summary>Sample rate of the synthesised clips.</summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// A seamless one-second engine loop at idle: firing pulses at idleRpm / 60 × cylinders / 2 per
    /// second with a few harmonics and a little roughness. Play it looping and set the source's pitch
    /// with <see cref="EnginePitch"/> so that it follows the revolutions.
    /// </summary>
    public static AudioClip EngineLoop(float idleRpm = 1200f, int cylinders = 2)
    {
        // A whole number of firing cycles in the loop, so that it joins without a click.
        float firing = MathF.Max(5f, idleRpm / 60f * cylinders / 2f);
        int cycles = Math.Max(1, (int)MathF.Round(firing));
        int n = SampleRate;
        var s = new float[n];
        var rng = new Random(7);
        float f = cycles; // cycles per second over a one-second loop
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float phase = 2f * MathF.PI * f * t;
            float v = 0.55f * MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase + 0.3f) + 0.12f * MathF.Sin(3f * phase + 1.1f) + 0.06f * MathF.Sin(5f * phase);
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(phase), 6f); // the bang of each firing
            v = v * (0.6f + 0.4f * pulse) + 0.05f * (float)(rng.NextDouble() * 2 - 1) * pulse;
            s[i] = SoftClip(v * 0.8f);
        }
        return AudioClip.Create("EngineLoop", s, 1, SampleRate);
    }

    /// <summary>Pitch for the engine loop at the given revolutions (1 at idle), clamped to 0.3..3.</summary>
    public static float EnginePitch(float rpm, float idleRpm = 1200f) => Math.Clamp(rpm / MathF.Max(idleRpm, 1f), 0.3f, 3f);

    /// <summary>A two-tone horn of the given length.</summary>
    public static AudioClip Horn(float seconds = 0.6f)
    {
        int n = (int)(SampleRate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (seconds - t) / 0.05f);
            float a = Square(2f * MathF.PI * 415f * t), b = Square(2f * MathF.PI * 523f * t);
            s[i] = SoftClip(0.35f * env * (a + b));
        }
        return AudioClip.Create("Horn", s, 1, SampleRate);
    }

    /// <summary>The short relay click of an indicator.</summary>
    public static AudioClip IndicatorClick()
    {
        int n = SampleRate / 25;
        var s = new float[n];
        var rng = new Random(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 180f);
            s[i] = env * (0.6f * MathF.Sin(2f * MathF.PI * 2200f * t) + 0.4f * (float)(rng.NextDouble() * 2 - 1));
        }
        return AudioClip.Create("IndicatorClick", s, 1, SampleRate);
    }

    /// <summary>A dull thud for impacts: a falling low tone with a burst of noise.</summary>
    public static AudioClip ImpactThud()
    {
        int n = (int)(SampleRate * 0.35f);
        var s = new float[n];
        var rng = new Random(11);
        float phase = 0f, noise = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 40f + 50f * MathF.Exp(-t * 25f);
            phase += 2f * MathF.PI * freq / SampleRate;
            noise += 0.15f * ((float)(rng.NextDouble() * 2 - 1) - noise); // low-passed noise
            s[i] = SoftClip(MathF.Exp(-t * 12f) * (0.9f * MathF.Sin(phase) + 1.5f * noise * MathF.Exp(-t * 40f)));
        }
        return AudioClip.Create("ImpactThud", s, 1, SampleRate);
    }

    /// <summary>
    /// A seamless loop of noise low-passed at about <paramref name="cutoffHz"/> (wind rush high, tyre
    /// roar low); its two ends are cross-faded so that it joins without a click.
    /// </summary>
    public static AudioClip NoiseLoop(string name, float cutoffHz, float seconds = 2f, int seed = 5)
    {
        int n = (int)(SampleRate * seconds), fade = SampleRate / 10;
        var raw = new float[n + fade];
        var rng = new Random(seed);
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate), lp = 0f, lp2 = 0f, peak = 1e-6f;
        for (int i = 0; i < raw.Length; i++)
        {
            lp += a * ((float)(rng.NextDouble() * 2 - 1) - lp);
            lp2 += a * (lp - lp2);
            raw[i] = lp2;
            peak = MathF.Max(peak, MathF.Abs(lp2));
        }
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float v = raw[i];
            if (i < fade)
            {
                float t = i / (float)fade; // the tail past the end fades into the start
                v = v * t + raw[n + i] * (1f - t);
            }
            s[i] = 0.8f * v / peak;
        }
        return AudioClip.Create(name, s, 1, SampleRate);
    }

    /// <summary>A rising rush of air for a boost: noise swept up in pitch with a quick swell and a long tail.</summary>
    public static AudioClip Whoosh(float seconds = 1.1f)
    {
        int n = (int)(SampleRate * seconds);
        var s = new float[n];
        var rng = new Random(9);
        float lp = 0f, bp = 0f, phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = 300f + 2600f * MathF.Min(1f, t / (seconds * 0.6f));
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            lp += a * ((float)(rng.NextDouble() * 2 - 1) - lp);
            bp += a * (lp - bp);
            phase += 2f * MathF.PI * (90f + 160f * t / seconds) / SampleRate;
            float env = MathF.Min(1f, t / 0.08f) * MathF.Exp(-MathF.Max(0f, t - 0.25f) * 3f);
            s[i] = SoftClip(env * (2.2f * (lp - bp) + 0.5f * bp + 0.25f * MathF.Sin(phase)));
        }
        return AudioClip.Create("Whoosh", s, 1, SampleRate);
    }

    private static float Square(float phase) => MathF.Tanh(4f * MathF.Sin(phase));

    private static float SoftClip(float v) => MathF.Tanh(v);
}
