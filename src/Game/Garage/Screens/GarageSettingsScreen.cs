/*
 * Builds the garage's settings screen once and registers its buttons in the shared parts under
 * names such as "ResetData" and "Link0". Build leaves the panel and its start-up action on the
 * menu, adds the footer and a hidden reset confirmation, then constructs the screen. Showing the
 * panel on entry is left to the base class, so only the first focus is specific here.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 16: the settings panel, with the garage's reset and links row at its foot.</summary>
public sealed class GarageSettingsScreen : GarageScreen
{
    private readonly Button back;

    /// <summary>
    /// The base takes its panel from menu.settingsScreen at this moment, so Build must assign that
    /// field before calling this.
    /// </summary>
    private GarageSettingsScreen(MenuManager menu, Button back) : base(menu, ScreenId.Settings, menu.settingsScreen) => this.back = back;

    /// <inheritdoc />
    public override Selectable? FirstControl => back;

    /// <summary>Builds the settings panel and the reset confirmation.</summary>
    public static GarageSettingsScreen Build(Transform root, MenuManager menu, Parts parts)
    {
        var settings = Settings.SettingsScreen.Build(root, () => menu.OnBackScreen(ScreenId.Parent(ScreenId.Settings)));
        menu.settingsScreen = settings.GameObject;
        // Only stored here; the menu invokes it in Start, before it hides the screens.
        menu.settingsInit = settings.InitSettings;
        var t = settings.Transform;
        var foot = UiFactory.Node(t, "GarageFooter");
        Place(foot, At.Center, new Vector2(0f, -395f), new Vector2(1440f, 80f));
        // The click looks up parts.ResetConfirm when it runs, so the button can be wired before
        // the confirmation exists.
        Wire(parts, "ResetData", Button(foot.Transform, "ResetButton", "RESET ALL DATA", At.Left, new Vector2(150f, 0f), new Vector2(300f, 64f), ButtonStyle.Danger, SmallSize), () => parts.ResetConfirm?.SetActive(true));
        string[] linkTitles = ["PRIVACY POLICY", "RATE THE GAME", "MORE GAMES", "VIDEOS", "COMMUNITY", "PHOTOS"];
        Action[] linkActions = [menu.PrivacyPolicy, menu.GoToRateGame, menu.MoreGames, menu.goToYoutube, menu.goToFacebook, menu.goToInstagram];
        // Titles and actions pair by index, so both arrays must keep the same order and length. A
        // step of 184 with a width of 176 leaves gaps of 8: "Link0" sits at 420, "Link5" at 1340.
        for (int i = 0; i < linkTitles.Length; i++)
            Wire(parts, "Link" + i, Button(foot.Transform, "Link" + i, linkTitles[i], At.Left, new Vector2(420f + i * 184f, 0f), new Vector2(176f, 56f), ButtonStyle.Quiet, SmallSize - 6f), linkActions[i]);

        // A child of root rather than of the settings panel, so it has its own active state.
        var confirm = UiFactory.Node(root, "ResetConfirm");
        confirm.Stretch();
        Scrimmed(confirm.Transform);
        var box = PanelBox(confirm.Transform, "Box", At.Center, Vector2.Zero, new Vector2(820f, 380f));
        var bb = Body(box);
        Label(bb, "Question", "DELETE ALL PROGRESS?", HeadingSize, TextAnchor.MiddleCenter, Text, bold: true).Rect().PlaceTopLeft(20, 40, 776, 70);
        Label(bb, "Detail", "CREDITS, BIKES, PAINT, UPGRADES, MISSIONS AND SETTINGS GO BACK TO A FIRST START.", SmallSize, TextAnchor.UpperCenter, TextDim, bold: true).Rect().PlaceTopLeft(60, 130, 696, 90);
        Wire(parts, "ResetYes", Button(bb, "Delete", "DELETE", At.Bottom, new Vector2(-170f, 80f), new Vector2(280f, 84f), ButtonStyle.Danger), menu.ResetUserData);
        Wire(parts, "ResetNo", Button(bb, "Cancel", "CANCEL", At.Bottom, new Vector2(170f, 80f), new Vector2(280f, 84f), ButtonStyle.Secondary), () => confirm.GameObject.SetActive(false));
        confirm.GameObject.SetActive(false);
        parts.ResetConfirm = confirm.GameObject;
        return new GarageSettingsScreen(menu, settings.backButton!);
    }
}
