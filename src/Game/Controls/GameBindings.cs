using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// The default bindings of every <see cref="GameAction"/> and the player's own, stored as text under
/// "BIND_" + the action's name (e.g. "BIND_Brake" = "Space, PadA"). An absent key means the defaults;
/// an empty text means the action is unbound; a text with an unknown name is ignored (defaults, one
/// warning). The UI's focus navigation reads the menu actions' binding lists, so one set serves both.
/// </summary>
public static class GameBindings
{
    /// <summary>Prefix of the stored binding keys.</summary>
    public const string KeyPrefix = "BIND_";

    private static readonly Dictionary<GameAction, InputBinding[]> DefaultTable = new()
    {
        [GameAction.Up] = [Key.Up, PadButton.DPadUp, PadAxis.LeftStickUp],
        [GameAction.Down] = [Key.Down, PadButton.DPadDown, PadAxis.LeftStickDown],
        [GameAction.Left] = [Key.Left, PadButton.DPadLeft, PadAxis.LeftStickLeft],
        [GameAction.Right] = [Key.Right, PadButton.DPadRight, PadAxis.LeftStickRight],
        [GameAction.Submit] = [Key.Enter, Key.KpEnter, PadButton.A],
        [GameAction.Back] = [Key.Escape, PadButton.B],
        [GameAction.NextTab] = [InputBinding.With(Modifier.Ctrl, Key.Tab), Key.E, PadButton.RightBumper],
        [GameAction.PrevTab] = [new InputBinding(InputButton.Of(Modifier.Ctrl), InputButton.Of(Modifier.Shift), InputButton.Of(Key.Tab)), Key.Q, PadButton.LeftBumper],

        [GameAction.SteerLeft] = [Key.Left, Key.A, PadAxis.LeftStickLeft],
        [GameAction.SteerRight] = [Key.Right, Key.D, PadAxis.LeftStickRight],
        [GameAction.Throttle] = [Key.Up, Key.W, PadAxis.RightTrigger],
        [GameAction.Reverse] = [Key.Down, Key.S, PadAxis.LeftTrigger],
        [GameAction.Brake] = [Key.Space, PadButton.A],
        [GameAction.Boost] = [Key.LeftShift, PadButton.X],
        [GameAction.GearUp] = [Key.PageDown, PadButton.RightBumper],
        [GameAction.GearDown] = [Key.PageUp, PadButton.LeftBumper],
        [GameAction.Camera] = [Key.C, PadButton.Y],
        [GameAction.Reset] = [Key.R, PadButton.Back],
        [GameAction.Horn] = [Key.H, PadButton.LeftStickClick],

        // Dashboard and replay: keys apart from every riding key; on a pad the d-pad works the lamps and,
        // with the right stick pressed in, the recorder and slow motion (see RidingKeys).
        [GameAction.Headlights] = [Key.L, PadButton.DPadUp],
        [GameAction.LeftIndicator] = [Key.Z, PadButton.DPadLeft],
        [GameAction.RightIndicator] = [Key.X, PadButton.DPadRight],
        [GameAction.Hazard] = [Key.V, PadButton.DPadDown],
        [GameAction.SlowMotion] = [Key.T],
        [GameAction.Record] = [Key.K],
        [GameAction.Replay] = [Key.J],
        [GameAction.StopRecordReplay] = [Key.N],
        [GameAction.QualityLow] = [Key.F2],
        [GameAction.QualityMed] = [Key.F3],
        [GameAction.QualityHigh] = [Key.F4],
        [GameAction.Pause] = [Key.Escape, PadButton.Start],
        [GameAction.LookBack] = [Key.B, PadButton.RightStickClick],
        [GameAction.SpeedUnit] = [Key.U],
        [GameAction.ReplayPause] = [Key.P],
        [GameAction.ReplaySlower] = [Key.Minus],
        [GameAction.ReplayFaster] = [Key.Equal],
        [GameAction.ReplayBack] = [Key.Comma],
        [GameAction.ReplayForward] = [Key.Period],
        [GameAction.MusicPlayPause] = [Key.F8],
        [GameAction.MusicNext] = [Key.F9],
        [GameAction.MusicPrevious] = [Key.F7],
    };

