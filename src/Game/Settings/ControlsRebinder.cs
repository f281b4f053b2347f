using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// The controls page's logic: each riding and dashboard action shows its key and gamepad button;
/// pressing one of them waits for the next key (or pad button) and binds it in place of that one,
/// stored at once; a button another action uses swaps over to it. Esc cancels the wait. Reset puts
/// every action back on its defaults.
/// </summary>
public sealed class ControlsRebinder : Component
{
    /// <summary>One action's row.</summary>
    public sealed class Row
    {
        /// <summary>The action.</summary>
        public GameAction Action { get; init; }
        /// <summary>The key button's label.</summary>
        public Label KeyText { get; init; } = null!;
        /// <summary>The gamepad button's label.</summary>
        public Label PadText { get; init; } = null!;
    }

    /// <summary>The rows, in page order.</summary>
    public readonly List<Row> rows = new();
    /// <summary>The line under the list: what to press now, or what was bound last.</summary>
    public Label? statusText;
    /// <summary>
    /// An empty navigation panel shown while a binding is awaited: on top, it leaves the focus where it
    /// is, lets every key through to the wait, and takes Esc / B to cancel.
    /// </summary>
    public NavigationPanel? waitPanel;

    private Row? _waiting;
    private bool _waitingForPad;
    private int _listenFrame = -1;

    /// <summary>True while waiting for a key or button to bind.</summary>
    public bool IsWaiting => _waiting is not null;

