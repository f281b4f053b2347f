using System.Numerics;
using OpenThrottle.Game.Ads;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// The in-game menu of a ride: Esc or the pad's Start (or the window losing focus) pauses the game
/// and shows the controls mode, the music and effects volumes (through the mixer's decibel
/// parameters), the steering sensitivity, the engine switch, resume and the way back to the garage.
/// The panel is a navigation panel: arrows or the d-pad move the focus, left and right step a slider,
/// Enter or A presses, Esc or B (its back handler) and Start resume. Resuming brings back the time
/// scale from before the pause.
/// </summary>
public sealed class GameUIManager : Component, IActionHandler<GameAction>
{
    /// <summary>Tilt sensitivity, music volume and effects volume.</summary>
    public Slider? gyroSlider, musicSlider, sfxSlider;
    /// <summary>The unified input.</summary>
    public OneInputManager? inputManager;
    /// <summary>The pause panel.</summary>
    public GameObject? pauseScreen;
    /// <summary>The controls-mode tabs: 0 buttons, 1 tilt.</summary>
    public TAB_A? controlsTab;
    /// <summary>The frame counter's label.</summary>
    public Label? fpsCounterText;
    /// <summary>The controls mode: 0 buttons, 1 tilt (2 and 3 change nothing).</summary>
    public int controlsModeIndex;
    private AudioMixer? audioMixer;
    /// <summary>The on-screen steering buttons.</summary>
    public GameObject? leftSteerBtn, rightSteerBtn;
    /// <summary>The start-engine button's image (it flashes).</summary>
    public Image? startEngineImage;
    /// <summary>Flashing speed of that image.</summary>
    public float startEngineBtnFlashingSpeed = 1f;
    /// <summary>The two colours the image flashes between.</summary>
    public ColorRGBA colorA = ColorRGBA.FromBytes(255, 255, 255, 128), colorB = ColorRGBA.FromBytes(0, 255, 0, 128);
    /// <summary>The on-screen buttons (the controls mode shows them when the player picks buttons).</summary>
    public RidingTouchControls? touchControls;
    /// <summary>The "II" button that opens the menu; hidden while another panel holds the game stopped.</summary>
    public GameObject? pauseButton;

    private float _scaleBeforePause = 1f;
    private bool _paused;
    private bool _wasFocused = true;
    private int _toggleFrame = -1;

    /// <summary>True while the menu shows.</summary>
    public bool IsPaused => _paused;

