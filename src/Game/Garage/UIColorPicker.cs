using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// The paint screen's colour field: every fully saturated or fully bright colour (hue left to right;
/// black → pure hue in the lower half, pure hue → white in the upper half) with a grey strip along
/// its left side. A press or drag moves the marker, sets <see cref="color"/>, tints the preview and
/// raises <see cref="onColorChange"/>. Positions are screen pixels.
/// </summary>
public sealed class UIColorPicker : Selectable, IBeginDragHandler, IDragHandler
{
    /// <summary>Share of the field's width one arrow press moves the marker.</summary>
    public const float KeyStepX = 1f / 48f;
    /// <summary>Share of the field's height one arrow press moves the marker.</summary>
    public const float KeyStepY = 1f / 24f;

    /// <summary>Where the pale marker sits on a grey: just left of the field's left edge, inside the grey strip.</summary>
    public const float GreyStripSpot = -0.0227298f;

    /// <summary>The canvas the picker sits in; its scale factor turns design units into pixels.</summary>
    public Canvas? rootCanvas;
    /// <summary>Shows the colour last chosen.</summary>
    public Image? previewImage;
    /// <summary>Raised after every touch sample.</summary>
    public UiEvent onColorChange { get; } = new();
    /// <summary>The current colour.</summary>
    public ColorRGBA color = ColorRGBA.White;

    private RectTransform? markerRectTrans;
    private RectTransform? greyScaleImgRect;
    private RectTransform? rectTransform;
    private Vector2 defaultMarkerSize;
    private Vector2 hsvImgSize;
    private Vector2 markerLimitX;
    private Vector2 marketLimitY;
    private float greyImgOffset;
    private float h, s, v;
    private int measuredWidth, measuredHeight;

    /// <summary>The field's size in pixels as last measured.</summary>
    public Vector2 FieldSize => hsvImgSize;
    /// <summary>Left and right edge of the field (pixels).</summary>
    public Vector2 LimitX => markerLimitX;
    /// <summary>Bottom and top edge of the field (pixels).</summary>
    public Vector2 LimitY => marketLimitY;
    /// <summary>How far the touch area reaches left of the field (the grey strip), pixels.</summary>
    public float GreyOffset => greyImgOffset;
    /// <summary>The marker's position in screen pixels.</summary>
    public Vector2 MarkerPosition { get; private set; }
    /// <summary>The marker's current size.</summary>
    public Vector2 MarkerSize => markerRectTrans?.SizeDelta ?? Vector2.Zero;
    /// <summary>The marker's designed size.</summary>
    public Vector2 DefaultMarkerSize => defaultMarkerSize;
    /// <summary>Hue, saturation and value of the last touch sample.</summary>
    public (float H, float S, float V) LastSample => (h, s, v);

    /// <inheritdoc />
    protected override void Awake()
    {
        rectTransform ??= RectTransform.Of(GameObject);
        // The field keeps its own colours; focus shows as the frame.
        Colors = new ColorBlock(ColorRGBA.White, ColorRGBA.White, ColorRGBA.White, ColorRGBA.White);
    }

    /// <summary>Hands the picker its marker and its grey strip, as the paint panel makes them.</summary>
    public void Bind(RectTransform marker, RectTransform greyStrip)
    {
        markerRectTrans = marker;
        greyScaleImgRect = greyStrip;
        defaultMarkerSize = marker.SizeDelta;
    }

    // The garage may use the picker while its screen is still hidden (before its Awake).
    private void EnsureRect() => rectTransform ??= RectTransform.Of(GameObject);

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <summary>Measures the field (from the current layout).</summary>
    public void Init()
    {
        EnsureRect();
        if (rectTransform is null) return;
        UiSystem.For(Engine).Layout();
        float sc = rootCanvas?.ScaleFactor ?? rectTransform.Canvas?.ScaleFactor ?? 1f;
        var pos = rectTransform.ScreenPivot;
        var pivot = rectTransform.Pivot;
        var size = rectTransform.Size;
        hsvImgSize = new Vector2(size.X * sc, size.Y * sc);
        float left = pos.X - size.X * sc * pivot.X;
        float right = pos.X + size.X * sc * (1f - pivot.X);
        float bottom = pos.Y - size.Y * sc * pivot.Y;
        float top = pos.Y + size.Y * sc * (1f - pivot.Y);
        markerLimitX = new Vector2(left, right);
        marketLimitY = new Vector2(bottom, top);
        greyImgOffset = greyScaleImgRect is null ? 0f
            : greyScaleImgRect.Size.X * sc * greyScaleImgRect.Pivot.X - greyScaleImgRect.AnchoredPosition.X;
        var input = Engine.GetSystem<InputSystem>();
        measuredWidth = input?.ScreenWidth ?? 0;
        measuredHeight = input?.ScreenHeight ?? 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A resized window moves and scales the field: measure it again (keeping the marker on its colour).
        var input = Engine.GetSystem<InputSystem>();
        if (input is null || (input.ScreenWidth == measuredWidth && input.ScreenHeight == measuredHeight)) return;
        Init();
        ColorToMarkerPos(color);
    }

