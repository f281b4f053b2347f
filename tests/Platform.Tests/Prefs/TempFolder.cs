/*
 * Gives a test its own GUID-named folder, so tests running side by side do not meet in the same
 * files, and clears it away afterwards.
 */
namespace OpenThrottle.Tests.Prefs;

/// <summary>A fresh folder under the system temp folder, removed (permissions restored) on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "openthrottle-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Cleanup is best effort: an I/O or access error leaves the folder behind rather than
        // failing the test.
        try
        {
            // On Unix a folder without write and execute rights cannot be emptied, so they are
            // restored first; Prepend adds the root, which the enumeration leaves out.
            if (!OperatingSystem.IsWindows())
                foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
