using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The stored form of a <see cref="ColorProfile"/>: "r,g,b,a,metalic,roughness", each number with at
/// most 7 significant digits and "." as the decimal point whatever the player's language.
/// </summary>
public static class ColorText
{
    private const int Fields = 6;

    /// <summary>The colour text of a profile, e.g. "1,0.5,0,1,0.25,0.75".</summary>
    public static string Format(ColorProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var c = profile.color;
        return string.Join(',', Number(c.R), Number(c.G), Number(c.B), Number(c.A), Number(profile.metalic), Number(profile.roughness));
    }

    /// <summary>A new profile from a colour text; false when the text has fewer than six fields or a field is not a finite number. Fields after the sixth are ignored; nothing is clamped.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out ColorProfile? profile)
    {
        profile = null;
        if (text is null) return false;
        Span<float> v = stackalloc float[Fields];
        ReadOnlySpan<char> rest = text;
        for (int i = 0; i < Fields; i++)
        {
            int comma = rest.IndexOf(',');
            // The sixth field ends at the next comma, if any; what follows it is ignored.
            var field = comma < 0 ? rest : rest[..comma];
            // NaN, infinities and values beyond a float ("1e39") are not colours: the text reads as absent.
            if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
            if (comma < 0)
            {
                if (i < Fields - 1) return false;
                break;
            }
            rest = rest[(comma + 1)..];
        }
        profile = new ColorProfile(new ColorRGBA(v[0], v[1], v[2], v[3]), v[4], v[5]);
        return true;
    }

    /// <summary>A new profile from a colour text; throws <see cref="FormatException"/> for a text <see cref="TryParse"/> refuses.</summary>
    public static ColorProfile Parse(string text) =>
        TryParse(text, out var profile) ? profile : throw new FormatException($"Not a colour text: \"{text}\"");

    // "G7" gives at most 7 significant digits, no trailing zeros, and exponent form below 1E-04 (1E-05).
    private static string Number(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
}
