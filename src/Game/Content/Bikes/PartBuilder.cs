using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// Collects the static pieces of one moving part of a bike (the body, the fork, a wheel's rim...), each
/// placed in the bike's frame, and emits them as one merged mesh per material under the part's node.
/// </summary>
internal sealed class PartBuilder
{
    private readonly Matrix4x4 _toLocal;
    private readonly List<Material> _order = new();
    private readonly Dictionary<Material, (List<Mesh> Meshes, List<Matrix4x4> Places)> _byMaterial = new();

    /// <summary>A builder for a node placed at <paramref name="node"/> in the frame the pieces are given in.</summary>
    public PartBuilder(Matrix4x4 node)
    {
        Matrix4x4.Invert(node, out _toLocal);
    }

    /// <summary>A builder whose pieces are given in the node's own frame.</summary>
    public PartBuilder() : this(Matrix4x4.Identity) { }

    public void Add(Mesh mesh, Material material, Matrix4x4 place)
    {
        if (!_byMaterial.TryGetValue(material, out var list))
        {
            list = (new List<Mesh>(), new List<Matrix4x4>());
            _byMaterial[material] = list;
            _order.Add(material);
        }
        list.Meshes.Add(mesh);
        list.Places.Add(place * _toLocal);
    }

    public void Add(Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Add(mesh, material, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public void Add(Mesh mesh, Material material, Vector3 position) => Add(mesh, material, Matrix4x4.CreateTranslation(position));

    /// <summary>A round tube from a to b.</summary>
    public void Tube(Material m, Vector3 a, Vector3 b, float radius, int segments = 12)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Add(MeshBuilder.Cylinder(radius, len, segments), m, (a + b) * 0.5f, MathEx.FromToRotation(Vector3.UnitY, d), Vector3.One);
    }

    /// <summary>A bent tube through the points, with round joints.</summary>
    public void Path(Material m, float radius, params Vector3[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Tube(m, points[i], points[i + 1], radius);
        for (int i = 1; i + 1 < points.Length; i++) Ball(m, points[i], radius, 12, 8);
    }

    /// <summary>The same bent tube on both sides: points given for the right side (+X), mirrored for the left.</summary>
    public void PathPair(Material m, float radius, params Vector3[] right)
    {
        Path(m, radius, right);
        var left = new Vector3[right.Length];
        for (int i = 0; i < right.Length; i++) left[i] = Mirror(right[i]);
        Path(m, radius, left);
    }

    public void Ball(Material m, Vector3 centre, float radius, int segments = 16, int rings = 10) =>
        Add(MeshBuilder.Sphere(radius, segments, rings), m, centre);

    public void Ellipsoid(Material m, Vector3 centre, Vector3 radii, Quaternion rotation) =>
        Add(MeshBuilder.Sphere(1f, 24, 14), m, centre, rotation, radii);

    public void Box(Material m, Vector3 centre, Vector3 size) => Add(MeshBuilder.Box(size), m, centre);

    public void Box(Material m, Vector3 centre, Vector3 size, Quaternion rotation) => Add(MeshBuilder.Box(size), m, centre, rotation, Vector3.One);

    /// <summary>A mesh built around Y (lathes, discs, cylinders) stood on <paramref name="basePoint"/> along <paramref name="axis"/>.</summary>
    public void Along(Material m, Mesh mesh, Vector3 basePoint, Vector3 axis) =>
        Add(mesh, m, basePoint, MathEx.FromToRotation(Vector3.UnitY, axis), Vector3.One);

    /// <summary>A side outline (points as (z, y)) extruded across the bike, centred on x.</summary>
    public void Side(Material m, IReadOnlyList<Vector2> outlineZY, float x, float width) =>
        Add(MeshBuilder.Extrude(outlineZY, width), m, new Vector3(x, 0f, 0f), MathEx.Euler(0f, -90f, 0f), Vector3.One);

    /// <summary>The same side outline on both sides at ±x.</summary>
    public void SidePair(Material m, IReadOnlyList<Vector2> outlineZY, float x, float width)
    {
        Side(m, outlineZY, x, width);
        Side(m, outlineZY, -x, width);
    }

    public void Loft(Material m, params LoftSection[] sections) => Add(Shapes.Loft(sections), m, Matrix4x4.Identity);

    /// <summary>Emits one child per material (one merged mesh each) under the node and returns the renderers.</summary>
    public List<MeshRenderer> Emit(Transform node, string name, bool castShadows = true)
    {
        var made = new List<MeshRenderer>();
        foreach (var mat in _order)
        {
            var (meshes, places) = _byMaterial[mat];
            foreach (var mesh in MeshMerge.Merge(meshes, places, name + " " + mat.Name))
            {
                var go = new GameObject(name + " (" + mat.Name + ")");
                go.Transform.SetParent(node, false);
                made.Add(go.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = castShadows }));
            }
        }
        return made;
    }

    public static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);
}