    /// <summary>The store key of an action's bindings.</summary>
    public static string StoreKey(GameAction action) => KeyPrefix + action;

    /// <summary>The default bindings of an action (empty for an action without defaults).</summary>
    public static IReadOnlyList<InputBinding> Defaults(GameAction action) =>
        DefaultTable.TryGetValue(action, out var list) ? list : Array.Empty<InputBinding>();

    /// <summary>The engine's game action map, with the player's bindings read from the store on first use.</summary>
    public static ActionMap<GameAction> Map(Engine engine)
    {
        var map = InputSystem.For(engine).Actions<GameAction>();
        if (!map.Configured)
        {
            map.Configured = true;
            Load(engine, map);
            ShareMenu(engine, map);
        }
        return map;
    }

    /// <summary>Reads every action's bindings from the store again (after the store was emptied, the defaults).</summary>
    public static void Reload(Engine engine)
    {
        var map = Map(engine);
        Load(engine, map);
    }

    /// <summary>Binds an action anew and stores the list.</summary>
    public static bool Rebind(Engine engine, GameAction action, IReadOnlyList<InputBinding> bindings) =>
        Rebind(engine, [(action, bindings)]);

    /// <summary>Binds several actions anew (a swap) and stores their lists together (the controls page calls this).</summary>
    public static bool Rebind(Engine engine, IReadOnlyList<(GameAction Action, IReadOnlyList<InputBinding> Bindings)> changes)
    {
        var map = Map(engine);
        var store = StoreOf(engine);
        using var tx = store?.BeginTransaction();
        foreach (var (action, bindings) in changes)
        {
            map.SetBindings(action, bindings);
            store?.SetString(StoreKey(action), InputBinding.Join(bindings));
        }
        return tx?.Commit() ?? false;
    }

    /// <summary>Puts every action back on its defaults, in the map and the store (one transaction).</summary>
    public static void ResetAll(Engine engine)
    {
        var map = Map(engine);
        var store = StoreOf(engine);
        using var tx = store?.BeginTransaction();
        foreach (var a in ActionMap<GameAction>.Actions)
        {
            map.SetBindings(a, Defaults(a));
            store?.SetString(StoreKey(a), InputBinding.Join(Defaults(a)));
        }
        tx?.Commit();
    }

    private static void Load(Engine engine, ActionMap<GameAction> map)
    {
        var store = StoreOf(engine);
        foreach (var a in ActionMap<GameAction>.Actions)
        {
            IReadOnlyList<InputBinding> bindings = Defaults(a);
            string key = StoreKey(a);
            if (store is not null && store.HasKey(key))
            {
                var stored = InputBinding.ParseList(store.GetString(key, "\u0000"));
                if (stored is not null) bindings = stored;
                else engine.Log.Warning($"Stored bindings {key} = '{store.GetString(key)}' are not understood; using the defaults");
            }
            map.SetBindings(a, bindings);
        }
    }

    // The UI navigates with the menu actions' own bindings: one list per action, so a rebinding (or a
    // reload from the store) moves the focus keys with it.
    private static void ShareMenu(Engine engine, ActionMap<GameAction> map)
    {
        var nav = EventSystem.For(engine).Navigation;
        nav.UseBindingsOf(UiAction.Up, map, GameAction.Up);
        nav.UseBindingsOf(UiAction.Down, map, GameAction.Down);
        nav.UseBindingsOf(UiAction.Left, map, GameAction.Left);
        nav.UseBindingsOf(UiAction.Right, map, GameAction.Right);
        nav.UseBindingsOf(UiAction.Submit, map, GameAction.Submit);
        nav.UseBindingsOf(UiAction.Back, map, GameAction.Back);
    }

    private static PreferenceStore? StoreOf(Engine engine) => engine.GetSystem<Preferences>()?.Store;
}
