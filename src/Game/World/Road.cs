using System.Numerics;

namespace OpenThrottle.Game.World;

/// <summary>
/// One road of the network, from junction <see cref="From"/> to junction <see cref="To"/>: its centre
/// line sampled every few metres (with heights), its kind and width, and which samples lie on a bridge.
/// </summary>
public sealed class Road
{
    internal Road(int id, RoadKind kind, int from, int to, Vector3[] points, bool[] bridge, float width)
    {
        Id = id;
        Kind = kind;
        From = from;
        To = to;
        Points = points;
        Bridge = bridge;
        Width = width;
        var along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
            along[i] = along[i - 1] + Vector2.Distance(new(points[i - 1].X, points[i - 1].Z), new(points[i].X, points[i].Z));
        Along = along;
    }

    /// <summary>Index in the network's road list.</summary>
    public int Id { get; }
    /// <summary>The class of road.</summary>
    public RoadKind Kind { get; }
    /// <summary>Junction at the first point.</summary>
    public int From { get; }
    /// <summary>Junction at the last point.</summary>
    public int To { get; }
    /// <summary>Centre line, surface height included.</summary>
    public Vector3[] Points { get; }
    /// <summary>Per point: true where the road crosses water on a bridge.</summary>
    public bool[] Bridge { get; }
    /// <summary>Distance along the road to each point (horizontal metres).</summary>
    public float[] Along { get; }
    /// <summary>Surface width, kerb to kerb.</summary>
    public float Width { get; }
    /// <summary>Horizontal length.</summary>
    public float Length => Along[^1];
}
