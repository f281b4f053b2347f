/*
 * Assembles widgets by creating game objects, adding components and then wiring references between
 * them. Canvas makes a root; the other builders all reach Node, directly or through Image and
 * Label, and Node takes the engine from the parent, so a parent must exist first. Composite
 * widgets build their child graphics before adding the controlling component, which is then handed
 * those children. UiSystem later lays the trees out and draws a parent before its children, so
 * backgrounds end up beneath labels, fills and handles.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>Builds the standard widgets as object trees (what scene builders and tests use).</summary>
public static class UiFactory
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        // Called for its effect, as the result is dropped: it gives the object the rectangle that
        // UiSystem lays out as the root of this canvas.
        UI.RectTransform.Of(go);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle under the parent.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        // The child joins its parent's engine, so trees built for different engines stay apart; a
        // null parent throws here.
        var go = new GameObject(parent.GameObject.Engine, name);
        go.Transform.SetParent(parent, false);
        return UI.RectTransform.Of(go);
    }

    /// <summary>An image under the parent.</summary>
    public static Image Image(Transform parent, string name, ColorRGBA color, float cornerRadius = 0f)
    {
        var rt = Node(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A label under the parent.</summary>
    public static Label Label(Transform parent, string name, string text, float size = 32f, TextAnchor alignment = TextAnchor.UpperLeft, ColorRGBA? color = null)
    {
        var rt = Node(parent, name);
        var l = rt.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = alignment;
        // White is not a compile-time constant and so cannot be the parameter's default; null
        // stands for it.
        l.Color = color ?? ColorRGBA.White;
        return l;
    }

    /// <summary>A button with a rounded background image and a centred label child named "Text".</summary>
    public static Button Button(Transform parent, string name, string text, ColorRGBA background, float fontSize = 32f, ColorRGBA? textColor = null)
    {
        var img = Image(parent, name, background, 12f);
        // The button sits on the same object as its background, so the image is both what gets hit
        // and the graphic it targets.
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        var l = Label(img.Transform, "Text", text, fontSize, TextAnchor.MiddleCenter, textColor ?? ColorRGBA.White);
        l.RectTransform.Stretch();
        b.Caption = l;
        return b;
    }

    /// <summary>A horizontal slider: background track, "Fill Area"/"Fill" and "Handle Slide Area"/"Handle".</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, ColorRGBA fill)
    {
        var root = Node(parent, name);
        root.SizeDelta = new Vector2(400f, 40f);
        var bg = Image(root.Transform, "Background", ColorRGBA.FromBytes(60, 64, 72, 255), 8f);
        // Insets of 12 above and below leave a 16-unit track in the 40-unit root, so the corner
        // radius of 8 rounds its ends fully. The fill area below repeats these insets to lie
        // exactly over the track.
        bg.RectTransform.Stretch(0, 12, 0, 12);
        var area = Node(root.Transform, "Fill Area");
        area.Stretch(0, 12, 0, 12);
        var f = Image(area.Transform, "Fill", fill, 8f);
        // Raycast skips the fill and goes on to the graphics beneath it, so a press on the filled
        // part lands on the background.
        f.RaycastTarget = false;
        f.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Node(root.Transform, "Handle Slide Area");
        handleArea.Stretch();
        var h = Image(handleArea.Transform, "Handle", ColorRGBA.White, 16f);
        h.RectTransform.SizeDelta = new Vector2(32f, 0f);
        var s = root.GameObject.AddComponent<Slider>();
        s.FillRect = f.RectTransform;
        s.HandleRect = h.RectTransform;
        // The track is the inset fill area, not the taller root or the handle's area.
        s.TrackRect = area;
        s.Background = bg;
        s.TargetGraphic = h;
        s.MinValue = min;
        s.MaxValue = max;
        // The value is set after the range and the rectangles, so the slider starts at its lower
        // end, whatever min is, and no change is announced.
        s.SetValueWithoutNotify(min);
        return s;
    }

    /// <summary>A vertical scroll bar with a track and a handle.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, SliderDirection direction = SliderDirection.BottomToTop)
    {
        var track = Image(parent, name, ColorRGBA.FromBytes(40, 44, 52, 255), 6f);
        var area = Node(track.Transform, "Sliding Area");
        area.Stretch(2, 2, 2, 2);
        var h = Image(area.Transform, "Handle", ColorRGBA.FromBytes(150, 160, 175, 255), 6f);
        var sb = track.GameObject.AddComponent<Scrollbar>();
        sb.Direction = direction;
        sb.HandleRect = h.RectTransform;
        sb.TargetGraphic = h;
        sb.Size = 0.3f;
        // Bottom-to-top values grow upwards, so 1 puts the handle at the top, where a list begins;
        // the other directions start at 0.
        sb.SetValueWithoutNotify(direction == SliderDirection.BottomToTop ? 1f : 0f);
        return sb;
    }

    /// <summary>
    /// A scroll view: a background with a clipping "Viewport", a "Content" column (vertical layout
    /// that fits its height) and a vertical scroll bar on the right.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, out RectTransform content, float spacing = 8f)
    {
        var bg = Image(parent, name, ColorRGBA.FromBytes(24, 27, 33, 255), 10f);
        var view = Image(bg.Transform, "Viewport", ColorRGBA.FromBytes(0, 0, 0, 0));
        // The right inset of 36 keeps the content clear of the scroll bar; the other sides get 8.
        view.RectTransform.Stretch(8, 8, 36, 8);
        // The mask clips what lies under the viewport, not the viewport's own image, because
        // UiSystem records a graphic before it applies the mask on the same object.
        view.GameObject.AddComponent<RectMask>();
        content = Node(view.Transform, "Content");
        // Anchored across the viewport's top edge with a top-left pivot, the column keeps the
        // viewport's width and grows downwards as its height increases. A different vertical pivot
        // would move the first row whenever the content changed size.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = Vector2.Zero;
        var col = content.GameObject.AddComponent<VerticalLayoutGroup>();
        col.Spacing = spacing;
        col.ControlChildWidth = true;
        // UiSystem fits such groups, children first, before it arranges anything, so the content
        // height is up to date for the same layout pass.
        col.FitHeight = true;
        var bar = Scrollbar(bg.Transform, "Scrollbar Vertical");
        // Pinned to the right edge at full height. With a centred pivot the 20-unit bar covers 8
        // to 28 units in from that edge, leaving 8 to the viewport, and the -16 trims 8 from each
        // end to match the viewport's insets.
        bar.Rect().Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-18f, 0f), new Vector2(20f, -16f));
        var sr = bg.GameObject.AddComponent<ScrollRect>();
        sr.Content = content;
        sr.Viewport = view.RectTransform;
        sr.VerticalScrollbar = bar;
        return sr;
    }

    /// <summary>A text entry with a rounded background, a "Text" label and a "Placeholder" label.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, float fontSize = 30f)
    {
        var bg = Image(parent, name, ColorRGBA.FromBytes(235, 238, 242, 255), 10f);
        var ph = Label(bg.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, ColorRGBA.FromBytes(120, 126, 136, 255));
        ph.RectTransform.Stretch(16, 4, 16, 4);
        ph.Wrap = false;
        var text = Label(bg.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, ColorRGBA.FromBytes(20, 22, 26, 255));
        // Same insets, size and alignment as the placeholder, so typed text appears just where the
        // hint stood; change both together.
        text.RectTransform.Stretch(16, 4, 16, 4);
        text.Wrap = false;
        var f = bg.GameObject.AddComponent<InputField>();
        f.TargetGraphic = bg;
        f.TextComponent = text;
        f.Placeholder = ph;
        return f;
    }

    /// <summary>The rectangle transform of a component's object.</summary>
    public static RectTransform Rect(this Component c) => UI.RectTransform.Of(c.GameObject);
}
