/*
 * Opens the gallery scenes in the fully configured game and works them with simulated mouse
 * clicks. Each test loads a scene, runs a few frames so that the layout has positions, and then
 * clicks the centre of a button found by name. The results are read from the active scene index or
 * from the widgets themselves.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly GameUiFixture _ui = new();

    public GalleryTests() => GameApp.Configure(_ui.Engine);

    public void Dispose() => _ui.Dispose();

    private Button ButtonNamed(string name) =>
        _ui.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

    [Fact]
    public void BrowserOpensTheClickedEntry()
    {
        _ui.Engine.Scenes.LoadScene(SceneIndex.GalleryBrowser);
        _ui.Host.Run(2);
        // The second row is on screen however long the list grows.
        _ui.Click(ButtonNamed("Entry2").Rect().ScreenRect.Center);
        _ui.Host.Step();
        // Row names count from one and gallery entries from zero, so Entry2 opens entry 1.
        Assert.Equal(Gallery.IndexOf(1), _ui.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void WidgetsSceneCountsClicksAndHoldsSixtyCards()
    {
        _ui.Engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("widgets")));
        _ui.Host.Run(3);
        var counter = _ui.Engine.Find("Counter")!.GetComponent<Label>()!;
        var button = ButtonNamed("ClickMe");
        _ui.Click(button.Rect().ScreenRect.Center);
        _ui.Click(button.Rect().ScreenRect.Center);
        Assert.Equal("Clicked 2 times", counter.Text);
        // The click count picks the colour, so two clicks select the element at index 2, for the
        // label and the button alike.
        Assert.Equal(WidgetsGallery.CounterColors[2], counter.Color);
        Assert.Equal(WidgetsGallery.CounterColors[2], button.Image!.Color);
        Assert.Equal(60, _ui.Engine.Find("Content")!.Transform.ChildCount);
        Assert.True(UiSystem.For(_ui.Engine).DrawList.Count >= 300);
    }
}
