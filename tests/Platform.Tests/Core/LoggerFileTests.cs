/*
 * Checks the Logger's file output, its once-only reporting and its allocation-free interpolated
 * lines. File tests write into a temp directory of their own, let the logger go and then read the
 * file back; the others listen to the Written event. Console output is off throughout to keep the
 * test run quiet.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class LoggerFileTests : IDisposable
{
    /// <summary>
    /// The test class is built anew for each test, so the Guid gives each one a separate directory.
    /// Nothing here creates it; OpenFile has to.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ot-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that opens no file leaves no directory behind, and the
        // DirectoryNotFoundException that follows is an IOException, so it is swallowed here.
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
        using (var second = new Logger { ToConsole = false, MaxFileBytes = 4096 })
        {
            second.OpenFile(path);
            second.Info("second run");
            // Read while the logger still has the file open, so lines must reach the disk at once
            // and the file must allow other readers.
            Assert.Contains("first run", File.ReadAllText(path));
            // Each line has over 39 characters, so 200 of them pass 7800 bytes and force a
            // rotation at the 4096 limit.
            for (int i = 0; i < 200; i++) second.Info("a line of some length to fill the file " + i);
            second.Info("last line");
        }
        Assert.True(File.Exists(path + ".1"));
        // The 200 bytes of slack leave room for a line that carries the file past its limit before
        // it is rotated.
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
            // Each round throws a new exception, so repeats are recognised by the fault and the
            // object together: five rounds with two objects give two lines.
            try { throw new InvalidOperationException("again"); }
            catch (Exception e) { log.Exception(e, a); log.Exception(e, b); }
        }
        Assert.Equal(2, lines.Count);
        Assert.True(log.WarningOnce(a, "NaN", "bad value"));
        Assert.False(log.WarningOnce(a, "NaN", "bad value"));
        Assert.Equal(3, lines.Count);
    }

    // An event logged mid-ride (a close pass, a lane change) costs no string: the line is written from
    // the interpolated parts and reads as the string form would.
    [Fact]
    public void AnInterpolatedLineIsWrittenWithoutAllocatingAndReadsAsItsString()
    {
        string path = Path.Combine(_dir, "openthrottle.log");
        using var log = new Logger { ToConsole = false };
        log.OpenFile(path);
        int points = 40, combo = 2;
        float speed = 29.7f;
        double lane = -1.85;
        void Line(int i) => log.Info($"endless: close pass +{points + i} (combo x{combo}) at {speed * 3.6f:0} km/h, lane {lane:0.00}, {speed} m/s");
        for (int i = 0; i < 3; i++) Line(i); // the file's buffer and the pool fill once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Line(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Subscribed only after the measurement, because a listener receives the message as a
        // string, and that has to be allocated.
        var heard = new List<string>();
        log.Written += (_, m) => heard.Add(m);
        Line(100);
        log.Warning($"wheel {combo} off the ground");

        Assert.Equal(0, bytes);
        Assert.Equal(["endless: close pass +140 (combo x2) at 107 km/h, lane -1.85, 29.7 m/s", "wheel 2 off the ground"], heard);
        log.Dispose();
        var lines = File.ReadAllLines(path);
        // 3 warm-up lines + 20 measured + 1 heard + 1 warning = 25.
        Assert.Equal(25, lines.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[info\] endless: close pass \+40 \(combo x2\) at 107 km/h, lane -1\.85, 29\.7 m/s$", lines[0]);
        Assert.EndsWith(" [warning] wheel 2 off the ground", lines[^1]);
    }
}
