using OpenThrottle.Game.Localization;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>One row of the upgrade screen: its title, its tier ("LVL-n" or "MAXED") and the buy button with the next tier's cost.</summary>
public sealed class VehicleUpgradeItem : Component
{
    private Label? lvlText;
    private Button? upgradeBtn;
    private Image? upgradeBtnImg;
    private Label? upgradeBtnText;

    /// <summary>The tier text.</summary>
    public string LevelText => lvlText?.Text ?? "";
    /// <summary>The button's text.</summary>
    public string ButtonText => upgradeBtnText?.Text ?? "";
    /// <summary>The button's text colour.</summary>
    public ColorRGBA ButtonTextColor => upgradeBtnText?.Color ?? default;
    /// <summary>The buy button.</summary>
    public Button? UpgradeButton => upgradeBtn;

    /// <summary>Hands the row its tier label and its buy button, as the upgrade screen makes them.</summary>
    public void Bind(Label level, Button button)
    {
        lvlText = level;
        upgradeBtn = button;
        upgradeBtnImg = button.GameObject.GetComponent<Image>();
        upgradeBtnText = button.GameObject.GetComponentInChildren<Label>(true);
    }

    /// <summary>Fills the row: tier, cost of the next tier, and whether the track is at its end.</summary>
    public void Setup(int currentLvl, int cost, bool isMaxed)
    {
        if (upgradeBtn is not null) upgradeBtn.Interactable = !isMaxed;
        if (upgradeBtnImg is not null) upgradeBtnImg.Enabled = !isMaxed;
        if (upgradeBtnText is not null)
        {
            upgradeBtnText.Enabled = !isMaxed;
            Localize.Set(upgradeBtnText, "COST: {0}", cost);
        }
        if (isMaxed) Localize.Set(lvlText, "MAXED");
        else Localize.Set(lvlText, "LVL-{0}", currentLvl);
    }

    /// <summary>Colours the button's text.</summary>
    public void SetTextColor(ColorRGBA btnTextColor)
    {
        if (upgradeBtnText is not null) upgradeBtnText.Color = btnTextColor;
    }

    /// <summary>Colours the button's text and its fill (the pair a price is read in).</summary>
    public void SetColors(ColorRGBA btnTextColor, ColorRGBA btnFillColor)
    {
        SetTextColor(btnTextColor);
        if (upgradeBtnImg is not null) upgradeBtnImg.Color = btnFillColor;
    }

    /// <summary>The button's fill colour.</summary>
    public ColorRGBA ButtonFillColor => upgradeBtnImg?.Color ?? default;
}
