using System.Runtime.CompilerServices;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Input;

/// <summary>The part of an action map the input system drives each frame.</summary>
internal interface IActionMap
{
    void Update(InputSystem input, float realTime);
}

/// <summary>
/// Named actions (the values of the enum <typeparamref name="T"/>) bound to key combinations, mouse
/// buttons and gamepad buttons or stick directions. Each frame it reads every binding once: an action
/// is held while any of its bindings is (value ≥ 0.5), pressed in the frame it became held, released in
/// the frame it stopped. A press first travels the handlers (newest first); the one that takes it gets
/// the release, and neither polling nor other maps see that press. Rebinding is editing the binding
/// lists (<see cref="SetBindings(T, IEnumerable{InputBinding})"/>); the game stores them as text (<see cref="InputBinding.Join"/>).
/// On-screen controls press an action as a key bound to it would (<see cref="Press"/>, <see cref="Release"/>):
/// the action is held while any binding or on-screen press holds it.
/// </summary>
public sealed class ActionMap<T> : IActionMap where T : struct, Enum
{
    /// <summary>Seconds an action is held before <see cref="PressedOrRepeat"/> repeats.</summary>
    public const float RepeatDelay = 0.4f;
    /// <summary>Seconds between repeats after the delay.</summary>
    public const float RepeatInterval = 0.08f;

    private static readonly T[] AllActions = Enum.GetValues<T>();

    private readonly List<InputBinding>[] _bindings;
    private readonly float[] _value;
    private readonly bool[] _held, _wasHeld, _taken, _releasedTaken, _repeat;
    private readonly float[] _repeatAt;
    private readonly int[] _firing;
    // Bindings alone (keys, mouse, pad), without the on-screen presses.
    private readonly float[] _bindValue;
    private readonly bool[] _bindHeld, _bindWasHeld;
    // On-screen presses holding each action, and a press not yet seen by a frame (a tap shorter than one).
    private readonly int[] _onScreen;
    private readonly bool[] _onScreenTap;
    private readonly IActionHandler<T>?[] _owner;
    private readonly IndexedList<IActionHandler<T>> _handlers = new(keepOrder: true);

    /// <summary>An empty map; the enum's values must be 0, 1, 2 … (int-sized).</summary>
    public ActionMap()
    {
        if (Unsafe.SizeOf<T>() != sizeof(int)) throw new ArgumentException($"{typeof(T).Name} must be an int enum");
        for (int i = 0; i < AllActions.Length; i++)
            if (Index(AllActions[i]) != i) throw new ArgumentException($"{typeof(T).Name} values must run 0, 1, 2 …");
        int n = AllActions.Length;
        _bindings = new List<InputBinding>[n];
        for (int i = 0; i < n; i++) _bindings[i] = new List<InputBinding>();
        _value = new float[n];
        _held = new bool[n];
        _wasHeld = new bool[n];
        _taken = new bool[n];
        _releasedTaken = new bool[n];
        _repeat = new bool[n];
        _repeatAt = new float[n];
        _firing = new int[n];
        _owner = new IActionHandler<T>?[n];
        _bindValue = new float[n];
        _bindHeld = new bool[n];
        _bindWasHeld = new bool[n];
        _onScreen = new int[n];
        _onScreenTap = new bool[n];
    }

    /// <summary>Set by whoever filled the bindings (the game loads its stored bindings once).</summary>
    public bool Configured { get; set; }

    /// <summary>Every action of the enum, in order.</summary>
    public static ReadOnlySpan<T> Actions => AllActions;

    private static int Index(T action) => Unsafe.As<T, int>(ref action);

    // ---- bindings ----

    /// <summary>The bindings of an action (read-only view; edit with <see cref="SetBindings(T, IEnumerable{InputBinding})"/>).</summary>
    public IReadOnlyList<InputBinding> GetBindings(T action) => _bindings[Index(action)];

    /// <summary>Replaces the bindings of an action.</summary>
    public void SetBindings(T action, IEnumerable<InputBinding> bindings)
    {
        var list = _bindings[Index(action)];
        var copy = bindings.ToList();
        list.Clear();
        list.AddRange(copy);
    }

    /// <summary>Replaces the bindings of an action.</summary>
    public void SetBindings(T action, params InputBinding[] bindings) => SetBindings(action, (IEnumerable<InputBinding>)bindings);

    /// <summary>Adds one binding to an action.</summary>
    public void Bind(T action, InputBinding binding) => _bindings[Index(action)].Add(binding);

    /// <summary>
    /// Makes an action read the bindings of <paramref name="sourceAction"/> in <paramref name="source"/>:
    /// one binding list serves both, and rebinding it in either map rebinds both.
    /// </summary>
    public void UseBindingsOf<TSource>(T action, ActionMap<TSource> source, TSource sourceAction) where TSource : struct, Enum
        => _bindings[Index(action)] = source.BindingList(sourceAction);

    private List<InputBinding> BindingList(T action) => _bindings[Index(action)];

    // ---- handlers ----

