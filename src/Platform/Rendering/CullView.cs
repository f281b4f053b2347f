using System.Numerics;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// What one camera can see: its view volume (far plane at the draw distance), its layers and their
/// cull distances. The GL renderer and the headless count share it, so both cull the same way.
/// </summary>
internal struct CullView
{
    public Frustum Frustum;
    public Vector3 Position;
    public Vector3 Forward;
    public float Far;
    public int Mask;
    public float[] LayerDistances;
    public Matrix4x4 View, Projection;

    public static CullView Of(Camera cam, float aspect, RenderSettings settings)
    {
        float far = cam.DrawDistance(settings);
        var view = cam.WorldToCameraMatrix;
        var proj = cam.Projection(aspect, far);
        return new CullView
        {
            View = view,
            Projection = proj,
            Frustum = Frustum.FromMatrix(view * proj),
            Position = cam.Transform.Position,
            Forward = cam.Transform.Forward,
            Far = far,
            Mask = cam.CullingMask,
            LayerDistances = cam.LayerCullDistances,
        };
    }

    /// <summary>
    /// True when the renderer is on a drawn layer, inside the volume and within its layer's distance, and
    /// the mesh it draws at that distance (<paramref name="mesh"/>, see <see cref="MeshRenderer.LodMesh"/>) has vertices.
    /// </summary>
    public readonly bool Sees(MeshRenderer r, out Bounds b, out Mesh mesh)
    {
        mesh = null!;
        int layer = r.GameObject.Layer;
        b = default;
        if ((Mask & (1 << layer)) == 0) return false;
        b = r.Bounds;
        if (!Frustum.Intersects(b)) return false;
        float limit = LayerDistances[layer & 31];
        limit = limit > 0f ? MathF.Min(limit, Far) : Far;
        // Nearest point of the box: a cell a few hundred metres wide stays while any of it is in reach.
        var nearest = Vector3.Clamp(Position, b.Min, b.Max);
        float d2 = Vector3.DistanceSquared(nearest, Position);
        if (d2 > limit * limit) return false;
        mesh = r.MeshAt(d2)!;
        return mesh is { VertexCount: > 0 };
    }
}
