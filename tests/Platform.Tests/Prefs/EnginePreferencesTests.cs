/*
 * Checks how the static preference calls behave when an engine with the default systems supplies
 * their store. Each test gives a headless host a temporary data folder, adds the defaults, and
 * only then reads or writes preferences. One test reopens the folder with a second host to prove
 * the values reached disk; the other removes write permission and expects a store in memory.
 */
using System.Runtime.Versioning;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Prefs;

public sealed class EnginePreferencesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void TheEnginesStoreLivesInItsDataFolderAndClosesWithIt()
    {
        using (var host = new HeadlessHost(_dir.Path))
        {
            PlatformSystems.AddDefaults(host.Engine);
            PlayerPrefs.SetInt("TOTAL_CURRENCY", 1234);
            PlayerPrefs.SetFloat("Music_Volume", 0.5f);
            PlayerPrefs.SetString("name", "value");
            host.Step();
        }
        // Dispose closed the file: a second engine on the same folder sees every value.
        Assert.True(File.Exists(_dir.File(PreferenceStore.FileName)));
        using (var again = new HeadlessHost(_dir.Path))
        {
            PlatformSystems.AddDefaults(again.Engine);
            // The defaults passed here differ from the stored values, so a lost entry shows up as
            // 45000 rather than passing unnoticed.
            Assert.Equal(1234, PlayerPrefs.GetInt("TOTAL_CURRENCY", 45000));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("Music_Volume", 1f));
            Assert.Equal("value", PlayerPrefs.GetString("name"));
            PlayerPrefs.DeleteAll();
            Assert.False(PlayerPrefs.HasKey("name"));
        }
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void AReadOnlyDataFolderFallsBackToMemoryWithOneWarningInTheEngineLog()
    {
        // Read and execute let the folder be listed and entered, but ordinary users cannot create
        // files in it.
        File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // A privileged user (root in a container) can still write there; then the store must stay on disk.
        bool writable = CanWrite(_dir.Path);

        using var host = new HeadlessHost(_dir.Path);
        var warnings = new List<string>();
        // Subscribed before the default systems are added, so a warning logged while the store
        // opens is counted.
        host.Engine.Log.Written += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        PlatformSystems.AddDefaults(host.Engine);

        PlayerPrefs.SetInt("USER_AGE", 30);
        host.Run(3);
        Assert.Equal(30, PlayerPrefs.GetInt("USER_AGE"));
        Assert.Equal(!writable, PlayerPrefs.Store.IsInMemory);
        // Three further steps and a write have run by now, so the single warning must not repeat
        // with use.
        Assert.Equal(writable ? 0 : 1, warnings.Count);
        Assert.Equal(writable, File.Exists(_dir.File(PreferenceStore.FileName)));
    }

    /// <summary>
    /// Tries a real write instead of reading the mode bits, because those bits do not bind a
    /// privileged user.
    /// </summary>
    private static bool CanWrite(string dir)
    {
        string probe = Path.Combine(dir, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }
}
