/*
 * Builds the side panel where the player buys speed, handling and braking upgrades. Build makes
 * three rows through UpgradeRow and stores each in its own MenuManager field, along with the two
 * colours used to tell affordable from unaffordable. A press passes the row's number to the menu,
 * which does the buying. Enter has the menu recolour the rows, since the balance may have changed
 * since the last visit.
 */
using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 11: the three upgrade rows (speed, handling, braking), recoloured against the balance on entry.</summary>
public sealed class UpgradeScreen : SidePanelScreen
{
    /// <summary>
    /// Needs menu.upgradeScreen to be assigned already, and the first control comes from the
    /// finished speed row, so Build calls this last.
    /// </summary>
    private UpgradeScreen(MenuManager menu, Button firstControl) : base(menu, ScreenId.Upgrade, menu.upgradeScreen, firstControl) { }

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        Menu.RecolourUpgradeRows();
    }

    /// <summary>Builds the upgrade panel and hands its rows to the garage.</summary>
    public static UpgradeScreen Build(Transform root, MenuManager menu, Parts parts)
    {
        var panel = PanelBox(root, "UpgradeScreen", At.Right, new Vector2(-380f, -30f), new Vector2(640f, 600f));
        menu.upgradeScreen = panel.GameObject;
        var b = Body(panel);
        Title(b, "Heading", "UPGRADES", HeadingSize).Rect().PlaceTopLeft(36, 24, 560, 60);
        menu.defaultUpgradeButtonColor = TextOnAccent;
        menu.OutOfMoneyUpgradeButtonColor = CostShort;
        // The numbers 0, 1 and 2 are what OnUpgradeButtonClick receives, so each must stay with
        // its title and field. Rows are 130 apart and 112 high, leaving gaps of 18.
        menu.speedStateTrans = UpgradeRow(b, menu, parts, "SPEED", 0, -170f);
        menu.handlingStateTrans = UpgradeRow(b, menu, parts, "HANDLING", 1, -300f);
        menu.brakingStateTrans = UpgradeRow(b, menu, parts, "BRAKING", 2, -430f);
        // The 5 km/h is plain text, not read from the upgrade logic; if the step changes, change
        // this too.
        var note = Label(b, "Note", "EACH SPEED LEVEL ADDS 5 KM/H TO THE TOP SPEED", SmallSize - 4f, TextAnchor.MiddleCenter, TextDim, bold: true);
        Place(note.Rect(), At.Bottom, new Vector2(0f, 50f), new Vector2(580f, 40f));
        panel.GameObject.SetActive(false);
        return new UpgradeScreen(menu, menu.speedStateTrans.UpgradeButton!);
    }

    /// <summary>
    /// Makes one row with level and cost at zero as starting texts, and binds the level label and
    /// button to its VehicleUpgradeItem, through which the menu reaches them.
    /// </summary>
    private static VehicleUpgradeItem UpgradeRow(Transform parent, MenuManager menu, Parts parts, string title, int index, float y)
    {
        var row = UiFactory.Image(parent, title + "Row", PanelRaised, ButtonRadius);
        row.RaycastTarget = false;
        Place(row.RectTransform, At.Top, new Vector2(0f, y), new Vector2(580f, 112f));
        var t = Label(row.Transform, "TitleText", title, BodySize, TextAnchor.MiddleLeft, Text, bold: true);
        t.Rect().PlaceTopLeft(28, 14, 260, 44);
        var lvl = Label(row.Transform, "LvlText", Localize.L("LVL-{0}", 0), SmallSize, TextAnchor.MiddleLeft, Accent, bold: true);
        lvl.Rect().PlaceTopLeft(28, 58, 260, 40);
        var btn = Button(row.Transform, "Button", Localize.L("COST: {0}", 0), ButtonStyle.Primary, SmallSize + 4f);
        Place(btn.Rect(), At.Right, new Vector2(-140f, 0f), new Vector2(240f, 76f));
        // The index is a parameter of this call, so each button's handler keeps its own number. It
        // also makes the wired names distinct: "Upgrade0" to "Upgrade2".
        Wire(parts, "Upgrade" + index, btn, () => menu.OnUpgradeButtonClick(index));
        var item = row.GameObject.AddComponent<VehicleUpgradeItem>();
        item.Bind(lvl, btn);
        return item;
    }
}
