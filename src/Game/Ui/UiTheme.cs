using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ui;

/// <summary>
/// The look of every screen of the game: one palette, the font sizes, and builders for the pieces
/// menus are made of (panels, titles, menu buttons, cards, tags, stat bars, banners). Screens build
/// from these so a change of look is a change here. Sizes are canvas units of the 1920×1080 reference.
/// </summary>
public static class UiTheme
{
    // ---- palette: graphite panels, warm amber accent, a cool steel second tone ----

    /// <summary>Darkening laid over the 3D view behind a modal panel.</summary>
    public static readonly ColorRGBA Scrim = ColorRGBA.FromBytes(6, 8, 12, 170);
    /// <summary>Panel body.</summary>
    public static readonly ColorRGBA Panel = ColorRGBA.FromBytes(20, 23, 30, 232);
    /// <summary>A raised area inside a panel (rows, cards).</summary>
    public static readonly ColorRGBA PanelRaised = ColorRGBA.FromBytes(34, 38, 48, 240);
    /// <summary>A hovered or chosen raised area.</summary>
    public static readonly ColorRGBA PanelHover = ColorRGBA.FromBytes(48, 54, 68, 245);
    /// <summary>The thin light edge around panels.</summary>
    public static readonly ColorRGBA Edge = ColorRGBA.FromBytes(255, 255, 255, 26);
    /// <summary>The accent: amber, the colour of the brand, primary buttons and highlights.</summary>
    public static readonly ColorRGBA Accent = ColorRGBA.FromBytes(255, 176, 0, 255);
    /// <summary>The accent pressed or shaded.</summary>
    public static readonly ColorRGBA AccentDark = ColorRGBA.FromBytes(196, 128, 0, 255);
    /// <summary>The cool second tone: secondary buttons, bars.</summary>
    public static readonly ColorRGBA Steel = ColorRGBA.FromBytes(70, 84, 108, 255);
    /// <summary>Main text.</summary>
    public static readonly ColorRGBA Text = ColorRGBA.FromBytes(240, 242, 246, 255);
    /// <summary>Secondary text: hints, captions.</summary>
    public static readonly ColorRGBA TextDim = ColorRGBA.FromBytes(158, 166, 182, 255);
    /// <summary>Text on the accent colour.</summary>
    public static readonly ColorRGBA TextOnAccent = ColorRGBA.FromBytes(22, 20, 18, 255);
    /// <summary>Good news: affordable, gains.</summary>
    public static readonly ColorRGBA Good = ColorRGBA.FromBytes(96, 210, 132, 255);
    /// <summary>A price the player can pay.</summary>
    public static readonly ColorRGBA CostAffordable = ColorRGBA.FromBytes(255, 255, 255, 255);
    /// <summary>A price the player cannot pay: a light red that keeps at least 4.5:1 against every dark surface a price sits on.</summary>
    public static readonly ColorRGBA CostShort = ColorRGBA.FromBytes(255, 120, 120, 255);
    /// <summary>The fill of a buy button whose price the player cannot pay (its text is <see cref="CostShort"/>).</summary>
    public static readonly ColorRGBA CostShortFill = ColorRGBA.FromBytes(52, 28, 30, 255);
    /// <summary>Danger: destructive buttons, warnings.</summary>
    public static readonly ColorRGBA Danger = ColorRGBA.FromBytes(222, 62, 52, 255);
    /// <summary>Stars earned, coins.</summary>
    public static readonly ColorRGBA Gold = ColorRGBA.FromBytes(255, 204, 64, 255);
    /// <summary>Stars not earned, locked things.</summary>
    public static readonly ColorRGBA Muted = ColorRGBA.FromBytes(90, 96, 110, 255);
    /// <summary>The premium currency.</summary>
    public static readonly ColorRGBA Gem = ColorRGBA.FromBytes(86, 200, 255, 255);
    /// <summary>Nothing.</summary>
    public static readonly ColorRGBA Clear = ColorRGBA.FromBytes(0, 0, 0, 0);

    // ---- type sizes ----

