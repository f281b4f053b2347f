using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests;

/// <summary>A headless engine with the platform systems (preference store included) in a fresh temp data folder.</summary>
internal sealed class HeadlessGame : IDisposable
{
    private int _nextScene = 1000;

    public HeadlessGame()
    {
        Host = new HeadlessHost();
        PlatformSystems.AddDefaults(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>Registers a scene with the builder, loads it at once and returns it.</summary>
    public Scene Load(Action<Scene> build)
    {
        int index = _nextScene++;
        Engine.Scenes.Register(new SceneDefinition(index, "test scene " + index, build));
        Engine.Scenes.LoadScene(index);
        return Engine.Scenes.Active;
    }

    public void Dispose() => Host.Dispose();
}
