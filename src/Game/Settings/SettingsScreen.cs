/*
 * Lays out the settings controls at fixed offsets and wires each to the SettingsManager handler
 * that stores its value. Build creates the manager first, then fills its public fields page by
 * page; Row and Caption turn a row number into a position, and Choice and SliderRow make the
 * control that goes there. The values given here are only placeholders, set before a listener is
 * attached, so building the screen stores nothing. The stored values arrive when the manager's
 * Start collects the pages and calls InitSettings, so the fields and pages must be in place by
 * then.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Builds the settings screen under a parent (the garage's screen 16): a panel with a tab bar of pages
/// (general, graphics, display, audio, controls), each a column of labelled rows, and a back button.
/// The <see cref="SettingsManager"/> sits on the screen's root, so showing the screen re-reads the store.
/// </summary>
public static class SettingsScreen
{
    /// <summary>Names of the pages, in tab order.</summary>
    public static readonly IReadOnlyList<string> Pages = ["GENERAL", "GRAPHICS", "DISPLAY", "AUDIO", "CONTROLS"];

    private const float PanelW = 1560f, PanelH = 900f;
    /// <summary>
    /// Rows count from 0 and their controls start 12 below the row's top: row 0 at 250 + 12 = 262,
    /// row 5 at 250 + 480 + 12 = 742, ending at 818, inside the panel height of 900.
    /// </summary>
    private const float RowH = 96f, FirstRowY = 250f;
    /// <summary>
    /// Controls span 620 to 620 + 860 = 1480, which leaves 80 of the panel's 1560 free on the
    /// right.
    /// </summary>
    private const float CaptionX = 70f, ControlX = 620f, ControlW = 860f;

    /// <summary>
    /// Builds the screen under the parent and returns its manager. <paramref name="onBack"/> runs for
    /// the back button; <paramref name="fpsText"/> is the menu's frame-counter label (one is made in the
    /// parent's top-right corner when null).
    /// </summary>
    public static SettingsManager Build(Transform parent, Action onBack, Label? fpsText = null)
    {
        var root = UiTheme.Screen(parent, "SettingsScreen");
        var m = root.GameObject.AddComponent<SettingsManager>();
        UiTheme.Scrimmed(root.Transform);
        var panel = UiTheme.PanelBox(root.Transform, "Panel", UiTheme.At.Center, new Vector2(0f, -10f), new Vector2(PanelW, PanelH));
        var body = UiTheme.Body(panel);

        var title = UiTheme.Title(body, "Title", "SETTINGS");
        title.Rect().PlaceTopLeft(60f, 40f, 700f, 80f);
        var back = UiTheme.Button(body, "Back", "BACK", UiTheme.ButtonStyle.Quiet);
        back.Rect().Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-150f, -80f), new Vector2(220f, 76f));
        back.OnClick.AddPersistentListener(onBack);
        m.backButton = back;
        m.onBack = onBack;
        var version = UiTheme.Label(body, "Version", GameVersion.NameAndNumber, UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.TextDim);
        version.Rect().Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-500f, -80f), new Vector2(420f, 44f));
        var nav = root.GameObject.AddComponent<NavigationPanel>();
        // Going through HandleBack rather than onBack lets a back press during a wait for a new
        // binding cancel that wait and keep the screen open.
        nav.BackHandler = m.HandleBack;

        // Starts on page 0, the same as the manager's default settingTabIndex, so the highlighted
        // tab and the visible page agree.
        var tabBar = Choice(body, "Tabs", Pages, 0, 60f, 140f, PanelW - 120f, 74f);
        m.settingsTabBar = tabBar;
        nav.FirstFocus = tabBar.GetComponentInChildren<Button>();
        // The manager's NextTab and PrevTab actions also go through the bar's SetValue, so this
        // listener is what switches the page for clicks and keys alike.
        tabBar.onValueChanged.AddPersistentListener(m.OnTabChange);
        UiTheme.Divider(body, "Divider", UiTheme.At.TopLeft, new Vector2(PanelW * 0.5f, -232f), PanelW - 120f);

        var pages = UiFactory.Node(body, "Pages");
        pages.Stretch();
        // Start takes the children of this node, in order, as the pages, and OnTabChange indexes
        // them by tab number. Add only pages here, and create them in the order of Pages, or a tab
        // opens the wrong page.
        m.settingsTabRoot = pages.Transform;

        // GENERAL
        var general = Page(pages.Transform, "General");
        // In this and the other choice rows the index of the chosen option is the stored number,
        // so reordering the options changes the meaning of values already saved.
        m.generalTab = Choice(general, "ControlsMode", ["STEERING BUTTONS", "TILT"], Row(general, "Controls", 0));
        m.generalTab.onValueChanged.AddPersistentListener(m.OnControlsModeChange);
        (m.gyroSensitivity, m.gyroValueText) = SliderRow(general, "Tilt sensitivity", 1, SettingsManager.MinGyroSensitivity, SettingsManager.MaxGyroSensitivity, false, 2f);
        m.gyroSensitivity.OnValueChanged.AddPersistentListener(m.OnGyroSensitivityChange);
        // Index 0 hides the counter and the other two show it; STEADY has to sit at the index
        // FPSCounterTextMesh.SteadySetting, which OnShowFpsChange compares with.
        m.showFpsTab = Choice(general, "ShowFps", ["OFF", "ON", "STEADY"], Row(general, "Frame counter", 2));
        m.showFpsTab.onValueChanged.AddPersistentListener(m.OnShowFpsChange);
        var privacy = UiTheme.Button(general, "PrivacyPolicy", "PRIVACY POLICY", UiTheme.ButtonStyle.Secondary);
        // Takes the place of row 3 but is only 420 wide, so it is placed by hand and gets its
        // caption from Caption instead of Row.
        privacy.Rect().PlaceTopLeft(ControlX, FirstRowY + RowH * 3 + 12f, 420f, 76f);
        Caption(general, "Privacy", "Privacy", 3);
        privacy.OnClick.AddPersistentListener(m.PrivacyPolicy);
        // The manager has no field for this row, so InitSettings does not touch it: its selection
        // comes from the current language at the time of building. Options follow the order of
        // Languages.All, which lets the listener use the index directly.
        var language = Choice(general, "Language", [.. Languages.All.Select(l => l.Name.ToUpperInvariant())], Row(general, "Language", 4), Languages.IndexOf(LocalizationManager.instance?.Current));
        language.onValueChanged.AddPersistentListener(i => LocalizationManager.instance?.SetLanguage(Languages.All[i], store: true));

        // GRAPHICS
        var graphics = Page(pages.Transform, "Graphics");
        (m.resolutionScaleSlider, m.resolutionValueText) = SliderRow(graphics, "Resolution", 0, GraphicsOptimizer.MinResolutionPercent, GraphicsOptimizer.MaxResolutionPercent, true, 70f);
        m.resolutionScaleSlider.OnValueChanged.AddPersistentListener(m.OnGraphicsResolutionChange);
        m.graphicsQuality = Choice(graphics, "GraphicsQuality", ["LOW", "MEDIUM", "HIGH", "ULTRA"], Row(graphics, "Graphics quality", 1), 2);
        m.graphicsQuality.onValueChanged.AddPersistentListener(m.OnGraphicsQualityChange);
        m.textureQuality = Choice(graphics, "TextureQuality", ["QUARTER", "HALF", "FULL"], Row(graphics, "Textures", 2), 2);
        m.textureQuality.onValueChanged.AddPersistentListener(m.OnTextureQualityChange);
        m.shadowQuality = Choice(graphics, "ShadowQuality", ["OFF", "LOW", "MEDIUM", "HIGH"], Row(graphics, "Shadows", 3));
        m.shadowQuality.onValueChanged.AddPersistentListener(m.OnShadowQualityChange);
        // The index is stored, not the rate: 60 is saved as 2.
        m.fpsTargetTab = Choice(graphics, "FpsTarget", ["30", "40", "60", "UNCAPPED"], Row(graphics, "Frame rate", 4));
        m.fpsTargetTab.onValueChanged.AddPersistentListener(m.OnFpsTargetChange);
        var aa = Row(graphics, "Anti-aliasing", 5);
        // The choice takes the left half of the control area, 620 to 1050, and the hint the rest,
        // 1080 to 1480.
        m.antiAliasingTab = Choice(graphics, "AntiAliasing", ["OFF", "4X"], (aa.X, aa.Y, aa.W * 0.5f, aa.H));
        m.antiAliasingTab.onValueChanged.AddPersistentListener(m.OnAntiAliasingChange);
        var aaHint = UiTheme.Label(graphics, "AntiAliasingHint", "From the next start", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        aaHint.Rect().PlaceTopLeft(aa.X + aa.W * 0.5f + 30f, aa.Y, aa.W * 0.5f - 30f, aa.H);

        // DISPLAY
        var display = Page(pages.Transform, "Display");
        m.windowModeTab = Choice(display, "WindowMode", ["WINDOW", "BORDERLESS FULLSCREEN"], Row(display, "Display mode", 0));
        m.windowModeTab.onValueChanged.AddPersistentListener(m.OnWindowModeChange);
        m.vsyncTab = Choice(display, "VSync", ["OFF", "ON"], Row(display, "Vertical sync", 1));
        m.vsyncTab.onValueChanged.AddPersistentListener(m.OnVSyncChange);
        m.pauseOnFocusTab = Choice(display, "PauseOnFocus", ["OFF", "ON"], Row(display, "Pause in background", 2), 1);
        m.pauseOnFocusTab.onValueChanged.AddPersistentListener(m.OnPauseOnFocusChange);
        var hint = UiTheme.Label(display, "Hint", "F11 or Alt+Enter also switches between a window and fullscreen.", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        // Sits where row 3 would start, so a fourth row on this page needs the hint moved down.
        hint.Rect().PlaceTopLeft(CaptionX, FirstRowY + RowH * 3 + 10f, 1300f, 50f);

        // AUDIO
        var audio = Page(pages.Transform, "Audio");
        (m.musicVolumeSlider, m.musicValueText) = SliderRow(audio, "Music volume", 0, 0f, 1f, false, 1f);
        m.musicVolumeSlider.OnValueChanged.AddPersistentListener(m.OnMusicVolumeChange);
        (m.sfxVolumeSlider, m.sfxValueText) = SliderRow(audio, "Effects volume", 1, 0f, 1f, false, 1f);
        m.sfxVolumeSlider.OnValueChanged.AddPersistentListener(m.OnSfxVolumeChange);
        m.musicInfoTitleText = UiTheme.Label(audio, "MusicInfoTitle", "YOUR OWN MUSIC", UiTheme.SmallSize + 4f, TextAnchor.MiddleLeft, UiTheme.Accent, bold: true);
        m.musicInfoTitleText.Rect().PlaceTopLeft(CaptionX, FirstRowY + RowH * 2 + 20f, 800f, 44f);
        // Left empty because Start fills it with the player's music folder.
        m.musicInfoText = UiTheme.Label(audio, "MusicInfo", "", UiTheme.SmallSize, TextAnchor.UpperLeft, UiTheme.TextDim);
        m.musicInfoText.Rect().PlaceTopLeft(CaptionX, FirstRowY + RowH * 2 + 74f, PanelW - 2f * CaptionX, 300f);

        // CONTROLS
        var controls = Page(pages.Transform, "Controls");
        m.controlsRebinder = ControlsPage.Build(controls, FirstRowY - 6f, PanelW);

        if (fpsText is null)
        {
            // The label hangs under the parent, not the screen's root, so hiding the settings
            // screen does not hide the counter.
            fpsText = UiTheme.Label(parent, "FpsCounter", "", UiTheme.BodySize - 4f, TextAnchor.MiddleRight, UiTheme.Text, bold: true);
            fpsText.Rect().Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-130f, -32f), new Vector2(220f, 48f));
            fpsText.GameObject.AddComponent<FPSCounterTextMesh>();
            // Hidden until InitSettings reads the stored choice and shows it for any value but 0.
            fpsText.GameObject.SetActive(false);
        }
        m.showFpsText = fpsText;
        return m;
    }

    /// <summary>
    /// Pages all stretch over the same area, so they overlap; the manager keeps just one active.
    /// </summary>
    private static Transform Page(Transform pages, string name)
    {
        var p = UiFactory.Node(pages, name);
        p.Stretch();
        return p.Transform;
    }

    private static void Caption(Transform page, string name, string text, int row)
    {
        var l = UiTheme.Label(page, name + "Caption", text, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Text, bold: true);
        l.Rect().PlaceTopLeft(CaptionX, FirstRowY + RowH * row + 12f, ControlX - CaptionX - 20f, 76f);
    }

    // A row's caption; returns where its control goes.
    private static (float X, float Y, float W, float H) Row(Transform page, string caption, int row)
    {
        // Only the node's name loses its spaces: "Frame rate" becomes "FramerateCaption", while
        // the text shown stays as given.
        Caption(page, caption.Replace(" ", ""), caption, row);
        return (ControlX, FirstRowY + RowH * row + 12f, ControlW, 76f);
    }

    private static TAB_A Choice(Transform parent, string name, IReadOnlyList<string> options, (float X, float Y, float W, float H) at, int initial = 0) =>
        Choice(parent, name, options, initial, at.X, at.Y, at.W, at.H);

    // A row of themed buttons of which one is chosen. The scene's initial choice is set without an event.
    private static TAB_A Choice(Transform parent, string name, IReadOnlyList<string> options, int initial, float x, float y, float w, float h)
    {
        var row = UiFactory.Node(parent, name).PlaceTopLeft(x, y, w, h);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        foreach (var o in options) UiTheme.Button(row.Transform, o, o, UiTheme.ButtonStyle.Quiet, UiTheme.SmallSize + 2f);
        var tab = row.GameObject.AddComponent<TAB_A>();
        // Written to the field before the caller adds its listener, so no handler runs and the
        // placeholder cannot overwrite a stored setting.
        tab.value = initial;
        tab.selectedImgColor = UiTheme.Accent;
        tab.unselectedImgColor = UiTheme.PanelRaised;
        tab.selectedTextColor = UiTheme.TextOnAccent;
        tab.unselectedTextColor = UiTheme.Text;
        return tab;
    }

    private static (Slider, Label) SliderRow(Transform page, string caption, int row, float min, float max, bool whole, float initial)
    {
        var at = Row(page, caption, row);
        var s = UiFactory.Slider(page, caption.Replace(" ", "") + "Slider", min, max, UiTheme.Accent);
        // The slider is 860 - 170 = 690 wide, leaving a gap of 20 before the 150-wide read-out;
        // the offset of 18 centres its height of 40 in the row's 76.
        s.Rect().PlaceTopLeft(at.X, at.Y + 18f, at.W - 170f, 40f);
        s.WholeNumbers = whole;
        s.Colors = UiTheme.ButtonTints;
        // Set silently, since a change event is what makes the manager store a value.
        s.SetValueWithoutNotify(initial);
        // Stays blank until the manager's UpdateReadouts or the slider's own handler writes the
        // formatted value.
        var value = UiTheme.Label(page, caption.Replace(" ", "") + "Value", "", UiTheme.BodySize, TextAnchor.MiddleRight, UiTheme.Text, bold: true);
        value.Rect().PlaceTopLeft(at.X + at.W - 150f, at.Y, 150f, at.H);
        return (s, value);
    }
}
