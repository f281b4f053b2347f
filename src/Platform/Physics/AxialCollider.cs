using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

/// <summary>A round collider along one local axis (capsule, cylinder): radius, height and axis.</summary>
public abstract class AxialCollider : Collider
{
    private float _radius = 0.5f, _height;
    private int _direction = 1;

    /// <summary>Creates the collider with its default height.</summary>
    protected AxialCollider(float height) => _height = height;

    /// <summary>Radius across the axis.</summary>
    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    /// <summary>Full height along the axis.</summary>
    public float Height { get => _height; set { _height = value; Changed(); } }
    /// <summary>The axis: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        var shape = Shape(MathF.Max(_radius * across, 1e-4f), _height * along);
        if (_direction != 1) shape = new TransformedShape(shape, JVector.Zero, AxisFromY(_direction));
        into.Add(shape);
    }

    /// <summary>The shape upright along Y with the scaled radius and height.</summary>
    private protected abstract RigidBodyShape Shape(float radius, float height);

    private static JMatrix AxisFromY(int direction) =>
        direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : direction == 2 ? JMatrix.CreateRotationX(MathF.PI / 2f) : JMatrix.Identity;
}
