using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A widget the pointer can press: interactable or not, with colour transitions (normal, highlighted,
/// pressed, disabled) applied as a tint on its target graphic, leaving the graphic's own colour alone.
/// It can take the keyboard and gamepad focus inside an open <see cref="NavigationPanel"/>: Enter / A
/// submit it, and the mouse moves the focus to it when it hovers or presses it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;

    /// <summary>True while the mouse is over the widget.</summary>
    protected bool IsHovered { get; private set; }
    /// <summary>True while a press on the widget is held.</summary>
    protected bool IsPressed { get; private set; }
    /// <summary>True while the widget has the keyboard and gamepad focus.</summary>
    public bool HasFocus { get; private set; }
    /// <summary>False keeps the widget out of keyboard and gamepad navigation (it still takes the mouse).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Enter / A on the focused widget.</summary>
    public virtual void OnSubmit() { }

    /// <summary>An arrow, d-pad or stick direction on the focused widget; return true to use it (a slider steps) instead of moving focus.</summary>
    public virtual bool OnNavigate(UiAction direction) => false;

    internal void OnFocusChanged(bool focused)
    {
        HasFocus = focused;
        ApplyTint();
    }

    /// <summary>Focuses this widget for keyboard and gamepad, with the focus frame shown.</summary>
    public void Focus() => EventSystem.For(Engine).SetFocus(this);

    /// <summary>The graphic that shows the state (by default the image on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= (Graphic?)GameObject.GetComponent<Image>() ?? GameObject.GetComponent<Graphic>();
        set { _target = value; ApplyTint(); }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>Whether the widget reacts to the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    /// <summary>The state tints.</summary>
    public ColorBlock Colors { get => _colors; set { _colors = value; ApplyTint(); } }

    /// <inheritdoc />
    protected override void OnEnable() => ApplyTint();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Sets the target's tint for the current state.</summary>
    protected void ApplyTint()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = !_interactable ? _colors.Disabled : IsPressed ? _colors.Pressed : IsHovered || HasFocus ? _colors.Highlighted : _colors.Normal;
    }

    /// <inheritdoc />
    public virtual bool OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return false;
        IsPressed = true;
        EventSystem.For(Engine).PointerFocus(this);
        ApplyTint();
        return true;
    }

    /// <inheritdoc />
    public virtual bool OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyTint();
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerEnter(PointerEventData e)
    {
        IsHovered = true;
        if (_interactable && Navigable) EventSystem.For(Engine).PointerFocus(this);
        ApplyTint();
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerExit(PointerEventData e)
    {
        IsHovered = false;
        ApplyTint();
        return true;
    }
}
