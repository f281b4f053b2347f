using System.Numerics;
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

    private string defaultBodyColorStr = "", defaultRimColorStr = "", defaultTireColorStr = "", defaultGlassColorStr = "",
        defaultLEDColorStr = "", defaultHelmetColorStr = "", defaultSpeakerBoxColorStr = "", defaultRearAttachmentColorStr = "";

    /// <summary>Computes the default colour texts and shows the saved paint of every part.</summary>
    public void ResetColors()
    {
        defaultBodyColorStr = StringToColorProfile(defaultBodyColor);
        defaultRimColorStr = StringToColorProfile(defaultRimColor);
        defaultTireColorStr = StringToColorProfile(defaultTireColor);
        defaultGlassColorStr = StringToColorProfile(defaultGlassColor);
        defaultLEDColorStr = StringToColorProfile(defaultLEDColor);
        defaultHelmetColorStr = StringToColorProfile(defaultHelmetColor);
        defaultSpeakerBoxColorStr = StringToColorProfile(defaultSpeakerBoxColor);
        defaultRearAttachmentColorStr = StringToColorProfile(defaultRearAttachmentColor);
        ResetBodyColor();
        ResetRimColor();
        ResetTireColor();
        ResetGlassColor();
        ResetLEDColor();
        ResetHelmetColor();
        ResetSpeakerBoxColor();
        ResetRearAttachmentColor();
    }

    // ---- material operations ----

    /// <summary>Sets "_Metallic" and "_Glossiness" on every material of the list.</summary>
    public static void ChangeMatFactor(List<Material> mat, float metalic, float smoothness)
    {
        foreach (var m in mat) ChangeMatFactor(m, metalic, smoothness);
    }

    /// <summary>Sets "_Metallic" and "_Glossiness" on one material.</summary>
    public static void ChangeMatFactor(Material? mat, float metalic, float smoothness)
    {
        if (mat is null) return;
        mat.SetFloat("_Metallic", metalic);
        mat.SetFloat("_Glossiness", smoothness);
    }

    private static void SetColor(Material? mat, string property, ColorRGBA color) => mat?.SetColor(property, color.ToVector4());

    private static void Apply(List<Material> mats, ColorProfile p)
    {
        ChangeColor(mats, p.color);
        ChangeMatFactor(mats, p.metalic, p.roughness);
    }

    private static void Apply(Material? mat, string property, ColorProfile p)
    {
        SetColor(mat, property, p.color);
        ChangeMatFactor(mat, p.metalic, p.roughness);
    }

    private ColorRGBA WithGlassAlpha(ColorRGBA c) => c with { A = defaultGlassColor.color.A };

    // ---- body ----

    /// <summary>The saved body paint (or the default).</summary>
    public ColorProfile GetBodyColor() => GetSavedColor(SaveKeys.BodyColor, defaultBodyColorStr);
    /// <summary>Previews a body colour.</summary>
    public void ChangeBodyColor(ColorRGBA color) => ChangeColor(bodyMaterials, color);
    /// <summary>Previews the body's factors.</summary>
    public void ChangeBodyColorFactor(float metalic, float smoothness) => ChangeMatFactor(bodyMaterials, metalic, smoothness);
    /// <summary>Shows the saved body paint again.</summary>
    public void ResetBodyColor() => Apply(bodyMaterials, GetBodyColor());
    /// <summary>Stores the body paint (the garage charges first).</summary>
    public void ConfirmBodyColor(ColorProfile profile) => SetSavedColor(SaveKeys.BodyColor, profile);

    // ---- rims ----

    /// <summary>The saved rim paint.</summary>
    public ColorProfile GetRimColor() => GetSavedColor(SaveKeys.RimColor, defaultRimColorStr);
    /// <summary>Previews a rim colour.</summary>
    public void ChangeRimColor(ColorRGBA color) => SetColor(RimMaterial, "_Color", color);
    /// <summary>Previews the rim's factors.</summary>
    public void ChangeRimColorFactor(float metalic, float smoothness) => ChangeMatFactor(RimMaterial, metalic, smoothness);
    /// <summary>Shows the saved rim paint again.</summary>
    public void ResetRimColor() => Apply(RimMaterial, "_Color", GetRimColor());
    /// <summary>Stores the rim paint.</summary>
    public void ConfirmRimColor(ColorProfile profile) => SetSavedColor(SaveKeys.RimColor, profile);

    // ---- tires ----

    /// <summary>The saved tire paint.</summary>
    public ColorProfile GetTireColor() => GetSavedColor(SaveKeys.TireColor, defaultTireColorStr);
    /// <summary>Previews a tire colour.</summary>
    public void ChangeTireColor(ColorRGBA color) => ChangeColor(TireMaterial, color);
    /// <summary>Previews the tires' factors.</summary>
    public void ChangeTireColorFactor(float metalic, float smoothness) => ChangeMatFactor(TireMaterial, metalic, smoothness);
    /// <summary>Shows the saved tire paint again.</summary>
    public void ResetTireColor() => Apply(TireMaterial, GetTireColor());
    /// <summary>Stores the tire paint.</summary>
    public void ConfirmTireColor(ColorProfile profile) => SetSavedColor(SaveKeys.TireColor, profile);

    // ---- glass: its transparency is always the default glass alpha ----

    /// <summary>The saved glass tint.</summary>
    public ColorProfile GetGlassColor() => GetSavedColor(SaveKeys.GlassColor, defaultGlassColorStr);
    /// <summary>Previews a glass tint (with the default glass alpha).</summary>
    public void ChangeGlassColor(ColorRGBA color) => SetColor(GlassMaterial, "_Color", WithGlassAlpha(color));
    /// <summary>Previews the glass's factors.</summary>
    public void ChangeGlassColorFactor(float metalic, float smoothness) => ChangeMatFactor(GlassMaterial, metalic, smoothness);
    /// <summary>Shows the saved glass tint again, with the default glass alpha.</summary>
    public void ResetGlassColor()
    {
        var p = GetGlassColor();
        p.color = WithGlassAlpha(p.color);
        Apply(GlassMaterial, "_Color", p);
    }
    /// <summary>Stores the glass tint; the profile's alpha is first set to the default glass alpha.</summary>
    public void ConfirmGlassColor(ColorProfile profile)
    {
        profile.color = WithGlassAlpha(profile.color);
        SetSavedColor(SaveKeys.GlassColor, profile);
    }

    // ---- LED lights: the colour is the "_TintColor" ----

    /// <summary>The saved LED colour.</summary>
    public ColorProfile GetLEDColor() => GetSavedColor(SaveKeys.LedColor, defaultLEDColorStr);
    /// <summary>Previews an LED colour.</summary>
    public void ChangeLEDColor(ColorRGBA color) => SetColor(LEDMaterial, "_TintColor", color);
    /// <summary>Previews the LED factors (the paint screen's sliders show on the lamps too).</summary>
    public void ChangeLEDColorFactor(float metalic, float smoothness) => ChangeMatFactor(LEDMaterial, metalic, smoothness);
    /// <summary>Shows the saved LED colour and factors again.</summary>
    public void ResetLEDColor() => Apply(LEDMaterial, "_TintColor", GetLEDColor());
    /// <summary>Stores the LED colour.</summary>
    public void ConfirmLEDColor(ColorProfile profile) => SetSavedColor(SaveKeys.LedColor, profile);

    // ---- helmet ----

    /// <summary>The saved helmet paint.</summary>
    public ColorProfile GetHelmetColor() => GetSavedColor(SaveKeys.HelmetColor, defaultHelmetColorStr);
    /// <summary>Previews a helmet colour.</summary>
    public void ChangeHelmetColor(ColorRGBA color) => SetColor(helmetMaterial, "_Color", color);
    /// <summary>Previews the helmet's factors.</summary>
    public void ChangeHelmetColorFactor(float metalic, float smoothness) => ChangeMatFactor(helmetMaterial, metalic, smoothness);
    /// <summary>Shows the saved helmet paint again.</summary>
    public void ResetHelmetColor() => Apply(helmetMaterial, "_Color", GetHelmetColor());
    /// <summary>Stores the helmet paint.</summary>
    public void ConfirmHelmetColor(ColorProfile profile) => SetSavedColor(SaveKeys.HelmetColor, profile);

    // ---- speaker box ----

    /// <summary>The saved speaker box paint.</summary>
    public ColorProfile GetSpeakerBoxColor() => GetSavedColor(SaveKeys.SpeakerBoxColor, defaultSpeakerBoxColorStr);
    /// <summary>Previews a speaker box colour.</summary>
    public void ChangeSpeakerBoxColor(ColorRGBA color) => SetColor(speakerBoxMaterial, "_Color", color);
    /// <summary>Previews the speaker box's factors.</summary>
    public void ChangeSpeakerBoxColorFactor(float metalic, float smoothness) => ChangeMatFactor(speakerBoxMaterial, metalic, smoothness);
    /// <summary>Shows the saved speaker box paint again.</summary>
    public void ResetSpeakerBoxColor() => Apply(speakerBoxMaterial, "_Color", GetSpeakerBoxColor());
    /// <summary>Stores the speaker box paint.</summary>
    public void ConfirmSpeakerBoxColor(ColorProfile profile) => SetSavedColor(SaveKeys.SpeakerBoxColor, profile);

    // ---- rear attachment ----

    /// <summary>The saved rear attachment paint.</summary>
    public ColorProfile GetRearAttachmentColor() => GetSavedColor(SaveKeys.RearAttachmentColor, defaultRearAttachmentColorStr);
    /// <summary>Previews a rear attachment colour.</summary>
    public void ChangeRearAttachmentColor(ColorRGBA color) => SetColor(rearAttachmentMaterial, "_Color", color);
    /// <summary>Previews the rear attachment's factors.</summary>
    public void ChangeRearAttachmentColorFactor(float metalic, float smoothness) => ChangeMatFactor(rearAttachmentMaterial, metalic, smoothness);
    /// <summary>Shows the saved rear attachment paint again.</summary>
    public void ResetRearAttachmentColor() => Apply(rearAttachmentMaterial, "_Color", GetRearAttachmentColor());
    /// <summary>Stores the rear attachment paint.</summary>
    public void ConfirmRearAttachmentColor(ColorProfile profile) => SetSavedColor(SaveKeys.RearAttachmentColor, profile);
}
