/*
 * Turns pointer presses on a screen element into field values of the scene's OneInputManager,
 * whose IBikeInput members expose several of them to the bike. Awake looks the manager up, and the
 * pointer handlers and Update then write through ButtonState. In Once mode OnPointerDown leaves a
 * release pending, which Update carries out unless OnPointerUp comes first. Keyboard, pad and
 * other buttons write the same fields, so the last write wins.
 */
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// An on-screen button of the unified input: pressing writes its field's press value, releasing its
/// release value. A <see cref="OneButtonMode.Once"/> button stays pressed through the first frame after
/// the press and is released on the second.
/// </summary>
public sealed class OneButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What the button drives.</summary>
    public OneButtons button;
    /// <summary>Held or pulse.</summary>
    public OneButtonMode mode;

    /// <summary>
    /// True while a Once press still waits for Update to release it; a Continuos press leaves it
    /// unset.
    /// </summary>
    private bool doRelease;
    /// <summary>
    /// Counts the Update passes of a pending release: the first raises it from 0 to 1, the next
    /// finds 1, releases and sets it back to 0.
    /// </summary>
    private int i;
    /// <summary>
    /// Null when the scene has no tagged holder or the holder lacks the component; presses then
    /// write nothing.
    /// </summary>
    private OneInputManager? _manager;

    /// <inheritdoc />
    protected override void Awake() => _manager = OneInputManager.Find(Engine);

    /// <summary>Writes the press (true) or release (false) value of the button's field.</summary>
    public void ButtonState(bool pressed)
    {
        var m = _manager;
        if (m is null) return;
        // Releasing writes 0 whatever the direction: DpadDown gives -1 when pressed and 0 when let
        // go.
        float axis(float v) => pressed ? v : 0f;
        // Start and Select have no case, so they leave the manager untouched.
        switch (button)
        {
            // Opposite directions share one signed field, so letting go of either zeroes it even
            // if the other is still held.
            case OneButtons.DpadUp: m.dPadVertical = axis(1f); break;
            case OneButtons.DpadDown: m.dPadVertical = axis(-1f); break;
            case OneButtons.DpadLeft: m.dPadHorizontal = axis(-1f); break;
            case OneButtons.DpadRight: m.dPadHorizontal = axis(1f); break;
            case OneButtons.LStickUp: m.lStickVertical = axis(1f); break;
            case OneButtons.LStickDown: m.lStickVertical = axis(-1f); break;
            case OneButtons.LStickLeft: m.lStickHorizontal = axis(-1f); break;
            case OneButtons.LStickRight: m.lStickHorizontal = axis(1f); break;
            case OneButtons.LStickClick: m.lStickClick = pressed; break;
            case OneButtons.RStickUp: m.rStickVertical = axis(1f); break;
            case OneButtons.RStickDown: m.rStickVertical = axis(-1f); break;
            case OneButtons.RStickLeft: m.rStickHorizontal = axis(-1f); break;
            case OneButtons.RStickRight: m.rStickHorizontal = axis(1f); break;
            case OneButtons.RStickClick: m.rStickClick = pressed; break;
            case OneButtons.Action1: m.action1 = pressed; break;
            case OneButtons.Action2: m.action2 = pressed; break;
            case OneButtons.Action3: m.action3 = pressed; break;
            case OneButtons.Action4: m.action4 = pressed; break;
            case OneButtons.LeftBumper: m.leftBumper = pressed; break;
            case OneButtons.RightBumper: m.rightBumper = pressed; break;
            case OneButtons.LeftTrigger: m.leftTrigger = axis(1f); break;
            case OneButtons.RightTrigger: m.rightTrigger = axis(1f); break;
        }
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
