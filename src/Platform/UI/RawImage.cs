using System.Numerics;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>Shows a texture as it is, for example a render texture of a camera.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown (null draws the colour).</summary>
    public ITextureSource? Texture { get; set; }
    /// <summary>The part of the texture shown, in fractions (origin bottom-left).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(UiDrawContext ctx)
    {
        var col = DrawColor;
        if (col.A8 == 0) return;
        var rt = RectTransform;
        var tex = Texture;
        var size = rt.LocalRect.Size * rt.ScreenScale;
        var p = rt.ScreenPivot;
        var dest = new Rectangle(p.X, ctx.ScreenHeight - p.Y, size.X, size.Y);
        var origin = new Vector2(rt.Pivot.X * size.X, (1f - rt.Pivot.Y) * size.Y);
        if (tex is null || tex.Texture.Id == 0)
        {
            Raylib.DrawRectanglePro(dest, origin, -rt.ScreenRotation, col.ToRaylib());
            return;
        }
        var uv = UvRect;
        float w = tex.Width, h = tex.Height;
        // Texture rows run top-down unless the source says otherwise; uv y counts from the bottom.
        var src = tex.FlipY
            ? new Rectangle(uv.X * w, (1f - uv.YMax) * h, uv.Width * w, -uv.Height * h)
            : new Rectangle(uv.X * w, (1f - uv.YMax) * h, uv.Width * w, uv.Height * h);
        Raylib.DrawTexturePro(tex.Texture, src, dest, origin, -rt.ScreenRotation, col.ToRaylib());
    }
}
