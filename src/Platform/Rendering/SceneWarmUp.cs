using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Draws, once, the first frame of a scene that is about to go live, from its own cameras, lights
/// and full-screen images (not yet registered), each draw with a model matrix of zeros and only the
/// first triangle of its mesh: no pixel of the world changes while the driver compiles each shader
/// and state combination (tens of milliseconds under software GL), meets each mesh for the first
/// time (about as much again for a big world) and the runtime compiles the drawing code. Shadows, the sky,
/// image effects and full-screen images go the way the live frame will take them; then each
/// material is drawn once more, with its smallest mesh (with enough copies of a mesh to be drawn
/// instanced where the scene has them), for what the first view does not show. The screen is
/// cleared to black afterwards, as the host left it.
/// </summary>
internal sealed class SceneWarmUp
{
    private readonly GlFrame _f;
    private readonly ShadowPass _shadows;
    private readonly EffectChain _effects;
    private readonly CameraPass _camera;
    private readonly FullScreenPass _fullScreen;

    public SceneWarmUp(GlFrame frame, ShadowPass shadows, EffectChain effects, CameraPass camera, FullScreenPass fullScreen)
    {
        _f = frame;
        _shadows = shadows;
        _effects = effects;
        _camera = camera;
        _fullScreen = fullScreen;
    }

    public void Run(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Camera> cameras, IReadOnlyList<FullScreenImage> images, IReadOnlyList<Light> lights, RenderSettings settings)
    {
        var pick = OneDrawPerMaterial(renderers);

        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var savedSettings = _f.Settings;
        var savedSun = _f.Sun;
        _f.Settings = settings;
        _f.Sun = GlFrame.SunOf(settings, lights, live: false);
        var order = new List<Camera>();
        GlFrame.SortByDepth(cameras, order, activeOnly: true);
        _f.DrawFrom = renderers;
        _f.ZeroModel = true;
        try
        {
            _f.ShadowMode = 0f;
            Camera? main = null;
            foreach (var c in order) if (c.GameObject.CompareTag("MainCamera")) { main = c; break; }
            main ??= order.Count > 0 ? order[0] : null;
            if (main is not null) _shadows.Render(main, CameraPass.AspectOf(main.TargetTexture));
            foreach (var cam in order) _effects.Render(cam, images);
            _fullScreen.DrawImages(images, activeOnly: true);
            // Then every material once, also those out of the first view, as the main camera would draw them.
            if (main is not null)
            {
                _f.DrawFrom = pick;
                _f.SeeAll = true;
                _camera.Render(main, main.TargetTexture);
            }
        }
        finally
        {
            _f.SeeAll = false;
            _f.ZeroModel = false;
            _f.DrawFrom = null;
            _f.Settings = savedSettings;
            _f.Sun = savedSun;
        }
        GlFrame.HandBackToUi(savedProj, savedView);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    // The renderer with the smallest mesh of each material, and copies of one mesh in one material
    // beyond the first until they make an instanced draw.
    private static List<MeshRenderer> OneDrawPerMaterial(IReadOnlyList<MeshRenderer> renderers)
    {
        var pick = new List<MeshRenderer>();
        var smallest = new Dictionary<Material, int>(ReferenceEqualityComparer.Instance);
        var copies = new Dictionary<Mesh, (Material Material, int Count)>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Material is not { } mat || r.Mesh is not { } mesh || mesh.VertexCount == 0) continue;
            if (smallest.TryGetValue(mat, out int at)) { if (mesh.VertexCount < pick[at].Mesh!.VertexCount) pick[at] = r; }
            else { smallest[mat] = pick.Count; pick.Add(r); }
            copies.TryGetValue(mesh, out var seen);
            int n = ReferenceEquals(seen.Material, mat) ? seen.Count + 1 : 1;
            copies[mesh] = (mat, n);
            if (n > 1 && n <= DrawList.MinInstances) pick.Add(r);
        }
        return pick;
    }
}
