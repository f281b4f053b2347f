using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// One pooled card of the garage's bottom strip: first child its icon, second its title, and a tag
/// along its top made on first use: the card's price, or FITTED on the part the bike wears.
/// </summary>
public sealed class CustomizationCard : Component
{
    private Label? titleText;
    private Image? iconImage;
    private Button? button;
    private GameObject? thisObject;
    private Action? added;
    private Label? tagText;

    /// <summary>Shown on the card of the part the bike wears.</summary>
    public const string FittedText = "FITTED";

    /// <summary>The card's button (after the first set-up).</summary>
    public Button? CardButton => button;
    /// <summary>The title shown.</summary>
    public string Title => titleText?.Text ?? "";

    /// <summary>The tag shown ("" when none).</summary>
    public string TagShown => tagText is { Enabled: true } t ? t.Text : "";

    /// <summary>Shows the card's price ("$ 1000"), FITTED when <paramref name="fitted"/>, or no tag for a price of 0 or less that is not fitted.</summary>
    public void SetTag(int price, bool fitted)
    {
        bool show = fitted || price > 0;
        if (show && tagText is null)
        {
            tagText = UiTheme.Label(Transform, "Tag", "", UiTheme.SmallSize - 4f, TextAnchor.MiddleCenter, UiTheme.Gold, bold: true);
            tagText.Wrap = false;
            tagText.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-12f, 30f));
        }
        if (tagText is null) return;
        if (show)
        {
            if (fitted) Localization.Localize.Set(tagText, FittedText);
            else tagText.Text = "$ " + price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            tagText.Color = fitted ? UiTheme.Good : UiTheme.Gold;
        }
        if (tagText.Enabled != show) tagText.Enabled = show;
    }

    /// <summary>Shows or hides the card.</summary>
    public void SetVisibility(bool state)
    {
        thisObject ??= GameObject;
        if (thisObject.ActiveSelf != state) thisObject.SetActive(state);
    }

    /// <summary>Fills the card and makes the action its only click action added by code.</summary>
    public void SetupCard(string str, ITextureSource? icon, Action buttonAction)
    {
        if (button is null)
        {
            iconImage = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            titleText = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject.GetComponent<Label>() : null;
            button = GameObject.GetComponent<Button>();
        }
        if (titleText is not null) titleText.Text = str;
        if (iconImage is not null)
        {
            iconImage.Texture = icon;
            iconImage.Enabled = icon is not null;
        }
        if (button is null) return;
        if (added is not null) button.OnClick.RemoveListener(added);
        added = buttonAction;
        button.OnClick.AddListener(buttonAction);
    }
}
