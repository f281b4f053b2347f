using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Endless;

/// <summary>
/// Collects coloured primitives and merges them into as few meshes as the index size allows. A piece's
/// vertex colour multiplies the material; its alpha picks the material's main colour (1, the paint) or
/// its second colour (0, white on the road and traffic materials), so one material draws paint and
/// fixed details in one call.
/// </summary>
internal sealed class MeshKit
{
    /// <summary>Vertex colour of painted surfaces.</summary>
    public static readonly ColorRGBA Paint = new(1f, 1f, 1f, 1f);

    private readonly List<Mesh> _meshes = new();
    private readonly List<Matrix4x4> _transforms = new();

    /// <summary>Adds a mesh with a pose and a colour (rgb; alpha 0 = fixed colour, 1 = paint).</summary>
    public MeshKit Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, ColorRGBA colour)
    {
        var colours = new ColorRGBA[mesh.VertexCount];
        Array.Fill(colours, colour);
        mesh.Colors = colours;
        _meshes.Add(mesh);
        _transforms.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        return this;
    }

    /// <summary>A box from its centre and size in a fixed colour.</summary>
    public MeshKit Box(Vector3 centre, Vector3 size, Vector3 rgb) => Add(MeshBuilder.Box(size), centre, Quaternion.Identity, Vector3.One, Fixed(rgb));

    /// <summary>A box turned about Y by <paramref name="yaw"/> degrees.</summary>
    public MeshKit Box(Vector3 centre, Vector3 size, Vector3 rgb, float yaw) =>
        Add(MeshBuilder.Box(size), centre, MathEx.Euler(0f, yaw, 0f), Vector3.One, Fixed(rgb));

    /// <summary>A painted box.</summary>
    public MeshKit PaintedBox(Vector3 centre, Vector3 size) => Add(MeshBuilder.Box(size), centre, Quaternion.Identity, Vector3.One, Paint);

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public MeshKit Post(Vector3 foot, float radius, float height, Vector3 rgb, int segments = 8) =>
        Add(MeshBuilder.Cylinder(radius, height, segments), foot + new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity, Vector3.One, Fixed(rgb));

    /// <summary>A wheel (axle along X) centred on <paramref name="axle"/>.</summary>
    public MeshKit Wheel(Vector3 axle, float radius, float width, Vector3 tire, Vector3 rim)
    {
        var across = MathEx.Euler(0f, 0f, 90f);
        Add(MeshBuilder.Cylinder(radius, width, 16), axle, across, Vector3.One, Fixed(tire));
        float side = axle.X >= 0f ? 1f : -1f;
        return Add(MeshBuilder.Cylinder(radius * 0.62f, 0.02f, 12), axle + new Vector3(side * width * 0.5f, 0f, 0f), across, Vector3.One, Fixed(rim));
    }

    /// <summary>A sphere scaled to an ellipsoid.</summary>
    public MeshKit Blob(Vector3 centre, Vector3 size, Vector3 rgb, int segments = 10) =>
        Add(MeshBuilder.Sphere(0.5f, segments, Math.Max(4, segments / 2)), centre, Quaternion.Identity, size, Fixed(rgb));

    /// <summary>The merged meshes.</summary>
    public List<Mesh> Build(string name) => _meshes.Count == 0 ? new List<Mesh>() : MeshMerge.Merge(_meshes, _transforms, name);

    /// <summary>A fixed (unpainted) vertex colour.</summary>
    public static ColorRGBA Fixed(Vector3 rgb) => new(rgb.X, rgb.Y, rgb.Z, 0f);
}
