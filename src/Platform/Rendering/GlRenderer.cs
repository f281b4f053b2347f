using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The GL back end of <see cref="RenderingSystem"/>. Our world is left-handed (+Z ahead); the view and
/// projection matrices map it straight to GL clip space, so nothing is mirrored. Front faces run
/// clockwise on screen, so GL's "front" (counter-clockwise) faces are the ones culled. Matrices are
/// handed to raylib transposed: raylib reads its matrices column-vector style.
/// </summary>
internal sealed unsafe class GlRenderer : IDisposable
{
    private const int MaxLights = 8;
    private const int CullGlFront = 0, CullGlBack = 1;

    private readonly RenderingSystem _sys;
    private const int MinInstances = 4;
    private readonly GlProgram _lit, _litInstanced, _unlit, _sky, _depth, _blit;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private readonly Dictionary<Shader, GlProgram> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly GpuMeshes _meshes = new();
    private Raylib_cs.Material _mat;
    private readonly Raylib_cs.Mesh _quad;
    private readonly Dictionary<Camera, RenderTexture[]> _effectTargets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameras = new();
    private readonly List<ImageEffect> _effects = new();
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount, _transparentCount;
    private CullView _cull;
    private readonly Light?[] _pick = new Light?[MaxLights];
    private readonly float[] _pickDist = new float[MaxLights];
    private readonly Vector4[] _lightPos = new Vector4[MaxLights];
    private readonly Vector4[] _lightCol = new Vector4[MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[MaxLights];
    private readonly PixelTexture _glow;
    private Vector3[] _ribbon = new Vector3[64];
    private ShadowTarget _shadow;
    private int _stamp;
    private int _nextMaterialId, _nextMeshId;
    private readonly List<Camera> _staleCameras = new();
    // While warming up a scene that is not live yet: what is drawn instead of the registered renderers,
    // and every draw made with a model matrix of zeros and only its mesh's first triangle, so it runs
    // the driver's full path for that mesh at almost no vertex cost and changes no pixel.
    private IReadOnlyList<MeshRenderer>? _drawFrom;
    private bool _zeroModel, _seeAll;

    // Per-camera state shared by the draw helpers.
    private Vector3 _viewPos;
    private Matrix4x4 _view, _proj, _shadowVP;
    private float _shadowMode;
    private Light? _sun;
    private RenderSettings _settings = new();
    private int _draws, _shadowDraws, _instancedDraws;

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public Mesh Mesh; // the renderer's mesh or its far mesh, as the distance picked
        public Material Material;
        public float Distance;
        public int MaterialId;
        public int MeshId;
    }

    private struct ShadowTarget
    {
        public uint Fbo, Depth, Color;
        public int Size;
    }