    /// <summary>Adds a handler in front of the others (it sees presses first).</summary>
    public void AddHandler(IActionHandler<T> handler)
    {
        _handlers.Remove(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes a handler; presses it holds are released to nobody.</summary>
    public void RemoveHandler(IActionHandler<T> handler)
    {
        _handlers.Remove(handler);
        for (int i = 0; i < _owner.Length; i++)
            if (ReferenceEquals(_owner[i], handler)) _owner[i] = null;
    }

    // ---- on-screen presses ----

    /// <summary>Raised at once when an on-screen control presses (true) or lets go of (false) an action.</summary>
    public event Action<T, bool>? OnScreenChanged;

    /// <summary>An on-screen control presses the action: it is held from the next frame read until <see cref="Release"/>.</summary>
    public void Press(T action)
    {
        int i = Index(action);
        _onScreen[i]++;
        _onScreenTap[i] = true;
        OnScreenChanged?.Invoke(action, true);
    }

    /// <summary>An on-screen control lets go of the action (a press shorter than a frame is still seen once).</summary>
    public void Release(T action)
    {
        int i = Index(action);
        if (_onScreen[i] > 0) _onScreen[i]--;
        OnScreenChanged?.Invoke(action, false);
    }

    /// <summary>Held by a binding (a key, mouse or pad button), on-screen presses aside.</summary>
    public bool BindingHeld(T action) { int i = Index(action); return _bindHeld[i] && !_taken[i]; }

    /// <summary>Pressed by a binding in this frame, on-screen presses aside.</summary>
    public bool BindingPressed(T action) { int i = Index(action); return _bindHeld[i] && !_bindWasHeld[i] && !_taken[i]; }

    /// <summary>The strongest binding's value, 0..1, on-screen presses aside.</summary>
    public float BindingValue(T action) { int i = Index(action); return _taken[i] ? 0f : _bindValue[i]; }

    // ---- state ----

    /// <summary>True while the action is held (and its press was not taken by a handler).</summary>
    public bool Held(T action) { int i = Index(action); return _held[i] && !_taken[i]; }

    /// <summary>True in the frame the action was pressed, unless a handler took the press.</summary>
    public bool Pressed(T action) { int i = Index(action); return _held[i] && !_wasHeld[i] && !_taken[i]; }

    /// <summary>True in the frame the action was released, unless a handler had taken its press.</summary>
    public bool Released(T action) { int i = Index(action); return !_held[i] && _wasHeld[i] && !_releasedTaken[i]; }

    /// <summary>Pressed, or held past <see cref="RepeatDelay"/> and due for a repeat (menu navigation).</summary>
    public bool PressedOrRepeat(T action) { int i = Index(action); return _repeat[i] && !_taken[i]; }

    /// <summary>The strongest binding's value, 0..1 (keys give 0 or 1, sticks and triggers in between).</summary>
    public float Value(T action) { int i = Index(action); return _taken[i] ? 0f : _value[i]; }

    /// <summary>Takes the current press of an action for the caller: polling and other maps no longer see it.</summary>
    public void Consume(T action, InputSystem input)
    {
        int i = Index(action);
        if (!_held[i]) return;
        _taken[i] = true;
        if (_firing[i] >= 0) input.Consume(_bindings[i][_firing[i]], this);
    }

    void IActionMap.Update(InputSystem input, float realTime)
    {
        for (int i = 0; i < AllActions.Length; i++)
        {
            var list = _bindings[i];
            float best = 0f;
            int firing = -1;
            for (int b = 0; b < list.Count; b++)
            {
                float v = input.Value(list[b], this);
                if (v > best) { best = v; firing = b; }
            }
            _bindWasHeld[i] = _bindHeld[i];
            _bindHeld[i] = best >= 0.5f;
            _bindValue[i] = best;
            if ((_onScreen[i] > 0 || _onScreenTap[i]) && best < 1f)
            {
                best = 1f;
                firing = -1; // nothing to consume
            }
            _onScreenTap[i] = false;
            bool was = _held[i];
            bool held = best >= 0.5f;
            _wasHeld[i] = was;
            _held[i] = held;
            _value[i] = best;
            _firing[i] = firing;
            _releasedTaken[i] = false;
            _repeat[i] = false;
            if (held && !was)
            {
                _taken[i] = false;
                _repeat[i] = true;
                _repeatAt[i] = realTime + RepeatDelay;
                Dispatch(i, input);
            }
            else if (held)
            {
                if (realTime >= _repeatAt[i])
                {
                    _repeat[i] = true;
                    _repeatAt[i] = realTime + RepeatInterval;
                    // Repeats go to the handler that took the press.
                    if (_owner[i] is { } owner) owner.OnRepeat(AllActions[i]);
                }
            }
            else if (was)
            {
                _releasedTaken[i] = _taken[i];
                _taken[i] = false;
                var owner = _owner[i];
                _owner[i] = null;
                owner?.OnReleased(AllActions[i]);
            }
        }
    }

    private void Dispatch(int i, InputSystem input)
    {
        for (int h = _handlers.Count - 1; h >= 0; h--)
        {
            if (h >= _handlers.Count) continue; // a handler removed others
            var handler = _handlers[h];
            // A component of a scene still waking behind the loading screen takes no presses yet.
            if (handler is Component { GameObject.Scene.IsLoaded: false }) continue;
            if (!handler.OnPressed(AllActions[i])) continue;
            _owner[i] = handler;
            _taken[i] = true;
            if (_firing[i] >= 0) input.Consume(_bindings[i][_firing[i]], this);
            return;
        }
    }
}
