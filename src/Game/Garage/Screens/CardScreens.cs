using System.Globalization;
using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// The card strip along the bottom (screens 1, 2, 5 and 6 share it): its heading, the pooled cards'
/// row and the purchase strip with its price label and confirm button.
/// </summary>
public sealed class CardStrip
{
    /// <summary>Titles of the customise list, in the order its clicks expect.</summary>
    public static readonly string[] CustomiseTitles = ["PAINT", "GLASS", "LED", "FRONT", "REAR", "WHEELS"];
    /// <summary>Titles of the paint list, in the order its clicks expect.</summary>
    public static readonly string[] PaintTitles = ["BODY", "RIMS", "TIRES", "HELMET", "SPEAKER BOX", "REAR PART"];

    private CardStrip(Label heading) => Heading = heading;

    /// <summary>The strip's heading.</summary>
    public Label Heading { get; }

    /// <summary>Builds the strip, the card template and the two fixed lists, and hands them to the garage.</summary>
    public static CardStrip Build(Transform root, MenuManager menu, Parts parts)
    {
        var strip = UiFactory.Node(root, "CustomizeScreen");
        strip.Stretch();
        menu.customizeSceen = strip.GameObject;
        var heading = Title(strip.Transform, "Heading", "CUSTOMISE", HeadingSize);
        Place(heading.Rect(), At.Bottom, new Vector2(0f, 330f), new Vector2(1400f, 60f));
        heading.Alignment = TextAnchor.MiddleCenter;
        if (Underline(heading) is { } u) Place(u, At.Bottom, new Vector2(0f, -4f), new Vector2(120f, 6f));
        var shelf = UiFactory.Image(strip.Transform, "Shelf", ColorRGBA.FromBytes(10, 12, 16, 180));
        shelf.RaycastTarget = false;
        shelf.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 140f), new Vector2(0f, 260f));
        var cards = UiFactory.Node(strip.Transform, "Cards");
        Place(cards, At.Bottom, new Vector2(0f, 140f), new Vector2(1860f, 210f));
        var row = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        menu.bottomCardViewRoot = cards.Transform;
        menu.cardTemplate = new Prefab("CustomizationCard", () =>
        {
            var card = Card(null, "Card", new Vector2(210f, 190f));
            card.GameObject.AddComponent<CustomizationCard>();
            return card.GameObject;
        });
        menu.customizationMenu = MakeCards(CustomiseTitles, [UiIcons.Drop, UiIcons.Glass, UiIcons.Dot, UiIcons.Shield, UiIcons.Box, UiIcons.Wheel]);
        menu.frontAttachmentIcon = UiIcons.Shield;
        menu.rearAttachmentIcon = UiIcons.Box;
        menu.paintMenu = MakeCards(PaintTitles, [UiIcons.Drop, UiIcons.Wheel, UiIcons.Wheel, UiIcons.Helmet, UiIcons.Speaker, UiIcons.Box]);
        var purchase = PanelBox(strip.Transform, "PurchaseStrip", At.Bottom, new Vector2(0f, 420f), new Vector2(620f, 96f));
        var pb = Body(purchase);
        var costNode = UiFactory.Node(purchase.Transform, "Cost");
        Place(costNode, At.Left, new Vector2(160f, 0f), new Vector2(300f, 80f));
        var cost = Label(costNode.Transform, "Text", Localize.L("COST: {0}", 0), 36f, TextAnchor.MiddleCenter, Text, bold: true);
        cost.RectTransform.Stretch();
        Wire(parts, "Fit", Button(pb, "ConfirmButton", "BUY & FIT", At.Right, new Vector2(-150f, 0f), new Vector2(270f, 76f), ButtonStyle.Primary), menu.ListViewConfirm);
        menu.listViewPurchaseRoot = purchase.GameObject;
        menu.BindCostLabels(listView: cost);
        purchase.GameObject.SetActive(false);
        return new CardStrip(heading);
    }

    private static CardItem[] MakeCards(string[] titles, ITextureSource[] icons)
    {
        var items = new CardItem[titles.Length];
        for (int i = 0; i < titles.Length; i++) items[i] = new CardItem(titles[i], icons[i]);
        return items;
    }
}

/// <summary>Screens 1 and 2: a fixed list of cards, each leading to a screen of its own.</summary>
public sealed class CardListScreen : GarageScreen
{
    private readonly CardStrip strip;
    private readonly Func<CardItem[]> items;
    private readonly string heading;
    private readonly int[] targets;

