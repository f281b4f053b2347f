using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Merges the still geometry of a subtree into one mesh per material, so a street of a thousand
/// buildings costs a few dozen draws. The merged meshes sit on new children of the root (in its local
/// space, so moving the root moves them); the original renderers are switched off.
/// </summary>
public static class StaticBatching
{
    /// <summary>Merges every enabled renderer under root (root included) by material; returns the new renderers.</summary>
    public static List<MeshRenderer> Combine(GameObject root)
    {
        var found = root.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<Material, (List<Mesh> Meshes, List<Matrix4x4> Transforms, List<MeshRenderer> Sources, bool Cast, bool Receive)>();
        var order = new List<Material>();
        var toRoot = root.Transform.WorldToLocal;
        foreach (var r in found)
        {
            if (!r.Enabled || r.IsStaticBatch || r.Mesh is null || r.Material is null || r.Mesh.VertexCount == 0) continue;
            if (!groups.TryGetValue(r.Material, out var g))
            {
                g = (new List<Mesh>(), new List<Matrix4x4>(), new List<MeshRenderer>(), false, false);
                order.Add(r.Material);
            }
            g.Meshes.Add(r.Mesh);
            g.Transforms.Add(r.Transform.LocalToWorld * toRoot);
            g.Sources.Add(r);
            g.Cast |= r.CastShadows;
            g.Receive |= r.ReceiveShadows;
            groups[r.Material] = g;
        }
        var created = new List<MeshRenderer>();
        foreach (var mat in order)
        {
            var g = groups[mat];
            foreach (var mesh in MeshMerge.Merge(g.Meshes, g.Transforms, "Combined " + mat.Name))
            {
                var go = new GameObject(root.Engine, "Combined Mesh (" + mat.Name + ")") { Layer = root.Layer };
                go.Transform.SetParent(root.Transform, false);
                var mr = go.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = g.Cast, ReceiveShadows = g.Receive, IsStaticBatch = true });
                created.Add(mr);
            }
            foreach (var s in g.Sources) s.Enabled = false;
        }
        return created;
    }
}
