using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Draws through one full-screen quad: the sky behind what the opaque pass left uncovered, and image
/// copies with or without an effect's material (blits, full-screen images).
/// </summary>
internal sealed class FullScreenPass : IDisposable
{
    private readonly GlFrame _f;
    private readonly GlPrograms _programs;
    private readonly GlUniforms _uniforms;
    private readonly Raylib_cs.Mesh _quad;

    public FullScreenPass(GlFrame frame, GlPrograms programs, GlUniforms uniforms)
    {
        _f = frame;
        _programs = programs;
        _uniforms = uniforms;
        _quad = MakeQuad();
    }

    /// <summary>The sky material at the far plane of the current camera (<paramref name="viewProj"/>).</summary>
    public void DrawSky(Material sky, in Matrix4x4 viewProj)
    {
        var p = _programs.For(sky.Shader);
        if (p is null) return;
        p.Use();
        Matrix4x4.Invert(viewProj, out var inv);
        GlProgram.Set(p.InvViewProj, inv);
        GlProgram.Set(p.FlipY, 0f);
        _uniforms.SunValues(p);
        GlUniforms.CustomProperties(p, sky);
        p.LastMaterial = null;
        // At the far plane with the depth test on (raylib tests less-or-equal) and no depth writes.
        DrawQuad(p, default, depthTest: true);
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (the screen when null), through the material's shader or tinted.</summary>
    public void Draw(ITextureSource source, RenderTexture? destination, Material? material, ColorRGBA tint)
    {
        var p = material is null ? _programs.Blit : _programs.For(material.Shader);
        if (p is null) p = _programs.Blit;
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
        p.SyncKeywords(_f.Sys.Keywords);
        GlProgram.Set(p.FlipY, source.FlipY ? 0f : 1f);
        if (material is not null) { GlUniforms.CustomProperties(p, material); p.LastMaterial = null; }
        else GlProgram.Set(p.Color, tint.ToVector4());
        DrawQuad(p, source.Texture);
    }

    /// <summary>
    /// Draws each full-screen image that has a texture on the GPU (a released one shows nothing), through
    /// its effect's single pass when that is on; with <paramref name="activeOnly"/>, only images active in
    /// their scene (those of a scene not live yet are not registered).
    /// </summary>
    public void DrawImages(IReadOnlyList<FullScreenImage> images, bool activeOnly)
    {
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (activeOnly && !image.IsActiveAndEnabled) continue;
            if (image.Texture is { } tex && tex.Texture.Id != 0)
                Draw(tex, null, image.Effect is { IsActiveAndEnabled: true } fx ? fx.PrepareSinglePass() : null, image.Color);
        }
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
        _f.BindPlain(p.Shader, texture.Id != 0 ? texture : GlFrame.TextureOf(null));
        Raylib.DrawMesh(_quad, _f.Mat, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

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

    public void Dispose() => Raylib.UnloadMesh(_quad);
}
