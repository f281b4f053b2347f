using Jitter2.Collision.Shapes;

namespace OpenThrottle.Platform.Physics;

/// <summary>A capsule collider along one local axis; its height runs end to end, caps included.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    /// <summary>A capsule 2 m long of radius 0.5 m along Y.</summary>
    public CapsuleCollider() : base(2f) { }

    private protected override RigidBodyShape Shape(float radius, float height) => new CapsuleShape(radius, MathF.Max(height - 2f * radius, 0f));
}
