using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OpenThrottle.Platform.Physics;

/// <summary>
/// A static triangle mesh (terrain, roads, bridges). It is always static, even under a
/// <see cref="Rigidbody"/>; it follows its transform when that moves.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    /// <summary>Vertices in the object's local space.</summary>
    public Vector3[] Vertices => _vertices;

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => _indices;

    /// <summary>Sets the mesh.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Three indices per triangle", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("Index out of range", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        Changed();
    }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_indices.Length < 3) return;
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = ((_vertices[i] + Center) * scale).ToJ();
        var mesh = new TriangleMesh(verts, _indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
