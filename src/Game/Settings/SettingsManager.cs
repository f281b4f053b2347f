using System.Globalization;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Garage;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Drives the settings screen: a tab bar of pages whose controls show the stored settings and store
/// each change at once. The five graphics settings also take effect at once through the
/// <see cref="GraphicsOptimizer"/>, the frame counter shows or hides, the window settings apply to the
/// window; controls mode, tilt and the volumes are only stored (the game scenes read them).
/// </summary>
public sealed class SettingsManager : Component, IActionHandler<GameAction>
{
    /// <summary>Lowest tilt sensitivity on the slider.</summary>
    public const float MinGyroSensitivity = 0.5f;
    /// <summary>Highest tilt sensitivity on the slider.</summary>
    public const float MaxGyroSensitivity = 5f;

    /// <summary>Its children are the pages, in tab order.</summary>
    public Transform? settingsTabRoot;
    /// <summary>The tab bar over the pages.</summary>
    public TAB_A? settingsTabBar;
    /// <summary>Controls mode: 0 buttons, 1 tilt.</summary>
    public TAB_A? generalTab;
    /// <summary>Tilt sensitivity.</summary>
    public Slider? gyroSensitivity;
    /// <summary>Resolution scale in percent.</summary>
    public Slider? resolutionScaleSlider;
    /// <summary>Graphics quality 0 to 3.</summary>
    public TAB_A? graphicsQuality;
    /// <summary>Texture quality 0 to 2.</summary>
    public TAB_A? textureQuality;
    /// <summary>Shadow quality 0 to 3.</summary>
    public TAB_A? shadowQuality;
    /// <summary>Frame-rate target choice 0 to 3.</summary>
    public TAB_A? fpsTargetTab;
    /// <summary>Anti-aliasing off or 4×, from the next start.</summary>
    public TAB_A? antiAliasingTab;
    /// <summary>Music volume, 0 to 1.</summary>
    public Slider? musicVolumeSlider;
    /// <summary>Effects volume, 0 to 1.</summary>
    public Slider? sfxVolumeSlider;
    /// <summary>Frame counter off or on.</summary>
    public TAB_A? showFpsTab;
    /// <summary>The menu's frame-counter label.</summary>
    public Label? showFpsText;
    /// <summary>Title of the music help text.</summary>
    public Label? musicInfoTitleText;
    /// <summary>The music help text, filled at start.</summary>
    public Label? musicInfoText;
    /// <summary>Window or borderless fullscreen.</summary>
    public TAB_A? windowModeTab;
    /// <summary>Vertical sync off or on.</summary>
    public TAB_A? vsyncTab;
    /// <summary>Pause when the window loses focus, off or on.</summary>
    public TAB_A? pauseOnFocusTab;
    /// <summary>Value read-outs beside the sliders (optional).</summary>
    public Label? gyroValueText, resolutionValueText, musicValueText, sfxValueText;
    /// <summary>The controls page (rebinding of every riding action).</summary>
    public ControlsRebinder? controlsRebinder;
    /// <summary>The optimiser on the menu camera (found on the main camera when not set).</summary>
    public GraphicsOptimizer? graphicsOptimizer;
    /// <summary>The game's outside pages (the privacy policy among them), read from the links configuration when first needed.</summary>
    public OutsideLinks? links;

    /// <summary>The pages, collected at start.</summary>
    public readonly List<GameObject> settingTabs = new();
    /// <summary>Index of the visible page.</summary>
    public int settingTabIndex;

    /// <summary>Runs for Esc / the back button (the garage goes back to its main screen).</summary>
    public Action? onBack;
    /// <summary>The panel's own back button.</summary>
    public Button? backButton;

    private bool _started;
    private ActionMap<GameAction>? _actions;

