/*
 * Builds a static page of widgets and hands the parts that change to one Demo component. Build
 * runs top to bottom: canvas, safe area, a left column of titled sections, then the mission list.
 * Along the way it stores widgets in Demo's fields and attaches Demo's methods as listeners, so a
 * click, tab, slide or typed name comes back as a new label text. Demo's Update turns and fills
 * the sample images from the clock, and its OnDestroy releases the two textures Build generated.
 * Starting texts are typed by hand to match the starting values.
 */
using System.Globalization;
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Every UI widget on one screen: a button with a click counter, a tab selector, a slider, an input
/// field, images of every kind, a grid, a scroll bar and a scroll view of 60 mission cards.
/// </summary>
public static class WidgetsGallery
{
    private static readonly ColorRGBA Back = ColorRGBA.FromBytes(15, 17, 23, 255);
    private static readonly ColorRGBA Panel = ColorRGBA.FromBytes(26, 29, 37, 255);
    private static readonly ColorRGBA Card = ColorRGBA.FromBytes(36, 40, 51, 255);
    private static readonly ColorRGBA Text = ColorRGBA.FromBytes(232, 235, 240, 255);
    private static readonly ColorRGBA Muted = ColorRGBA.FromBytes(150, 158, 172, 255);
    /// <summary>
    /// The same colour as the #FFB000 written in the rich-text tags of the subtitle and the mission
    /// titles; change them together.
    /// </summary>
    private static readonly ColorRGBA Accent = ColorRGBA.FromBytes(255, 176, 0, 255);
    private static readonly ColorRGBA Blue = ColorRGBA.FromBytes(52, 120, 246, 255);

    /// <summary>Colours the click counter cycles through.</summary>
    internal static readonly ColorRGBA[] CounterColors =
    [
        ColorRGBA.FromBytes(52, 120, 246, 255), ColorRGBA.FromBytes(255, 176, 0, 255), ColorRGBA.FromBytes(46, 204, 113, 255), ColorRGBA.FromBytes(231, 76, 60, 255), ColorRGBA.FromBytes(155, 89, 182, 255),
    ];

    /// <summary>
    /// Cards pick a name by index modulo 12, so the 60 cards run through the list five times and
    /// card 13 is "Harbour run" again.
    /// </summary>
    private static readonly string[] Missions =
    [
        "Harbour run", "Old town sprint", "Hill climb", "Night ride", "Coast road", "Bridge dash",
        "Market loop", "Tunnel chase", "Canal street", "Airport road", "Quarry trail", "Sunset boulevard",
    ];

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("WidgetsCanvas");
        // Parented to the canvas rather than the safe area, so the backdrop covers the whole
        // canvas while the widgets stay inside the safe area.
        UiFactory.Image(canvas.Transform, "Background", Back).RectTransform.Stretch();
        var safe = UiFactory.Node(canvas.Transform, "SafeArea");
        safe.SizeDelta = Vector2.Zero;
        safe.GameObject.AddComponent<AdaptiveCanvas>().canvas = canvas;
        var root = safe.Transform;
        // Keyboard and gamepad move the focus among every widget of the page.
        var panel = safe.GameObject.AddComponent<NavigationPanel>();
        // Created before the widgets because the code below fills its fields and binds its methods
        // as listeners.
        var demo = new GameObject("WidgetsDemo").AddComponent<Demo>();

