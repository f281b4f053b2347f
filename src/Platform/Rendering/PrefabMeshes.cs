using System.Runtime.InteropServices;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The meshes template copies draw, one table per engine, so that copies draw the same mesh objects
/// (one GPU upload, one copy in memory) instead of each holding its own. A freshly built mesh whose
/// data equals one already known is swapped for it — also across templates, since a bike builds its
/// wheel variants from templates of its own. Materials are left alone, so paint stays per copy where
/// the template makes a material per copy. Shared meshes are read-only: a copy that reshapes its mesh
/// at run time gives that renderer a mesh of its own first. The table holds meshes weakly, so
/// geometry nothing draws any more can go.
/// </summary>
internal sealed class PrefabMeshes
{
    private readonly Dictionary<int, List<WeakReference<Mesh>>> _byHash = new();
    private readonly List<MeshRenderer> _scratch = new();

    /// <summary>Points every renderer of a new copy at the known equal mesh, remembering new ones.</summary>
    public void Share(GameObject root)
    {
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var r in _scratch)
        {
            if (r.Mesh is { } m) r.Mesh = Intern(m);
            if (r.LodMesh is { } far) r.LodMesh = Intern(far);
        }
        _scratch.Clear();
    }

    private Mesh Intern(Mesh m)
    {
        int h = Hash(m);
        if (!_byHash.TryGetValue(h, out var list)) _byHash[h] = list = new List<WeakReference<Mesh>>(1);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].TryGetTarget(out var known)) { list.RemoveAt(i); continue; }
            if (ReferenceEquals(known, m) || SameData(known, m)) return known;
        }
        list.Add(new WeakReference<Mesh>(m));
        return m;
    }

    private static int Hash(Mesh m)
    {
        var h = new HashCode();
        h.Add(m.VertexCount);
        h.Add(m.Indices.Length);
        h.AddBytes(MemoryMarshal.AsBytes(m.Vertices.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(m.Indices.AsSpan()));
        return h.ToHashCode();
    }

    private static bool SameData(Mesh a, Mesh b) =>
        Same(a.Vertices, b.Vertices) && Same(a.Indices, b.Indices) && Same(a.Normals, b.Normals) && Same(a.Uv, b.Uv)
        && Same(a.Tangents, b.Tangents) && Same(a.Colors, b.Colors);

    private static bool Same<T>(T[]? a, T[]? b) where T : unmanaged =>
        a is null || b is null ? a is null && b is null : MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
}
