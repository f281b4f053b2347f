namespace OpenThrottle.Platform.Core;

/// <summary>Where the game keeps its data: the user data folder, or the folder given with --data-dir.</summary>
public static class DataPaths
{
    /// <summary>The application's folder name.</summary>
    public const string AppName = "OpenThrottle";

    /// <summary>The platform's user data folder for the game (~/.local/share/OpenThrottle on Linux).</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppName);
    }

    /// <summary>The value of --data-dir DIR (or --data-dir=DIR) in the arguments, made absolute; otherwise the default folder.</summary>
    public static string Resolve(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            // An empty folder name is no folder: the caller reports it, and the default stands meanwhile.
            if (args[i] == "--data-dir" && i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1])) return Path.GetFullPath(args[i + 1]);
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal) && !string.IsNullOrWhiteSpace(args[i]["--data-dir=".Length..]))
                return Path.GetFullPath(args[i]["--data-dir=".Length..]);
        }
        return DefaultDataDir();
    }
}
