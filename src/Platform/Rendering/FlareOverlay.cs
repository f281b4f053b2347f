/*
 * Projects each registered flare with the current camera's matrices and draws it as textured quads
 * added over the image, so the frame's view and projection must be set before the draw call. A
 * first pass steps each flare's stored visibility, which carries the fade from call to call; a
 * second draws those still lit, and is skipped when none is. The generated glow serves for the
 * ghosts and for flares without a loaded texture.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// Lens flares as additive sprites over the camera's image: each fades in while its position is in view
/// and out while it is not, with ghosts along the line through the screen centre.
/// </summary>
internal sealed class FlareOverlay : IDisposable
{
    private readonly GlFrame _f;
    private readonly PixelTexture _glow = MakeGlow();

    public FlareOverlay(GlFrame frame) => _f = frame;

    /// <summary>Fades and draws the flares for the current camera over a <paramref name="w"/> × <paramref name="h"/> image.</summary>
    public void Draw(int w, int h)
    {
        var flares = _f.Sys.Flares;
        if (flares.Count == 0) return;
        float dt = _f.Sys.Engine.Time.UnscaledDeltaTime;
        var viewProj = _f.View * _f.Proj;
        bool any = false;
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            var clip = Vector4.Transform(new Vector4(f.Transform.Position, 1f), viewProj);
            // W above zero rejects points behind the camera, whose X and Y would otherwise project
            // mirrored.
            bool shown = clip.W > 0f && MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && clip.Z < clip.W;
            // A negative fade speed counts as zero and freezes the visibility; speed 4 over 0.02 s
            // moves it by at most 0.08.
            f.Visibility = MathEx.MoveTowards(f.Visibility, shown ? 1f : 0f, MathF.Max(0f, f.FadeSpeed) * dt);
            any |= f.Visibility > 0f && f.Brightness > 0f;
        }
        if (!any) return;
        // Flushes quads already batched, which would otherwise be drawn with the matrices and
        // blending set below.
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
            // A flare still fading out may now be behind the camera, where the divide by W has no
            // valid screen position.
            if (clip.W <= 0f) continue;
            var s = new Vector2((clip.X / clip.W + 1f) * 0.5f * w, (clip.Y / clip.W + 1f) * 0.5f * h);
            var centre = new Vector2(w * 0.5f, h * 0.5f);
            // Size grows with k up to 4, while the opacities below stop growing at 1.
            float k = f.Visibility * MathF.Min(f.Brightness, 4f);
            uint tex = f.Flare is { } ft && ft.Texture.Id != 0 ? ft.Texture.Id : _glow.Texture.Id;
            Sprite(tex, s, h * 0.35f * k, f.Color, 0.8f * MathF.Min(1f, k));
            // Ghosts along the line through the screen centre.
            Sprite(_glow.Texture.Id, Vector2.Lerp(s, centre, 0.6f), h * 0.06f * k, f.Color, 0.25f * MathF.Min(1f, k));
            // Factors above 1 overshoot the centre, as Lerp does not clamp: from x 600 with centre
            // 400, 1.3 gives 340.
            Sprite(_glow.Texture.Id, Vector2.Lerp(s, centre, 1.3f), h * 0.1f * k, f.Color, 0.18f * MathF.Min(1f, k));
            Sprite(_glow.Texture.Id, Vector2.Lerp(s, centre, 1.8f), h * 0.04f * k, f.Color, 0.3f * MathF.Min(1f, k));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Sprite(uint tex, Vector2 c, float size, ColorRGBA colour, float alpha)
    {
        float r = size * 0.5f;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        // Strength scales the colour, with vertex alpha kept at 255, because additive blending
        // multiplies by alpha again.
        Rlgl.Color4ub(GlFrame.ToByte(colour.R * alpha), GlFrame.ToByte(colour.G * alpha), GlFrame.ToByte(colour.B * alpha), 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y - r, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y - r, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y + r, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y + r, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
                // Reaches zero at distance 1, so the quad's edges stay invisible; halfway out it
                // is about 0.22.
                float a = MathF.Pow(MathEx.Clamp01(1f - d), 2.2f);
                t.SetPixel(x, y, new ColorRGBA(a, a, a, a));
            }
        t.Apply();
        return t;
    }

    public void Dispose() => _glow.Dispose();
}
