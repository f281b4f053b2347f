/*
 * Tests the loading screen against a fake game scene whose progress the test controls. SlowWorld
 * reports 20 %, then 45.6 % for as long as _hold is true, and finishes once a test clears the flag
 * and steps a frame. The tests step the host one frame at a time and read the label, the slider
 * and the active scene. They also cover the choice of target scene, the end of the loading routine
 * and the spinner.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests;

public sealed class LoadingTests : IDisposable
{
    private readonly GameUiFixture _ui = new();
    /// <summary>
    /// SlowWorld reads this again each time it is resumed, so clearing it takes effect on a later
    /// step and not at once.
    /// </summary>
    private bool _hold = true;

    public LoadingTests()
    {
        // A game scene that reports 20 %, then 45.6 % until released.
        _ui.Engine.Scenes.Register(new SceneDefinition(SceneIndex.OpenWorld, "SlowWorld", SlowWorld));
        _ui.Engine.Scenes.Register(new SceneDefinition(SceneIndex.Loading, "Loading", s => LoadingScene.Build(s, null)));
    }

    private IEnumerable<float> SlowWorld(Scene s)
    {
        yield return 0.2f;
        while (_hold) yield return 0.456f;
        // Made after the last reported progress, so finding "World" proves that the build ran to
        // its end.
        _ = new GameObject("World");
    }

    public void Dispose() => _ui.Dispose();

    private LoadingManager Manager => _ui.Engine.FindObjectOfType<LoadingManager>()!;

    [Fact]
    public void ShowsTheWholePercentAndTheExactValueThenSwapsInTheGameScene()
    {
        _ui.Engine.Scenes.LoadScene(SceneIndex.Loading);
        var m = Manager;
        _ui.Host.Step();
        Assert.Equal("0%", m.loadingText!.Text);
        _ui.Host.Step();
        Assert.Equal("20%", m.loadingText.Text);
        _ui.Host.Step();
        // The label drops the fraction and doesn't round: 45.6 shows as 45%, while the slider
        // keeps 45.6.
        Assert.Equal("45%", m.loadingText.Text);
        Assert.Equal(45.6f, m.loadingSlider!.Value, 3);
        Assert.Contains(m.tipText!.Text, m.tips);

        _hold = false;
        _ui.Host.Step();
        Assert.Equal(SceneIndex.OpenWorld, _ui.Engine.Scenes.Active.BuildIndex);
        Assert.NotNull(_ui.Engine.Find("World"));
        Assert.Null(_ui.Engine.FindObjectOfType<LoadingManager>());
    }

    [Fact]
    public void LoadsTheIndexItIsGiven()
    {
        _ui.Engine.Scenes.Register(new SceneDefinition(SceneIndex.Endless, "Road", s => { new GameObject("Road"); }));
        _ui.Load(60, _ => LoadingScene.BuildScreen().gameSceneIndex = () => SceneIndex.Endless);
        _ui.Host.Run(3);
        Assert.Equal(SceneIndex.Endless, _ui.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void AFinishedLoadEndsTheRoutineBeforeWritingAnything()
    {
        // Keep the loading screen alive across the swap so the routine's last frame can be watched.
        _ui.Load(60, _ => LoadingScene.BuildScreen());
        var m = Manager;
        m.GameObject.DontDestroyOnLoad();
        // The label's root is kept as well, because the checks below still write to and read the
        // label after the swap.
        m.loadingText!.Transform.Root.GameObject.DontDestroyOnLoad();
        _ui.Host.Run(3);
        _hold = false;
        _ui.Host.Step();                        // the load finishes at the end of this frame
        Assert.Equal(SceneIndex.OpenWorld, _ui.Engine.Scenes.Active.BuildIndex);
        // Marker values: if the routine wrote progress once more, it would replace them. The
        // coroutine count of 0 shows that it has ended and isn't just waiting.
        m.loadingText!.Text = "untouched";
        m.loadingSlider!.Value = 7f;
        _ui.Host.Step();
        Assert.Equal("untouched", m.loadingText.Text);
        Assert.Equal(7f, m.loadingSlider.Value);
        Assert.Equal(0, _ui.Engine.CoroutineCount);
    }

    [Fact]
    public void SpinnerAt180TurnsHalfATurnClockwiseEachSecond()
    {
        _ui.Load(60, _ => LoadingScene.BuildScreen().spinSpeed = 180f);
        var m = Manager;
        _ui.Host.Run(5, 0.1f);
        // Five frames of 0.1 s make 0.5 s, and 180 degrees a second gives 90. Clockwise is
        // negative Z, which the Euler angle reports as 360 - 90 = 270.
        Assert.Equal(90f, m.SpinnerAngle, 3);
        Assert.Equal(270f, m.SpinnerImg!.Transform.LocalEulerAngles.Z, 2); // −90°: clockwise on screen
        _ui.Host.Run(5, 0.1f);
        Assert.Equal(180f, m.SpinnerAngle, 3);
        Assert.Equal(180f, m.SpinnerImg.Transform.LocalEulerAngles.Z, 2);
        // A half turn may come out as -180 or 180 depending on rounding, so both ends are
        // accepted.
        Assert.True(m.SpinnerImg.RectTransform.ScreenRotation is < -179.9f or > 179.9f);
    }
}
