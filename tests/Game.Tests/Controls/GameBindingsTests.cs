/*
 * Checks how the game's actions get their key and pad bindings from text in PlayerPrefs under
 * BIND_ plus the action name. The first test stores texts before the map is built and reads the
 * result; the second rebinds through GameBindings and follows the change into both the stored text
 * and the UI navigation map.
 */
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Controls;

public sealed class GameBindingsTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryActionHasDefaultsAndStoredBindingsReplaceThem()
    {
        foreach (var a in ActionMap<GameAction>.Actions) Assert.NotEmpty(GameBindings.Defaults(a));
        var warnings = new List<string>();
        // Subscribed before the map is built, because the warning about a bad entry is raised
        // while the stored texts are read.
        _game.Engine.Log.Written += (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); };
        PlayerPrefs.SetString("BIND_Brake", "B, PadX");
        PlayerPrefs.SetString("BIND_Horn", "");
        PlayerPrefs.SetString("BIND_Boost", "Shift, Nonsense");

        var map = GameBindings.Map(_game.Engine);
        Assert.Equal("B, PadX", InputBinding.Join(map.GetBindings(GameAction.Brake)));
        Assert.Empty(map.GetBindings(GameAction.Horn));
        // One unreadable name rejects the whole text: the valid Shift is not kept on its own, and
        // the action has its full defaults.
        Assert.Equal(GameBindings.Defaults(GameAction.Boost), map.GetBindings(GameAction.Boost));
        Assert.Contains(warnings, w => w.Contains("BIND_Boost"));

        _game.Host.Input.KeyDown(Key.B);
        _game.Host.Step();
        Assert.True(map.Pressed(GameAction.Brake));
    }

    [Fact]
    public void RebindingAMenuActionStoresItAndMovesTheUiNavigationToo()
    {
        Assert.True(GameBindings.Rebind(_game.Engine, GameAction.Back, [Key.Backspace]));
        Assert.Equal("Backspace", PlayerPrefs.GetString("BIND_Back"));
        Assert.Equal([(InputBinding)Key.Backspace], EventSystem.For(_game.Engine).Navigation.GetBindings(UiAction.Back));

        GameBindings.ResetAll(_game.Engine);
        // A reset leaves the default list stored as text under the key, and the menu navigation
        // follows it back.
        Assert.Equal("Escape, PadB", PlayerPrefs.GetString("BIND_Back"));
        Assert.Equal(GameBindings.Defaults(GameAction.Back), EventSystem.For(_game.Engine).Navigation.GetBindings(UiAction.Back));
    }
}
