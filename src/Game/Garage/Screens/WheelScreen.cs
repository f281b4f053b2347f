/*
 * Lets the player step through rims and tires, return to the stock wheels and pay for the set
 * shown. Build lays out the hidden panel and wires its buttons to MenuManager, which holds the
 * cost and the current bike. Enter turns the camera to the front wheel and colours the price,
 * Confirm charges the cost and has the bike store the choice, and DiscardPreview has the bike
 * reset its wheel choice.
 */
using System.Globalization;
using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 17: the rim and tire chooser, the stock wheels and the fitting price.</summary>
public sealed class WheelScreen : SidePanelScreen
{
    private WheelScreen(MenuManager menu, Button firstControl) : base(menu, ScreenId.Wheels, menu.wheelCustomScreen, firstControl) { }

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        // The pattern needs both a current bike and its front wheel camera profile; without
        // either, the camera is left as it is.
        if (Menu.CurrentBike is { camWheelFrontProfile: { } view } p) Menu.menuCamManager?.SetupCamProfile(view, MenuManager.FrontWheel(p));
        if (Menu.WheelCustomCostText is { } cost) cost.Color = Menu.CostColour(Menu.wheelCustomCost);
    }

    /// <inheritdoc />
    public override void DiscardPreview(BikeVehicleProfile bike) => bike.ResetWheelCustom();

    /// <summary>The confirm: charges the wheels and stores the rim and tire shown.</summary>
    public void Confirm()
    {
        var p = Menu.CurrentBike;
        if (p is null) return;
        // The bike's ConfirmWheelCustom is handed over as a callback, not called here. When
        // Purchase returns false the method ends and the price keeps its colour.
        if (!Menu.Purchase(Menu.wheelCustomCost, p.ConfirmWheelCustom)) return;
        // The colour set on entry predates the purchase, so it is worked out again.
        if (Menu.WheelCustomCostText is { } cost) cost.Color = Menu.CostColour(Menu.wheelCustomCost);
    }

    /// <summary>Builds the wheel panel.</summary>
    public static WheelScreen Build(Transform root, MenuManager menu, Parts parts)
    {
        var panel = PanelBox(root, "WheelScreen", At.Right, new Vector2(-380f, -30f), new Vector2(640f, 560f));
        // Must be set before the constructor call at the end, which reads it for the base class.
        menu.wheelCustomScreen = panel.GameObject;
        var b = Body(panel);
        Title(b, "Heading", "WHEELS", HeadingSize).Rect().PlaceTopLeft(36, 24, 560, 60);
        // The rim's Next button is kept because it becomes the screen's first control; the tire
        // row's is not needed.
        var nextRim = Chooser(b, parts, "RIM", -150f, menu.PrevRim, menu.NextRim, "Rim");
        Chooser(b, parts, "TIRE", -260f, menu.PrevTire, menu.NextTire, "Tire");
        Wire(parts, "StockWheels", Button(b, "DefaultButton", "STOCK WHEELS", At.Top, new Vector2(0f, -370f), new Vector2(360f, 76f), ButtonStyle.Quiet), menu.DefaultWheel);
        var cost = UiFactory.Node(panel.Transform, "Cost");
        Place(cost, At.Bottom, new Vector2(-140f, 66f), new Vector2(300f, 60f));
        var costLabel = Label(cost.Transform, "Text", "", SmallSize + 4f, TextAnchor.MiddleCenter, Text, bold: true);
        costLabel.RectTransform.Stretch();
        // Fills in the cost as it stands at build time; the label then goes to the menu through
        // BindCostLabels.
        Localize.Set(costLabel, "WHEELS COST: {0}", menu.wheelCustomCost);
        menu.BindCostLabels(wheels: costLabel);
        Wire(parts, "FitWheels", Button(b, "ConfirmButton", "FIT WHEELS", At.Bottom, new Vector2(150f, 64f), new Vector2(280f, 80f), ButtonStyle.Primary), menu.ConfirmWheelCustoms);
        panel.GameObject.SetActive(false);
        return new WheelScreen(menu, nextRim);
    }

    /// <summary>
    /// Builds one captioned row with an arrow at each end and returns the Next button. The key
    /// forms the wiring names, so "Rim" gives "PrevRim" and "NextRim".
    /// </summary>
    private static Button Chooser(Transform parent, Parts parts, string caption, float y, Action prev, Action next, string key)
    {
        var row = UiFactory.Image(parent, caption + "Row", PanelRaised, ButtonRadius);
        row.RaycastTarget = false;
        // Rows are 92 high, so the callers' offsets of -150 and -260 leave an 18-unit gap between
        // them.
        Place(row.RectTransform, At.Top, new Vector2(0f, y), new Vector2(560f, 92f));
        Label(row.Transform, "Caption", caption, BodySize, TextAnchor.MiddleCenter, Text, bold: true).RectTransform.Stretch();
        var p = IconButton(row.Transform, "Previous", "", 76f, ButtonStyle.Secondary, UiIcons.ChevronLeft);
        Place(p.Rect(), At.Left, new Vector2(50f, 0f), new Vector2(76f, 76f));
        Wire(parts, "Prev" + key, p, prev);
        var n = IconButton(row.Transform, "Next", "", 76f, ButtonStyle.Secondary, UiIcons.ChevronRight);
        Place(n.Rect(), At.Right, new Vector2(-50f, 0f), new Vector2(76f, 76f));
        Wire(parts, "Next" + key, n, next);
        return n;
    }
}
