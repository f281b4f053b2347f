using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// The riding screen's status lines: the recording time while recording; during a replay its time,
/// speed and controls (with buttons for the mouse); slow motion; and how to get a fallen bike up.
/// Texts are rebuilt only when the shown tenth of a second or state changes.
/// </summary>
public sealed class RidingStatus : Component
{
    /// <summary>The recorder shown.</summary>
    public CarSceneManager? sceneManager;
    /// <summary>The bike shown.</summary>
    public BikePhysicsController? bike;
    /// <summary>The status line and its backing.</summary>
    public Label? line;
    /// <summary>The backing of the status line.</summary>
    public Image? backing;
    /// <summary>The replay buttons' row.</summary>
    public GameObject? replayBar;
    /// <summary>The fallen-bike hint.</summary>
    public GameObject? fallenHint;
    private int _shown = int.MinValue;
    private int _lit = -1;
    /// <summary>The dashboard buttons, lit while what they switch is on.</summary>
    public Dictionary<ButtonType, UIDashboardButton>? dashboard;

    private const float Left = 24f, ButtonWidth = 100f, Gap = 6f, BarWidth = 6 * ButtonWidth + 5 * Gap;

    /// <summary>Builds the status pieces under the canvas.</summary>
    public static RidingStatus Build(Canvas canvas, CarSceneManager manager)
    {
        var s = canvas.GameObject.AddComponent<RidingStatus>();
        s.sceneManager = manager;
        var back = UiFactory.Image(canvas.Transform, "Status", RidingStyle.Backing, 12f);
        back.RaycastTarget = false;
        // The status line and the replay bar sit in the top-left column under HORN, RESET and the FPS read-out:
        // top centre is where the chase view puts the rider's helmet.
        back.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Left + BarWidth * 0.5f, -366f), new Vector2(BarWidth, 60f));
        s.backing = back;
        s.line = UiFactory.Label(back.Transform, "Text", "", 30, TextAnchor.MiddleCenter, RidingStyle.Text);
        s.line.Bold = true;
        s.line.RectTransform.Stretch();

        var bar = UiFactory.Node(canvas.Transform, "ReplayBar");
        bar.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Left + BarWidth * 0.5f, -440f), new Vector2(BarWidth, 70f));
        s.replayBar = bar.GameObject;
        var rec = manager.Recorder;
        (string Text, string Key, Action Act)[] items =
        [
            ("<<", ",", () => rec.Scrub(-2f)),
            ("SLOWER", "-", () => rec.ReplaySpeed = RidingKeys.Step(rec.ReplaySpeed, -1)),
            ("PAUSE", "P", () => rec.ReplayPaused = !rec.ReplayPaused),
            ("FASTER", "=", () => rec.ReplaySpeed = RidingKeys.Step(rec.ReplaySpeed, +1)),
            (">>", ".", () => rec.Scrub(2f)),
            ("END", "J", rec.StartStopReplay),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            var b = RidingDashboard.KeyButton(bar.Transform, "Replay" + i, items[i].Text, items[i].Key);
            b.Rect().Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ButtonWidth * 0.5f + i * (ButtonWidth + Gap), 0f), new Vector2(ButtonWidth, 68f));
            b.OnClick.AddPersistentListener(items[i].Act);
        }

        var fallen = UiFactory.Image(canvas.Transform, "Fallen", RidingStyle.Backing, 14f);
        fallen.RaycastTarget = false;
        fallen.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(720f, 80f));
        var fl = UiFactory.Label(fallen.Transform, "Text", "FALLEN - press R or RESET", 36, TextAnchor.MiddleCenter, RidingStyle.Accent);
        fl.Bold = true;
        fl.RectTransform.Stretch();
        s.fallenHint = fallen.GameObject;
        return s;
    }

    /// <inheritdoc />
    protected override void Start() => Refresh(force: true);

    /// <inheritdoc />
    protected override void Update() => Refresh(force: false);

    // One bit per lit button: indicators, hazard, slow motion, recording, replay.
    private void LightButtons(RecorderState mode, bool slow)
    {
        if (dashboard is null) return;
        var on = bike?.indicatorsOn ?? IndicatorsOn.Off;
        int lit = (on == IndicatorsOn.Left ? 1 : 0) | (on == IndicatorsOn.Right ? 2 : 0) | (on == IndicatorsOn.All ? 4 : 0)
            | (slow ? 8 : 0) | (mode == RecorderState.Record ? 16 : 0) | (mode == RecorderState.Play ? 32 : 0);
        if (lit == _lit) return;
        _lit = lit;
        Light(ButtonType.LeftIndicator, (lit & 1) != 0, RidingStyle.Accent);
        Light(ButtonType.RightIndicator, (lit & 2) != 0, RidingStyle.Accent);
        Light(ButtonType.HazardLights, (lit & 4) != 0, RidingStyle.Accent);
        Light(ButtonType.SlowMo, (lit & 8) != 0, RidingStyle.Accent);
        Light(ButtonType.Record, (lit & 16) != 0, RidingStyle.RedZone);
        Light(ButtonType.Replay, (lit & 32) != 0, RidingStyle.Accent);
    }

    private void Light(ButtonType type, bool on, ColorRGBA colour)
    {
        if (dashboard is null || !dashboard.TryGetValue(type, out var b) || b.GetComponent<Image>() is not { } img) return;
        img.Color = on ? colour : RidingStyle.ButtonFace;
        foreach (var l in b.GameObject.GetComponentsInChildren<Label>()) l.Color = on ? RidingStyle.Ink : (l.GameObject.Name == "Key" ? RidingStyle.Dim : RidingStyle.Text);
    }

    private void Refresh(bool force)
    {
        // A replayed bike's controller is off: the read-out shows the recorded speed instead.
        if (sceneManager?.Recorder is { mode: RecorderState.Play } playing && bike is not null && playing.SampleVelocity(playing.ReplayTime, out var v))
        {
            float ms = v.Length();
            bike.speed = ms * 2.7f;
            bike.speedKmph = ms * 3.6f;
            bike.speedMph = ms * 2.23f;
        }
        bool fallen = bike is { HasFallen: true } && sceneManager is not { IsReplaying: true };
        if (fallenHint is not null && fallenHint.ActiveSelf != fallen) fallenHint.SetActive(fallen);
        var rec = sceneManager?.Recorder;
        var mode = rec?.mode ?? RecorderState.Neutral;
        bool slow = Engine.Time.TimeScale > 0f && Engine.Time.TimeScale < 1f;
        LightButtons(mode, slow);
        // One number for what is shown: the state, the speed step, paused, slow and the tenth of a second.
        float t = mode == RecorderState.Record ? rec!.Duration : mode == RecorderState.Play ? rec!.ReplayTime : 0f;
        int key = ((int)mode * 10 + (int)(rec?.ReplaySpeed * 4 ?? 0)) * 4 + (rec?.ReplayPaused == true ? 2 : 0) + (slow ? 1 : 0);
        key = key * 100000 + (int)(t * 10f);
        if (!force && key == _shown) return;
        _shown = key;
        bool show = mode != RecorderState.Neutral || slow;
        if (backing is not null && backing.GameObject.ActiveSelf != show) backing.GameObject.SetActive(show);
        if (replayBar is not null && replayBar.ActiveSelf != (mode == RecorderState.Play)) replayBar.SetActive(mode == RecorderState.Play);
        if (line is null || !show) return;
        line.Text = mode switch
        {
            RecorderState.Record => Localization.Localize.L("<color=#FF4040>REC</color>  {0}", Clock(t)),
            RecorderState.Play => Localization.Localize.L(rec!.ReplayPaused ? "REPLAY  {0} / {1}   {2}x   PAUSED" : "REPLAY  {0} / {1}   {2}x",
                Clock(t), Clock(rec.Duration), rec.ReplaySpeed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)),
            _ => "SLOW MOTION",
        };
        line.RichText = true;
    }

    private static string Clock(float seconds)
    {
        int tenths = (int)(seconds * 10f);
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }
}
