/*
 * Assembles the pause screen in code and wires it to a GameUIManager, which Build creates first so
 * that later pieces can be stored in its fields or call its methods. The panel is laid out from
 * top to bottom with one falling y, which Build also passes to the Row and Caption helpers. The
 * class holds no state of its own: what must outlive Build is kept by the returned menu, the scene
 * objects and the button listeners.
 */
using System.Numerics;
using OpenThrottle.Game.Audio;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Settings;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>Builds the pause panel and its menu on its own canvas above the riding screen.</summary>
internal static class RidingPauseMenu
{
    public static GameUIManager Build(OneInputManager input, RidingTouchControls touch, CarSceneManager sceneManager)
    {
        var canvas = UiTheme.Canvas("PauseMenu", 40);
        var menu = canvas.GameObject.AddComponent<GameUIManager>();
        menu.inputManager = input;
        menu.touchControls = touch;
        // Copies the references as they are now, so RidingTouchControls.Build must already have
        // filled them; a button assigned to touch later would not reach the menu.
        menu.leftSteerBtn = touch.leftSteer;
        menu.rightSteerBtn = touch.rightSteer;

        var screen = UiTheme.Screen(canvas.Transform, "PauseScreen");
        UiTheme.Scrimmed(screen.Transform);
        var panel = UiTheme.PanelBox(screen.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 980f));
        var body = UiTheme.Body(panel);
        var title = UiTheme.Title(body, "Title", "PAUSED");
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(-120f, 80f));
        menu.pauseScreen = screen.GameObject;

        // Controls mode.
        float y = -170f;
        Caption(body, "Controls caption", "CONTROLS", y);
        var tabRoot = UiFactory.Node(body, "ControlsTab");
        // Uses the same y as the caption before it, which puts the two on one row.
        tabRoot.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(110f, y), new Vector2(460f, 64f));
        var buttons = UiTheme.Button(tabRoot.Transform, "Buttons", "BUTTONS", UiTheme.ButtonStyle.Quiet, 28);
        // Each button stretches over half of the 460 wide node, less 8: 230 - 8 = 222, which
        // leaves a gap between them.
        buttons.Rect().Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-8f, 0f));
        var tilt = UiTheme.Button(tabRoot.Transform, "Tilt", "TILT", UiTheme.ButtonStyle.Quiet, 28);
        tilt.Rect().Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-8f, 0f));
        // The two buttons get no listener here; they are children of the node that carries this
        // component.
        menu.controlsTab = tabRoot.GameObject.AddComponent(new TAB_A
        {
            selectedImgColor = UiTheme.Accent, unselectedImgColor = UiTheme.PanelRaised,
            selectedTextColor = UiTheme.TextOnAccent, unselectedTextColor = UiTheme.Text,
        });

        // The subtraction happens before the call, so y is already the row's own position: the
        // sliders land at -266, -362 and -458, the engine button at -568, the music player at -692
        // and the last row at -816. A row added here pushes down all that follow.
        menu.musicSlider = Row(body, "Music", "MUSIC", 0f, 1f, y -= 96f);
        menu.sfxSlider = Row(body, "Effects", "EFFECTS", 0f, 1f, y -= 96f);
        // The range starts above zero, so the slider cannot be dragged to no steering at all.
        menu.gyroSlider = Row(body, "Steering", "STEERING", 0.5f, 4f, y -= 96f);

        var engine = UiTheme.Button(body, "Engine", EngineStateCue.StopText, new Vector2(0.5f, 1f), new Vector2(0f, y -= 110f), new Vector2(560f, 78f), UiTheme.ButtonStyle.Secondary, 30);
        engine.OnClick.AddPersistentListener(menu.StartEngine);
        // The switch says what pressing it does: STOP ENGINE while it runs, START ENGINE while it is off.
        var cue = engine.GameObject.AddComponent(new EngineStateCue { sceneManager = sceneManager, switchLabel = engine.GameObject.GetComponentInChildren<Label>(true) });
        // Added after StartEngine, so that the caption is refreshed once the press has taken
        // effect, provided listeners run in the order they were added.
        engine.OnClick.AddPersistentListener(cue.Refresh);
        menu.startEngineImage = UiFactory.Image(engine.Transform, "Flash", UiTheme.Clear, UiTheme.ButtonRadius);
        // The strip lies over the button, so it is kept from taking pointer hits itself.
        menu.startEngineImage.RaycastTarget = false;
        menu.startEngineImage.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 4f), new Vector2(-40f, 6f));
        // The player's own music (F7, F8, F9 work at any time); it plays on while the menu is closed.
        var music = MusicControls.Build(body, "MusicPlayer", 620f);
        UiTheme.Place(music.ControlsRect!, new Vector2(0.5f, 1f), new Vector2(0f, y -= 124f), MusicControls.Size);
        var resume = UiTheme.Button(body, "Resume", "RESUME", new Vector2(0.5f, 1f), new Vector2(-150f, y -= 124f), new Vector2(280f, 84f), UiTheme.ButtonStyle.Primary, 32);
        resume.OnClick.AddPersistentListener(() => menu.PauseState(false));
        // Reads y without lowering it, to share the row with RESUME. The centres are 300 apart and
        // each button is 280 wide, leaving a gap of 20.
        var garage = UiTheme.Button(body, "Garage", "GARAGE", new Vector2(0.5f, 1f), new Vector2(150f, y), new Vector2(280f, 84f), UiTheme.ButtonStyle.Danger, 32);
        garage.OnClick.AddPersistentListener(menu.GoToMainMenu);

        var hint = UiTheme.Label(body, "Hint", "Arrows or d-pad move, Enter or A press, Esc or Start resume", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        hint.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 40f), new Vector2(-40f, 40f));

        // Focus starts on RESUME, and going back takes the same path as pressing it,
        // PauseState(false).
        screen.GameObject.AddComponent(new NavigationPanel
        {
            FirstFocus = resume,
            BackHandler = () => { menu.PauseState(false); return true; },
        });

        // Parented to the canvas, not to the pause screen, so hiding that screen leaves the
        // read-out alone; the pause button below relies on the same.
        var fpsBack = UiFactory.Image(canvas.Transform, "FpsBacking", RidingStyle.Backing, 8f);
        fpsBack.RaycastTarget = false;
        fpsBack.RectTransform.PlaceTopLeft(25, 280, 150, 44);
        var fps = UiTheme.Label(fpsBack.Transform, "FpsLabel", "", UiTheme.SmallSize, TextAnchor.MiddleCenter);
        fps.RectTransform.Stretch();
        fps.GameObject.AddComponent<FPSCounterTextMesh>();
        menu.fpsCounterText = fps;

        var pause = UiTheme.Button(canvas.Transform, "PauseButton", "II", new Vector2(0f, 1f), new Vector2(100f, -60f), new Vector2(150f, 80f), UiTheme.ButtonStyle.Quiet, 36);
        pause.OnClick.AddPersistentListener(menu.PauseButton);
        menu.pauseButton = pause.GameObject;
        return menu;
    }

    private static void Caption(Transform body, string name, string text, float y)
    {
        var l = UiTheme.Label(body, name, text, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true);
        l.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170f, y), new Vector2(260f, 60f));
    }

    /// <summary>
    /// Sets only range and look, no starting value or listener, so the caller must hand the
    /// returned slider to the menu.
    /// </summary>
    private static Slider Row(Transform body, string name, string caption, float min, float max, float y)
    {
        Caption(body, name + " caption", caption, y);
        var s = UiFactory.Slider(body, name, min, max, UiTheme.Accent);
        s.Rect().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(110f, y), new Vector2(460f, 56f));
        s.Colors = UiTheme.ButtonTints;
        return s;
    }
}
