using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Localization;

/// <summary>
/// The languages the game ships and how the one to show is chosen: <c>--lang CODE</c> for this run,
/// else the player's stored choice, else the system locale (LC_ALL, LC_MESSAGES, LANG), else English.
/// </summary>
public static class Languages
{
    /// <summary>English, the language of the game's own texts.</summary>
    public static readonly Language English = new("en", "English", "en", null, null);

    /// <summary>Hindi, drawn in Noto Sans Devanagari.</summary>
    public static readonly Language Hindi = new("hi", "हिन्दी", "hi", UiFont.Devanagari, UiFont.DevanagariBold);

    /// <summary>Every language in the order the settings list them.</summary>
    public static IReadOnlyList<Language> All { get; } = [English, Hindi];

    /// <summary>The position of the language in <see cref="All"/> (0, English, when it is not there).</summary>
    public static int IndexOf(Language? language)
    {
        for (int i = 0; i < All.Count; i++) if (All[i] == language) return i;
        return 0;
    }

    /// <summary>The language with this code ("hi", "hi_IN.UTF-8", "HI-in" all find Hindi), or null.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var span = code.AsSpan().Trim();
        int cut = span.IndexOfAny('_', '-', '.');
        if (cut >= 0) span = span[..cut];
        int at = span.IndexOf('@');
        if (at >= 0) span = span[..at];
        foreach (var l in All)
            if (span.Equals(l.Code, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>The value of --lang CODE or --lang=CODE, or null.</summary>
    public static string? FromArgs(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--lang" && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith("--lang=", StringComparison.Ordinal)) return args[i]["--lang=".Length..];
        }
        return null;
    }

    /// <summary>The language of the system locale, or null when it names none the game ships.</summary>
    public static Language? FromSystem(Func<string, string?> env)
    {
        // The first variable that is set decides, as the C library reads them; "C" and "POSIX" mean no language.
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? v = env(name);
            if (string.IsNullOrEmpty(v)) continue;
            return Find(v);
        }
        return null;
    }

    /// <summary>The language to show: the flag's, else the stored one, else the system's, else English.</summary>
    public static Language Choose(string? flag, string? stored, Func<string, string?> env) =>
        Find(flag) ?? Find(stored) ?? FromSystem(env) ?? English;
}
