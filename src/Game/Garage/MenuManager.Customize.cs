using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>Parent of the pooled cards.</summary>
    public Transform? bottomCardViewRoot;
    /// <summary>What each pooled card is made from.</summary>
    public Prefab? cardTemplate;
    /// <summary>Number of pooled cards: the longest list that can be shown.</summary>
    public int cardPoolSize = 8;
    /// <summary>The pooled cards, in order.</summary>
    public CustomizationCard[] cardPool = [];
    /// <summary>Cards of the customise list (screen 1).</summary>
    public CardItem[] customizationMenu = [];
    /// <summary>Cards of the paint list (screen 2).</summary>
    public CardItem[] paintMenu = [];
    /// <summary>The attachment last clicked on screen 5 or 6.</summary>
    public int selectedListViewItem;
    /// <summary>The paint screen's colour picker.</summary>
    public UIColorPicker? colorPicker;
    /// <summary>The paint screen's metallic factor.</summary>
    public Slider? metalicSlider;
    /// <summary>The paint screen's roughness factor.</summary>
    public Slider? roughnessSlider;
    /// <summary>Price of confirming any paint.</summary>
    public int paintCost = 1000;
    /// <summary>Price of confirming a rim and tire choice.</summary>
    public int wheelCustomCost = 4000;

    /// <summary>The card picture of a front attachment that brings none of its own.</summary>
    public Platform.Rendering.ITextureSource? frontAttachmentIcon;
    /// <summary>The same for rear attachments.</summary>
    public Platform.Rendering.ITextureSource? rearAttachmentIcon;

    private Action[] cardActions = [];

    /// <summary>The purchase strip's price label.</summary>
    public Label? ListViewCostText => listViewCostText;
    /// <summary>The paint screen's price label.</summary>
    public Label? PaintCostText => paintCostText;
    /// <summary>The wheel screen's price label.</summary>
    public Label? WheelCustomCostText => wheelCustomCostText;

    private void InitCardPool()
    {
        cardPool = new CustomizationCard[cardPoolSize];
        cardActions = new Action[cardPoolSize];
        for (int i = 0; i < cardPoolSize; i++)
        {
            var go = cardTemplate is null ? new GameObject("Card") : cardTemplate.Instantiate(bottomCardViewRoot);
            cardPool[i] = go.GetComponent<CustomizationCard>() ?? go.AddComponent<CustomizationCard>();
            cardPool[i].SetVisibility(false);
            int index = i;
            cardActions[i] = () => OnItemClick(index);
        }
    }

    /// <summary>Fills the strip with a fixed list.</summary>
    public void SetupBottomListScreen(CardItem[] items)
    {
        HideAllCustomizationCards();
        for (int i = 0; i < items.Length && i < cardPool.Length; i++)
        {
            cardPool[i].SetupCard(items[i].title, items[i].icon, cardActions[i]);
            cardPool[i].SetVisibility(true);
        }
    }

    /// <summary>Fills the strip with a bike's attachment list.</summary>
    public void SetupBottomListScreen(VehicleModificationProfile modProfile)
    {
        HideAllCustomizationCards();
        var fallback = currentScreenIndex == 6 ? rearAttachmentIcon : frontAttachmentIcon;
        for (int i = 0; i < modProfile.items.Count && i < cardPool.Length; i++)
        {
            var item = modProfile.items[i];
            cardPool[i].SetupCard(item.name, item.icon ?? fallback, cardActions[i]);
            cardPool[i].SetVisibility(true);
        }
    }

    private void HideAllCustomizationCards()
    {
        foreach (var c in cardPool) c.SetVisibility(false);
    }

    private void ListViewSetActive(bool state, bool confirmMenuState)
    {
        Show(customizeSceen, state);
        Show(listViewPurchaseRoot, confirmMenuState);
    }

    /// <summary>What a click on pooled card <paramref name="index"/> does on the screen shown.</summary>
    public void OnItemClick(int index)
    {
        switch (currentScreenIndex)
        {
            case 1:
                int to1 = index switch { 0 => 2, 1 => 3, 2 => 4, 3 => 5, 4 => 6, 5 => 17, _ => -1 };
                if (to1 >= 0) ChangeScreen(to1);
                break;
            case 2:
                int to2 = index switch { 0 => 7, 1 => 8, 2 => 9, 3 => 18, 4 => 19, 5 => 20, _ => -1 };
                if (to2 >= 0) ChangeScreen(to2);
                break;
            case 5 or 6:
                var p = CurrentBike;
                if (p is null) return;
                bool front = currentScreenIndex == 5;
                var items = front ? p.frontAttachmentProfile.items : p.rearAttachmentProfile.items;
                if (index < 0 || index >= items.Count) return;
                if (front) p.PreviewFrontAttachment(index);
                else p.PreviewRearAttachment(index);
                if (listViewCostText is not null)
                {
                    listViewCostText.Text = "COST: " + Number(items[index].price);
                    listViewCostText.Color = CostColour(items[index].price);
                }
                selectedListViewItem = index;
                Show(listViewPurchaseRoot, true);
                break;
        }
    }

    /// <summary>True on the paint screens.</summary>
    public static bool IsPaintScreen(int screen) => screen is 3 or 4 or 7 or 8 or 9 or 18 or 19 or 20;

    /// <summary>The picker's change action: previews its colour on the part of the paint screen shown.</summary>
    public void OnPaintUpdate()
    {
        var p = CurrentBike;
        if (p is null || colorPicker is null || !IsPaintScreen(currentScreenIndex)) return;
        var c = colorPicker.color;
        switch (currentScreenIndex)
        {
            case 3: p.ChangeGlassColor(c); break;
            case 4: p.ChangeLEDColor(c); break;
            case 7: p.ChangeBodyColor(c); break;
            case 8: p.ChangeRimColor(c); break;
            case 9: p.ChangeTireColor(c); break;
            case 18: p.ChangeHelmetColor(c); break;
            case 19: p.ChangeSpeakerBoxColor(c); break;
            case 20: p.ChangeRearAttachmentColor(c); break;
        }
    }

    /// <summary>The sliders' change action: previews metallic and roughness on the part shown.</summary>
    public void OnPaintFactorUpdate()
    {
        var p = CurrentBike;
        if (p is null || !IsPaintScreen(currentScreenIndex)) return;
        float m = metalicSlider?.Value ?? 0f, r = roughnessSlider?.Value ?? 0f;
        switch (currentScreenIndex)
        {
            case 3: p.ChangeGlassColorFactor(m, r); break;
            case 4: p.ChangeLEDColorFactor(m, r); break;
            case 7: p.ChangeBodyColorFactor(m, r); break;
            case 8: p.ChangeRimColorFactor(m, r); break;
            case 9: p.ChangeTireColorFactor(m, r); break;
            case 18: p.ChangeHelmetColorFactor(m, r); break;
            case 19: p.ChangeSpeakerBoxColorFactor(m, r); break;
            case 20: p.ChangeRearAttachmentColorFactor(m, r); break;
        }
    }

    /// <summary>The paint screen's confirm: charges the paint and stores the colour with its factors.</summary>
    public void PaintConfirm()
    {
        var p = CurrentBike;
        if (p is null || colorPicker is null || !IsPaintScreen(currentScreenIndex)) return;
        var profile = new ColorProfile(colorPicker.color, metalicSlider?.Value ?? 0f, roughnessSlider?.Value ?? 0f);
        int screen = currentScreenIndex;
        if (!Purchase(paintCost, () => ConfirmPaint(p, screen, profile))) return;
        if (paintCostText is not null) paintCostText.Color = CostColour(paintCost);
    }

    private static void ConfirmPaint(BikeVehicleProfile p, int screen, ColorProfile profile)
    {
        switch (screen)
        {
            case 3: p.ConfirmGlassColor(profile); break;
            case 4: p.ConfirmLEDColor(profile); break;
            case 7: p.ConfirmBodyColor(profile); break;
            case 8: p.ConfirmRimColor(profile); break;
            case 9: p.ConfirmTireColor(profile); break;
            case 18: p.ConfirmHelmetColor(profile); break;
            case 19: p.ConfirmSpeakerBoxColor(profile); break;
            case 20: p.ConfirmRearAttachmentColor(profile); break;
        }
    }

    /// <summary>The saved paint of the part a paint screen edits.</summary>
    private static ColorProfile? PartColor(BikeVehicleProfile p, int screen) => screen switch
    {
        3 => p.GetGlassColor(),
        4 => p.GetLEDColor(),
        7 => p.GetBodyColor(),
        8 => p.GetRimColor(),
        9 => p.GetTireColor(),
        18 => p.GetHelmetColor(),
        19 => p.GetSpeakerBoxColor(),
        20 => p.GetRearAttachmentColor(),
        _ => null,
    };

    /// <summary>The purchase strip's confirm: charges the attachment and fits it.</summary>
    public void ListViewConfirm()
    {
        var p = CurrentBike;
        if (p is null || currentScreenIndex is not (5 or 6)) return;
        bool front = currentScreenIndex == 5;
        var items = front ? p.frontAttachmentProfile.items : p.rearAttachmentProfile.items;
        if (selectedListViewItem < 0 || selectedListViewItem >= items.Count) return;
        var item = items[selectedListViewItem];
        int chosen = selectedListViewItem;
        if (!Purchase(item.price, () =>
            {
                if (front) p.ConfirmFrontAttachment(chosen);
                else p.ConfirmRearAttachment(chosen);
            })) return;
        if (listViewCostText is not null) listViewCostText.Color = CostColour(item.price);
    }

    /// <summary>The wheel screen's confirm: charges the wheels and stores the rim and tire shown.</summary>
    public void ConfirmWheelCustoms()
    {
        var p = CurrentBike;
        if (p is null) return;
        if (!Purchase(wheelCustomCost, p.ConfirmWheelCustom)) return;
        if (wheelCustomCostText is not null) wheelCustomCostText.Color = CostColour(wheelCustomCost);
    }

    /// <summary>Previous rim design.</summary>
    public void PrevRim() => CurrentBike?.PrevWheel();
    /// <summary>Next rim design.</summary>
    public void NextRim() => CurrentBike?.NextWheel();
    /// <summary>Previous tire design.</summary>
    public void PrevTire() => CurrentBike?.PrevTire();
    /// <summary>Next tire design.</summary>
    public void NextTire() => CurrentBike?.NextTire();
    /// <summary>The bike's own rim and tire.</summary>
    public void DefaultWheel() => CurrentBike?.DefaultWheel();

    private static Transform? FrontWheel(BikeVehicleProfile p) => p.FrontWheelTrans() ?? p.GetComponent<BikeRig>()?.frontWheel;
}
