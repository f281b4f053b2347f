using System.Diagnostics;
using System.Globalization;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// Writes one line per frame of the windowed host (when the frame started, its update, render and
/// present times, the bytes the main thread allocated in it and the scene) and, when closed, the run's
/// summary: median, 99th percentile and worst frame, and the steady frame rate. Writing a line
/// allocates nothing, so the log does not disturb what it measures.
/// </summary>
public sealed class FrameLog : IDisposable
{
    /// <summary>The first line of the file: the columns.</summary>
    public const string Header = "# frame\tstart_ms\tupdate_ms\trender_ms\tpresent_ms\tframe_ms\talloc_bytes\tscene";
    /// <summary>How the summary line at the end begins.</summary>
    public const string SummaryPrefix = "# summary";

    private readonly StreamWriter _out;
    private readonly char[] _line = new char[256];
    private readonly long _origin = Stopwatch.GetTimestamp();
    private long _frames;

    /// <summary>Opens (replacing) the log file at <paramref name="path"/>.</summary>
    public FrameLog(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new StreamWriter(path, false, new System.Text.UTF8Encoding(false), 1 << 16);
        _out.WriteLine(Header);
    }

    /// <summary>The frame times so far (the whole period from one frame's start to the next).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Milliseconds since the log opened, for a frame's start.</summary>
    public double Now => Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;

    /// <summary>Records a frame: its start (see <see cref="Now"/>), its parts and its whole length in ms.</summary>
    public void Frame(double startMs, double updateMs, double renderMs, double presentMs, double frameMs, long allocBytes, string scene)
    {
        Stats.Add(frameMs);
        var span = _line.AsSpan();
        int n = 0;
        Put(span, ref n, ++_frames);
        Put(span, ref n, startMs);
        Put(span, ref n, updateMs);
        Put(span, ref n, renderMs);
        Put(span, ref n, presentMs);
        Put(span, ref n, frameMs);
        Put(span, ref n, allocBytes);
        int room = Math.Min(scene.Length, span.Length - n);
        scene.AsSpan(0, room).CopyTo(span[n..]);
        n += room;
        _out.WriteLine(span[..n]);
    }

    /// <summary>The summary line for the frames recorded so far.</summary>
    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames={1} median_ms={2:0.00} p99_ms={3:0.00} worst_ms={4:0.00} steady_fps={5}",
        SummaryPrefix, Stats.Count, Stats.Median, Stats.Percentile(0.99), Stats.Worst, Stats.SteadyFps);

    /// <summary>Writes the summary and closes the file.</summary>
    public void Dispose()
    {
        _out.WriteLine(Summary());
        _out.Dispose();
    }

    private static void Put(Span<char> span, ref int n, double v)
    {
        v.TryFormat(span[n..], out int w, "0.000", CultureInfo.InvariantCulture);
        n += w;
        span[n++] = '\t';
    }

    private static void Put(Span<char> span, ref int n, long v)
    {
        v.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        span[n++] = '\t';
    }
}
