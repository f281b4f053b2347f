using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// Builds the garage menu's canvas: each numbered screen builds its own panel (see
/// <see cref="GarageScreen"/>); this puts them on the garage's <see cref="GarageScreenStack"/> and adds
/// what lies over all of them: the top bar with the shared back button, the exit panel, the message
/// banner and the keyboard and gamepad navigation. Layout is in canvas units of the 1920×1080 reference.
/// </summary>
public static class GarageMenuBuilder
{
    /// <summary>What the menu's screens are made of, for the scene builder and tests.</summary>
    public sealed class Parts
    {
        /// <summary>The canvas.</summary>
        public required Canvas Canvas;
        /// <summary>The garage controller.</summary>
        public required MenuManager Menu;
        /// <summary>The touch pad over the 3D view.</summary>
        public required CamTouchPad TouchPad;
        /// <summary>Named buttons of every screen (for focus and tests).</summary>
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>The weather buttons, in order.</summary>
        public readonly List<Button> WeatherButtons = new();
        /// <summary>The reset confirmation panel.</summary>
        public GameObject? ResetConfirm;
    }

    /// <summary>Builds the canvas and the controller on <paramref name="host"/>, wired to the camera.</summary>
    public static Parts Build(GameObject host, CameraControllerCar camera, IReadOnlyList<string> weatherNames)
    {
        var canvas = UiTheme.Canvas("GarageUI");
        // Narrow windows (4:3, 5:4) keep the showroom's row of panels and buttons apart.
        canvas.GameObject.AddComponent<WholeReferenceCanvas>();
        var root = canvas.Transform;
        var menu = host.AddComponent<MenuManager>();
        menu.menuCamManager = camera;

        // The touch pad lies under every panel, so a drag on the bare view turns the camera.
        var padImg = UiFactory.Image(root, "CamTouchPad", Clear);
        padImg.RectTransform.Stretch();
        var pad = padImg.GameObject.AddComponent<CamTouchPad>();
        pad.cameraController = camera;

        var parts = new Parts { Canvas = canvas, Menu = menu, TouchPad = pad };
        menu.Ui = parts;
        var screens = menu.Screens;
        screens.Add(ShowroomScreen.Build(root, menu, parts));
        var strip = CardStrip.Build(root, menu, parts);
        screens.Add(new CardListScreen(menu, strip, ScreenId.CustomiseList, () => menu.customizationMenu, "CUSTOMISE",
            [ScreenId.PaintList, ScreenId.GlassPaint, ScreenId.LedPaint, ScreenId.FrontAttachments, ScreenId.RearAttachments, ScreenId.Wheels]));
        screens.Add(new CardListScreen(menu, strip, ScreenId.PaintList, () => menu.paintMenu, "PAINT",
            [ScreenId.BodyPaint, ScreenId.RimPaint, ScreenId.TirePaint, ScreenId.HelmetPaint, ScreenId.SpeakerBoxPaint, ScreenId.RearAttachmentPaint]));
        screens.Add(new AttachmentScreen(menu, strip, front: true));
        screens.Add(new AttachmentScreen(menu, strip, front: false));
        var paint = PaintPanel.Build(root, canvas, menu, parts);
        screens.Add(new PaintScreen(menu, paint, ScreenId.GlassPaint, Vehicles.PaintPart.Glass, "GLASS TINT"));
        screens.Add(new PaintScreen(menu, paint, ScreenId.LedPaint, Vehicles.PaintPart.LED, "LED COLOUR"));
        screens.Add(new PaintScreen(menu, paint, ScreenId.BodyPaint, Vehicles.PaintPart.Body, "BODY PAINT"));
        screens.Add(new PaintScreen(menu, paint, ScreenId.RimPaint, Vehicles.PaintPart.Rim, "RIM PAINT", PaintScreen.View.FrontWheel));
        screens.Add(new PaintScreen(menu, paint, ScreenId.TirePaint, Vehicles.PaintPart.Tire, "TIRE COLOUR", PaintScreen.View.FrontWheel));
        screens.Add(new PaintScreen(menu, paint, ScreenId.HelmetPaint, Vehicles.PaintPart.Helmet, "HELMET PAINT"));
        screens.Add(new PaintScreen(menu, paint, ScreenId.SpeakerBoxPaint, Vehicles.PaintPart.SpeakerBox, "SPEAKER BOX PAINT", PaintScreen.View.RearAttachment));
        screens.Add(new PaintScreen(menu, paint, ScreenId.RearAttachmentPaint, Vehicles.PaintPart.RearAttachment, "REAR PART PAINT", PaintScreen.View.RearAttachment));
        screens.Add(WheelScreen.Build(root, menu, parts));
        screens.Add(UpgradeScreen.Build(root, menu, parts));
        screens.Add(ShopScreen.Build(root, menu, () => parts.Buttons["Back"]));
        screens.Add(PlayModeScreen.Build(root, menu, parts));
        screens.Add(MissionScreen.Build(root, menu));
        screens.Add(WeatherScreen.Build(root, menu, parts, weatherNames));
        // The top bar and the back button stay above every screen's backdrop; the settings panel, with its
        // own back button, covers them.
        TopBar(root, menu, parts);
        screens.Add(GarageSettingsScreen.Build(root, menu, parts));
        ExitScreen(root, menu, parts);
        var banner = Banner(root, "MessageBanner", 230f);
        menu.msgBgImg = banner;
        menu.msgText = banner.GetComponentInChildren<Label>(true);
        Navigation(canvas, menu, parts);
        return parts;
    }

