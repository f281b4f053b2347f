using System.Numerics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// Growing vertex and index lists for the bike shapes. Each triangle is turned so that its front faces
/// the way its vertex normals point, so callers only have to get the normals right.
/// </summary>
internal sealed class MeshCollector
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _idx = new();

    public int Count => _pos.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _pos.Add(p);
        _nrm.Add(n);
        _uv.Add(uv);
        return _pos.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        if (face.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(face, _nrm[a] + _nrm[b] + _nrm[c]) < 0f) (b, c) = (c, b);
        _idx.Add(a); _idx.Add(b); _idx.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _pos.ToArray(),
        Normals = _nrm.ToArray(),
        Uv = _uv.ToArray(),
        Indices = _idx.ToArray(),
    };
}
