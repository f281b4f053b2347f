using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class FrameLogTests
{
    // (frames of 10 ms, extra slow frame ms or 0, steady fps expected)
    [Theory]
    [InlineData(100, 0, 100)]      // all at 10 ms: 100 fps, not 101
    [InlineData(99, 50, 20)]       // one 50 ms hitch in a second is 5 % of the time: only 20 fps hold
    [InlineData(1000, 50, 100)]    // the same hitch in ten seconds is under 1 %: it does not count
    [InlineData(0, 2000, 0)]       // frames slower than a second take all the time
    [InlineData(0, 0, 0)]          // no frames
    public void SteadyFpsIsTheHighestRateWhoseSlowFramesTakeUnderOnePercent(int fast, int slow, int expected)
    {
        var stats = new FrameStats(16);
        for (int i = 0; i < fast; i++) stats.Add(10);
        if (slow > 0) stats.Add(slow);
        Assert.Equal(expected, stats.SteadyFps);
    }

    [Fact]
    public void PercentilesComeFromTheSortedFrames()
    {
        var stats = new FrameStats(16);
        // 1..100 ms in a shuffled order, past the first capacity.
        for (int i = 0; i < 100; i++) stats.Add((i * 37) % 100 + 1);
        Assert.Equal(100, stats.Count);
        Assert.Equal(50, stats.Median);
        Assert.Equal(99, stats.Percentile(0.99));
        Assert.Equal(100, stats.Worst);
        stats.Add(500);
        Assert.Equal(500, stats.Worst);
    }

    [Fact]
    public void TheLogWritesALinePerFrameWithoutAllocatingAndASummaryAtTheEnd()
    {
        string path = Path.Combine(Path.GetTempPath(), "frame-log-" + Guid.NewGuid().ToString("N") + ".tsv");
        try
        {
            using (var log = new FrameLog(path))
            {
                for (int i = 0; i < 10; i++) log.Frame(i * 20, 5, 10, 5, 20, 0, "Garage");
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 1000; i++) log.Frame(200 + i * 20.5, 5.25, 10, 5.25, 20.5, 128, "Garage");
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(FrameLog.Header, lines[0]);
            Assert.Equal(1012, lines.Length);
            Assert.Equal(["11", "200.000", "5.250", "10.000", "5.250", "20.500", "128", "Garage"], lines[11].Split('\t'));
            Assert.Equal("# summary frames=1010 median_ms=20.50 p99_ms=20.50 worst_ms=20.50 steady_fps=48", lines[^1]);
        }
        finally { File.Delete(path); }
    }
}
