/*
 * Exercises a tab selector through real clicks and direct SetValue calls on a row of three
 * buttons. Build makes the scene, attaches the selector and records its change events in _events;
 * the tests then compare button image colours, label colours and that event list. Img, Txt and
 * Centre read the live buttons, so they are usable only after Build has filled _buttons. Build
 * must run once at the start of a test, because the constructor creates only the UI fixture and
 * the empty list.
 */
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public sealed class TabSelectorTests : IDisposable
{
    private static readonly ColorRGBA Green = ColorRGBA.FromBytes(0, 255, 0, 255), Clear = ColorRGBA.FromBytes(0, 0, 0, 0);
    /// <summary>
    /// A selected tab is expected to have a green image with black text, an unselected one a clear
    /// image with white text.
    /// </summary>
    private static readonly ColorRGBA Black = ColorRGBA.FromBytes(0, 0, 0, 255), White = ColorRGBA.FromBytes(255, 255, 255, 255);
    private static readonly ColorRGBA Yellow = ColorRGBA.FromBytes(255, 255, 0, 255);

    private readonly GameUiFixture _ui = new();
    private readonly List<int> _events = new();
    private TAB_A _tab = null!;
    private Button[] _buttons = null!;

    public void Dispose() => _ui.Dispose();

    /// <summary>A selector of three buttons in a row; labels start yellow so untouched ones show.</summary>
    private void Build(int value = 0, bool hasTexts = true, bool hidden = false)
    {
        _ui.Load(10, _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            var row = UiFactory.Node(canvas.Transform, "Tabs").PlaceTopLeft(100, 100, 900, 100);
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20;
            _buttons = new Button[3];
            for (int i = 0; i < 3; i++)
            {
                _buttons[i] = UiFactory.Button(row.Transform, "Tab" + i, "Tab " + i, ColorRGBA.Gray, textColor: Yellow);
                _buttons[i].Rect().SizeDelta = new System.Numerics.Vector2(280, 100);
            }
            _tab = row.GameObject.AddComponent<TAB_A>();
            // These fields are set inside the load callback, before the first step, so the
            // selector starts up with them already in place.
            _tab.value = value;
            _tab.hasTexts = hasTexts;
            _tab.onValueChanged.AddPersistentListener(_events.Add);
            // Hiding the row before the first step means the selector never starts, which the
            // never-shown test relies on.
            if (hidden) row.GameObject.SetActive(false);
        });
        _ui.Host.Step();
    }

    private ColorRGBA Img(int i) => _buttons[i].Image!.Color;
    /// <summary>
    /// Inactive children are included because the hidden-selector test reads label colours while
    /// the row is still switched off.
    /// </summary>
    private ColorRGBA Txt(int i) => _buttons[i].GetComponentInChildren<Label>(true)!.Color;
    private System.Numerics.Vector2 Centre(int i) => _buttons[i].Rect().ScreenRect.Center;

    [Fact]
    public void StartsWithTheSceneValueSelectedAndRaisesNothing()
    {
        Build(value: 1);
        Assert.Equal([Clear, Green, Clear], new[] { Img(0), Img(1), Img(2) });
        Assert.Equal([White, Black, White], new[] { Txt(0), Txt(1), Txt(2) });
        Assert.Equal(3, _tab.Buttons.Count);
        Assert.Empty(_events);
    }

    [Fact]
    public void ClickingAnotherTabMovesTheSelectionAndClickingTheSelectedOneDoesNothing()
    {
        Build();
        _ui.Click(Centre(2));
        Assert.Equal([2], _events);
        Assert.Equal(2, _tab.value);
        Assert.Equal([Clear, Clear, Green], new[] { Img(0), Img(1), Img(2) });
        Assert.Equal([White, White, Black], new[] { Txt(0), Txt(1), Txt(2) });

        // A second click at the same spot must leave the list at one entry, so clicking the
        // selected tab raises no repeat event.
        _ui.Click(Centre(2));
        Assert.Equal([2], _events);
        Assert.Equal(Green, Img(2));
    }

    [Fact]
    public void SetValueWithTheCurrentIndexRaisesNothingAndChangesNoColour()
    {
        Build(value: 1);
        _buttons[0].Image!.Color = Yellow; // anything a refresh would overwrite
        // If SetValue repainted for an unchanged index, button 0 would turn from yellow back to
        // clear.
        _tab.SetValue(1);
        Assert.Empty(_events);
        Assert.Equal(Yellow, Img(0));
        Assert.Equal(Green, Img(1));

        // A real change repaints, so the yellow planted on button 0 gives way to the selected
        // green.
        _tab.SetValue(0);
        Assert.Equal([0], _events);
        Assert.Equal([Green, Clear], new[] { Img(0), Img(1) });
    }

    [Fact]
    public void SetValueOnANeverShownSelectorBuildsItsListsThenSelectsWithTheEvent()
    {
        Build(hidden: true);
        Assert.Empty(_tab.Buttons);              // never created: no lists yet
        Assert.Equal(ColorRGBA.Gray, Img(0));

        // SetValue has to collect the buttons itself here, as startup has not run. The value goes
        // from 0 to 2, so one event is expected.
        _tab.SetValue(2);
        Assert.Equal([2], _events);
        Assert.Equal([Clear, Clear, Green], new[] { Img(0), Img(1), Img(2) });
        Assert.Equal([White, White, Black], new[] { Txt(0), Txt(1), Txt(2) });

        // Shown later, it keeps its lists: one click is one event.
        _tab.GameObject.SetActive(true);
        _ui.Host.Step();
        _ui.Click(Centre(1));
        Assert.Equal([2, 1], _events);
        Assert.Equal([Clear, Green, Clear], new[] { Img(0), Img(1), Img(2) });
    }

    [Fact]
    public void WithoutTextsOnlyTheImagesChangeColour()
    {
        Build(hasTexts: false);
        // Both routes, a click and a SetValue call, must leave the labels at the yellow they were
        // built with.
        _ui.Click(Centre(1));
        _tab.SetValue(2);
        Assert.Equal([1, 2], _events);
        Assert.Equal([Clear, Clear, Green], new[] { Img(0), Img(1), Img(2) });
        Assert.Equal([Yellow, Yellow, Yellow], new[] { Txt(0), Txt(1), Txt(2) });
    }
}
