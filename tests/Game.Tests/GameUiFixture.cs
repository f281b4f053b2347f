using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

/// <summary>A headless engine with the platform systems, at 1920×1080 so canvas units are pixels.</summary>
public sealed class GameUiFixture : IDisposable
{
    public GameUiFixture()
    {
        Host = new HeadlessHost();
        PlatformSystems.AddDefaults(Host.Engine);
        Input.ScreenWidth = 1920;
        Input.ScreenHeight = 1080;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SimulatedInput Input => Host.Input;

    /// <summary>Registers a scene at the index and loads it at once.</summary>
    public void Load(int index, Action<Scene> build, string name = "Test")
    {
        Engine.Scenes.Register(new SceneDefinition(index, name, build));
        Engine.Scenes.LoadScene(index);
    }

    public void Click(System.Numerics.Vector2 p)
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
