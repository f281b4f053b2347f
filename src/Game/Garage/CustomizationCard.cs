using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>One pooled card of the garage's bottom strip: first child its icon, second its title.</summary>
public sealed class CustomizationCard : Component
{
    private Label? titleText;
    private Image? iconImage;
    private Button? button;
    private GameObject? thisObject;
    private Action? added;

    /// <summary>The card's button (after the first set-up).</summary>
    public Button? CardButton => button;
    /// <summary>The title shown.</summary>
    public string Title => titleText?.Text ?? "";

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
