/*
 * Renders a camera by first filling the shared GlFrame with its culling view, matrices and
 * position, then running the draw list, sky and overlays against that state. Render collects the
 * visible draws only after the frame is filled, and empties the list at the end so the next camera
 * starts afresh. Depth, blend and cull settings are global GL state, so the order of the steps
 * matters.
 */
using System.Numerics;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// One camera into one target (the screen when null): clear, the opaque draws, the sky, the
/// transparent draws back to front, then lines and flares.
/// </summary>
internal sealed class CameraPass
{
    private readonly GlFrame _f;
    private readonly DrawList _list;
    private readonly FullScreenPass _fullScreen;
    private readonly LineOverlay _lines;
    private readonly FlareOverlay _flares;

    public CameraPass(GlFrame frame, DrawList list, FullScreenPass fullScreen, LineOverlay lines, FlareOverlay flares)
    {
        _f = frame;
        _list = list;
        _fullScreen = fullScreen;
        _lines = lines;
        _flares = flares;
    }

    /// <summary>Width over height of the target, or of the window when null.</summary>
    public static float AspectOf(RenderTexture? target)
    {
        int w = target?.Width ?? Raylib.GetRenderWidth();
        int h = target?.Height ?? Raylib.GetRenderHeight();
        return h == 0 ? 1f : (float)w / h;
    }

    /// <summary>Draws the camera; returns how many renderers it drew.</summary>
    public int Render(Camera cam, RenderTexture? target)
    {
        _f.Stamp++;
        int w = target?.Width ?? Raylib.GetRenderWidth();
        int h = target?.Height ?? Raylib.GetRenderHeight();
        // Uses the real size of the target, unlike Camera.Aspect, which takes the window's for a
        // stretched target.
        float aspect = h == 0 ? 1f : (float)w / h;
        _f.Cull = CullView.Of(cam, aspect, _f.Settings);
        _f.View = _f.Cull.View;
        _f.Proj = _f.Cull.Projection;
        _f.ViewPos = _f.Cull.Position;
        var viewProj = _f.View * _f.Proj;

        int visible = _list.Collect();

        if (target is not null) Rlgl.EnableFramebuffer(target.Target.Id);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        Clear(cam);

        SetCameraMatrices();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlFrame.CullGlFront);
        _list.DrawOpaque();
        // The sky after the opaque objects: only the pixels they left uncovered pay for it.
        if (cam.ClearFlags == CameraClearFlags.Skybox && _f.Settings.Skybox is { } sky)
        {
            _fullScreen.DrawSky(sky, viewProj);
            // Matrices, depth test and cull face are set again so the transparent draws don't
            // depend on what the sky pass leaves behind.
            SetCameraMatrices();
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(GlFrame.CullGlFront);
        }

        Rlgl.EnableColorBlend();
        // Transparent surfaces are still tested against the opaque depth but write none, so they
        // can't hide one another.
        Rlgl.DisableDepthMask();
        _list.DrawTransparent();
        _lines.Draw();
        _flares.Draw(w, h);
        // A depth clear obeys this mask, and Clear runs before Render enables it, so the next
        // camera needs it left on.
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        _list.Clear();
        return visible;
    }

    private void SetCameraMatrices()
    {
        // System.Numerics keeps translation in the fourth row, rlgl in the fourth column, hence
        // the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_f.Proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_f.View));
    }

    private static void Clear(Camera cam)
    {
        var bg = cam.BackgroundColor;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(GlFrame.ToByte(bg.R), GlFrame.ToByte(bg.G), GlFrame.ToByte(bg.B), GlFrame.ToByte(bg.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers wipes colour as well as depth; masking colour keeps the
                // earlier cameras' picture.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }
}
