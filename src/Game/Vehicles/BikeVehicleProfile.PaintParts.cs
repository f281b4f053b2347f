/*
 * Routes the paint operations of a bike by PaintPart value, so that a caller can work on whichever
 * part is selected without knowing the method for it. Each switch holds no state and only forwards
 * to the matching per-part method of this profile. A paint screen reads the saved paint, previews
 * colours and factors, then either confirms a profile or restores the saved one. The same eight
 * parts appear in all five switches, so a newly paintable part needs an arm in each.
 */
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

public sealed partial class BikeVehicleProfile
{
    /// <summary>The saved paint of <paramref name="part"/> (or its default).</summary>
    public ColorProfile SavedPaint(PaintPart part) => part switch
    {
        PaintPart.Body => GetBodyColor(),
        PaintPart.Rim => GetRimColor(),
        PaintPart.Tire => GetTireColor(),
        PaintPart.Glass => GetGlassColor(),
        PaintPart.LED => GetLEDColor(),
        PaintPart.Helmet => GetHelmetColor(),
        PaintPart.SpeakerBox => GetSpeakerBoxColor(),
        PaintPart.RearAttachment => GetRearAttachmentColor(),
        _ => throw new ArgumentOutOfRangeException(nameof(part)),
    };

    /// <summary>Previews a colour on <paramref name="part"/>; nothing is stored.</summary>
    public void PreviewPaint(PaintPart part, ColorRGBA color)
    {
        // There is no default arm: a part without a case, such as PaintPart.Caliper, changes
        // nothing here, while SavedPaint throws for the same value.
        switch (part)
        {
            case PaintPart.Body: ChangeBodyColor(color); break;
            case PaintPart.Rim: ChangeRimColor(color); break;
            case PaintPart.Tire: ChangeTireColor(color); break;
            case PaintPart.Glass: ChangeGlassColor(color); break;
            case PaintPart.LED: ChangeLEDColor(color); break;
            case PaintPart.Helmet: ChangeHelmetColor(color); break;
            case PaintPart.SpeakerBox: ChangeSpeakerBoxColor(color); break;
            case PaintPart.RearAttachment: ChangeRearAttachmentColor(color); break;
        }
    }

    /// <summary>Previews the metallic and roughness factors on <paramref name="part"/>; nothing is stored.</summary>
    public void PreviewPaintFactors(PaintPart part, float metalic, float roughness)
    {
        // Colour and factors are separate previews, so showing a whole ColorProfile takes
        // PreviewPaint with its color and this call with its metalic and roughness. Both factors
        // are floats, so swapping them still compiles; metalic goes first, as in the ColorProfile
        // constructor.
        switch (part)
        {
            case PaintPart.Body: ChangeBodyColorFactor(metalic, roughness); break;
            case PaintPart.Rim: ChangeRimColorFactor(metalic, roughness); break;
            case PaintPart.Tire: ChangeTireColorFactor(metalic, roughness); break;
            case PaintPart.Glass: ChangeGlassColorFactor(metalic, roughness); break;
            case PaintPart.LED: ChangeLEDColorFactor(metalic, roughness); break;
            case PaintPart.Helmet: ChangeHelmetColorFactor(metalic, roughness); break;
            case PaintPart.SpeakerBox: ChangeSpeakerBoxColorFactor(metalic, roughness); break;
            case PaintPart.RearAttachment: ChangeRearAttachmentColorFactor(metalic, roughness); break;
        }
    }

    /// <summary>Shows the saved paint of <paramref name="part"/> again.</summary>
    public void RestorePaint(PaintPart part)
    {
        // Only the given part is reset, so a caller that previewed several parts must restore each
        // of them. No paint is passed in, so the caller need not remember the one shown before the
        // preview.
        switch (part)
        {
            case PaintPart.Body: ResetBodyColor(); break;
            case PaintPart.Rim: ResetRimColor(); break;
            case PaintPart.Tire: ResetTireColor(); break;
            case PaintPart.Glass: ResetGlassColor(); break;
            case PaintPart.LED: ResetLEDColor(); break;
            case PaintPart.Helmet: ResetHelmetColor(); break;
            case PaintPart.SpeakerBox: ResetSpeakerBoxColor(); break;
            case PaintPart.RearAttachment: ResetRearAttachmentColor(); break;
        }
    }

    /// <summary>Stores the paint of <paramref name="part"/> (the garage charges first).</summary>
    public void ConfirmPaint(PaintPart part, ColorProfile profile)
    {
        // Takes the complete profile, colour and both factors together, unlike the two previews.
        // No price or unlock check is made in this method, so the charge must have succeeded
        // before the call.
        switch (part)
        {
            case PaintPart.Body: ConfirmBodyColor(profile); break;
            case PaintPart.Rim: ConfirmRimColor(profile); break;
            case PaintPart.Tire: ConfirmTireColor(profile); break;
            case PaintPart.Glass: ConfirmGlassColor(profile); break;
            case PaintPart.LED: ConfirmLEDColor(profile); break;
            case PaintPart.Helmet: ConfirmHelmetColor(profile); break;
            case PaintPart.SpeakerBox: ConfirmSpeakerBoxColor(profile); break;
            case PaintPart.RearAttachment: ConfirmRearAttachmentColor(profile); break;
        }
    }
}
