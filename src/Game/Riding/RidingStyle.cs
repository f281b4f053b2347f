using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// The riding screen's colours, from the game's palette where it has them: dark translucent backings
/// so every text reads against sky and road.
/// </summary>
internal static class RidingStyle
{
    public static readonly ColorRGBA Backing = ColorRGBA.FromBytes(12, 15, 22, 185);
    public static readonly ColorRGBA BackingLight = ColorRGBA.FromBytes(30, 36, 48, 200);
    public static readonly ColorRGBA ButtonFace = ColorRGBA.FromBytes(24, 30, 42, 210);
    public static readonly ColorRGBA Text = UiTheme.Text;
    public static readonly ColorRGBA Dim = UiTheme.TextDim;
    public static readonly ColorRGBA Accent = UiTheme.Accent;
    public static readonly ColorRGBA Ink = UiTheme.TextOnAccent;
    public static readonly ColorRGBA Needle = ColorRGBA.FromBytes(255, 92, 48, 255);
    public static readonly ColorRGBA RedZone = UiTheme.Danger;
    public static readonly ColorRGBA Dial = ColorRGBA.FromBytes(200, 206, 216, 235);
    public static readonly ColorRGBA Boost = UiTheme.Gem;
        public static readonly ColorRGBA Clear = UiTheme.Clear;
}
