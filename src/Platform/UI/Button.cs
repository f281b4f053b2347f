namespace OpenThrottle.Platform.UI;

/// <summary>A pressable button: a click (press and release on it, no drag) raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The button's text label, when it was made with one.</summary>
    public Label? Caption { get; set; }

    /// <inheritdoc />
    public override void OnSubmit()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <inheritdoc />
    public bool OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}
