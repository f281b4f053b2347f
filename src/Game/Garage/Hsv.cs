using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Garage;

/// <summary>Hue, saturation and value conversions of colours (all in [0, 1]).</summary>
public static class Hsv
{
    /// <summary>The colour of (h, s, v) with alpha 1; a hue of 1 is red again.</summary>
    public static ColorRGBA ToRgb(float h, float s, float v)
    {
        h = MathEx.Clamp01(h);
        s = MathEx.Clamp01(s);
        v = MathEx.Clamp01(v);
        float hh = h >= 1f ? 0f : h * 6f;
        int sector = (int)hh;
        float f = hh - sector;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new ColorRGBA(v, t, p, 1f),
            1 => new ColorRGBA(q, v, p, 1f),
            2 => new ColorRGBA(p, v, t, 1f),
            3 => new ColorRGBA(p, q, v, 1f),
            4 => new ColorRGBA(t, p, v, 1f),
            _ => new ColorRGBA(v, p, q, 1f),
        };
    }

    /// <summary>(h, s, v) of a colour; a grey has hue 0.</summary>
    public static (float H, float S, float V) FromRgb(ColorRGBA c)
    {
        float r = c.R, g = c.G, b = c.B;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float d = max - min;
        float h = 0f;
        if (d > 0f)
        {
            if (max == r) h = (g - b) / d;
            else if (max == g) h = 2f + (b - r) / d;
            else h = 4f + (r - g) / d;
            h /= 6f;
            if (h < 0f) h += 1f;
        }
        float s = max > 0f ? d / max : 0f;
        return (h, s, max);
    }
}