    /// <summary>The music help text; its place takes the player's music folder. It names every type <see cref="Audio.SoundPlayer.Extensions"/> plays.</summary>
    public const string MusicInfoText = "Supported Types - .mp3, .ogg, .wav\n\nLocation - {0} \n\nMove your favourite music to the location (mentioned above) to play during gameplay. Only supported types (mentioned above) can be played.";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _actions = GameBindings.Map(Engine);
        _actions.AddHandler(this);
        // Showing the screen again re-reads every value from the store.
        if (_started) InitSettings();
        WindowSettings.Switched += ShowWindowMode;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _actions?.RemoveHandler(this);
        WindowSettings.Switched -= ShowWindowMode;
    }

    // F11 or Alt+Enter while the screen shows: the display row follows the window.
    private void ShowWindowMode(bool borderless) => SetTab(windowModeTab, borderless ? 1 : 0);

    /// <inheritdoc />
    public bool OnPressed(GameAction action)
    {
        // While a new binding is awaited the next key is that binding, not a menu command.
        if (controlsRebinder is { IsWaiting: true }) return true;
        switch (action)
        {
            case GameAction.NextTab or GameAction.PrevTab when settingsTabBar is not null && settingTabs.Count > 0:
                int n = settingTabs.Count;
                settingsTabBar.SetValue((settingTabIndex + (action == GameAction.NextTab ? 1 : n - 1)) % n);
                return true;
            default:
                return false;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _started = true;
        settingTabs.Clear();
        if (settingsTabRoot is not null)
            for (int i = 0; i < settingsTabRoot.ChildCount; i++) settingTabs.Add(settingsTabRoot.GetChild(i).GameObject);
        for (int i = 0; i < settingTabs.Count; i++) settingTabs[i].SetActive(false);
        if (settingTabIndex >= 0 && settingTabIndex < settingTabs.Count) settingTabs[settingTabIndex].SetActive(true);
        Localization.Localize.Set(musicInfoText, MusicInfoText, Path.Combine(Application.PersistentDataPath, "User Music"));
        InitSettings();
    }

    /// <summary>Sets every control from the store; a control whose value changes fires its handler.</summary>
    public void InitSettings()
    {
        graphicsOptimizer ??= Camera.Main?.GameObject.GetComponent<GraphicsOptimizer>();
        SetTab(generalTab, SaveKeys.VehicleControlsMode.Read());
        SetSlider(gyroSensitivity, SaveKeys.GyroSensitivity.Read());
        SetSlider(resolutionScaleSlider, SaveKeys.GraphicsResolution.Read());
        SetTab(graphicsQuality, SaveKeys.GraphicsQuality.Read());
        SetTab(textureQuality, SaveKeys.TextureQuality.Read());
        SetTab(shadowQuality, SaveKeys.ShadowQuality.Read());
        SetTab(fpsTargetTab, SaveKeys.FpsTarget.Read());
        SetTab(antiAliasingTab, AntiAliasingChoice.InForce());
        SetSlider(musicVolumeSlider, SaveKeys.MusicVolume.Read());
        SetSlider(sfxVolumeSlider, SaveKeys.SfxVolume.Read());
        SetTab(showFpsTab, SaveKeys.ShowFpsUi.Read());
        SetTab(windowModeTab, WindowKeys.WindowMode.Read());
        SetTab(vsyncTab, WindowKeys.VSync.Read());
        SetTab(pauseOnFocusTab, WindowKeys.PauseOnFocusLoss.Read());
        // Every control shows the store now; the read-outs and the frame counter follow the controls
        // (a handler that did not fire leaves them as they were).
        UpdateReadouts();
        if (showFpsText is not null) showFpsText.GameObject.SetActive(SaveKeys.ShowFpsUi.Read() != 0);
    }

    // A stored choice outside the row (from another build, or edited) shows, and so is stored as,
    // the nearest one: a quality above the top is the top.
    private static void SetTab(TAB_A? tab, int stored)
    {
        if (tab is null) return;
        int n = tab.Buttons.Count > 0 ? tab.Buttons.Count : tab.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Count;
        tab.SetValue(n > 0 ? Math.Clamp(stored, 0, n - 1) : stored);
    }

    private static void SetSlider(Slider? s, float stored)
    {
        if (s is null) return;
        if (float.IsNaN(stored) || float.IsInfinity(stored)) stored = s.MinValue;
        s.Value = stored;
    }

    /// <summary>Esc / B on the screen: cancels a wait for a new binding, else leaves the screen.</summary>
    public bool HandleBack()
    {
        if (controlsRebinder is { IsWaiting: true })
        {
            controlsRebinder.Cancel();
            return true;
        }
        onBack?.Invoke();
        return true;
    }

    /// <summary>Shows page value.</summary>
    public void OnTabChange(int value)
    {
        if (value < 0 || value >= settingTabs.Count) return;
        if (settingTabIndex >= 0 && settingTabIndex < settingTabs.Count) settingTabs[settingTabIndex].SetActive(false);
        settingTabIndex = value;
        settingTabs[value].SetActive(true);
    }

    /// <summary>Stores the controls mode (applied by the game scenes).</summary>
    public void OnControlsModeChange(int value) => SaveKeys.VehicleControlsMode.Write(value);

    /// <summary>Stores the tilt sensitivity.</summary>
    public void OnGyroSensitivityChange(float value)
    {
        SaveKeys.GyroSensitivity.Write(value);
        SetText(gyroValueText, value.ToString("0.0", CultureInfo.InvariantCulture));
    }

    /// <summary>Stores the resolution scale and applies it.</summary>
    public void OnGraphicsResolutionChange(float value)
    {
        SaveKeys.GraphicsResolution.Write(value);
        graphicsOptimizer?.SetResolutionScale(value);
        SetText(resolutionValueText, Percent(value));
    }

    /// <summary>Stores the graphics quality and applies its shading tier.</summary>
    public void OnGraphicsQualityChange(int value)
    {
        SaveKeys.GraphicsQuality.Write(value);
        graphicsOptimizer?.SetShaderQuality(value);
    }

    /// <summary>Stores the texture quality and applies it.</summary>
    public void OnTextureQualityChange(int value)
    {
        SaveKeys.TextureQuality.Write(value);
        graphicsOptimizer?.SetTextureQuality(value);
    }

    /// <summary>Stores the shadow quality and applies it.</summary>
    public void OnShadowQualityChange(int value)
    {
        SaveKeys.ShadowQuality.Write(value);
        graphicsOptimizer?.SetShadowsMode(value);
    }

    /// <summary>Stores the frame-rate choice and applies it.</summary>
    public void OnFpsTargetChange(int value)
    {
        SaveKeys.FpsTarget.Write(value);
        graphicsOptimizer?.FpsTarget(value);
    }

    /// <summary>Stores the anti-aliasing choice (showing the one in force stores nothing); the window takes it at the next start.</summary>
    public void OnAntiAliasingChange(int value)
    {
        if (value != AntiAliasingChoice.InForce()) SaveKeys.AntiAliasing.Write(value);
    }

    /// <summary>Stores the music volume (a game scene turns it into mixer decibels).</summary>
    public void OnMusicVolumeChange(float value)
    {
        SaveKeys.MusicVolume.Write(value);
        SetText(musicValueText, Percent(value * 100f));
    }

    /// <summary>Stores the effects volume.</summary>
    public void OnSfxVolumeChange(float value)
    {
        SaveKeys.SfxVolume.Write(value);
        SetText(sfxValueText, Percent(value * 100f));
    }

    /// <summary>Stores the frame-counter choice and shows or hides the counter.</summary>
    public void OnShowFpsChange(int value)
    {
        SaveKeys.ShowFpsUi.Write(value);
        if (showFpsText is not null)
        {
            showFpsText.GameObject.SetActive(value != 0);
            showFpsText.GetComponent<FPSCounterTextMesh>()?.ShowSteady(value == FPSCounterTextMesh.SteadySetting);
        }
    }

    /// <summary>Stores the window mode (0 window, 1 borderless fullscreen) and applies it.</summary>
    public void OnWindowModeChange(int value)
    {
        WindowKeys.WindowMode.Write(value);
        WindowSettings.SetBorderless(value == 1);
    }

    /// <summary>Stores the vertical-sync choice and applies it.</summary>
    public void OnVSyncChange(int value)
    {
        WindowKeys.VSync.Write(value);
        WindowSettings.SetVSync(value == 1);
    }

    /// <summary>Stores whether game time stops while the window is in the background, and applies it.</summary>
    public void OnPauseOnFocusChange(int value)
    {
        WindowKeys.PauseOnFocusLoss.Write(value);
        WindowSettings.PauseOnFocusLoss = value != 0;
    }

    /// <summary>Opens the configured privacy policy (an https address) in the player's browser.</summary>
    public void PrivacyPolicy()
    {
        links ??= OutsideLinks.Load();
        Log.Info($"Opening the privacy policy: {links.privacyPolicy}");
        links.Open(links.privacyPolicy);
    }

    private void UpdateReadouts()
    {
        if (gyroSensitivity is not null) SetText(gyroValueText, gyroSensitivity.Value.ToString("0.0", CultureInfo.InvariantCulture));
        if (resolutionScaleSlider is not null) SetText(resolutionValueText, Percent(resolutionScaleSlider.Value));
        if (musicVolumeSlider is not null) SetText(musicValueText, Percent(musicVolumeSlider.Value * 100f));
        if (sfxVolumeSlider is not null) SetText(sfxValueText, Percent(sfxVolumeSlider.Value * 100f));
    }

    private static string Percent(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(Label? l, string text)
    {
        if (l is not null) l.Text = text;
    }
}
