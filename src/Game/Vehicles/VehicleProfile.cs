using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// The persistent identity of a vehicle with a swappable bumper and roof part: unlock and upgrade tracks
/// as on the bike, the fitted bumper and roof, and the paint of roof, rims, tires and bumper (colour
/// only). Rims and tires share one material: rims are its "_Color", tires its "_Color2". It applies the
/// saved parts and paint when it starts.
/// </summary>
public sealed class VehicleProfile : VehicleProfileBase
{
    /// <summary>Parent of the bumper copies.</summary>
    public Transform? bumperRoot;
    /// <summary>Parent of the roof copies.</summary>
    public Transform? roofRoot;
    /// <summary>Kept for a garage; nothing reads it.</summary>
    public Transform? wheelRoot;
    /// <summary>Bumpers offered.</summary>
    public VehicleModificationProfile bumperProfile = new();
    /// <summary>Roof parts offered.</summary>
    public VehicleModificationProfile roofProfile = new();
    /// <summary>Kept for a garage; nothing reads it.</summary>
    public VehicleModificationProfile wheelProfile = new();
    /// <summary>Default roof paint.</summary>
    public ColorProfile defaultRoofColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Default rim paint.</summary>
    public ColorProfile defaultRimColor = new(ColorRGBA.White, 0f, 0.5f);
    /// <summary>Default tire paint.</summary>
    public ColorProfile defaultTireColor = new(ColorRGBA.Black, 0f, 0.2f);
    /// <summary>Default bumper paint.</summary>
    public ColorProfile defaultBumperColor = new(ColorRGBA.Black, 0f, 0.5f);
    /// <summary>Kept for a garage; nothing reads it.</summary>
    public List<Material> bodyMaterials = new();
    /// <summary>Roof materials.</summary>
    public List<Material> roofMaterials = new();
    /// <summary>One material for rims ("_Color") and tires ("_Color2").</summary>
    public Material? wheelMaterial;
    /// <summary>Bumper materials.</summary>
    public List<Material> bumperMaterials = new();
    /// <summary>Rider nodes, kept for a garage.</summary>
    public Transform? playerRoot, leftHandIK, rightHandIK, leftLegIK, rightLegIK;

    private int bumperIndex, roofIndex;
    private List<GameObject?> bumpersGo = new(), roofGo = new();

    /// <summary>The bumper shown now.</summary>
    public int BumperIndex => bumperIndex;
    /// <summary>The roof part shown now.</summary>
    public int RoofIndex => roofIndex;
    /// <summary>The copy of bumper entry i, or null.</summary>
    public GameObject? BumperCopy(int i) => Slot(bumpersGo, i);
    /// <summary>The copy of roof entry i, or null.</summary>
    public GameObject? RoofCopy(int i) => Slot(roofGo, i);

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        bumpersGo = BuildCopies(bumperProfile, bumperRoot);
        bumperIndex = Stored(SaveKeys.Bumper, bumpersGo.Count);
        Slot(bumpersGo, bumperIndex)?.SetActive(true);
        roofGo = BuildCopies(roofProfile, roofRoot);
        roofIndex = Stored(SaveKeys.Roof, roofGo.Count);
        Slot(roofGo, roofIndex)?.SetActive(true);
        ResetColors();
    }

    // ---- paint: colour only; the rims and the tires are two colours of the one wheel material ----

    /// <inheritdoc />
    protected override PaintSlot[] MakePaintTable() =>
    [
        new(this, PaintPart.Tire, SaveKeys.TireColor, () => defaultTireColor, () => wheelMaterial, "_Color2", factors: false),
        new(this, PaintPart.Rim, SaveKeys.RimColor, () => defaultRimColor, () => wheelMaterial, factors: false),
        new(this, PaintPart.Bumper, SaveKeys.BumperColor, () => defaultBumperColor, () => bumperMaterials, factors: false),
        new(this, PaintPart.Roof, SaveKeys.RoofColor, () => defaultRoofColor, () => roofMaterials, factors: false),
    ];

    /// <summary>Previews a roof colour.</summary>
    public void ChangeRoofColor(ColorRGBA color) => Paint(PaintPart.Roof)!.Preview(color);
    /// <summary>Previews a bumper colour.</summary>
    public void ChangeBumperColor(ColorRGBA color) => Paint(PaintPart.Bumper)!.Preview(color);
    /// <summary>Shows the saved roof colour.</summary>
    public void ResetRoofColor() => Paint(PaintPart.Roof)!.Restore();
    /// <summary>Shows the saved bumper colour.</summary>
    public void ResetBumperColor() => Paint(PaintPart.Bumper)!.Restore();
    /// <summary>Saves a roof colour.</summary>
    public void ConfirmRoofColor(ColorProfile profile) => Paint(PaintPart.Roof)!.Confirm(profile);
    /// <summary>Saves a bumper colour.</summary>
    public void ConfirmBumperColor(ColorProfile profile) => Paint(PaintPart.Bumper)!.Confirm(profile);

    // ---- bumper and roof ----

    /// <summary>Shows another bumper without storing it.</summary>
    public void PreviewBumper(int index) => Show(bumpersGo, ref bumperIndex, index);
    /// <summary>Shows the stored bumper again.</summary>
    public void ResetBumper() => Show(bumpersGo, ref bumperIndex, Stored(SaveKeys.Bumper, bumpersGo.Count));
    /// <summary>Stores the bumper.</summary>
    public void ConfirmBumper(int index) => SaveKeys.Bumper.For(vehicleName).Write(index);

    /// <summary>Shows another roof part without storing it.</summary>
    public void PreviewRoof(int index) => Show(roofGo, ref roofIndex, index);
    /// <summary>Shows the stored roof part again.</summary>
    public void ResetRoof() => Show(roofGo, ref roofIndex, Stored(SaveKeys.Roof, roofGo.Count));
    /// <summary>Stores the roof part.</summary>
    public void ConfirmRoof(int index) => SaveKeys.Roof.For(vehicleName).Write(index);

    // A stored index outside the list (a list shortened in a later version) reads as entry 0.
    private int Stored(VehicleIntKey key, int count)
    {
        int i = key.For(vehicleName).Read();
        return i >= 0 && i < count ? i : 0;
    }

    private static void Show(List<GameObject?> slots, ref int shown, int index)
    {
        Slot(slots, shown)?.SetActive(false);
        shown = index;
        Slot(slots, shown)?.SetActive(true);
    }

    private static GameObject? Slot(List<GameObject?> slots, int i) => i >= 0 && i < slots.Count ? slots[i] : null;

    // One hidden copy per entry with a template; the copies' children stay where they were built.
    private List<GameObject?> BuildCopies(VehicleModificationProfile profile, Transform? root)
    {
        var slots = new List<GameObject?>(profile.items.Count);
        foreach (var item in profile.items)
        {
            if (item.templateObject is null) { slots.Add(null); continue; }
            var copy = item.templateObject.Instantiate(root ?? Transform);
            copy.SetActive(false);
            slots.Add(copy);
        }
        return slots;
    }
}
