namespace OpenThrottle.Platform.Core;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>The data folder (preference store, log, screenshots, user music).</summary>
    public string DataDir { get; init; } = DataPaths.DefaultDataDir();

    /// <summary>True for the test host: no window, null rendering and audio.</summary>
    public bool Headless { get; init; }

    /// <summary>Write a log file into the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Keep preferences in memory only (the data folder cannot be used); nothing is written.</summary>
    public bool MemoryOnlyStore { get; init; }

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>The command-line arguments the game was started with.</summary>
    public IReadOnlyList<string> Args { get; init; } = Array.Empty<string>();
}
