using OpenThrottle.Platform.Core;
using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// A ribbon through a list of points that always turns its face to the camera. It is drawn unlit and
/// without fog, after the scene's surfaces, blended by its material's <see cref="Material.Blend"/>.
/// </summary>
public sealed class LineRenderer : Component
{
    private RenderingSystem? _system;
    private Vector3[] _points = [];

    /// <summary>The material: "_Color" times "_TintColor" and "_MainTex" colour the ribbon.</summary>
    public Material? Material { get; set; }

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Points are world positions when true, otherwise local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points in use.</summary>
    public int PositionCount { get; private set; }

    /// <summary>Replaces the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (_points.Length < points.Length) _points = new Vector3[points.Length];
        points.CopyTo(_points);
        PositionCount = points.Length;
    }

    /// <summary>Sets one point (the list grows when needed).</summary>
    public void SetPosition(int index, Vector3 p)
    {
        if (index >= _points.Length) Array.Resize(ref _points, Math.Max(index + 1, _points.Length * 2));
        _points[index] = p;
        if (index >= PositionCount) PositionCount = index + 1;
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>The point as a world position.</summary>
    internal Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    private RenderingSystem System => _system ??= RenderingSystem.Of(Engine);

    /// <inheritdoc />
    internal override void JoinSystems() => System.Add(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System.Remove(this);
}