    /// <summary>Screen titles.</summary>
    public const float TitleSize = 64f;
    /// <summary>Panel headings.</summary>
    public const float HeadingSize = 44f;
    /// <summary>Body text and button labels.</summary>
    public const float BodySize = 32f;
    /// <summary>Captions and hints.</summary>
    public const float SmallSize = 24f;
    /// <summary>Corner radius of panels.</summary>
    public const float PanelRadius = 18f;
    /// <summary>Corner radius of buttons.</summary>
    public const float ButtonRadius = 14f;

    /// <summary>How a menu button looks.</summary>
    public enum ButtonStyle
    {
        /// <summary>Amber with dark text: the main action of a screen.</summary>
        Primary,
        /// <summary>Steel with light text: the other actions.</summary>
        Secondary,
        /// <summary>Dark and quiet: back, close, browse.</summary>
        Quiet,
        /// <summary>Red: destructive actions.</summary>
        Danger,
    }

    /// <summary>The state tints of buttons: a touch dimmed at rest, full brightness on hover, a dip when pressed, faded when disabled.</summary>
    public static readonly ColorBlock ButtonTints = new(
        ColorRGBA.FromBytes(228, 228, 228, 255), ColorRGBA.FromBytes(255, 255, 255, 255), ColorRGBA.FromBytes(180, 180, 180, 255), ColorRGBA.FromBytes(130, 130, 130, 130));

    // ---- builders ----

    /// <summary>A canvas for game screens (scaled from the 1920×1080 reference).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0) => UiFactory.Canvas(name, sortOrder);

