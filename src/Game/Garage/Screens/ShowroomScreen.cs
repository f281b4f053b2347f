/*
 * Builds the garage's main screen around the bike on show and chooses which control gets focus.
 * Build creates the stats panel, the name and price labels, the arrows, a buy row and an
 * owned-bike row, and the music controls, then hands the parts that change with the bike to the
 * MenuManager. Presses go to the menu's methods, and the menu holds the current bike. The screen
 * itself keeps just the buy and ride buttons, between which FirstControl decides by the bike's
 * lock state.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 0, the showroom: the bike on show with its stats, name, price and the buy or ride controls.</summary>
public sealed class ShowroomScreen : GarageScreen
{
    /// <summary>
    /// They sit in the two rows that share one spot, so the one to focus depends on the bike.
    /// </summary>
    private readonly Button buy, ride;

    private ShowroomScreen(MenuManager menu, GameObject panel, Button buy, Button ride) : base(menu, ScreenId.Showroom, panel)
    {
        this.buy = buy;
        this.ride = ride;
    }

    /// <inheritdoc />
    public override Selectable? FirstControl => Menu.CurrentBike is { isUnlocked: false } ? buy : ride;

    /// <inheritdoc />
    public override void Enter()
    {
        // Undoes the close view of a wheel or rear attachment that a paint screen may have set;
        // without it that view would stay on here.
        Menu.menuCamManager?.ResetCamProfile();
        base.Enter();
    }

    /// <summary>Builds the showroom's panel.</summary>
    public static ShowroomScreen Build(Transform root, MenuManager menu, Parts parts)
    {
        var screen = Screen(root, "GarageScreen");
        menu.garageScreen = screen.GameObject;
        var t = screen.Transform;
        var stats = PanelBox(t, "StatsPanel", At.Left, new Vector2(250f, 40f), new Vector2(400f, 430f));
        var sb = Body(stats);
        var head = Label(sb, "Heading", "BIKE STATS", SmallSize + 4f, TextAnchor.MiddleLeft, Accent, bold: true);
        head.Rect().PlaceTopLeft(28, 18, 340, 40);
        var stateRoot = UiFactory.Node(sb, "VehicleState");
        stateRoot.Stretch(28, 20, 28, 70);
        menu.vehicleStateRoot = stateRoot.GameObject;
        // The bike's own figures; under speed, handling and braking a thin bar for the tier bought.
        var speed = BikeStats.Row(stateRoot.Transform, "Speed", "TOP SPEED", new Vector2(0f, -40f), 340f, true, 0.3f);
        // Acceleration is the one row without a tier bar, as no upgrade raises it, so its Tier is
        // left out of the binding below.
        var accel = BikeStats.Row(stateRoot.Transform, "Acceleration", "ACCELERATION", new Vector2(0f, -120f), 340f, false, 0f);
        var handling = BikeStats.Row(stateRoot.Transform, "Handling", "HANDLING", new Vector2(0f, -200f), 340f, true, 0.3f);
        var braking = BikeStats.Row(stateRoot.Transform, "Braking", "BRAKING", new Vector2(0f, -280f), 340f, true, 0.3f);
        // The order is speed, handling, braking. The three rows were asked for a tier bar (true),
        // which is what the "!" relies on; pass false for one and its Tier must leave this call.
        menu.BindStatSliders(speed.Tier!, handling.Tier!, braking.Tier!);
        menu.BindFigureBars(speed.Figure, accel.Figure, handling.Figure, braking.Figure);

        var plate = UiFactory.Image(t, "NamePlate", ColorRGBA.FromBytes(8, 10, 14, 150), 24f);
        // A backdrop for the name, detail and price, so it must not catch the drags that turn the
        // camera.
        plate.RaycastTarget = false;
        Place(plate.RectTransform, At.Bottom, new Vector2(0f, 272f), new Vector2(980f, 200f));
        var name = Label(t, "BikeName", "", 76f, TextAnchor.MiddleCenter, Text, bold: true);
        name.Wrap = false;
        Place(name.Rect(), At.Bottom, new Vector2(0f, 330f), new Vector2(1200f, 96f));
        menu.vehicleNameText = name;
        var detail = Label(t, "BikeDetail", "", SmallSize + 2f, TextAnchor.MiddleCenter, TextDim, bold: true);
        Place(detail.Rect(), At.Bottom, new Vector2(0f, 270f), new Vector2(1200f, 40f));
        menu.vehicleDetailText = detail;
        var cost = Label(t, "BikeCost", "", 40f, TextAnchor.MiddleCenter, Text, bold: true);
        Place(cost.Rect(), At.Bottom, new Vector2(0f, 212f), new Vector2(800f, 56f));
        menu.vehicleCostText = cost;

        var prev = IconButton(t, "PreviousBike", "", 120f, ButtonStyle.Quiet, UiIcons.ChevronLeft);
        Place(prev.Rect(), At.Center, new Vector2(-430f, 60f), new Vector2(120f, 120f));
        Wire(parts, "Previous", prev, menu.PreviousVehicleButton);
        var next = IconButton(t, "NextBike", "", 120f, ButtonStyle.Quiet, UiIcons.ChevronRight);
        Place(next.Rect(), At.Center, new Vector2(430f, 60f), new Vector2(120f, 120f));
        Wire(parts, "Next", next, menu.NextVehicleButton);

        // This row and "UnlockedButtons" below have the same position, so the menu must show just
        // one of them at a time; it gets each root for that.
        var locked = UiFactory.Node(t, "LockedButtons");
        Place(locked, At.Bottom, new Vector2(0f, 110f), new Vector2(1200f, 110f));
        menu.lockVehicleButtons = locked.GameObject;
        var buy = Button(locked.Transform, "BuyButton", "BUY BIKE", At.Center, Vector2.Zero, new Vector2(420f, 104f), ButtonStyle.Primary, 38f);
        var lockIcon = UiFactory.Image(buy.Transform, "Icon", TextOnAccent);
        lockIcon.Texture = UiIcons.Lock;
        lockIcon.RaycastTarget = false;
        Place(lockIcon.RectTransform, At.Left, new Vector2(56f, 0f), new Vector2(44f, 44f));
        Wire(parts, "Buy", buy, menu.BuyVehicle);

        var unlocked = UiFactory.Node(t, "UnlockedButtons");
        Place(unlocked, At.Bottom, new Vector2(0f, 110f), new Vector2(1300f, 110f));
        menu.unlockVehicleButtons = unlocked.GameObject;
        // Widths of 360, 360 and 400 at x = -420, -20 and 410 span -600 to 610, which fits the
        // row's 1300 and leaves gaps of 40 and 50.
        Wire(parts, "Customise", Button(unlocked.Transform, "CustomiseButton", "CUSTOMISE", At.Center, new Vector2(-420f, 0f), new Vector2(360f, 96f)), menu.CustomizeButton);
        Wire(parts, "Upgrade", Button(unlocked.Transform, "UpgradeButton", "UPGRADE", At.Center, new Vector2(-20f, 0f), new Vector2(360f, 96f)), menu.UpgradeButton);
        // One press makes two calls in a fixed order: the shown bike is selected first, then play
        // goes on.
        var ride = Wire(parts, "Ride", Button(unlocked.Transform, "RideButton", "RIDE", At.Center, new Vector2(410f, 0f), new Vector2(400f, 108f), ButtonStyle.Primary, 44f), () =>
        {
            menu.SelectVehicle();
            menu.PlayButton();
        });

        // The zero is a starting value; the menu keeps the label so that it can put in the real
        // score.
        var best = Tag(t, "EndlessBest", Localization.Localize.L("BEST: {0}", 0), ColorRGBA.FromBytes(12, 14, 18, 200), Gold, At.BottomLeft, new Vector2(190f, 60f), new Vector2(300f, 60f), SmallSize + 2f);
        menu.endlessHighscoreText = best;
        var hint = Label(t, "Hint", "DRAG TO TURN THE CAMERA", SmallSize - 2f, TextAnchor.MiddleRight, TextDim, bold: true);
        // Under the buttons' row, in the corner, so it never runs beneath RIDE.
        Place(hint.Rect(), At.BottomRight, new Vector2(-250f, 28f), new Vector2(440f, 36f));

        // The player's own music (hidden while the music folder is empty); it plays on across screens.
        var music = Audio.MusicControls.Build(t, "MusicPlayer", 460f);
        // The width of 460 is given both here and to Build above, so keep the two equal; the
        // height comes from the controls' own Size.
        Place(music.ControlsRect!, At.TopRight, new Vector2(-270f, -300f), new Vector2(460f, Audio.MusicControls.Size.Y));
        // The root is returned still active, unlike the panels of the mission, mode, shop and
        // upgrade screens, which Build hides.
        return new ShowroomScreen(menu, screen.GameObject, buy, ride);
    }
}
