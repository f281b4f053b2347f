using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

/// <summary>A capsule collider along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    /// <summary>Radius of the capsule.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    /// <summary>Full height, end to end, including both caps.</summary>
    public float Height { get => _height; set { _height = value; Changed(); } }
    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Max(_radius * across, 1e-4f);
        float length = MathF.Max(_height * along - 2f * r, 0f);
        RigidBodyShape shape = new CapsuleShape(r, length);
        if (_direction != 1) shape = new TransformedShape(shape, JVector.Zero, AxisFromY(_direction));
        into.Add(shape);
    }

    internal static JMatrix AxisFromY(int direction) =>
        direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : direction == 2 ? JMatrix.CreateRotationX(MathF.PI / 2f) : JMatrix.Identity;
}
