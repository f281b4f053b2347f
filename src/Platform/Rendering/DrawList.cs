using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The meshes one camera draws: culled, sorted (opaque by material and mesh, then near to far;
/// transparent back to front) and drawn, runs of one mesh and lit material drawn instanced.
/// </summary>
internal sealed unsafe class DrawList
{
    /// <summary>Copies of one mesh and material from which they go in one instanced draw.</summary>
    public const int MinInstances = 4;

    private readonly GlFrame _f;
    private readonly GlPrograms _programs;
    private readonly GlUniforms _uniforms;
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount, _transparentCount;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private int _nextMaterialId, _nextMeshId;

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public Mesh Mesh; // the renderer's mesh or its far mesh, as the distance picked
        public Material Material;
        public float Distance;
        public int MaterialId;
        public int MeshId;
    }

    public DrawList(GlFrame frame, GlPrograms programs, GlUniforms uniforms)
    {
        _f = frame;
        _programs = programs;
        _uniforms = uniforms;
    }

    /// <summary>Fills the list for the frame's current camera view; returns how many renderers it holds.</summary>
    public int Collect()
    {
        _opaqueCount = _transparentCount = 0;
        if (_f.DrawFrom is { } from)
            for (int i = 0; i < from.Count; i++) CollectOne(from[i]);
        else
        {
            var list = _f.Sys.Renderers;
            for (int i = 0; i < list.Count; i++) CollectOne(list[i]);
        }
        // Span sorts with cached delegates: Array.Sort with a comparer allocates a delegate per call.
        _opaque.AsSpan(0, _opaqueCount).Sort(OpaqueOrder);
        _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);
        return _opaqueCount + _transparentCount;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CollectOne(MeshRenderer r)
    {
        var mat = r.Material;
        if (mat is null || r.Mesh is null) return;
        if (mat.Shader.Kind is not (ShaderKind.Standard or ShaderKind.Unlit)) return; // sky and effect shaders draw full-screen only
        Bounds b;
        Mesh mesh;
        if (_f.SeeAll) { b = r.Bounds; mesh = r.Mesh; }
        else if (!_f.Cull.Sees(r, out b, out mesh)) return;
        var item = new DrawItem { Renderer = r, Mesh = mesh, Material = mat, Distance = Vector3.Dot(b.Center - _f.ViewPos, _f.Cull.Forward), MaterialId = MaterialId(mat), MeshId = MeshId(mesh) };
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

    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Draws the opaque items, each run of copies instanced.</summary>
    public void DrawOpaque()
    {
        for (int i = 0; i < _opaqueCount;)
        {
            int run = InstanceRun(i);
            if (run >= MinInstances) DrawInstanced(i, run);
            else DrawItemNow(ref _opaque[i]);
            i += Math.Max(1, run >= MinInstances ? run : 1);
        }
    }

    /// <summary>Draws the transparent items back to front, each with its blend mode (the caller has blending on).</summary>
    public void DrawTransparent()
    {
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            Rlgl.SetBlendMode(item.Material.Blend == MaterialBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawItemNow(ref item);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>Lets go of the renderers drawn, so the list holds none between frames.</summary>
    public void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
    }

    // How many opaque items from i on can share one instanced draw: the same mesh and lit material,
    // the same shadow receiving, and no spot or point light reaching any of them (lights are picked
    // per object; those objects are drawn one by one).
    private int InstanceRun(int i)
    {
        ref var first = ref _opaque[i];
        if (!_programs.LitInstanced.Valid || first.Material.Shader.Kind != ShaderKind.Standard) return 1;
        if (i + MinInstances > _opaqueCount || _opaque[i + MinInstances - 1].MeshId != first.MeshId || _opaque[i + MinInstances - 1].MaterialId != first.MaterialId) return 1;
        bool receive = first.Renderer.ReceiveShadows;
        int budget = _uniforms.LightBudget;
        bool anyLocal = budget > 0 && _uniforms.AnyLocalLight();
        int j = i;
        while (j < _opaqueCount && _opaque[j].MeshId == first.MeshId && _opaque[j].MaterialId == first.MaterialId && _opaque[j].Renderer.ReceiveShadows == receive)
        {
            if (anyLocal && _uniforms.ReachedByLocalLight(_opaque[j].Renderer.Bounds, budget)) break;
            j++;
        }
        return j - i;
    }

    private void DrawInstanced(int start, int count)
    {
        ref var first = ref _opaque[start];
        var mat = first.Material;
        var prog = _programs.LitInstanced;
        if (!_f.Meshes.Get(first.Mesh, out var gpu)) return;
        if (_f.ZeroModel) gpu.TriangleCount = Math.Min(gpu.TriangleCount, 1);
        prog.Use();
        _uniforms.EnsureCamera(prog);
        GlUniforms.EnsureMaterial(prog, mat);
        GlUniforms.Receive(prog, first.Renderer.ReceiveShadows);
        GlUniforms.NoLocalLights(prog);
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        for (int k = 0; k < count; k++) _instances[k] = _f.ZeroModel ? default : Matrix4x4.Transpose(_opaque[start + k].Renderer.Transform.LocalToWorld);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        _f.BindMaterial(prog, mat);
        fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(gpu, _f.Mat, m, count);
        _f.Draws++;
        _f.InstancedDraws++;
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawItemNow(ref DrawItem item)
    {
        var r = item.Renderer;
        var mat = item.Material;
        var prog = _programs.For(mat.Shader);
        if (prog is null || !_f.Meshes.Get(item.Mesh, out var gpu)) return;
        if (_f.ZeroModel) gpu.TriangleCount = Math.Min(gpu.TriangleCount, 1);
        prog.Use();
        _uniforms.EnsureCamera(prog);
        GlUniforms.EnsureMaterial(prog, mat);
        if (mat.Shader.Kind == ShaderKind.Standard) _uniforms.ObjectValues(prog, r);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        _f.BindMaterial(prog, mat);
        Raylib.DrawMesh(gpu, _f.Mat, _f.ZeroModel ? default : Matrix4x4.Transpose(r.Transform.LocalToWorld));
        _f.Draws++;
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }
}
