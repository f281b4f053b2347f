using OpenThrottle.Platform.Input;
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>What graphics need while drawing: the screen height (raylib counts y downwards) and the fonts.</summary>
internal sealed class UiDrawContext
{
    public UiDrawContext(FontCache fonts) => Fonts = fonts;

    public FontCache Fonts { get; }
    public int ScreenHeight;

    /// <summary>A rectangle with the origin bottom-left as raylib's top-left rectangle.</summary>
    public Rectangle ToRaylib(Rect r) => new(r.X, ScreenHeight - r.YMax, r.Width, r.Height);
}
