/*
 * Turns the colours and finish values of one bike style into a set of ready materials, all built
 * in the constructor from the style passed in. The fields are readonly, but the materials they
 * hold stay mutable, so repainting means changing a material in place.
 */
using System.Numerics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// The materials of one bike model, made once and shared by every copy of it, so paint applied to one
/// copy shows on all. The first eight are the paintable parts; the rest are fixed finishes.
/// </summary>
internal sealed class BikeMaterials
{
    public readonly Material Body, Rim, Tire, Glass, Led, Helmet, SpeakerBox, RearAttachment;
    /// <summary>
    /// Frame, Seat and Suit still take their colour from the style; the others use constants set in
    /// the constructor.
    /// </summary>
    public readonly Material Frame, Engine, EngineDark, Chrome, Seat, Rubber, DiscSteel, TailLamp, Visor, Suit, Leather, Radiator;

    public BikeMaterials(BikeStyle s)
    {
        // Prefixes each material name, so a style named "Demo" yields "Demo body";
        // PartBuilder.Emit carries that name into its mesh and object names.
        string n = s.Name + " ";
        Body = Lit(n + "body", s.Body, s.BodyMetallic, s.BodyGloss);
        Rim = Lit(n + "rim", s.RimColor, 0.8f, 0.7f);
        Tire = Lit(n + "tire", s.TireColor, 0f, 0.15f);
        Glass = Lit(n + "glass", s.Glass, 0f, 0.95f);
        // The default glass colour has alpha 0.35, so it must blend over what is already drawn
        // behind it.
        Glass.Queue = RenderQueue.Transparent;
        // Keeps the pane visible from behind as well as from the front.
        Glass.DoubleSided = true;
        Led = new Material(Shader.Unlit, n + "led") { Color = ColorRGBA.White };
        // The style's LED colour goes into _TintColor while Color stays white, unlike the tail
        // lamp, which is coloured through Color.
        Led.SetColor("_TintColor", s.Led);
        Helmet = Lit(n + "helmet", s.Helmet, 0.2f, 0.85f);
        SpeakerBox = Lit(n + "speaker box", s.SpeakerBox, 0.1f, 0.5f);
        RearAttachment = Lit(n + "rear attachment", s.RearAttachment, 0.2f, 0.6f);

        Frame = Lit(n + "frame", s.Frame, 0.4f, 0.55f);
        Engine = Lit(n + "engine", new(0.62f, 0.63f, 0.65f, 1f), 0.85f, 0.55f);
        EngineDark = Lit(n + "engine dark", new(0.16f, 0.16f, 0.17f, 1f), 0.5f, 0.45f);
        Chrome = Lit(n + "chrome", new(0.93f, 0.93f, 0.95f, 1f), 1f, 0.92f);
        Seat = Lit(n + "seat", s.Seat, 0f, 0.3f);
        Rubber = Lit(n + "rubber", new(0.05f, 0.05f, 0.05f, 1f), 0f, 0.1f);
        DiscSteel = Lit(n + "brake disc", new(0.55f, 0.55f, 0.57f, 1f), 0.9f, 0.4f);
        TailLamp = new Material(Shader.Unlit, n + "tail lamp") { Color = new(0.85f, 0.05f, 0.04f, 1f) };
        Visor = Lit(n + "visor", new(0.05f, 0.06f, 0.08f, 1f), 0.6f, 0.95f);
        Suit = Lit(n + "rider suit", s.Suit, 0f, 0.35f);
        Leather = Lit(n + "rider leather", new(0.06f, 0.06f, 0.065f, 1f), 0f, 0.45f);
        Radiator = Lit(n + "radiator", new(0.1f, 0.1f, 0.1f, 1f), 0.3f, 0.2f);
    }

    private static Material Lit(string name, ColorRGBA colour, float metallic, float gloss) => Material.Lit(name, colour, metallic, gloss);
}
