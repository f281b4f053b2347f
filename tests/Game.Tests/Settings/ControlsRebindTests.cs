/*
 * Drives the settings screen's controls page with simulated clicks and presses, and checks each
 * binding in the action map, the prompt labels and the stored "BIND_" text. The constructor builds
 * the screen and opens the page; a test then clicks a cell to start a wait and presses a key or
 * pad button to end it. The order matters, because with no wait running Esc means back. xUnit
 * creates a new instance for each test, so the fixture, the screen and the back counter start
 * fresh.
 */
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class ControlsRebindTests : IDisposable
{
    private readonly GameUiFixture _ui = new();
    private SettingsManager _m = null!;
    /// <summary>
    /// Counts runs of the screen's back callback, which tells an Esc that only cancelled a wait
    /// (count unchanged) from one that left the screen.
    /// </summary>
    private int _backs;

    public ControlsRebindTests()
    {
        // _m is assigned inside the load callback, so nothing may use it before this call.
        _ui.Load(62, _ => _m = SettingsScreen.Build(UiFactory.Canvas("Menu").Transform, () => _backs++));
        _ui.Host.Run(2);
        // Tab 4 holds the rebinding rows. A frame runs after the switch, before any test reads a
        // cell's screen rectangle.
        _m.settingsTabBar!.SetValue(4);
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private ActionMap<GameAction> Map => GameBindings.Map(_ui.Engine);

    /// <summary>
    /// Clicks the centre of a cell on the screen instead of calling the rebinder, so the page must
    /// be showing. Rows are found by the action's enum name and cells by "Key" or "Pad"; renaming
    /// either object ends in a null reference here.
    /// </summary>
    private void ClickCell(GameAction a, string cell)
    {
        var t = _m.controlsRebinder!.Transform.FindDeep(a.ToString())!.Find(cell)!;
        _ui.Click(RectTransform.Of(t.GameObject).ScreenRect.Center);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the second step, the next
    /// press could begin before the release was seen.
    /// </summary>
    private void Press(Key k)
    {
        _ui.Input.SetKey(k, true);
        _ui.Host.Step();
        _ui.Input.SetKey(k, false);
        _ui.Host.Step();
    }

    private void Press(PadButton b)
    {
        _ui.Input.SetGamepadButton(b, true);
        _ui.Host.Step();
        _ui.Input.SetGamepadButton(b, false);
        _ui.Host.Step();
    }

    [Fact]
    public void AKeyAndAPadButtonAreBoundInPlaceOfTheFirstOnesAndStored()
    {
        // Pins the starting label, so that the V read later can only come from the rebinding.
        Assert.Equal("Left Shift", InputLabels.Key(_ui.Engine, GameAction.Boost));
        ClickCell(GameAction.Boost, "Key");
        Assert.True(_m.controlsRebinder!.IsWaiting);
        Press(Key.V);
        Assert.False(_m.controlsRebinder.IsWaiting);
        Assert.Equal("V", InputLabels.Key(_ui.Engine, GameAction.Boost));   // prompts follow the binding
        Assert.Contains(new InputBinding(InputButton.Of(Key.V)), Map.GetBindings(GameAction.Boost));
        Assert.DoesNotContain(new InputBinding(InputButton.Of(Key.LeftShift)), Map.GetBindings(GameAction.Boost));
        Assert.Contains(new InputBinding(InputButton.Of(PadButton.X)), Map.GetBindings(GameAction.Boost));  // the pad binding stays
        // The new key takes the first place in the stored list and the pad binding follows it
        // unchanged.
        Assert.Equal("V, PadX", PlayerPrefs.GetString("BIND_Boost", ""));

        ClickCell(GameAction.Throttle, "Pad");
        Press(Key.T);                 // a key while a pad button is awaited binds nothing
        Assert.True(_m.controlsRebinder.IsWaiting);
        // No second click is needed: the wait outlived the key press above and ends only with a
        // press of the awaited kind.
        Press(PadButton.RightBumper);
        Assert.Equal("RB", InputLabels.Pad(_ui.Engine, GameAction.Throttle));
        Assert.Contains("PadRightBumper", PlayerPrefs.GetString("BIND_Throttle", ""));
        Assert.Contains("Up", PlayerPrefs.GetString("BIND_Throttle", ""));  // the keys stay
    }

    [Fact]
    public void EscCancelsTheWaitWithoutLeavingTheScreenAndResetRestoresTheDefaults()
    {
        ClickCell(GameAction.Reverse, "Key");
        Assert.True(_m.controlsRebinder!.IsWaiting);
        Press(Key.Escape);
        Assert.False(_m.controlsRebinder.IsWaiting);
        Assert.Equal(0, _backs);
        // A cancelled wait must write nothing at all, so the test looks for a missing entry and
        // not for a stored default.
        Assert.False(PlayerPrefs.HasKey("BIND_Reverse"));
        Assert.Equal("Down", InputLabels.Key(_ui.Engine, GameAction.Reverse));

        ClickCell(GameAction.Brake, "Key");
        Press(Key.E);                 // also the next-tab key: bound, and the page stays
        Assert.Equal(4, _m.settingTabIndex);
        Assert.Equal("E", InputLabels.Key(_ui.Engine, GameAction.Brake));
        _m.controlsRebinder.ResetToDefaults();
        Assert.Equal("Space", InputLabels.Key(_ui.Engine, GameAction.Brake));
        // A reset stores the joined default list instead of removing the entry, unlike the
        // cancelled wait above, which leaves none.
        Assert.Equal(InputBinding.Join(GameBindings.Defaults(GameAction.Brake)), PlayerPrefs.GetString("BIND_Brake", ""));

        Press(Key.Escape);            // nothing awaited: Esc is the screen's back
        Assert.Equal(1, _backs);
    }

    [Fact]
    public void AKeyAnotherActionUsesSwapsTheTwoAndStoresBoth()
    {
        // Brake onto Right, which steers right: steer right takes Space in its place, and keeps D.
        ClickCell(GameAction.Brake, "Key");
        Press(Key.Right);
        Assert.Equal("Right", InputLabels.Key(_ui.Engine, GameAction.Brake));
        Assert.Equal("Space", InputLabels.Key(_ui.Engine, GameAction.SteerRight));
        Assert.Equal("Right, PadA", PlayerPrefs.GetString("BIND_Brake", ""));
        // Space lands in the place Right had, at the front, and the other bindings keep their
        // order. The prompt shows that first key.
        Assert.Equal("Space, D, PadLeftStickRight", PlayerPrefs.GetString("BIND_SteerRight", ""));
        Assert.Equal("Brake: Right (Steer right now on Space)", _m.controlsRebinder!.statusText!.Text);
        // Steer right's row was not the one clicked, so its label must be refreshed by the swap as
        // well.
        Assert.Equal("Space", RowText(GameAction.SteerRight, "Key"));

        // The same for a pad button: boost onto A (brake's) gives brake X.
        ClickCell(GameAction.Boost, "Pad");
        Press(PadButton.A);
        Assert.Equal(("A", "X"), (InputLabels.Pad(_ui.Engine, GameAction.Boost), InputLabels.Pad(_ui.Engine, GameAction.Brake)));
        // Both swaps add up here: "Right, PadA" from the first becomes "Right, PadX", with the key
        // left alone by the pad swap.
        Assert.Equal("Right, PadX", PlayerPrefs.GetString("BIND_Brake", ""));
    }

    [Fact]
    public void AKeyThatIsAnotherActionsOnlyOneIsNotTakenFromItWithoutOneToGiveBack()
    {
        // Camera has one key, C: boost's key onto C swaps them.
        ClickCell(GameAction.Boost, "Key");
        Press(Key.C);
        Assert.Equal(("C", "Left Shift"), (InputLabels.Key(_ui.Engine, GameAction.Boost), InputLabels.Key(_ui.Engine, GameAction.Camera)));
        // Reverse left on its pad trigger alone has no key to give back: it cannot take boost's only key.
        GameBindings.Rebind(_ui.Engine, GameAction.Reverse, [PadAxis.LeftTrigger]);
        ClickCell(GameAction.Reverse, "Key");
        Press(Key.C);
        // The refusal must leave both sides as they were: Reverse still has no key and Boost keeps
        // the C it gained above.
        Assert.Equal(("—", "C"), (InputLabels.Key(_ui.Engine, GameAction.Reverse), InputLabels.Key(_ui.Engine, GameAction.Boost)));
        Assert.Equal("—", RowText(GameAction.Reverse, "Key"));
        Assert.Equal("C is the only key of Boost: give that another one first.", _m.controlsRebinder!.statusText!.Text);
        Assert.Equal("C, PadX", PlayerPrefs.GetString("BIND_Boost", ""));
        // A key nobody uses is taken as before.
        ClickCell(GameAction.Reverse, "Key");
        // G has no owner, so nothing has to be given back and an action without a key can take it.
        Press(Key.G);
        Assert.Equal("G", InputLabels.Key(_ui.Engine, GameAction.Reverse));
        // Every action on the page has a key.
        foreach (var a in InputLabels.RidingActions())
            Assert.NotNull(InputLabels.KeyBinding(Map.GetBindings(a)));
    }

    [Fact]
    public void NoTwoActionsOnThePageShareADefaultKeyOrButton()
    {
        // Swapping assumes a button does one thing on the page; the defaults must already hold to that.
        var seen = new Dictionary<InputBinding, GameAction>();
        // TryAdd returns false when a binding already has an owner, so the first clash fails with
        // both actions named. Keys and pad buttons share the one dictionary.
        foreach (var a in InputLabels.RidingActions())
            foreach (var b in GameBindings.Defaults(a))
                Assert.True(seen.TryAdd(b, a), $"{InputLabels.Text(b)} is both {seen.GetValueOrDefault(b)}'s and {a}'s");
    }

    /// <summary>
    /// Reads the text drawn in the cell, not the binding behind it, which catches a row that was
    /// not redrawn after a change.
    /// </summary>
    private string RowText(GameAction a, string cell) =>
        _m.controlsRebinder!.Transform.FindDeep(a.ToString())!.Find(cell)!.Find("Text")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void EveryRidingAndDashboardActionHasARow()
    {
        var shown = _m.controlsRebinder!.rows.Select(r => r.Action).ToList();
        Assert.Contains(GameAction.SteerLeft, shown);
        Assert.Contains(GameAction.Headlights, shown);
        Assert.Contains(GameAction.Pause, shown);
        Assert.DoesNotContain(GameAction.Submit, shown);
        // Counts the actions after PrevTab, given enum values that run from 0 without gaps. With
        // 20 actions and PrevTab at 7, for example, 20 - 7 - 1 = 12 rows are expected. An action
        // added after PrevTab therefore needs a row, while one placed before it shifts both
        // numbers and changes nothing.
        Assert.Equal(ActionMap<GameAction>.Actions.Length - (int)GameAction.PrevTab - 1, shown.Count);
    }
}
