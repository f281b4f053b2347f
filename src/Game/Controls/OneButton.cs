using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// An on-screen button of the unified input: pressing presses its <see cref="GameAction"/> on the game's
/// action map, as a key bound to it would, and releasing lets go of it; the unified input writes the
/// field's press or release value from that. A <see cref="OneButtonMode.Once"/> button stays pressed
/// through the first frame after the press and is released on the second. Start and Select, and the
/// right stick's directions, have no action and do nothing.
/// </summary>
public sealed class OneButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What the button drives.</summary>
    public OneButtons button;
    /// <summary>Held or pulse.</summary>
    public OneButtonMode mode;

    private bool doRelease;
    private int i;
    private ActionMap<GameAction>? _actions;
    private GameAction _holding;
    private bool _held;

    /// <summary>The action a button of each kind presses, or null for none.</summary>
    public static GameAction? ActionOf(OneButtons b) => b switch
    {
        OneButtons.DpadUp => GameAction.Up,
        OneButtons.DpadDown => GameAction.Down,
        OneButtons.DpadLeft => GameAction.Left,
        OneButtons.DpadRight => GameAction.Right,
        OneButtons.LStickUp => GameAction.Throttle,
        OneButtons.LStickDown => GameAction.Reverse,
        OneButtons.LStickLeft => GameAction.SteerLeft,
        OneButtons.LStickRight => GameAction.SteerRight,
        OneButtons.LStickClick => GameAction.Horn,
        OneButtons.RStickClick => GameAction.LookBack,
        OneButtons.Action1 => GameAction.Brake,
        OneButtons.Action2 => GameAction.Boost,
        OneButtons.Action3 => GameAction.Camera,
        OneButtons.Action4 => GameAction.Reset,
        OneButtons.LeftBumper => GameAction.PrevTab,
        OneButtons.RightBumper => GameAction.NextTab,
        OneButtons.LeftTrigger => GameAction.GearDown,
        OneButtons.RightTrigger => GameAction.GearUp,
        _ => null,
    };

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Engine.GetSystem<InputSystem>() is not null) _actions = GameBindings.Map(Engine);
    }

    /// <summary>Presses (true) or lets go of (false) the button's action.</summary>
    public void ButtonState(bool pressed)
    {
        var map = _actions;
        if (map is null) return;
        if (pressed)
        {
            if (_held || ActionOf(button) is not GameAction action) return;
            _holding = action;
            _held = true;
            map.Press(action);
        }
        else if (_held)
        {
            _held = false;
            map.Release(_holding);
        }
    }

    // A button hidden or destroyed under the finger lets go, so its action is not left held.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        doRelease = false;
        ButtonState(false);
    }

    /// <inheritdoc />
    public bool OnPointerDown(PointerEventData e)
    {
        if (mode == OneButtonMode.Continuos) ButtonState(true);
        else if (mode == OneButtonMode.Once)
        {
            ButtonState(true);
            doRelease = true;
        }
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerUp(PointerEventData e)
    {
        // Cancels the pending pulse, so lifting the finger early ends it at once and Update does
        // not release a second time.
        doRelease = false;
        ButtonState(false);
        return true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!doRelease) return;
        if (i <= 0) i++;
        else
        {
            ButtonState(false);
            doRelease = false;
            i = 0;
        }
    }
}
