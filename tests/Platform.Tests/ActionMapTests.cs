/*
 * Drives the input layer through a HeadlessHost: a test queues simulated keys, pad, mouse or text
 * on Sim, calls Step to run one frame, then reads the ActionMap and the raw InputSystem. Simulated
 * input shows up in polling only after a Step, so the order of Sim calls and steps is what each
 * test is about. The cases cover binding text, edges across several bindings, on-screen presses,
 * handlers, host shortcuts, keyboard capture and menu repeat. Each test gets its own host,
 * disposed afterwards, so no key state leaks between tests.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class ActionMapTests : IDisposable
{
    private enum Act { Jump, Fire, Save }

    private readonly HeadlessHost _host = new();
    private InputSystem Input => InputSystem.For(_host.Engine);
    private SimulatedInput Sim => _host.Input;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Handler that records each call in order and takes a press only when it is the wanted action.
    /// Returning true from OnPressed is what stops the press from travelling on and earns this
    /// handler the release.
    /// </summary>
    private sealed class Taker(Act wanted) : IActionHandler<Act>
    {
        public readonly List<string> Calls = new();
        public bool OnPressed(Act action) { Calls.Add("press " + action); return action == wanted; }
        public void OnReleased(Act action) => Calls.Add("release " + action);
    }

    [Fact]
    public void OurKeyAndPadCodesAreTheWindowLayersCodes()
    {
        // Matched by name: Enum.Parse throws when the window layer lacks a key of that name. The
        // key sits in both tuples only so that a failure names it.
        foreach (var k in Enum.GetValues<Key>())
            Assert.Equal((k, (int)k), (k, (int)Enum.Parse<Raylib_cs.KeyboardKey>(k.ToString())));
        // The two enums name their pad buttons differently, so these pairs are written by hand
        // instead of parsed.
        var pad = new Dictionary<PadButton, Raylib_cs.GamepadButton>
        {
            [PadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp, [PadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft,
            [PadButton.A] = Raylib_cs.GamepadButton.RightFaceDown, [PadButton.B] = Raylib_cs.GamepadButton.RightFaceRight,
            [PadButton.X] = Raylib_cs.GamepadButton.RightFaceLeft, [PadButton.Y] = Raylib_cs.GamepadButton.RightFaceUp,
            [PadButton.LeftBumper] = Raylib_cs.GamepadButton.LeftTrigger1, [PadButton.Start] = Raylib_cs.GamepadButton.MiddleRight,
            [PadButton.RightStickClick] = Raylib_cs.GamepadButton.RightThumb,
        };
        foreach (var (ours, theirs) in pad) Assert.Equal((int)theirs, (int)ours);
    }

    [Theory]
    [InlineData("Space", true)]
    [InlineData("Ctrl+S", true)]
    [InlineData("Ctrl+Shift+Tab", true)]
    [InlineData("PadA", true)]
    [InlineData("PadLeftStickLeft", true)]
    [InlineData("MouseRight", true)]
    [InlineData("F12", true)]
    [InlineData("Kp0", true)]
    [InlineData("", false)]
    [InlineData("Space+", false)]
    [InlineData("Nope", false)]
    [InlineData("262", false)]
    [InlineData("PadNone", false)]
    [InlineData("Ctrl+Shift+Alt+S", false)]
    public void BindingsReadAndWriteTheirTextForm(string text, bool valid)
    {
        // The valid texts must also print back exactly, so modifier order and key names are part
        // of the stored format. Bare digits such as "262" are refused, although Enum.Parse alone
        // would accept a number as an enum value.
        Assert.Equal(valid, InputBinding.TryParse(text, out var b));
        if (valid) Assert.Equal(text, b.ToString());
    }

    [Fact]
    public void AStoredListRoundTripsAndAnUnknownNameSpoilsIt()
    {
        // Spaces around the commas are dropped on reading and written back in one fixed form. An
        // empty text gives an empty list while a bad name gives null, so a caller can tell "no
        // bindings" from "unreadable".
        var list = InputBinding.ParseList("Space, PadA , Ctrl+S")!;
        Assert.Equal("Space, PadA, Ctrl+S", InputBinding.Join(list));
        Assert.Empty(InputBinding.ParseList("")!);
        Assert.Null(InputBinding.ParseList("Space, Bogus"));
    }

    [Fact]
    public void AnActionIsHeldPressedAndReleasedThroughAnyOfItsBindings()
    {
        var map = Input.Actions<Act>();
        // Three bindings of different kinds feed one action; the test passes the hold from one to
        // the next.
        map.SetBindings(Act.Jump, Key.Space, PadButton.A, PadAxis.LeftStickUp);
        map.SetBindings(Act.Save, InputBinding.With(Modifier.Ctrl, Key.S));

        Sim.KeyDown(Key.Space);
        _host.Step();
        Assert.True(map.Pressed(Act.Jump) && map.Held(Act.Jump));
        Sim.GamepadConnected = true;
        Sim.SetGamepadButton(PadButton.A, true);
        // The pad button goes down in the same frame as the key comes up. The action as a whole
        // stays held, so neither edge may be reported: edges belong to the action, not to its
        // single bindings.
        Sim.KeyUp(Key.Space);
        _host.Step();
        Assert.True(map.Held(Act.Jump) && !map.Pressed(Act.Jump) && !map.Released(Act.Jump));
        Sim.SetGamepadButton(PadButton.A, false);
        // A stick at 0.3 is too little to hold the action, so it counts as released, yet Value
        // still reports the 0.3.
        Sim.LeftStick = new Vector2(0f, 0.3f);
        _host.Step();
        Assert.True(map.Released(Act.Jump));
        Assert.Equal(0.3f, map.Value(Act.Jump), 3);

        Sim.KeyDown(Key.S);
        _host.Step();
        Assert.False(map.Held(Act.Save));
        // S is already down when Ctrl arrives, and the press is reported in the frame that
        // completes the chord. The right Ctrl key satisfies Modifier.Ctrl.
        Sim.KeyDown(Key.RightControl);
        _host.Step();
        Assert.True(map.Pressed(Act.Save));
    }

    [Fact]
    public void AnOnScreenPressHoldsTheActionBesideItsKeysWithoutCountingAsOne()
    {
        var map = Input.Actions<Act>();
        map.SetBindings(Act.Jump, Key.Space);
        var heard = new List<(Act, bool)>();
        map.OnScreenChanged += (a, down) => heard.Add((a, down));

        map.Press(Act.Jump);
        Assert.Equal([(Act.Jump, true)], heard); // at once, before any frame
        _host.Step();
        Assert.True(map.Pressed(Act.Jump) && map.Held(Act.Jump));
        Assert.Equal(1f, map.Value(Act.Jump));
        // The Binding members look at keys and pad only, so a press from the screen leaves them at
        // false and 0.
        Assert.False(map.BindingHeld(Act.Jump) || map.BindingPressed(Act.Jump));
        Assert.Equal(0f, map.BindingValue(Act.Jump));

        // The key joins and the screen lets go: still held, and the key's press is its own.
        Sim.KeyDown(Key.Space);
        map.Release(Act.Jump);
        _host.Step();
        Assert.True(map.Held(Act.Jump) && !map.Pressed(Act.Jump));
        Assert.True(map.BindingPressed(Act.Jump) && map.BindingHeld(Act.Jump));
        Sim.KeyUp(Key.Space);
        _host.Step();
        Assert.True(map.Released(Act.Jump));

        // Two presses hold until both let go; a release with none held does not go below zero.
        map.Press(Act.Fire);
        map.Press(Act.Fire);
        // Presses are counted: 2 - 1 = 1 still holds. The two releases further down stop at 0, so
        // the next press gives 1 and holds again; a count of -1 would only have come back to 0.
        map.Release(Act.Fire);
        _host.Step();
        Assert.True(map.Held(Act.Fire));
        map.Release(Act.Fire);
        map.Release(Act.Fire);
        _host.Step();
        Assert.False(map.Held(Act.Fire));
        map.Press(Act.Fire);
        _host.Step();
        Assert.True(map.Held(Act.Fire));
        map.Release(Act.Fire);

        // A tap shorter than a frame is held for one frame.
        _host.Step();
        map.Press(Act.Save);
        map.Release(Act.Save);
        _host.Step();
        Assert.True(map.Pressed(Act.Save));
        _host.Step();
        Assert.True(map.Released(Act.Save));
    }

    [Fact]
    public void APressTravelsHandlersNewestFirstAndOnlyTheTakerHearsTheRelease()
    {
        var map = Input.Actions<Act>();
        map.SetBindings(Act.Jump, Key.Space);
        map.SetBindings(Act.Fire, Key.F);
        var back = new Taker(Act.Jump);
        var front = new Taker(Act.Fire);
        map.AddHandler(back);
        map.AddHandler(front);

        // The front handler was added last, so it hears Jump first and declines it, then the back
        // one takes it.
        Sim.KeyDown(Key.Space);
        _host.Step();
        Assert.Equal(["press Jump"], front.Calls);
        Assert.Equal(["press Jump"], back.Calls);
        // Taken: polling and the raw key no longer see it.
        Assert.False(map.Pressed(Act.Jump) || map.Held(Act.Jump));
        Assert.False(Input.GetKey(Key.Space));
        _host.Step();
        Assert.False(map.Held(Act.Jump));
        // Only the back handler hears this release, and polling reports no Released either, since
        // it never saw the press.
        Sim.KeyUp(Key.Space);
        _host.Step();
        Assert.Equal(["press Jump", "release Jump"], back.Calls);
        Assert.Equal(["press Jump"], front.Calls);
        Assert.False(map.Released(Act.Jump));

        // Free again after the release.
        Sim.KeyDown(Key.Space);
        // The press is still only queued here. Handlers are asked during Step, so with the back
        // one gone the front declines and polling sees the press.
        map.RemoveHandler(back);
        _host.Step();
        Assert.True(map.Pressed(Act.Jump));
    }

    [Fact]
    public void HostShortcutsReachNobodyElse()
    {
        var map = Input.Actions<Act>();
        // Fire is bound to the very keys the host uses, so any leak of a shortcut would show up as
        // a press of Fire.
        map.SetBindings(Act.Fire, Key.Enter, Key.F12, Key.F11);
        var used = new List<HostShortcut>();
        Input.HostShortcutPressed += used.Add;

        Sim.KeyDown(Key.LeftAlt);
        Sim.KeyDown(Key.Enter);
        _host.Step();
        Assert.False(map.Pressed(Act.Fire) || Input.GetKeyDown(Key.Enter));
        // Alt let go first: Enter stays the host's until it is released.
        Sim.KeyUp(Key.LeftAlt);
        _host.Step();
        Assert.False(map.Held(Act.Fire));
        // The release has to pass through a frame of its own before Enter can count as a fresh key
        // again at the end of the test.
        Sim.KeyUp(Key.Enter);
        _host.Step();
        Sim.Tap(Key.F12);
        _host.Step();
        Sim.KeyDown(Key.F11);
        _host.Step();
        Assert.False(map.Pressed(Act.Fire));
        Assert.Equal([HostShortcut.ToggleFullscreen, HostShortcut.Screenshot, HostShortcut.ToggleFullscreen], used);
        Sim.KeyUp(Key.F11);
        // Enter without Alt is no shortcut, so this time it reaches the action.
        Sim.KeyDown(Key.Enter);
        _host.Step();
        Assert.True(map.Pressed(Act.Fire));
    }

    [Fact]
    public void ATapShorterThanAFrameIsHeldForOneFrame()
    {
        var map = Input.Actions<Act>();
        map.SetBindings(Act.Jump, Key.Space);
        // Down and up both arrive before the next Step. Without the one-frame hold the frame would
        // see the key up as before and lose the tap; with it the press and the release fall in
        // successive frames.
        Sim.Tap(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(map.Pressed(Act.Jump));
        _host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.True(map.Released(Act.Jump));
        Sim.Click(0);
        _host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        _host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void ACapturedKeyboardIsReadOnlyByItsOwner()
    {
        var owner = new object();
        var map = Input.Actions<Act>();
        map.SetBindings(Act.Jump, Key.Space);
        // While captured, the keyboard answers only calls that pass the same owner object.
        // Everyone else, the action map included, sees no key and no typed text.
        Input.CaptureKeyboard(owner);
        Sim.KeyDown(Key.Space);
        Sim.Type("ab");
        _host.Step();
        Assert.False(map.Pressed(Act.Jump) || Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyDown(Key.Space, owner));
        Assert.True(Input.TypedChars.IsEmpty);
        Assert.Equal("ab", Input.TypedCharsFor(owner).ToString());
        Input.ReleaseKeyboard(owner);
        // Space is still down when the capture ends, so it is let go for one frame first; the
        // press that follows is then a clear new edge.
        Sim.KeyUp(Key.Space);
        _host.Step();
        Sim.KeyDown(Key.Space);
        _host.Step();
        Assert.True(map.Pressed(Act.Jump));
    }

    [Fact]
    public void AMenuRepeatsAHeldDirection()
    {
        var map = Input.Actions<Act>();
        map.SetBindings(Act.Jump, Key.Down);
        Sim.KeyDown(Key.Down);
        int fired = 0;
        for (int i = 0; i < 60; i++) // one second
        {
            _host.Step();
            // At 60 frames the last one lies about 0.98 s after the press, which leaves room for 8
            // repeats (0.4, 0.48 ... 0.96) and 9 in all. The range allows for repeats landing on
            // whole frames.
            if (map.PressedOrRepeat(Act.Jump)) fired++;
        }
        // The press, then repeats from 0.4 s every 0.08 s.
        Assert.InRange(fired, 7, 9);
    }

    [Fact]
    public void AnEnumThatDoesNotRunFromZeroIsRefused()
    {
        // Gappy starts at 1. Wide does start at 0 but is backed by long instead of int, and is
        // refused as well.
        Assert.Throws<ArgumentException>(() => new ActionMap<Gappy>());
        Assert.Throws<ArgumentException>(() => new ActionMap<Wide>());
    }

    private enum Gappy { A = 1, B = 2 }
    private enum Wide : long { A, B }

    [Fact]
    public void EveryUiActionHasADefaultBinding()
    {
        var nav = EventSystem.For(_host.Engine).Navigation;
        // Walks the whole enum, so a UiAction added without a default binding fails here.
        foreach (var a in ActionMap<UiAction>.Actions) Assert.NotEmpty(nav.GetBindings(a));
    }
}
