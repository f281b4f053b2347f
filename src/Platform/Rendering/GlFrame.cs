using System.Numerics;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// What the passes of one frame share: the scene's settings and sun, the current camera's view, the
/// shadow map, the one raylib material every mesh draw goes through, the draw counts, and the switches
/// a warm-up draws under.
/// </summary>
internal sealed unsafe class GlFrame
{
    public const int CullGlFront = 0, CullGlBack = 1;

    public readonly RenderingSystem Sys;
    public readonly GpuMeshes Meshes = new();
    // raylib's default material: its shader and maps are set before each draw.
    public Raylib_cs.Material Mat;

    public RenderSettings Settings = new();
    public Light? Sun;

    // The camera being drawn; Stamp changes with it, so a program knows its camera uniforms are stale.
    public CullView Cull;
    public Vector3 ViewPos;
    public Matrix4x4 View, Proj;
    public int Stamp;

    // Sun shadows: 0 off, 1 hard, 2 soft, for the whole frame.
    public float ShadowMode;
    public Matrix4x4 ShadowVP;
    public ShadowTarget Shadow;

    public int Draws, ShadowDraws, InstancedDraws;

    // While warming up a scene that is not live yet: what is drawn instead of the registered renderers,
    // and every draw made with a model matrix of zeros and only its mesh's first triangle, so it runs
    // the driver's full path for that mesh at almost no vertex cost and changes no pixel.
    public IReadOnlyList<MeshRenderer>? DrawFrom;
    public bool ZeroModel, SeeAll;

    public GlFrame(RenderingSystem sys)
    {
        Sys = sys;
        Meshes.Warn = m => Sys.Engine.Log.Warning(m);
        Mat = Raylib.LoadMaterialDefault();
    }

    /// <summary>Sets the shared material up for a lit or unlit mesh draw of <paramref name="mat"/>.</summary>
    public void BindMaterial(GlProgram prog, Material mat)
    {
        Mat.Shader = prog.Shader;
        Mat.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(mat.MainTex);
        Mat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Mat.Maps[(int)MaterialMapIndex.Normal].Texture = mat.BumpMap is null ? default : TextureOf(mat.BumpMap);
        Mat.Maps[(int)MaterialMapIndex.Brdf].Texture = ShadowMode > 0f ? new Texture2D { Id = Shadow.Depth, Width = Shadow.Size, Height = Shadow.Size, Mipmaps = 1 } : default;
    }

    /// <summary>Sets the shared material up for a draw with one texture (or none) and no shadow map.</summary>
    public void BindPlain(Raylib_cs.Shader shader, Texture2D albedo)
    {
        Mat.Shader = shader;
        Mat.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo;
        Mat.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        Mat.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
    }

    /// <summary>The GPU texture of a source, or raylib's white default while it has none.</summary>
    public static Texture2D TextureOf(ITextureSource? t)
    {
        if (t is not null)
        {
            var tex = t.Texture;
            if (tex.Id != 0) return tex;
        }
        return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A 2D-ready state for the UI: the window's framebuffer and viewport, its matrices, blending on, no depth test.</summary>
    public static void HandBackToUi(Matrix4x4 savedProj, Matrix4x4 savedView)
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

    /// <summary>
    /// The scene's sun, or else its brightest directional light. A scene that is not <paramref name="live"/>
    /// yet has registered nothing, so then only its enabled sun and active lights count.
    /// </summary>
    public static Light? SunOf(RenderSettings settings, IReadOnlyList<Light> lights, bool live)
    {
        if (settings.Sun is { } sun && (live ? sun.IsActiveAndEnabled : sun.Enabled)) return sun;
        Light? best = null;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if ((live || l.IsActiveAndEnabled) && l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
        }
        return best;
    }

    /// <summary>Fills <paramref name="into"/> with the cameras in drawing order (by depth; equal depths keep their order).</summary>
    public static void SortByDepth(IReadOnlyList<Camera> cameras, List<Camera> into, bool activeOnly)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (activeOnly && !c.IsActiveAndEnabled) continue;
            int j = into.Count;
            while (j > 0 && into[j - 1].Depth > c.Depth) j--;
            into.Insert(j, c);
        }
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Frees the material's map array; the maps themselves belong to raylib's default texture.</summary>
    public void Dispose()
    {
        Meshes.Dispose();
        Raylib.MemFree(Mat.Maps);
    }
}
