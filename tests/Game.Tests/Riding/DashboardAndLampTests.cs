/*
 * Checks the riding dashboard and the bike's lamps on a headless test track. Input comes in three
 * ways, by clicking a dashboard button directly, by a key or by a gamepad button, and ends in the
 * bike's light and indicator state, the time scale, the recorder or the quality level. The lamp
 * components turn the bike's state into light over the following frames, so tests of brightness
 * let the ride run before they read it. One group builds a second, plain bike to cover lamps that
 * a full bike does not lack.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Outside.BikePhysics;
using Light = OpenThrottle.Platform.Rendering.Light;

namespace OpenThrottle.Tests.Riding;

public sealed class DashboardAndLampTests : IDisposable
{
    private readonly TrackRide _ride = new();

    public void Dispose() => _ride.Dispose();

    /// <summary>
    /// Searches the whole tree below the bike by object name. A renamed or missing lamp makes the
    /// test fail here with a null reference.
    /// </summary>
    private BikeLightNew Lamp(string name) =>
        _ride.Bike.Transform.FindDeep(name)!.GameObject.GetComponent<BikeLightNew>()!;

    /// <summary>
    /// Press and release each get a frame, so a second Tap of the same key counts as a new press
    /// and not as a key held down.
    /// </summary>
    private void Tap(Key key)
    {
        _ride.Host.Input.KeyDown(key);
        _ride.Host.Step();
        _ride.Host.Input.KeyUp(key);
        _ride.Host.Step();
    }

    /// <summary>
    /// Off, low, low with high, off again is the round. The last row, high beam alone, is a state
    /// the button never produces itself; it must lead to off as well.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, false, false)]
    public void TheHeadLightButtonStepsOffLowHighOff(bool low, bool high, bool lowAfter, bool highAfter)
    {
        var bike = _ride.Bike;
        bike.lowBeamHeadLightsOn = low;
        bike.highBeamHeadLightsOn = high;
        _ride.Layer.Dashboard[ButtonType.Headlights].OnClicked();
        Assert.Equal((lowAfter, highAfter), (bike.lowBeamHeadLightsOn, bike.highBeamHeadLightsOn));
    }

    [Fact]
    public void IndicatorKeysSwitchSidesAndTheHazardLightsBlinkEveryIndicatorInPhase()
    {
        var bike = _ride.Bike;
        Tap(Key.Z);
        Assert.Equal(IndicatorsOn.Left, bike.indicatorsOn);
        Tap(Key.X);
        Assert.Equal(IndicatorsOn.Right, bike.indicatorsOn);
        // The same key again switches its side off, while the other side's key switches straight
        // over.
        Tap(Key.X);
        Assert.Equal(IndicatorsOn.Off, bike.indicatorsOn);
        Tap(Key.V);
        Assert.Equal(IndicatorsOn.All, bike.indicatorsOn);

        var lamps = new[] { "Front left indicator", "Front right indicator", "Rear left indicator", "Rear right indicator" }.Select(Lamp).ToArray();
        // The timer's window is 0.1 s wide, about six frames, so a frame is sure to land in it. It
        // lies late in the half second, when the lamp has had time to reach its level.
        _ride.Host.RunUntil(() => bike.indicatorTimer is > 0.35f and < 0.45f, 120);
        Assert.All(lamps, l => Assert.True(l.LightSource!.Intensity > 0.9f, $"{l.GameObject.Name} lit in the first half second"));
        _ride.Host.RunUntil(() => bike.indicatorTimer is > 0.85f and < 0.95f, 120);
        Assert.All(lamps, l => Assert.True(l.LightSource!.Intensity < 0.1f, $"{l.GameObject.Name} dark in the second half"));

        // From hazard lights to one side: the right lamp must now be dark in the very half in
        // which the left one is lit.
        Tap(Key.Z);
        _ride.Host.RunUntil(() => bike.indicatorTimer is > 0.35f and < 0.45f, 120);
        Assert.True(Lamp("Front left indicator").LightSource!.Intensity > 0.9f);
        Assert.True(Lamp("Front right indicator").LightSource!.Intensity < 0.1f);
    }

    [Fact]
    public void TheLowBeamLightsTheHeadLampAndTheTailLampGlowsAQuarter()
    {
        Tap(Key.L);
        _ride.Host.RunSeconds(1f);
        var head = Lamp("Head lamp").LightSource!;
        Assert.Equal(0.5f, head.Intensity, 2);
        Assert.Equal((50f, 90f), (head.Range, head.SpotAngle));
        Assert.Equal(0.25f, Lamp("Tail lamp").LightSource!.Intensity, 2);
        // With a high-beam lamp of its own, the bike leaves that lamp dark on the low beam; the
        // second tap of L lights it.
        Assert.Equal(0f, Lamp("High beam").LightSource!.Intensity, 2);
        Tap(Key.L);
        _ride.Host.RunSeconds(1f);
        Assert.Equal(1f, Lamp("High beam").LightSource!.Intensity, 2);
        Assert.True(Lamp("Head lamp").HighBeamLightFound);
    }

    // A bike of one head lamp only, no high-beam or park lamp.
    private (GameObject Bike, BikePhysicsController Controller, Light Head, Light Tail) SingleLampBike()
    {
        var root = new GameObject(_ride.Engine, "Plain bike");
        var c = root.AddComponent<BikePhysicsController>();
        Light Add(string name, LightType type)
        {
            var go = new GameObject(_ride.Engine, name);
            go.Transform.SetParent(root.Transform, false);
            var l = go.AddComponent<Light>();
            // The type is set while the component is built, so it is already known when the
            // component joins the object.
            go.AddComponent(new BikeLightNew { lightType = type });
            return l;
        }
        return (root, c, Add("Head", LightType.HeadLight), Add("Tail", LightType.BrakeLight));
    }

    /// <summary>
    /// The high beam decides range and angle (100 and 45 against 50 and 90), and the low beam
    /// decides the tail lamp. High alone gives no single intensity, so that row allows 0.3 to 0.49,
    /// and the others give the same figure twice.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.5f, 0.5f, 100f, 45f)]
    [InlineData(false, true, 0.3f, 0.49f, 100f, 45f)]
    [InlineData(true, false, 0.5f, 0.5f, 50f, 90f)]
    public void WithoutAHighBeamLampTheHeadLampDoesBothBeams(bool low, bool high, float min, float max, float range, float spot)
    {
        var (_, c, head, tail) = SingleLampBike();
        c.lowBeamHeadLightsOn = low;
        c.highBeamHeadLightsOn = high;
        _ride.Host.RunSeconds(2f);
        Assert.InRange(head.Intensity, min - 0.005f, max + 0.005f);
        Assert.Equal((range, spot), (head.Range, head.SpotAngle));
        var expectedTilt = low && !high ? MathEx.Euler(10f, 0f, 0f) : Quaternion.Identity;
        // The dot product of two rotations is the cosine of half the angle between them. 0.9999
        // allows about 1.6 degrees, while a wrong dip of 10 degrees gives 0.9962 and fails.
        Assert.True(Quaternion.Dot(expectedTilt, head.Transform.LocalRotation) > 0.9999f, "dipped only for the low beam alone");
        Assert.Equal(low ? 0.25f : 0f, tail.Intensity, 2);
    }

    [Fact]
    public void LampFlaresAreNeverNegativeSeenFromBehind()
    {
        Tap(Key.L);
        _ride.Host.RunSeconds(1f);
        var head = Lamp("Head lamp");
        // The chase camera is behind the bike: more than 100° off the head lamp's axis.
        Assert.True(head.FinalFlareBrightness <= 0f, $"{head.FinalFlareBrightness}");
        // The computed brightness may fall below zero from behind, but the flare itself must
        // receive exactly 0.
        Assert.Equal(0f, head.Flare!.Brightness);
    }

    /// <summary>
    /// Any running speed other than slow motion goes to 0.2, and slow motion goes back to 1. Zero
    /// means that the game is stopped, and a toggle there would set it running behind a menu.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0f, 0f)]
    public void SlowMotionTogglesAndLeavesStoppedTimeAlone(float before, float after)
    {
        _ride.Engine.Time.TimeScale = before;
        _ride.Layer.Dashboard[ButtonType.SlowMo].OnClicked();
        Assert.Equal(after, _ride.Engine.Time.TimeScale);
    }

    [Fact]
    public void WithoutABikeNoButtonDoesAnything()
    {
        _ride.Layer.Input.physicsController = null;
        // Clicks the whole dashboard, so a button that reaches for the missing bike fails the test
        // by its exception, even if no state checked below changes.
        foreach (var b in _ride.Layer.Dashboard.Values) b.OnClicked();
        Assert.Equal(1f, _ride.Engine.Time.TimeScale);
        Assert.False(_ride.Bike.lowBeamHeadLightsOn);
        Assert.Equal(IndicatorsOn.Off, _ride.Bike.indicatorsOn);
        Assert.Equal(CameraMode(), _ride.Layer.CameraRig.cameraMode);
        Assert.Equal(Outside.CarPhysics.RecorderState.Neutral, _ride.Layer.SceneManager.Recorder.mode);
    }

    private static Game.Cameras.CameraMode CameraMode() => Game.Cameras.CameraMode.TPS;

    /// <summary>
    /// The gamepad's counterpart of Tap. Callers set GamepadConnected first, and a button they
    /// already hold stays down across the call, which makes chords possible.
    /// </summary>
    private void Pad(PadButton b)
    {
        _ride.Host.Input.SetGamepadButton(b, true);
        _ride.Host.Step();
        _ride.Host.Input.SetGamepadButton(b, false);
        _ride.Host.Step();
    }

    [Fact]
    public void TheDPadWorksTheLampsAndWithTheRightStickPressedTheRecorderAndSlowMotion()
    {
        var input = _ride.Host.Input;
        input.GamepadConnected = true;
        Pad(PadButton.DPadUp);
        Assert.True(_ride.Bike.lowBeamHeadLightsOn);
        Pad(PadButton.DPadDown);
        Assert.Equal(IndicatorsOn.All, _ride.Bike.indicatorsOn);

        input.SetGamepadButton(PadButton.RightStickClick, true);
        _ride.Host.Step();
        Pad(PadButton.DPadUp);
        Assert.Equal(Outside.CarPhysics.RecorderState.Record, _ride.Layer.SceneManager.Recorder.mode);
        // The low beam is already on, so an ordinary press of the same direction would have added
        // the high beam here.
        Assert.False(_ride.Bike.highBeamHeadLightsOn, "the chord does not also step the lamps");
        Pad(PadButton.DPadRight);
        Assert.Equal(UIDashboardButton.SlowMotionScale, _ride.Engine.Time.TimeScale);
        Pad(PadButton.DPadLeft);
        Assert.Equal(Outside.CarPhysics.RecorderState.Neutral, _ride.Layer.SceneManager.Recorder.mode);
        input.SetGamepadButton(PadButton.RightStickClick, false);
        _ride.Host.Step();
        Assert.Equal(IndicatorsOn.All, _ride.Bike.indicatorsOn);
    }

    /// <summary>
    /// The first two levels are set by clicks and the third by F4, so both the buttons and a key's
    /// route are covered.
    /// </summary>
    [Fact]
    public void QualityButtonsSetLevelsOneThreeAndFive()
    {
        var d = _ride.Layer.Dashboard;
        d[ButtonType.Low].OnClicked();
        Assert.Equal(1, Platform.Rendering.QualitySettings.GetQualityLevel());
        d[ButtonType.Med].OnClicked();
        Assert.Equal(3, Platform.Rendering.QualitySettings.GetQualityLevel());
        Tap(Key.F4);
        Assert.Equal(5, Platform.Rendering.QualitySettings.GetQualityLevel());
    }
}
