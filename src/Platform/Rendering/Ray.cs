using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>Start point.</summary>
    public Vector3 Origin { get; } = origin;
    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; } = Core.MathEx.Normalize(direction);

    /// <summary>The point at the given distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc />
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
