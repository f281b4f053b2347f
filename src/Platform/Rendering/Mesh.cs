using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Triangle geometry held on the CPU: positions, normals, texture coordinates, optional tangents and
/// vertex colours, and indices. A triangle's front face is the one from which its corners run
/// clockwise. The GPU copy is made when it is first drawn in a window and refreshed after changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh can hold on the GPU (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector4[]? _tangents;
    private ColorRGBA[]? _colors;
    private int[] _indices = [];

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value; Changed(); RecalculateBounds(); } }
    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value; Changed(); } }
    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value; Changed(); } }
    /// <summary>Optional tangents (xyz direction, w handedness) for normal maps.</summary>
    public Vector4[]? Tangents { get => _tangents; set { _tangents = value; Changed(); } }
    /// <summary>Optional vertex colours; alpha picks between a material's "_Color" (1) and "_Color2" (0).</summary>
    public ColorRGBA[]? Colors { get => _colors; set { _colors = value; Changed(); } }
    /// <summary>Triangle corner indices, three per triangle.</summary>
    public int[] Indices { get => _indices; set { _indices = value; Changed(); } }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;
    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Local-space box around the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change; the GPU copy is refreshed when it differs.</summary>
    internal int Version { get; private set; }

    /// <summary>A number the renderer gives the mesh so that draws of one mesh sort together (for instancing).</summary>
    internal int RenderId = -1;

    /// <summary>Enabled renderers drawing this mesh; while any is, its GPU copy is kept however long it is out of view.</summary>
    internal int Users;

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Recomputes smooth normals from the triangles (area-weighted, front faces clockwise).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Computes tangents from positions, normals and texture coordinates (for normal maps).</summary>
    public void RecalculateTangents()
    {
        int count = _vertices.Length;
        var tan = new Vector3[count];
        var bit = new Vector3[count];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var e1 = _vertices[b] - _vertices[a];
            var e2 = _vertices[c] - _vertices[a];
            var d1 = _uv.Length == count ? _uv[b] - _uv[a] : Vector2.UnitX;
            var d2 = _uv.Length == count ? _uv[c] - _uv[a] : Vector2.UnitY;
            float det = d1.X * d2.Y - d2.X * d1.Y;
            float r = MathF.Abs(det) < 1e-12f ? 0f : 1f / det;
            var t = (e1 * d2.Y - e2 * d1.Y) * r;
            var bt = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += t; tan[b] += t; tan[c] += t;
            bit[a] += bt; bit[b] += bt; bit[c] += bt;
        }
        var result = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var n = _normals.Length == count ? _normals[i] : Vector3.UnitY;
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            if (t.LengthSquared() < 1e-20f) t = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            t = Vector3.Normalize(t);
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        Tangents = result;
    }

    /// <summary>The outward normal of a front face (corners clockwise seen from the front).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Marks the mesh changed after editing its arrays in place.</summary>
    public void MarkChanged() { Changed(); RecalculateBounds(); }

    private void Changed() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
