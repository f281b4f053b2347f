/*
 * Builds the row of weather buttons and passes the player's pick to the menu. Build makes the
 * screen hidden, with one button per name, and records the buttons in the shared Parts, from which
 * FirstControl later takes the first. A press sends the button's position in the name list to
 * MenuManager.SelectWeather, so the names must stay in the order of the weather presets.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 15: the weather choice, which starts the ride.</summary>
public sealed class WeatherScreen : GarageScreen
{
    private readonly Parts parts;

    private WeatherScreen(MenuManager menu, Parts parts) : base(menu, ScreenId.Weather, menu.weatherSelectionScreen) => this.parts = parts;

    /// <inheritdoc />
    public override Selectable? FirstControl => parts.WeatherButtons.Count > 0 ? parts.WeatherButtons[0] : null;

    /// <summary>Builds one button per weather preset.</summary>
    public static WeatherScreen Build(Transform root, MenuManager menu, Parts parts, IReadOnlyList<string> names)
    {
        var screen = Screen(root, "WeatherScreen");
        // Set before the constructor runs, because that passes this menu field to the base class.
        menu.weatherSelectionScreen = screen.GameObject;
        Scrimmed(screen.Transform).RaycastTarget = false;
        var title = CentredTitle(screen.Transform, "CHOOSE THE WEATHER");
        int n = names.Count;
        // Up to five buttons are 300 wide; more share about 1600 units. Six get 1600 / 6 - 20 =
        // 246.7 each, which with the 24-unit gaps makes a row of 1600.
        float w = n <= 5 ? 300f : 1600f / n - 20f;
        for (int i = 0; i < n; i++)
        {
            // The lambda below needs its own copy: the loop has a single i, which would equal n by
            // the time a button is pressed.
            int index = i;
            // Centres the row on x = 0: five buttons of 300 sit at -648, -324, 0, 324 and 648.
            float x = (i - (n - 1) * 0.5f) * (w + 24f);
            // A row along the bottom: the bike on the stage stays in view above it.
            var b = Button(screen.Transform, "Weather" + i, names[i], At.Bottom, new Vector2(x, 170f), new Vector2(w, 220f), ButtonStyle.Quiet, BodySize);
            ((Image)b.TargetGraphic!).Color = Panel;
            if (Caption(b) is { } l)
            {
                l.Wrap = true;
                l.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 45f), new Vector2(-16f, 70f));
            }
            var pic = UiFactory.Image(b.Transform, "Icon", WeatherTint(i));
            pic.Texture = WeatherIcon(names[i], i);
            pic.RaycastTarget = false;
            Place(pic.RectTransform, At.Top, new Vector2(0f, -85f), new Vector2(100f, 100f));
            Wire(parts, "Weather" + i, b, () => menu.SelectWeather(index));
            parts.WeatherButtons.Add(b);
        }
        screen.GameObject.SetActive(false);
        return new WeatherScreen(menu, parts);
    }

    // The weather pictures follow the presets' names (clear, overcast, sunset, night, fog), else their place.
    private static ITextureSource WeatherIcon(string name, int i)
    {
        string n = name.ToUpperInvariant();
        if (n.Contains("NIGHT")) return UiIcons.Moon;
        if (n.Contains("FOG") || n.Contains("MIST")) return UiIcons.Fog;
        // Must come before the SUN test below, which "SUNSET" would also match.
        if (n.Contains("SUNSET") || n.Contains("DUSK")) return UiIcons.Sunset;
        if (n.Contains("OVERCAST") || n.Contains("CLOUD") || n.Contains("RAIN")) return UiIcons.Cloud;
        if (n.Contains("CLEAR") || n.Contains("SUN")) return UiIcons.Sun;
        return i % 2 == 0 ? UiIcons.Sun : UiIcons.Cloud;
    }

    /// <summary>
    /// Goes by position alone, unlike the icon, so reordering the names changes their tints.
    /// </summary>
    private static ColorRGBA WeatherTint(int i) => i switch
    {
        0 => Gold,
        1 => ColorRGBA.FromBytes(190, 198, 212, 255),
        2 => ColorRGBA.FromBytes(255, 140, 70, 255),
        3 => ColorRGBA.FromBytes(170, 190, 255, 255),
        _ => ColorRGBA.FromBytes(200, 206, 214, 255),
    };
}
