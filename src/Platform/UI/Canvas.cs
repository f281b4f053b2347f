using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A screen-space layer of UI on a root object. Its units are reference pixels: with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a 1920×1080 layout fills any window, the factor
/// blending (in log space) between matching the width (0) and the height (1). Higher sort orders draw
/// on top and receive the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rt;

    /// <summary>Drawing order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }
    /// <summary>How units map to pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The layout's design resolution.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    /// <summary>0 matches the width, 1 the height, values between blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>The factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;
    /// <summary>Screen pixels per canvas unit (as last laid out).</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas's rectangle in screen pixels (as last laid out).</summary>
    public Rect PixelRect { get; private set; }

    /// <summary>The root rectangle.</summary>
    public RectTransform RectTransform => _rt ??= RectTransform.Of(GameObject);

    internal int RegistrationOrder;

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;
    /// <inheritdoc />
    internal override void JoinSystems() => UiSystem.For(Engine).Register(this);
    /// <inheritdoc />
    internal override void LeaveSystems() => UiSystem.For(Engine).Unregister(this);

    /// <summary>The factor for a screen of the given size.</summary>
    public float ComputeScale(float width, float height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor <= 0f ? 1f : ConstantScaleFactor;
        if (width <= 0f || height <= 0f) return 1f;
        float lw = MathF.Log2(width / ReferenceResolution.X);
        float lh = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    internal void LayoutRoot(int width, int height, int frame)
    {
        ScaleFactor = ComputeScale(width, height);
        PixelRect = new Rect(0, 0, width, height);
        RectTransform.Canvas = this;
        RectTransform.ComputeRoot(width, height, ScaleFactor, frame);
    }
}
