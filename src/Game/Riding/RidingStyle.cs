using OpenThrottle.Game.Ui;
using Color = OpenThrottle.Platform.UI.Color;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// The riding screen's colours, from the game's palette where it has them: dark translucent backings
/// so every text reads against sky and road.
/// </summary>
internal static class RidingStyle
{
    public static readonly Color Backing = new(12, 15, 22, 185);
    public static readonly Color BackingLight = new(30, 36, 48, 200);
    public static readonly Color ButtonFace = new(24, 30, 42, 210);
    public static readonly Color Text = UiTheme.Text;
    public static readonly Color Dim = UiTheme.TextDim;
    public static readonly Color Accent = UiTheme.Accent;
    public static readonly Color Ink = UiTheme.TextOnAccent;
    public static readonly Color Needle = new(255, 92, 48, 255);
    public static readonly Color RedZone = UiTheme.Danger;
    public static readonly Color Dial = new(200, 206, 216, 235);
    public static readonly Color Boost = UiTheme.Gem;
        public static readonly Color Clear = UiTheme.Clear;
}
