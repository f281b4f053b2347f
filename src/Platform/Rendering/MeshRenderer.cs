using System.Numerics;
using OpenThrottle.Platform.Core;
namespace OpenThrottle.Platform.Rendering;

/// <summary>Draws a mesh with a material at the object's transform; culled by its world bounds.</summary>
public sealed class MeshRenderer : Component
{
    private RenderingSystem? _system;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    /// <summary>An empty renderer; set <see cref="Mesh"/> and <see cref="Material"/>.</summary>
    public MeshRenderer() { }

    /// <summary>A renderer of the mesh with the material.</summary>
    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    private Mesh? _mesh;
    private bool _counted;

    /// <summary>The geometry drawn.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => Use(ref _mesh, value);
    }

    // Swaps a mesh field, moving this renderer's use from the old mesh to the new one while it is registered.
    private void Use(ref Mesh? field, Mesh? value)
    {
        if (ReferenceEquals(field, value)) return;
        if (_counted && field is not null) field.Users--;
        field = value;
        if (_counted && value is not null) value.Users++;
    }

    private Mesh? _lodMesh;

    /// <summary>
    /// A simpler mesh drawn in place of <see cref="Mesh"/> once the nearest point of the renderer's box
    /// is at least <see cref="LodDistance"/> from the camera (an empty mesh draws nothing there); null
    /// draws <see cref="Mesh"/> at every distance. Bounds and culling stay those of <see cref="Mesh"/>.
    /// </summary>
    public Mesh? LodMesh
    {
        get => _lodMesh;
        set => Use(ref _lodMesh, value);
    }

    /// <summary>Distance in world units from which <see cref="LodMesh"/> is drawn (infinite: never).</summary>
    public float LodDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh drawn from a camera at <paramref name="eye"/>: <see cref="LodMesh"/> from <see cref="LodDistance"/> on, else <see cref="Mesh"/>.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye)
    {
        if (_lodMesh is null) return _mesh;
        var b = Bounds;
        return MeshAt(Vector3.DistanceSquared(Vector3.Clamp(eye, b.Min, b.Max), eye));
    }

    /// <summary>The mesh drawn when the nearest point of the box is √<paramref name="distanceSquared"/> away.</summary>
    internal Mesh? MeshAt(float distanceSquared) =>
        _lodMesh is not null && distanceSquared >= LodDistance * LodDistance ? _lodMesh : _mesh;

    /// <summary>The shared material; writing its properties changes every renderer that uses it.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the object casts sun shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether sun shadows fall on the object.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>True for objects merged by <see cref="StaticBatching"/> (their originals are switched off).</summary>
    public bool IsStaticBatch { get; internal set; }

    /// <summary>World-space box around the mesh (empty without a mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds { Center = Transform.Position };
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || mesh != _boundsMesh || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    private RenderingSystem System => _system ??= RenderingSystem.Of(Engine);

    /// <inheritdoc />
    internal override void JoinSystems()
    {
        System.Add(this);
        _counted = true;
        if (_mesh is not null) _mesh.Users++;
        if (_lodMesh is not null) _lodMesh.Users++;
    }

    /// <inheritdoc />
    internal override void LeaveSystems()
    {
        System.Remove(this);
        _counted = false;
        if (_mesh is not null) _mesh.Users--;
        if (_lodMesh is not null) _lodMesh.Users--;
    }
}
