namespace OpenThrottle.Platform.Core;

/// <summary>Static log of the engine running on this thread (falls back to the console).</summary>
public static class Log
{
    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var e = Engine.CurrentOrNull;
        if (e is not null) e.Log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
