using System.Runtime.InteropServices;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The meshes of one template, so that its copies draw the same mesh objects (one GPU upload, one
/// copy in memory) instead of each holding its own. A freshly built mesh whose data equals one the
/// template already has is swapped for it; materials are left alone, so paint stays per copy where the
/// template makes a material per copy. Shared meshes are read-only: a copy that reshapes its mesh at
/// run time gives that renderer a mesh of its own first.
/// </summary>
internal sealed class PrefabMeshes
{
    private readonly Dictionary<int, List<Mesh>> _byHash = new();
    private readonly List<MeshRenderer> _scratch = new();

    /// <summary>Number of distinct meshes the template's copies share.</summary>
    public int Count { get; private set; }

    /// <summary>Points every renderer of a new copy at the template's equal mesh, remembering new ones.</summary>
    public void Share(GameObject root)
    {
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var r in _scratch)
            if (r.Mesh is { } m) r.Mesh = Intern(m);
        _scratch.Clear();
    }

    private Mesh Intern(Mesh m)
    {
        int h = Hash(m);
        if (!_byHash.TryGetValue(h, out var list)) _byHash[h] = list = new List<Mesh>(1);
        foreach (var known in list)
            if (ReferenceEquals(known, m) || SameData(known, m)) return known;
        list.Add(m);
        Count++;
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
