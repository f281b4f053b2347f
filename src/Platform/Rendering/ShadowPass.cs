using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// The sun's shadow map: drawn once a frame around one camera's view (every camera reads it), from the
/// shadow casters inside the light's box, at the size the quality level asks for.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly GlFrame _f;
    private readonly GlPrograms _programs;

    public ShadowPass(GlFrame frame, GlPrograms programs)
    {
        _f = frame;
        _programs = programs;
    }

    /// <summary>
    /// Draws the map around <paramref name="cam"/>'s view (<paramref name="aspect"/> its width over height)
    /// and sets the frame's shadow mode; leaves it off when the sun casts none, the quality level has
    /// none or the map cannot be made.
    /// </summary>
    public void Render(Camera cam, float aspect)
    {
        _f.ShadowMode = 0f;
        var q = _f.Sys.Quality;
        var sun = _f.Sun;
        if (sun is null || sun.Shadows == LightShadows.None || q.Shadows == ShadowQuality.Disable || !_programs.Depth.Valid) return;
        int size = q.ShadowMapSize;
        if (!EnsureTarget(size)) return;
        _f.ShadowMode = sun.Shadows == LightShadows.Soft && q.Shadows == ShadowQuality.All ? 2f : 1f;

        // A sphere around the camera's view out to the shadow distance, seen from the sun.
        float far = MathF.Min(cam.DrawDistance(_f.Settings), q.ShadowDistance);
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
        _f.ShadowVP = lightView * lightProj;
        var lightVolume = Frustum.FromMatrix(_f.ShadowVP);

        Rlgl.EnableFramebuffer(_f.Shadow.Fbo);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlFrame.CullGlBack); // draw the faces turned away from the sun: less acne
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        _f.BindPlain(_programs.Depth.Shader, default);
        if (_f.DrawFrom is { } from)
            for (int i = 0; i < from.Count; i++) CastShadow(from[i], lightVolume, camPos);
        else
        {
            var list = _f.Sys.Renderers;
            for (int i = 0; i < list.Count; i++) CastShadow(list[i], lightVolume, camPos);
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CastShadow(MeshRenderer r, in Frustum lightVolume, Vector3 eye)
    {
        if (!r.CastShadows || r.Mesh is null || r.Material is null || r.Material.IsTransparent) return;
        // Only what lies in the light's box can shade what the camera sees.
        if (!lightVolume.Intersects(r.Bounds)) return;
        // The shape the camera sees at that distance casts the shadow.
        var mesh = _f.SeeAll ? r.Mesh : r.MeshSeenFrom(eye);
        if (mesh is null || mesh.VertexCount == 0 || !_f.Meshes.Get(mesh, out var gpu)) return;
        if (_f.ZeroModel) gpu.TriangleCount = Math.Min(gpu.TriangleCount, 1);
        Raylib.DrawMesh(gpu, _f.Mat, _f.ZeroModel ? default : Matrix4x4.Transpose(r.Transform.LocalToWorld));
        _f.Draws++;
        _f.ShadowDraws++;
    }

    private unsafe bool EnsureTarget(int size)
    {
        ref var shadow = ref _f.Shadow;
        if (shadow.Size == size) return shadow.Fbo != 0;
        FreeTarget();
        shadow.Size = size;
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
            shadow.Color = color;
        }
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        shadow.Fbo = fbo;
        shadow.Depth = depth;
        if (!ok)
        {
            _f.Sys.Engine.Log.Warning("Shadow map framebuffer is incomplete; shadows are off");
            FreeTarget();
            shadow.Size = size;
            return false;
        }
        return true;
    }

    private void FreeTarget()
    {
        ref var shadow = ref _f.Shadow;
        if (shadow.Fbo != 0) Rlgl.UnloadFramebuffer(shadow.Fbo);
        if (shadow.Depth != 0) Rlgl.UnloadTexture(shadow.Depth);
        if (shadow.Color != 0) Rlgl.UnloadTexture(shadow.Color);
        shadow = default;
    }

    public void Dispose() => FreeTarget();
}
