using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The 3D rendering of one engine: keeps the enabled cameras, lights, renderers, lines, flares and
/// full-screen images, the global keywords and the quality state, and draws them in the render phase
/// (cameras in depth order into their targets or the screen, then image effects). Without a window
/// (headless) it draws nothing and makes no GL call; everything else works the same.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    // Constant-time registries: a world switches tens of thousands of renderers on and off at once.
    // Cameras, lights and images keep their order (the first camera is the main one, images draw in order).
    internal readonly IndexedList<Camera> Cameras = new(keepOrder: true);
    internal readonly IndexedList<Light> Lights = new(keepOrder: true);
    internal readonly IndexedList<MeshRenderer> Renderers = new(capacity: 1024);
    internal readonly IndexedList<LineRenderer> Lines = new(keepOrder: true);
    internal readonly IndexedList<LensFlare> Flares = new(keepOrder: true);
    internal readonly IndexedList<FullScreenImage> Images = new(keepOrder: true);
    private readonly IndexedList<PixelTexture> _uploaded = new();
    private GlRenderer? _gl;
    private bool _disposed;

    /// <summary>Draws before the UI (which uses a higher order).</summary>
    public override int Order => 0;

    /// <summary>The meshes template copies share (see <see cref="Core.Prefab"/>).</summary>
    internal PrefabMeshes Meshes { get; } = new();

    /// <summary>The global shader keywords.</summary>
    public ShaderKeywords Keywords { get; } = new();

    /// <summary>Quality level, shadows, light budget, texture quality and frame-rate target.</summary>
    public QualityState Quality { get; } = new();

    /// <summary>Screen width in pixels (the window's; 1280 headless unless set).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels (the window's; 720 headless unless set).</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Mesh draws in the last rendered frame (shadow passes included).</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Of <see cref="DrawCalls"/>, those of the sun's shadow pass (drawn once a frame for all cameras).</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Of <see cref="DrawCalls"/>, instanced draws: four or more copies of one mesh and material drawn in one call.</summary>
    public int InstancedDrawCalls { get; internal set; }

    /// <summary>Renderers drawn by the cameras in the last frame after culling.</summary>
    public int VisibleRenderers { get; internal set; }

    /// <summary>
    /// The renderers a camera draws, culled exactly as a frame culls them (layers, view volume, draw
    /// distance, layer distances); works headless. Adds them to <paramref name="into"/> and returns how many;
    /// each draws <see cref="MeshRenderer.MeshSeenFrom"/> the camera's position.
    /// </summary>
    public int CollectVisible(Camera camera, List<MeshRenderer> into)
    {
        var view = CullView.Of(camera, camera.Aspect, RenderSettings.For(Engine.Scenes.Active));
        int n = 0;
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r.Material is null || r.Mesh is null || r.Material.Shader.Kind is not (ShaderKind.Standard or ShaderKind.Unlit)) continue;
            if (!view.Sees(r, out _, out _)) continue;
            into.Add(r);
            n++;
        }
        return n;
    }

    /// <summary>The GL back end, or null while headless or before the window opened.</summary>
    internal GlRenderer? Backend => _gl;

    /// <summary>The engine's rendering system, attached on first use if the host did not attach it.</summary>
    public static RenderingSystem Of(Engine engine) => engine.GetSystem<RenderingSystem>() ?? engine.AddSystem(new RenderingSystem());

    /// <summary>The main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].GameObject.CompareTag("MainCamera")) return Cameras[i];
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>Every enabled mesh renderer.</summary>
    public IReadOnlyList<MeshRenderer> EnabledRenderers => Renderers;

    /// <summary>Every enabled camera.</summary>
    public IReadOnlyList<Camera> AllCameras => Cameras;

    internal void Add(Camera c) => Cameras.Add(c);
    internal void Remove(Camera c) => Cameras.Remove(c);
    internal void Add(Light l) => Lights.Add(l);
    internal void Remove(Light l) => Lights.Remove(l);
    internal void Add(MeshRenderer r) => Renderers.Add(r);
    internal void Remove(MeshRenderer r) => Renderers.Remove(r);
    internal void Add(LineRenderer l) => Lines.Add(l);
    internal void Remove(LineRenderer l) => Lines.Remove(l);
    internal void Add(LensFlare f) => Flares.Add(f);
    internal void Remove(LensFlare f) => Flares.Remove(f);
    internal void Add(FullScreenImage i) => Images.Add(i);
    internal void Remove(FullScreenImage i) => Images.Remove(i);

    /// <summary>Textures with a GPU copy now.</summary>
    public int UploadedTextures => _uploaded.Count;

    /// <summary>Meshes with a GPU copy now (0 without a window).</summary>
    public int UploadedMeshes => _gl?.MeshCount ?? 0;

    internal void Track(PixelTexture t) => _uploaded.Add(t);
    internal void Untrack(PixelTexture t) => _uploaded.Remove(t);

    /// <summary>Every this many frames the GPU copies of textures nobody drew for as long are released (those of unloaded scenes, say).</summary>
    public int TextureSweepFrames
    {
        get => _textureSweepFrames;
        set => _textureSweepFrames = Math.Max(1, value);
    }

    private int _textureSweepFrames = DefaultTextureSweepFrames;

    /// <summary>The texture sweep period a game runs with unless told otherwise.</summary>
    public const int DefaultTextureSweepFrames = 600;

    /// <summary>Frames after a scene went live at which what only the scene before it drew is released.</summary>
    public const int ReleaseAfterLoadFrames = 3;

    private int _releaseAt = -1;

    /// <inheritdoc />
    protected internal override void OnAttach() =>
        // The scene before is gone: its meshes and textures are freed at once, not at the next periodic sweep,
        // so trips between scenes do not pile up GPU copies (and the managed objects they hold).
        Engine.Scenes.Loaded += _ => _releaseAt = Engine.Time.FrameCount + ReleaseAfterLoadFrames;

    private void SweepTextures()
    {
        int now = Engine.Time.FrameCount;
        if (_releaseAt >= 0 && now >= _releaseAt)
        {
            _releaseAt = -1;
            ReleaseTextures(ReleaseAfterLoadFrames);
            _gl?.ReleaseUnusedMeshes(ReleaseAfterLoadFrames);
        }
        if (now % _textureSweepFrames == 0) ReleaseTextures(_textureSweepFrames);
    }

    private void ReleaseTextures(int frames)
    {
        int now = Engine.Time.FrameCount;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var t = _uploaded[i];
            if (now - t.LastUsedFrame < frames) continue;
            _uploaded.Remove(t);
            t.Dispose();
        }
    }

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        if (Engine.Headless || !Window.IsOpen || _disposed) return;
        ScreenWidth = Raylib.GetScreenWidth();
        ScreenHeight = Raylib.GetScreenHeight();
        if (_gl is null)
        {
            // Before the first frame's Starts, so components can ask about shader support.
            _gl = new GlRenderer(this);
            Quality.ApplyToWindow();
        }
    }

    private Scene? _prepScene;
    private readonly List<MeshRenderer> _prepList = new();
    private int _prepIndex;

    /// <summary>Uploads the meshes of a loaded-but-not-live scene a slice at a time, so its first frames draw without upload stalls.</summary>
    protected internal override bool PrepareScene(Scene scene, long deadline)
    {
        if (_gl is null || _disposed) return true;
        if (_prepScene != scene)
        {
            if (System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false; // the slice went to other systems
            _prepScene = scene;
            _prepList.Clear();
            _prepIndex = 0;
            foreach (var root in scene.Roots) root.GetComponentsInChildren(_prepList, includeInactive: false);
        }
        while (_prepIndex < _prepList.Count)
        {
            var r = _prepList[_prepIndex++];
            if (r.Enabled && r.Mesh is { } m) _gl.Upload(m);
            if (r.Enabled && r.LodMesh is { VertexCount: > 0 } far) _gl.Upload(far);
            if (System.Diagnostics.Stopwatch.GetTimestamp() > deadline) return false;
        }
        _prepList.Clear();
        _prepScene = null;
        return true;
    }

    // The woken scene's cameras, renderers, lights and images, held until it goes live, for the warm-up.
    private Scene? _warmScene, _warmedScene;
    private readonly List<MeshRenderer> _warmRenderers = new();
    private readonly List<Camera> _warmCameras = new();
    private readonly List<Light> _warmLights = new();
    private readonly List<FullScreenImage> _warmImages = new();
    private int _warmWaits;

    /// <summary>
    /// Once a background-loaded scene's objects woke: the next drawn frame warms up what its first live
    /// frame will draw (<see cref="GlRenderer.WarmUp"/>), behind the loading screen.
    /// </summary>
    protected internal override bool SceneWoken(Scene scene, long deadline)
    {
        if (_gl is null || _disposed) return true;
        if (_warmedScene == scene || (_warmScene == scene && ++_warmWaits > 3)) // drawn, or no frame is drawn at all
        {
            _warmedScene = _warmScene = null;
            _warmWaits = 0;
            _warmRenderers.Clear();
            _warmCameras.Clear();
            _warmLights.Clear();
            _warmImages.Clear();
            return true;
        }
        if (_warmScene != scene)
        {
            // The warm-up's drawing is heavy: it waits (a few frames at most) for a frame in which
            // nothing else of the load ran.
            if (deadline - System.Diagnostics.Stopwatch.GetTimestamp() < System.Diagnostics.Stopwatch.Frequency * 18 / 1000 && ++_warmWaits <= 3) return false;
            _warmScene = scene;
            _warmWaits = 0;
            foreach (var c in scene.HeldJoins)
                switch (c)
                {
                    case MeshRenderer r: _warmRenderers.Add(r); _ = r.Bounds; break; // world bounds: first cull
                    case Camera cam: _warmCameras.Add(cam); break;
                    case Light l: _warmLights.Add(l); break;
                    case FullScreenImage i: _warmImages.Add(i); break;
                }
        }
        return false;
    }

    /// <inheritdoc />
    protected internal override void Render()
    {
        if (Engine.Headless || !Window.IsOpen || _disposed) return;
        ScreenWidth = Raylib.GetScreenWidth();
        ScreenHeight = Raylib.GetScreenHeight();
        _gl ??= new GlRenderer(this);
        if (_warmScene is not null && _warmedScene != _warmScene)
        {
            try { _gl.WarmUp(_warmRenderers, _warmCameras, _warmImages, _warmLights, RenderSettings.For(_warmScene)); }
            catch (Exception e) { Engine.Log.Exception(e, "RenderingSystem warm-up"); }
            _warmedScene = _warmScene;
        }
        _gl.Render();
        SweepTextures();
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        _disposed = true;
        if (Window.IsOpen)
            for (int i = _uploaded.Count - 1; i >= 0; i--) _uploaded[i].Dispose();
        _uploaded.Clear();
        if (_gl is not null && Window.IsOpen) _gl.Dispose();
        _gl = null;
    }
}
