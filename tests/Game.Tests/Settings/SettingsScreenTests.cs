/*
 * Runs the whole settings screen beside a scene camera and checks that a choice reaches the
 * control, the stored preferences and the system it governs. Open builds the scene and the screen;
 * Click and Choose then find controls by object path and click them, while sliders are set by
 * value. The store is read when the screen is shown or initialised, so preferences a test wants
 * picked up must be written before that. Window settings are static and outlive a test, so those
 * changed are put back.
 */
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly GameUiFixture _ui = new();
    private SettingsManager _m = null!;
    private Camera _cam = null!;
    private int _backs;

    public void Dispose()
    {
        // Static state: the test that switches this off would otherwise change how later tests
        // run.
        WindowSettings.PauseOnFocusLoss = true;
        _ui.Dispose();
    }

    private RenderingSystem Sys => RenderingSystem.Of(_ui.Engine);

    /// <summary>
    /// The camera is dressed before the screen is built, so the resolution setting has a view to
    /// act on. At 1920 x 1080, 50 % gives the 960 x 540 checked below.
    /// </summary>
    private void Open()
    {
        Sys.ScreenWidth = 1920;
        Sys.ScreenHeight = 1080;
        _ui.Load(60, _ =>
        {
            _cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            GameCameraGraphics.Dress(_cam);
            var canvas = UiFactory.Canvas("Menu");
            _m = SettingsScreen.Build(canvas.Transform, () => _backs++);
        });
        _ui.Host.Run(2);
    }

    /// <summary>
    /// The path starts under Panel/Body. A missing object fails with its path in the message, and
    /// the click goes to the middle of the control's rectangle on the screen.
    /// </summary>
    private void Click(string path)
    {
        var t = _m.Transform.Find("Panel/Body/" + path) ?? throw new InvalidOperationException("no " + path);
        _ui.Click(RectTransform.Of(t.GameObject).ScreenRect.Center);
    }

    /// <summary>
    /// One index serves both lists, so Pages and settingTabs must keep the same order. The tab is
    /// clicked first because the control has to be showing before its option can be hit.
    /// </summary>
    private void Choose(int page, string control, string option)
    {
        Click("Tabs/" + SettingsScreen.Pages[page]);
        Click($"Pages/{_m.settingTabs[page].Name}/{control}/{option}");
    }

    [Fact]
    public void FirstStartShowsTheDefaultsAndStoresNothing()
    {
        Open();
        Assert.Equal((0, 2f, 70f), (_m.generalTab!.value, _m.gyroSensitivity!.Value, _m.resolutionScaleSlider!.Value));
        Assert.Equal((2, 2, 0, 0), (_m.graphicsQuality!.value, _m.textureQuality!.value, _m.shadowQuality!.value, _m.fpsTargetTab!.value));
        Assert.Equal((1f, 1f, 0), (_m.musicVolumeSlider!.Value, _m.sfxVolumeSlider!.Value, _m.showFpsTab!.value));
        Assert.False(_m.showFpsText!.GameObject.ActiveSelf);
        // Showing a default must not save it; a stored copy would hide any later change of the
        // default. The key is passed as the message, so a failure names it.
        foreach (var key in new[] { "VEHICLE_CONTROLS_MODE", "Gyro_Sensitivity", "Graphics_Resolution", "Graphics_Quality", "Texture_Quality", "Shadow_Quality", "FPS_Target", "Music_Volume", "SFX_Volume", "Show_Fps_UI", "Anti_Aliasing" })
            Assert.False(PlayerPrefs.HasKey(key), key);
        Assert.True(_m.settingTabs[0].ActiveSelf);
        Assert.False(_m.settingTabs[1].ActiveSelf);
    }

    [Fact]
    public void EachChoiceIsStoredAndTakesEffectAtOnce()
    {
        Open();
        var q = Sys.Quality;
        var k = Sys.Keywords;

        Choose(0, "ControlsMode", "TILT");
        // -1 is not a valid choice, so a missing entry can't pass for a stored 0 in this or the
        // checks below.
        Assert.Equal(1, PlayerPrefs.GetInt("VEHICLE_CONTROLS_MODE", -1));
        Choose(0, "ShowFps", "ON");
        Assert.Equal(1, PlayerPrefs.GetInt("Show_Fps_UI", -1));
        Assert.True(_m.showFpsText!.GameObject.ActiveInHierarchy);

        Choose(1, "GraphicsQuality", "MEDIUM");
        Assert.Equal(1, PlayerPrefs.GetInt("Graphics_Quality", -1));
        Assert.True(k.IsEnabled("_SHADE_MID") && !k.IsEnabled("_SHADE_HIGH"));
        Choose(1, "GraphicsQuality", "ULTRA");
        Assert.True(k.IsEnabled("_SHADE_VHIGH") && !k.IsEnabled("_SHADE_MID"));
        Choose(1, "TextureQuality", "QUARTER");
        Assert.Equal((0, 0), (PlayerPrefs.GetInt("Texture_Quality", -1), q.TextureQuality));
        Choose(1, "ShadowQuality", "HIGH");
        Assert.Equal((3, ShadowQuality.All, 60f), (PlayerPrefs.GetInt("Shadow_Quality", -1), q.Shadows, q.ShadowDistance));
        Choose(1, "FpsTarget", "UNCAPPED");
        Assert.Equal((3, 300), (PlayerPrefs.GetInt("FPS_Target", -1), q.TargetFrameRate));
        // The mode in force at the start is not fixed here, so the test picks the opposite one: 0
        // leads to 1 and the "4X" option, 1 leads to 0 and "OFF". The click is then a real change
        // either way.
        int other = 1 - AntiAliasingChoice.InForce();
        Choose(1, "AntiAliasing", other == 1 ? "4X" : "OFF");
        Assert.Equal((other, other), (PlayerPrefs.GetInt("Anti_Aliasing", -1), AntiAliasingChoice.InForce()));

        Choose(2, "PauseOnFocus", "OFF");
        Assert.Equal(0, PlayerPrefs.GetInt("Pause_On_Focus_Loss", -1));
        Assert.False(WindowSettings.PauseOnFocusLoss);
    }

    /// <summary>
    /// The shortcut changes the window without touching the row, so the row and the stored value
    /// have to follow the window. Toggling twice checks both directions.
    /// </summary>
    [Fact]
    public void TheWindowShortcutMovesTheDisplayRowAndIsStored()
    {
        Open();
        Click("Tabs/" + SettingsScreen.Pages[2]);
        try
        {
            WindowSettings.ToggleBorderless(); // what F11 and Alt+Enter do
            Assert.Equal((1, 1), (_m.windowModeTab!.value, PlayerPrefs.GetInt("Window_Mode", -1)));
            WindowSettings.ToggleBorderless();
            Assert.Equal((0, 0), (_m.windowModeTab.value, PlayerPrefs.GetInt("Window_Mode", -1)));
        }
        finally
        {
            // Runs even when an assertion fails, so a borderless window is not left to later
            // tests.
            WindowSettings.SetBorderless(false);
        }
    }

    [Fact]
    public void SlidersStoreFloatsAndTheResolutionRescalesTheView()
    {
        Open();
        _m.resolutionScaleSlider!.Value = 50f;
        Assert.Equal(50f, PlayerPrefs.GetFloat("Graphics_Resolution", -1f));
        // No frame runs between setting the slider and this check: the new image is made within
        // the value change.
        Assert.Equal((960, 540), (_cam.TargetTexture!.Width, _cam.TargetTexture.Height));
        Assert.Equal("50%", _m.resolutionValueText!.Text);
        _m.gyroSensitivity!.Value = 3.5f;
        _m.musicVolumeSlider!.Value = 0.25f;
        _m.sfxVolumeSlider!.Value = 0f;
        Assert.Equal((3.5f, 0.25f, 0f), (PlayerPrefs.GetFloat("Gyro_Sensitivity", -1f), PlayerPrefs.GetFloat("Music_Volume", -1f), PlayerPrefs.GetFloat("SFX_Volume", -1f)));
        // Volume is held as 0 to 1 and shown times 100, while the resolution slider already holds
        // a percentage.
        Assert.Equal("25%", _m.musicValueText!.Text);
    }

    [Fact]
    public void ShowingTheScreenAgainRereadsTheStoreAndOddStoredValuesShowAsUsableOnes()
    {
        Open();
        // Hidden before the store is changed, because it is the switch back to visible that makes
        // the screen read it again.
        _m.GameObject.SetActive(false);
        PlayerPrefs.SetInt("Shadow_Quality", 2);
        PlayerPrefs.SetInt("Graphics_Quality", 9);          // above the top tier
        PlayerPrefs.SetFloat("Graphics_Resolution", 0f);    // an empty image
        PlayerPrefs.SetFloat("Music_Volume", 0.5f);
        _m.GameObject.SetActive(true);
        _ui.Host.Step();
        Assert.Equal(2, _m.shadowQuality!.value);
        Assert.Equal(ShadowResolution.Medium, Sys.Quality.ShadowResolution);
        // 9 is lowered to the top tier, 3, and the corrected number is written back, so the
        // control and the store agree again.
        Assert.Equal((3, 3), (_m.graphicsQuality!.value, PlayerPrefs.GetInt("Graphics_Quality", -1)));
        Assert.Equal(GraphicsOptimizer.MinResolutionPercent, (int)_m.resolutionScaleSlider!.Value);
        Assert.Equal(GraphicsOptimizer.MinResolutionPercent, (int)PlayerPrefs.GetFloat("Graphics_Resolution", -1f));
        // The lowest scale is 25 %, and a quarter of 1920 is 480.
        Assert.Equal(480, _cam.TargetTexture!.Width);
        Assert.Equal(0.5f, _m.musicVolumeSlider!.Value);
    }

    [Fact]
    public void PagesSwitchBackRunsAndTheMusicTextNamesTheDataFolder()
    {
        Open();
        Click("Tabs/AUDIO");
        Assert.Equal(3, _m.settingTabIndex);
        Assert.True(_m.settingTabs[3].ActiveSelf);
        Assert.False(_m.settingTabs[0].ActiveSelf);
        // The folder is taken from the running engine's data directory, so the expected text
        // follows wherever the fixture keeps its data.
        Assert.Contains("Location - " + Path.Combine(_ui.Engine.DataDir, "User Music") + " \n\n", _m.musicInfoText!.Text);
        // Every type the player plays is named, and the sentences have their spaces.
        Assert.StartsWith("Supported Types - .mp3, .ogg, .wav\n\n", _m.musicInfoText.Text);
        Assert.EndsWith(" \n\nMove your favourite music to the location (mentioned above) to play during gameplay. Only supported types (mentioned above) can be played.", _m.musicInfoText.Text);
        foreach (string ext in OpenThrottle.Game.Audio.SoundPlayer.Extensions) Assert.Contains(ext, _m.musicInfoText.Text);
        Click("Back");
        Assert.Equal(1, _backs);
    }

    [Fact]
    public void TheMenuCanInitialiseTheScreenWhileItIsHidden()
    {
        // The garage builds the screen hidden and calls InitSettings at its start.
        PlayerPrefs.SetInt("Show_Fps_UI", 1);
        PlayerPrefs.SetInt("Shadow_Quality", 1);
        _ui.Load(63, _ =>
        {
            _cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            GraphicsOptimizer.For(_cam);
            _m = SettingsScreen.Build(UiFactory.Canvas("Menu").Transform, () => _backs++);
            // Hidden inside the load callback, before a frame has run, so the screen reaches
            // InitSettings without ever having been shown.
            _m.GameObject.SetActive(false);
        });
        _ui.Host.Step();
        _m.InitSettings();
        // The text is active although the screen is not, which means it must not sit under the
        // screen's own object; moving it there would hide the counter during play.
        Assert.True(_m.showFpsText!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, _m.shadowQuality!.value);
        _m.GameObject.SetActive(true);
        _ui.Host.Run(2);
        Assert.True(_m.settingTabs[0].ActiveSelf);
        // The first showing comes after InitSettings and must arrive at the same stored value, not
        // fall back to the default.
        Assert.Equal(1, _m.shadowQuality.value);
    }

    [Fact]
    public void PrivacyButtonOpensTheConfiguredHttpsAddressOnly()
    {
        Open();
        var opened = new List<string>();
        // The opener only records the address and reports success, so no browser is started.
        _m.links = new OpenThrottle.Game.Garage.OutsideLinks { privacyPolicy = "https://example.test/privacy", opener = u => { opened.Add(u); return true; } };
        Click("Pages/General/PrivacyPolicy");
        Assert.Equal(["https://example.test/privacy"], opened);
        // With a file address the call must not reach the opener; the list still holding one entry
        // proves it. The method is called directly here, without a click.
        _m.links.privacyPolicy = "file:///etc/passwd";
        _m.PrivacyPolicy();
        Assert.Single(opened);
        Assert.StartsWith("https://", OpenThrottle.Game.Garage.OutsideLinks.Load().privacyPolicy);  // the shipped configuration
    }
}
