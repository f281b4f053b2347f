using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// A row of buttons of which one is selected: the selected button's image and label take the
/// selected colours, the others the unselected ones, and every change of selection is reported as
/// the new index.
/// </summary>
public sealed class TAB_A : Component
{
    /// <summary>Image colour of the selected button.</summary>
    public ColorRGBA selectedImgColor = ColorRGBA.FromBytes(0, 255, 0, 255);
    /// <summary>Image colour of the other buttons.</summary>
    public ColorRGBA unselectedImgColor = ColorRGBA.FromBytes(0, 0, 0, 0);
    /// <summary>Label colour of the selected button.</summary>
    public ColorRGBA selectedTextColor = ColorRGBA.FromBytes(0, 0, 0, 255);
    /// <summary>Label colour of the other buttons.</summary>
    public ColorRGBA unselectedTextColor = ColorRGBA.FromBytes(255, 255, 255, 255);
    /// <summary>The buttons carry labels to recolour.</summary>
    public bool hasTexts = true;
    /// <summary>Index of the selected button.</summary>
    public int value;
    /// <summary>Raised with the new index whenever the selection changes.</summary>
    public readonly UiEvent<int> onValueChanged = new();

    private List<Button> buttons = new();
    private List<Image?>? buttonImages;
    private List<Label?>? buttonsText;

    /// <summary>The buttons in hierarchy order (empty until the lists are built).</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    protected override void Awake()
    {
        // SetValue on a selector that was never shown has built the lists already.
        if (buttonImages is null) Init();
    }

    /// <summary>Selects button index from code, with the event; nothing happens when it is already selected.</summary>
    public void SetValue(int index)
    {
        if (index == value) return;
        if (buttonImages is null) Init();
        OnTabSelected(index);
    }

    /// <summary>Selects button index from code without the event (the highlight follows).</summary>
    public void SetValueWithoutNotify(int index)
    {
        if (buttonImages is null) Init();
        SetColors(value, selected: false);
        value = index;
        SetColors(value, selected: true);
    }

    private void Init()
    {
        // The selector's own object may still be hidden; its descendants count when they are active themselves.
        buttons = new List<Button>();
        CollectButtons(GameObject, buttons, isRoot: true);
        buttonImages = new List<Image?>(buttons.Count);
        buttonsText = hasTexts ? new List<Label?>(buttons.Count) : null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var img = b.Image;
            if (img is not null) img.Color = unselectedImgColor;
            buttonImages.Add(img);
            if (buttonsText is not null)
            {
                var label = b.GameObject.GetComponentInChildren<Label>(includeInactive: true);
                if (label is not null) label.Color = unselectedTextColor;
                buttonsText.Add(label);
            }
            int index = i;
            b.OnClick.AddListener(() => OnTabSelected(index));
        }
        SetColors(value, selected: true);
    }

    private static void CollectButtons(GameObject go, List<Button> into, bool isRoot)
    {
        if (!isRoot && !go.ActiveSelf) return;
        go.GetComponents(into);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectButtons(t.GetChild(i).GameObject, into, false);
    }

    private void OnTabSelected(int index)
    {
        if (index == value) return;
        SetColors(value, selected: false);
        value = index;
        SetColors(value, selected: true);
        onValueChanged.Invoke(value);
    }

    private void SetColors(int index, bool selected)
    {
        if (buttonImages is null || index < 0 || index >= buttonImages.Count) return;
        var img = buttonImages[index];
        if (img is not null) img.Color = selected ? selectedImgColor : unselectedImgColor;
        if (hasTexts && buttonsText is not null)
        {
            var label = buttonsText[index];
            if (label is not null) label.Color = selected ? selectedTextColor : unselectedTextColor;
        }
    }
}
