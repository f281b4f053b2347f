/*
 * Tests how the game's texts are looked up, shown and switched between English and Hindi.
 * LocalizationManager holds the current table and updates the labels it knows; a label gets there
 * by key through LocalizedText, by its English text alone, or through Localize.Set with a pattern
 * and values. Most tests start a headless game, create the manager with Ensure, switch language
 * with SetLanguage and read the labels back. Others check how the starting language is chosen,
 * whether the shipped tables are complete and whether the setting survives a restart.
 */
using System.Text.Json;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Localization;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public class LocalizationTests
{
    /// <summary>
    /// Hooks the log before the manager is added, so messages from its start-up are caught too. The
    /// caller owns the returned game and must dispose it, which the tests do with a using.
    /// </summary>
    private static (HeadlessGame Game, LocalizationManager Manager, List<string> Log) Start()
    {
        var g = new HeadlessGame();
        var log = new List<string>();
        g.Engine.Log.Written += (lvl, m) => log.Add($"{lvl}: {m}");
        var m = new GameObject(g.Engine, "Loc").AddComponent<LocalizationManager>();
        return (g, m, log);
    }

    /// <summary>
    /// Builds the JSON shape the loader reads, an object with an "items" array of key and value
    /// pairs. A null leaves the property out and isn't written as null: (null, "orphan") becomes
    /// {"value":"orphan"}.
    /// </summary>
    private static string Table(params (string? Key, string? Value)[] items) =>
        JsonSerializer.Serialize(new { items = items.Select(i => new Dictionary<string, string?> { ["key"] = i.Key, ["value"] = i.Value }.Where(kv => kv.Value is not null).ToDictionary()) });

    [Fact]
    public void LookupsGiveValuesAndFallbacks()
    {
        var (g, m, log) = Start();
        using var _ = g;
        // Before a table is loaded, a lookup returns the caller's fallback, or a fixed message if
        // none was given, and the manager reports that it isn't ready.
        Assert.Equal("fallback", m.GetLocalizedValue("a", "fallback"));
        Assert.Equal("Localized text not found", m.GetLocalizedValue("a"));
        Assert.False(m.GetIsReady());

        Assert.True(m.LoadFromJson(Table(("a", "1"), ("b", "2")), "test", null));
        Assert.Equal("1", m.GetLocalizedValue("a"));
        Assert.Equal("Localized text not found", m.GetLocalizedValue("c"));
        Assert.True(m.GetIsReady());
        Assert.Contains("Info: Data loaded from test , dictionary contains: 2 entries", log);
    }

    /// <summary>
    /// The cases fail at different points: broken syntax, an object without "items", an array at
    /// the root, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"entries\": []}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void ABrokenTableLeavesTheLanguageInUse(string json)
    {
        var (g, m, log) = Start();
        using var _ = g;
        // A good table with its own font goes in first, so the failed load has something to lose:
        // text, font and ready state must all survive it.
        Assert.True(m.LoadFromJson(Table(("a", "1")), "good", UiFont.Devanagari));
        Assert.False(m.LoadFromJson(json, "bad", null));
        Assert.Equal("1", m.GetLocalizedValue("a"));
        Assert.True(m.GetIsReady());
        Assert.Same(UiFont.Devanagari, m.GetlocalizedFont());
        Assert.Contains(log, l => l.StartsWith("Error: bad"));
    }

    [Fact]
    public void RepeatedKeysKeepTheLastValueAndIncompleteItemsAreSkipped()
    {
        var (g, m, log) = Start();
        using var _ = g;
        // Five items leave two entries, a and c. The three warnings come from the repeated a, the
        // item without a key and the item without a value.
        Assert.True(m.LoadFromJson(Table(("a", "1"), ("a", "2"), (null, "orphan"), ("b", null), ("c", "3")), "t", null));
        Assert.Equal("2", m.GetLocalizedValue("a"));
        Assert.Equal("3", m.GetLocalizedValue("c"));
        Assert.Equal("x", m.GetLocalizedValue("b", "x"));
        Assert.Equal(2, m.localizedText!.Count);
        Assert.Equal(3, log.Count(l => l.StartsWith("Warning: t:")));
    }

    [Fact]
    public void LabelsShowTheirKeyAndFollowEveryLanguageChangeEvenWhenMadeBeforeTheManager()
    {
        using var g = new HeadlessGame();
        var canvas = UiFactory.Canvas("C");
        var early = UiFactory.Label(canvas.Transform, "Early", "as built");
        // The key is set while no manager exists. The component has to pick up the text later,
        // when a manager appears.
        early.GameObject.AddComponent<LocalizedText>().key = "music.next";
        g.Host.Step();
        Assert.Equal("as built", early.Text); // no manager yet: the label keeps its text

        var m = LocalizationManager.Ensure(g.Engine);
        // No frame is run after Ensure, so a new manager must update the waiting labels itself.
        Assert.Equal("NEXT", early.Text);
        var late = UiFactory.Label(canvas.Transform, "Late", "");
        LocalizedText.Attach(late, "music.prev");
        Assert.Equal("PREVIOUS", late.Text);
        // Kept to check the way back: Hindi swaps in a Devanagari font, and English must restore
        // this very font object, not merely a similar one.
        var own = early.Font;

        Assert.True(m.SetLanguage(Languages.Hindi, store: true));
        Assert.Equal("अगला", early.Text);
        Assert.Equal("पिछला", late.Text);
        Assert.Same(UiFont.Devanagari, early.Font);
        Assert.Same(UiFont.DevanagariBold, early.BoldFont);
        // With store: true the choice goes into the preferences under its language code.
        Assert.Equal("hi", PlayerPrefs.GetString(SaveKeys.GameLanguage));

        Assert.True(m.SetLanguage(Languages.English, store: false));
        Assert.Equal("NEXT", early.Text);
        Assert.Same(own, early.Font);
    }

    [Fact]
    public void AnyLabelGivenOneOfTheGamesTextsShowsItInTheLanguageInUse()
    {
        using var g = new HeadlessGame();
        var m = LocalizationManager.Ensure(g.Engine);
        var canvas = UiFactory.Canvas("C");
        // These labels carry no key. Their English text is what ties them to the table.
        var title = UiFactory.Label(canvas.Transform, "Title", "SETTINGS");
        var status = UiFactory.Label(canvas.Transform, "Status", "");
        var button = UiFactory.Button(canvas.Transform, "Resume", "RESUME", ColorRGBA.Gray);
        g.Host.Step();
        Assert.Equal("SETTINGS", title.Text);

        m.SetLanguage(Languages.Hindi, store: false);
        Assert.Equal("सेटिंग्स", title.Text);
        Assert.Equal("जारी रखें", button.GetComponentInChildren<Label>()!.Text);
        status.Text = "SLOW MOTION"; // written by code later, still one of the game's texts
        Assert.Equal("स्लो मोशन", status.Text);
        // This isn't one of the game's texts, so it passes through unchanged in either language.
        status.Text = "13 km";
        Assert.Equal("13 km", status.Text);
        var field = UiFactory.InputField(canvas.Transform, "Field", "");
        field.Text = "Up";
        g.Host.Step();
        Assert.Equal("Up", field.TextComponent!.Text); // what the player types stays as typed
        // Assigned in English while Hindi is in use. The label has to remember the English behind
        // the translation, or the switch back could not show PAUSED.
        title.Text = "PAUSED";
        m.SetLanguage(Languages.English, store: false);
        Assert.Equal("PAUSED", title.Text);
        Assert.Equal("RESUME", button.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("13 km", status.Text);
    }

    // Texts with numbers or names in them are looked up where they are built, by their English text.
    [Fact]
    public void TextsBuiltWithValuesAreTranslatedWhereTheyAreBuiltAndFollowTheLanguage()
    {
        using var g = new HeadlessGame();
        // Without a manager the pattern itself is filled in, so callers need no check of their
        // own.
        Assert.Equal("SCORE: 7", Localize.L("SCORE: {0}", 7)); // no manager: the English text
        var m = LocalizationManager.Ensure(g.Engine);
        var canvas = UiFactory.Canvas("C");
        var score = UiFactory.Label(canvas.Transform, "Score", "");
        var status = UiFactory.Label(canvas.Transform, "Status", "");
        // Set ties the label to the pattern and its values, not just to the finished string. That
        // is how SCORE: 0 can be built again in Hindi without another call.
        Localize.Set(score, "SCORE: {0}", 0);
        g.Host.Step();
        Assert.Equal("SCORE: 0", score.Text);

        m.SetLanguage(Languages.Hindi, store: false);
        Assert.Equal("स्कोर: 0", score.Text); // shown again in the new language
        Localize.Set(score, "SCORE: {0}", 1234);
        Assert.Equal("स्कोर: 1234", score.Text);
        // The value is translated before it is put into the sentence, so "Steer left" appears in
        // Hindi inside the Hindi pattern.
        Localize.Set(status, "Press a key for {0}. Esc cancels.", "Steer left"); // a value that is itself one of the game's texts
        Assert.Equal("बाएँ मोड़ें के लिए कोई कुंजी दबाएँ। Esc से रद्द करें।", status.Text);
        Assert.Equal("रंग की क़ीमत: 500", Localize.L("PAINT COST: {0}", 500));
        // A pattern missing from the table still gets its values filled in and stays in English.
        Assert.Equal("Not a text of the game 3", Localize.L("Not a text of the game {0}", 3));
        score.Text = "SCORE: 99"; // a label given a built text of its own is left to it
        Assert.Equal("SCORE: 99", score.Text);

        m.SetLanguage(Languages.English, store: false);
        // Had the plain assignment left the old tie in place, the switch would bring back SCORE:
        // 1234 from the last Set call.
        Assert.Equal("SCORE: 99", score.Text);
        Assert.Equal("Press a key for Steer left. Esc cancels.", status.Text);
    }

    // A scene's labels are kept to be shown again in a new language; once the scene is left they
    // must go with it, or every visit keeps the whole tree of the last one alive.
    [Fact]
    public void TheLabelsOfASceneLeftBehindAreForgotten()
    {
        using var g = new HeadlessGame();
        var m = LocalizationManager.Ensure(g.Engine);
        // Each visit loads a new scene with its own canvas and labels, replacing the one before.
        void Visit(int labels) => g.Load(_ =>
        {
            var canvas = UiFactory.Canvas("C");
            for (int i = 0; i < labels; i++) Localize.Set(UiFactory.Label(canvas.Transform, "Score " + i, ""), "SCORE: {0}", i);
        });
        for (int trip = 0; trip < 5; trip++)
        {
            Visit(30);
            g.Host.Step();
            // The count must stay at 30 on every trip. If labels of scenes left behind were kept,
            // it would climb by 30 a visit, to 150 after the fifth.
            Assert.Equal(30, m.RememberedLabels);
        }
        m.SetLanguage(Languages.Hindi, store: false);
        // Forgetting old labels must not drop live ones: the last label of the final visit, number
        // 29, still follows the language.
        Assert.Equal("स्कोर: 29", g.Engine.Find("Score 29")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TextsThatShareATranslationComeBackAsTheirOwnEnglish()
    {
        // "Controls" and "CONTROLS", "REAR" and "Reverse" are one text each in Hindi.
        using var g = new HeadlessGame();
        // The clash rules out finding the English by looking up the Hindi text in reverse, since
        // one translation would then give the same English for two labels. Each label must keep
        // its own source text.
        var m = LocalizationManager.Ensure(g.Engine);
        var canvas = UiFactory.Canvas("C");
        string[] english = ["Controls", "CONTROLS", "Language", "REAR", "Reverse"];
        var before = english.Select(t => UiFactory.Label(canvas.Transform, t, t)).ToArray();
        g.Host.Step();
        m.SetLanguage(Languages.Hindi, store: false);
        // Labels made while Hindi is in use, as a garage started in Hindi makes them.
        var during = english.Select(t => UiFactory.Label(canvas.Transform, t, t)).ToArray();
        // Confirms that the pairs really do clash in Hindi; without that, the checks after the
        // switch back would prove little.
        Assert.Equal(during[0].Text, during[1].Text);
        Assert.Equal(during[3].Text, during[4].Text);

        m.SetLanguage(Languages.English, store: false);
        Assert.Equal(english, before.Select(l => l.Text));
        Assert.Equal(english, during.Select(l => l.Text));
    }

    [Fact]
    public void TheResultsRewardLineWithItsStarBonusIsTranslated()
    {
        using var g = new HeadlessGame();
        var m = LocalizationManager.Ensure(g.Engine);
        var label = UiFactory.Label(UiFactory.Canvas("C").Transform, "Reward", "");
        m.SetLanguage(Languages.Hindi, store: false);
        // The arguments 3 and 1 yield the amounts 1500 and 100. These stay as they are while the
        // words around them change with the language.
        OpenThrottle.Game.Missions.MissionCatalog.ShowRewardLine(label, 3, 1);
        Assert.Equal("+ 1500  + 100 स्टार बोनस", label.Text);
        m.SetLanguage(Languages.English, store: false);
        Assert.Equal("+ 1500  + 100 STAR BONUS", label.Text);
    }

    [Fact]
    public void TheAudioPagesMusicTextIsTranslatedWithItsFolder()
    {
        using var g = new HeadlessGame();
        var m = LocalizationManager.Ensure(g.Engine);
        var label = UiFactory.Label(UiFactory.Canvas("C").Transform, "MusicInfo", "");
        m.SetLanguage(Languages.Hindi, store: false);
        Localize.Set(label, OpenThrottle.Game.Settings.SettingsManager.MusicInfoText, "/home/rider/data");
        // The folder is put into the translated text unchanged. The start and the end are compared
        // and the part between them is left open.
        Assert.StartsWith("समर्थित प्रकार - .mp3, .ogg, .wav\n\nस्थान - /home/rider/data", label.Text);
        Assert.EndsWith("केवल ऊपर बताए गए प्रकार ही चल सकते हैं।", label.Text);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstStays()
    {
        using var g = new HeadlessGame();
        var first = new GameObject(g.Engine, "A").AddComponent<LocalizationManager>();
        var second = new GameObject(g.Engine, "B").AddComponent<LocalizationManager>();
        // The second manager is checked after a frame has run, which gives it the chance to find
        // the first and remove itself.
        g.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, LocalizationManager.instance);
        Assert.Same(first, LocalizationManager.Ensure(g.Engine));
    }

    /// <summary>
    /// The first source that names a shipped language wins. "EN" matches whatever its case,
    /// "hi_IN.UTF-8" counts as hi, and neither "xx" nor the locale "C" names a shipped language, so
    /// that row ends at English.
    /// </summary>
    [Theory]
    [InlineData("hi", "en", "en_US.UTF-8", "hi")]
    [InlineData(null, "hi", "en_US.UTF-8", "hi")]
    [InlineData(null, null, "hi_IN.UTF-8", "hi")]
    [InlineData(null, "xx", "C", "en")]
    [InlineData("EN", "hi", "hi_IN", "en")]
    [InlineData(null, null, null, "en")]
    public void LanguageComesFromTheFlagThenTheStoreThenTheLocale(string? flag, string? stored, string? lang, string expected)
    {
        // The environment is passed in as a lookup, so the result doesn't depend on the locale of
        // the machine running the test.
        var env = new Dictionary<string, string?> { ["LANG"] = lang };
        Assert.Equal(expected, Languages.Choose(flag, stored, k => env.GetValueOrDefault(k)).Code);
    }

    /// <summary>
    /// An unknown code and a missing value give the same message, which lists the codes that are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "hi" }, null)]
    [InlineData(new[] { "--lang", "xx" }, "--lang needs a language code: en, hi")]
    [InlineData(new[] { "--lang" }, "--lang needs a language code: en, hi")]
    public void TheLangFlagTakesAShippedLanguage(string[] args, string? error)
    {
        var o = OpenThrottle.Game.CommandLine.Parse(args);
        Assert.Equal(error, o.Error);
        if (error is null) Assert.Equal("hi", Languages.Find(o.Language)!.Code);
    }

    [Fact]
    public void LcAllOverridesLang()
    {
        // Follows the usual Unix rule that LC_ALL outranks LANG: the two disagree here, and Hindi
        // must win.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "hi_IN.UTF-8", ["LANG"] = "en_GB.UTF-8" };
        Assert.Equal("hi", Languages.FromSystem(k => env.GetValueOrDefault(k))!.Code);
    }

    [Fact]
    public void EveryShippedTableParsesCleanlyAndCoversEveryEnglishKey()
    {
        var english = LanguageTable.English;
        Assert.NotEmpty(english);
        foreach (var lang in Languages.All)
        {
            // Parse reports repeated or incomplete items as warnings and still returns a table, so
            // a null error alone isn't enough; the list must be empty too.
            var warnings = new List<string>();
            var t = LanguageTable.Parse(LanguageTable.ReadResource(lang.Table)!, lang.Table, warnings, out var error);
            Assert.Null(error);
            Assert.Empty(warnings);
            // Comparing the sorted keys works both ways: a key missing from a language fails, and
            // so does one that English doesn't have.
            Assert.Equal(english.Keys.Order(), t!.Keys.Order());
            Assert.All(t, kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), $"{lang.Code}:{kv.Key} is empty"));
        }
    }

    [Fact]
    public void TheHindiTableIsWrittenInDevanagari()
    {
        // One Devanagari character is enough for a value to pass, so names in Latin letters inside
        // a sentence do no harm. Values without letters, or containing {1}, are not checked.
        var t = LanguageTable.Parse(LanguageTable.ReadResource("hi")!, "hi", new List<string>(), out _)!;
        // Every value that has letters has Devanagari ones (placeholders, numbers and names aside).
        foreach (var (k, v) in t)
            if (v.Any(char.IsLetter) && !v.Contains("{1}") ) Assert.True(v.Any(c => c is >= '\u0900' and <= '\u097F'), $"hi:{k} = {v}");
    }
}

/// <summary>
/// Plays a restart by running two hosts one after the other on the same data folder. The language
/// chosen in the first must be in use in the second.
/// </summary>
public class LanguageSettingTests
{
    [Fact]
    public void TheSettingsLanguageRowSwitchesStoresAndSurvivesARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "openthrottle-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This block ends before the second host starts, so the two never have the same folder
            // open at once.
            using (var host = new HeadlessHost(dir))
            {
                PlatformSystems.AddDefaults(host.Engine);
                var m = LocalizationManager.Ensure(host.Engine);
                var canvas = UiFactory.Canvas("C");
                OpenThrottle.Game.Settings.SettingsScreen.Build(canvas.Transform, () => { });
                // The row holds an index and not a code: 0 is English at the start, and
                // SetValue(1) selects Hindi and stores "hi" in the same call.
                var row = host.Engine.Find("Language")!.GetComponent<OpenThrottle.Game.Controls.TAB_A>()!;
                host.Step();
                Assert.Equal(0, row.value);
                row.SetValue(1);
                Assert.Same(Languages.Hindi, m.Current);
                Assert.Equal("hi", PlayerPrefs.GetString(SaveKeys.GameLanguage));
            }
            using (var host = new HeadlessHost(dir))
            {
                PlatformSystems.AddDefaults(host.Engine);
                // Nothing sets a language in this run, so Hindi has to come from what the first
                // host stored.
                Assert.Same(Languages.Hindi, LocalizationManager.Ensure(host.Engine).Current);
                Assert.Equal("खेलें", Localize.Get("common.play"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
