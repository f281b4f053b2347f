namespace OpenThrottle.Game.Localization;

/// <summary>
/// Texts by key for code that builds its strings itself (numbers, names): the value in the language
/// in use, the English value where no manager runs, the key itself when no table has it.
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
    public static string Format(string key, params object?[] args)
    {
        string pattern = Get(key);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException) { return pattern; }
    }
}
