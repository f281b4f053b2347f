using System.Globalization;
using System.Numerics;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// One paint screen (3, 4, 7, 8, 9, 18, 19, 20): the paint panel set to one part of the shown bike.
/// The picker and the sliders preview on that part, the confirm charges and stores it, the back
/// button restores its saved paint.
/// </summary>
public sealed class PaintScreen : GarageScreen
{
    /// <summary>Where the camera looks while a part is painted.</summary>
    public enum View
    {
        /// <summary>It stays where it was.</summary>
        Unchanged,
        /// <summary>Around the front wheel.</summary>
        FrontWheel,
        /// <summary>Around the rear attachment.</summary>
        RearAttachment,
    }

    private readonly PaintPanel panel;
    private readonly View view;

    /// <summary>The paint screen <paramref name="id"/> of <paramref name="part"/>.</summary>
    public PaintScreen(MenuManager menu, PaintPanel panel, int id, PaintPart part, string title, View view = View.Unchanged)
        : base(menu, id, menu.paintScreen)
    {
        this.panel = panel;
        Part = part;
        Title = title;
        this.view = view;
    }

    /// <summary>The part it paints.</summary>
    public PaintPart Part { get; }
    /// <summary>The panel's title while it shows.</summary>
    public string Title { get; }

    /// <inheritdoc />
    public override bool PanelOnRight => true;
    /// <inheritdoc />
    public override Selectable? FirstControl => Menu.colorPicker;

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        var p = Menu.CurrentBike;
        if (p is not null)
        {
            var cam = Menu.menuCamManager;
            if (view == View.FrontWheel && p.camWheelFrontProfile is not null) cam?.SetupCamProfile(p.camWheelFrontProfile, MenuManager.FrontWheel(p));
            if (view == View.RearAttachment && p.camRearAttachmentProfile is not null) cam?.SetupCamProfile(p.camRearAttachmentProfile, p.rearAttachmentRoot);
        }
        if (Menu.PaintCostText is { } cost) cost.Color = Menu.CostColour(Menu.paintCost);
        if (p is not null)
        {
            var saved = p.Paint(Part)!.Saved();
            // The field was hidden until now: measure it where it is shown.
            Menu.colorPicker?.Init();
            Menu.colorPicker?.ColorToMarkerPos(saved.color);
            if (Menu.metalicSlider is not null) Menu.metalicSlider.Value = saved.metalic;
            if (Menu.roughnessSlider is not null) Menu.roughnessSlider.Value = saved.roughness;
        }
        panel.Show(Title, Menu.colorPicker?.color ?? ColorRGBA.White);
    }

    /// <inheritdoc />
    public override void DiscardPreview(BikeVehicleProfile bike) => bike.Paint(Part)?.Restore();

    /// <summary>Previews the picker's colour on the part.</summary>
    public void PreviewColour()
    {
        if (Menu.CurrentBike is { } p && Menu.colorPicker is { } picker) p.Paint(Part)?.Preview(picker.color);
    }

    /// <summary>Previews the sliders' metallic and roughness on the part.</summary>
    public void PreviewFactors() =>
        Menu.CurrentBike?.Paint(Part)?.PreviewFactors(Menu.metalicSlider?.Value ?? 0f, Menu.roughnessSlider?.Value ?? 0f);

    /// <summary>The confirm: charges the paint and stores the colour with its factors.</summary>
    public void Confirm()
    {
        var p = Menu.CurrentBike;
        if (p is null || Menu.colorPicker is null) return;
        var profile = new ColorProfile(Menu.colorPicker.color, Menu.metalicSlider?.Value ?? 0f, Menu.roughnessSlider?.Value ?? 0f);
        if (!Menu.Purchase(Menu.paintCost, () => p.Paint(Part)?.Confirm(profile))) return;
        if (Menu.PaintCostText is { } cost) cost.Color = Menu.CostColour(Menu.paintCost);
    }
}

/// <summary>The paint panel the eight paint screens share: the colour field with its grey strip and marker, the preview, the metallic and gloss sliders, the price and the apply button.</summary>
public sealed class PaintPanel
{
    private readonly Label title;
    private readonly Image preview;

    private PaintPanel(Label title, Image preview)
    {
        this.title = title;
        this.preview = preview;
    }

    /// <summary>Titles the panel and shows the colour the picker holds on the preview.</summary>
    public void Show(string heading, ColorRGBA colour)
    {
        title.Text = heading;
        preview.Color = UiColors.FromFloats(colour.R, colour.G, colour.B);
    }

    /// <summary>Builds the panel and hands its picker, sliders and price label to the garage.</summary>
    public static PaintPanel Build(Transform root, Canvas canvas, MenuManager menu, Parts parts)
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
        var markerEdge = UiFactory.Image(marker.Transform, "Edge", ColorRGBA.FromBytes(20, 20, 24, 220));
        markerEdge.Type = ImageType.Filled;
        markerEdge.FillMethod = FillMethod.Radial360;
        markerEdge.RingThickness = 2f;
        markerEdge.RaycastTarget = false;
        markerEdge.RectTransform.Stretch(-3, -3, -3, -3);
        var picker = field.GameObject.AddComponent<UIColorPicker>();
        picker.rootCanvas = canvas;
        picker.Bind(marker.RectTransform, grey.RectTransform);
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

        // The price sits right under the panel's root, outside its body.
        var cost = UiFactory.Node(panel.Transform, "Cost");
        Place(cost, At.Bottom, new Vector2(-140f, 66f), new Vector2(300f, 60f));
        var costLabel = Label(cost.Transform, "Text", "", SmallSize + 4f, TextAnchor.MiddleCenter, Text, bold: true);
        costLabel.RectTransform.Stretch();
        Localize.Set(costLabel, "PAINT COST: {0}", menu.paintCost);
        menu.BindCostLabels(paint: costLabel);
        picker.nextOnSubmit = Wire(parts, "ApplyPaint", Button(b, "ApplyButton", "APPLY PAINT", At.Bottom, new Vector2(150f, 64f), new Vector2(280f, 80f), ButtonStyle.Primary), menu.PaintConfirm);
        panel.GameObject.SetActive(false);
        return new PaintPanel(title, preview);
    }

    /// <summary>The colour field's picture: hue across; black to the pure hue in the lower half, the pure hue to white in the upper.</summary>
    public static readonly PixelTexture ColourField = Picture(256, 128, (x, y) =>
    {
        float a = (x + 0.5f) / 256f, b = 1f - (y + 0.5f) / 128f;
        var c = Hsv.ToRgb(a, 1f - 2f * (Math.Clamp(b, 0.5f, 1f) - 0.5f), 2f * Math.Clamp(b, 0f, 0.5f));
        return c;
    });

    /// <summary>The grey strip's picture: black at the bottom to white at the top.</summary>
    public static readonly PixelTexture GreyStrip = Picture(8, 128, (_, y) =>
    {
        float v = 1f - (y + 0.5f) / 128f;
        return new ColorRGBA(v, v, v, 1f);
    });

    // A picture made on the CPU (pixel x, y from the top) and uploaded in one piece when first drawn.
    private static PixelTexture Picture(int w, int h, Func<int, int, ColorRGBA> pixel)
    {
        var tex = new PixelTexture(w, h, mipmaps: false) { Name = "Colour field", Wrap = WrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, pixel(x, y));
        tex.Apply();
        return tex;
    }
}
