using System.Globalization;
using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Ui.UiTheme;
using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// Builds the garage menu's canvas: the top bar, every numbered screen's panel, the card strip, the
/// colour picker, the mission grid, the exit panel and the message banner, and wires them into the
/// <see cref="MenuManager"/>. Layout is in canvas units of the 1920×1080 reference.
/// </summary>
public static class GarageMenuBuilder
{
    /// <summary>Titles of the customise list, in the order its clicks expect.</summary>
    public static readonly string[] CustomiseTitles = ["PAINT", "GLASS", "LED", "FRONT", "REAR", "WHEELS"];
    /// <summary>Titles of the paint list, in the order its clicks expect.</summary>
    public static readonly string[] PaintTitles = ["BODY", "RIMS", "TIRES", "HELMET", "SPEAKER BOX", "REAR PART"];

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
        GarageScreen(root, menu, parts);
        CardStrip(root, menu, parts);
        PaintScreen(root, canvas, menu, parts);
        WheelScreen(root, menu, parts);
        UpgradeScreen(root, menu, parts);
        ShopScreen(root, menu, parts);
        PlayModeScreen(root, menu, parts);
        MissionScreen(root, menu, parts);
        WeatherScreen(root, menu, parts, weatherNames);
        // The top bar and the back button stay above every screen's backdrop; the settings panel, with its
        // own back button, covers them.
        TopBar(root, menu, parts);
        SettingsScreen(root, menu, parts);
        ExitScreen(root, menu, parts);
        var banner = Banner(root, "MessageBanner", 230f);
        menu.msgBgImg = banner;
        menu.msgText = banner.Transform.Find("Text")!.GameObject.GetComponent<Label>();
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
        menu.ScreenChanged += screen => Focus(es, FirstControl(menu, parts, screen));
        // Buying or browsing swaps the buy and ride buttons: the focus moves only when its control was
        // hidden, so a player browsing with the arrows stays on the arrow and Enter never buys a bike.
        menu.LockStateShown += () =>
        {
            if (menu.currentScreenIndex == 0 && es.Focused is not { IsActiveAndEnabled: true }) Focus(es, FirstControl(menu, parts, 0));
        };
    }

    private static void Focus(EventSystem es, Selectable? s)
    {
        if (s is not null && s.GameObject.ActiveInHierarchy) es.SetFocus(s, es.FocusVisible);
    }

    /// <summary>The control a screen focuses first.</summary>
    public static Selectable? FirstControl(MenuManager menu, Parts parts, int screen) => screen switch
    {
        0 => menu.CurrentBike is { isUnlocked: false } ? parts.Buttons["Buy"] : parts.Buttons["Ride"],
        1 or 2 or 5 or 6 => menu.cardPool.Length > 0 ? menu.cardPool[0].GetComponent<Button>() : null,
        3 or 4 or 7 or 8 or 9 or 18 or 19 or 20 => menu.colorPicker,
        11 => parts.Buttons["Upgrade0"],
        12 => parts.Buttons["Back"],
        13 => parts.Buttons["FreeRoam"],
        14 => menu.levelButtons.Length > 0 ? menu.levelButtons[0].CardButton : null,
        15 => parts.WeatherButtons.Count > 0 ? parts.WeatherButtons[0] : null,
        16 => menu.settingsScreen?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Back"),
        17 => parts.Buttons["NextRim"],
        _ => null,
    };

    private static Button Wire(Parts parts, string key, Button b, Action action)
    {
        b.OnClick.AddPersistentListener(action);
        parts.Buttons[key] = b;
        return b;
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
        if (back.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } bl) bl.RectTransform.Stretch(40, 0, 0, 0);
        back.GameObject.SetActive(false);
        menu.backBtnGo = back.GameObject;
        parts.Buttons["Back"] = back;
    }

    private static Label Balance(Transform root, string name, ITextureSource icon, Color tint, Vector2 pos)
    {
        var l = Tag(root, name, "0", new Color(12, 14, 18, 200), Text, At.TopRight, pos, new Vector2(280f, 76f), 36f);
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
        if (b.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } l) l.RectTransform.Stretch(64, 0, 10, 0);
        return b;
    }

    // ---- screen 0: the showroom ----

    private static void GarageScreen(Transform root, MenuManager menu, Parts parts)
    {
        var screen = Screen(root, "GarageScreen");
        menu.garageScreen = screen.GameObject;
        var t = screen.Transform;

        var stats = PanelBox(t, "StatsPanel", At.Left, new Vector2(250f, 40f), new Vector2(400f, 360f));
        var sb = Body(stats);
        var head = Label(sb, "Heading", "BIKE STATS", SmallSize + 4f, TextAnchor.MiddleLeft, Accent, bold: true);
        head.Rect().PlaceTopLeft(28, 18, 340, 40);
        var stateRoot = UiFactory.Node(sb, "VehicleState");
        stateRoot.Stretch(28, 20, 28, 70);
        menu.vehicleStateRoot = stateRoot.GameObject;
        StatBar(stateRoot.Transform, "Speed", "SPEED", 0.3f, At.Top, new Vector2(0f, -40f), 340f);
        StatBar(stateRoot.Transform, "Handling", "HANDLING", 0.3f, At.Top, new Vector2(0f, -130f), 340f);
        StatBar(stateRoot.Transform, "Braking", "BRAKING", 0.3f, At.Top, new Vector2(0f, -220f), 340f);

        var plate = UiFactory.Image(t, "NamePlate", new Color(8, 10, 14, 150), 24f);
        plate.RaycastTarget = false;
        Place(plate.RectTransform, At.Bottom, new Vector2(0f, 272f), new Vector2(980f, 200f));
        var name = Label(t, "BikeName", "", 76f, TextAnchor.MiddleCenter, Text, bold: true);
        name.Wrap = false;
        Place(name.Rect(), At.Bottom, new Vector2(0f, 330f), new Vector2(1200f, 96f));
        menu.vehicleNameText = name;
        var detail = Label(t, "BikeDetail", "", SmallSize + 2f, TextAnchor.MiddleCenter, TextDim, bold: true);
        Place(detail.Rect(), At.Bottom, new Vector2(0f, 270f), new Vector2(1200f, 40f));
        menu.vehicleDetailText = detail;
        var cost = Label(t, "BikeCost", "", 40f, TextAnchor.MiddleCenter, Text, bold: true);
        Place(cost.Rect(), At.Bottom, new Vector2(0f, 212f), new Vector2(800f, 56f));
        menu.vehicleCostText = cost;

        var prev = IconButton(t, "PreviousBike", "", 120f, ButtonStyle.Quiet, UiIcons.ChevronLeft);
        Place(prev.Rect(), At.Center, new Vector2(-430f, 60f), new Vector2(120f, 120f));
        Wire(parts, "Previous", prev, menu.PreviousVehicleButton);
        var next = IconButton(t, "NextBike", "", 120f, ButtonStyle.Quiet, UiIcons.ChevronRight);
        Place(next.Rect(), At.Center, new Vector2(430f, 60f), new Vector2(120f, 120f));
        Wire(parts, "Next", next, menu.NextVehicleButton);

        var locked = UiFactory.Node(t, "LockedButtons");
        Place(locked, At.Bottom, new Vector2(0f, 110f), new Vector2(1200f, 110f));
        menu.lockVehicleButtons = locked.GameObject;
        var buy = Button(locked.Transform, "BuyButton", "BUY BIKE", At.Center, Vector2.Zero, new Vector2(420f, 104f), ButtonStyle.Primary, 38f);
        var lockIcon = UiFactory.Image(buy.Transform, "Icon", TextOnAccent);
        lockIcon.Texture = UiIcons.Lock;
        lockIcon.RaycastTarget = false;
        Place(lockIcon.RectTransform, At.Left, new Vector2(56f, 0f), new Vector2(44f, 44f));
        Wire(parts, "Buy", buy, menu.BuyVehicle);

        var unlocked = UiFactory.Node(t, "UnlockedButtons");
        Place(unlocked, At.Bottom, new Vector2(0f, 110f), new Vector2(1300f, 110f));
        menu.unlockVehicleButtons = unlocked.GameObject;
        Wire(parts, "Customise", Button(unlocked.Transform, "CustomiseButton", "CUSTOMISE", At.Center, new Vector2(-420f, 0f), new Vector2(360f, 96f)), menu.CustomizeButton);
        Wire(parts, "Upgrade", Button(unlocked.Transform, "UpgradeButton", "UPGRADE", At.Center, new Vector2(-20f, 0f), new Vector2(360f, 96f)), menu.UpgradeButton);
        Wire(parts, "Ride", Button(unlocked.Transform, "RideButton", "RIDE", At.Center, new Vector2(410f, 0f), new Vector2(400f, 108f), ButtonStyle.Primary, 44f), () =>
        {
            menu.SelectVehicle();
            menu.PlayButton();
        });

        var best = Tag(t, "EndlessBest", "BEST: 0", new Color(12, 14, 18, 200), Gold, At.BottomLeft, new Vector2(190f, 60f), new Vector2(300f, 60f), SmallSize + 2f);
        menu.endlessHighscoreText = best;
        var hint = Label(t, "Hint", "DRAG TO TURN THE CAMERA", SmallSize - 2f, TextAnchor.MiddleRight, TextDim, bold: true);
        // Under the buttons' row, in the corner, so it never runs beneath RIDE.
        Place(hint.Rect(), At.BottomRight, new Vector2(-250f, 28f), new Vector2(440f, 36f));

        // The player's own music (hidden while the music folder is empty); it plays on across screens.
        var music = Audio.MusicControls.Build(t, "MusicPlayer", 460f);
        Place(music.ControlsRect!, At.TopRight, new Vector2(-270f, -300f), new Vector2(460f, Audio.MusicControls.Size.Y));
    }

    // ---- screens 1, 2, 5, 6: the card strip with its purchase strip ----

    private static void CardStrip(Transform root, MenuManager menu, Parts parts)
    {
        var strip = UiFactory.Node(root, "CustomizeScreen");
        strip.Stretch();
        menu.customizeSceen = strip.GameObject;
        var heading = Title(strip.Transform, "Heading", "CUSTOMISE", HeadingSize);
        Place(heading.Rect(), At.Bottom, new Vector2(0f, 330f), new Vector2(1400f, 60f));
        heading.Alignment = TextAnchor.MiddleCenter;
        if (heading.Transform.Find("Underline") is { } u) Place(RectTransform.Of(u.GameObject), At.Bottom, new Vector2(0f, -4f), new Vector2(120f, 6f));
        var shelf = UiFactory.Image(strip.Transform, "Shelf", new Color(10, 12, 16, 180));
        shelf.RaycastTarget = false;
        shelf.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 140f), new Vector2(0f, 260f));
        var cards = UiFactory.Node(strip.Transform, "Cards");
        Place(cards, At.Bottom, new Vector2(0f, 140f), new Vector2(1860f, 210f));
        var row = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        menu.bottomCardViewRoot = cards.Transform;
        menu.cardTemplate = new Prefab("CustomizationCard", () =>
        {
            var card = Card(null, "Card", new Vector2(210f, 190f));
            card.GameObject.AddComponent<CustomizationCard>();
            return card.GameObject;
        });
        menu.customizationMenu = MakeCards(CustomiseTitles, [UiIcons.Drop, UiIcons.Glass, UiIcons.Dot, UiIcons.Shield, UiIcons.Box, UiIcons.Wheel]);
        menu.frontAttachmentIcon = UiIcons.Shield;
        menu.rearAttachmentIcon = UiIcons.Box;
        menu.paintMenu = MakeCards(PaintTitles, [UiIcons.Drop, UiIcons.Wheel, UiIcons.Wheel, UiIcons.Helmet, UiIcons.Speaker, UiIcons.Box]);

        var purchase = PanelBox(strip.Transform, "PurchaseStrip", At.Bottom, new Vector2(0f, 420f), new Vector2(620f, 96f));
        var pb = Body(purchase);
        var costNode = UiFactory.Node(purchase.Transform, "Cost");
        Place(costNode, At.Left, new Vector2(160f, 0f), new Vector2(300f, 80f));
        Label(costNode.Transform, "Text", "COST: 0", 36f, TextAnchor.MiddleCenter, Text, bold: true).RectTransform.Stretch();
        Wire(parts, "Fit", Button(pb, "ConfirmButton", "BUY & FIT", At.Right, new Vector2(-150f, 0f), new Vector2(270f, 76f), ButtonStyle.Primary), menu.ListViewConfirm);
        menu.listViewPurchaseRoot = purchase.GameObject;
        purchase.GameObject.SetActive(false);

        // With a panel on the right, the aim point moves right so the bike stands left of it.
        menu.ScreenChanged += screen =>
        {
            if (menu.menuCamManager is { } cam) cam.offset.X = screen is 3 or 4 or 7 or 8 or 9 or 11 or 17 or 18 or 19 or 20 ? cam.offset.Z * 0.2f : 0f;
        };
        menu.ScreenChanged += screen =>
        {
            heading.Text = screen switch
            {
                1 => "CUSTOMISE",
                2 => "PAINT",
                5 => "FRONT ATTACHMENTS",
                6 => "REAR ATTACHMENTS",
                _ => heading.Text,
            };
        };
    }

    private static Label CentredTitle(Transform parent, string text)
    {
        var title = Title(parent, "Heading", text);
        Place(title.Rect(), At.Top, new Vector2(0f, -200f), new Vector2(1600f, 80f));
        title.Alignment = TextAnchor.MiddleCenter;
        if (title.Transform.Find("Underline") is { } u) Place(RectTransform.Of(u.GameObject), At.Bottom, new Vector2(0f, -6f), new Vector2(140f, 6f));
        return title;
    }

    private static CardItem[] MakeCards(string[] titles, ITextureSource[] icons)
    {
        var items = new CardItem[titles.Length];
        for (int i = 0; i < titles.Length; i++) items[i] = new CardItem(titles[i], icons[i]);
        return items;
    }

    // ---- paint screens: the colour picker and its two sliders ----

    private static void PaintScreen(Transform root, Canvas canvas, MenuManager menu, Parts parts)
    {
        var panel = PanelBox(root, "PaintScreen", At.Right, new Vector2(-380f, -30f), new Vector2(640f, 700f));
        menu.paintScreen = panel.GameObject;
        var b = Body(panel);
        var title = Title(b, "Heading", "PAINT", HeadingSize);
        title.Rect().PlaceTopLeft(36, 24, 560, 60);

        // The field: hue across, black → hue → white up; the grey strip hangs off its left edge.
        var field = UiFactory.Image(b, "ColorPicker", Text);
        field.Texture = ColourField;
        Place(field.RectTransform, At.Top, new Vector2(24f, -250f), new Vector2(500f, 280f));
        var grey = UiFactory.Image(field.Transform, "GreyScaleImg", Text);
        grey.Texture = GreyStrip;
        grey.RectTransform.AnchorMin = new Vector2(0f, 0f);
        grey.RectTransform.AnchorMax = new Vector2(0f, 1f);
        grey.RectTransform.Pivot = new Vector2(1f, 0.5f);
        grey.RectTransform.AnchoredPosition = Vector2.Zero;
        grey.RectTransform.SizeDelta = new Vector2(48f, 0f);
        var marker = UiFactory.Image(field.Transform, "Marker", Text);
        marker.Type = ImageType.Filled;
        marker.FillMethod = FillMethod.Radial360;
        marker.RingThickness = 6f;
        marker.RaycastTarget = false;
        marker.RectTransform.SizeDelta = new Vector2(40f, 40f);
        var markerEdge = UiFactory.Image(marker.Transform, "Edge", new Color(20, 20, 24, 220));
        markerEdge.Type = ImageType.Filled;
        markerEdge.FillMethod = FillMethod.Radial360;
        markerEdge.RingThickness = 2f;
        markerEdge.RaycastTarget = false;
        markerEdge.RectTransform.Stretch(-3, -3, -3, -3);
        var picker = field.GameObject.AddComponent<UIColorPicker>();
        picker.rootCanvas = canvas;
        menu.colorPicker = picker;
        // The grey strip is a hit target of its own; its presses and drags go on to the picker, its parent.

        var preview = UiFactory.Image(b, "Preview", Text, 14f);
        preview.RaycastTarget = false;
        Place(preview.RectTransform, At.Top, new Vector2(-200f, -470f), new Vector2(130f, 100f));
        picker.previewImage = preview;
        var pl = Label(b, "PreviewCaption", "NEW COLOUR", SmallSize - 4f, TextAnchor.MiddleCenter, TextDim, bold: true);
        Place(pl.Rect(), At.Top, new Vector2(-200f, -535f), new Vector2(200f, 30f));
        picker.onColorChange.AddPersistentListener(menu.OnPaintUpdate);

        var metal = Slider(b, "Metallic", "METALLIC", 0f, 1f, At.Top, new Vector2(100f, -440f), 390f);
        var gloss = Slider(b, "Gloss", "GLOSS", 0f, 1f, At.Top, new Vector2(100f, -510f), 390f);
        metal.OnValueChanged.AddPersistentListener(_ => menu.OnPaintFactorUpdate());
        gloss.OnValueChanged.AddPersistentListener(_ => menu.OnPaintFactorUpdate());
        menu.metalicSlider = metal;
        menu.roughnessSlider = gloss;

        // The cost labels sit right under their panel's root, where the garage looks for them.
        var cost = UiFactory.Node(panel.Transform, "Cost");
        Place(cost, At.Bottom, new Vector2(-140f, 66f), new Vector2(300f, 60f));
        Label(cost.Transform, "Text", "PAINT COST: " + menu.paintCost.ToString(CultureInfo.InvariantCulture), SmallSize + 4f, TextAnchor.MiddleCenter, Text, bold: true).RectTransform.Stretch();
        picker.nextOnSubmit = Wire(parts, "ApplyPaint", Button(b, "ApplyButton", "APPLY PAINT", At.Bottom, new Vector2(150f, 64f), new Vector2(280f, 80f), ButtonStyle.Primary), menu.PaintConfirm);
        panel.GameObject.SetActive(false);

        menu.ScreenChanged += screen =>
        {
            if (!MenuManager.IsPaintScreen(screen)) return;
            title.Text = screen switch
            {
                3 => "GLASS TINT",
                4 => "LED COLOUR",
                7 => "BODY PAINT",
                8 => "RIM PAINT",
                9 => "TIRE COLOUR",
                18 => "HELMET PAINT",
                19 => "SPEAKER BOX PAINT",
                _ => "REAR PART PAINT",
            };
            var saved = picker.color;
            preview.Color = UiColors.FromFloats(saved.R, saved.G, saved.B);
        };
    }

    /// <summary>The colour field's picture: hue across; black to the pure hue in the lower half, the pure hue to white in the upper.</summary>
    public static readonly PixelTexture ColourField = Picture(256, 128, (x, y) =>
    {
        float a = (x + 0.5f) / 256f, b = 1f - (y + 0.5f) / 128f;
        var c = Hsv.ToRgb(a, 1f - 2f * (Math.Clamp(b, 0.5f, 1f) - 0.5f), 2f * Math.Clamp(b, 0f, 0.5f));
        return c.ToVector4();
    });

    /// <summary>The grey strip's picture: black at the bottom to white at the top.</summary>
    public static readonly PixelTexture GreyStrip = Picture(8, 128, (_, y) =>
    {
        float v = 1f - (y + 0.5f) / 128f;
        return new Vector4(v, v, v, 1f);
    });

    // A picture made on the CPU (pixel x, y from the top) and uploaded in one piece when first drawn.
    private static PixelTexture Picture(int w, int h, Func<int, int, Vector4> pixel)
    {
        var tex = new PixelTexture(w, h, mipmaps: false) { Name = "Colour field", Wrap = WrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, pixel(x, y));
        tex.Apply();
        return tex;
    }

    // ---- screen 17: rims and tires ----

    private static void WheelScreen(Transform root, MenuManager menu, Parts parts)
    {
        var panel = PanelBox(root, "WheelScreen", At.Right, new Vector2(-380f, -30f), new Vector2(640f, 560f));
        menu.wheelCustomScreen = panel.GameObject;
        var b = Body(panel);
        Title(b, "Heading", "WHEELS", HeadingSize).Rect().PlaceTopLeft(36, 24, 560, 60);
        Chooser(b, parts, "RIM", -150f, menu.PrevRim, menu.NextRim, "Rim");
        Chooser(b, parts, "TIRE", -260f, menu.PrevTire, menu.NextTire, "Tire");
        Wire(parts, "StockWheels", Button(b, "DefaultButton", "STOCK WHEELS", At.Top, new Vector2(0f, -370f), new Vector2(360f, 76f), ButtonStyle.Quiet), menu.DefaultWheel);
        var cost = UiFactory.Node(panel.Transform, "Cost");
        Place(cost, At.Bottom, new Vector2(-140f, 66f), new Vector2(300f, 60f));
        Label(cost.Transform, "Text", "WHEELS COST: " + menu.wheelCustomCost.ToString(CultureInfo.InvariantCulture), SmallSize + 4f, TextAnchor.MiddleCenter, Text, bold: true).RectTransform.Stretch();
        Wire(parts, "FitWheels", Button(b, "ConfirmButton", "FIT WHEELS", At.Bottom, new Vector2(150f, 64f), new Vector2(280f, 80f), ButtonStyle.Primary), menu.ConfirmWheelCustoms);
        panel.GameObject.SetActive(false);
    }

    private static void Chooser(Transform parent, Parts parts, string caption, float y, Action prev, Action next, string key)
    {
        var row = UiFactory.Image(parent, caption + "Row", PanelRaised, ButtonRadius);
        row.RaycastTarget = false;
        Place(row.RectTransform, At.Top, new Vector2(0f, y), new Vector2(560f, 92f));
        Label(row.Transform, "Caption", caption, BodySize, TextAnchor.MiddleCenter, Text, bold: true).RectTransform.Stretch();
        var p = IconButton(row.Transform, "Previous", "", 76f, ButtonStyle.Secondary, UiIcons.ChevronLeft);
        Place(p.Rect(), At.Left, new Vector2(50f, 0f), new Vector2(76f, 76f));
        Wire(parts, "Prev" + key, p, prev);
        var n = IconButton(row.Transform, "Next", "", 76f, ButtonStyle.Secondary, UiIcons.ChevronRight);
        Place(n.Rect(), At.Right, new Vector2(-50f, 0f), new Vector2(76f, 76f));
        Wire(parts, "Next" + key, n, next);
    }

    // ---- screen 11: upgrades ----

    private static void UpgradeScreen(Transform root, MenuManager menu, Parts parts)
    {
        var panel = PanelBox(root, "UpgradeScreen", At.Right, new Vector2(-380f, -30f), new Vector2(640f, 600f));
        menu.upgradeScreen = panel.GameObject;
        var b = Body(panel);
        Title(b, "Heading", "UPGRADES", HeadingSize).Rect().PlaceTopLeft(36, 24, 560, 60);
        menu.defaultUpgradeButtonColor = TextOnAccent;
        menu.OutOfMoneyUpgradeButtonColor = CostShort;
        menu.speedStateTrans = UpgradeRow(b, menu, parts, "SPEED", 0, -170f);
        menu.handlingStateTrans = UpgradeRow(b, menu, parts, "HANDLING", 1, -300f);
        menu.brakingStateTrans = UpgradeRow(b, menu, parts, "BRAKING", 2, -430f);
        var note = Label(b, "Note", "EACH SPEED LEVEL ADDS 5 KM/H TO THE TOP SPEED", SmallSize - 4f, TextAnchor.MiddleCenter, TextDim, bold: true);
        Place(note.Rect(), At.Bottom, new Vector2(0f, 50f), new Vector2(580f, 40f));
        panel.GameObject.SetActive(false);
    }

    private static VehicleUpgradeItem UpgradeRow(Transform parent, MenuManager menu, Parts parts, string title, int index, float y)
    {
        var row = UiFactory.Image(parent, title + "Row", PanelRaised, ButtonRadius);
        row.RaycastTarget = false;
        Place(row.RectTransform, At.Top, new Vector2(0f, y), new Vector2(580f, 112f));
        var t = Label(row.Transform, "TitleText", title, BodySize, TextAnchor.MiddleLeft, Text, bold: true);
        t.Rect().PlaceTopLeft(28, 14, 260, 44);
        var lvl = Label(row.Transform, "LvlText", "LVL-0", SmallSize, TextAnchor.MiddleLeft, Accent, bold: true);
        lvl.Rect().PlaceTopLeft(28, 58, 260, 40);
        var btn = Button(row.Transform, "Button", "COST: 0", ButtonStyle.Primary, SmallSize + 4f);
        Place(btn.Rect(), At.Right, new Vector2(-140f, 0f), new Vector2(240f, 76f));
        Wire(parts, "Upgrade" + index, btn, () => menu.OnUpgradeButtonClick(index));
        return row.GameObject.AddComponent<VehicleUpgradeItem>();
    }

    // ---- screen 12: the shop ----

    private static void ShopScreen(Transform root, MenuManager menu, Parts parts)
    {
        var panel = PanelBox(root, "ShopScreen", At.Center, new Vector2(0f, -20f), new Vector2(1000f, 600f));
        menu.shopScreen = panel.GameObject;
        var b = Body(panel);
        Title(b, "Heading", "SHOP", HeadingSize).Rect().PlaceTopLeft(44, 30, 900, 60);
        var coins = Label(b, "CreditsLine", "", 40f, TextAnchor.MiddleLeft, Gold, bold: true);
        coins.Rect().PlaceTopLeft(48, 130, 900, 56);
        var gems = Label(b, "GemsLine", "", 40f, TextAnchor.MiddleLeft, Gem, bold: true);
        gems.Rect().PlaceTopLeft(48, 190, 900, 56);
        var how = Label(b, "HowToEarn",
            "EARN CREDITS ON THE ROAD: EVERY MISSION AND TIME TRIAL PAYS ITS REWARD WHEN YOU FINISH IT, FROM $ 1500 FOR THE FIRST TO $ " +
            MenuManager.MissionReward(menu.totalMissions).ToString(CultureInfo.InvariantCulture) + " FOR THE LAST. SPEND THEM HERE IN THE GARAGE ON BIKES, PAINT, PARTS AND UPGRADES.",
            SmallSize + 2f, TextAnchor.UpperLeft, Text);
        how.Rect().PlaceTopLeft(48, 280, 900, 170);
        var none = Label(b, "NoRealMoney", "NO REAL-MONEY PURCHASES: EVERYTHING IS EARNED BY RIDING.", SmallSize, TextAnchor.MiddleLeft, TextDim, bold: true);
        none.Rect().PlaceTopLeft(48, 480, 900, 40);
        panel.GameObject.SetActive(false);
        menu.ScreenChanged += screen =>
        {
            if (screen != 12) return;
            coins.Text = "CREDITS   " + menu.totalCurrency.ToString(CultureInfo.InvariantCulture);
            gems.Text = "GEMS   " + menu.totalPremiumCurrency.ToString(CultureInfo.InvariantCulture);
        };
    }

    // ---- screen 13: play modes ----

    private static void PlayModeScreen(Transform root, MenuManager menu, Parts parts)
    {
        var screen = Screen(root, "PlayModeScreen");
        menu.playmodeSelectionScreen = screen.GameObject;
        Scrimmed(screen.Transform).RaycastTarget = false;
        var title = CentredTitle(screen.Transform, "CHOOSE A MODE");
        ModeCard(screen.Transform, parts, "FreeRoam", "FREE ROAM", "RIDE THE OPEN WORLD AT YOUR OWN PACE", -645f, menu.FreeRoamMode, UiIcons.Road);
        ModeCard(screen.Transform, parts, "Missions", "MISSIONS", "REACH THE FINISH MARKER, NO CLOCK", -215f, menu.MissionModeButton, UiIcons.Flag);
        ModeCard(screen.Transform, parts, "TimeTrial", "TIME TRIAL", "BEAT THE COUNTDOWN, EARN STARS AND CREDITS", 215f, menu.TimeTrialModeButton, UiIcons.Stopwatch);
        ModeCard(screen.Transform, parts, "Endless", "ENDLESS", "WEAVE THROUGH HIGHWAY TRAFFIC FOR A HIGH SCORE", 645f, menu.EndlessMode, UiIcons.Loop);
        screen.GameObject.SetActive(false);
    }

    private static void ModeCard(Transform parent, Parts parts, string key, string title, string blurb, float x, Action action, ITextureSource icon)
    {
        var b = Button(parent, key + "Mode", "", ButtonStyle.Quiet);
        Place(b.Rect(), At.Center, new Vector2(x, -40f), new Vector2(400f, 460f));
        ((Image)b.TargetGraphic!).Color = Panel;
        var band = UiFactory.Image(b.Transform, "Band", Accent, ButtonRadius);
        band.RaycastTarget = false;
        band.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -6f), new Vector2(0f, 12f));
        var pic = UiFactory.Image(b.Transform, "Icon", Accent);
        pic.Texture = icon;
        pic.RaycastTarget = false;
        Place(pic.RectTransform, At.Top, new Vector2(0f, -110f), new Vector2(110f, 110f));
        var t = Label(b.Transform, "Title", title, HeadingSize, TextAnchor.MiddleCenter, Text, bold: true);
        Place(t.Rect(), At.Top, new Vector2(0f, -215f), new Vector2(380f, 70f));
        var d = Label(b.Transform, "Blurb", blurb, SmallSize, TextAnchor.UpperCenter, TextDim, bold: true);
        Place(d.Rect(), At.Top, new Vector2(0f, -320f), new Vector2(330f, 110f));
        var go = Label(b.Transform, "Go", "SELECT", SmallSize + 2f, TextAnchor.MiddleCenter, Accent, bold: true);
        Place(go.Rect(), At.Bottom, new Vector2(0f, 50f), new Vector2(300f, 40f));
        Wire(parts, key, b, action);
    }

    // ---- screen 14: mission cards ----

    private static void MissionScreen(Transform root, MenuManager menu, Parts parts)
    {
        var screen = Screen(root, "MissionScreen");
        menu.missionSelectionScreen = screen.GameObject;
        Scrimmed(screen.Transform).RaycastTarget = false;
        var title = CentredTitle(screen.Transform, "MISSIONS");
        var grid = UiFactory.Node(screen.Transform, "Grid");
        Place(grid, At.Center, new Vector2(0f, -90f), new Vector2(1716f, 720f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(132f, 136f);
        g.CellSpacing = new Vector2(12f, 10f);
        g.ColumnCount = 12;
        g.ChildAlignment = TextAnchor.UpperCenter;
        menu.levelCardParent = grid.Transform;
        var star = StarTemplate();
        menu.levelCardTemplate = new Prefab("MissionCard", () => MissionCard(star));
        screen.GameObject.SetActive(false);
        menu.ScreenChanged += screen =>
        {
            if (screen == 14) title.Text = (Core.GlobalManager.Instance?.gameplayMode ?? 1) == 2 ? "TIME TRIAL" : "MISSIONS";
        };
    }

    // One template per built menu: templates keep per-copy caches, and each running game builds its own.
    private static Prefab StarTemplate() => new("Star", () =>
    {
        var go = new GameObject("Star");
        var img = go.AddComponent<Image>();
        RectTransform.Of(go).SizeDelta = new Vector2(30f, 30f);
        img.Texture = UiIcons.Star;
        img.Color = Gold;
        img.RaycastTarget = false;
        return go;
    });

    private static GameObject MissionCard(Prefab star)
    {
        var bg = RootImage(null, "MissionCard", PanelRaised, ButtonRadius);
        bg.RectTransform.SizeDelta = new Vector2(132f, 136f);
        var b = bg.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.Colors = ButtonTints;
        var level = Label(bg.Transform, "Level", "1", 44f, TextAnchor.MiddleCenter, Text, bold: true);
        Place(level.Rect(), At.Top, new Vector2(0f, -40f), new Vector2(120f, 52f));
        var reward = Label(bg.Transform, "Reward", "", SmallSize - 4f, TextAnchor.MiddleCenter, Gold, bold: true);
        Place(reward.Rect(), At.Bottom, new Vector2(0f, 52f), new Vector2(124f, 28f));
        var slots = UiFactory.Node(bg.Transform, "StarSlots");
        Place(slots, At.Bottom, new Vector2(0f, 22f), new Vector2(110f, 30f));
        for (int i = 0; i < 3; i++)
        {
            var s = UiFactory.Image(slots.Transform, "Slot", new Color(255, 255, 255, 40));
            s.Texture = UiIcons.Star;
            s.RaycastTarget = false;
            Place(s.RectTransform, At.Center, new Vector2(-36f + 36f * i, 0f), new Vector2(30f, 30f));
        }
        var stars = UiFactory.Node(bg.Transform, "Stars");
        Place(stars, At.Bottom, new Vector2(0f, 22f), new Vector2(110f, 30f));
        var row = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var lockBg = UiFactory.Image(bg.Transform, "Lock", new Color(8, 10, 14, 110), ButtonRadius);
        lockBg.RaycastTarget = false;
        lockBg.RectTransform.Stretch();
        var lockIcon = UiFactory.Image(lockBg.Transform, "Icon", new Color(230, 232, 238, 235));
        lockIcon.Texture = UiIcons.Lock;
        lockIcon.RaycastTarget = false;
        Place(lockIcon.RectTransform, At.TopRight, new Vector2(-22f, -22f), new Vector2(28f, 28f));
        var lb = bg.GameObject.AddComponent<LevelButton>();
        lb.star = star;
        return bg.GameObject;
    }

    // ---- screen 15: weather ----

    private static void WeatherScreen(Transform root, MenuManager menu, Parts parts, IReadOnlyList<string> names)
    {
        var screen = Screen(root, "WeatherScreen");
        menu.weatherSelectionScreen = screen.GameObject;
        Scrimmed(screen.Transform).RaycastTarget = false;
        var title = CentredTitle(screen.Transform, "CHOOSE THE WEATHER");
        int n = names.Count;
        float w = n <= 5 ? 300f : 1600f / n - 20f;
        for (int i = 0; i < n; i++)
        {
            int index = i;
            float x = (i - (n - 1) * 0.5f) * (w + 24f);
            // A row along the bottom: the bike on the stage stays in view above it.
            var b = Button(screen.Transform, "Weather" + i, names[i], At.Bottom, new Vector2(x, 170f), new Vector2(w, 220f), ButtonStyle.Quiet, BodySize);
            ((Image)b.TargetGraphic!).Color = Panel;
            if (b.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } l)
            {
                l.Wrap = true;
                l.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 45f), new Vector2(-16f, 70f));
            }
            var pic = UiFactory.Image(b.Transform, "Icon", WeatherTint(i));
            pic.Texture = WeatherIcon(names[i], i);
            pic.RaycastTarget = false;
            Place(pic.RectTransform, At.Top, new Vector2(0f, -85f), new Vector2(100f, 100f));
            Wire(parts, "Weather" + i, b, () => menu.SelectWeather(index));
            parts.WeatherButtons.Add(b);
        }
        screen.GameObject.SetActive(false);
    }

    // The weather pictures follow the presets' names (clear, overcast, sunset, night, fog), else their place.
    private static ITextureSource WeatherIcon(string name, int i)
    {
        string n = name.ToUpperInvariant();
        if (n.Contains("NIGHT")) return UiIcons.Moon;
        if (n.Contains("FOG") || n.Contains("MIST")) return UiIcons.Fog;
        if (n.Contains("SUNSET") || n.Contains("DUSK")) return UiIcons.Sunset;
        if (n.Contains("OVERCAST") || n.Contains("CLOUD") || n.Contains("RAIN")) return UiIcons.Cloud;
        if (n.Contains("CLEAR") || n.Contains("SUN")) return UiIcons.Sun;
        return i % 2 == 0 ? UiIcons.Sun : UiIcons.Cloud;
    }

    private static Color WeatherTint(int i) => i switch
    {
        0 => Gold,
        1 => new Color(190, 198, 212, 255),
        2 => new Color(255, 140, 70, 255),
        3 => new Color(170, 190, 255, 255),
        _ => new Color(200, 206, 214, 255),
    };

    // ---- screen 16: settings (the settings panel, with the garage's data and links row at its foot) ----

    private static void SettingsScreen(Transform root, MenuManager menu, Parts parts)
    {
        var settings = Settings.SettingsScreen.Build(root, () => menu.OnBackScreen(MenuManager.BackTarget(16)));
        menu.settingsScreen = settings.GameObject;
        menu.settingsInit = settings.InitSettings;
        var t = settings.Transform;
        var foot = UiFactory.Node(t, "GarageFooter");
        Place(foot, At.Center, new Vector2(0f, -395f), new Vector2(1440f, 80f));
        Wire(parts, "ResetData", Button(foot.Transform, "ResetButton", "RESET ALL DATA", At.Left, new Vector2(150f, 0f), new Vector2(300f, 64f), ButtonStyle.Danger, SmallSize), () => parts.ResetConfirm?.SetActive(true));
        string[] linkTitles = ["PRIVACY POLICY", "RATE THE GAME", "MORE GAMES", "VIDEOS", "COMMUNITY", "PHOTOS"];
        Action[] linkActions = [menu.PrivacyPolicy, menu.GoToRateGame, menu.MoreGames, menu.goToYoutube, menu.goToFacebook, menu.goToInstagram];
        for (int i = 0; i < linkTitles.Length; i++)
            Wire(parts, "Link" + i, Button(foot.Transform, "Link" + i, linkTitles[i], At.Left, new Vector2(420f + i * 184f, 0f), new Vector2(176f, 56f), ButtonStyle.Quiet, SmallSize - 6f), linkActions[i]);

        var confirm = UiFactory.Node(root, "ResetConfirm");
        confirm.Stretch();
        Scrimmed(confirm.Transform);
        var box = PanelBox(confirm.Transform, "Box", At.Center, Vector2.Zero, new Vector2(820f, 380f));
        var bb = Body(box);
        Label(bb, "Question", "DELETE ALL PROGRESS?", HeadingSize, TextAnchor.MiddleCenter, Text, bold: true).Rect().PlaceTopLeft(20, 40, 776, 70);
        Label(bb, "Detail", "CREDITS, BIKES, PAINT, UPGRADES, MISSIONS AND SETTINGS GO BACK TO A FIRST START.", SmallSize, TextAnchor.UpperCenter, TextDim, bold: true).Rect().PlaceTopLeft(60, 130, 696, 90);
        Wire(parts, "ResetYes", Button(bb, "Delete", "DELETE", At.Bottom, new Vector2(-170f, 80f), new Vector2(280f, 84f), ButtonStyle.Danger), menu.ResetUserData);
        Wire(parts, "ResetNo", Button(bb, "Cancel", "CANCEL", At.Bottom, new Vector2(170f, 80f), new Vector2(280f, 84f), ButtonStyle.Secondary), () => confirm.GameObject.SetActive(false));
        confirm.GameObject.SetActive(false);
        parts.ResetConfirm = confirm.GameObject;
    }

    // ---- the exit panel ----

    private static void ExitScreen(Transform root, MenuManager menu, Parts parts)
    {
        var screen = Screen(root, "ExitScreen");
        Scrimmed(screen.Transform);
        var box = PanelBox(screen.Transform, "Box", At.Center, Vector2.Zero, new Vector2(800f, 360f));
        var b = Body(box);
        Label(b, "Question", "QUIT OPENTHROTTLE?", HeadingSize, TextAnchor.MiddleCenter, Text, bold: true).Rect().PlaceTopLeft(20, 50, 756, 70);
        Label(b, "Detail", "YOUR PROGRESS IS SAVED.", SmallSize, TextAnchor.MiddleCenter, TextDim, bold: true).Rect().PlaceTopLeft(20, 130, 756, 40);
        Wire(parts, "ExitYes", Button(b, "Yes", "QUIT", At.Bottom, new Vector2(-170f, 80f), new Vector2(280f, 84f), ButtonStyle.Danger), menu.ExitGame);
        Wire(parts, "ExitNo", Button(b, "No", "KEEP RIDING", At.Bottom, new Vector2(170f, 80f), new Vector2(280f, 84f), ButtonStyle.Secondary), () => menu.ExitScreenState(false));
        menu.exitScreen = screen.GameObject;
    }
}