    /// <summary>One touch sample at a screen position.</summary>
    public void SampleColor(Vector2 eventPos)
    {
        EnsureRect();
        float left = markerLimitX.X, right = markerLimitX.Y, bottom = marketLimitY.X, top = marketLimitY.Y;
        float x = Math.Clamp(eventPos.X, left - greyImgOffset, MathF.Max(right, left - greyImgOffset));
        float y = Math.Clamp(eventPos.Y, bottom, MathF.Max(top, bottom));
        float a = hsvImgSize.X > 0f ? (x - left) / hsvImgSize.X : 0f;
        float b = hsvImgSize.Y > 0f ? (y - bottom) / hsvImgSize.Y : 0f;
        if (a >= 0f)
        {
            h = a;
            v = 2f * Math.Clamp(b, 0f, 0.5f);
            s = 1f - 2f * (Math.Clamp(b, 0.5f, 1f) - 0.5f);
        }
        else
        {
            v = b;
            s = 0f;
        }
        MoveMarker(new Vector2(x, y));
        color = Hsv.ToRgb(h, s, v);
        if (previewImage is not null) previewImage.Color = ToUi(color);
        onColorChange.Invoke();
    }

    /// <summary>Makes the colour current and moves the marker onto it (no event, the preview keeps its colour).</summary>
    public void ColorToMarkerPos(ColorRGBA col)
    {
        EnsureRect();
        color = col;
        var (hh, ss, vv) = Hsv.FromRgb(col);
        float fx, fy;
        if (ss >= 1f || vv >= 1f)
        {
            fx = hh;
            fy = 0.5f * vv - 0.5f * ss + 0.5f;
        }
        else
        {
            fx = GreyStripSpot;
            fy = vv;
        }
        float left = markerLimitX.X, right = markerLimitX.Y, bottom = marketLimitY.X, top = marketLimitY.Y;
        MoveMarker(new Vector2(
            Math.Clamp(left + fx * hsvImgSize.X, left - greyImgOffset, MathF.Max(right, left - greyImgOffset)),
            Math.Clamp(bottom + fy * hsvImgSize.Y, bottom, MathF.Max(top, bottom))));
    }

    /// <summary>Where Enter takes the focus once the colour is picked (the paint screen's confirm).</summary>
    public Selectable? nextOnSubmit;

    /// <summary>Enter: the colour is picked; the focus goes on to <see cref="nextOnSubmit"/>.</summary>
    public override void OnSubmit()
    {
        if (nextOnSubmit is not null && nextOnSubmit.IsActiveAndEnabled) EventSystem.For(Engine).SetFocus(nextOnSubmit);
    }

    /// <summary>
    /// Arrows move the marker a step over the field (and the grey strip) and take the colour there;
    /// at the field's edge the key moves the focus on instead.
    /// </summary>
    public override bool OnNavigate(UiAction direction)
    {
        EnsureRect();
        var p = MarkerPosition;
        float minX = markerLimitX.X - greyImgOffset, maxX = markerLimitX.Y, minY = marketLimitY.X, maxY = marketLimitY.Y;
        var step = direction switch
        {
            UiAction.Left => new Vector2(-KeyStepX * hsvImgSize.X, 0f),
            UiAction.Right => new Vector2(KeyStepX * hsvImgSize.X, 0f),
            UiAction.Up => new Vector2(0f, KeyStepY * hsvImgSize.Y),
            UiAction.Down => new Vector2(0f, -KeyStepY * hsvImgSize.Y),
            _ => Vector2.Zero,
        };
        if (step == Vector2.Zero) return false;
        bool atEdge = (step.X < 0f && p.X <= minX + 0.5f) || (step.X > 0f && p.X >= maxX - 0.5f)
            || (step.Y < 0f && p.Y <= minY + 0.5f) || (step.Y > 0f && p.Y >= maxY - 0.5f);
        if (atEdge) return false;
        // From the grey strip a step right lands on the field's left edge, not in the gap.
        var next = p + step;
        if (p.X < markerLimitX.X && next.X > markerLimitX.X - greyImgOffset * 0.5f && step.X > 0f) next.X = markerLimitX.X;
        SampleColor(next);
        return true;
    }

    /// <inheritdoc />
    public override bool OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (markerRectTrans is not null) markerRectTrans.SizeDelta = defaultMarkerSize * 1.2f;
        SampleColor(e.Position);
        return true;
    }

    /// <inheritdoc />
    public override bool OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (markerRectTrans is not null) markerRectTrans.SizeDelta = defaultMarkerSize;
        return true;
    }

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e) => true;

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        SampleColor(e.Position);
        return true;
    }

    // The marker is a child of the field: place it from screen pixels through the field's own frame.
    private void MoveMarker(Vector2 screen)
    {
        MarkerPosition = screen;
        if (markerRectTrans is null || rectTransform is null) return;
        float sc = rootCanvas?.ScaleFactor ?? rectTransform.Canvas?.ScaleFactor ?? 1f;
        if (sc <= 0f) sc = 1f;
        float left = markerLimitX.X, bottom = marketLimitY.X;
        markerRectTrans.AnchorMin = markerRectTrans.AnchorMax = Vector2.Zero;
        markerRectTrans.AnchoredPosition = new Vector2((screen.X - left) / sc, (screen.Y - bottom) / sc);
    }

    private static ColorRGBA ToUi(ColorRGBA c) => UiColors.FromFloats(c.R, c.G, c.B, c.A);
}
