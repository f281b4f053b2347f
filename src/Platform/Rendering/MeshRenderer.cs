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
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            if (_counted && _mesh is not null) _mesh.Users--;
            _mesh = value;
            if (_counted && value is not null) value.Users++;
        }
    }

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
    }

    /// <inheritdoc />
    internal override void LeaveSystems()
    {
        System.Remove(this);
        _counted = false;
        if (_mesh is not null) _mesh.Users--;
    }
}
