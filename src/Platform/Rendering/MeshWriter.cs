using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Growing vertex and index lists for building meshes in code; triangles are turned to face their vertex normals.</summary>
public sealed class MeshWriter
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _idx = new();

    /// <summary>Vertices written so far.</summary>
    public int Count => _pos.Count;

    /// <summary>Adds a vertex (the normal is normalised) and returns its index.</summary>
    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _pos.Add(p);
        _nrm.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uv.Add(uv);
        return _pos.Count - 1;
    }

    /// <summary>Adds a triangle whose front faces the way its vertex normals point; degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Mesh.FaceNormal(_pos[a], _pos[b], _pos[c]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, _nrm[a] + _nrm[b] + _nrm[c]) < 0f) (b, c) = (c, b);
        _idx.Add(a); _idx.Add(b); _idx.Add(c);
    }

    /// <summary>Two triangles over four corners given around the quad in either direction.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A mesh of everything written.</summary>
    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _pos.ToArray(),
        Normals = _nrm.ToArray(),
        Uv = _uv.ToArray(),
        Indices = _idx.ToArray(),
    };
}
