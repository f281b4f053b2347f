/*
 * Drives the game's input component in two ways, by calling the on-screen buttons' pointer
 * handlers directly and by feeding keys or tilt to the headless host, and checks the input fields
 * and the action map that result. A test calls Build first, which creates the manager and its
 * buttons in a loaded scene and fills the button lookup that Down and Up rely on. Pointer calls
 * show in the input fields at once, whereas keys, tilt and timed pulses need a step of the host.
 */
using OpenThrottle.Platform.Input;
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;
using Raylib_cs;

namespace OpenThrottle.Tests.Controls;

public sealed class OneInputTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private OneInputManager _input = null!;
    private readonly Dictionary<OneButtons, OneButton> _buttons = new();
    /// <summary>
    /// The handlers are called directly, with no hit testing in between, so one blank event object
    /// can serve every press and release.
    /// </summary>
    private static readonly PointerEventData Pointer = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Down and Up throw for a button that was not passed here, because they look it up in the
    /// dictionary this method fills.
    /// </summary>
    private void Build(OneInputType type, params (OneButtons Button, OneButtonMode Mode)[] buttons)
    {
        _game.Load(_ =>
        {
            // Nothing here hands the manager to the buttons. The holder carries the manager's tag
            // and exists before the first button is created, so keep this order.
            var holder = new GameObject("InputHolder") { Tag = OneInputManager.HolderTag };
            _input = holder.AddComponent<OneInputManager>();
            _input.inputType = type;
            foreach (var (b, m) in buttons)
            {
                var go = new GameObject(b.ToString());
                var ob = go.AddComponent<OneButton>();
                ob.button = b;
                ob.mode = m;
                _buttons[b] = ob;
            }
        });
        // One frame runs before the test touches anything, so the new components have had their
        // first update.
        _game.Host.Step();
    }

    private void Down(OneButtons b) => _buttons[b].OnPointerDown(Pointer);
    private void Up(OneButtons b) => _buttons[b].OnPointerUp(Pointer);

    [Fact]
    public void ReleasingEitherOfTwoOppositeButtonsZeroesTheAxis()
    {
        Build(OneInputType.Mobile, (OneButtons.LStickLeft, OneButtonMode.Continuos), (OneButtons.LStickRight, OneButtonMode.Continuos));
        Down(OneButtons.LStickLeft);
        Assert.Equal(-1f, _input.lStickHorizontal);
        Down(OneButtons.LStickRight);
        Assert.Equal(1f, _input.lStickHorizontal);
        // The right button is still down, yet the axis goes to 0 and not back to 1. The three
        // frames that follow show that a held button does not write its value again.
        Up(OneButtons.LStickLeft);
        Assert.Equal(0f, _input.lStickHorizontal);
        _game.Host.Run(3);
        Assert.Equal(0f, _input.lStickHorizontal);
    }

    [Fact]
    public void OnceButtonPulsesForOneFrameAfterThePress()
    {
        Build(OneInputType.Mobile, (OneButtons.Action3, OneButtonMode.Once));
        Down(OneButtons.Action3);
        Assert.True(_input.action3);
        _game.Host.Step();
        Assert.True(_input.action3); // through the first frame after the press
        _game.Host.Step();
        Assert.False(_input.action3); // released on the second

        // A finger lifting early releases at once; the frame counter keeps its count, so the next pulse is shorter.
        Down(OneButtons.Action3);
        _game.Host.Step();
        Up(OneButtons.Action3);
        Assert.False(_input.action3);
        // The press above had counted one frame when the finger lifted. That count carries over,
        // so this press reaches two after a single step and ends there, where a fresh one would
        // last until the second step.
        Down(OneButtons.Action3);
        _game.Host.Step();
        Assert.False(_input.action3);
    }

    [Fact]
    public void OnScreenButtonsPressTheirActionsOnTheGamesActionMap()
    {
        Build(OneInputType.Mobile, (OneButtons.Action1, OneButtonMode.Continuos), (OneButtons.RightTrigger, OneButtonMode.Continuos));
        var map = GameBindings.Map(_game.Host.Engine);
        Down(OneButtons.Action1);
        Down(OneButtons.RightTrigger);
        _game.Host.Step();
        Assert.True(map.Held(GameAction.Brake) && map.Pressed(GameAction.GearUp)); // as the keys bound to them would
        Assert.True(_input.action1);
        Assert.Equal(1f, _input.rightTrigger); // an on-screen trigger holds; only a key's press pulses

        // A key of the same action coming and going does not let go of the held on-screen press.
        _game.Host.Input.KeyDown(Key.Space);
        _game.Host.Step();
        _game.Host.Input.KeyUp(Key.Space);
        _game.Host.Run(2);
        Assert.True(map.Held(GameAction.Brake));

        // A button hidden under the finger lets go of its action.
        _buttons[OneButtons.Action1].GameObject.SetActive(false);
        _game.Host.Step();
        Assert.False(_input.action1 || map.Held(GameAction.Brake));
        Up(OneButtons.RightTrigger);
        _game.Host.Step();
        Assert.False(map.Held(GameAction.GearUp));
    }

    [Fact]
    public void StartAndSelectButtonsDoNothing()
    {
        Build(OneInputType.Mobile, (OneButtons.Start, OneButtonMode.Continuos), (OneButtons.Select, OneButtonMode.Continuos));
        Down(OneButtons.Start);
        Down(OneButtons.Select);
        Assert.False(_input.start || _input.select);
    }

    /// <summary>
    /// The expected steer is the sideways acceleration times the gain: 0.75 × 2 = 1.5 with nothing
    /// saved, 0.5 × 3 = 1.5, and 0.9 × 2 = 1.8.
    /// </summary>
    [Theory]
    [InlineData(null, 0.75f, 1.5f)]
    [InlineData(3f, 0.5f, 1.5f)]
    [InlineData(2f, 0.9f, 1.8f)] // not clamped to 1
    public void TiltSteersWithTheSavedGain(float? gain, float accelX, float steer)
    {
        // Saved before Build, so the value is already stored when the input component comes up. A
        // null gain writes nothing, which leaves the default of 2 to be tested.
        if (gain is float g) PlayerPrefs.SetFloat("Gyro_Sensitivity", g);
        Build(OneInputType.TiltMobile);
        Assert.Equal(gain ?? 2f, _input.gyroSensitivity);
        _game.Host.Input.Acceleration = new Vector3(accelX, 0, -1);
        _game.Host.Step();
        Assert.Equal(steer, _input.lStickHorizontal, 4);
    }

    [Fact]
    public void KeyboardTriggersLastExactlyOneFramePerPress()
    {
        Build(OneInputType.KeyBoardMouse);
        var keys = _game.Host.Input;
        keys.KeyDown(Key.PageDown);
        _game.Host.Step();
        Assert.Equal(1f, _input.rightTrigger);
        _game.Host.Step();
        Assert.Equal(0f, _input.rightTrigger); // still held, but only the press counts
        // One key goes up and the other down within the same frame. The release must give no pulse
        // of its own, so only the left trigger reads 1.
        keys.KeyUp(Key.PageDown);
        keys.KeyDown(Key.PageUp);
        _game.Host.Step();
        Assert.Equal((1f, 0f), (_input.leftTrigger, _input.rightTrigger));
        _game.Host.Step();
        Assert.Equal(0f, _input.leftTrigger);
    }

    [Fact]
    public void KeyboardModeSmoothsTheAxesAndHoldsBrakeAndBoost()
    {
        Build(OneInputType.KeyBoardMouse);
        var keys = _game.Host.Input;
        keys.KeyDown(Key.Up);
        keys.KeyDown(Key.Space);
        keys.KeyDown(Key.LeftShift);
        // At 3 a second, a frame of 0.1 s lifts the axis to about 0.3, the middle of the range
        // checked below.
        _game.Host.Step(0.1f);
        Assert.InRange(_input.lStickVertical, 0.2f, 0.4f); // rises at 3 a second
        Assert.True(_input.action1 && _input.action2);
        // Five more frames bring the total to 0.6 s, which would be 1.8 at that rate, so the exact
        // 1 also shows that the axis stops at its end.
        _game.Host.Run(5, 0.1f);
        Assert.Equal(1f, _input.lStickVertical);
        keys.KeyUp(Key.Space);
        _game.Host.Step();
        Assert.False(_input.action1);
    }

    [Fact]
    public void DesktopKeysDriveTheBikeInOnScreenModeWithoutFightingHeldButtons()
    {
        Build(OneInputType.Mobile, (OneButtons.LStickUp, OneButtonMode.Continuos), (OneButtons.Action1, OneButtonMode.Continuos));
        Down(OneButtons.LStickUp);
        Down(OneButtons.Action1);
        _game.Host.Run(3);
        Assert.Equal(1f, _input.lStickVertical); // the idle keyboard leaves the on-screen values alone
        Assert.True(_input.action1);

        var keys = _game.Host.Input;
        keys.KeyDown(Key.Left);
        // The keyboard axis is smoothed and needs many frames to travel its full way, both out to
        // −1 here and back to 0 after the key is released.
        _game.Host.Run(30);
        Assert.Equal(-1f, _input.lStickHorizontal);
        keys.KeyUp(Key.Left);
        _game.Host.Run(30);
        Assert.Equal(0f, _input.lStickHorizontal); // handed back at rest

        // In this mode too, a key's press of the third action lasts one frame although the key
        // stays down.
        keys.KeyDown(Key.C);
        _game.Host.Step();
        Assert.True(_input.action3);
        _game.Host.Step();
        Assert.False(_input.action3);
    }
}