    // Keyboard and gamepad: the whole garage canvas is one panel whose Esc / B goes back a screen (or
    // opens the exit panel); each screen puts the focus on its main control; the exit and reset
    // panels are panels of their own on top while they show.
    private static void Navigation(Canvas canvas, MenuManager menu, Parts parts)
    {
        var es = EventSystem.For(canvas.Engine);
        es.FocusFrameColor = Accent;
        var nav = canvas.GameObject.AddComponent<NavigationPanel>();
        nav.FirstFocus = parts.Buttons["Ride"];
        nav.BackHandler = () =>
        {
            menu.OnEscape();
            return true;
        };
        if (menu.exitScreen is { } exit)
        {
            var exitNav = exit.AddComponent<NavigationPanel>();
            exitNav.FirstFocus = parts.Buttons["ExitNo"];
            exitNav.BackHandler = () =>
            {
                menu.ExitScreenState(false);
                return true;
            };
        }
        if (parts.ResetConfirm is { } reset)
        {
            var resetNav = reset.AddComponent<NavigationPanel>();
            resetNav.FirstFocus = parts.Buttons["ResetNo"];
            resetNav.HideOnBack = true;
        }
        menu.ScreenChanged += screen => Focus(es, menu.Screens[screen]?.FirstControl);
        // Buying or browsing swaps the buy and ride buttons: the focus moves only when its control was
        // hidden, so a player browsing with the arrows stays on the arrow and Enter never buys a bike.
        menu.LockStateShown += () =>
        {
            if (menu.currentScreenIndex == 0 && es.Focused is not { IsActiveAndEnabled: true }) Focus(es, menu.Screens[ScreenId.Showroom]?.FirstControl);
        };
    }

    /// <summary>
    /// Moves the focus to a control if there is one and it is really showing; with null or a hidden
    /// control the focus stays where it was. Callers can thus pass FirstControl's result straight
    /// in, even for a screen without a main control.
    /// </summary>
    private static void Focus(EventSystem es, Selectable? s)
    {
        // Passing the current FocusVisible back in keeps the focus frame as it is, so a mouse
        // player does not suddenly see a frame because a screen changed.
        if (s is not null && s.GameObject.ActiveInHierarchy) es.SetFocus(s, es.FocusVisible);
    }

    /// <summary>Adds the action to the button and registers it under its key.</summary>
    internal static Button Wire(Parts parts, string key, Button b, Action action)
    {
        b.OnClick.AddPersistentListener(action);
        parts.Buttons[key] = b;
        return b;
    }

    /// <summary>The label of a themed button.</summary>
    internal static Label? Caption(Button b) => b.GameObject.GetComponentInChildren<Label>(true);

    /// <summary>The underline of a themed title.</summary>
    internal static RectTransform? Underline(Label title) =>
        title.GameObject.GetComponentInChildren<Image>(true) is { } bar ? bar.RectTransform : null;

    /// <summary>A screen title centred at the top.</summary>
    internal static Label CentredTitle(Transform parent, string text)
    {
        var title = Title(parent, "Heading", text);
        Place(title.Rect(), At.Top, new Vector2(0f, -200f), new Vector2(1600f, 80f));
        title.Alignment = TextAnchor.MiddleCenter;
        if (Underline(title) is { } u) Place(u, At.Bottom, new Vector2(0f, -6f), new Vector2(140f, 6f));
        return title;
    }

    // ---- top bar: brand, balances, the garage's top icons and the shared back button ----

