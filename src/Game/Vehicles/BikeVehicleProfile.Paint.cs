using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

public sealed partial class BikeVehicleProfile
{
    /// <summary>Body colour before the player paints it.</summary>
    public ColorProfile defaultBodyColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Rim colour before painting.</summary>
    public ColorProfile defaultRimColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Tire colour before painting.</summary>
    public ColorProfile defaultTireColor = new(ColorRGBA.Black, 0f, 0.2f);
    /// <summary>Glass tint before painting; its alpha is the glass's fixed transparency.</summary>
    public ColorProfile defaultGlassColor = new(new ColorRGBA(0.6f, 0.7f, 0.8f, 0.35f), 0f, 0.9f);
    /// <summary>LED light colour before painting.</summary>
    public ColorProfile defaultLEDColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Helmet colour before painting.</summary>
    public ColorProfile defaultHelmetColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Speaker box colour before painting.</summary>
    public ColorProfile defaultSpeakerBoxColor = new(ColorRGBA.Black, 0f, 0.5f);
    /// <summary>Rear attachment colour before painting.</summary>
    public ColorProfile defaultRearAttachmentColor = new(ColorRGBA.Black, 0f, 0.5f);

    /// <summary>Body materials.</summary>
    public List<Material> bodyMaterials = new();
    /// <summary>Rim material.</summary>
    public Material? RimMaterial;
    /// <summary>Tire materials.</summary>
    public List<Material> TireMaterial = new();
    /// <summary>Glass material.</summary>
    public Material? GlassMaterial;
    /// <summary>LED material (its colour is the "_TintColor").</summary>
    public Material? LEDMaterial;
    /// <summary>Helmet material.</summary>
    public Material? helmetMaterial;
    /// <summary>Speaker box material.</summary>
    public Material? speakerBoxMaterial;
    /// <summary>Rear attachment material, shared by all rear attachments of the bike.</summary>
    public Material? rearAttachmentMaterial;

    /// <inheritdoc />
    protected override PaintSlot[] MakePaintTable() =>
    [
        new(this, PaintPart.Body, SaveKeys.BodyColor, () => defaultBodyColor, () => bodyMaterials),
        new(this, PaintPart.Rim, SaveKeys.RimColor, () => defaultRimColor, () => RimMaterial),
        new(this, PaintPart.Tire, SaveKeys.TireColor, () => defaultTireColor, () => TireMaterial),
        new(this, PaintPart.Glass, SaveKeys.GlassColor, () => defaultGlassColor, () => GlassMaterial, fixedAlpha: true),
        new(this, PaintPart.LED, SaveKeys.LedColor, () => defaultLEDColor, () => LEDMaterial, "_TintColor"),
        new(this, PaintPart.Helmet, SaveKeys.HelmetColor, () => defaultHelmetColor, () => helmetMaterial),
        new(this, PaintPart.SpeakerBox, SaveKeys.SpeakerBoxColor, () => defaultSpeakerBoxColor, () => speakerBoxMaterial),
        new(this, PaintPart.RearAttachment, SaveKeys.RearAttachmentColor, () => defaultRearAttachmentColor, () => rearAttachmentMaterial),
    ];

    private PaintSlot Part(PaintPart part) => Paint(part)!;

    // ---- the part-named operations the garage and tests use; each is its part's row of the table ----

    public ColorProfile GetBodyColor() => Part(PaintPart.Body).Saved();
    public ColorProfile GetRimColor() => Part(PaintPart.Rim).Saved();
    public ColorProfile GetTireColor() => Part(PaintPart.Tire).Saved();
    public ColorProfile GetGlassColor() => Part(PaintPart.Glass).Saved();
    public ColorProfile GetLEDColor() => Part(PaintPart.LED).Saved();
    public ColorProfile GetHelmetColor() => Part(PaintPart.Helmet).Saved();
    public ColorProfile GetSpeakerBoxColor() => Part(PaintPart.SpeakerBox).Saved();
    public ColorProfile GetRearAttachmentColor() => Part(PaintPart.RearAttachment).Saved();

    public void ChangeBodyColorFactor(float metalic, float smoothness) => Part(PaintPart.Body).PreviewFactors(metalic, smoothness);
    public void ChangeRimColorFactor(float metalic, float smoothness) => Part(PaintPart.Rim).PreviewFactors(metalic, smoothness);
    public void ChangeTireColorFactor(float metalic, float smoothness) => Part(PaintPart.Tire).PreviewFactors(metalic, smoothness);
    public void ChangeGlassColorFactor(float metalic, float smoothness) => Part(PaintPart.Glass).PreviewFactors(metalic, smoothness);
    // The paint screen's sliders show on the lamps too.
    public void ChangeLEDColorFactor(float metalic, float smoothness) => Part(PaintPart.LED).PreviewFactors(metalic, smoothness);
    public void ChangeHelmetColorFactor(float metalic, float smoothness) => Part(PaintPart.Helmet).PreviewFactors(metalic, smoothness);
    public void ChangeSpeakerBoxColorFactor(float metalic, float smoothness) => Part(PaintPart.SpeakerBox).PreviewFactors(metalic, smoothness);
    public void ChangeRearAttachmentColorFactor(float metalic, float smoothness) => Part(PaintPart.RearAttachment).PreviewFactors(metalic, smoothness);

    public void ChangeHelmetColor(ColorRGBA color) => Part(PaintPart.Helmet).Preview(color);
    public void ChangeSpeakerBoxColor(ColorRGBA color) => Part(PaintPart.SpeakerBox).Preview(color);
    public void ChangeRearAttachmentColor(ColorRGBA color) => Part(PaintPart.RearAttachment).Preview(color);
    public void ResetHelmetColor() => Part(PaintPart.Helmet).Restore();
    public void ResetSpeakerBoxColor() => Part(PaintPart.SpeakerBox).Restore();
    public void ResetRearAttachmentColor() => Part(PaintPart.RearAttachment).Restore();
    public void ConfirmHelmetColor(ColorProfile profile) => Part(PaintPart.Helmet).Confirm(profile);
    public void ConfirmSpeakerBoxColor(ColorProfile profile) => Part(PaintPart.SpeakerBox).Confirm(profile);
    public void ConfirmRearAttachmentColor(ColorProfile profile) => Part(PaintPart.RearAttachment).Confirm(profile);

    // ---- material operations ----

    /// <summary>Sets "_Metallic" and "_Glossiness" on every material of the list.</summary>
    public static void ChangeMatFactor(List<Material> mat, float metalic, float smoothness)
    {
        foreach (var m in mat) PaintSlot.SetFactors(m, metalic, smoothness);
    }

    /// <summary>Sets "_Metallic" and "_Glossiness" on one material.</summary>
    public static void ChangeMatFactor(Material? mat, float metalic, float smoothness) => PaintSlot.SetFactors(mat, metalic, smoothness);
}