    /// <summary>A list screen: its cards, its heading and the screen each card leads to, in card order.</summary>
    public CardListScreen(MenuManager menu, CardStrip strip, int id, Func<CardItem[]> items, string heading, int[] targets)
        : base(menu, id, menu.customizeSceen)
    {
        this.strip = strip;
        this.items = items;
        this.heading = heading;
        this.targets = targets;
    }

    /// <inheritdoc />
    public override Selectable? FirstControl => Menu.cardPool.Length > 0 ? Menu.cardPool[0].CardButton : null;

    /// <inheritdoc />
    public override void Enter()
    {
        Menu.SetupBottomListScreen(items());
        // A card that leads to a paint or the wheels shows what confirming it costs.
        for (int i = 0; i < targets.Length && i < Menu.cardPool.Length; i++)
            Menu.cardPool[i].SetTag(MenuManager.IsPaintScreen(targets[i]) ? Menu.paintCost : targets[i] == ScreenId.Wheels ? Menu.wheelCustomCost : 0, false);
        Menu.menuCamManager?.ResetCamProfile();
        Menu.ListViewSetActive(true, false);
        strip.Heading.Text = heading;
    }

    /// <inheritdoc />
    public override void OnCardClick(int index)
    {
        if (index >= 0 && index < targets.Length) Menu.ChangeScreen(targets[index]);
    }
}

/// <summary>Screens 5 and 6: the shown bike's front or rear attachments, previewed on a click and bought on the purchase strip.</summary>
public sealed class AttachmentScreen : GarageScreen
{
    private readonly CardStrip strip;
    private readonly bool front;

    /// <summary>The front (screen 5) or rear (screen 6) attachment list.</summary>
    public AttachmentScreen(MenuManager menu, CardStrip strip, bool front)
        : base(menu, front ? ScreenId.FrontAttachments : ScreenId.RearAttachments, menu.customizeSceen)
    {
        this.strip = strip;
        this.front = front;
    }

    /// <inheritdoc />
    public override Selectable? FirstControl => Menu.cardPool.Length > 0 ? Menu.cardPool[0].CardButton : null;

    private List<VehicleModificationItem> Items(BikeVehicleProfile p) => front ? p.frontAttachmentProfile.items : p.rearAttachmentProfile.items;

    /// <inheritdoc />
    public override void Enter()
    {
        if (Menu.CurrentBike is { } p)
        {
            Menu.SetupBottomListScreen(front ? p.frontAttachmentProfile : p.rearAttachmentProfile);
            var preset = front ? p.camFrontAttachmentProfile : p.camRearAttachmentProfile;
            if (preset is not null) Menu.menuCamManager?.SetupCamProfile(preset, front ? p.frontAttachmentRoot : p.rearAttachmentRoot);
        }
        Menu.ListViewSetActive(true, false);
        strip.Heading.Text = front ? "FRONT ATTACHMENTS" : "REAR ATTACHMENTS";
    }

    /// <inheritdoc />
    public override void DiscardPreview(BikeVehicleProfile bike)
    {
        if (front) bike.ResetFrontAttachment();
        else bike.ResetRearAttachment();
    }

    /// <summary>Previews attachment <paramref name="index"/> and shows its price on the purchase strip.</summary>
    public override void OnCardClick(int index)
    {
        var p = Menu.CurrentBike;
        if (p is null) return;
        var items = Items(p);
        if (index < 0 || index >= items.Count) return;
        if (front) p.PreviewFrontAttachment(index);
        else p.PreviewRearAttachment(index);
        if (Menu.ListViewCostText is { } cost)
        {
            Localize.Set(cost, "COST: {0}", items[index].price);
            cost.Color = Menu.CostColour(items[index].price);
        }
        Menu.selectedListViewItem = index;
        MenuManager.Show(Menu.listViewPurchaseRoot, true);
    }

    /// <summary>The purchase strip's confirm: charges the attachment last clicked and fits it.</summary>
    public void Confirm()
    {
        var p = Menu.CurrentBike;
        if (p is null) return;
        var items = Items(p);
        int chosen = Menu.selectedListViewItem;
        if (chosen < 0 || chosen >= items.Count) return;
        var item = items[chosen];
        if (!Menu.Purchase(item.price, () =>
            {
                if (front) p.ConfirmFrontAttachment(chosen);
                else p.ConfirmRearAttachment(chosen);
            })) return;
        if (Menu.ListViewCostText is { } cost) cost.Color = Menu.CostColour(item.price);
        Menu.SetupBottomListScreen(front ? p.frontAttachmentProfile : p.rearAttachmentProfile);
    }
}
