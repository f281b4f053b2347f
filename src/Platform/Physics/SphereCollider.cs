using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OpenThrottle.Platform.Physics;

/// <summary>A sphere collider; non-uniform scale uses the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local space.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        into.Add(new SphereShape(MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-4f)));
    }
}
