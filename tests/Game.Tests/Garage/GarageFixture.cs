using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

/// <summary>The real garage scene in a headless engine at 1920×1080 (canvas units are pixels).</summary>
public sealed class GarageFixture : IDisposable
{
    public GarageFixture(Action? beforeLoad = null)
    {
        Host = new HeadlessHost();
        GameApp.Configure(Host.Engine);
        Input.ScreenWidth = 1920;
        Input.ScreenHeight = 1080;
        beforeLoad?.Invoke();
        Host.Engine.Scenes.LoadScene(SceneIndex.Garage);
        Host.Step();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SimulatedInput Input => Host.Input;
    public MenuManager Menu => Host.Engine.FindObjectOfType<MenuManager>()!;
    public GarageMenuBuilder.Parts Ui => Menu.Ui!;

    /// <summary>Clicks the named button through the pointer, at its centre on screen.</summary>
    public void Click(string button)
    {
        var b = Ui.Buttons[button];
        Assert.True(b.GameObject.ActiveInHierarchy, $"{button} is not shown");
        ClickAt(b.Rect().ScreenRect.Center);
    }

    public void ClickAt(Vector2 p)
    {
        Input.MousePosition = p;
        Host.Step();
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
