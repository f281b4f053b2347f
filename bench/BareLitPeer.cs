/*
 * Draws a fixed list of meshes through raylib with hand-written uniforms, as a baseline for the
 * engine's renderer. The constructor does the one-time work: it picks each renderer's mesh, copies
 * matrices and materials into parallel arrays that share an index, and writes the uniforms that
 * stay constant. Frame then walks those arrays, uploading material values only when the material
 * changes. Transforms, camera, light and fog are captured at construction, so later changes to
 * them do not show, while material values are read again in each Frame. Dispose releases the
 * shader and meshes, so it must run while the window is open.
 */
using System.Numerics;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;
using Material = OpenThrottle.Platform.Rendering.Material;

namespace OpenThrottle.Bench;

/// <summary>
/// A bare raylib program: given meshes drawn with our lit shader, uniforms written by hand, one draw
/// per mesh in list order (grouped by material when asked), no culling. The peer of the render
/// benchmarks, so their ratio is the cost of our culling, sorting and uniform bookkeeping.
/// </summary>
internal sealed unsafe class BareLitPeer : IDisposable
{
    private readonly Raylib_cs.Shader _shader;
    private Raylib_cs.Material _mat;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Matrix4x4[] _models;
    private readonly Material[] _materials;
    private readonly bool _textured;
    private readonly Texture2D _white;
    private readonly GpuMeshes _gpu = new();
    private readonly Matrix4x4 _view, _proj;
    private readonly Color _clear;
    private readonly int _color, _color2, _tint, _metal, _gloss;

    /// <summary>The renderers' meshes seen from the camera; <paramref name="far"/> is the projection's far distance (the camera's far plane when 0).</summary>
    public BareLitPeer(IReadOnlyList<MeshRenderer> renderers, Camera cam, RenderSettings rs, Color clear, float far = 0f, bool byMaterial = false, bool textured = false)
    {
        _textured = textured;
        var list = renderers.ToList();
        // OrderBy is stable, so renderers sharing a material keep their list order while becoming
        // neighbours, which lets Frame upload each material once.
        if (byMaterial) list = list.OrderBy(r => r.Material!.RenderId).ToList();
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs.glsl"), ShaderSource.Read("lit.fs.glsl"));
        _mat = Raylib.LoadMaterialDefault();
        _mat.Shader = _shader;
        // Keeps raylib's default texture before Frame overwrites the slot, as the fallback for
        // materials without a loaded texture.
        _white = _mat.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _clear = clear;
        _meshes = new Raylib_cs.Mesh[list.Count];
        _models = new Matrix4x4[list.Count];
        _materials = new Material[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            // The mesh is chosen once for the camera's position now; Frame does not choose again.
            _gpu.Get(list[i].MeshSeenFrom(cam.Transform.Position)!, out _meshes[i]);
            // Transposed once here, as are the view and projection, so Frame can pass matrices in
            // the layout raylib expects.
            _models[i] = Matrix4x4.Transpose(list[i].Transform.LocalToWorld);
            _materials[i] = list[i].Material!;
        }
        _view = Matrix4x4.Transpose(cam.WorldToCameraMatrix);
        _proj = Matrix4x4.Transpose(cam.Projection(1280f / 720f, far > 0f ? far : cam.FarClipPlane));
        _color = Loc("_Color"); _color2 = Loc("_Color2"); _tint = Loc("_TintColor"); _metal = Loc("_Metallic"); _gloss = Loc("_Glossiness");
        // Uniform writes go to the shader in use, so it must be enabled first. The values stay in
        // the shader program, so Frame need not repeat them.
        Rlgl.EnableShader(_shader.Id);
        var pos = cam.Transform.Position;
        Set(Loc("viewPos"), pos);
        Set(Loc("ambient"), new Vector3(rs.AmbientLight.R, rs.AmbientLight.G, rs.AmbientLight.B));
        // The first registered light is taken as the sun, so the scene needs at least one light
        // before this is built.
        var sun = RenderingSystem.Of(cam.Engine).Lights[0];
        Set(Loc("sunDir"), sun.Transform.Forward);
        Set(Loc("sunColor"), new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        Set(Loc("fogColor"), new Vector3(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B));
        float density = rs.Fog ? rs.FogDensity : 0f;
        Rlgl.SetUniform(Loc("fogDensity"), &density, (int)ShaderUniformDataType.Float, 1);
        Set(Loc("skyTop"), new Vector3(0.3f, 0.45f, 0.7f));
        Set(Loc("skyHorizon"), new Vector3(0.6f, 0.65f, 0.7f));
        Set(Loc("skyGround"), new Vector3(0.3f, 0.3f, 0.3f));
        float one = 1f;
        Rlgl.SetUniform(Loc("receiveShadows"), &one, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Meshes drawn per frame.</summary>
    public int Count => _meshes.Length;

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Set(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        // Flushes anything raylib has batched before the matrices and render state change under
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_proj);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.SetCullFace(0);
        Material? last = null;
        for (int i = 0; i < _meshes.Length; i++)
        {
            var m = _materials[i];
            // Uploads happen per run of equal materials: the order A, A, B, A costs three uploads,
            // or two once grouped.
            if (m != last)
            {
                // DrawMesh leaves no shader enabled when it returns, so it has to be enabled again
                // before these uniforms are written.
                Rlgl.EnableShader(_shader.Id);
                Set(_color, m.Color.ToVector4());
                Set(_color2, m.GetColor("_Color2").ToVector4());
                Set(_tint, m.GetColor("_TintColor").ToVector4());
                float metal = m.GetFloat("_Metallic"), gloss = m.GetFloat("_Glossiness");
                Rlgl.SetUniform(_metal, &metal, (int)ShaderUniformDataType.Float, 1);
                Rlgl.SetUniform(_gloss, &gloss, (int)ShaderUniformDataType.Float, 1);
                last = m;
                // Textured: each material's main texture as our renderer binds it (the default white texel otherwise).
                if (_textured) _mat.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is { } t && t.Texture.Id != 0 ? t.Texture : _white;
            }
            Raylib.DrawMesh(_meshes[i], _mat, _models[i]);
        }
        // Puts back the culling, blending and depth state that raylib's own 2D drawing expects
        // before EndDrawing flushes its batch.
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _gpu.Dispose();
        Raylib.UnloadShader(_shader);
        // Frees only the map array. UnloadMaterial would also unload the texture in the albedo
        // slot, which may belong to one of the given materials.
        Raylib.MemFree(_mat.Maps);
    }
}
