using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

/// <summary>The convex hull of a set of points in the object's local space (points inside the hull are fine).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>The points; at least four that are not all on one plane.</summary>
    public Vector3[] Points { get => _points; set { _points = value ?? []; Changed(); } }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_points.Length < 4) return;
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = (_points[i] * scale).ToJ();
        into.Add(new PointCloudShape(pts));
    }
}
