using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Merges the still geometry of a subtree into one mesh per square cell of a ground grid, material and
/// layer, so a world of twenty thousand objects costs a few hundred draws and each cell can still be
/// culled by the view and the fog. Objects with a far mesh (<see cref="MeshRenderer.LodMesh"/>) merge
/// both shapes, per cell, into one renderer that switches as a whole. The merged meshes sit on new children of the root (in its local
/// space, so moving the root moves them); the original renderers are switched off. Time and memory
/// grow linearly with the objects merged.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Cell side in metres for a scene without fog: as for fog ending at 600 m, where a view reaches
    /// about five cells across, so culling keeps most of the world away while each cell still merges
    /// many objects.
    /// </summary>
    public const float DefaultCellSize = 250f;

    /// <summary>The cell side for a scene: its fog end / 2.4 (kept within 50 … 500 m) while fog is on, else <see cref="DefaultCellSize"/>.</summary>
    public static float CellSizeFor(RenderSettings settings) =>
        settings.Fog && float.IsFinite(settings.FogEnd) ? Math.Clamp(settings.FogEnd / 2.4f, 50f, 500f) : DefaultCellSize;

    /// <summary>Merges every enabled renderer under root (root included) per cell (sized for the fog of root's scene, <see cref="CellSizeFor"/>), material and layer.</summary>
    public static List<MeshRenderer> Combine(GameObject root) => Combine(root, CellSizeFor(RenderSettings.For(root.Scene)));

    /// <summary>
    /// Merges every enabled renderer under root (root included) per cell, material and layer; returns the
    /// new renderers. Cells are squares of <paramref name="cellSize"/> on the root's X–Z plane, counted
    /// from the corner of everything merged; an object belongs to the cell holding its centre. A cell
    /// size of 0 or less merges per material and layer only.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, float cellSize)
    {
        var created = new List<MeshRenderer>();
        foreach (var _ in CombineInSteps(root, created, cellSize, double.PositiveInfinity)) { }
        return created;
    }

    /// <summary>
    /// <see cref="Combine(GameObject)"/> for a scene builder: does the work in steps of about
    /// <paramref name="stepMs"/> milliseconds, yielding the share done (0 to 1) after each, and adds the
    /// new renderers to <paramref name="created"/>. A builder yields between the steps, so merging a big
    /// world never holds one loading frame for long.
    /// </summary>
    public static IEnumerable<float> CombineInSteps(GameObject root, List<MeshRenderer> created, double stepMs = 20) =>
        CombineInSteps(root, created, CellSizeFor(RenderSettings.For(root.Scene)), stepMs);

    /// <summary><see cref="CombineInSteps(GameObject, List{MeshRenderer}, double)"/> with a given cell size (see <see cref="Combine(GameObject, float)"/>).</summary>
    public static IEnumerable<float> CombineInSteps(GameObject root, List<MeshRenderer> created, float cellSize, double stepMs = 20)
    {
        long step = double.IsFinite(stepMs) ? (long)(stepMs * Stopwatch.Frequency / 1000.0) : long.MaxValue;
        long until = Until(step);
        var found = root.GetComponentsInChildren<MeshRenderer>();
        var toRoot = root.Transform.WorldToLocal;
        var sources = new List<(MeshRenderer Renderer, Matrix4x4 ToRoot, Vector3 Centre)>(found.Count);
        var min = new Vector2(float.PositiveInfinity);
        for (int i = 0; i < found.Count; i++)
        {
            if ((i & 255) == 255 && Stopwatch.GetTimestamp() > until)
            {
                yield return 0f;
                until = Until(step);
            }
            var r = found[i];
            if (!r.Enabled || r.IsStaticBatch || r.Mesh is null || r.Material is null || r.Mesh.VertexCount == 0) continue;
            var m = r.Transform.LocalToWorld * toRoot;
            var c = Vector3.Transform(r.Mesh.Bounds.Center, m);
            sources.Add((r, m, c));
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
        }

        bool grid = cellSize > 0f && float.IsFinite(cellSize);
        var groups = new Dictionary<GroupKey, Group>();
        var order = new List<Group>();
        for (int i = 0; i < sources.Count; i++)
        {
            if ((i & 255) == 255 && Stopwatch.GetTimestamp() > until)
            {
                yield return 0f;
                until = Until(step);
            }
            var (r, m, c) = sources[i];
            int cx = grid ? (int)MathF.Floor((c.X - min.X) / cellSize) : 0;
            int cz = grid ? (int)MathF.Floor((c.Z - min.Y) / cellSize) : 0;
            float lod = r.LodMesh is null ? float.PositiveInfinity : r.LodDistance;
            var key = new GroupKey(cx, cz, r.GameObject.Layer, r.Material!, lod);
            if (!groups.TryGetValue(key, out var g))
            {
                g = new Group(key);
                groups.Add(key, g);
                order.Add(g);
            }
            g.Meshes.Add(r.Mesh!);
            if (g.Far is not null) g.Far.Add(r.LodMesh!);
            g.Transforms.Add(m);
            g.Sources.Add(r);
            g.Cast |= r.CastShadows;
            g.Receive |= r.ReceiveShadows;
        }

        for (int i = 0; i < order.Count; i++)
        {
            if (Stopwatch.GetTimestamp() > until)
            {
                yield return (float)i / order.Count;
                until = Until(step);
            }
            var g = order[i];
            var mat = g.Key.Material;
            string name = grid ? $"Combined Mesh ({mat.Name}) [{g.Key.X},{g.Key.Z}]" : $"Combined Mesh ({mat.Name})";
            if (g.Far is null)
                foreach (var mesh in MeshMerge.Merge(g.Meshes, g.Transforms, name)) Add(root, created, g, name, mesh, null);
            else
            {
                // Near and far shapes of the same objects go on one renderer, so exactly one of them draws.
                int start = 0;
                while (start < g.Meshes.Count)
                {
                    int end = start, near = 0, far = 0;
                    while (end < g.Meshes.Count && (end == start || (near + g.Meshes[end].VertexCount <= Mesh.MaxVertices && far + g.Far[end].VertexCount <= Mesh.MaxVertices)))
                    {
                        near += g.Meshes[end].VertexCount;
                        far += g.Far[end].VertexCount;
                        end++;
                    }
                    var transforms = g.Transforms.GetRange(start, end - start);
                    var nearMesh = MeshMerge.Merge(g.Meshes.GetRange(start, end - start), transforms, name)[0];
                    var farMesh = far == 0 ? new Mesh(name + " far") : MeshMerge.Merge(g.Far.GetRange(start, end - start), transforms, name + " far")[0];
                    Add(root, created, g, name, nearMesh, farMesh);
                    start = end;
                }
            }
            foreach (var s in g.Sources) s.Enabled = false;
        }
        yield return 1f;
    }

    private static void Add(GameObject root, List<MeshRenderer> created, Group g, string name, Mesh mesh, Mesh? far)
    {
        var go = new GameObject(root.Engine, name) { Layer = g.Key.Layer };
        go.Transform.SetParent(root.Transform, false);
        created.Add(go.AddComponent(new MeshRenderer(mesh, g.Key.Material)
        {
            CastShadows = g.Cast, ReceiveShadows = g.Receive, IsStaticBatch = true, LodMesh = far, LodDistance = g.Key.LodDistance,
        }));
    }

    private static long Until(long step) => step == long.MaxValue ? long.MaxValue : Stopwatch.GetTimestamp() + step;

    // Objects with a far mesh merge apart from those without, and by the distance they switch at.
    private readonly struct GroupKey(int x, int z, int layer, Material material, float lodDistance) : IEquatable<GroupKey>
    {
        public readonly int X = x, Z = z, Layer = layer;
        public readonly Material Material = material;
        public readonly float LodDistance = lodDistance;

        public bool Equals(GroupKey o) => X == o.X && Z == o.Z && Layer == o.Layer && ReferenceEquals(Material, o.Material) && LodDistance.Equals(o.LodDistance);
        public override bool Equals(object? obj) => obj is GroupKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(X, Z, Layer, RuntimeHelpers.GetHashCode(Material), LodDistance);
    }

    private sealed class Group(GroupKey key)
    {
        public readonly GroupKey Key = key;
        public readonly List<Mesh> Meshes = new();
        public readonly List<Mesh>? Far = float.IsFinite(key.LodDistance) ? new() : null; // the far shapes, one per mesh
        public readonly List<Matrix4x4> Transforms = new();
        public readonly List<MeshRenderer> Sources = new();
        public bool Cast, Receive;
    }
}
