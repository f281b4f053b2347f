using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using Color = Raylib_cs.Color;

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
    public Color ButtonTextColor => upgradeBtnText?.Color ?? default;
    /// <summary>The buy button.</summary>
    public Button? UpgradeButton => upgradeBtn;

    private bool found;

    /// <inheritdoc />
    protected override void Awake() => FindChildren();

    // The row may be filled while its screen is hidden (before its Awake), so it finds its children on first use.
    private void FindChildren()
    {
        if (found) return;
        found = true;
        lvlText = Transform.Find("LvlText")?.GameObject.GetComponent<Label>();
        var b = Transform.Find("Button");
        upgradeBtn = b?.GameObject.GetComponent<Button>();
        upgradeBtnImg = b?.GameObject.GetComponent<Image>();
        upgradeBtnText = b?.GameObject.GetComponentInChildren<Label>(true);
    }

    /// <summary>Fills the row: tier, cost of the next tier, and whether the track is at its end.</summary>
    public void Setup(int currentLvl, int cost, bool isMaxed)
    {
        FindChildren();
        if (upgradeBtn is not null) upgradeBtn.Interactable = !isMaxed;
        if (upgradeBtnImg is not null) upgradeBtnImg.Enabled = !isMaxed;
        if (upgradeBtnText is not null)
        {
            upgradeBtnText.Enabled = !isMaxed;
            upgradeBtnText.Text = "COST: " + cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (lvlText is not null) lvlText.Text = isMaxed ? "MAXED" : "LVL-" + currentLvl.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Colours the button's text.</summary>
    public void SetTextColor(Color btnTextColor)
    {
        FindChildren();
        if (upgradeBtnText is not null) upgradeBtnText.Color = btnTextColor;
    }
}
