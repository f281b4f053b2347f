/*
 * Checks the timing of the scene fader by stepping 0.1 s frames and reading the image's alpha and
 * enabled flag. LoadFaderScene builds scene 40 with a full-screen image that carries the fader,
 * and the constructor registers scene 0 as the target, with a marker object that proves it was
 * built. Fades and waits run on scaled game time, so a time scale of 0 holds them.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class FaderTests : IDisposable
{
    private readonly GameUiFixture _ui = new();
    private SmoothSceneTransition _fader = null!;
    private Image _image = null!;

    public FaderTests() =>
        _ui.Engine.Scenes.Register(new SceneDefinition(0, "Garage", s => { new GameObject("GarageMarker"); }));

    public void Dispose() => _ui.Dispose();

    private void LoadFaderScene(bool fadeInOnLoad, byte alpha)
    {
        _ui.Load(40, _ =>
        {
            var canvas = UiFactory.Canvas("Fader", 100);
            _image = UiFactory.Image(canvas.Transform, "FaderImage", ColorRGBA.FromBytes(0, 0, 0, (int)alpha));
            _image.RectTransform.Stretch();
            _image.Enabled = fadeInOnLoad;
            _fader = _image.GameObject.AddComponent<SmoothSceneTransition>();
            _fader.fadeInOnLoad = fadeInOnLoad;
        });
    }

    [Fact]
    public void FadeInHoldsForEightTenthsThenClearsInThreeFramesAndSwitchesOff()
    {
        LoadFaderScene(fadeInOnLoad: true, alpha: 255);
        var frames = new List<(float Time, byte Alpha, bool On)>();
        for (int i = 0; i < 20; i++)
        {
            _ui.Host.Step(0.1f);
            frames.Add((_ui.Engine.Time.TimeSinceLevelLoad, _image.Color.A8, _image.Enabled));
        }
        int first = frames.FindIndex(f => f.Alpha != 255);
        Assert.True(first > 0);
        Assert.All(frames.Take(first), f => Assert.True(f.On && f.Time < 0.85f));
        Assert.True(frames[first].Time > 0.8f);
        // Each frame takes off a third of 255, which is 85, so the fade lasts 0.3 s.
        Assert.Equal([170, 85, 0], frames.Skip(first).Take(3).Select(f => (int)f.Alpha));
        // The image is still on in the frame that reaches 0 and goes off in the next one.
        Assert.True(frames[first + 2].On);
        Assert.False(frames[first + 3].On);
        Assert.Equal((0, 0, 0), (_image.Color.R8, _image.Color.G8, _image.Color.B8));
    }

    [Fact]
    public void SmoothLoadSceneDarkensInTwoTenthsWaitsASecondAndLoads()
    {
        LoadFaderScene(fadeInOnLoad: false, alpha: 255);
        _ui.Host.Run(3, 0.1f);
        Assert.False(_image.Enabled);
        float start = _ui.Engine.Time.Time;
        _fader.SmoothLoadScene(0);
        Assert.True(_image.Enabled);
        // Half of 255 is 127.5, rounded up. The fade counts from 0, although the image was built
        // with alpha 255.
        Assert.Equal(128, _image.Color.A8);      // the first step runs at once: 0.1 of 0.2 s
        _ui.Host.Step(0.1f);
        Assert.Equal(255, _image.Color.A8);
        float loadedAt = -1f;
        for (int i = 0; i < 30 && loadedAt < 0; i++)
        {
            _ui.Host.Step(0.1f);
            if (_ui.Engine.Scenes.Active.BuildIndex == 0) loadedAt = _ui.Engine.Time.Time - start;
        }
        // 0.2 s of fade and 1 s of wait make 1.2 s, with half a frame of tolerance either way.
        Assert.InRange(loadedAt, 1.15f, 1.25f);
        Assert.NotNull(_ui.Engine.Find("GarageMarker"));
    }

    [Fact]
    public void WithTheGameStoppedTheFadeAndTheWaitNeverEnd()
    {
        LoadFaderScene(fadeInOnLoad: false, alpha: 255);
        _ui.Host.Run(3, 0.1f);
        _ui.Engine.Time.TimeScale = 0f;
        // This frame brings the delta time to 0. Without it the fade's immediate first step would
        // still use the last 0.1 s and leave the alpha at 128.
        _ui.Host.Step(0.1f);
        _fader.SmoothLoadScene(0);
        _ui.Host.Run(100, 0.1f);
        Assert.Equal(40, _ui.Engine.Scenes.Active.BuildIndex);
        Assert.Equal(0, _image.Color.A8);
    }
}
