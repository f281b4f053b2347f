using System.Text;

namespace OpenThrottle.Platform.Input;

/// <summary>
/// A combination of up to three buttons that must all be held ("Ctrl+S", "PadA", "Right"); its value
/// is the smallest of theirs, so an analog stick direction gives a value between 0 and 1.
/// Extra modifiers held do not stop a binding (Shift to boost does not stop steering).
/// </summary>
public readonly record struct InputBinding(InputButton First, InputButton Second = default, InputButton Third = default)
{
    /// <summary>A single key.</summary>
    public static implicit operator InputBinding(Key key) => new(InputButton.Of(key));
    /// <summary>A single gamepad button.</summary>
    public static implicit operator InputBinding(PadButton b) => new(InputButton.Of(b));
    /// <summary>A single gamepad axis direction.</summary>
    public static implicit operator InputBinding(PadAxis a) => new(InputButton.Of(a));
    /// <summary>A single button.</summary>
    public static implicit operator InputBinding(InputButton b) => new(b);

    /// <summary>A modifier with a key ("Ctrl+S").</summary>
    public static InputBinding With(Modifier m, Key key) => new(InputButton.Of(m), InputButton.Of(key));

    /// <summary>Number of buttons in the combination.</summary>
    public int Count => First.IsSet ? Second.IsSet ? Third.IsSet ? 3 : 2 : 1 : 0;

    /// <summary>The i-th button.</summary>
    public InputButton this[int i] => i switch { 0 => First, 1 => Second, 2 => Third, _ => default };

    /// <summary>The text form: the buttons joined with "+".</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Count; i++)
        {
            if (i > 0) sb.Append('+');
            sb.Append(this[i].ToString());
        }
        return sb.ToString();
    }

    /// <summary>Reads "A+B+C"; false for an empty text, an unknown name or more than three buttons.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out InputBinding binding)
    {
        binding = default;
        Span<InputButton> parts = stackalloc InputButton[3];
        int n = 0;
        foreach (var range in text.Split('+'))
        {
            if (n == 3 || !InputButton.TryParse(text[range], out parts[n])) return false;
            n++;
        }
        if (n == 0) return false;
        binding = new InputBinding(parts[0], n > 1 ? parts[1] : default, n > 2 ? parts[2] : default);
        return true;
    }

    /// <summary>The stored form of a binding list: bindings joined with ", ".</summary>
    public static string Join(IReadOnlyList<InputBinding> bindings) => string.Join(", ", bindings);

    /// <summary>Reads a stored binding list; null when the text holds an unknown name (an empty text is an empty list).</summary>
    public static List<InputBinding>? ParseList(string text)
    {
        var list = new List<InputBinding>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryParse(part, out var b)) return null;
            list.Add(b);
        }
        return list;
    }
}