        var title = UiFactory.Label(root, "Title", "Widgets", 64, TextAnchor.MiddleLeft, Text);
        title.Bold = true;
        title.Rect().PlaceTopLeft(40, 20, 600, 80);
        var sub = UiFactory.Label(root, "Subtitle",
            "<b>Buttons</b>, <color=#FFB000>tabs</color>, sliders, <color=lightblue>text entry</color>, images, a grid and a scroll view of 60 cards <size=70%>(rich text: bold, colour and size tags)</size>",
            28, TextAnchor.UpperLeft, Muted);
        sub.Rect().PlaceTopLeft(40, 96, 1500, 40);
        sub.Wrap = false;
        var fps = UiFactory.Label(root, "Fps", "", 30, TextAnchor.MiddleRight, Muted);
        // Both anchors sit in the top-right corner, so the counter keeps its distance from that
        // corner when the width changes.
        fps.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-150, -55), new Vector2(220, 50));
        fps.GameObject.AddComponent<FPSCounterTextMesh>();

        // Section heights add up to 820 and the five gaps of 14 to 70, so 890 of the 900 units are
        // used. A taller or additional section needs more room here.
        var column = UiFactory.Node(root, "Column").PlaceTopLeft(40, 145, 900, 900);
        var col = column.GameObject.AddComponent<VerticalLayoutGroup>();
        col.Spacing = 14;
        // Sections are created with width 0 and rely on this to get the column's width.
        col.ControlChildWidth = true;

        // Button with a counter whose text and colour change on every click.
        var s1 = Section(column.Transform, "BUTTON", 120);
        demo.clickButton = UiFactory.Button(s1, "ClickMe", "Click me", Blue, 34);
        demo.clickButton.Rect().PlaceTopLeft(20, 42, 260, 66);
        panel.FirstFocus = demo.clickButton;
        // Starts in the first cycle colour, which equals the button's Blue, so label and button
        // match before the first click too.
        demo.counter = UiFactory.Label(s1, "Counter", "Clicked 0 times", 40, TextAnchor.MiddleLeft, CounterColors[0]);
        demo.counter.Bold = true;
        demo.counter.Rect().PlaceTopLeft(310, 42, 560, 66);
        demo.clickButton.OnClick.AddPersistentListener(demo.OnClicked);

        // Tab selector.
        var s2 = Section(column.Transform, "TABS", 120);
        var row = UiFactory.Node(s2, "Tabs").PlaceTopLeft(20, 42, 600, 66);
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ControlChildWidth = true;
        h.ControlChildHeight = true;
        // The order must agree with the index mapping in Demo.OnTab: 0 is Slow, 1 is Normal, the
        // rest Fast.
        foreach (string name in new[] { "Slow", "Normal", "Fast" })
        {
            var b = UiFactory.Button(row.Transform, name, name, Panel, 30);
            b.Image!.CornerRadius = 10;
        }
        var tab = row.GameObject.AddComponent<TAB_A>();
        // Selects Normal before the listener is attached further down, so the label's "Mode:
        // Normal" is written by hand and has to follow this value.
        tab.value = 1;
        tab.selectedImgColor = Accent;
        tab.unselectedImgColor = ColorRGBA.FromBytes(48, 53, 66, 255);
        tab.selectedTextColor = ColorRGBA.FromBytes(20, 20, 20, 255);
        tab.unselectedTextColor = Text;
        demo.tabLabel = UiFactory.Label(s2, "TabValue", "Mode: Normal", 34, TextAnchor.MiddleLeft, Text);
        demo.tabLabel.Rect().PlaceTopLeft(650, 42, 240, 66);
        tab.onValueChanged.AddPersistentListener(demo.OnTab);

        // Slider with its value.
        var s3 = Section(column.Transform, "SLIDER", 110);
        var slider = UiFactory.Slider(s3, "Volume", 0, 100, Accent);
        slider.Rect().PlaceTopLeft(20, 52, 560, 40);
        slider.WholeNumbers = true;
        // Set before OnSlider is attached, so the "Volume: 40" below must be kept equal to it by
        // hand.
        slider.Value = 40;
        demo.sliderLabel = UiFactory.Label(s3, "VolumeValue", "Volume: 40", 34, TextAnchor.MiddleLeft, Text);
        demo.sliderLabel.Rect().PlaceTopLeft(620, 40, 260, 60);
        slider.OnValueChanged.AddPersistentListener(demo.OnSlider);

        // Input field with an echo.
        var s4 = Section(column.Transform, "INPUT FIELD", 120);
        var field = UiFactory.InputField(s4, "RiderName", "Type your rider name");
        field.Rect().PlaceTopLeft(20, 42, 520, 66);
        field.CharacterLimit = 16;
        demo.echo = UiFactory.Label(s4, "Echo", "Hello, rider!", 34, TextAnchor.MiddleLeft, Text);
        demo.echo.Rect().PlaceTopLeft(570, 42, 320, 66);
        field.OnValueChanged.AddPersistentListener(demo.OnName);

        // Images of every kind.
        var s5 = Section(column.Transform, "IMAGES", 160);
        var images = UiFactory.Node(s5, "Images").PlaceTopLeft(20, 42, 860, 100);
        var ih = images.GameObject.AddComponent<HorizontalLayoutGroup>();
        ih.Spacing = 22;
        ih.ChildAlignment = TextAnchor.MiddleLeft;
        Square(UiFactory.Image(images.Transform, "Rounded", Blue, 24));
        Square(UiFactory.Image(images.Transform, "Square", ColorRGBA.FromBytes(46, 204, 113, 255)));
        // Integer division groups the pixels into 8 × 8 squares, and the parity of column plus row
        // picks the shade: (0,0) gives 0, light; (8,0) gives 1, dark; (8,8) gives 2, light. Demo
        // keeps the texture so that it can dispose of it.
        demo.checker = new GeneratedTexture(64, 64, (x, y) => ((x / 8 + y / 8) % 2 == 0) ? ColorRGBA.FromBytes(230, 230, 230, 255) : ColorRGBA.FromBytes(60, 66, 80, 255));
        var raw = new GameObject("Checker");
        raw.Transform.SetParent(images.Transform, false);
        var rawImage = raw.AddComponent<RawImage>();
        rawImage.Texture = demo.checker;
        Square(rawImage);
        // Paints a 12-pixel accent frame around a dark 24 × 24 middle (pixels 12 to 35). The image
        // is drawn at 150 × 100, not square, to show how slicing treats the frame.
        demo.slice = new GeneratedTexture(48, 48, (x, y) =>
            x < 12 || y < 12 || x >= 36 || y >= 36 ? Accent : ColorRGBA.FromBytes(40, 44, 56, 255));
        var sliced = UiFactory.Image(images.Transform, "NineSlice", ColorRGBA.White);
        sliced.Texture = demo.slice;
        sliced.Type = ImageType.Sliced;
        sliced.Border = new Vector4(6, 6, 6, 6);
        sliced.RectTransform.SizeDelta = new Vector2(150, 100);
        demo.ring = UiFactory.Image(images.Transform, "Ring", Accent);
        demo.ring.Type = ImageType.Filled;
        demo.ring.FillMethod = FillMethod.Radial360;
        // Leaves 30% of the circle open; without the gap the rotation done in Update could not be
        // seen.
        demo.ring.FillAmount = 0.7f;
        demo.ring.RingThickness = 14;
        Square(demo.ring);
        demo.turned = UiFactory.Image(images.Transform, "Turned", ColorRGBA.FromBytes(231, 76, 60, 255));
        // Smaller than its neighbours because it rotates: the diagonal of a 70-unit square is
        // about 99, which still fits the row's height of 100.
        demo.turned.RectTransform.SizeDelta = new Vector2(70, 70);
        // No fill amount is given here, since Demo.Update writes it each frame.
        demo.bar = UiFactory.Image(images.Transform, "FillBar", ColorRGBA.FromBytes(46, 204, 113, 255), 0);
        demo.bar.Type = ImageType.Filled;
        demo.bar.FillMethod = FillMethod.Horizontal;
        demo.bar.RectTransform.SizeDelta = new Vector2(150, 30);

        // Grid of swatches and a free scroll bar.
        var s6 = Section(column.Transform, "GRID AND SCROLL BAR", 190);
        var grid = UiFactory.Node(s6, "Grid").PlaceTopLeft(20, 46, 560, 130);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        // With rows wrapping at the width, 14 cells take 14 × 32 + 13 × 6 = 526 of 560 and a 15th
        // would need 564. The 48 swatches then form four rows, 120 of the 130 units high.
        g.CellSize = new Vector2(32, 24);
        g.CellSpacing = new Vector2(6, 8);
        for (int i = 0; i < 48; i++)
        {
            // Runs from 0 to 47/48 and stops short of 1, which would repeat the red of hue 0.
            float hue = i / 48f;
            UiFactory.Image(grid.Transform, "Swatch" + i, Hsv(hue, 0.65f, 0.95f), 4);
        }
        var hbar = UiFactory.Scrollbar(s6, "Scrollbar", SliderDirection.LeftToRight);
        hbar.Rect().PlaceTopLeft(620, 60, 250, 32);
        hbar.Size = 0.25f;
        demo.barLabel = UiFactory.Label(s6, "ScrollbarValue", "Scroll bar: 0.00", 30, TextAnchor.MiddleLeft, Text);
        demo.barLabel.Rect().PlaceTopLeft(620, 110, 260, 50);
        hbar.OnValueChanged.AddPersistentListener(demo.OnBar);

        // Scroll view of 60 mission cards.
        var listTitle = UiFactory.Label(root, "ListTitle", "MISSIONS", 26, TextAnchor.MiddleLeft, Muted);
        listTitle.Bold = true;
        listTitle.Rect().PlaceTopLeft(985, 145, 400, 40);
        var view = UiFactory.ScrollView(root, "Missions", out var content, 10);
        // Starts 40 units right of the column's edge at 940 and ends at 1045, level with the
        // column's bottom.
        view.Rect().PlaceTopLeft(980, 190, 900, 855);
        for (int i = 0; i < 60; i++) MissionCard(content.Transform, i, demo);

        var hint = UiFactory.Label(root, "Hint", "Drag or use the mouse wheel to scroll the missions.   Ctrl+Page Down / Ctrl+Page Up: next / previous gallery scene", 24, TextAnchor.MiddleLeft, Muted);
        // Anchored along the whole bottom edge; the width of -80 makes it 80 units narrower than
        // its parent.
        hint.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 20), new Vector2(-80, 36));
        hint.Wrap = false;
    }

    /// <summary>
    /// The image row does not control its children's size, so each image has to bring its own.
    /// </summary>
    private static void Square(Graphic g) => g.RectTransform.SizeDelta = new Vector2(100, 100);

    /// <summary>
    /// Returns the panel's transform as parent for the section's widgets. The title occupies 8 to
    /// 38 from the top, so callers place content from about 42 down and pass a height that covers
    /// it: the tabs end at 42 + 66 = 108 of 120.
    /// </summary>
    private static Transform Section(Transform parent, string title, float height)
    {
        var panel = UiFactory.Image(parent, title, Panel, 14);
        panel.RectTransform.SizeDelta = new Vector2(0, height);
        var l = UiFactory.Label(panel.Transform, "Title", title, 22, TextAnchor.MiddleLeft, Muted);
        l.Bold = true;
        l.Rect().PlaceTopLeft(20, 8, 600, 30);
        return panel.Transform;
    }

    private static void MissionCard(Transform content, int i, Demo demo)
    {
        var card = UiFactory.Image(content, "Card" + (i + 1), Card, 12);
        card.RectTransform.SizeDelta = new Vector2(0, 110);
        string name = Missions[i % Missions.Length];
        var t = UiFactory.Label(card.Transform, "Title", $"Mission {i + 1}  <color=#FFB000>{name}</color>", 32, TextAnchor.UpperLeft, Text);
        t.Bold = true;
        t.Rect().PlaceTopLeft(22, 14, 700, 44);
        // Spreads the times over 60 to 179 seconds. For i = 10, 170 % 120 = 50 gives 110 seconds,
        // shown as 1:50.
        int secs = 60 + (i * 17) % 120;
        int stars = i % 4;
        var d = UiFactory.Label(card.Transform, "Details",
            $"Reach the marker in {secs / 60}:{secs % 60:00}   Best: {stars} of 3 stars", 26, TextAnchor.UpperLeft, Muted);
        d.Rect().PlaceTopLeft(22, 62, 700, 36);
        // Cards 5, 10, 15 and so on get a grey button; only the colour differs, as the listener
        // below is attached to them as well.
        var play = UiFactory.Button(card.Transform, "Play", "PLAY", i % 5 == 4 ? ColorRGBA.FromBytes(70, 76, 92, 255) : Blue, 28);
        play.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(130, 62));
        // The index counts from 0 but titles and log count from 1, so the handler captures the
        // shown number.
        int n = i + 1;
        play.OnClick.AddPersistentListener(() => demo.OnCard(n));
    }

    private static ColorRGBA Hsv(float h, float s, float v)
    {
        // Each channel is a ramp over the hue circle, clamped to 0..1, then faded towards white by
        // s and scaled by v. Hue 0 gives (1, 0, 0); with s = 0.65 and v = 0.95 that becomes (0.95,
        // 0.3325, 0.3325). Expects h from 0 to 1.
        float r = MathF.Abs(h * 6f - 3f) - 1f, g = 2f - MathF.Abs(h * 6f - 2f), b = 2f - MathF.Abs(h * 6f - 4f);
        static float C(float x) => Math.Clamp(x, 0f, 1f);
        return UiColors.FromFloats(((C(r) - 1f) * s + 1f) * v, ((C(g) - 1f) * s + 1f) * v, ((C(b) - 1f) * s + 1f) * v);
    }

    /// <summary>Reacts to the widgets and animates the images.</summary>
    internal sealed class Demo : Component
    {
        public Button? clickButton;
        /// <summary>
        /// Filled in by Build; the handlers use these without a null check, so each label must be
        /// assigned before its widget can raise an event.
        /// </summary>
        public Label? counter, tabLabel, sliderLabel, echo, barLabel;
        public Image? ring, turned, bar;
        public GeneratedTexture? checker, slice;
        private int _clicks;
        private bool _logged;

        /// <summary>Number of clicks on the button so far.</summary>
        public int Clicks => _clicks;

        public void OnClicked()
        {
            // Counted before the colour is chosen, so the first click moves to colour 1 and the
            // fifth returns to colour 0.
            _clicks++;
            var c = CounterColors[_clicks % CounterColors.Length];
            counter!.Text = _clicks == 1 ? "Clicked 1 time" : $"Clicked {_clicks} times";
            counter.Color = c;
            clickButton!.Image!.Color = c;
            Engine.Log.Info($"widgets: clicked {_clicks}");
        }

        public void OnTab(int index) => tabLabel!.Text = "Mode: " + (index switch { 0 => "Slow", 1 => "Normal", _ => "Fast" });
        /// <summary>
        /// The cast drops fractions, which loses nothing while the slider is set to whole numbers.
        /// </summary>
        public void OnSlider(float v) => sliderLabel!.Text = "Volume: " + ((int)v).ToString(CultureInfo.InvariantCulture);
        /// <summary>
        /// Clearing the field brings back the greeting that Build starts with.
        /// </summary>
        public void OnName(string name) => echo!.Text = name.Length == 0 ? "Hello, rider!" : $"Hello, {name}!";
        public void OnBar(float v) => barLabel!.Text = "Scroll bar: " + v.ToString("0.00", CultureInfo.InvariantCulture);
        public void OnCard(int n) => Engine.Log.Info($"widgets: play mission {n}");

        protected override void Update()
        {
            // Angles and fill are computed from the absolute time rather than added up per frame,
            // so the frame rate does not change their speed.
            float t = Engine.Time.UnscaledTime;
            // One turn in 3 seconds, against the direction of the square below, which needs 12.
            if (ring is not null) ring.Transform.LocalRotation = MathEx.Euler(0, 0, -t * 120f);
            if (turned is not null) turned.Transform.LocalRotation = MathEx.Euler(0, 0, 45f + t * 30f);
            // Maps the sine's -1..1 to a fill of 0..1; a full swing takes 2π / 1.5, about 4.2
            // seconds.
            if (bar is not null) bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.5f);
            // By the third frame the safe-area panel has been fitted and laid out.
            if (!_logged && clickButton is not null && Engine.Time.FrameCount >= 3)
            {
                // Where to click, in window pixels from the top-left, for scripted runs.
                _logged = true;
                var c = clickButton.Rect().ScreenRect.Center;
                int h = InputSystem.For(Engine).ScreenHeight;
                // ScreenRect counts y from the bottom, so it is subtracted from the height: a
                // centre at 900 in a 1080-high window is logged as 180.
                Engine.Log.Info($"widgets: click button at {(int)c.X},{(int)(h - c.Y)}");
            }
        }

        protected override void OnDestroy()
        {
            // Demo owns both generated textures and releases them with the scene object; the null
            // checks cover a Demo whose textures were not assigned.
            checker?.Dispose();
            slice?.Dispose();
        }
    }
}
