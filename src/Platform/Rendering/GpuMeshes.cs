using System.Numerics;
using OpenThrottle.Platform.Core;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// GPU copies of meshes, made on first draw and refreshed after changes. Copies not drawn for 600
/// frames whose mesh no enabled renderer uses (those of an unloaded scene, say) are released;
/// everything is released on dispose.
/// </summary>
internal sealed unsafe class GpuMeshes
{
    private readonly Dictionary<Mesh, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> _entries = new();
    private readonly List<int> _free = new();
    private int _frame;

    private struct Entry
    {
        public Mesh? Owner;
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    public Action<string>? Warn;

    /// <summary>Meshes with a GPU copy now.</summary>
    public int Count => _slots.Count;

    /// <summary>The GPU mesh, uploading it first if needed; false when it cannot be drawn.</summary>
    public bool Get(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_slots.TryGetValue(mesh, out int slot))
        {
            var e = _entries[slot];
            e.LastUsed = _frame;
            if (e.Version == mesh.Version) { _entries[slot] = e; gpu = e.Gpu; return gpu.VertexCount > 0; }
            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            _entries[slot] = e;
            gpu = e.Gpu;
            return gpu.VertexCount > 0;
        }
        gpu = Upload(mesh);
        var entry = new Entry { Owner = mesh, Gpu = gpu, Version = mesh.Version, LastUsed = _frame };
        if (_free.Count > 0)
        {
            slot = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            _entries[slot] = entry;
        }
        else
        {
            slot = _entries.Count;
            _entries.Add(entry);
        }
        _slots[mesh] = slot;
        return gpu.VertexCount > 0;
    }

    /// <summary>Frames without a draw after which the periodic sweep releases a copy nothing draws any more.</summary>
    public const int SweepFrames = 600;

    /// <summary>Called once a frame; every <see cref="SweepFrames"/> frames releases the copies not drawn since the last sweep.</summary>
    public void Sweep()
    {
        if (++_frame % SweepFrames == 0) Release(SweepFrames);
    }

    /// <summary>Releases the copies not drawn for <paramref name="frames"/> frames whose mesh no enabled renderer uses.</summary>
    public void Release(int frames)
    {
        for (int slot = 0; slot < _entries.Count; slot++)
        {
            var e = _entries[slot];
            // A mesh an enabled renderer still draws stays (a world cell out of sight comes back into
            // view without an upload stall); this is for meshes nothing draws any more.
            if (e.Owner is null || _frame - e.LastUsed < frames || e.Owner.Users > 0) continue;
            Raylib.UnloadMesh(e.Gpu);
            _slots.Remove(e.Owner);
            _entries[slot] = default;
            _free.Add(slot);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries)
            if (e.Owner is not null) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
        _slots.Clear();
        _free.Clear();
    }

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        if (n == 0 || mesh.Indices.Length == 0) return default;
        if (n > Mesh.MaxVertices)
        {
            Warn?.Invoke($"{mesh} has more than {Mesh.MaxVertices} vertices and is not drawn; merge it in smaller pieces");
            return default;
        }
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = mesh.Indices.Length / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        var v = mesh.Vertices; var nr = mesh.Normals; var uv = mesh.Uv;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            var nn = i < nr.Length ? nr[i] : Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
        }
        if (mesh.Tangents is { } tan)
        {
            m.Tangents = (float*)NativeMemory.Alloc((nuint)(n * 4 * sizeof(float)));
            for (int i = 0; i < n; i++)
            {
                var t = i < tan.Length ? tan[i] : Vector4.UnitX;
                m.Tangents[i * 4] = t.X; m.Tangents[i * 4 + 1] = t.Y; m.Tangents[i * 4 + 2] = t.Z; m.Tangents[i * 4 + 3] = t.W;
            }
        }
        if (mesh.Colors is { } col)
        {
            m.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = i < col.Length ? col[i] : ColorRGBA.White;
                m.Colors[i * 4] = ToByte(c.R); m.Colors[i * 4 + 1] = ToByte(c.G); m.Colors[i * 4 + 2] = ToByte(c.B); m.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        var idx = mesh.Indices;
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(idx.Length * sizeof(ushort)));
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        Raylib.UploadMesh(ref m, false);
        // The GPU has the data now; keep only the index pointer, which raylib's draw call checks for.
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        if (m.Tangents != null) { NativeMemory.Free(m.Tangents); m.Tangents = null; }
        if (m.Colors != null) { NativeMemory.Free(m.Colors); m.Colors = null; }
        return m;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
