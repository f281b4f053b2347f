using System.Numerics;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>A coloured rectangle, optionally textured, rounded, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>The texture, or null for a plain colour.</summary>
    public ITextureSource? Texture { get; set; }
    /// <summary>How the rectangle is filled.</summary>
    public ImageType Type { get; set; }
    /// <summary>Corner radius in canvas units for plain rectangles (0 = square corners).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }
    /// <summary>The filled fraction, 0..1, for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>The fill direction.</summary>
    public FillMethod FillMethod { get; set; }
    /// <summary>For a radial fill: the ring's thickness in canvas units (0 = a full pie).</summary>
    public float RingThickness { get; set; }

    private float _fill = 1f;

    internal override void Draw(UiDrawContext ctx)
    {
        var col = DrawColor;
        if (col.A8 == 0) return;
        var rt = RectTransform;
        var size = rt.LocalRect.Size * rt.ScreenScale;
        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            DrawRadial(ctx, rt, size, col);
            return;
        }
        if (!rt.AxisAligned)
        {
            DrawTurned(ctx, rt, size, col);
            return;
        }
        var r = ctx.ToRaylib(rt.ScreenRect);
        if (Type == ImageType.Filled)
        {
            if (_fill <= 0f) return;
            if (FillMethod == FillMethod.Horizontal) r.Width *= _fill;
            else { r.Y += r.Height * (1f - _fill); r.Height *= _fill; }
        }
        var tex = Texture;
        if (tex is not null && tex.Texture.Id != 0)
        {
            var t = tex.Texture;
            if (Type == ImageType.Sliced)
            {
                var info = new NPatchInfo
                {
                    Source = new Rectangle(0, 0, t.Width, t.Height),
                    Left = (int)Border.X, Bottom = (int)Border.Y, Right = (int)Border.Z, Top = (int)Border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(t, info, r, Vector2.Zero, 0f, col.ToRaylib());
            }
            else Raylib.DrawTexturePro(t, Source(tex), r, Vector2.Zero, 0f, col.ToRaylib());
            return;
        }
        if (CornerRadius > 0f)
        {
            float m = MathF.Min(r.Width, r.Height);
            float roundness = m <= 0f ? 0f : MathF.Min(1f, 2f * CornerRadius * rt.ScreenScale.Y / m);
            Raylib.DrawRectangleRounded(r, roundness, 8, col.ToRaylib());
        }
        else Raylib.DrawRectangleRec(r, col.ToRaylib());
    }

    private static Rectangle Source(ITextureSource tex) =>
        new(0, 0, tex.Width, tex.FlipY ? -tex.Height : tex.Height);

    private void DrawTurned(UiDrawContext ctx, RectTransform rt, Vector2 size, ColorRGBA col)
    {
        var p = rt.ScreenPivot;
        var dest = new Rectangle(p.X, ctx.ScreenHeight - p.Y, size.X, size.Y);
        var origin = new Vector2(rt.Pivot.X * size.X, (1f - rt.Pivot.Y) * size.Y);
        // raylib turns clockwise on screen for positive angles.
        float rot = -rt.ScreenRotation;
        var tex = Texture;
        if (tex is not null && tex.Texture.Id != 0) Raylib.DrawTexturePro(tex.Texture, Source(tex), dest, origin, rot, col.ToRaylib());
        else Raylib.DrawRectanglePro(dest, origin, rot, col.ToRaylib());
    }

    private void DrawRadial(UiDrawContext ctx, RectTransform rt, Vector2 size, ColorRGBA col)
    {
        if (_fill <= 0f) return;
        var c = rt.ScreenRect.Center;
        var centre = new Vector2(c.X, ctx.ScreenHeight - c.Y);
        float outer = MathF.Min(size.X, size.Y) * 0.5f;
        // raylib's angles grow clockwise on screen from the right; start at the top and follow the turn.
        float start = -90f - rt.ScreenRotation;
        float end = start + 360f * _fill;
        int segments = Math.Max(8, (int)(48 * _fill));
        if (RingThickness > 0f)
            Raylib.DrawRing(centre, MathF.Max(0f, outer - RingThickness * rt.ScreenScale.Y), outer, start, end, segments, col.ToRaylib());
        else Raylib.DrawCircleSector(centre, outer, start, end, segments, col.ToRaylib());
    }
}
