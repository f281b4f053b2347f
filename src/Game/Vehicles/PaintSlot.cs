using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// One row of a vehicle profile's paint table: the part, the key suffix its paint is stored under, its
/// default paint, the material or materials its colour goes to and under which colour property,
/// whether its alpha is always the default's (the glass) and whether the metallic and roughness
/// factors go to the materials too. Its operations are the paint screen's: the saved paint, a
/// preview of a colour or of the factors, restoring the saved paint and storing a new one.
/// </summary>
public sealed class PaintSlot
{
    /// <summary>The material property of the metallic factor.</summary>
    public const string MetallicProperty = "_Metallic";
    /// <summary>The material property that takes the roughness factor, unchanged.</summary>
    public const string GlossProperty = "_Glossiness";
    /// <summary>The main colour property.</summary>
    public const string MainColour = "_Color";

    private readonly VehicleProfileBase owner;
    private readonly Func<ColorProfile> defaultPaint;
    private readonly Func<List<Material>>? materials;
    private readonly Func<Material?>? material;
    private string defaultText = "";

    /// <summary>A part painted on every material of a list.</summary>
    public PaintSlot(VehicleProfileBase owner, PaintPart part, string key, Func<ColorProfile> defaultPaint, Func<List<Material>> materials,
        string property = MainColour, bool fixedAlpha = false, bool factors = true)
        : this(owner, part, key, defaultPaint, property, fixedAlpha, factors) => this.materials = materials;

    /// <summary>A part painted on one material.</summary>
    public PaintSlot(VehicleProfileBase owner, PaintPart part, string key, Func<ColorProfile> defaultPaint, Func<Material?> material,
        string property = MainColour, bool fixedAlpha = false, bool factors = true)
        : this(owner, part, key, defaultPaint, property, fixedAlpha, factors) => this.material = material;

    private PaintSlot(VehicleProfileBase owner, PaintPart part, string key, Func<ColorProfile> defaultPaint, string property, bool fixedAlpha, bool factors)
    {
        this.owner = owner;
        this.defaultPaint = defaultPaint;
        Part = part;
        Key = key;
        Property = property;
        FixedAlpha = fixedAlpha;
        TakesFactors = factors;
    }

    /// <summary>The part.</summary>
    public PaintPart Part { get; }
    /// <summary>The key suffix after the vehicle's name.</summary>
    public string Key { get; }
    /// <summary>The colour property written on the materials.</summary>
    public string Property { get; }
    /// <summary>True when the alpha is always the default paint's (the player never changes it).</summary>
    public bool FixedAlpha { get; }
    /// <summary>True when the metallic and roughness factors are written to the materials too.</summary>
    public bool TakesFactors { get; }

    /// <summary>Turns the default paint into its colour text; the profile does this before it first restores.</summary>
    public void ComputeDefault() => defaultText = owner.StringToColorProfile(defaultPaint());

    /// <summary>A new profile with the saved paint, or the default paint when none is saved.</summary>
    public ColorProfile Saved() =>
        owner.GetSavedColor(Key, defaultText.Length > 0 ? defaultText : owner.StringToColorProfile(defaultPaint()));

    /// <summary>Previews a colour on the materials; nothing is stored.</summary>
    public void Preview(ColorRGBA colour)
    {
        var v = FixedAlpha ? colour with { A = defaultPaint().color.A } : colour;
        if (materials?.Invoke() is { } list)
            for (int i = 0; i < list.Count; i++) list[i].SetColor(Property, v);
        else material?.Invoke()?.SetColor(Property, v);
    }

    /// <summary>Previews the factors on the materials (when the part takes them); nothing is stored.</summary>
    public void PreviewFactors(float metalic, float roughness)
    {
        if (!TakesFactors) return;
        if (materials?.Invoke() is { } list)
            for (int i = 0; i < list.Count; i++) SetFactors(list[i], metalic, roughness);
        else SetFactors(material?.Invoke(), metalic, roughness);
    }

    /// <summary>Shows the saved paint again (colour, and the factors when the part takes them).</summary>
    public void Restore()
    {
        var p = Saved();
        Preview(p.color);
        PreviewFactors(p.metalic, p.roughness);
    }

    /// <summary>Stores a paint; with a fixed alpha the given profile's alpha becomes the default's first.</summary>
    public void Confirm(ColorProfile profile)
    {
        if (FixedAlpha) profile.color = profile.color with { A = defaultPaint().color.A };
        owner.SetSavedColor(Key, profile);
    }

    /// <summary>Writes the metallic and roughness factors to one material.</summary>
    public static void SetFactors(Material? mat, float metalic, float roughness)
    {
        if (mat is null) return;
        mat.SetFloat(MetallicProperty, metalic);
        mat.SetFloat(GlossProperty, roughness);
    }
}
