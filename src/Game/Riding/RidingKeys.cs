using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// The riding screen's keys and game-pad buttons: every dashboard button, the horn, the reset, the
/// speed unit, and during a replay its pause, speed and scrubbing. On a pad the d-pad works the lamps;
/// with the right stick pressed in it works the recorder (up record, down replay, left stop) and slow
/// motion (right), and the left bumper steps the graphics quality. While a replay runs the d-pad
/// scrubs (left, right) and changes the speed (up, down), and A pauses.
/// </summary>
public sealed class RidingKeys : Component
{
    /// <summary>Seconds of replay a held scrub key moves per second.</summary>
    public const float ScrubRate = 2f;
    private static readonly float[] Speeds = [0.25f, 0.5f, 1f, 1.5f, 2f];

    /// <summary>The dashboard buttons by type (their clicks are what the keys do).</summary>
    public Dictionary<ButtonType, UIDashboardButton> buttons = new();
    /// <summary>The read-out (horn, reset, unit).</summary>
    public BikeUIManager? hud;
    /// <summary>The recorder.</summary>
    public CarSceneManager? sceneManager;
    private InputSystem? _input;
    private int _quality = 2;

    /// <inheritdoc />
    protected override void Awake() => _input = Engine.GetSystem<InputSystem>();

    /// <inheritdoc />
    protected override void Update()
    {
        var input = _input;
        // Stopped time (the pause menu, a results panel) leaves the dashboard alone.
        if (input is null || Engine.Time.TimeScale == 0f) return;
        var map = GameBindings.Map(Engine);
        bool shift = input.GetGamepadButton(PadButton.RightStickClick);
        if (ReplayKeys(input)) { }
        else if (shift)
        {
            if (input.GetGamepadButtonDown(PadButton.DPadUp)) Click(ButtonType.Record);
            if (input.GetGamepadButtonDown(PadButton.DPadDown)) Click(ButtonType.Replay);
            if (input.GetGamepadButtonDown(PadButton.DPadLeft)) Click(ButtonType.Neutral);
            if (input.GetGamepadButtonDown(PadButton.DPadRight)) Click(ButtonType.SlowMo);
            if (input.GetGamepadButtonDown(PadButton.LeftBumper)) { _quality = (_quality + 1) % 3; Click(_quality == 0 ? ButtonType.Low : _quality == 1 ? ButtonType.Med : ButtonType.High); }
        }
        else
        {
            if (map.Pressed(GameAction.Headlights)) Click(ButtonType.Headlights);
            if (map.Pressed(GameAction.LeftIndicator)) Click(ButtonType.LeftIndicator);
            if (map.Pressed(GameAction.RightIndicator)) Click(ButtonType.RightIndicator);
            if (map.Pressed(GameAction.Hazard)) Click(ButtonType.HazardLights);
        }
        if (map.Pressed(GameAction.SlowMotion)) Click(ButtonType.SlowMo);
        if (map.Pressed(GameAction.Record)) Click(ButtonType.Record);
        if (map.Pressed(GameAction.Replay)) Click(ButtonType.Replay);
        if (map.Pressed(GameAction.StopRecordReplay)) Click(ButtonType.Neutral);
        if (map.Pressed(GameAction.QualityLow)) { _quality = 0; Click(ButtonType.Low); }
        if (map.Pressed(GameAction.QualityMed)) { _quality = 1; Click(ButtonType.Med); }
        if (map.Pressed(GameAction.QualityHigh)) { _quality = 2; Click(ButtonType.High); }
        if (hud is not null && !Replaying)
        {
            if (map.Pressed(GameAction.Horn)) hud.DoHorn();
            if (map.Pressed(GameAction.Reset)) hud.RestBike();
            if (map.Pressed(GameAction.SpeedUnit)) hud.speedUnitTab?.SetValue(hud.speedUnitMode == DistanceUnit.KMPH ? 1 : 0);
        }
    }

    private bool Replaying => sceneManager is { IsReplaying: true };

    // Returns true when the d-pad belongs to the replay this frame.
    private bool ReplayKeys(InputSystem input)
    {
        if (!Replaying) return false;
        var rec = sceneManager!.Recorder;
        var map = GameBindings.Map(Engine);
        float dt = Engine.Time.UnscaledDeltaTime;
        if (map.Pressed(GameAction.ReplayPause) || input.GetGamepadButtonDown(PadButton.A)) rec.ReplayPaused = !rec.ReplayPaused;
        if (map.Pressed(GameAction.ReplaySlower) || input.GetGamepadButtonDown(PadButton.DPadDown)) rec.ReplaySpeed = Step(rec.ReplaySpeed, -1);
        if (map.Pressed(GameAction.ReplayFaster) || input.GetGamepadButtonDown(PadButton.DPadUp)) rec.ReplaySpeed = Step(rec.ReplaySpeed, +1);
        if (map.Held(GameAction.ReplayBack) || input.GetGamepadButton(PadButton.DPadLeft)) rec.Scrub(-ScrubRate * dt);
        if (map.Held(GameAction.ReplayForward) || input.GetGamepadButton(PadButton.DPadRight)) rec.Scrub(ScrubRate * dt);
        return true;
    }

    /// <summary>The next replay speed up or down the ladder 0.25, 0.5, 1, 1.5, 2.</summary>
    public static float Step(float speed, int direction)
    {
        int at = 0;
        for (int i = 0; i < Speeds.Length; i++) if (MathF.Abs(Speeds[i] - speed) < MathF.Abs(Speeds[at] - speed)) at = i;
        return Speeds[Math.Clamp(at + direction, 0, Speeds.Length - 1)];
    }

    private void Click(ButtonType type)
    {
        if (buttons.TryGetValue(type, out var b)) b.OnClicked();
    }
}
