using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Localization;

/// <summary>
/// The one language table in use, kept across scene loads. Labels with a <see cref="LocalizedText"/>
/// show its values; after every successful load they all show the new language at once. A table
/// that fails to load leaves the language in use untouched.
/// </summary>
public sealed class LocalizationManager : Component
{
    // One engine runs per thread (tests run several side by side), so the instance is kept per thread.
    // The live manager of each engine (tests run several engines side by side).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, LocalizationManager> Live = new();
    private readonly List<string> _warnings = new();
    private readonly List<LocalizedText> _labels = new();

    /// <summary>The value of an unknown key.</summary>
    public const string missingTextString = "Localized text not found";

    /// <summary>Font used when the loaded language names none (null: labels keep their own).</summary>
    public UiFont? defaultFont;

    /// <summary>The loaded table; null until the first load.</summary>
    public Dictionary<string, string>? localizedText;

    /// <summary>Font passed with the last load.</summary>
    public UiFont? localizedFont;

    /// <summary>Bold face passed with the last load.</summary>
    public UiFont? localizedBoldFont;

    /// <summary>True once a load has finished without error.</summary>
    public bool isReady;

    /// <summary>The language of the loaded table (English until another loads).</summary>
    public Language Current { get; private set; } = Languages.English;

    /// <summary>Raised after a new table became current (labels are already refreshed).</summary>
    public event Action<Language>? LanguageChanged;

