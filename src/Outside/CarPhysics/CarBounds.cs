using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>Size measures of a vehicle's model.</summary>
public static class CarBounds
{
    [ThreadStatic] private static List<MeshRenderer>? _renderers;

    /// <summary>
    /// The largest half-size of the world box enclosing every enabled renderer under the transform
    /// (0 when there is none).
    /// </summary>
    public static float MaxBoundsExtent(Transform root)
    {
        var list = _renderers ??= new List<MeshRenderer>();
        list.Clear();
        root.GameObject.GetComponentsInChildren(list);
        bool any = false;
        Bounds all = default;
        foreach (var r in list)
        {
            if (!r.Enabled || r.Mesh is null) continue;
            var b = r.Bounds;
            if (!any) { all = b; any = true; }
            else all.Encapsulate(b);
        }
        list.Clear();
        if (!any) return 0f;
        var e = all.Extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }
}
