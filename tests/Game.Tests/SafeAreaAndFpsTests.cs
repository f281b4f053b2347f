using System.Numerics;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class SafeAreaAndFpsTests : IDisposable
{
    private readonly GameUiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void PanelSpansTheSafeAreaAndRefitsWhenTheDeviceTurnsOrTheAreaChanges()
    {
        var sim = _ui.Input;
        sim.ScreenWidth = 2340;
        sim.ScreenHeight = 1080;
        sim.Orientation = ScreenOrientation.LandscapeLeft;
        sim.SafeArea = new Rect(132, 0, 2076, 1017);
        RectTransform panel = null!;
        _ui.Load(70, _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            panel = UiFactory.Node(canvas.Transform, "SafePanel");
            // With no size of its own, the panel's rectangle comes from its anchors alone.
            panel.SizeDelta = Vector2.Zero;
            panel.GameObject.AddComponent<AdaptiveCanvas>().canvas = canvas;
        });
        _ui.Host.Run(2);
        Assert.Equal(new Vector2(132f / 2340, 0), panel.AnchorMin);
        // Anchors are fractions of the screen: the right edge is 132 + 2076 = 2208 of 2340 pixels,
        // the top 1017 of 1080.
        Assert.Equal(new Vector2(2208f / 2340, 1017f / 1080), panel.AnchorMax);
        AssertRect(new Rect(132, 0, 2076, 1017), panel.ScreenRect);

        sim.Orientation = ScreenOrientation.LandscapeRight;  // the notch moves to the other side
        sim.SafeArea = new Rect(0, 63, 2208, 1017);
        _ui.Host.Run(2);
        AssertRect(new Rect(0, 63, 2208, 1017), panel.ScreenRect);

        sim.SafeArea = new Rect(0, 63, 2200, 1017);          // same orientation, one value differs
        _ui.Host.Run(2);
        AssertRect(new Rect(0, 63, 2200, 1017), panel.ScreenRect);
    }

    /// <summary>
    /// A lambda cannot capture an out parameter, so the callback fills locals that are copied out
    /// after the load.
    /// </summary>
    private FPSCounterTextMesh AddCounter(out Label label)
    {
        Label l = null!;
        FPSCounterTextMesh c = null!;
        _ui.Load(71, _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            l = UiFactory.Label(canvas.Transform, "Fps", "");
            c = l.GameObject.AddComponent<FPSCounterTextMesh>();
        });
        label = l;
        return c;
    }

    [Fact]
    public void SteadySixtyFramesASecondReadsSixtyEvenWithTheGameStopped()
    {
        var counter = AddCounter(out var label);
        _ui.Engine.Time.TimeScale = 0f;          // real time drives the counter
        var readings = new List<string>();
        // A 59.94 Hz display: real frame times never land exactly on a period's end.
        for (int i = 0; i < 300; i++)
        {
            _ui.Host.Step(1f / 59.94f);
            // Only changes of the text are kept, so the list shows the order of readings and not
            // one entry per frame.
            if (readings.Count == 0 || readings[^1] != label.Text) readings.Add(label.Text);
        }
        Assert.Equal("60 FPS", label.Text);
        Assert.Equal(60, counter.CurrentFps);
        // The first period also counts the frame the counter started in (31 frames); then it settles.
        Assert.Equal(["", "62 FPS", "60 FPS"], readings);
    }

    /// <summary>
    /// A period lasts half a second, so one that holds a single frame reads 1 / 0.5 = 2. The lag of
    /// about 1.1 s shrinks by half a second with each period closed, which takes three frames to
    /// use up.
    /// </summary>
    [Fact]
    public void AfterAStallEachFrameReadsTwoUntilTheDeadlineCatchesUp()
    {
        var counter = AddCounter(out var label);
        _ui.Host.Run(120, 1f / 60f);
        Assert.Equal("60 FPS", label.Text);
        _ui.Host.Step(1.6f);                     // more than three periods
        var after = new List<(int Fps, string Text)>();
        for (int i = 0; i < 3; i++)
        {
            _ui.Host.Step(1f / 60f);
            after.Add((counter.CurrentFps, label.Text));
        }
        // The deadline lagged about 1.1 s: each of the next frames closes a period of one frame.
        Assert.Equal([(2, "2 FPS"), (2, "2 FPS"), (2, "2 FPS")], after);
        // Two seconds of even frames give the counter full periods again.
        _ui.Host.Run(120, 1f / 60f);
        Assert.Equal("60 FPS", label.Text);
    }

    [Fact]
    public void TheSteadyFigureCountsAStallUntilItLeavesTheWindow()
    {
        var counter = AddCounter(out var label);
        counter.ShowSteady(true);
        _ui.Host.Run(290, 1f / 50f);
        Assert.InRange(Reading(label), 49, 50);
        _ui.Host.Step(0.2f);                     // a 200 ms stall: 3 % of the last 300 frames' time
        _ui.Host.Run(30, 1f / 50f);
        Assert.InRange(Reading(label), 4, 5);    // only frames of about 200 ms or slower would have been allowed
        Assert.InRange(counter.CurrentFps, 49, 51); // the plain count has forgotten it already
        _ui.Host.Run(300, 1f / 50f);
        Assert.InRange(Reading(label), 49, 50);
        Assert.EndsWith(" STEADY FPS", label.Text);
    }

    private static int Reading(Label label) => int.Parse(label.Text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One decimal is enough, because the rectangles have been through screen fractions and back.
    /// </summary>
    private static void AssertRect(Rect e, Rect a)
    {
        Assert.Equal(e.X, a.X, 1);
        Assert.Equal(e.Y, a.Y, 1);
        Assert.Equal(e.Width, a.Width, 1);
        Assert.Equal(e.Height, a.Height, 1);
    }
}
