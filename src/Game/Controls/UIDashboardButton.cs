using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// A dashboard button: lamps, indicators and hazard lights (written into the bike), graphics quality,
/// slow motion, record and replay (the vehicle scene manager's recorder) and the camera switch. The
/// head-light button dims its own image while the lights are off.
/// </summary>
public sealed class UIDashboardButton : Component
{
    /// <summary>Slow-motion time scale.</summary>
    public const float SlowMotionScale = 0.2f;
    private static readonly ColorRGBA On = ColorRGBA.FromBytes(255, 255, 255, 255), Off = ColorRGBA.FromBytes(64, 64, 64, 255);

    /// <summary>What the button does.</summary>
    public ButtonType _buttonType;
    /// <summary>Kept for the gear slider; no effect.</summary>
    public int gearDirection;
    private OneInputManager? _input;
    private Scrollbar? _gearSlider;
    private List<Label>? _labels;
    private static readonly ColorRGBA Dark = ColorRGBA.FromBytes(20, 22, 28, 255);

    /// <inheritdoc />
    protected override void Awake() => _input = OneInputManager.Find(Engine);

    /// <inheritdoc />
    protected override void Start()
    {
        if (_buttonType == ButtonType.Gear && GetComponentInChildren<Scrollbar>() is { } bar)
        {
            _gearSlider = bar;
            _gearSlider.OnValueChanged.AddListener(_ => { });
        }
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(OnClicked);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Check();

    /// <summary>The button's action.</summary>
    public void OnClicked()
    {
        _input ??= OneInputManager.Find(Engine);
        var bike = _input?.physicsController;
        if (bike is null) return;
        switch (_buttonType)
        {
            case ButtonType.Headlights: StepHeadlights(bike); break;
            case ButtonType.LeftIndicator: Indicate(bike, IndicatorsOn.Left); break;
            case ButtonType.RightIndicator: Indicate(bike, IndicatorsOn.Right); break;
            case ButtonType.HazardLights: Indicate(bike, IndicatorsOn.All); break;
            case ButtonType.Low: Quality(1); break;
            case ButtonType.Med: Quality(3); break;
            case ButtonType.High: Quality(5); break;
            case ButtonType.SlowMo: ToggleSlowMotion(Engine.Time); break;
            case ButtonType.Record: CarSceneManager.Instance?.StartStopRecord(); break;
            case ButtonType.Replay: CarSceneManager.Instance?.StartStopReplay(); break;
            case ButtonType.Neutral: CarSceneManager.Instance?.StopRecordReplay(); break;
            case ButtonType.ChangeCamera: _input?.bikeCameraAdvanced?.ChangeCamera(); break;
        }
        Check();
    }

    /// <summary>Off, then low, then low and high, then off.</summary>
    public static void StepHeadlights(BikePhysicsController bike)
    {
        if (bike.highBeamHeadLightsOn) bike.lowBeamHeadLightsOn = bike.highBeamHeadLightsOn = false;
        else if (bike.lowBeamHeadLightsOn) bike.highBeamHeadLightsOn = true;
        else bike.lowBeamHeadLightsOn = true;
    }

    /// <summary>The given indicators, or off when they already run.</summary>
    public static void Indicate(BikePhysicsController bike, IndicatorsOn which) =>
        bike.indicatorsOn = bike.indicatorsOn == which ? IndicatorsOn.Off : which;

    /// <summary>
    /// Slow motion on (0.2) or off (1). Stopped time (a pause or results panel) is left alone, so a
    /// press behind a panel cannot start the game again.
    /// </summary>
    public static void ToggleSlowMotion(GameTime time)
    {
        if (time.TimeScale == 0f) return;
        time.TimeScale = time.TimeScale == SlowMotionScale ? 1f : SlowMotionScale;
    }

    // Quality levels 1, 3 and 5, with the shading tier and shadows of the graphics optimiser to match.
    private void Quality(int level)
    {
        QualitySettings.SetQualityLevel(level);
        var cam = CarSceneManager.Instance?.activeMainCamera;
        var opt = cam?.GetComponent<GraphicsOptimizer>();
        if (opt is null) return;
        int tier = level switch { 1 => 0, 3 => 2, _ => 3 };
        opt.SetShaderQuality(tier);
        opt.SetShadowsMode(tier);
    }

    /// <summary>Refreshes the head-light button's image.</summary>
    public void Check()
    {
        if (_buttonType != ButtonType.Headlights) return;
        var bike = _input?.physicsController;
        var img = GetComponent<Image>();
        if (img is null || bike is null) return;
        bool lit = bike.lowBeamHeadLightsOn || bike.highBeamHeadLightsOn;
        img.Color = lit ? On : Off;
        // Dark letters on the lit (white) face, light ones on the dimmed face.
        foreach (var l in _labels ??= GameObject.GetComponentsInChildren<Label>()) l.Color = lit ? Dark : On;
    }

    /// <summary>No effect.</summary>
    public void ChangeGear() { }
}
