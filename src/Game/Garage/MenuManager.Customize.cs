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
            cardPool[i].SetTag(0, false);
            cardPool[i].SetVisibility(true);
        }
    }

    /// <summary>Fills the strip with a bike's attachment list.</summary>
    public void SetupBottomListScreen(VehicleModificationProfile modProfile)
    {
        HideAllCustomizationCards();
        bool rear = currentScreenIndex == ScreenId.RearAttachments;
        var fallback = rear ? rearAttachmentIcon : frontAttachmentIcon;
        // The part the bike wears says so; the others show what they cost (each fitting is charged).
        int fitted = CurrentBike is { } bike ? (rear ? Core.SaveKeys.RearAttachment : Core.SaveKeys.FrontAttachment).For(bike.vehicleName).Read() : -1;
        for (int i = 0; i < modProfile.items.Count && i < cardPool.Length; i++)
        {
            var item = modProfile.items[i];
            cardPool[i].SetupCard(item.name, item.icon ?? fallback, cardActions[i]);
            cardPool[i].SetTag(item.price, i == fitted);
            cardPool[i].SetVisibility(true);
        }
    }

    private void HideAllCustomizationCards()
    {
        foreach (var c in cardPool) c.SetVisibility(false);
    }

    internal void ListViewSetActive(bool state, bool confirmMenuState)
    {
        Show(customizeSceen, state);
        Show(listViewPurchaseRoot, confirmMenuState);
    }

    private GarageScreen? Shown => Screens[currentScreenIndex];

    /// <summary>What a click on pooled card <paramref name="index"/> does on the screen shown.</summary>
    public void OnItemClick(int index) => Shown?.OnCardClick(index);

    /// <summary>True on the paint screens.</summary>
    public static bool IsPaintScreen(int screen) => screen is ScreenId.GlassPaint or ScreenId.LedPaint or ScreenId.BodyPaint or ScreenId.RimPaint
        or ScreenId.TirePaint or ScreenId.HelmetPaint or ScreenId.SpeakerBoxPaint or ScreenId.RearAttachmentPaint;

    /// <summary>The picker's change action: previews its colour on the part of the paint screen shown.</summary>
    public void OnPaintUpdate() => (Shown as PaintScreen)?.PreviewColour();

    /// <summary>The sliders' change action: previews metallic and roughness on the part shown.</summary>
    public void OnPaintFactorUpdate() => (Shown as PaintScreen)?.PreviewFactors();

    /// <summary>The paint screen's confirm: charges the paint and stores the colour with its factors.</summary>
    public void PaintConfirm() => (Shown as PaintScreen)?.Confirm();

    /// <summary>The purchase strip's confirm: charges the attachment and fits it.</summary>
    public void ListViewConfirm() => (Shown as AttachmentScreen)?.Confirm();

    /// <summary>The wheel screen's confirm: charges the wheels and stores the rim and tire shown.</summary>
    public void ConfirmWheelCustoms() => (Screens[ScreenId.Wheels] as WheelScreen)?.Confirm();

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

    internal static Transform? FrontWheel(BikeVehicleProfile p) => p.FrontWheelTrans() ?? p.GetComponent<BikeRig>()?.frontWheel;
}
