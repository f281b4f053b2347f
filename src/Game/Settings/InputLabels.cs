using System.Text;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Short texts for the player: an action's name and the key or gamepad button it is bound to, read
/// from the live bindings, so prompts on screen follow a rebinding.
/// </summary>
public static class InputLabels
{
    private static readonly Dictionary<GameAction, string> Names = new()
    {
        [GameAction.Reset] = "Reset bike",
        [GameAction.Headlights] = "Head lamp",
        [GameAction.Hazard] = "Hazard lights",
        [GameAction.StopRecordReplay] = "Stop record / replay",
        [GameAction.QualityLow] = "Quality: low",
        [GameAction.QualityMed] = "Quality: medium",
        [GameAction.QualityHigh] = "Quality: high",
        [GameAction.SpeedUnit] = "Speed unit",
        [GameAction.MusicPlayPause] = "Music play / pause",
        [GameAction.MusicNext] = "Next song",
        [GameAction.MusicPrevious] = "Previous song",
    };

    /// <summary>The actions the player rebinds on the controls page: every riding and dashboard action.</summary>
    public static IEnumerable<GameAction> RidingActions()
    {
        foreach (var a in ActionMap<GameAction>.Actions.ToArray())
            if (a > GameAction.PrevTab) yield return a;
    }

    /// <summary>The action's name as the controls page shows it ("Steer left").</summary>
    public static string ActionName(GameAction a)
    {
        if (Names.TryGetValue(a, out var n)) return n;
        return Words(a.ToString(), capitalFirstOnly: true);
    }

    /// <summary>The first keyboard binding of the action, or null when it has none.</summary>
    public static InputBinding? KeyBinding(IReadOnlyList<InputBinding> bindings) => First(bindings, pad: false);

    /// <summary>The first gamepad binding of the action, or null when it has none.</summary>
    public static InputBinding? PadBinding(IReadOnlyList<InputBinding> bindings) => First(bindings, pad: true);

    /// <summary>The first gamepad (or keyboard) binding of the action, or null when it has none.</summary>
    public static InputBinding? PadOrKey(IReadOnlyList<InputBinding> bindings, bool pad) => First(bindings, pad);

    /// <summary>The key an action is bound to now, as a prompt shows it ("C", "Left Shift"); "—" when none.</summary>
    public static string Key(Engine engine, GameAction action) => Text(KeyBinding(GameBindings.Map(engine).GetBindings(action)));

    /// <summary>The gamepad button an action is bound to now ("A", "RB"); "—" when none.</summary>
    public static string Pad(Engine engine, GameAction action) => Text(PadBinding(GameBindings.Map(engine).GetBindings(action)));

    /// <summary>A binding as the player reads it: its buttons joined with "+".</summary>
    public static string Text(InputBinding? binding)
    {
        if (binding is not { } b || b.Count == 0) return "—";
        var sb = new StringBuilder();
        for (int i = 0; i < b.Count; i++)
        {
            if (i > 0) sb.Append('+');
            sb.Append(Text(b[i]));
        }
        return sb.ToString();
    }

    /// <summary>One button as the player reads it.</summary>
    public static string Text(InputButton b) => b.Kind switch
    {
        InputButtonKind.Key => KeyText((Platform.Input.Key)b.Code),
        InputButtonKind.Modifier => ((Modifier)b.Code).ToString(),
        InputButtonKind.Pad => PadText((PadButton)b.Code),
        InputButtonKind.PadAxis => AxisText((PadAxis)b.Code),
        InputButtonKind.Mouse => b.ToString(),
        _ => "",
    };

    private static string KeyText(Platform.Input.Key k) => k switch
    {
        Platform.Input.Key.Up => "Up",
        Platform.Input.Key.Down => "Down",
        Platform.Input.Key.Left => "Left",
        Platform.Input.Key.Right => "Right",
        Platform.Input.Key.PageUp => "Page Up",
        Platform.Input.Key.PageDown => "Page Down",
        >= Platform.Input.Key.Zero and <= Platform.Input.Key.Nine => ((int)k - (int)Platform.Input.Key.Zero).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Words(k.ToString(), capitalFirstOnly: false),
    };

    private static string PadText(PadButton p) => p switch
    {
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTriggerButton => "LT",
        PadButton.RightTriggerButton => "RT",
        PadButton.LeftStickClick => "L3",
        PadButton.RightStickClick => "R3",
        _ => p.ToString(),
    };

    private static string AxisText(PadAxis a) => a switch
    {
        PadAxis.LeftTrigger => "LT",
        PadAxis.RightTrigger => "RT",
        PadAxis.LeftStickLeft => "L-stick left",
        PadAxis.LeftStickRight => "L-stick right",
        PadAxis.LeftStickUp => "L-stick up",
        PadAxis.LeftStickDown => "L-stick down",
        PadAxis.RightStickLeft => "R-stick left",
        PadAxis.RightStickRight => "R-stick right",
        PadAxis.RightStickUp => "R-stick up",
        PadAxis.RightStickDown => "R-stick down",
        _ => a.ToString(),
    };

    private static InputBinding? First(IReadOnlyList<InputBinding> bindings, bool pad)
    {
        for (int i = 0; i < bindings.Count; i++)
            if (IsPad(bindings[i]) == pad) return bindings[i];
        return null;
    }

    /// <summary>True for a binding made of gamepad buttons or sticks.</summary>
    public static bool IsPad(in InputBinding b)
    {
        for (int i = 0; i < b.Count; i++)
            if (b[i].Kind is InputButtonKind.Pad or InputButtonKind.PadAxis) return true;
        return false;
    }

    // "LeftShift" → "Left Shift" (or "Left shift").
    private static string Words(string name, bool capitalFirstOnly)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]))
            {
                sb.Append(' ');
                sb.Append(capitalFirstOnly ? char.ToLowerInvariant(c) : c);
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
