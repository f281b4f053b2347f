using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>The riding read-out's widgets.</summary>
public sealed class BikeUIClass
{
    /// <summary>The tachometer needle, turned about the screen's normal.</summary>
    public Image? tachometerNeedle;
    /// <summary>The boost bar, scaled horizontally.</summary>
    public Image? barShiftGUI;
    /// <summary>The speed number.</summary>
    public Label? speedText;
    /// <summary>The unit, "km/h" or "m/h".</summary>
    public Label? mphText;
    /// <summary>Gear number, "N" or "R".</summary>
    public Label? GearText;
}