    public GlRenderer(RenderingSystem sys)
    {
        _sys = sys;
        _meshes.Warn = m => _sys.Engine.Log.Warning(m);
        string litVs = Source("lit.vs.glsl"), litFs = Source("lit.fs.glsl"), fsVs = Source("fullscreen.vs.glsl");
        _lit = Load("Standard", litVs, litFs);
        _litInstanced = Load("Standard instanced", litVs.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal), litFs);
        // raylib feeds the per-copy matrices to the attribute at the model-matrix slot.
        if (_litInstanced.Valid) _litInstanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_litInstanced.Shader, "instanceTransform");
        _unlit = Load("Unlit", litVs, litFs.Replace("#version 330", "#version 330\n#define UNLIT", StringComparison.Ordinal));
        _sky = Load("Sky", Source("sky.vs.glsl"), Source("sky.fs.glsl"));
        _depth = Load("Depth", Source("depth.vs.glsl"), Source("depth.fs.glsl"));
        _blit = Load("Blit", fsVs, Source("blit.fs.glsl"));
        _mat = Raylib.LoadMaterialDefault();
        _quad = MakeQuad();
        _glow = MakeGlow();
    }

    private GlProgram Load(string name, string vs, string fs)
    {
        var p = new GlProgram(vs, fs);
        if (!p.Valid) _sys.Engine.Log.Error($"Shader {name} did not compile; objects using it are not drawn");
        return p;
    }

    private static string Source(string file) => ShaderSource.Read(file);

    // ---- the frame ----

    public void Render()
    {
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        _draws = _shadowDraws = _instancedDraws = 0;
        int visible = 0;
        _settings = RenderSettings.For(_sys.Engine.Scenes.Active);
        _sun = FindSun();

        SortCameras();
        ReleaseStaleEffectTargets();
        RenderShadowsOnce();
        for (int c = 0; c < _cameras.Count; c++)
        {
            var cam = _cameras[c];
            cam.GameObject.GetComponents(_effects);
            for (int e = _effects.Count - 1; e >= 0; e--)
                if (!_effects[e].IsActiveAndEnabled || DrawnByImage(_effects[e])) _effects.RemoveAt(e);
            var target = cam.TargetTexture;
            target?.EnsureGpu();
            if (_effects.Count == 0)
            {
                visible += RenderCamera(cam, target);
                continue;
            }
            var pair = EffectTargets(cam);
            visible += RenderCamera(cam, pair[0]);
            ITextureSource src = pair[0];
            for (int i = 0; i < _effects.Count; i++)
            {
                bool last = i == _effects.Count - 1;
                var dst = last ? target : pair[(i + 1) % 2];
                try { _effects[i].OnRenderImage(src, dst); }
                catch (Exception e) { _sys.Engine.Log.Exception(e, _effects[i]); }
                Rlgl.DrawRenderBatchActive();
                if (dst is not null) src = dst;
            }
            _effects.Clear();
        }

        var images = _sys.Images;
        for (int i = 0; i < images.Count; i++)
            if (images[i].Texture is { } tex && tex.Texture.Id != 0) DrawFullScreen(tex, null, ImageEffectMaterial(images[i]), images[i].Color); // a released texture shows nothing

        HandBackToUi(savedProj, savedView);
        _sys.DrawCalls = _draws;
        _sys.ShadowDrawCalls = _shadowDraws;
        _sys.InstancedDrawCalls = _instancedDraws;
        _sys.VisibleRenderers = visible;
        _meshes.Sweep();
    }

    private void SortCameras()
    {
        _cameras.Clear();
        var all = _sys.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int j = _cameras.Count;
            while (j > 0 && _cameras[j - 1].Depth > c.Depth) j--;
            _cameras.Insert(j, c);
        }
    }

    // Intermediate images of cameras that are gone or no longer have effects.
    private void ReleaseStaleEffectTargets()
    {
        if (_effectTargets.Count == 0) return;
        foreach (var kv in _effectTargets)
            if (!kv.Key.IsActiveAndEnabled || !HasEffect(kv.Key)) _staleCameras.Add(kv.Key);
        for (int i = 0; i < _staleCameras.Count; i++)
        {
            var pair = _effectTargets[_staleCameras[i]];
            pair[0].Release();
            pair[1].Release();
            _effectTargets.Remove(_staleCameras[i]);
        }
        _staleCameras.Clear();
    }

    private bool HasEffect(Camera cam)
    {
        var list = cam.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ImageEffect { IsActiveAndEnabled: true } fx && !DrawnByImage(fx)) return true;
        return false;
    }

    // An effect a full-screen image applies while it draws (a scaled view) is left out of its camera's chain.
    private bool DrawnByImage(ImageEffect fx)
    {
        var images = _sys.Images;
        for (int i = 0; i < images.Count; i++)
            if (ReferenceEquals(images[i].Effect, fx) && images[i].Texture is not null) return true;
        return false;
    }

    private static Material? ImageEffectMaterial(FullScreenImage image) =>
        image.Effect is { IsActiveAndEnabled: true } fx ? fx.PrepareSinglePass() : null;

    private RenderTexture[] EffectTargets(Camera cam)
    {
        int w = cam.TargetTexture?.Width ?? cam.PixelWidth, h = cam.TargetTexture?.Height ?? cam.PixelHeight;
        if (_effectTargets.TryGetValue(cam, out var pair) && pair[0].Width == w && pair[0].Height == h) return pair;
        if (pair is not null) { pair[0].Release(); pair[1].Release(); }
        pair = [new RenderTexture(w, h), new RenderTexture(w, h)];
        pair[0].Create();
        pair[1].Create();
        _effectTargets[cam] = pair;
        return pair;
    }

    private Light? FindSun()
    {
        if (_settings.Sun is { IsActiveAndEnabled: true } s) return s;
        Light? best = null;
        var lights = _sys.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
        }
        return best;
    }

    // ---- one camera ----

    private static float AspectOf(RenderTexture? target)
    {
        int w = target?.Width ?? Raylib.GetRenderWidth();
        int h = target?.Height ?? Raylib.GetRenderHeight();
        return h == 0 ? 1f : (float)w / h;
    }

    private int RenderCamera(Camera cam, RenderTexture? target)
    {
        _stamp++;
        int w = target?.Width ?? Raylib.GetRenderWidth();
        int h = target?.Height ?? Raylib.GetRenderHeight();
        float aspect = h == 0 ? 1f : (float)w / h;
        _cull = CullView.Of(cam, aspect, _settings);
        _view = _cull.View;
        _proj = _cull.Projection;
        _viewPos = _cull.Position;
        var viewProj = _view * _proj;

        int visible = Collect(cam);

        if (target is not null) Rlgl.EnableFramebuffer(target.Target.Id);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        Clear(cam);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        for (int i = 0; i < _opaqueCount;)
        {
            int run = InstanceRun(i);
            if (run >= MinInstances) DrawInstanced(i, run);
            else DrawItemNow(ref _opaque[i]);
            i += Math.Max(1, run >= MinInstances ? run : 1);
        }
        // The sky after the opaque objects: only the pixels they left uncovered pay for it.
        if (cam.ClearFlags == CameraClearFlags.Skybox && _settings.Skybox is { } sky)
        {
            DrawSky(sky, viewProj);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(CullGlFront);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            Rlgl.SetBlendMode(item.Material.Blend == MaterialBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawItemNow(ref item);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        DrawLines(cam);
        DrawFlares(cam, w, h);
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        return visible;
    }

    private void Clear(Camera cam)
    {
        var bg = cam.BackgroundColor;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(ToByte(bg.X), ToByte(bg.Y), ToByte(bg.Z), ToByte(bg.W));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private int Collect(Camera cam)
    {
        _opaqueCount = _transparentCount = 0;
        if (_drawFrom is { } from)
            for (int i = 0; i < from.Count; i++) CollectOne(from[i]);
        else
        {
            var list = _sys.Renderers;
            for (int i = 0; i < list.Count; i++) CollectOne(list[i]);
        }
        // Span sorts with cached delegates: Array.Sort with a comparer allocates a delegate per call.
        _opaque.AsSpan(0, _opaqueCount).Sort(OpaqueOrder);
        _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);
        return _opaqueCount + _transparentCount;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void CollectOne(MeshRenderer r)
    {
        var mat = r.Material;
        if (mat is null || r.Mesh is null) return;
        if (mat.Shader.Kind is not (ShaderKind.Standard or ShaderKind.Unlit)) return; // sky and effect shaders draw full-screen only
        Bounds b;
        Mesh mesh;
        if (_seeAll) { b = r.Bounds; mesh = r.Mesh; }
        else if (!_cull.Sees(r, out b, out mesh)) return;
        var item = new DrawItem { Renderer = r, Mesh = mesh, Material = mat, Distance = Vector3.Dot(b.Center - _viewPos, _cull.Forward), MaterialId = MaterialId(mat), MeshId = MeshId(mesh) };
        if (mat.IsTransparent) Push(ref _transparent, ref _transparentCount, item);
        else Push(ref _opaque, ref _opaqueCount, item);
    }

    private static void Push(ref DrawItem[] arr, ref int count, DrawItem item)
    {
        if (count == arr.Length) Array.Resize(ref arr, arr.Length * 2);
        arr[count++] = item;
    }

    // A number per material so that sorting groups draws of the same material.
    private int MaterialId(Material m)
    {
        if (m.RenderId < 0) m.RenderId = _nextMaterialId++;
        return m.RenderId;
    }

    private int MeshId(Mesh m)
    {
        if (m.RenderId < 0) m.RenderId = _nextMeshId++;
        return m.RenderId;
    }

    // By material, then mesh (so copies of one mesh can go in one instanced draw), then near to far.
    private static readonly Comparison<DrawItem> OpaqueOrder = (a, b) =>
        a.MaterialId != b.MaterialId ? a.MaterialId.CompareTo(b.MaterialId)
        : a.MeshId != b.MeshId ? a.MeshId.CompareTo(b.MeshId)
        : a.Distance.CompareTo(b.Distance);

    // How many opaque items from i on can share one instanced draw: the same mesh and lit material,
    // the same shadow receiving, and no spot or point light reaching any of them (lights are picked
    // per object; those objects are drawn one by one).
    private int InstanceRun(int i)
    {
        ref var first = ref _opaque[i];
        if (!_litInstanced.Valid || first.Material.Shader.Kind != ShaderKind.Standard) return 1;
        if (i + MinInstances > _opaqueCount || _opaque[i + MinInstances - 1].MeshId != first.MeshId || _opaque[i + MinInstances - 1].MaterialId != first.MaterialId) return 1;
        bool receive = first.Renderer.ReceiveShadows;
        int budget = Math.Clamp(_sys.Quality.PixelLightCount, 0, MaxLights);
        bool anyLocal = budget > 0 && HasLocalLights();
        int j = i;
        while (j < _opaqueCount && _opaque[j].MeshId == first.MeshId && _opaque[j].MaterialId == first.MaterialId && _opaque[j].Renderer.ReceiveShadows == receive)
        {
            if (anyLocal && LightPicker.Pick(_opaque[j].Renderer.Bounds, _sys.Lights, budget, _pick, _pickDist) > 0)
            {
                Array.Clear(_pick);
                break;
            }
            j++;
        }
        return j - i;
    }

    private bool HasLocalLights()
    {
        var lights = _sys.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Type != LightType.Directional && lights[i].Intensity > 0f) return true;
        return false;
    }

    private void DrawInstanced(int start, int count)
    {
        ref var first = ref _opaque[start];
        var mat = first.Material;
        var prog = _litInstanced;
        if (!_meshes.Get(first.Mesh, out var gpu)) return;
        if (_zeroModel) gpu.TriangleCount = Math.Min(gpu.TriangleCount, 1);
        prog.Use();
        if (prog.CameraStamp != _stamp) CameraUniforms(prog);
        if (prog.LastMaterial != mat || prog.LastMaterialVersion != mat.Version) MaterialUniforms(prog, mat);
        float receive = first.Renderer.ReceiveShadows ? 1f : 0f;
        if (receive != prog.LastReceive) { GlProgram.Set(prog.ReceiveShadows, receive); prog.LastReceive = receive; }
        if (prog.LastLightHash != 0) { GlProgram.Set(prog.LightCount, 0); prog.LastLightHash = 0; }
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        for (int k = 0; k < count; k++) _instances[k] = _zeroModel ? default : Matrix4x4.Transpose(_opaque[start + k].Renderer.Transform.LocalToWorld);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        _mat.Shader = prog.Shader;
        _mat.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(mat.MainTex);
        _mat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _mat.Maps[(int)MaterialMapIndex.Normal].Texture = mat.BumpMap is null ? default : TextureOf(mat.BumpMap);
        _mat.Maps[(int)MaterialMapIndex.Brdf].Texture = _shadowMode > 0f ? new Texture2D { Id = _shadow.Depth, Width = _shadow.Size, Height = _shadow.Size, Mipmaps = 1 } : default;
        fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(gpu, _mat, m, count);
        _draws++;
        _instancedDraws++;
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    // ---- drawing one renderer ----

    private void DrawItemNow(ref DrawItem item)
    {
        var r = item.Renderer;
        var mat = item.Material;
        var prog = ProgramFor(mat.Shader);
        if (prog is null || !_meshes.Get(item.Mesh, out var gpu)) return;
        if (_zeroModel) gpu.TriangleCount = Math.Min(gpu.TriangleCount, 1);
        prog.Use();
        if (prog.CameraStamp != _stamp) CameraUniforms(prog);
        if (prog.LastMaterial != mat || prog.LastMaterialVersion != mat.Version) MaterialUniforms(prog, mat);
        if (mat.Shader.Kind == ShaderKind.Standard) ObjectUniforms(prog, r);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        _mat.Shader = prog.Shader;
        _mat.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(mat.MainTex);
        _mat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _mat.Maps[(int)MaterialMapIndex.Normal].Texture = mat.BumpMap is null ? default : TextureOf(mat.BumpMap);
        _mat.Maps[(int)MaterialMapIndex.Brdf].Texture = _shadowMode > 0f ? new Texture2D { Id = _shadow.Depth, Width = _shadow.Size, Height = _shadow.Size, Mipmaps = 1 } : default;
        Raylib.DrawMesh(gpu, _mat, _zeroModel ? default : Matrix4x4.Transpose(r.Transform.LocalToWorld));
        _draws++;
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private static Texture2D TextureOf(ITextureSource? t)
    {
        if (t is not null)
        {
            var tex = t.Texture;
            if (tex.Id != 0) return tex;
        }
        return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Makes the GPU copy of a mesh now (while loading), not at its first draw.</summary>
    public void Upload(Mesh mesh) => _meshes.Get(mesh, out _);

    /// <summary>Meshes with a GPU copy now.</summary>
    internal int MeshCount => _meshes.Count;

    /// <summary>Releases the GPU copies of meshes no enabled renderer uses and none drew for that many frames.</summary>
    internal void ReleaseUnusedMeshes(int frames) => _meshes.Release(frames);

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
    public void WarmUp(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Camera> cameras, IReadOnlyList<FullScreenImage> images, IReadOnlyList<Light> lights, RenderSettings settings)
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
            // Copies of one mesh in one material beyond the first join the pick until they make an instanced draw.
            copies.TryGetValue(mesh, out var seen);
            int n = ReferenceEquals(seen.Material, mat) ? seen.Count + 1 : 1;
            copies[mesh] = (mat, n);
            if (n > 1 && n <= MinInstances) pick.Add(r);
        }

        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var savedSettings = _settings;
        var savedSun = _sun;
        _settings = settings;
        _sun = settings.Sun is { Enabled: true } s ? s : null;
        if (_sun is null)
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].IsActiveAndEnabled && lights[i].Type == LightType.Directional && (_sun is null || lights[i].Intensity > _sun.Intensity)) _sun = lights[i];
        var order = new List<Camera>();
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].IsActiveAndEnabled) continue;
            int j = order.Count;
            while (j > 0 && order[j - 1].Depth > cameras[i].Depth) j--;
            order.Insert(j, cameras[i]);
        }
        _drawFrom = renderers;
        _zeroModel = true;
        try
        {
            _shadowMode = 0f;
            Camera? main = null;
            foreach (var c in order) if (c.GameObject.CompareTag("MainCamera")) { main = c; break; }
            main ??= order.Count > 0 ? order[0] : null;
            if (main is not null) RenderShadows(main, AspectOf(main.TargetTexture));
            foreach (var cam in order)
            {
                cam.GameObject.GetComponents(_effects);
                for (int e = _effects.Count - 1; e >= 0; e--)
                    if (!_effects[e].IsActiveAndEnabled || AppliedByImage(_effects[e], images)) _effects.RemoveAt(e);
                var target = cam.TargetTexture;
                target?.EnsureGpu();
                if (_effects.Count == 0) { RenderCamera(cam, target); continue; }
                var pair = EffectTargets(cam);
                RenderCamera(cam, pair[0]);
                ITextureSource src = pair[0];
                for (int i = 0; i < _effects.Count; i++)
                {
                    var dst = i == _effects.Count - 1 ? target : pair[(i + 1) % 2];
                    try { _effects[i].OnRenderImage(src, dst); }
                    catch (Exception e) { _sys.Engine.Log.Exception(e, _effects[i]); }
                    Rlgl.DrawRenderBatchActive();
                    if (dst is not null) src = dst;
                }
                _effects.Clear();
            }
            for (int i = 0; i < images.Count; i++)
                if (images[i].IsActiveAndEnabled && images[i].Texture is { } tex && tex.Texture.Id != 0) DrawFullScreen(tex, null, ImageEffectMaterial(images[i]), images[i].Color);
            // Then every material once, also those out of the first view, as the main camera would draw them.
            if (main is not null)
            {
                _drawFrom = pick;
                _seeAll = true;
                RenderCamera(main, main.TargetTexture);
            }
        }
        finally
        {
            _seeAll = false;
            _zeroModel = false;
            _drawFrom = null;
            _settings = savedSettings;
            _sun = savedSun;
            _effects.Clear();
        }
        HandBackToUi(savedProj, savedView);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    // A 2D-ready state for the UI: the window's framebuffer and viewport, its matrices, blending on, no depth test.
    private static void HandBackToUi(Matrix4x4 savedProj, Matrix4x4 savedView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private static bool AppliedByImage(ImageEffect fx, IReadOnlyList<FullScreenImage> images)
    {
        for (int i = 0; i < images.Count; i++)
            if (ReferenceEquals(images[i].Effect, fx) && images[i].Texture is not null) return true;
        return false;
    }

    /// <summary>Compiles a shader now (so its support is known).</summary>
    public void Prepare(Shader shader) => ProgramFor(shader);

    private GlProgram? ProgramFor(Shader shader)
    {
        GlProgram p;
        switch (shader.Kind)
        {
            case ShaderKind.Standard: p = _lit; break;
            case ShaderKind.Unlit: p = _unlit; break;
            case ShaderKind.Sky: p = _sky; break;
            default:
                if (!_custom.TryGetValue(shader, out p!))
                {
                    p = new GlProgram(Source("fullscreen.vs.glsl"), shader.FragmentSource ?? "");
                    _custom[shader] = p;
                    if (!p.Valid)
                    {
                        shader.IsSupported = false;
                        _sys.Engine.Log.Warning($"Shader {shader.Name} is not supported here; effects using it are skipped");
                    }
                }
                break;
        }
        return p.Valid ? p : null;
    }

    private void CameraUniforms(GlProgram p)
    {
        p.CameraStamp = _stamp;
        p.SyncKeywords(_sys.Keywords);
        p.Use();
        var s = _settings;
        GlProgram.Set(p.ViewPos, _viewPos);
        GlProgram.Set(p.Ambient, new Vector3(s.AmbientLight.X, s.AmbientLight.Y, s.AmbientLight.Z));
        var sun = _sun;
        GlProgram.Set(p.SunDir, sun is null ? -Vector3.UnitY : sun.Transform.Forward);
        GlProgram.Set(p.SunColor, sun is null ? Vector3.Zero : new Vector3(sun.Color.X, sun.Color.Y, sun.Color.Z) * sun.Intensity);
        GlProgram.Set(p.FogColor, new Vector3(s.FogColor.X, s.FogColor.Y, s.FogColor.Z));
        GlProgram.Set(p.FogDensity, s.Fog ? s.FogDensity : 0f);
        var sky = s.Skybox;
        GlProgram.Set(p.SkyTop, Rgb(sky?.GetColor("_TopColor") ?? new Vector4(0.3f, 0.45f, 0.7f, 1)));
        GlProgram.Set(p.SkyHorizon, Rgb(sky?.GetColor("_HorizonColor") ?? new Vector4(0.6f, 0.65f, 0.7f, 1)));
        GlProgram.Set(p.SkyGround, Rgb(sky?.GetColor("_GroundColor") ?? new Vector4(0.3f, 0.3f, 0.3f, 1)));
        GlProgram.Set(p.ShadowMode, _shadowMode);
        GlProgram.Set(p.ShadowStrength, sun?.ShadowStrength ?? 0f);
        GlProgram.Set(p.ShadowTexel, _shadow.Size > 0 ? 1f / _shadow.Size : 0f);
        GlProgram.Set(p.ShadowVP, _shadowVP);
        p.LastLightHash = int.MinValue;
        p.LastReceive = -1f;
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static void MaterialUniforms(GlProgram p, Material m)
    {
        p.LastMaterial = m;
        p.LastMaterialVersion = m.Version;
        GlProgram.Set(p.Color, m.MainColor);
        GlProgram.Set(p.Color2, m.SecondColor);
        GlProgram.Set(p.Tint, m.Tint);
        GlProgram.Set(p.Emission, m.Emission);
        GlProgram.Set(p.Metallic, m.MetallicValue);
        GlProgram.Set(p.Glossiness, m.GlossinessValue);
        GlProgram.Set(p.BumpScale, m.BumpScale);
        GlProgram.Set(p.HasNormalMap, m.BumpMap is null ? 0f : 1f);
        if (m.Shader.Kind == ShaderKind.Custom || m.Shader.Kind == ShaderKind.Sky) CustomProperties(p, m);
    }

    private static void CustomProperties(GlProgram p, Material m)
    {
        foreach (var kv in m.Colors) GlProgram.Set(p.PropertyLoc(kv.Key), kv.Value);
        foreach (var kv in m.Floats) GlProgram.Set(p.PropertyLoc(kv.Key), kv.Value);
        int slot = 12;
        foreach (var kv in m.Textures)
        {
            if (kv.Key == "_MainTex" || slot > 15) continue;
            int loc = p.PropertyLoc(kv.Key);
            if (loc < 0) continue;
            var tex = TextureOf(kv.Value);
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(tex.Id);
            GlProgram.Set(loc, slot);
            slot++;
        }
        Rlgl.ActiveTextureSlot(0);
    }

    // Picks the nearest spot and point lights whose range reaches the object's bounds.
    private void ObjectUniforms(GlProgram p, MeshRenderer r)
    {
        float receive = r.ReceiveShadows ? 1f : 0f;
        if (receive != p.LastReceive) { GlProgram.Set(p.ReceiveShadows, receive); p.LastReceive = receive; }
        int count = LightPicker.Pick(r.Bounds, _sys.Lights, Math.Clamp(_sys.Quality.PixelLightCount, 0, MaxLights), _pick, _pickDist);
        int hash = count;
        for (int i = 0; i < count; i++) hash = hash * 31 + _pick[i]!.GetHashCode();
        if (hash == p.LastLightHash && count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var l = _pick[i]!;
            var pos = l.Transform.Position;
            _lightPos[i] = new Vector4(pos, MathF.Max(0.01f, l.Range));
            _lightCol[i] = new Vector4(l.Color.X, l.Color.Y, l.Color.Z, 1f) * l.Intensity;
            _lightDir[i] = l.Type == LightType.Spot
                ? new Vector4(l.Transform.Forward, MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathEx.Deg2Rad))
                : new Vector4(0, 0, 1, -2f);
            _pick[i] = null;
        }
        GlProgram.Set(p.LightCount, count);
        if (count > 0)
        {
            fixed (Vector4* a = _lightPos) GlProgram.Set(p.LightPosRange, a, count);
            fixed (Vector4* a = _lightCol) GlProgram.Set(p.LightColor, a, count);
            fixed (Vector4* a = _lightDir) GlProgram.Set(p.LightDirCos, a, count);
        }
        p.LastLightHash = hash;
    }

    // ---- sun shadows ----

    // One shadow map a frame, around the main camera's view; every camera reads it.
    private void RenderShadowsOnce()
    {
        _shadowMode = 0f;
        if (_cameras.Count == 0) return;
        var cam = _sys.MainCamera ?? _cameras[0];
        RenderShadows(cam, AspectOf(cam.TargetTexture));
    }

    private void RenderShadows(Camera cam, float aspect)
    {
        var q = _sys.Quality;
        var sun = _sun;
        if (sun is null || sun.Shadows == LightShadows.None || q.Shadows == ShadowQuality.Disable || !_depth.Valid) return;
        int size = q.ShadowMapSize;
        if (!EnsureShadowTarget(size)) return;
        _shadowMode = sun.Shadows == LightShadows.Soft && q.Shadows == ShadowQuality.All ? 2f : 1f;

        // A sphere around the camera's view out to the shadow distance, seen from the sun.
        float far = MathF.Min(cam.DrawDistance(_settings), q.ShadowDistance);
        float near = cam.NearClipPlane;
        var camPos = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        float tanY = cam.Orthographic ? 0f : MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad);
        float halfH = cam.Orthographic ? cam.OrthographicSize : far * tanY;
        float halfW = halfH * aspect;
        float mid = (near + far) * 0.5f;
        var centre = camPos + fwd * mid;
        float radius = MathF.Sqrt(halfW * halfW + halfH * halfH + (far - mid) * (far - mid));
        var dir = sun.Transform.Forward;
        var lightRot = MathEx.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var lightWorld = Matrix4x4.CreateFromQuaternion(lightRot);
        Matrix4x4.Invert(lightWorld, out var lightView);
        // Snap the centre to whole texels so shadows do not crawl as the camera moves.
        var lc = Vector3.Transform(centre, lightView);
        float texel = 2f * radius / size;
        lc = new Vector3(MathF.Floor(lc.X / texel) * texel, MathF.Floor(lc.Y / texel) * texel, lc.Z);
        float depthRange = radius + 200f;
        lightView *= Matrix4x4.CreateTranslation(-lc);
        var lightProj = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 1f / depthRange, 0,
            0, 0, 0, 1);
        _shadowVP = lightView * lightProj;
        var lightVolume = Frustum.FromMatrix(_shadowVP);

        Rlgl.EnableFramebuffer(_shadow.Fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack); // draw the faces turned away from the sun: less acne
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        _mat.Shader = _depth.Shader;
        _mat.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _mat.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        _mat.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
        if (_drawFrom is { } from)
            for (int i = 0; i < from.Count; i++) CastShadow(from[i], lightVolume, camPos);
        else
        {
            var list = _sys.Renderers;
            for (int i = 0; i < list.Count; i++) CastShadow(list[i], lightVolume, camPos);
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void CastShadow(MeshRenderer r, in Frustum lightVolume, Vector3 eye)
    {
        if (!r.CastShadows || r.Mesh is null || r.Material is null || r.Material.IsTransparent) return;
        // Only what lies in the light's box can shade what the camera sees.
        if (!lightVolume.Intersects(r.Bounds)) return;
        // The shape the camera sees at that distance casts the shadow.
        var mesh = _seeAll ? r.Mesh : r.MeshSeenFrom(eye);
        if (mesh is null || mesh.VertexCount == 0 || !_meshes.Get(mesh, out var gpu)) return;
        if (_zeroModel) gpu.TriangleCount = Math.Min(gpu.TriangleCount, 1);
        Raylib.DrawMesh(gpu, _mat, _zeroModel ? default : Matrix4x4.Transpose(r.Transform.LocalToWorld));
        _draws++;
        _shadowDraws++;
    }

    private bool EnsureShadowTarget(int size)
    {
        if (_shadow.Size == size) return _shadow.Fbo != 0;
        FreeShadowTarget();
        _shadow.Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            // Some drivers want a colour attachment as well.
            uint color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            _shadow.Color = color;
        }
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _shadow.Fbo = fbo;
        _shadow.Depth = depth;
        if (!ok)
        {
            _sys.Engine.Log.Warning("Shadow map framebuffer is incomplete; shadows are off");
            FreeShadowTarget();
            _shadow.Size = size;
            return false;
        }
        return true;
    }

    private void FreeShadowTarget()
    {
        if (_shadow.Fbo != 0) Rlgl.UnloadFramebuffer(_shadow.Fbo);
        if (_shadow.Depth != 0) Rlgl.UnloadTexture(_shadow.Depth);
        if (_shadow.Color != 0) Rlgl.UnloadTexture(_shadow.Color);
        _shadow = default;
    }

    // ---- sky, full-screen passes ----

    private void DrawSky(Material sky, in Matrix4x4 viewProj)
    {
        var p = ProgramFor(sky.Shader);
        if (p is null) return;
        p.Use();
        Matrix4x4.Invert(viewProj, out var inv);
        GlProgram.Set(p.InvViewProj, inv);
        GlProgram.Set(p.FlipY, 0f);
        var sun = _sun;
        GlProgram.Set(p.SunDir, sun is null ? -Vector3.UnitY : sun.Transform.Forward);
        GlProgram.Set(p.SunColor, sun is null ? Vector3.Zero : new Vector3(sun.Color.X, sun.Color.Y, sun.Color.Z) * sun.Intensity);
        GlProgram.Set(p.FogColor, new Vector3(_settings.FogColor.X, _settings.FogColor.Y, _settings.FogColor.Z));
        GlProgram.Set(p.FogDensity, _settings.Fog ? _settings.FogDensity : 0f);
        CustomProperties(p, sky);
        p.LastMaterial = null;
        // At the far plane with the depth test on (raylib tests less-or-equal) and no depth writes.
        DrawQuad(p, default, depthTest: true);
    }

    public void Blit(ITextureSource source, RenderTexture? destination, Material? material)
    {
        Rlgl.DrawRenderBatchActive();
        destination?.EnsureGpu();
        DrawFullScreen(source, destination, material, Vector4.One);
    }

    private void DrawFullScreen(ITextureSource source, RenderTexture? destination, Material? material, Vector4 tint)
    {
        var p = material is null ? _blit : ProgramFor(material.Shader);
        if (p is null) p = _blit;
        if (!p.Valid) return;
        if (destination is not null)
        {
            Rlgl.EnableFramebuffer(destination.Target.Id);
            Rlgl.Viewport(0, 0, destination.Width, destination.Height);
        }
        else
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        p.Use();
        p.SyncKeywords(_sys.Keywords);
        GlProgram.Set(p.FlipY, source.FlipY ? 0f : 1f);
        if (material is not null) { CustomProperties(p, material); p.LastMaterial = null; }
        else GlProgram.Set(p.Color, tint);
        DrawQuad(p, source.Texture);
    }

    private void DrawQuad(GlProgram p, Texture2D texture, bool depthTest = false)
    {
        if (depthTest) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        _mat.Shader = p.Shader;
        _mat.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0 ? texture : TextureOf(null);
        _mat.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        _mat.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
        Raylib.DrawMesh(_quad, _mat, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- lines and flares (raylib's immediate batch, default shader) ----

    private void DrawLines(Camera cam)
    {
        var lines = _sys.Lines;
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var mat = line.Material;
            int n = line.PositionCount;
            if (mat is null || n < 2) continue;
            if (_ribbon.Length < n * 2) _ribbon = new Vector3[n * 2];
            for (int i = 0; i < n; i++)
            {
                var p = line.WorldPoint(i);
                var t = line.WorldPoint(Math.Min(n - 1, i + 1)) - line.WorldPoint(Math.Max(0, i - 1));
                var side = Vector3.Cross(t, _viewPos - p);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
                float width = MathEx.Lerp(line.StartWidth, line.EndWidth, (float)i / (n - 1)) * 0.5f;
                _ribbon[i * 2] = p - side * width;
                _ribbon[i * 2 + 1] = p + side * width;
            }
            var c = mat.MainColor * mat.Tint;
            Rlgl.SetBlendMode(mat.Blend == MaterialBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(TextureOf(mat.MainTex).Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
            for (int i = 0; i + 1 < n; i++)
            {
                float u0 = (float)i / (n - 1), u1 = (float)(i + 1) / (n - 1);
                Vtx(_ribbon[i * 2], u0, 0); Vtx(_ribbon[i * 2 + 1], u0, 1);
                Vtx(_ribbon[i * 2 + 3], u1, 1); Vtx(_ribbon[i * 2 + 2], u1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vtx(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawFlares(Camera cam, int w, int h)
    {
        var flares = _sys.Flares;
        if (flares.Count == 0) return;
        float dt = _sys.Engine.Time.UnscaledDeltaTime;
        var viewProj = _view * _proj;
        bool any = false;
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            var clip = Vector4.Transform(new Vector4(f.Transform.Position, 1f), viewProj);
            bool shown = clip.W > 0f && MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && clip.Z < clip.W;
            f.Visibility = MathEx.MoveTowards(f.Visibility, shown ? 1f : 0f, MathF.Max(0f, f.FadeSpeed) * dt);
            any |= f.Visibility > 0f && f.Brightness > 0f;
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if (f.Visibility <= 0f || f.Brightness <= 0f) continue;
            var clip = Vector4.Transform(new Vector4(f.Transform.Position, 1f), viewProj);
            if (clip.W <= 0f) continue;
            var s = new Vector2((clip.X / clip.W + 1f) * 0.5f * w, (clip.Y / clip.W + 1f) * 0.5f * h);
            var centre = new Vector2(w * 0.5f, h * 0.5f);
            float k = f.Visibility * MathF.Min(f.Brightness, 4f);
            uint tex = f.Flare is { } ft && ft.Texture.Id != 0 ? ft.Texture.Id : _glow.Texture.Id;
            Sprite(tex, s, h * 0.35f * k, f.Color, 0.8f * MathF.Min(1f, k));
            // Ghosts along the line through the screen centre.
            Sprite(_glow.Texture.Id, Vector2.Lerp(s, centre, 0.6f), h * 0.06f * k, f.Color, 0.25f * MathF.Min(1f, k));
            Sprite(_glow.Texture.Id, Vector2.Lerp(s, centre, 1.3f), h * 0.1f * k, f.Color, 0.18f * MathF.Min(1f, k));
            Sprite(_glow.Texture.Id, Vector2.Lerp(s, centre, 1.8f), h * 0.04f * k, f.Color, 0.3f * MathF.Min(1f, k));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Sprite(uint tex, Vector2 c, float size, Vector4 colour, float alpha)
    {
        float r = size * 0.5f;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(colour.X * alpha), ToByte(colour.Y * alpha), ToByte(colour.Z * alpha), 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y - r, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y - r, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y + r, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y + r, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- resources ----

    private static Raylib_cs.Mesh MakeQuad()
    {
        var m = new Mesh("FullScreenQuad")
        {
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        var cache = new GpuMeshes();
        cache.Get(m, out var gpu);
        return gpu;
    }

    private static PixelTexture MakeGlow()
    {
        const int n = 64;
        var t = new PixelTexture(n, n, mipmaps: false) { Name = "FlareGlow", Wrap = WrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Pow(MathEx.Clamp01(1f - d), 2.2f);
                t.SetPixel(x, y, new Vector4(a, a, a, a));
            }
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadMesh(_quad);
        _glow.Dispose();
        foreach (var pair in _effectTargets.Values) { pair[0].Release(); pair[1].Release(); }
        _effectTargets.Clear();
        FreeShadowTarget();
        _lit.Unload(); _litInstanced.Unload(); _unlit.Unload(); _sky.Unload(); _depth.Unload(); _blit.Unload();
        foreach (var p in _custom.Values) p.Unload();
        _custom.Clear();
        // The default material's maps belong to raylib's default texture; free only the map array.
        Raylib.MemFree(_mat.Maps);
    }
}