    private static void TopBar(Transform root, MenuManager menu, Parts parts)
    {
        var brand = Label(root, "Brand", "OPEN<color=#FFB000>THROTTLE</color>", 56f, TextAnchor.MiddleLeft, Text, bold: true);
        brand.Wrap = false;
        brand.Rect().PlaceTopLeft(64, 34, 700, 80);
        var sub = Label(root, "BrandSub", "GARAGE", SmallSize, TextAnchor.MiddleLeft, TextDim, bold: true);
        sub.Rect().PlaceTopLeft(68, 104, 400, 30);

        menu.currencyText = Balance(root, "Currency", UiIcons.Coin, Gold, new Vector2(-470f, -70f));
        menu.diamondText = Balance(root, "Premium", UiIcons.Gem, Gem, new Vector2(-160f, -70f));

        var icons = UiFactory.Node(root, "TopIcons");
        Place(icons, At.TopRight, new Vector2(-410f, -170f), new Vector2(720f, 100f));
        menu.garageTopIconsRoot = icons.GameObject;
        Wire(parts, "Settings", TopIcon(icons.Transform, "SettingsButton", UiIcons.Gear, "SETTINGS", new Vector2(-240f, 0f)), menu.SettingsButton);
        Wire(parts, "Shop", TopIcon(icons.Transform, "ShopButton", UiIcons.Cart, "SHOP", new Vector2(0f, 0f)), menu.ShopButton);
        Wire(parts, "Quit", TopIcon(icons.Transform, "QuitButton", UiIcons.Power, "QUIT", new Vector2(240f, 0f)), () => menu.ExitScreenState(true));

        var back = Button(root, "BackButton", "BACK", ButtonStyle.Quiet, BodySize);
        Place(back.Rect(), At.TopLeft, new Vector2(170f, -200f), new Vector2(210f, 80f));
        var arrow = UiFactory.Image(back.Transform, "Arrow", Text);
        arrow.Texture = UiIcons.ChevronLeft;
        arrow.RaycastTarget = false;
        Place(arrow.RectTransform, At.Left, new Vector2(34f, 0f), new Vector2(40f, 40f));
        if (Caption(back) is { } bl) bl.RectTransform.Stretch(40, 0, 0, 0);
        back.GameObject.SetActive(false);
        menu.backBtnGo = back.GameObject;
        parts.Buttons["Back"] = back;
    }

    private static Label Balance(Transform root, string name, ITextureSource icon, ColorRGBA tint, Vector2 pos)
    {
        var l = Tag(root, name, "0", ColorRGBA.FromBytes(12, 14, 18, 200), Text, At.TopRight, pos, new Vector2(280f, 76f), 36f);
        l.Alignment = TextAnchor.MiddleRight;
        l.RectTransform.Stretch(70, 0, 26, 0);
        var img = UiFactory.Image(l.Transform.Parent!, "Icon", tint);
        img.Texture = icon;
        img.RaycastTarget = false;
        Place(img.RectTransform, At.Left, new Vector2(42f, 0f), new Vector2(48f, 48f));
        return l;
    }

    private static Button TopIcon(Transform parent, string name, ITextureSource icon, string caption, Vector2 pos)
    {
        var b = Button(parent, name, caption, ButtonStyle.Quiet, SmallSize);
        Place(b.Rect(), At.Center, pos, new Vector2(220f, 84f));
        var img = UiFactory.Image(b.Transform, "Icon", Accent);
        img.Texture = icon;
        img.RaycastTarget = false;
        Place(img.RectTransform, At.Left, new Vector2(40f, 0f), new Vector2(44f, 44f));
        if (Caption(b) is { } l) l.RectTransform.Stretch(64, 0, 10, 0);
        return b;
    }

    // ---- the exit panel ----

    private static void ExitScreen(Transform root, MenuManager menu, Parts parts)
    {
        // Built last of the screens, so it covers the top bar and the settings too; its scrim
        // catches clicks meant for anything below.
        var screen = Screen(root, "ExitScreen");
        Scrimmed(screen.Transform);
        var box = PanelBox(screen.Transform, "Box", At.Center, Vector2.Zero, new Vector2(800f, 360f));
        var b = Body(box);
        Label(b, "Question", "QUIT OPENTHROTTLE?", HeadingSize, TextAnchor.MiddleCenter, Text, bold: true).Rect().PlaceTopLeft(20, 50, 756, 70);
        Label(b, "Detail", "YOUR PROGRESS IS SAVED.", SmallSize, TextAnchor.MiddleCenter, TextDim, bold: true).Rect().PlaceTopLeft(20, 130, 756, 40);
        Wire(parts, "ExitYes", Button(b, "Yes", "QUIT", At.Bottom, new Vector2(-170f, 80f), new Vector2(280f, 84f), ButtonStyle.Danger), menu.ExitGame);
        Wire(parts, "ExitNo", Button(b, "No", "KEEP RIDING", At.Bottom, new Vector2(170f, 80f), new Vector2(280f, 84f), ButtonStyle.Secondary), () => menu.ExitScreenState(false));
        // Navigation checks this field to give the panel its own back handling, so it has to be
        // set before Navigation runs.
        menu.exitScreen = screen.GameObject;
    }
}