    /// <summary>The status line when nothing is waiting.</summary>
    public const string Idle = "Click a key or gamepad button to change it. Esc cancels.";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        EndWait();
        RefreshAll();
        if (statusText is not null) statusText.Text = Idle;
    }

    /// <summary>Waits for the next key (or gamepad button) for the action.</summary>
    public void Listen(GameAction action, bool pad)
    {
        Cancel();
        _waiting = Find(action);
        if (_waiting is null) return;
        _waitingForPad = pad;
        waitPanel?.GameObject.SetActive(true);
        _listenFrame = Engine.Time.FrameCount; // the press that opened the wait (Enter, A) is not the new binding
        (pad ? _waiting.PadText : _waiting.KeyText).Text = pad ? "PRESS A BUTTON" : "PRESS A KEY";
        Localization.Localize.Set(statusText, pad ? "Press a gamepad button for {0}. Esc cancels." : "Press a key for {0}. Esc cancels.", InputLabels.ActionName(action));
    }

    /// <summary>Stops waiting without binding anything.</summary>
    public void Cancel()
    {
        if (_waiting is null) return;
        Refresh(_waiting);
        EndWait();
        if (statusText is not null) statusText.Text = Idle;
    }

    private void EndWait()
    {
        _waiting = null;
        waitPanel?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Binds a button to the action in place of its current key (or gamepad) binding, and stores it.
    /// Another action on the page bound to that button takes the one it replaced (the two swap); when
    /// there is none to give and that action would be left without a key (or pad button), nothing changes.
    /// </summary>
    public void Bind(GameAction action, InputButton button)
    {
        var map = GameBindings.Map(Engine);
        var wanted = new InputBinding(button);
        var list = new List<InputBinding>(map.GetBindings(action));
        bool pad = button.Kind is InputButtonKind.Pad or InputButtonKind.PadAxis;
        int at = list.FindIndex(b => InputLabels.IsPad(b) == pad);
        InputBinding? replaced = at >= 0 ? list[at] : null;
        if (at >= 0) list[at] = wanted;
        else list.Add(wanted);
        // The same button twice in one action's list is pointless: keep the first.
        for (int i = list.Count - 1; i >= 0; i--)
            if (i != (at >= 0 ? at : list.Count - 1) && list[i] == wanted) list.RemoveAt(i);

        var changes = new List<(GameAction Action, IReadOnlyList<InputBinding> Bindings)> { (action, list) };
        GameAction? other = null;
        InputBinding? given = null;
        foreach (var a in InputLabels.RidingActions())
        {
            if (a == action) continue;
            var theirs = new List<InputBinding>(map.GetBindings(a));
            int i = theirs.IndexOf(wanted);
            if (i < 0) continue;
            if (given is null && replaced is { } r && r != wanted && !theirs.Contains(r))
            {
                theirs[i] = r;
                given = r;
            }
            else theirs.RemoveAt(i);
            if (!theirs.Exists(b => InputLabels.IsPad(b) == pad))
            {
                // Nothing to give it in return: the player keeps both as they were.
                string only = pad ? OnlyButtonOf : OnlyKeyOf;
                Log.Info("Not bound: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, only, InputLabels.Text(wanted), InputLabels.ActionName(a)));
                if (Find(action) is { } keep) Refresh(keep);
                Localization.Localize.Set(statusText, only, InputLabels.Text(wanted), InputLabels.ActionName(a));
                return;
            }
            changes.Add((a, theirs));
            other = a;
        }
        GameBindings.Rebind(Engine, changes);
        foreach (var (a, _) in changes)
            if (Find(a) is { } row) Refresh(row);
        if (other is { } o)
        {
            // It keeps its other bindings; the one it gave up went to the action, or was swapped for the action's old one.
            string now = InputLabels.Text(given ?? InputLabels.PadOrKey(map.GetBindings(o), pad));
            Log.Info($"Bound {action} to {InputLabels.Text(wanted)}; {o} now on {now}");
            Localization.Localize.Set(statusText, Swapped, InputLabels.ActionName(action), InputLabels.Text(wanted), InputLabels.ActionName(o), now);
            return;
        }
        Log.Info($"Bound {action} to {InputLabels.Text(wanted)}");
        if (statusText is not null) statusText.Text = InputLabels.ActionName(action) + ": " + InputLabels.Text(wanted);
    }

    /// <summary>The status line after a swap: the action, its new binding, the other action and what it has now.</summary>
    public const string Swapped = "{0}: {1} ({2} now on {3})";
    /// <summary>The status line when a key is another action's only one.</summary>
    public const string OnlyKeyOf = "{0} is the only key of {1}: give that another one first.";
    /// <summary>The status line when a pad button is another action's only one.</summary>
    public const string OnlyButtonOf = "{0} is the only button of {1}: give that another one first.";

    /// <summary>Puts every action back on its default keys and buttons.</summary>
    public void ResetToDefaults()
    {
        EndWait();
        GameBindings.ResetAll(Engine);
        RefreshAll();
        Log.Info("Controls reset to defaults");
        if (statusText is not null) statusText.Text = "Every control is back on its default.";
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_waiting is null || Engine.Time.FrameCount == _listenFrame) return;
        var input = InputSystem.For(Engine);
        if (!input.TryGetPressedButton(out var b)) return;
        if (b.Kind == InputButtonKind.Key && (Key)b.Code == Key.Escape) return; // the wait panel's back cancels
        bool isPad = b.Kind == InputButtonKind.Pad;
        if (b.Kind == InputButtonKind.Mouse || isPad != _waitingForPad) return;
        if (isPad) input.Consume((PadButton)b.Code, this);
        else input.Consume((Key)b.Code, this);
        var row = _waiting;
        EndWait();
        Bind(row.Action, b);
    }

    private Row? Find(GameAction a)
    {
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Action == a) return rows[i];
        return null;
    }

    private void RefreshAll()
    {
        for (int i = 0; i < rows.Count; i++) Refresh(rows[i]);
    }

    private void Refresh(Row row)
    {
        var bindings = GameBindings.Map(Engine).GetBindings(row.Action);
        row.KeyText.Text = InputLabels.Text(InputLabels.KeyBinding(bindings));
        row.PadText.Text = InputLabels.Text(InputLabels.PadBinding(bindings));
    }
}
