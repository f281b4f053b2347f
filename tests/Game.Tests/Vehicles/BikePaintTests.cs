/*
 * Checks how a bike's paint is previewed, confirmed, stored and restored. The constructor spawns a
 * bike, gives it named materials and default colours, and resets it, so the tests begin with the
 * defaults showing. A Change or Preview call alters the materials only, a Confirm call writes a
 * comma-separated record to PlayerPrefs, and a Reset call paints the stored record, or the default
 * when nothing is stored. Results are read back from the materials and from keys made of the
 * bike's name and a part suffix.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Vehicles;

public sealed class BikePaintTests : IDisposable
{
    private readonly BikeProfileFixture _f = new();
    private readonly BikeVehicleProfile _bike;
    private readonly Material _bodyA = new("BodyA"), _bodyB = new("BodyB"), _glass = new("Glass"), _led = new("Led");

    public BikePaintTests()
    {
        _bike = _f.Spawn();
        _bike.bodyMaterials = [_bodyA, _bodyB];
        _bike.GlassMaterial = _glass;
        _bike.LEDMaterial = _led;
        _bike.defaultBodyColor = new ColorProfile(new ColorRGBA(0.1f, 0.2f, 0.3f, 1f), 0.4f, 0.6f);
        _bike.defaultGlassColor = new ColorProfile(new ColorRGBA(0.5f, 0.5f, 0.5f, 0.3f), 0f, 0.9f);
        // Spawn has already started the bike without these materials, so the reset is needed to
        // put the defaults on them.
        _bike.ResetColors();
    }

    public void Dispose() => _f.Dispose();

    private static readonly ColorRGBA Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void NeverPaintedBikeShowsItsDefaults()
    {
        Assert.Equal(new ColorRGBA(0.1f, 0.2f, 0.3f, 1f), _bodyA.Color);
        // Body paint covers the whole bodyMaterials array, so the second entry is checked as well
        // as the first.
        Assert.Equal(new ColorRGBA(0.1f, 0.2f, 0.3f, 1f), _bodyB.Color);
        Assert.Equal(0.4f, _bodyB.GetFloat("_Metallic"));
        Assert.Equal(0.6f, _bodyB.GetFloat("_Glossiness"));
        // With no stored record, the getter hands back the default profile, factors included.
        var saved = _bike.GetBodyColor();
        Assert.Equal((new ColorRGBA(0.1f, 0.2f, 0.3f, 1f), 0.4f, 0.6f), (saved.color, saved.metalic, saved.roughness));
    }

    [Fact]
    public void PreviewIsUndoneByResetAndKeptByConfirm()
    {
        _bike.ChangeBodyColor(Red);
        _bike.ChangeBodyColorFactor(0.9f, 0.1f);
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), _bodyA.Color);
        // Nothing was confirmed, so the reset brings back both the colour and the metallic factor,
        // and no key may exist.
        _bike.ResetBodyColor();
        Assert.Equal(new ColorRGBA(0.1f, 0.2f, 0.3f, 1f), _bodyA.Color);
        Assert.Equal(0.4f, _bodyA.GetFloat("_Metallic"));
        Assert.False(PlayerPrefs.HasKey("Falcon_BODY_COLOR"));

        _bike.ChangeBodyColor(Red);
        _bike.ConfirmBodyColor(new ColorProfile(Red, 0.2f, 0.8f));
        // This time a record exists, so the reset repaints red from it and not the default colour.
        _bike.ResetBodyColor();
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), _bodyB.Color);
        Assert.Equal(0.8f, _bodyA.GetFloat("_Glossiness")); // roughness goes to glossiness unchanged
        // The record holds red, green, blue, alpha, metallic and roughness, in that order.
        Assert.Equal("1,0,0,1,0.2,0.8", PlayerPrefs.GetString("Falcon_BODY_COLOR", ""));
    }

    [Fact]
    public void GlassAlwaysKeepsTheDefaultTransparency()
    {
        _bike.ChangeGlassColor(new ColorRGBA(0f, 0f, 1f, 1f));
        // The requested alpha of 1 is replaced by the 0.3 of defaultGlassColor, while the colour
        // channels pass through.
        Assert.Equal(new ColorRGBA(0f, 0f, 1f, 0.3f), _glass.Color);
        var confirmed = new ColorProfile(new ColorRGBA(0f, 1f, 0f, 1f), 0f, 1f);
        _bike.ConfirmGlassColor(confirmed);
        Assert.Equal(0.3f, confirmed.color.A); // the caller's record is changed too
        Assert.Equal("0,1,0,0.3,0,1", PlayerPrefs.GetString("Falcon_GLASS_V_COLOR", ""));
        // Writing alpha 0.9 straight into the store shows that the restore applies the default
        // alpha too, and not only the preview and confirm paths.
        PlayerPrefs.SetString("Falcon_GLASS_V_COLOR", "0,1,0,0.9,0,1");
        _bike.ResetGlassColor();
        Assert.Equal(new ColorRGBA(0f, 1f, 0f, 0.3f), _glass.Color);
    }

    [Fact]
    public void LedColourGoesToTheTintNeverTheMainColour()
    {
        // The main colour is kept for comparison, since change, confirm and reset must all leave
        // it alone.
        var before = _led.Color;
        _bike.ChangeLEDColor(Red);
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), _led.GetColor("_TintColor"));
        Assert.Equal(before, _led.Color);
        _bike.ConfirmLEDColor(new ColorProfile(Red, 0.5f, 0.25f));
        _bike.ResetLEDColor();
        Assert.Equal(before, _led.Color);
        Assert.Equal(0.25f, _led.GetFloat("_Glossiness"));
    }

    [Fact]
    public void PaintLivesInTheSharedMaterialsSoOtherCopiesShowIt()
    {
        var other = _f.Spawn();
        // Both bikes hold the same Material object, so painting through one changes what the other
        // shows without any call on it.
        other.bodyMaterials = [_bodyA];
        _bike.ChangeBodyColor(Red);
        Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), other.bodyMaterials[0].Color);
    }

    // Every row of the bike's paint table: a preview reaches its own material under its own property and
    // no other part's, the confirm stores under its own key, and the restore brings back what was stored.
    [Theory]
    [InlineData(PaintPart.Body, "_BODY_COLOR", "_Color")]
    [InlineData(PaintPart.Rim, "_RIM_COLOR", "_Color")]
    [InlineData(PaintPart.Tire, "_TIRE_COLOR", "_Color")]
    [InlineData(PaintPart.Glass, "_GLASS_V_COLOR", "_Color")]
    [InlineData(PaintPart.LED, "_LED_B_COLOR", "_TintColor")]
    [InlineData(PaintPart.Helmet, "_HELMET_COLOR", "_Color")]
    [InlineData(PaintPart.SpeakerBox, "_SPEAKER_BOX_COLOR", "_Color")]
    [InlineData(PaintPart.RearAttachment, "_REAR_ATTACHMENT_COLOR", "_Color")]
    public void EachPaintPartPaintsOnlyItsOwnMaterialAndKey(PaintPart part, string key, string property)
    {
        // One separate material per part lets the test see paint that lands on the wrong one. The
        // body is represented by its first material alone.
        var mats = new Dictionary<PaintPart, Material>
        {
            [PaintPart.Body] = _bodyA, [PaintPart.Glass] = _glass, [PaintPart.LED] = _led,
            [PaintPart.Rim] = new("Rim"), [PaintPart.Tire] = new("Tire"), [PaintPart.Helmet] = new("Helmet"),
            [PaintPart.SpeakerBox] = new("Speaker"), [PaintPart.RearAttachment] = new("Rear"),
        };
        _bike.RimMaterial = mats[PaintPart.Rim];
        _bike.TireMaterial = [mats[PaintPart.Tire]];
        _bike.helmetMaterial = mats[PaintPart.Helmet];
        _bike.speakerBoxMaterial = mats[PaintPart.SpeakerBox];
        _bike.rearAttachmentMaterial = mats[PaintPart.RearAttachment];
        // The newly assigned materials need their defaults painted before the snapshot, otherwise
        // a later difference could come from the reset and not from the preview.
        _bike.ResetColors();
        // Both colour properties are recorded because the LED paints _TintColor and the other
        // parts _Color; a mix-up would show in either.
        var before = mats.ToDictionary(m => m.Key, m => (m.Value.GetColor("_Color"), m.Value.GetColor("_TintColor"), m.Value.GetFloat("_Metallic")));

        var slot = _bike.Paint(part)!;
        var green = new ColorRGBA(0f, 1f, 0f, 1f);
        slot.Preview(green);
        slot.PreviewFactors(0.7f, 0.3f);
        Assert.Equal(part == PaintPart.Glass ? 0.3f : 1f, mats[part].GetColor(property).A); // the glass keeps its default alpha
        Assert.Equal(1f, mats[part].GetColor(property).G);
        Assert.Equal(0.7f, mats[part].GetFloat("_Metallic"));
        foreach (var (other, m) in mats)
            if (other != part) Assert.Equal(before[other], (m.GetColor("_Color"), m.GetColor("_TintColor"), m.GetFloat("_Metallic")));

        slot.Confirm(new ColorProfile(green, 0.7f, 0.3f));
        // Only the first three channels are compared, as the stored alpha is 0.3 for glass and 1
        // for the other parts.
        Assert.StartsWith("0,1,0,", PlayerPrefs.GetString("Falcon" + key, ""));
        _bike.ResetColors();
        Assert.Equal(1f, mats[part].GetColor(property).G);
        Assert.Equal(0.3f, mats[part].GetFloat("_Glossiness"));
    }
}
