using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// Collects the geometry of one material in one cell of the world (vertex colours included) and
/// turns it into meshes of at most 65,535 vertices: still scenery built straight into merged meshes.
/// </summary>
public sealed class MeshSink
{
    private readonly List<Vector3> _pos = [];
    private readonly List<Vector3> _nrm = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<ColorRGBA> _col = [];
    private readonly List<int> _idx = [];
    private readonly List<Mesh> _done = [];
    private readonly string _name;

    /// <summary>A sink whose meshes carry the given name.</summary>
    public MeshSink(string name) => _name = name;

    /// <summary>Vertices waiting (not yet cut into a mesh).</summary>
    public int PendingVertices => _pos.Count;

    /// <summary>True when nothing was added.</summary>
    public bool IsEmpty => _pos.Count == 0 && _done.Count == 0;

    /// <summary>Starts a new piece of <paramref name="vertices"/> vertices; returns the index of its first vertex.</summary>
    public int Begin(int vertices)
    {
        if (_pos.Count + vertices > Mesh.MaxVertices) Cut();
        return _pos.Count;
    }

    /// <summary>Adds one vertex.</summary>
    public void Vertex(Vector3 p, Vector3 n, Vector2 uv, ColorRGBA colour)
    {
        _pos.Add(p);
        _nrm.Add(n);
        _uv.Add(uv);
        _col.Add(colour);
    }

    /// <summary>Adds a triangle by absolute vertex indices, wound so its front faces the way the engine draws.</summary>
    public void Triangle(int a, int b, int c)
    {
        _idx.Add(a);
        _idx.Add(b);
        _idx.Add(c);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="m"/> and tinted <paramref name="colour"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 m, ColorRGBA colour, Vector2 uvScale = default)
    {
        int b = Begin(mesh.VertexCount);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        bool hasUv = uv.Length == v.Length;
        var scale = uvScale == default ? Vector2.One : uvScale;
        var cols = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            var tint = cols is not null && i < cols.Length ? colour * cols[i] : colour;
            var nn = Vector3.TransformNormal(n.Length == v.Length ? n[i] : Vector3.UnitY, m);
            float len = nn.Length();
            Vertex(Vector3.Transform(v[i], m), len > 1e-6f ? nn / len : Vector3.UnitY, hasUv ? uv[i] * scale : Vector2.Zero, tint);
        }
        foreach (int i in mesh.Indices) _idx.Add(b + i);
    }

    /// <summary>An axis-free box from its centre, half sizes and rotation, tinted.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, ColorRGBA colour) =>
        Add(Shapes.UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), colour);

    /// <summary>The meshes made of everything added.</summary>
    public List<Mesh> Finish()
    {
        Cut();
        return _done;
    }

    private void Cut()
    {
        if (_pos.Count == 0) return;
        var mesh = new Mesh(_name)
        {
            Vertices = _pos.ToArray(),
            Normals = _nrm.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _col.ToArray(),
            Indices = _idx.ToArray(),
        };
        _done.Add(mesh);
        _pos.Clear();
        _nrm.Clear();
        _uv.Clear();
        _col.Clear();
        _idx.Clear();
    }

    /// <summary>Unit primitives the world's props are made of, built once.</summary>
    public static class Shapes
    {
        /// <summary>A 1 × 1 × 1 box centred on the origin.</summary>
        public static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
        /// <summary>A cylinder of radius 0.5 and height 1 centred on the origin, 8 sides.</summary>
        public static readonly Mesh Cylinder8 = MeshBuilder.Cylinder(0.5f, 1f, 8);
        /// <summary>A cone of radius 0.5 and height 1 standing on the origin, 6 sides, no base (it stands on the ground or a trunk).</summary>
        public static readonly Mesh Cone6 = MeshBuilder.Lathe([new(0f, 1f), new(0.5f, 0f)], 6);
        /// <summary>A coarse sphere of radius 0.5.</summary>
        public static readonly Mesh Sphere = MeshBuilder.Sphere(0.5f, 7, 5);
    }
}
