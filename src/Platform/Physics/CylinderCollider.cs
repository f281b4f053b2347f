using Jitter2.Collision.Shapes;

namespace OpenThrottle.Platform.Physics;

/// <summary>A cylinder collider along one local axis.</summary>
public sealed class CylinderCollider : AxialCollider
{
    /// <summary>A cylinder 1 m high of radius 0.5 m along Y.</summary>
    public CylinderCollider() : base(1f) { }

    private protected override RigidBodyShape Shape(float radius, float height) => new CylinderShape(MathF.Max(height, 1e-4f), radius);
}