    /// <summary>A full-screen, input-blocking darkening (modal backgrounds).</summary>
    public static Image Scrimmed(Transform parent, string name = "Scrim")
    {
        var img = UiFactory.Image(parent, name, Scrim);
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>An empty full-screen node to hang one screen's pieces on (shown and hidden as a whole).</summary>
    public static RectTransform Screen(Transform parent, string name)
    {
        var rt = UiFactory.Node(parent, name);
        rt.Stretch();
        return rt;
    }

    /// <summary>A rounded panel with a light edge, centred at <paramref name="position"/> of its anchor.</summary>
    public static Image PanelBox(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = UiFactory.Image(parent, name, Edge, PanelRadius + 2f);
        Place(edge.RectTransform, anchor, position, size + new Vector2(4f, 4f));
        var body = UiFactory.Image(edge.Transform, "Body", Panel, PanelRadius);
        body.RectTransform.Stretch(2, 2, 2, 2);
        body.RaycastTarget = false;
        return edge;
    }

    /// <summary>The content area of a panel made by <see cref="PanelBox"/>: its inner body, the first child it was made with.</summary>
    public static Transform Body(Image panel) => panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : panel.Transform;

    /// <summary>A bold screen title with an amber underline.</summary>
    public static Label Title(Transform parent, string name, string text, float size = TitleSize)
    {
        var l = UiFactory.Label(parent, name, text, size, TextAnchor.MiddleLeft, Text);
        l.Bold = true;
        l.Wrap = false;
        var bar = UiFactory.Image(l.Transform, "Underline", Accent, 3f);
        bar.RaycastTarget = false;
        bar.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60f, -4f), new Vector2(120f, 6f));
        return l;
    }

    /// <summary>A plain label in the theme's text colour.</summary>
    public static Label Label(Transform parent, string name, string text, float size = BodySize, TextAnchor align = TextAnchor.MiddleLeft, ColorRGBA? color = null, bool bold = false)
    {
        var l = UiFactory.Label(parent, name, text, size, align, color ?? Text);
        l.Bold = bold;
        return l;
    }

    /// <summary>The background colour of a button style.</summary>
    public static ColorRGBA Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Accent,
        ButtonStyle.Secondary => Steel,
        ButtonStyle.Danger => Danger,
        _ => PanelRaised,
    };

    /// <summary>The label colour of a button style.</summary>
    public static ColorRGBA Ink(ButtonStyle style) => style == ButtonStyle.Primary ? TextOnAccent : Text;

    /// <summary>A menu button: rounded, themed, with a bold centred label child named "Text".</summary>
    public static Button Button(Transform parent, string name, string text, ButtonStyle style = ButtonStyle.Secondary, float fontSize = BodySize)
    {
        var b = UiFactory.Button(parent, name, text, Fill(style), fontSize, Ink(style));
        var img = (Image)b.TargetGraphic!;
        img.CornerRadius = ButtonRadius;
        b.Colors = ButtonTints;
        if (b.Caption is { } l)
        {
            l.Bold = true;
            l.Wrap = false;
        }
        return b;
    }

    /// <summary>A button placed at once: anchor, pivot-centred position and size.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style = ButtonStyle.Secondary, float fontSize = BodySize)
    {
        var b = Button(parent, name, text, style, fontSize);
        Place(b.Rect(), anchor, position, size);
        return b;
    }

    /// <summary>A square button showing an icon (a glyph label, or a picture when given).</summary>
    public static Button IconButton(Transform parent, string name, string glyph, float size = 96f, ButtonStyle style = ButtonStyle.Quiet, Platform.Rendering.ITextureSource? icon = null)
        => IconButton(parent, name, glyph, size, style, icon, out _);

    /// <summary>A square button showing an icon; <paramref name="picture"/> is the picture's image (null for a glyph).</summary>
    public static Button IconButton(Transform parent, string name, string glyph, float size, ButtonStyle style, Platform.Rendering.ITextureSource? icon, out Image? picture)
    {
        var b = Button(parent, name, icon is null ? glyph : "", style, size * 0.5f);
        b.Rect().SizeDelta = new Vector2(size, size);
        picture = null;
        if (icon is not null)
        {
            var pic = UiFactory.Image(b.Transform, "Icon", Ink(style));
            pic.Texture = icon;
            pic.RaycastTarget = false;
            pic.RectTransform.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
            picture = pic;
        }
        return b;
    }

    /// <summary>
    /// A card: a raised rounded tile whose first child is its picture ("Icon") and second its title
    /// ("Title"), the order the garage's card strip expects. The card itself is the button.
    /// </summary>
    public static Button Card(Transform? parent, string name, Vector2 size)
    {
        var bg = RootImage(parent, name, PanelRaised, ButtonRadius);
        bg.RectTransform.SizeDelta = size;
        var b = bg.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.Colors = ButtonTints;
        var icon = UiFactory.Image(bg.Transform, "Icon", Text);
        icon.RaycastTarget = false;
        icon.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.38f), new Vector2(size.Y * 0.46f, size.Y * 0.46f));
        var title = Label(bg.Transform, "Title", "", SmallSize + 2f, TextAnchor.MiddleCenter, Text, bold: true);
        title.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, size.Y * 0.17f), new Vector2(-12f, size.Y * 0.3f));
        title.Pivot(new Vector2(0.5f, 0.5f));
        var stripe = UiFactory.Image(bg.Transform, "Stripe", Accent, 2f);
        stripe.RaycastTarget = false;
        stripe.RectTransform.Set(new Vector2(0.3f, 0f), new Vector2(0.7f, 0f), new Vector2(0f, 6f), new Vector2(0f, 4f));
        return b;
    }

    /// <summary>An image under the parent, or the root of a new tree (a template's) when there is none.</summary>
    public static Image RootImage(Transform? parent, string name, ColorRGBA color, float cornerRadius = 0f)
    {
        if (parent is not null) return UiFactory.Image(parent, name, color, cornerRadius);
        var go = new GameObject(name);
        RectTransform.Of(go);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A small rounded tag: a coloured pill with a label (balances, prices, badges).</summary>
    public static Label Tag(Transform parent, string name, string text, ColorRGBA fill, ColorRGBA ink, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = BodySize)
    {
        var bg = UiFactory.Image(parent, name, fill, size.Y * 0.5f);
        bg.RaycastTarget = false;
        Place(bg.RectTransform, anchor, position, size);
        var l = Label(bg.Transform, "Text", text, fontSize, TextAnchor.MiddleCenter, ink, bold: true);
        l.RectTransform.Stretch(12, 0, 12, 0);
        l.Wrap = false;
        return l;
    }

    /// <summary>
    /// A read-only stat bar: a caption, and under it a non-interactive slider (track, amber fill) the
    /// code sets through its value. Returns the slider; the root is named <paramref name="name"/>.
    /// </summary>
    public static Slider StatBar(Transform parent, string name, string caption, float max, Vector2 anchor, Vector2 position, float width)
    {
        var root = UiFactory.Node(parent, name);
        Place(root, anchor, position, new Vector2(width, 70f));
        var cap = Label(root.Transform, "Caption", caption, SmallSize, TextAnchor.MiddleLeft, TextDim, bold: true);
        cap.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -14f), new Vector2(0f, 28f));
        var s = UiFactory.Slider(root.Transform, "Bar", 0f, max, Accent);
        s.Rect().Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 16f), new Vector2(0f, 30f));
        s.Interactable = false;
        s.Colors = new ColorBlock(Text, Text, Text, Text);
        if (s.HandleRect?.GameObject.GetComponent<Image>() is { } handle) handle.Color = Clear;
        if (s.Background is { } track) track.Color = ColorRGBA.FromBytes(255, 255, 255, 28);
        return s;
    }

    /// <summary>A horizontal slider the player drags, in the theme's colours, with a caption to its left.</summary>
    public static Slider Slider(Transform parent, string name, string caption, float min, float max, Vector2 anchor, Vector2 position, float width)
    {
        var root = UiFactory.Node(parent, name);
        Place(root, anchor, position, new Vector2(width, 56f));
        var cap = Label(root.Transform, "Caption", caption, SmallSize, TextAnchor.MiddleLeft, TextDim, bold: true);
        cap.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(75f, 0f), new Vector2(150f, 0f));
        var s = UiFactory.Slider(root.Transform, "Slider", min, max, Accent);
        s.Rect().Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(80f, 0f), new Vector2(-160f, 0f));
        s.Colors = ButtonTints;
        return s;
    }

    /// <summary>
    /// A message banner across the top of the screen: a dark strip with an amber edge and a centred
    /// bold label named "Text". Its colours as built are the banner's full opacity.
    /// </summary>
    public static Image Banner(Transform parent, string name, float yDown = 150f)
    {
        var bg = UiFactory.Image(parent, name, ColorRGBA.FromBytes(150, 24, 20, 235), ButtonRadius);
        bg.RaycastTarget = false;
        bg.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -yDown), new Vector2(900f, 84f));
        var l = Label(bg.Transform, "Text", "", BodySize + 2f, TextAnchor.MiddleCenter, Text, bold: true);
        l.RectTransform.Stretch(16, 0, 16, 0);
        l.Wrap = false;
        return bg;
    }

    /// <summary>A thin horizontal divider.</summary>
    public static Image Divider(Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var d = UiFactory.Image(parent, name, Edge);
        d.RaycastTarget = false;
        Place(d.RectTransform, anchor, position, new Vector2(width, 2f));
        return d;
    }

    /// <summary>Anchors a rectangle at one point of its parent with its centre at the position.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Sets a graphic's pivot.</summary>
    public static void Pivot(this Graphic g, Vector2 pivot) => g.RectTransform.Pivot = pivot;

    /// <summary>Common anchors.</summary>
    public static class At
    {
        /// <summary>Centre of the parent.</summary>
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        /// <summary>Top-left corner.</summary>
        public static readonly Vector2 TopLeft = new(0f, 1f);
        /// <summary>Top edge, middle.</summary>
        public static readonly Vector2 Top = new(0.5f, 1f);
        /// <summary>Top-right corner.</summary>
        public static readonly Vector2 TopRight = new(1f, 1f);
        /// <summary>Left edge, middle.</summary>
        public static readonly Vector2 Left = new(0f, 0.5f);
        /// <summary>Right edge, middle.</summary>
        public static readonly Vector2 Right = new(1f, 0.5f);
        /// <summary>Bottom-left corner.</summary>
        public static readonly Vector2 BottomLeft = new(0f, 0f);
        /// <summary>Bottom edge, middle.</summary>
        public static readonly Vector2 Bottom = new(0.5f, 0f);
        /// <summary>Bottom-right corner.</summary>
        public static readonly Vector2 BottomRight = new(1f, 0f);
    }
}
