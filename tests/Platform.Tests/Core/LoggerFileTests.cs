/*
 * Checks two duties of Logger: writing to a file that survives restarts and is rotated by size,
 * and holding back repeats of a fault. The file test runs two loggers one after the other on one
 * path under a temporary directory. The fault test opens no file and watches the Written event
 * instead.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class LoggerFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ot-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The fault test never creates the directory, and the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed here.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheLogIsAppendedToAndRotatedPastItsSize()
    {
        string path = Path.Combine(_dir, "openthrottle.log");
        using (var first = new Logger { ToConsole = false })
        {
            first.OpenFile(path);
            first.Info("first run");
        }
        // The first logger is disposed before this one opens the same path, so finding "first run"
        // proves the file was appended to.
        using (var second = new Logger { ToConsole = false, MaxFileBytes = 4096 })
        {
            second.OpenFile(path);
            second.Info("second run");
            Assert.Contains("first run", File.ReadAllText(path));
            // These lines hold 8290 characters of text, about twice the 4096-byte limit, so at
            // least one rotation must happen.
            for (int i = 0; i < 200; i++) second.Info("a line of some length to fill the file " + i);
            second.Info("last line");
        }
        Assert.True(File.Exists(path + ".1"));
        Assert.True(new FileInfo(path).Length < 4096 + 200);
        Assert.Contains("last line", File.ReadAllText(path));
        Assert.DoesNotContain("first run", File.ReadAllText(path));
    }

    [Fact]
    public void ARepeatedFaultOfOneObjectIsWrittenOnce()
    {
        using var log = new Logger { ToConsole = false };
        var lines = new List<string>();
        log.Written += (_, m) => lines.Add(m);
        var a = new object();
        var b = new object();
        for (int i = 0; i < 5; i++)
        {
            try { throw new InvalidOperationException("again"); }
            catch (Exception e) { log.Exception(e, a); log.Exception(e, b); }
        }
        // Ten reports leave two lines, one for a and one for b, although each round throws a new
        // exception object.
        Assert.Equal(2, lines.Count);
        Assert.True(log.WarningOnce(a, "NaN", "bad value"));
        Assert.False(log.WarningOnce(a, "NaN", "bad value"));
        Assert.Equal(3, lines.Count);
    }
}
