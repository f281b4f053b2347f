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

    /// <summary>Every shipped table name.</summary>
    public static IEnumerable<string> ShippedTables()
    {
        const string prefix = "OpenThrottle.Game.Lang.";
        foreach (var n in typeof(LanguageTable).Assembly.GetManifestResourceNames())
            if (n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
                yield return n[prefix.Length..^".json".Length];
    }
}
