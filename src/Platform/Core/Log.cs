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

    /// <summary>Writes an informational line given as an interpolated string, without making a string of it.</summary>
    public static void Info(ref LogMessage message) => Write(LogLevel.Info, ref message);
    /// <summary>Writes a warning given as an interpolated string.</summary>
    public static void Warning(ref LogMessage message) => Write(LogLevel.Warning, ref message);
    /// <summary>Writes an error given as an interpolated string.</summary>
    public static void Error(ref LogMessage message) => Write(LogLevel.Error, ref message);

    private static void Write(LogLevel level, ref LogMessage message)
    {
        var e = Engine.CurrentOrNull;
        if (e is not null) e.Log.Write(level, ref message);
        else
        {
            try { Console.Error.WriteLine($"[{level}] {message.Text}"); }
            finally { message.Clear(); }
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var e = Engine.CurrentOrNull;
        if (e is not null) e.Log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
