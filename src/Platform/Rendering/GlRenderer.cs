using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The GL back end of <see cref="RenderingSystem"/>: a frame is the sun's shadow map, then each camera
/// in depth order through its effect chain, then the full-screen images, handing raylib back a 2D state
/// for the UI. Our world is left-handed (+Z ahead); the view and projection matrices map it straight to
/// GL clip space, so nothing is mirrored. Front faces run clockwise on screen, so GL's "front"
/// (counter-clockwise) faces are the ones culled. Matrices are handed to raylib transposed: raylib reads
/// its matrices column-vector style.
/// </summary>
internal sealed class GlRenderer : IDisposable
{
    private readonly RenderingSystem _sys;
    private readonly GlFrame _frame;
    private readonly GlPrograms _programs;
    private readonly ShadowPass _shadows;
    private readonly FullScreenPass _fullScreen;
    private readonly FlareOverlay _flares;
    private readonly EffectChain _effects;
    private readonly SceneWarmUp _warmUp;
    private readonly List<Camera> _cameras = new();

    public GlRenderer(RenderingSystem sys)
    {
        _sys = sys;
        _frame = new GlFrame(sys);
        _programs = new GlPrograms(sys);
        var uniforms = new GlUniforms(_frame);
        _shadows = new ShadowPass(_frame, _programs);
        _fullScreen = new FullScreenPass(_frame, _programs, uniforms);
        _flares = new FlareOverlay(_frame);
        var camera = new CameraPass(_frame, new DrawList(_frame, _programs, uniforms), _fullScreen, new LineOverlay(_frame), _flares);
        _effects = new EffectChain(_frame, camera);
        _warmUp = new SceneWarmUp(_frame, _shadows, _effects, camera, _fullScreen);
    }

    public void Render()
    {
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var f = _frame;
        f.Draws = f.ShadowDraws = f.InstancedDraws = 0;
        int visible = 0;
        f.Settings = RenderSettings.For(_sys.Engine.Scenes.Active);
        f.Sun = GlFrame.SunOf(f.Settings, _sys.Lights, live: true);

        GlFrame.SortByDepth(_sys.Cameras, _cameras, activeOnly: false);
        _effects.ReleaseStale();
        // One shadow map a frame, around the main camera's view; every camera reads it.
        f.ShadowMode = 0f;
        if (_cameras.Count > 0)
        {
            var main = _sys.MainCamera ?? _cameras[0];
            _shadows.Render(main, CameraPass.AspectOf(main.TargetTexture));
        }
        for (int c = 0; c < _cameras.Count; c++) visible += _effects.Render(_cameras[c], _sys.Images);
        _fullScreen.DrawImages(_sys.Images, activeOnly: false);

        GlFrame.HandBackToUi(savedProj, savedView);
        _sys.DrawCalls = f.Draws;
        _sys.ShadowDrawCalls = f.ShadowDraws;
        _sys.InstancedDrawCalls = f.InstancedDraws;
        _sys.VisibleRenderers = visible;
        f.Meshes.Sweep();
    }

    /// <summary>Makes the GPU copy of a mesh now (while loading), not at its first draw.</summary>
    public void Upload(Mesh mesh) => _frame.Meshes.Get(mesh, out _);

    /// <summary>Meshes with a GPU copy now.</summary>
    internal int MeshCount => _frame.Meshes.Count;

    /// <summary>Releases the GPU copies of meshes no enabled renderer uses and none drew for that many frames.</summary>
    internal void ReleaseUnusedMeshes(int frames) => _frame.Meshes.Release(frames);

    /// <summary>Draws the first frame of a scene about to go live without changing a pixel (see <see cref="SceneWarmUp"/>).</summary>
    public void WarmUp(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Camera> cameras, IReadOnlyList<FullScreenImage> images, IReadOnlyList<Light> lights, RenderSettings settings) =>
        _warmUp.Run(renderers, cameras, images, lights, settings);

    /// <summary>Compiles a shader now (so its support is known).</summary>
    public void Prepare(Shader shader) => _programs.For(shader);

    public void Blit(ITextureSource source, RenderTexture? destination, Material? material)
    {
        Rlgl.DrawRenderBatchActive();
        destination?.EnsureGpu();
        _fullScreen.Draw(source, destination, material, ColorRGBA.White);
    }

    public void Dispose()
    {
        _fullScreen.Dispose();
        _flares.Dispose();
        _effects.Dispose();
        _shadows.Dispose();
        _programs.Dispose();
        _frame.Dispose();
    }
}