    /// <summary>The decibels of a slider value: −80 at 0 up to 0 at 1.</summary>
    public static float SetMixerVolume(float value) => -80f + 80f * Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);

    /// <inheritdoc />
    protected override void Awake()
    {
        audioMixer = AudioSystem.Of(Engine)?.Mixer;
        inputManager ??= OneInputManager.Find(Engine);
    }

    /// <inheritdoc />
    protected override void OnEnable() => GameBindings.Map(Engine).AddHandler(this);

    /// <inheritdoc />
    protected override void OnDisable() => GameBindings.Map(Engine).RemoveHandler(this);

    /// <inheritdoc />
    protected override void Start()
    {
        controlsModeIndex = SaveKeys.VehicleControlsMode.Read();
        ChangeControlsMode();
        if (fpsCounterText is not null)
        {
            bool show = SaveKeys.ShowFpsUi.Read() != 0; // on, or on with the steady figure
            fpsCounterText.Enabled = show;
            // Its dark backing (when it has one) shows with it, so the figure reads against the sky.
            if (fpsCounterText.Transform.Parent?.GameObject.GetComponent<Image>() is { } backing) backing.Enabled = show;
        }
        float music = SaveKeys.MusicVolume.Read();
        musicSlider?.SetValueWithoutNotify(music);
        audioMixer?.SetFloat("MusicVolume", SetMixerVolume(music));
        float sfx = SaveKeys.SfxVolume.Read();
        sfxSlider?.SetValueWithoutNotify(sfx);
        audioMixer?.SetFloat("SfxVolume", SetMixerVolume(sfx));
        pauseScreen?.SetActive(false);
        controlsTab?.SetValue(controlsModeIndex);
        gyroSlider?.SetValueWithoutNotify(SaveKeys.GyroSensitivity.Read());
        musicSlider?.OnValueChanged.AddListener(OnMusicVolumeChange);
        sfxSlider?.OnValueChanged.AddListener(OnSfxVolumeChange);
        gyroSlider?.OnValueChanged.AddListener(OnGyroSensitivityChange);
        controlsTab?.onValueChanged.AddListener(ChangeControls);
    }

    /// <summary>Stores the music volume and sets the mixer's "MusicVolume".</summary>
    public void OnMusicVolumeChange(float value)
    {
        if (!float.IsFinite(value)) return;
        SaveKeys.MusicVolume.Write(value);
        audioMixer?.SetFloat("MusicVolume", SetMixerVolume(value));
        if (audioMixer is not null && audioMixer.GetFloat("MusicVolume", out float db)) Engine.Log.Info($"mixer: MusicVolume {db:0.0} dB");
    }

    /// <summary>Stores the effects volume and sets the mixer's "SfxVolume".</summary>
    public void OnSfxVolumeChange(float value)
    {
        if (!float.IsFinite(value)) return;
        SaveKeys.SfxVolume.Write(value);
        audioMixer?.SetFloat("SfxVolume", SetMixerVolume(value));
    }

    /// <summary>Stores the steering sensitivity and gives it to the unified input.</summary>
    public void OnGyroSensitivityChange(float value)
    {
        if (!float.IsFinite(value)) return;
        SaveKeys.GyroSensitivity.Write(value);
        if (inputManager is not null) inputManager.gyroSensitivity = value;
    }

    /// <summary>The controls tab's choice (not stored; the settings screen stores it).</summary>
    public void ChangeControls(int index)
    {
        controlsModeIndex = index;
        ChangeControlsMode();
        // Picking here (the player's own press, in the open menu) decides whether the on-screen buttons
        // show on a desktop, for this ride and the next ones.
        if (_paused && index is 0 or 1)
        {
            SaveKeys.RidingButtonsOnDesktop.Write(index == 0 ? 1 : 0);
            touchControls?.Refresh();
        }
    }

    /// <summary>Steps the controls mode 0, 1, 2, 3, 0 …</summary>
    public void SwitchControls()
    {
        controlsModeIndex = controlsModeIndex >= 3 ? 0 : controlsModeIndex + 1;
        ChangeControlsMode();
    }

    private void ChangeControlsMode()
    {
        if (controlsModeIndex == 1)
        {
            if (inputManager is not null) inputManager.inputType = OneInputType.TiltMobile;
            leftSteerBtn?.SetActive(false);
            rightSteerBtn?.SetActive(false);
        }
        else if (controlsModeIndex == 0)
        {
            if (inputManager is not null) inputManager.inputType = OneInputType.Mobile;
            leftSteerBtn?.SetActive(true);
            rightSteerBtn?.SetActive(true);
        }
    }

    /// <summary>Pauses (time stopped, menu shown) or resumes (the time scale from before comes back).</summary>
    public void PauseState(bool state)
    {
        if (state == _paused) return;
        _paused = state;
        _toggleFrame = Engine.Time.FrameCount;
        pauseScreen?.SetActive(state);
        if (state)
        {
            // A game already stopped (a results panel) stays stopped when the menu closes again.
            _scaleBeforePause = Engine.Time.TimeScale;
            Engine.Time.TimeScale = 0f;
        }
        else Engine.Time.TimeScale = _scaleBeforePause;
    }

    /// <summary>Back to the garage with the time scale at 1.</summary>
    public void GoToMainMenu()
    {
        _paused = false;
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Garage);
        if (AdsManager.Instance is { } ads)
        {
            ads.DestroyBannerAd();
            ads.ResumeRepeatAD();
        }
    }

    /// <summary>Starts or stops the engine of the player's vehicle, when it has one to switch.</summary>
    public void StartEngine() => CarSceneManager.Instance?.activePlayerVehicle?.KillOrStartEngine();

    /// <inheritdoc />
    public bool OnPressed(GameAction action)
    {
        // Esc or Start pause the ride (Esc no longer leaves for the garage: the menu has that button);
        // while paused, Start resumes and Esc / B reach the panel's back handler, which resumes too.
        // Esc is both Back and Pause: a second toggle in the frame of one is only swallowed.
        if (action is not (GameAction.Pause or GameAction.Back)) return false;
        if (_toggleFrame == Engine.Time.FrameCount) return true;
        if (!_paused) return Open(fromKeys: true);
        PauseState(false);
        return true;
    }

    /// <summary>The "II" button: opens the menu unless another panel holds the game stopped.</summary>
    public void PauseButton() => Open();

    private bool Open(bool fromKeys = false)
    {
        // A stopped game (a results panel) keeps its own panel.
        if (Engine.Time.TimeScale == 0f) return false;
        PauseState(true);
        // Opened from the keyboard or a pad: the focus frame shows on the first button straight away.
        if (fromKeys && pauseScreen?.GetComponent<NavigationPanel>()?.FirstFocus is { } first)
            EventSystem.For(Engine).SetFocus(first, visible: true);
        return true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Losing the window's focus pauses the ride.
        bool focused = Engine.WindowFocused;
        if (_wasFocused && !focused && !_paused) Open();
        _wasFocused = focused;
        // Over a results panel (the game stopped, the menu closed) the "II" button is not offered.
        bool offered = _paused || Engine.Time.TimeScale > 0f;
        if (pauseButton is not null && pauseButton.ActiveSelf != offered) pauseButton.SetActive(offered);
        if (startEngineImage is not null)
        {
            float t = PingPong(Engine.Time.Time * startEngineBtnFlashingSpeed, 1f);
            startEngineImage.Color = Blend(colorA, colorB, t);
        }
    }

    private static float PingPong(float t, float length)
    {
        float m = MathEx.Repeat(t, length * 2f);
        return length - MathF.Abs(m - length);
    }

    private static ColorRGBA Blend(ColorRGBA a, ColorRGBA b, float t) => ColorRGBA.FromBytes(
        (byte)(a.R8 + (b.R8 - a.R8) * t), (byte)(a.G8 + (b.G8 - a.G8) * t), (byte)(a.B8 + (b.B8 - a.B8) * t), (byte)(a.A8 + (b.A8 - a.A8) * t));
}
