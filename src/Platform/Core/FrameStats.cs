namespace OpenThrottle.Platform.Core;

/// <summary>
/// Frame times of a run and what a player feels of them: median, percentiles, the worst frame and the
/// steady frame rate. Adding a frame allocates only when the store doubles, which is rare.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Share of the run time that frames slower than 1/N may take for N fps to count as steady.</summary>
    public const double SteadyShare = 0.01;
    /// <summary>The highest frame rate the steady figure looks for.</summary>
    public const int MaxSteadyFps = 1000;

    private float[] _ms;
    private int _count;
    private float[] _sorted = [];
    private int _sortedCount = -1;

    /// <summary>An empty record with room for <paramref name="capacity"/> frames before it grows.</summary>
    public FrameStats(int capacity = 1 << 16) => _ms = new float[Math.Max(16, capacity)];

    /// <summary>Frames recorded.</summary>
    public int Count => _count;

    /// <summary>Records one frame that took <paramref name="ms"/> milliseconds.</summary>
    public void Add(double ms)
    {
        if (_count == _ms.Length) Array.Resize(ref _ms, _ms.Length * 2);
        _ms[_count++] = (float)Math.Max(0.0, ms);
    }

    /// <summary>Forgets every frame.</summary>
    public void Clear()
    {
        _count = 0;
        _sortedCount = -1;
    }

    /// <summary>The frame time below which the share <paramref name="p"/> (0..1) of frames lie; 0 with no frames.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var s = Sorted();
        int i = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * _count) - 1;
        return s[Math.Clamp(i, 0, _count - 1)];
    }

    /// <summary>The median frame time in milliseconds.</summary>
    public double Median => Percentile(0.5);

    /// <summary>The slowest frame in milliseconds.</summary>
    public double Worst => _count == 0 ? 0 : Sorted()[_count - 1];

    /// <summary>The steady frame rate of the recorded frames (see <see cref="Steady"/>).</summary>
    public int SteadyFps => Steady(_ms.AsSpan(0, _count));

    /// <summary>
    /// The highest N (up to <see cref="MaxSteadyFps"/>) for which the frames slower than 1/N second take
    /// under 1 % of the run's time; 0 when even frames slower than a second take more than that.
    /// </summary>
    public static int Steady(ReadOnlySpan<float> frameMs)
    {
        double total = 0;
        foreach (float f in frameMs) total += f;
        if (frameMs.Length == 0 || total <= 0) return 0;
        double allowed = SteadyShare * total;
        // The slow time only shrinks as N falls, so the first N from the top that passes is the highest.
        for (int n = MaxSteadyFps; n >= 1; n--)
        {
            double limit = 1000.0 / n, slow = 0;
            foreach (float f in frameMs) if (f > limit) slow += f;
            if (slow < allowed) return n;
        }
        return 0;
    }

    private float[] Sorted()
    {
        if (_sortedCount == _count) return _sorted;
        if (_sorted.Length < _count) _sorted = new float[_ms.Length];
        Array.Copy(_ms, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        _sortedCount = _count;
        return _sorted;
    }
}
