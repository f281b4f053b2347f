using System.Globalization;
using OpenThrottle.Game.Core;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// The best finishing time of each mission in each mode (<see cref="SaveKeys.BestTime"/>), and how
/// times and gaps read: "41.2" seconds, a gap with its sign ("−1.4" ahead, "+0.8" behind).
/// </summary>
public static class BestTimes
{
    /// <summary>The minus sign of a gap (a true minus, not a hyphen).</summary>
    public const char Minus = '\u2212';

    /// <summary>The stored best of the mission in the mode, in seconds; 0 when there is none (a stored value below 0 or not a number reads as none).</summary>
    public static float Read(int mode, int mission)
    {
        float t = SaveKeys.BestTime(mode, mission).Read();
        return t > 0f && float.IsFinite(t) ? t : 0f;
    }

    /// <summary>True when a finishing time beats the best (any time beats none). Times of 0 or less, or not a number, never do.</summary>
    public static bool Beats(float time, float best) => time > 0f && float.IsFinite(time) && (best <= 0f || time < best);

    /// <summary>Stores the time as the mission's best when it beats it (call it inside the transaction of the run's results); true when it did.</summary>
    public static bool Record(int mode, int mission, float time)
    {
        if (!Beats(time, Read(mode, mission))) return false;
        SaveKeys.BestTime(mode, mission).Write(time);
        return true;
    }

    /// <summary>Seconds with one decimal: "41.2".</summary>
    public static string Seconds(float t) => t.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A gap with its sign and one decimal: "−1.4", "+0.8", "0.0" when level to the tenth.</summary>
    public static string Gap(float gap)
    {
        Span<char> buffer = stackalloc char[16];
        return new string(buffer[..WriteGap(buffer, gap)]);
    }

    /// <summary>Writes <see cref="Gap"/> into the span without making a string; returns the characters written.</summary>
    public static int WriteGap(Span<char> into, float gap)
    {
        if (!float.IsFinite(gap)) gap = 0f;
        float tenths = MathF.Round(gap * 10f, MidpointRounding.AwayFromZero);
        int n = 0;
        if (tenths < 0f) into[n++] = Minus;
        else if (tenths > 0f) into[n++] = '+';
        MathF.Abs(tenths / 10f).TryFormat(into[n..], out int w, "0.0", CultureInfo.InvariantCulture);
        return n + w;
    }
}
