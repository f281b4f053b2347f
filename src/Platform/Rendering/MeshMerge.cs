/*
 * Bakes transforms into vertex data and concatenates the results. Merge walks the input in order,
 * greedily choosing a run of meshes that fits the vertex limit, and MergeRange turns that run into
 * one new mesh. The input meshes are only read, and empty input gives an empty list.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>Joins meshes, each with its own transform, into as few meshes as the GPU index size allows.</summary>
public static class MeshMerge
{
    /// <summary>
    /// Merges the meshes after transforming each by its matrix (row-vector convention, as
    /// <c>Transform.LocalToWorld</c>). Returns one mesh, or several when the vertices exceed
    /// <see cref="Mesh.MaxVertices"/>; no input mesh is split between outputs.
    /// </summary>
    public static List<Mesh> Merge(IReadOnlyList<Mesh> meshes, IReadOnlyList<Matrix4x4> transforms, string name = "Merged")
    {
        if (meshes.Count != transforms.Count) throw new ArgumentException("One transform per mesh is needed", nameof(transforms));
        var result = new List<Mesh>();
        int start = 0;
        while (start < meshes.Count)
        {
            int end = start, verts = 0;
            // Sizes of 40000, 30000 and 20000 give two outputs: 70000 would pass the limit, so the
            // first closes at 40000 and the second holds 50000. The end == start test accepts a
            // single mesh above the limit by itself; without it the outer loop would never
            // advance.
            while (end < meshes.Count && (verts + meshes[end].VertexCount <= Mesh.MaxVertices || end == start))
                verts += meshes[end++].VertexCount;
            result.Add(MergeRange(meshes, transforms, start, end, verts, result.Count == 0 ? name : $"{name} {result.Count + 1}"));
            start = end;
        }
        return result;
    }

    private static Mesh MergeRange(IReadOnlyList<Mesh> meshes, IReadOnlyList<Matrix4x4> transforms, int start, int end, int verts, string name)
    {
        bool anyColors = false, allTangents = true;
        int indices = 0;
        for (int i = start; i < end; i++)
        {
            anyColors |= meshes[i].Colors is not null;
            // One coloured mesh is enough to create the colour array, with white filling the gaps,
            // but a single mesh without tangents drops them for the whole run.
            allTangents &= meshes[i].Tangents is not null;
            indices += meshes[i].Indices.Length;
        }
        var pos = new Vector3[verts];
        var nrm = new Vector3[verts];
        var uv = new Vector2[verts];
        var col = anyColors ? new ColorRGBA[verts] : null;
        var tan = allTangents ? new Vector4[verts] : null;
        var idx = new int[indices];
        int vo = 0, io = 0;
        for (int i = start; i < end; i++)
        {
            var m = meshes[i];
            var t = transforms[i];
            Matrix4x4.Invert(t, out var inv);
            // Normals need the inverse transpose to stay perpendicular to the surface under
            // non-uniform scale; tangents lie in the surface and use the matrix itself.
            var nt = Matrix4x4.Transpose(inv);
            bool mirrored = t.GetDeterminant() < 0f;
            for (int v = 0; v < m.VertexCount; v++)
            {
                pos[vo + v] = Vector3.Transform(m.Vertices[v], t);
                var n = v < m.Normals.Length ? Vector3.TransformNormal(m.Normals[v], nt) : Vector3.UnitY;
                nrm[vo + v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[vo + v] = v < m.Uv.Length ? m.Uv[v] : Vector2.Zero;
                if (col is not null) col[vo + v] = m.Colors is { } c && v < c.Length ? c[v] : ColorRGBA.White;
                if (tan is not null)
                {
                    var tv = m.Tangents![v];
                    var d = Vector3.TransformNormal(new Vector3(tv.X, tv.Y, tv.Z), t);
                    // Mirroring reverses the cross product of normal and tangent, so the
                    // handedness in w flips to keep the bitangent matching the texture.
                    tan[vo + v] = new Vector4(d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.UnitX, mirrored ? -tv.W : tv.W);
                }
            }
            var src = m.Indices;
            for (int k = 0; k + 2 < src.Length; k += 3)
            {
                // A mirroring transform turns the winding over; swap two corners to keep the front outside.
                idx[io++] = src[k] + vo;
                idx[io++] = (mirrored ? src[k + 2] : src[k + 1]) + vo;
                idx[io++] = (mirrored ? src[k + 1] : src[k + 2]) + vo;
            }
            // Later indices are shifted by the vertices already written: after a 100-vertex mesh,
            // index 0 becomes 100.
            vo += m.VertexCount;
        }
        return new Mesh(name) { Vertices = pos, Normals = nrm, Uv = uv, Colors = col, Tangents = tan, Indices = idx };
    }
}
