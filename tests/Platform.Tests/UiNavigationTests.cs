/*
 * Checks how keyboard, gamepad and mouse move the UI focus, and which key presses the UI keeps
 * from the game. The tests build panels of buttons or single widgets on a shared UiFixture, feed
 * simulated input, run frames, then read the focus from EventSystem, the recorded clicks, or the
 * game's own actions. Input set on the fixture is seen only when a frame runs, so a press needs
 * one frame with the key down and one with it up. A second class follows a slider drag through to
 * the preferences on disk.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class UiNavigationTests : IDisposable
{
    /// <summary>
    /// Actions that tests bind to the same keys the UI uses, to see whether a press still reaches
    /// the game.
    /// </summary>
    private enum Game { Steer, Back, Jump }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the engine, the focus and the
    /// click list start fresh, and Dispose ends the engine afterwards.
    /// </summary>
    private readonly UiFixture _ui = new();
    /// <summary>
    /// Labels of the buttons clicked, in order; a label is panel name, row and column, so "m12" is
    /// row 1, column 2 of panel "m".
    /// </summary>
    private readonly List<string> _clicks = new();
    private EventSystem Events => EventSystem.For(_ui.Engine);

    public void Dispose() => _ui.Dispose();

    /// <summary>A panel at the screen's centre with a grid of buttons, rows from the top, 300 × 100 apart.</summary>
    private (NavigationPanel Panel, Button[,] Grid) Panel(string name, int rows, int cols, Transform? parent = null)
    {
        var root = UiFactory.Node(parent ?? _ui.Root, name);
        root.Stretch();
        var panel = root.GameObject.AddComponent<NavigationPanel>();
        var grid = new Button[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                string label = $"{name}{r}{c}";
                var b = UiFactory.Button(root.Transform, label, label, ColorRGBA.FromBytes(40, 40, 40, 255));
                var rt = b.Rect();
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = new Vector2(200, 60);
                // Measured from the screen's centre: columns at −300, 0 and 300, rows at 200, 100
                // and 0.
                rt.AnchoredPosition = new Vector2(c * 300 - 300, 200 - r * 100);
                b.OnClick.AddListener(() => _clicks.Add(label));
                grid[r, c] = b;
            }
        // Runs a frame with the panel open, so settings a test makes on the returned panel come
        // after its first opening.
        _ui.Step();
        return (panel, grid);
    }

    /// <summary>
    /// The frame after the release lets a repeated Press of the same key count as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _ui.Input.KeyDown(key);
        _ui.Step();
        _ui.Input.KeyUp(key);
        _ui.Step();
    }

    [Fact]
    public void ArrowsTabAndThePadMoveTheFocusAndEnterOrAPressesIt()
    {
        var (_, g) = Panel("m", 2, 3);
        Assert.Null(Events.Focused);
        Press(Key.Down);                              // the first key focuses the first control, top-left
        Assert.Same(g[0, 0], Events.Focused);
        Assert.True(Events.FocusVisible && g[0, 0].HasFocus);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Right);                             // the edge: stays
        Assert.Same(g[0, 2], Events.Focused);
        Press(Key.Down);
        Assert.Same(g[1, 2], Events.Focused);
        Assert.False(g[0, 2].HasFocus);
        Press(Key.Tab);                               // reading order wraps to the top-left
        Assert.Same(g[0, 0], Events.Focused);
        // Shift goes down without a frame of its own, so the next frame sees it together with Tab.
        // Focus then steps backwards and wraps from the first button to the last.
        _ui.Input.KeyDown(Key.LeftShift);
        Press(Key.Tab);
        _ui.Input.KeyUp(Key.LeftShift);
        Assert.Same(g[1, 2], Events.Focused);

        // Clicks "m12", where Shift+Tab left the focus. D-pad up then leads to row 0, column 2,
        // the stick to column 1, and A clicks "m01".
        Press(Key.Enter);
        _ui.Input.GamepadConnected = true;
        _ui.Input.SetGamepadButton(PadButton.DPadUp, true);
        _ui.Step();
        _ui.Input.SetGamepadButton(PadButton.DPadUp, false);
        // The D-pad is let go and the stick pushed in the same frame; the stick still counts as a
        // fresh step to the left.
        _ui.Input.LeftStick = new Vector2(-0.9f, 0f);
        _ui.Step();
        _ui.Input.LeftStick = Vector2.Zero;
        _ui.Input.SetGamepadButton(PadButton.A, true);
        _ui.Step();
        _ui.Input.SetGamepadButton(PadButton.A, false);
        _ui.Step();
        Assert.Equal(["m12", "m01"], _clicks);
    }

    [Fact]
    public void NavigationStaysInTheTopmostPanelAndBackClosesItThenFocusReturns()
    {
        var (_, below) = Panel("a", 1, 2);
        // The first press only places the focus on the left button; the second moves it to the
        // right one.
        Press(Key.Right);
        Press(Key.Right);
        Assert.Same(below[0, 1], Events.Focused);

        var (dialog, top) = Panel("d", 2, 1);
        // Panel has already shown the dialog for a frame, so these settings need a new opening,
        // which switching the object off and on provides.
        dialog.HideOnBack = true;
        dialog.FirstFocus = top[1, 0];
        // Opened on top, the dialog takes the focus at its first control.
        dialog.GameObject.SetActive(false);
        dialog.GameObject.SetActive(true);
        _ui.Step();
        Assert.Same(top[1, 0], Events.Focused);
        Press(Key.Up);
        // Already at the top row, so the focus stays.
        Press(Key.Up);
        Press(Key.Left);                              // the panel below is out of reach
        Assert.Same(top[0, 0], Events.Focused);

        Press(Key.Escape);
        Assert.False(dialog.GameObject.ActiveSelf);
        // The focus goes back to the button that had it before the dialog opened, not to the first
        // control of the panel below.
        Assert.Same(below[0, 1], Events.Focused);
    }

    [Fact]
    public void BackGoesToTheNewestHandlerFirstAndUnhandledReachesTheGame()
    {
        var game = InputSystem.For(_ui.Engine).Actions<Game>();
        game.SetBindings(Game.Back, Key.Escape);
        var calls = new List<string>();
        var first = new GameObject("first").AddComponent<Marker>();
        var second = new GameObject("second").AddComponent<Marker>();
        bool secondTakes = true;
        // A handler belongs to a component and answers whether it used the press: true ends the
        // search, false passes the press on to the next older handler.
        Events.AddBackHandler(first, () => { calls.Add("first"); return true; });
        Events.AddBackHandler(second, () => { calls.Add("second"); return secondTakes; });

        // The key is driven by hand here, because Pressed has to be read in the frame the key goes
        // down and Press would run on past it.
        _ui.Input.KeyDown(Key.Escape);
        _ui.Step();
        Assert.False(game.Pressed(Game.Back));
        _ui.Input.KeyUp(Key.Escape);
        _ui.Step();
        secondTakes = false;
        Press(Key.Escape);
        second.GameObject.SetActive(false);           // hidden: skipped
        Press(Key.Escape);
        // First press: the second handler takes it. Second press: it declines, so the first
        // handler follows. Third press: its object is inactive, so only the first is called.
        Assert.Equal(["second", "second", "first", "first"], calls);

        Events.RemoveBackHandler(first);
        _ui.Input.KeyDown(Key.Escape);
        _ui.Step();
        // The second handler is still registered but hidden, so nobody takes the press and the
        // game gets it.
        Assert.True(game.Pressed(Game.Back));
    }

    /// <summary>
    /// Has no behaviour; it gives a back handler an owner whose object can be switched off.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void WithoutAnOpenPanelTheArrowsBelongToTheGame()
    {
        var game = InputSystem.For(_ui.Engine).Actions<Game>();
        game.SetBindings(Game.Steer, Key.Left);
        // Sits directly on the canvas with no NavigationPanel above it, so there is nothing for
        // the arrows to move through.
        var b = UiFactory.Button(_ui.Root, "hud", "HUD", ColorRGBA.FromBytes(0, 0, 0, 255));
        b.Rect().SizeDelta = new Vector2(200, 100);
        _ui.Step();
        _ui.Input.KeyDown(Key.Left);
        _ui.Step();
        Assert.True(game.Pressed(Game.Steer));
        Assert.Null(Events.Focused);
    }

    [Fact]
    public void AFocusedTextFieldEatsItsKeysAndTheEscThatEndsEditing()
    {
        var game = InputSystem.For(_ui.Engine).Actions<Game>();
        game.SetBindings(Game.Jump, Key.Space);
        game.SetBindings(Game.Back, Key.Escape);
        int backs = 0;
        var owner = new GameObject("screen").AddComponent<Marker>();
        // Counts each back press that gets past the text field.
        Events.AddBackHandler(owner, () => { backs++; return true; });
        var (_, g) = Panel("p", 1, 1);
        // Placed beside the button, under the panel's root, so the field is part of the panel's
        // navigation.
        var field = UiFactory.InputField(g[0, 0].Transform.Parent!, "name", "name");
        field.Rect().SizeDelta = new Vector2(400, 60);
        _ui.Step();
        field.Focus();
        Press(Key.Enter);                             // Enter on a focused field starts editing
        Assert.True(field.IsFocused);

        // The key and the typed characters are separate inputs: the action would listen to the
        // key, the field takes the text.
        _ui.Input.KeyDown(Key.Space);
        _ui.Input.Type("hi ");
        _ui.Step();
        Assert.False(game.Pressed(Game.Jump));
        _ui.Input.KeyUp(Key.Space);
        _ui.Input.KeyDown(Key.Escape);
        _ui.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("hi ", field.Text);
        // The press was used up by ending the edit, and it stays used until the key is released;
        // otherwise holding Esc a frame longer would also leave the screen.
        _ui.Step();                                   // Esc still held: nobody sees it
        Assert.False(game.Pressed(Game.Back) || game.Held(Game.Back));
        _ui.Input.KeyUp(Key.Escape);
        _ui.Step();
        Assert.Equal(0, backs);
        Press(Key.Escape);                            // a fresh Esc goes back as usual
        Assert.Equal(1, backs);
    }

    [Fact]
    public void AFocusedControlThatTurnsUnusableLetsTheArrowsGoOnFromWhereItIs()
    {
        // An upgrade row that reached its last tier disables its button under the focus.
        var (_, g) = Panel("m", 3, 2);
        // Column 1 is chosen so that the results differ: starting over would land on column 0,
        // going on from here lands on row 1, column 1.
        Events.SetFocus(g[0, 1]);
        g[0, 1].Interactable = false;
        _ui.Step();
        Press(Key.Enter);                             // nothing to press
        Assert.Same(g[0, 1], Events.Focused);
        Assert.Empty(_clicks);
        Press(Key.Down);                              // the row below, not the panel's first control
        Assert.Same(g[1, 1], Events.Focused);
    }

    [Fact]
    public void TheMouseMovesTheFocusQuietlyAndTheNextKeyShowsItWhereItIs()
    {
        var (_, g) = Panel("m", 1, 3);
        var centre = RectTransform.Of(g[0, 2].GameObject).ScreenRect.Center;
        _ui.Input.MousePosition = centre;
        _ui.Step();
        Assert.Same(g[0, 2], Events.Focused);
        Assert.False(Events.FocusVisible);
        // After the mouse has set the focus, the first key only makes it visible; the next one
        // moves it.
        Press(Key.Left);
        Assert.Same(g[0, 2], Events.Focused);
        Assert.True(Events.FocusVisible);
        Press(Key.Left);
        Assert.Same(g[0, 1], Events.Focused);
    }

    [Fact]
    public void AFocusedSliderStepsWithTheArrowsAndReportsEachStepAsARelease()
    {
        var root = UiFactory.Node(_ui.Root, "settings");
        root.Stretch();
        root.GameObject.AddComponent<NavigationPanel>();
        var slider = UiFactory.Slider(root.Transform, "volume", 0f, 1f, ColorRGBA.FromBytes(255, 255, 255, 255));
        slider.Rect().SizeDelta = new Vector2(600, 40);
        slider.Value = 0.5f;
        var released = new List<float>();
        slider.OnRelease.AddListener(released.Add);
        _ui.Step();
        slider.Focus();
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        // Two steps up and one down leave one step of 0.05, a twentieth of the 0 to 1 range.
        Assert.Equal(0.55f, slider.Value, 4);
        // One release per key press, including the step back, so a listener that saves on release
        // also works without a pointer.
        Assert.Equal(3, released.Count);
        Assert.Same(slider, Events.Focused);
    }

    [Fact]
    public void FocusScrollsItsItemIntoView()
    {
        var root = UiFactory.Node(_ui.Root, "list");
        root.Stretch();
        root.GameObject.AddComponent<NavigationPanel>();
        var scroll = UiFactory.ScrollView(root.Transform, "scroll", out var content);
        scroll.Rect().SizeDelta = new Vector2(400, 300);
        var items = new List<Button>();
        for (int i = 0; i < 12; i++)
        {
            var b = UiFactory.Button(content.Transform, "item" + i, "item " + i, ColorRGBA.FromBytes(30, 30, 30, 255));
            b.Rect().SizeDelta = new Vector2(380, 80);
            items.Add(b);
        }
        _ui.Step(2);
        items[0].Focus();
        // Focus() has already placed the focus, so each press moves on by one: eleven presses lead
        // from item 0 to item 11. Twelve items of 80 are at least 960 high in a view of 300, so
        // the last one starts out of sight.
        for (int i = 0; i < 11; i++) Press(Key.Down);
        Assert.Same(items[11], Events.Focused);
        var view = RectTransform.Of(scroll.GameObject).ScreenRect;
        var last = RectTransform.Of(items[11].GameObject).ScreenRect;
        // Half a pixel of tolerance allows for rounding in the scroll offset.
        Assert.True(last.YMin >= view.YMin - 0.5f && last.YMax <= view.YMax + 0.5f, $"item at {last} outside the view {view}");
    }
}

/// <summary>
/// Follows a dragged slider whose listener stores each value: during the drag the values stay in
/// memory, and letting go writes them out. A second store opened on the same directory shows what
/// has reached the disk.
/// </summary>
public sealed class SliderDragStoreTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void ADragWritesItsValueOnceWhenLetGo()
    {
        var slider = UiFactory.Slider(_ui.Root, "volume", 0f, 1f, ColorRGBA.FromBytes(255, 255, 255, 255));
        slider.Rect().SizeDelta = new Vector2(800, 40);
        int changes = 0;
        slider.OnValueChanged.AddListener(v => { changes++; OpenThrottle.Platform.Prefs.PlayerPrefs.SetFloat("Music_Volume", v); });
        _ui.Step();
        var r = RectTransform.Of(slider.GameObject).ScreenRect;
        var store = OpenThrottle.Platform.Prefs.PlayerPrefs.Store;

        _ui.Input.MousePosition = new Vector2(r.XMin + 20, r.Center.Y);
        _ui.Step();
        // No frame runs between the button going down and the first move, so the press lands at
        // 100 pixels from the left edge and the eight frames see eight different positions.
        _ui.Input.SetMouseButton(0, true);
        for (int i = 1; i <= 8; i++)
        {
            _ui.Input.MousePosition = new Vector2(r.XMin + 20 + i * 80, r.Center.Y);
            _ui.Step();
        }
        Assert.True(changes >= 8);
        Assert.True(store.HasUnsaved);
        // Opened and closed again before the release, so it reads the directory as it is in the
        // middle of the drag.
        using (var peek = OpenThrottle.Platform.Prefs.PreferenceStore.Open(_ui.Engine.DataDir)) Assert.False(peek.HasKey("Music_Volume"));

        _ui.Input.SetMouseButton(0, false);
        _ui.Step();
        // The test never asks for a save; the release alone has to cause it.
        Assert.False(store.HasUnsaved);
        using var after = OpenThrottle.Platform.Prefs.PreferenceStore.Open(_ui.Engine.DataDir);
        // The fallback of −1 lies outside the slider's range, so a missing key cannot pass for a
        // stored value.
        Assert.Equal(slider.Value, after.GetFloat("Music_Volume", -1f));
    }
}
