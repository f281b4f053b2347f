using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

/// <summary>A cylinder collider along one local axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f, _height = 1f;
    private int _direction = 1;

    /// <summary>Radius of the cylinder.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    /// <summary>Full height along its axis.</summary>
    public float Height { get => _height; set { _height = value; Changed(); } }
    /// <summary>The axis of the cylinder: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        RigidBodyShape shape = new CylinderShape(MathF.Max(_height * along, 1e-4f), MathF.Max(_radius * across, 1e-4f));
        if (_direction != 1) shape = new TransformedShape(shape, JVector.Zero, CapsuleCollider.AxisFromY(_direction));
        into.Add(shape);
    }
}
