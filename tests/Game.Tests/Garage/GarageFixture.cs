using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Garage;

/// <summary>The real garage scene in a headless engine at 1920×1080 (canvas units are pixels).</summary>
public sealed class GarageFixture : IDisposable
{
    /// <summary>Loads the garage; <paramref name="beforeLoad"/> fills the store, <paramref name="beforeStart"/> sees the menu before its first frame.</summary>
    public GarageFixture(Action? beforeLoad = null, Action<MenuManager>? beforeStart = null, bool firstStart = false, bool waitForBikes = true)
    {
        Host = new HeadlessHost();
        Host.Engine.Log.Written += (level, text) => { if (level == LogLevel.Error) Errors.Add(text); };
        GameApp.Configure(Host.Engine);
        Input.ScreenWidth = 1920;
        Input.ScreenHeight = 1080;
        // Past the first-start screens unless the test is about them.
        if (!firstStart) PlayerPrefs.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
        beforeLoad?.Invoke();
        Host.Engine.Scenes.LoadScene(SceneIndex.Garage);
        beforeStart?.Invoke(Menu);
        Host.Step();
        Host.Step();
        if (waitForBikes) Assert.True(Host.RunUntil(() => Menu.AllBikesSpawned, 20), "every bike of the showroom is made within a few frames");
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    /// <summary>The stored balance.</summary>
    public int StoredBalance => PlayerPrefs.GetInt("TOTAL_CURRENCY", -1);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Key key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    /// <summary>Errors the engine logged (a throwing component is logged and the frame goes on).</summary>
    public List<string> Errors { get; } = new();
    public SimulatedInput Input => Host.Input;
    public MenuManager Menu => Host.Engine.FindObjectOfType<MenuManager>()!;
    public GarageMenuBuilder.Parts Ui => Menu.Ui!;

    /// <summary>Clicks the named button through the pointer, at its centre on screen.</summary>
    public void Click(string button)
    {
        var b = Ui.Buttons[button];
        UiSystem.For(Host.Engine).Layout(); // a panel shown this frame has not been laid out yet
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
