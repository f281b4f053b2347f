using System.Numerics;
using OpenThrottle.Platform.Input;
using Raylib_cs;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// Something drawn in a UI rectangle. <see cref="Color"/> is its own colour; widgets tint it (hover,
/// press, disabled) without touching that colour. A raycast target catches the pointer and hides
/// whatever lies below it.
/// </summary>
public abstract class Graphic : Core.Component
{
    private RectTransform? _rt;

    /// <summary>The graphic's colour.</summary>
    public ColorRGBA Color { get; set; } = ColorRGBA.White;
    /// <summary>A widget's tint on top of the colour (white = none).</summary>
    public ColorRGBA Tint { get; set; } = ColorRGBA.White;
    /// <summary>True when the graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic fills.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rt is null)
            {
                _rt = RectTransform.Of(GameObject);
                _rt.Graphic ??= this;
            }
            return _rt;
        }
    }

    /// <summary>The colour drawn: colour times tint.</summary>
    public ColorRGBA DrawColor => UiColors.Multiply(Color, Tint);

    internal Rect ClipRect;
    internal bool Clipped;

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_rt is not null && _rt.Graphic == this) _rt.Graphic = null;
    }

    /// <summary>True when the screen point hits this graphic (inside its rectangle and its clip).</summary>
    public virtual bool Raycast(Vector2 screen) =>
        (!Clipped || ClipRect.Contains(screen)) && RectTransform.ContainsScreenPoint(screen);

    /// <summary>Draws through raylib; only called with a window open.</summary>
    internal abstract void Draw(UiDrawContext ctx);
}