    /// <summary>The live manager of the current engine, or null.</summary>
    public static LocalizationManager? instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine is not null && Live.TryGetValue(engine, out var m) && !m.IsDestroyed ? m : null;
        }
    }


    /// <summary>Creates the manager on a kept object, with the language chosen by flag, store or locale, unless one runs.</summary>
    public static LocalizationManager Ensure(Engine engine)
    {
        var existing = instance;
        if (existing is not null) return existing;
        var go = new GameObject(engine, "LocalizationManager");
        var m = go.AddComponent<LocalizationManager>();
        // Any label given one of the game's English texts shows it in the language in use.
        UiSystem.For(engine).TextFilter = m.TranslateKnownText;
        // Headless runs (tests) do not follow the machine's locale, so they read the same everywhere.
        m.UseStartLanguage();
        return m;
    }

    /// <summary>Shows the language a start chooses: the --lang flag, else the stored choice, else the system locale, else English.</summary>
    public void UseStartLanguage()
    {
        Func<string, string?> env = Engine.Headless ? static _ => null : Environment.GetEnvironmentVariable;
        var lang = Languages.Choose(Languages.FromArgs(Engine.Options.Args), PlayerPrefs.GetString(SaveKeys.GameLanguage, ""), env);
        if (ReferenceEquals(lang, Current) && isReady) return;
        if (!SetLanguage(lang, store: false) && lang != Languages.English) SetLanguage(Languages.English, store: false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Live.TryGetValue(Engine, out var other) && !other.IsDestroyed && other != this)
        {
            // A later duplicate goes away and does nothing else.
            Destroy(GameObject);
            return;
        }
        Live.AddOrUpdate(Engine, this);
        GameObject.DontDestroyOnLoad();
        Engine.Scenes.Loaded += ForgetDestroyedLabels;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Live.TryGetValue(Engine, out var m) && m == this)
        {
            Live.Remove(Engine);
            Engine.Scenes.Loaded -= ForgetDestroyedLabels;
        }
    }

    /// <summary>Loads a shipped table and makes it current with the faces that show it. False, and nothing changes, when it cannot be read.</summary>
    public bool LoadLocalizedText(string fileName, UiFont? font, UiFont? boldFont = null)
    {
        var json = LanguageTable.ReadResource(fileName);
        if (json is null)
        {
            Engine.Log.Error($"Language table not found: {fileName}");
            return false;
        }
        return LoadFromJson(json, fileName, font, boldFont);
    }

    /// <summary>Makes the table in the text current (see <see cref="LoadLocalizedText"/>).</summary>
    public bool LoadFromJson(string json, string fileName, UiFont? font, UiFont? boldFont = null)
    {
        _warnings.Clear();
        var table = LanguageTable.Parse(json, fileName, _warnings, out var error);
        foreach (var w in _warnings) Engine.Log.Warning(w);
        if (table is null)
        {
            Engine.Log.Error($"{error}; the language in use stays");
            return false;
        }
        var previous = localizedText;
        _loading = true;
        localizedFont = font;
        localizedBoldFont = boldFont ?? font;
        localizedText = table;
        isReady = true;
        Engine.Log.Info("Data loaded from " + fileName + " , dictionary contains: " + table.Count + " entries");
        RefreshLabels(previous);
        _loading = false;
        return true;
    }

    /// <summary>
    /// The text in the language in use when it is exactly one of the English texts of the table
    /// (labels pass every text they are given through this); any other text as it is.
    /// </summary>
    public string TranslateKnownText(string text)
    {
        if (localizedText is null || ReferenceEquals(Current, Languages.English) && !_loading) return text;
        string? key = LanguageTable.KeyOfEnglish(text);
        return key is not null && localizedText.TryGetValue(key, out var v) ? v : text;
    }

    private bool _loading;


    /// <summary>Shows the language from now on (and stores the choice when asked): the settings' language control calls this.</summary>
    public bool SetLanguage(Language language, bool store)
    {
        if (!LoadLocalizedText(language.Table, language.Font, language.BoldFont)) return false;
        Current = language;
        if (store) PlayerPrefs.SetString(SaveKeys.GameLanguage, language.Code);
        LanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>The value of the key, or "Localized text not found".</summary>
    public string GetLocalizedValue(string key) => GetLocalizedValue(key, missingTextString);

    /// <summary>The value of the key, or the given fallback.</summary>
    public string GetLocalizedValue(string key, string generic) =>
        localizedText is not null && key is not null && localizedText.TryGetValue(key, out var v) ? v : generic;

    /// <summary>The face of the loaded language, or <see cref="defaultFont"/> when it names none.</summary>
    public UiFont? GetlocalizedFont() => localizedFont ?? defaultFont;

    /// <summary>The bold face of the loaded language, or <see cref="defaultFont"/> when it names none.</summary>
    public UiFont? GetlocalizedBoldFont() => localizedBoldFont ?? defaultFont;

    /// <summary>True once a table has loaded.</summary>
    public bool GetIsReady() => isReady;

    // The labels shown through Localize.Set: their English text and values, and the text they were given.
    private readonly record struct Message(string English, object?[] Args, string Shown);
    private readonly Dictionary<Label, Message> _messages = new();

    // Labels of scenes already left are dropped once this many are remembered.
    private const int PruneMessagesAt = 256;

    internal void Remember(Label label, string english, object?[] args)
    {
        if (_messages.Count >= PruneMessagesAt && !_messages.ContainsKey(label)) ForgetDestroyedLabels(null);
        _messages[label] = new Message(english, args, label.GivenText ?? "");
    }

    // The labels of a scene left behind go with it: each would keep its scene's whole tree alive.
    private void ForgetDestroyedLabels(Scene? _)
    {
        foreach (var gone in _messages.Keys.Where(l => l.IsDestroyed).ToList()) _messages.Remove(gone);
    }

    /// <summary>How many labels are shown again when the language changes (for tests).</summary>
    internal int RememberedLabels => _messages.Count;

    internal void Register(LocalizedText label) { if (!_labels.Contains(label)) _labels.Add(label); }
    internal void Unregister(LocalizedText label) => _labels.Remove(label);

    private void RefreshLabels(Dictionary<string, string>? previous)
    {
        // Labels showing a text of the previous table (or an English one) show the new table's text for its key.
        if (previous is not null)
        {
            var keyOf = new Dictionary<string, string>(previous.Count, StringComparer.Ordinal);
            foreach (var (k, v) in previous) keyOf.TryAdd(v, k);
            foreach (var label in Engine.FindObjectsOfType<Label>(includeInactive: true))
            {
                string t = label.Text;
                if (t.Length == 0) continue;
                // A label given one of the English texts is given it again and translated afresh: the shown
                // text alone may not name its key, as one translation can serve several ("CONTROLS" and
                // "Controls" are both "कंट्रोल").
                if (label.Filtered && label.GivenText is { Length: > 0 } given && LanguageTable.KeyOfEnglish(given) is not null)
                {
                    label.Text = given;
                    continue;
                }
                string? key = keyOf.GetValueOrDefault(t) ?? LanguageTable.KeyOfEnglish(t);
                if (key is not null && localizedText!.TryGetValue(key, out var now)) label.Text = now;
            }
        }
        // Texts built with numbers or names in them are built again from their English text.
        foreach (var (label, message) in _messages.ToArray())
        {
            if (label.IsDestroyed || label.GivenText != message.Shown) _messages.Remove(label);
            else Localize.Set(label, message.English, message.Args);
        }
        // Labels made before this manager existed are found too, so they pick up the table now.
        foreach (var l in Engine.FindObjectsOfType<LocalizedText>(includeInactive: true)) Register(l);
        for (int i = _labels.Count - 1; i >= 0; i--)
        {
            var l = _labels[i];
            if (l.IsDestroyed) { _labels.RemoveAt(i); continue; }
            l.Reload();
        }
    }
}
