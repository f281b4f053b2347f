using System.Globalization;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// Start-up checks of the data folder: that it is a folder the game can create and write, and that no
/// other running copy of the game uses it (two copies would overwrite each other's progress).
/// </summary>
public static class DataFolder
{
    /// <summary>The lock file; a running game holds an exclusive lock on it.</summary>
    public const string LockFileName = "openthrottle.lock";

    /// <summary>Null when the folder exists (or was created) and can be written; otherwise what is wrong, for the player.</summary>
    public static string? Problem(string dir)
    {
        if (File.Exists(dir)) return $"the data folder {dir} is a file, not a folder";
        for (var up = Path.GetDirectoryName(Path.GetFullPath(dir)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"the data folder {dir} cannot be created: {up} is a file";
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the data folder {dir} cannot be created ({e.Message})";
        }
        string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dir} cannot be written ({e.Message})";
        }
        finally
        {
            try { File.Delete(probe); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Takes the folder's lock for this process (held until the returned handle is disposed or the
    /// process ends, however it ends). Null when another running copy holds it. The file holds the
    /// holder's process id for people looking (the lock itself keeps other copies from reading it).
    /// </summary>
    public static IDisposable? TryLock(string dir)
    {
        string path = Path.Combine(dir, LockFileName);
        try
        {
            // An exclusive share mode is an advisory lock on Unix (flock); the system drops it with the process.
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            f.SetLength(0);
            var w = new StreamWriter(f) { AutoFlush = true };
            w.Write(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            return w;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
