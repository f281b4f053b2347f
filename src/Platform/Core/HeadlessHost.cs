namespace OpenThrottle.Platform.Core;

/// <summary>
/// Runs the game without a window: frames are stepped with a given frame time, input is simulated and
/// rendering and audio go nowhere. Tests drive the game through this host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataDir;

    /// <summary>Creates a headless engine; without a data folder a fresh temporary one is used and removed on dispose.</summary>
    public HeadlessHost(string? dataDir = null, bool logToConsole = false)
    {
        _ownsDataDir = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "openthrottle-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Engine = new Engine(new EngineOptions { DataDir = dataDir, Headless = true, LogToConsole = logToConsole });
    }

    /// <summary>The engine.</summary>
    public Engine Engine { get; }

    /// <summary>The scripted input of this engine (attaches the input system when missing).</summary>
    public Input.SimulatedInput Input => Platform.Input.InputSystem.For(Engine).Simulated!;

    /// <summary>Runs one frame.</summary>
    public void Step(float dt = 1f / 60f)
    {
        Engine.Step(dt);
        Engine.Render();
    }

    /// <summary>Runs the given number of frames.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until the given real time has passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Run(frames, dt);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        string dir = Engine.DataDir;
        Engine.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
