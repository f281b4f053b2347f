namespace OpenThrottle.Platform.Input;

/// <summary>What an <see cref="InputButton"/> is.</summary>
public enum InputButtonKind : byte
{
    /// <summary>Nothing (an empty slot of a combination).</summary>
    None,
    /// <summary>A keyboard key.</summary>
    Key,
    /// <summary>Either Ctrl, either Shift or either Alt key.</summary>
    Modifier,
    /// <summary>A mouse button (0 left, 1 right, 2 middle).</summary>
    Mouse,
    /// <summary>A gamepad button.</summary>
    Pad,
    /// <summary>A gamepad stick direction or trigger, analog.</summary>
    PadAxis,
}

/// <summary>A modifier that either side of the keyboard satisfies.</summary>
public enum Modifier
{
    /// <summary>Left or right Control.</summary>
    Ctrl,
    /// <summary>Left or right Shift.</summary>
    Shift,
    /// <summary>Left or right Alt.</summary>
    Alt,
}

/// <summary>
/// One key, modifier, mouse button, gamepad button or gamepad axis direction. Its text form is the
/// key's name ("Enter", "A", "F5"), "Ctrl"/"Shift"/"Alt", "MouseLeft"/"MouseRight"/"MouseMiddle",
/// "Pad" + button ("PadA", "PadDPadUp") or "Pad" + axis ("PadLeftStickLeft", "PadRightTrigger").
/// </summary>
public readonly record struct InputButton(InputButtonKind Kind, int Code)
{
    private static readonly string[] MouseNames = ["MouseLeft", "MouseRight", "MouseMiddle"];

    /// <summary>A keyboard key.</summary>
    public static InputButton Of(Key key) => new(InputButtonKind.Key, (int)key);
    /// <summary>A modifier (either side).</summary>
    public static InputButton Of(Modifier m) => new(InputButtonKind.Modifier, (int)m);
    /// <summary>A gamepad button.</summary>
    public static InputButton Of(PadButton b) => new(InputButtonKind.Pad, (int)b);
    /// <summary>A gamepad axis direction.</summary>
    public static InputButton Of(PadAxis a) => new(InputButtonKind.PadAxis, (int)a);
    /// <summary>A mouse button: 0 left, 1 right, 2 middle.</summary>
    public static InputButton Mouse(int button) => new(InputButtonKind.Mouse, button);

    /// <summary>True for a real button (not an empty slot).</summary>
    public bool IsSet => Kind != InputButtonKind.None;

    /// <summary>The text form.</summary>
    public override string ToString() => Kind switch
    {
        InputButtonKind.Key => ((Key)Code).ToString(),
        InputButtonKind.Modifier => ((Modifier)Code).ToString(),
        InputButtonKind.Mouse => Code is >= 0 and < 3 ? MouseNames[Code] : "Mouse" + Code,
        InputButtonKind.Pad => "Pad" + (PadButton)Code,
        InputButtonKind.PadAxis => "Pad" + (PadAxis)Code,
        _ => "",
    };

    /// <summary>Reads the text form; false for an unknown name.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out InputButton button)
    {
        text = text.Trim();
        button = default;
        if (text.IsEmpty) return false;
        for (int i = 0; i < MouseNames.Length; i++)
            if (text.SequenceEqual(MouseNames[i])) { button = Mouse(i); return true; }
        if (text.StartsWith("Pad") && text.Length > 3)
        {
            var rest = text[3..];
            if (Enum.TryParse(rest, false, out PadButton pb) && Enum.IsDefined(pb) && pb != PadButton.None) { button = Of(pb); return true; }
            if (Enum.TryParse(rest, false, out PadAxis pa) && Enum.IsDefined(pa)) { button = Of(pa); return true; }
            return false;
        }
        if (Enum.TryParse(text, false, out Modifier m) && Enum.IsDefined(m)) { button = Of(m); return true; }
        // Names only: a number would parse as any code.
        if (char.IsLetter(text[0]) && Enum.TryParse(text, false, out Key k) && Enum.IsDefined(k) && k != Key.Null) { button = Of(k); return true; }
        return false;
    }
}
