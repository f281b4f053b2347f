using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's: anchors (fractions of the parent), a pivot
/// (fraction of its own size), a position of the pivot relative to the anchors and a size added to
/// the anchors' span. Units are canvas units (reference pixels); the UI system computes the screen
/// values each frame. The object's Transform adds a rotation about the screen normal
/// (positive = counter-clockwise) and a scale, both about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;

    /// <summary>Lower-left anchor, fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point the rectangle turns and scales about, fractions of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size minus the anchors' span.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets all anchors to stretch over the parent with the given inset (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors the rectangle's top-left corner to the parent's top-left, x right and y down from there.</summary>
    public RectTransform PlaceTopLeft(float x, float yDown, float width, float height)
    {
        AnchorMin = new Vector2(0f, 1f);
        AnchorMax = new Vector2(0f, 1f);
        Pivot = new Vector2(0f, 1f);
        AnchoredPosition = new Vector2(x, -yDown);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Sets anchors, position and size in one go (pivot unchanged).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>The rectangle relative to the pivot, in canvas units (as last laid out).</summary>
    public Rect LocalRect { get; private set; }

    /// <summary>Width and height in canvas units (as last laid out).</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The screen-pixel box around the four corners (as last laid out).</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>The canvas this rectangle is drawn on (as last laid out).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The frame in which the UI system last laid this rectangle out.</summary>
    public int LayoutFrame { get; internal set; } = -1;

    internal Graphic? Graphic;
    internal LayoutGroup? LayoutGroup;
    internal RectMask? Mask;

    /// <summary>The parent's rectangle transform, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), _toScreen);
    }

    /// <summary>A screen point in this rectangle's own units, relative to the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Vector2.Transform(screen, _fromScreen);

    /// <summary>True when the screen point lies inside the (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => LocalRect.Contains(ScreenToLocal(screen));

    /// <summary>The pivot's screen position.</summary>
    public Vector2 ScreenPivot => _toScreen.Translation;

    /// <summary>Rotation on screen in degrees (counter-clockwise positive).</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>Screen pixels per canvas unit along this rectangle's axes.</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    /// <summary>Lays this rectangle out inside the parent's local rectangle; returns the matrix to screen.</summary>
    internal void Compute(Rect parentLocal, in Matrix3x2 parentToScreen, float parentRotation, Vector2 parentScale, int frame)
    {
        var pmin = parentLocal.Min;
        var psize = parentLocal.Size;
        var aMin = pmin + AnchorMin * psize;
        var aMax = pmin + AnchorMax * psize;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        LocalRect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var q = Transform.LocalRotation;
        // Turn about the screen normal only: the angle of the rotation's z part.
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        var s = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        _toScreen = local * parentToScreen;
        Matrix3x2.Invert(_toScreen, out _fromScreen);
        ScreenRotation = parentRotation + angle * MathEx.Rad2Deg;
        ScreenScale = parentScale * new Vector2(s.X, s.Y);

        var r = LocalRect;
        var c0 = Vector2.Transform(new Vector2(r.XMin, r.YMin), _toScreen);
        var c1 = Vector2.Transform(new Vector2(r.XMin, r.YMax), _toScreen);
        var c2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toScreen);
        var c3 = Vector2.Transform(new Vector2(r.XMax, r.YMin), _toScreen);
        var min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        var max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        ScreenRect = Rect.FromMinMax(min, max);
        LayoutFrame = frame;
    }

    /// <summary>Lays out a canvas root: the whole screen, origin bottom-left, scaled by the canvas factor.</summary>
    internal void ComputeRoot(float screenWidth, float screenHeight, float scale, int frame)
    {
        LocalRect = new Rect(0, 0, screenWidth / scale, screenHeight / scale);
        _toScreen = Matrix3x2.CreateScale(scale);
        Matrix3x2.Invert(_toScreen, out _fromScreen);
        ScreenRotation = 0f;
        ScreenScale = new Vector2(scale, scale);
        ScreenRect = new Rect(0, 0, screenWidth, screenHeight);
        LayoutFrame = frame;
    }

    internal Matrix3x2 ToScreen => _toScreen;

    /// <summary>True when the rectangle is not turned on screen.</summary>
    internal bool AxisAligned => MathF.Abs(_toScreen.M12) < 1e-5f && MathF.Abs(_toScreen.M21) < 1e-5f;

    /// <summary>The rectangle transform on the object, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
