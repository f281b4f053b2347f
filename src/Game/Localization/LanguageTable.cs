using System.Reflection;
using System.Text.Json;

namespace OpenThrottle.Game.Localization;

/// <summary>
/// Reads language tables shipped inside the game (Content/Lang/NAME.json). A table is parsed whole
/// into a fresh dictionary; the caller swaps it in only when it parsed, so a broken table never
/// empties the language in use.
/// </summary>
public static class LanguageTable
{
    private static Dictionary<string, string>? _english;

    /// <summary>The text of a shipped table, or null when there is none by that name.</summary>
    public static string? ReadResource(string fileName)
    {
        var asm = typeof(LanguageTable).Assembly;
        using var s = asm.GetManifestResourceStream("OpenThrottle.Game.Lang." + fileName + ".json");
        if (s is null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Parses a table. An item without "key" or "value" is skipped and a repeated key keeps its last
    /// value, each with a warning. Null and the reason when the text is not a table at all.
    /// </summary>
    public static Dictionary<string, string>? Parse(string json, string name, List<string> warnings, out string? error)
    {
        GameLlzData? data;
        try { data = JsonSerializer.Deserialize(json, LanguageJson.Default.GameLlzData); }
        catch (JsonException e) { error = $"{name} is not a language table: {e.Message}"; return null; }
        if (data?.items is null) { error = $"{name} has no \"items\" array"; return null; }
        error = null;
        var table = new Dictionary<string, string>(data.items.Count, StringComparer.Ordinal);
        for (int i = 0; i < data.items.Count; i++)
        {
            var item = data.items[i];
            if (item?.key is null || item.value is null)
            {
                warnings.Add($"{name}: item {i} has no \"key\" or \"value\"; skipped");
                continue;
            }
            if (table.ContainsKey(item.key)) warnings.Add($"{name}: key \"{item.key}\" appears again; the later value is used");
            table[item.key] = item.value;
        }
        return table;
    }

    /// <summary>The English table: the game's own texts, the fallback wherever no manager is running.</summary>
    public static IReadOnlyDictionary<string, string> English
    {
        get
        {
            if (_english is not null) return _english;
            var json = ReadResource(Languages.English.Table) ?? "{\"items\":[]}";
            var t = Parse(json, Languages.English.Table, new List<string>(), out _) ?? new Dictionary<string, string>();
            Interlocked.CompareExchange(ref _english, t, null);
            return _english;
        }
    }

    private static Dictionary<string, string>? _englishKeys;

    /// <summary>The key whose English value is exactly the text (the first such key in the table), or null.</summary>
    public static string? KeyOfEnglish(string text)
    {
        var map = _englishKeys;
        if (map is null)
        {
            map = new Dictionary<string, string>(StringComparer.Ordinal);
            var json = ReadResource(Languages.English.Table);
            var items = json is null ? null : System.Text.Json.JsonSerializer.Deserialize(json, LanguageJson.Default.GameLlzData)?.items;
            if (items is not null)
                foreach (var it in items)
                    if (it?.key is not null && it.value is not null) map.TryAdd(it.value, it.key);
            Interlocked.CompareExchange(ref _englishKeys, map, null);
            map = _englishKeys;
        }
        return text.Length > 0 && map.TryGetValue(text, out var key) ? key : null;
    }

    /// <summary>An English text with {0}-style places, matched against whole texts built from it.</summary>
    public sealed record Pattern(string Key, string Prefix, string Suffix, System.Text.RegularExpressions.Regex Regex, int[] Places);

    private static Pattern[]? _patterns;

    /// <summary>The English texts with places ("SCORE: {0}"), as patterns that recognise texts built from them.</summary>
    public static IReadOnlyList<Pattern> EnglishPatterns
    {
        get
        {
            if (_patterns is null) Interlocked.CompareExchange(ref _patterns, BuildPatterns(English), null);
            return _patterns;
        }
    }

    /// <summary>The values of a table that have {0}-style places, as patterns, longest words first.</summary>
    public static Pattern[] BuildPatterns(IEnumerable<KeyValuePair<string, string>> table)
    {
        var list = new List<Pattern>();
        var place = new System.Text.RegularExpressions.Regex(@"\{(\d+)(?:[,:][^}]*)?\}");
        foreach (var (key, value) in table)
        {
            var places = place.Matches(value);
            if (places.Count == 0) continue;
            string prefix = value[..places[0].Index];
            var last = places[^1];
            string suffix = value[(last.Index + last.Length)..];
            // A pattern needs words of its own around the places, or it would match any text.
            if (prefix.Length + suffix.Length < 3) continue;
            var sb = new System.Text.StringBuilder("^");
            int at = 0;
            var order = new int[places.Count];
            for (int i = 0; i < places.Count; i++)
            {
                sb.Append(System.Text.RegularExpressions.Regex.Escape(value[at..places[i].Index])).Append("(.*?)");
                order[i] = int.Parse(places[i].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                at = places[i].Index + places[i].Length;
            }
            sb.Append(System.Text.RegularExpressions.Regex.Escape(value[at..])).Append('$');
            list.Add(new Pattern(key, prefix, suffix, new System.Text.RegularExpressions.Regex(sb.ToString(),
                System.Text.RegularExpressions.RegexOptions.Singleline | System.Text.RegularExpressions.RegexOptions.CultureInvariant), order));
        }
        // Longer texts first, so "PAINT COST: {0}" wins over "COST: {0}".
        list.Sort((a, b) => (b.Prefix.Length + b.Suffix.Length).CompareTo(a.Prefix.Length + a.Suffix.Length));
        return list.ToArray();
    }

    /// <summary>
    /// The text rebuilt in another table when it was built from one of the patterns: the same key's
    /// value with the same numbers and names (names that are texts of the game are translated too); null otherwise.
    /// </summary>
    public static string? Rebuild(string text, IReadOnlyList<Pattern> patterns, IReadOnlyDictionary<string, string> into)
    {
        for (int i = 0; i < patterns.Count; i++)
        {
            var p = patterns[i];
            if (text.Length < p.Prefix.Length + p.Suffix.Length || !text.StartsWith(p.Prefix, StringComparison.Ordinal)
                || !text.EndsWith(p.Suffix, StringComparison.Ordinal)) continue;
            var m = p.Regex.Match(text);
            if (!m.Success || !into.TryGetValue(p.Key, out var target)) continue;
            int n = 0;
            foreach (int k in p.Places) n = Math.Max(n, k + 1);
            var args = new object?[n];
            for (int g = 0; g < p.Places.Length; g++)
            {
                string part = m.Groups[g + 1].Value;
                string? partKey = KeyOfEnglish(part);
                args[p.Places[g]] = partKey is not null && into.TryGetValue(partKey, out var pv) ? pv : part;
            }
            try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, target, args); }
            catch (FormatException) { return null; }
        }
        return null;
    }

    /// <summary>Every shipped table name.</summary>
    public static IEnumerable<string> ShippedTables()
    {
        const string prefix = "OpenThrottle.Game.Lang.";
        foreach (var n in typeof(LanguageTable).Assembly.GetManifestResourceNames())
            if (n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
                yield return n[prefix.Length..^".json".Length];
    }
}
