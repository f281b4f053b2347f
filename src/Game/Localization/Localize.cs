using System.Globalization;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Localization;

/// <summary>
/// Texts for code that builds its strings itself (numbers, names). <see cref="L(string)"/> takes the
/// English text as its message id — "SCORE: {0}" — and gives it in the language in use with the places
/// filled; <see cref="Set"/> does the same for a label and shows it again in the new language when the
/// language changes. <see cref="Get"/> and <see cref="Format"/> look texts up by key.
/// </summary>
public static class Localize
{
    /// <summary>The text of the key.</summary>
    public static string Get(string key)
    {
        LanguageTable.English.TryGetValue(key, out var english);
        var m = LocalizationManager.instance;
        return m is not null ? m.GetLocalizedValue(key, english ?? key) : english ?? key;
    }

    /// <summary>The text of the key with its {0}, {1} … places filled (invariant number format).</summary>
    public static string Format(string key, params object?[] args) => Fill(Get(key), Get(key), args);

    /// <summary>One of the game's English texts in the language in use; a text the game does not know comes back as it is.</summary>
    public static string L(string english)
    {
        var table = LocalizationManager.instance?.localizedText;
        if (table is null || english.Length == 0) return english;
        return LanguageTable.KeyOfEnglish(english) is { } key && table.TryGetValue(key, out var v) ? v : english;
    }

    /// <summary>
    /// One of the game's English texts with places ("COST: {0}") in the language in use, its places filled
    /// with the values (invariant number format; a value that is itself one of the game's texts is translated too).
    /// </summary>
    public static string L(string english, params object?[] args)
    {
        var shown = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) shown[i] = args[i] is string s ? L(s) : args[i];
        return Fill(L(english), english, shown);
    }

    /// <summary>Shows <see cref="L(string, object?[])"/> on the label, and shows it again whenever the language changes until the label is given another text.</summary>
    public static void Set(Label? label, string english, params object?[] args)
    {
        if (label is null) return;
        label.Text = L(english, args);
        LocalizationManager.instance?.Remember(label, english, args);
    }

    private static string Fill(string format, string fallback, object?[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            try { return string.Format(CultureInfo.InvariantCulture, fallback, args); }
            catch (FormatException) { return format; }
        }
    }
}
