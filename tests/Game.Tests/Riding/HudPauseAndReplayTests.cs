/*
 * Checks the riding screen around the bike: speed and gear read-outs, pause menu, engine switch,
 * volume, on-screen buttons, resetting a fallen bike, and the recorder with its replay. The parts
 * share the ride's time scale, stored settings and bike body, so many tests follow one action
 * through to the others, such as a pause that must give slow motion back. Recording has to come
 * before replaying. During a replay the body is kinematic and the bike's controller is off, and
 * stopping it hands the live state back.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Riding;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.CarPhysics;

namespace OpenThrottle.Tests.Riding;

public sealed class HudPauseAndReplayTests : IDisposable
{
    private readonly TrackRide _ride = new();

    public void Dispose() => _ride.Dispose();

    /// <summary>
    /// Takes two frames, one pressed and one released. Tests that compare positions around a Tap
    /// must allow for the distance ridden in them.
    /// </summary>
    private void Tap(Key key)
    {
        _ride.Host.Input.KeyDown(key);
        _ride.Host.Step();
        _ride.Host.Input.KeyUp(key);
        _ride.Host.Step();
    }

    [Fact]
    public void TheSpeedUnitIsStoredAndShownAndOnlyOneMeansMiles()
    {
        var hud = _ride.Layer.Hud;
        hud.OnSpeedUnitChange(1);
        Assert.Equal(1, SaveKeys.SpeedUnitMode.Read());
        Assert.Equal("m/h", hud.BikeUI.mphText!.Text);
        // Only 1 means miles, so 2 falls back to kilometres. U then toggles from there, which
        // stores 1 again.
        hud.OnSpeedUnitChange(2);
        Assert.Equal(DistanceUnit.KMPH, hud.speedUnitMode);
        Assert.Equal("km/h", hud.BikeUI.mphText.Text);
        Tap(Key.U);
        Assert.Equal(1, SaveKeys.SpeedUnitMode.Read());
    }

    [Fact]
    public void TheEngineSwitchSaysWhatItDoesAndTheRidingScreenShowsAnEngineThatIsOff()
    {
        var layer = _ride.Layer;
        var menu = layer.PauseMenu!;
        // The menu is still closed at this point, so inactive children must be included or the
        // button would not be found.
        var engineButton = menu.GameObject.GetComponentsInChildren<OpenThrottle.Platform.UI.Button>(true).Single(b => b.GameObject.Name == "Engine");
        var label = engineButton.GameObject.GetComponentInChildren<OpenThrottle.Platform.UI.Label>(true)!;
        var plate = layer.EngineCue.offPlate!;

        Tap(Key.Escape);
        Assert.Equal(EngineStateCue.StopText, label.Text);
        Assert.False(plate.ActiveSelf);
        engineButton.OnSubmit();
        Assert.Equal(EngineStateCue.StartText, label.Text);
        Tap(Key.Escape);
        Assert.False(menu.IsPaused);
        // ActiveInHierarchy also asks that the parents are shown, so it proves the plate is really
        // on screen. ActiveSelf, used for the hidden case, looks at the plate's own switch alone.
        Assert.True(plate.ActiveInHierarchy);

        // With the engine off the throttle does nothing, and the screen says why.
        _ride.Host.Input.KeyDown(Key.Up);
        _ride.Host.RunSeconds(2f);
        _ride.Host.Input.KeyUp(Key.Up);
        Assert.InRange(_ride.Bike.speedKmph, 0f, 1f);
        Assert.True(plate.ActiveInHierarchy);

        Tap(Key.Escape);
        engineButton.OnSubmit();
        Assert.Equal(EngineStateCue.StopText, label.Text);
        Tap(Key.Escape);
        Assert.False(plate.ActiveSelf);
        // The throttle has to move the bike again, not just the label change back.
        _ride.RideUpTo(10f);
    }

    /// <summary>
    /// 99.9 shows 99, as the speed is cut and not rounded. First gear at a speed of 1 reads N, and
    /// gear 0 reads R.
    /// </summary>
    [Theory]
    [InlineData(true, 99.9f, 3, 1.5f, "99", "3")]
    [InlineData(true, 1f, 1, 1f, "1", "N")]
    [InlineData(true, 5f, 0, 2f, "5", "R")]
    public void TheReadOutCutsTheSpeedAndNamesTheGear(bool automatic, float kmh, int gear, float speed, string shownSpeed, string shownGear)
    {
        var hud = _ride.Layer.Hud;
        var bike = _ride.Bike;
        bike.Enabled = false; // hold the figures still
        bike.bikeSetting.automaticGear = automatic;
        bike.speedKmph = kmh;
        bike.currentGear = gear;
        bike.speed = speed;
        bike.motorRPM = 1000f;
        // At 20 rpm per degree, 1000 rpm are 50 degrees of needle travel; the expected angle is
        // that travel counted from the dial's zero position.
        hud.rpmPerDegree = 20f;
        hud.ShowBikeUI();
        Assert.Equal(shownSpeed, hud.BikeUI.speedText!.Text);
        Assert.Equal(shownGear, hud.BikeUI.GearText!.Text);
        Assert.Equal(-125f, hud.NeedleAngle, 3);
    }

    [Fact]
    public void PausingStopsTimeResumingRestoresSlowMotionAndFocusLossPauses()
    {
        var menu = _ride.Layer.PauseMenu!;
        // Slow motion is set first so that resuming has something to restore: a resume that just
        // wrote 1 would pass with ordinary time but fails here.
        _ride.Engine.Time.TimeScale = UIDashboardButton.SlowMotionScale;
        Tap(Key.Escape);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, _ride.Engine.Time.TimeScale);
        Tap(Key.T); // slow motion behind the menu does nothing
        Assert.Equal(0f, _ride.Engine.Time.TimeScale);
        Tap(Key.Escape);
        Assert.False(menu.IsPaused);
        Assert.Equal(UIDashboardButton.SlowMotionScale, _ride.Engine.Time.TimeScale);

        _ride.Engine.WindowFocused = false;
        _ride.Host.Step();
        Assert.True(menu.IsPaused);
        _ride.Engine.WindowFocused = true;
    }

    /// <summary>
    /// The three rows lie on a straight line from -80 dB at 0 to 0 dB at 1, so half way is -40.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, 0f)]
    public void TheVolumeSlidersSetTheMixerInDecibelsAndAreStored(float value, float decibels)
    {
        var menu = _ride.Layer.PauseMenu!;
        menu.PauseState(true);
        // Moves the slider to another value first, so that the next line is a real change even if
        // the slider already stood at the value under test.
        menu.musicSlider!.Value = value == 1f ? 0.3f : 1f;
        menu.musicSlider.Value = value;
        var mixer = AudioSystem.Of(_ride.Engine)!.Mixer;
        Assert.True(mixer.GetFloat("MusicVolume", out float db));
        Assert.Equal(decibels, db, 3);
        // What is stored is the slider's 0 to 1, not the decibels.
        Assert.Equal(value, SaveKeys.MusicVolume.Read());
        menu.OnSfxVolumeChange(value);
        Assert.True(mixer.GetFloat("SfxVolume", out db));
        Assert.Equal(decibels, db, 3);
    }

    /// <summary>
    /// The key or button goes down for one frame and is not released before the checks, so the
    /// focus must be set in the same frame in which the menu opens.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenedByEscOrStartTheMenuShowsTheFocusFrameOnItsFirstButtonAtOnce(bool pad)
    {
        var menu = _ride.Layer.PauseMenu!;
        var ui = Platform.UI.EventSystem.For(_ride.Engine);
        var first = menu.pauseScreen!.GetComponent<Platform.UI.NavigationPanel>()!.FirstFocus;
        if (pad)
        {
            _ride.Host.Input.GamepadConnected = true;
            _ride.Host.Input.SetGamepadButton(PadButton.Start, true);
        }
        else _ride.Host.Input.KeyDown(Key.Escape);
        _ride.Host.Step();
        Assert.True(menu.IsPaused);
        Assert.NotNull(first);
        Assert.Same(first, ui.Focused);
        Assert.True(ui.FocusVisible);
    }

    [Fact]
    public void TheMenuWorksFromTheKeyboard()
    {
        var menu = _ride.Layer.PauseMenu!;
        var ui = Platform.UI.EventSystem.For(_ride.Engine);
        Tap(Key.Escape);
        Assert.True(menu.IsPaused);
        // Up from the first focus (resume) until the music slider has it.
        for (int i = 0; i < 12 && ui.Focused != menu.musicSlider; i++) Tap(Key.Up);
        // Tells a loop that found the slider from one that ran out of its twelve taps.
        Assert.Same(menu.musicSlider, ui.Focused);
        // Each press of Left takes 0.05 off, so two take off 0.1, and the stored value must follow
        // without the menu being closed.
        float before = menu.musicSlider!.Value;
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal(before - 0.1f, menu.musicSlider.Value, 3);
        Assert.Equal(before - 0.1f, SaveKeys.MusicVolume.Read(), 3);
        Tap(Key.Up);   // the controls tabs
        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(OneInputType.TiltMobile, _ride.Layer.Input.inputType);
        Tap(Key.Escape);
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, _ride.Engine.Time.TimeScale);
    }

    /// <summary>
    /// StartEngine is a toggle: the first call turns the running engine off and the second turns it
    /// on. The throttle stays down throughout, so the engine is the only thing that differs between
    /// the two stretches.
    /// </summary>
    [Fact]
    public void TheEngineSwitchCutsTheThrottle()
    {
        _ride.Layer.PauseMenu!.StartEngine();
        _ride.Host.Input.KeyDown(Key.Up);
        _ride.Host.RunSeconds(2f);
        Assert.True(_ride.Bike.speedKmph < 3f, $"{_ride.Bike.speedKmph} km/h with the engine off");
        _ride.Layer.PauseMenu.StartEngine();
        _ride.Host.RunSeconds(2f);
        Assert.True(_ride.Bike.speedKmph > 15f, $"{_ride.Bike.speedKmph} km/h with the engine on");
    }

    [Fact]
    public void AFallenBikeStandsBackUpAtRestAndNotAgainForTwoSeconds()
    {
        _ride.Place(new Vector3(-8f, 0.05f, 40f), -90f, 14f); // into the wall head on
        Assert.True(_ride.Host.RunUntil(() => _ride.Bike.HasFallen, 120));
        _ride.Host.RunSeconds(1f);
        Tap(Key.R);
        var body = _ride.Bike.Body!;
        Assert.False(_ride.Bike.HasFallen);
        Assert.True(body.Velocity.Length() < 0.5f);
        Assert.InRange(body.Position.Y, 0f, 0.3f);
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        // More than 0.99 means a lean of less than about 8 degrees from the vertical.
        Assert.True(up.Y > 0.99f, "upright");
        // RestTime is what remains of the two seconds' wait; more than 1.5 means the direct call
        // below falls inside it.
        Assert.True(_ride.Layer.Hud.RestTime > 1.5f);
        var p = body.Position;
        _ride.Layer.Hud.RestBike();
        Assert.True(Vector3.Distance(p, body.Position) < 0.05f, "a second reset within 2 s does nothing");
    }

    [Fact]
    public void TheOnScreenButtonsStayHiddenOnADesktopUntilChosenOrTouched()
    {
        var touch = _ride.Layer.TouchControls;
        // Clears any forced choice, so that Refresh decides by the device and the settings.
        touch.forceShow = null;
        touch.Refresh();
        Assert.False(touch.Showing);
        _ride.Host.Input.Touch(0, new Vector2(600, 300));
        _ride.Host.Step();
        Assert.True(touch.Showing);
    }

    [Fact]
    public void PickingButtonsInThePauseMenuShowsThemAndTheFirstStartChoiceDoesNot()
    {
        var touch = _ride.Layer.TouchControls;
        var menu = _ride.Layer.PauseMenu!;
        touch.forceShow = null;
        SaveKeys.VehicleControlsMode.Write(0); // what the first-start screens store for most players
        touch.Refresh();
        Assert.False(touch.Showing);
        menu.PauseState(true);
        // The stored mode is already 0, so the tab goes to 1 first; choosing 0 is then a change
        // made by the player. That choice sets a separate key, which tells it apart from the mode
        // stored at the first start.
        menu.controlsTab!.SetValue(1);
        Assert.False(touch.Showing);
        menu.controlsTab.SetValue(0);
        Assert.True(touch.Showing);
        Assert.Equal(1, SaveKeys.RidingButtonsOnDesktop.Read());
        menu.controlsTab.SetValue(1);
        Assert.False(touch.Showing);
    }

    [Fact]
    public void TenSecondsRecordedReplayWithinACentimetreOnGameTimeAndTheLiveStateComesBack()
    {
        var rec = _ride.Layer.SceneManager.Recorder;
        var body = _ride.Bike.Body!;
        // Throttle and steering together give a curved path at changing speed, where an error in
        // timing or interpolation shows more than on a straight.
        _ride.Host.Input.KeyDown(Key.Up);
        _ride.Host.Input.KeyDown(Key.Right);
        Tap(Key.K);
        Assert.Equal(RecorderState.Record, rec.mode);
        var path = new List<(float T, Vector3 P)>();
        for (int i = 0; i < 600; i++)
        {
            _ride.Host.Step();
            // Notes the position every half second, twenty times in all, as time since the
            // recording began, which is the time that Sample takes.
            if (i % 30 == 29) path.Add((_ride.Engine.Time.FixedTime - rec.RecordStartTime, body.Position));
        }
        _ride.Host.Input.KeyUp(Key.Right);
        Tap(Key.K);
        Assert.Equal(RecorderState.Neutral, rec.mode);
        Assert.InRange(rec.Duration, 9.8f, 10.1f);
        var live = body.Position;
        // Sets the bound at the end: at 15 m/s, say, two frames cover 0.5 m, so the bike may be
        // 0.6 m from the saved spot.
        float liveSpeed = body.Velocity.Length();

        Tap(Key.J);
        // While replaying, the recorder sets the pose, so neither physics nor the bike's
        // controller may move the body as well.
        Assert.True(body.IsKinematic);
        Assert.False(_ride.Bike.Enabled);
        float worst = 0f;
        foreach (var (t, p) in path)
        {
            Assert.True(rec.Sample(t, out var q, out _));
            worst = MathF.Max(worst, Vector3.Distance(p, q));
        }
        Assert.True(worst < 0.01f, $"replayed path within 1 cm (worst {worst * 100:0.00} cm)");

        // Half speed: one second of game time moves the replay half a second.
        rec.ReplaySpeed = 0.5f;
        float at = rec.ReplayTime;
        _ride.Host.RunSeconds(1f);
        Assert.Equal(at + 0.5f, rec.ReplayTime, 1);
        // Scrubbing far past the beginning stops at 0 and does not wrap or go negative. The replay
        // speed is limited in the same way at its upper end.
        rec.Scrub(-100f);
        Assert.Equal(0f, rec.ReplayTime);
        Assert.True(Vector3.Distance(rec.At(0).Position, body.Position) < 0.001f, "scrubbed back to the first step");
        rec.ReplaySpeed = 9f;
        Assert.Equal(CarRecorder.MaxReplaySpeed, rec.ReplaySpeed);

        Tap(Key.J);
        Assert.False(body.IsKinematic);
        Assert.True(_ride.Bike.Enabled);
        // Two frames of riding on (the key's press and release) from where it was, not from elsewhere.
        Assert.True(Vector3.Distance(live, body.Position) < 0.1f + liveSpeed * 2f / 60f, "the ride goes on from where it was");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void DuringAReplayItsBarAndStatusStayOffTheRiderAndClearOfTheOtherButtons(int width, int height)
    {
        _ride.Host.Input.ScreenWidth = width;
        _ride.Host.Input.ScreenHeight = height;
        Tap(Key.K);
        // There must be recorded steps before J is pressed, since an empty recording does not
        // start a replay and the bar would stay hidden.
        _ride.Host.Run(60);
        Tap(Key.K);
        Tap(Key.J);
        var status = _ride.Layer.Status;
        Assert.True(status.replayBar!.ActiveInHierarchy);
        var canvas = _ride.Layer.Canvas.Transform;
        Platform.Input.Rect RectOf(Platform.Core.Transform t) => t.GameObject.GetComponent<Platform.UI.RectTransform>()!.ScreenRect;
        var others = _ride.Layer.Dashboard.Values.Select(d => RectOf(d.Transform))
            .Append(RectOf(canvas.Find("Horn")!)).Append(RectOf(canvas.Find("Reset")!))
            .Append(RectOf(_ride.Layer.PauseMenu!.fpsCounterText!.Transform.Parent!)).ToList();
        // The chase view keeps the rider in the middle of the picture, about a fifth of its height wide.
        float riderLeft = width / 2f - 0.12f * height, riderRight = width / 2f + 0.12f * height;
        // At 1280x720 the band kept for the rider runs from about 554 to 726 pixels across, and
        // each piece of the bar must lie wholly to one side of it.
        var bar = status.replayBar.Transform;
        var pieces = Enumerable.Range(0, bar.ChildCount).Select(i => RectOf(bar.GetChild(i))).Append(RectOf(status.backing!.Transform)).ToList();
        // Six children of the bar and the status backing. The count keeps the loop from passing
        // because it found too few pieces to check.
        Assert.Equal(7, pieces.Count);
        foreach (var r in pieces)
        {
            Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width && r.YMax <= height, $"{r} off a {width}x{height} screen");
            Assert.True(r.XMax < riderLeft || r.XMin > riderRight, $"{r} over the rider at {width}x{height}");
            // Two rectangles overlap when each begins before the other ends on both axes; edges
            // that only touch do not count.
            Assert.DoesNotContain(others, o => r.XMin < o.XMax && o.XMin < r.XMax && r.YMin < o.YMax && o.YMin < r.YMax);
        }
    }

    [Fact]
    public void StoppingAReplayPutsTheChaseViewStraightBackBehindTheBike()
    {
        var rig = _ride.Layer.CameraRig;
        Assert.Equal(Game.Cameras.CameraMode.TPS, rig.cameraMode);
        _ride.Host.Input.KeyDown(Key.Up);
        _ride.Host.Input.KeyDown(Key.Right);
        Tap(Key.K);
        // Four seconds of turning separate the live heading from the one 40 frames into the
        // replay, so a camera left at the replayed pose would be clearly off.
        _ride.Host.Run(240);
        Tap(Key.K);
        _ride.Host.Input.KeyUp(Key.Right);
        _ride.Host.Input.KeyUp(Key.Up);
        Tap(Key.J);
        _ride.Host.Run(40);
        // Stopped early, the bike jumps back to its live pose, heading well away from the replayed one.
        _ride.Host.Input.KeyDown(Key.J);
        _ride.Host.Step();
        _ride.Host.Input.KeyUp(Key.J);
        Assert.Equal(RecorderState.Neutral, _ride.Layer.SceneManager.Recorder.mode);
        // Only three frames have passed since the replay's last ordinary one, too few for a
        // gradual swing, so the view has to jump straight behind the bike.
        _ride.Host.Step();
        var bike = _ride.Bike.Transform;
        var back = bike.Position - rig.Transform.Position;
        // Height is taken out of both directions, so the angle compares headings only and the
        // camera's downward look does not count.
        back.Y = 0f;
        var ahead = bike.Forward;
        ahead.Y = 0f;
        // Rounding can push the dot product of two unit vectors slightly past 1, for which Acos
        // returns NaN; the clamp prevents that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(back), Vector3.Normalize(ahead)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 15f, $"the camera looks at the bike {angle:0} degrees off its heading");
    }

    [Fact]
    public void TheBufferKeepsTheNewestStepsAndAnEmptyRecordingDoesNotReplay()
    {
        var rec = new CarRecorder(10);
        var go = new Platform.Core.GameObject(_ride.Engine, "Recorder");
        go.AddComponent(rec);
        // Nothing has been recorded and no target is set yet, so the call must leave the recorder
        // neutral.
        rec.StartStopReplay();
        Assert.Equal(RecorderState.Neutral, rec.mode);
        rec.target = _ride.Bike.Body;
        rec.StartStopRecord();
        _ride.Host.RunSeconds(1f);
        Assert.Equal(10, rec.Count);
        // Index 0 is the oldest step kept. Ten steps have nine gaps of 0.02 s, which makes 0.18 s;
        // a second of riding records about fifty, so the earlier ones were overwritten.
        Assert.InRange(rec.At(9).Time - rec.At(0).Time, 0.17f, 0.19f);
        Assert.True(rec.At(0).Time > 0.5f, "the oldest steps gave way");
    }
}
