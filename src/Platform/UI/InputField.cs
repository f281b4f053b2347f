using OpenThrottle.Platform.Input;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A one-line text entry: pressing it starts editing (a blinking caret), typed characters are added
/// up to <see cref="CharacterLimit"/>, Backspace removes the last one, Enter, Esc or a press elsewhere
/// ends editing. <see cref="OnValueChanged"/> fires on every real change of the text,
/// <see cref="OnEndEdit"/> when editing ends.
/// </summary>
public sealed class InputField : Selectable, IDeselectHandler
{
    private string _text = "";

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }
    /// <summary>The label shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }
    /// <summary>Most characters accepted (0 = no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Raised with the text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Raised with the text when editing ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    /// <summary>True while editing.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it (cut to the limit) fires the change event when it differs.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    /// <summary>Sets the text without raising the event.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Starts editing: the field has the keyboard until editing ends.</summary>
    public void ActivateInputField()
    {
        if (!Interactable) return;
        IsFocused = true;
        EventSystem.For(Engine).SetSelected(this);
        InputSystem.For(Engine).CaptureKeyboard(this);
        Refresh();
    }

    /// <inheritdoc />
    public override void OnSubmit() => ActivateInputField();

    /// <inheritdoc />
    public override bool OnPointerDown(PointerEventData e)
    {
        if (!base.OnPointerDown(e)) return false;
        ActivateInputField();
        return true;
    }

    /// <inheritdoc />
    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        InputSystem.For(Engine).ReleaseKeyboard(this);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EventSystem.For(Engine).SetSelected(null);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsFocused) return;
        var input = InputSystem.For(Engine);
        // The key that ends editing is used up: Esc here does not also leave the screen.
        if (EndKey(input, Key.Enter) || EndKey(input, Key.KpEnter) || EndKey(input, Key.Escape))
        {
            EventSystem.For(Engine).SetSelected(null);
            return;
        }
        string t = _text;
        var chars = input.TypedCharsFor(this);
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && t.Length >= CharacterLimit) break;
            t += c;
        }
        if (input.GetKeyDownOrRepeat(Key.Backspace, this) && t.Length > 0) t = t[..^1];
        if (!ReferenceEquals(t, _text)) SetText(t, true);
        if (TextComponent is not null)
            TextComponent.CaretVisible = Engine.Time.RealtimeSinceStartup % 1f < 0.55f;
    }

    private bool EndKey(InputSystem input, Key key)
    {
        if (!input.GetKeyDown(key, this)) return false;
        input.Consume(key, this);
        return true;
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Filtered = false; // what the player typed is shown as typed
            TextComponent.Text = _text;
            TextComponent.CaretVisible = IsFocused;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();
}
