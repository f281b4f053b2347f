/*
 * Builds the controls page and wires it to a ControlsRebinder, which holds all of its behaviour.
 * Build adds the rebinder to the page, makes one row per riding action with a key cell and a
 * gamepad cell, and registers each row with it. A click on a cell calls Listen, and the rebinder
 * then writes the captions and the status line through the references stored here.
 */
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Settings;

/// <summary>Builds the settings' controls page: a scrolling list of every riding and dashboard action with its key and gamepad button, and a reset.</summary>
public static class ControlsPage
{
    /// <summary>
    /// The x values count from a row's left edge: key cells cover 600 to 920 and gamepad cells 960
    /// to 1280. With the 60 margin on both sides, the panel must be at least 1400 wide to hold
    /// them.
    /// </summary>
    private const float RowH = 64f, KeyX = 600f, PadX = 960f, CellW = 320f;

    /// <summary>Fills the page (a full-size node of the settings panel) and returns its rebinder.</summary>
    public static ControlsRebinder Build(Transform page, float top, float panelWidth)
    {
        var rebinder = page.GameObject.AddComponent<ControlsRebinder>();
        float left = 60f, width = panelWidth - 120f;
        Header(page, "ActionHeader", "ACTION", left + 16f, top, 400f);
        Header(page, "KeyHeader", "KEY", left + KeyX + 8f, top, CellW);
        Header(page, "PadHeader", "GAMEPAD", left + PadX + 8f, top, CellW);

        var view = UiFactory.ScrollView(page, "Bindings", out var content, 6f);
        // The page leaves the bottom of the panel to the screen's own footer (reset, links).
        view.Rect().PlaceTopLeft(left, top + 50f, width, 430f);
        if (view.GameObject.GetComponent<Image>() is { } bg) bg.Color = UiTheme.Clear;
        foreach (var action in InputLabels.RidingActions())
        {
            var row = UiFactory.Image(content.Transform, action.ToString(), UiTheme.PanelRaised, UiTheme.ButtonRadius);
            row.RectTransform.SizeDelta = new Vector2(0f, RowH);
            UiTheme.Label(row.Transform, "Name", InputLabels.ActionName(action), UiTheme.SmallSize + 2f, TextAnchor.MiddleLeft, UiTheme.Text, bold: true)
                .Rect().PlaceTopLeft(16f, 0f, KeyX - 30f, RowH);
            var key = Cell(row.Transform, "Key", KeyX);
            var pad = Cell(row.Transform, "Pad", PadX);
            var a = action;
            key.OnClick.AddPersistentListener(() => rebinder.Listen(a, pad: false));
            pad.OnClick.AddPersistentListener(() => rebinder.Listen(a, pad: true));
            // The rebinder looks rows up by action, so Listen does nothing for an action that has
            // no row in this list.
            rebinder.rows.Add(new ControlsRebinder.Row { Action = action, KeyText = TextOf(key), PadText = TextOf(pad) });
        }

        var reset = UiTheme.Button(page, "ResetControls", "RESET TO DEFAULTS", UiTheme.ButtonStyle.Danger, UiTheme.SmallSize + 2f);
        // The list ends at top + 480 (50 + 430), which leaves a gap of 8 above this button. Move
        // both together.
        reset.Rect().PlaceTopLeft(left, top + 488f, 400f, 52f);
        reset.OnClick.AddPersistentListener(rebinder.ResetToDefaults);
        var status = UiTheme.Label(page, "Status", ControlsRebinder.Idle, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        status.Rect().PlaceTopLeft(left + 430f, top + 488f, width - 430f, 52f);
        rebinder.statusText = status;
        // While a binding is awaited this panel takes the back press. The rebinder's own Update
        // skips Escape, so cancelling by that key depends on this handler.
        var wait = UiFactory.Node(page, "Waiting").GameObject.AddComponent<NavigationPanel>();
        wait.BackHandler = () =>
        {
            rebinder.Cancel();
            return true;
        };
        // It starts hidden because Listen activates it and the end of the wait hides it again.
        wait.GameObject.SetActive(false);
        rebinder.waitPanel = wait;
        return rebinder;
    }

    private static void Header(Transform page, string name, string text, float x, float y, float w) =>
        UiTheme.Label(page, name, text, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true).Rect().PlaceTopLeft(x, y, w, 40f);

    private static Button Cell(Transform row, string name, float x)
    {
        // The caption starts empty; the rebinder's Refresh fills it from the current bindings.
        var b = UiTheme.Button(row, name, "", UiTheme.ButtonStyle.Quiet, UiTheme.SmallSize + 2f);
        b.Image!.Color = UiTheme.PanelHover;
        b.Rect().PlaceTopLeft(x, 8f, CellW, RowH - 16f);
        return b;
    }

    /// <summary>
    /// The caption must exist: a null would pass unnoticed here and fail only when the rebinder
    /// sets its text.
    /// </summary>
    private static Label TextOf(Button b) => b.Caption!;
}
