/*
 * Builds the screen on which the player picks one of four ways to ride. Build stores the hidden
 * screen root in the MenuManager and calls ModeCard once for each mode, with that mode's texts,
 * icon and menu action. ModeCard wires the action to the card's button, so a press goes straight
 * to the menu and this class keeps no mode of its own. The only state it holds is the Free Roam
 * button, which serves as the first control.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 13: the four ride modes.</summary>
public sealed class PlayModeScreen : GarageScreen
{
    private readonly Button firstControl;

    /// <summary>
    /// Takes its root from menu.playmodeSelectionScreen, which Build has to fill first.
    /// </summary>
    private PlayModeScreen(MenuManager menu, Button firstControl) : base(menu, ScreenId.PlayMode, menu.playmodeSelectionScreen) => this.firstControl = firstControl;

    /// <inheritdoc />
    public override Selectable? FirstControl => firstControl;

    /// <summary>Builds the mode cards.</summary>
    public static PlayModeScreen Build(Transform root, MenuManager menu, Parts parts)
    {
        var screen = Screen(root, "PlayModeScreen");
        menu.playmodeSelectionScreen = screen.GameObject;
        Scrimmed(screen.Transform).RaycastTarget = false;
        var title = CentredTitle(screen.Transform, "CHOOSE A MODE");
        // The cards' x positions are 430 apart and centred on zero (-645, -215, 215, 645); at 400
        // wide that leaves gaps of 30. A fifth card would need new positions for all of them.
        var freeRoam = ModeCard(screen.Transform, parts, "FreeRoam", "FREE ROAM", "RIDE THE OPEN WORLD AT YOUR OWN PACE", -645f, menu.FreeRoamMode, UiIcons.Road);
        ModeCard(screen.Transform, parts, "Missions", "MISSIONS", "REACH THE FINISH MARKER, NO CLOCK", -215f, menu.MissionModeButton, UiIcons.Flag);
        ModeCard(screen.Transform, parts, "TimeTrial", "TIME TRIAL", "BEAT THE COUNTDOWN, EARN STARS AND CREDITS", 215f, menu.TimeTrialModeButton, UiIcons.Stopwatch);
        ModeCard(screen.Transform, parts, "Endless", "ENDLESS", "WEAVE THROUGH HIGHWAY TRAFFIC FOR A HIGH SCORE", 645f, menu.EndlessMode, UiIcons.Loop);
        screen.GameObject.SetActive(false);
        return new PlayModeScreen(menu, freeRoam);
    }

    /// <summary>
    /// Makes the whole card a single button and returns it wired. The key serves twice: with "Mode"
    /// added it names the object, and on its own it is the name given to Wire, so it must differ
    /// between cards.
    /// </summary>
    private static Button ModeCard(Transform parent, Parts parts, string key, string title, string blurb, float x, Action action, ITextureSource icon)
    {
        // The button's own caption stays empty because the title, blurb and "SELECT" are separate
        // labels laid out below.
        var b = Button(parent, key + "Mode", "", ButtonStyle.Quiet);
        Place(b.Rect(), At.Center, new Vector2(x, -40f), new Vector2(400f, 460f));
        ((Image)b.TargetGraphic!).Color = Panel;
        var band = UiFactory.Image(b.Transform, "Band", Accent, ButtonRadius);
        band.RaycastTarget = false;
        // Anchored to both top corners, so the strip follows the card's width; 12 high and centred
        // 6 below the edge, it sits flush with the top.
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -6f), new Vector2(0f, 12f));
        var pic = UiFactory.Image(b.Transform, "Icon", Accent);
        pic.Texture = icon;
        pic.RaycastTarget = false;
        Place(pic.RectTransform, At.Top, new Vector2(0f, -110f), new Vector2(110f, 110f));
        var t = Label(b.Transform, "Title", title, HeadingSize, TextAnchor.MiddleCenter, Text, bold: true);
        Place(t.Rect(), At.Top, new Vector2(0f, -215f), new Vector2(380f, 70f));
        var d = Label(b.Transform, "Blurb", blurb, SmallSize, TextAnchor.UpperCenter, TextDim, bold: true);
        Place(d.Rect(), At.Top, new Vector2(0f, -320f), new Vector2(330f, 110f));
        var go = Label(b.Transform, "Go", "SELECT", SmallSize + 2f, TextAnchor.MiddleCenter, Accent, bold: true);
        Place(go.Rect(), At.Bottom, new Vector2(0f, 50f), new Vector2(300f, 40f));
        return Wire(parts, key, b, action);
    }
}
