using System.Numerics;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// A curve over [0, 1] through points (time, value), straight between neighbouring points and flat
/// beyond the first and last. The default is the straight line from (0, 0) to (1, 1).
/// </summary>
public sealed class RampCurve
{
    private readonly Vector2[] _points;

    /// <summary>A curve through the points (sorted by time here; at least one is needed).</summary>
    public RampCurve(params Vector2[] points)
    {
        if (points is null || points.Length == 0) throw new ArgumentException("A curve needs at least one point", nameof(points));
        _points = (Vector2[])points.Clone();
        Array.Sort(_points, (a, b) => a.X.CompareTo(b.X));
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static RampCurve Linear() => new(new Vector2(0f, 0f), new Vector2(1f, 1f));

    /// <summary>The points, in time order.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The value at time t.</summary>
    public float Evaluate(float t)
    {
        var p = _points;
        if (float.IsNaN(t) || t <= p[0].X) return p[0].Y;
        if (t >= p[^1].X) return p[^1].Y;
        int i = 1;
        while (p[i].X < t) i++;
        var a = p[i - 1];
        var b = p[i];
        float span = b.X - a.X;
        return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
    }
}
