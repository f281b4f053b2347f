using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// What the bike, car and bumper-and-roof profiles share: the name that prefixes every key, the price,
/// the unlock flag (only a stored 1 counts), the three upgrade tracks with their current tiers,
/// showing and hiding, and the saved-colour operations.
/// </summary>
public abstract class VehicleProfileBase : Component
{
    /// <summary>The vehicle's name: shown in the garage and the prefix of every key of this vehicle.</summary>
    public string vehicleName = "";
    /// <summary>Purchase price.</summary>
    public int vehicleCost = 50000;
    /// <summary>True when the vehicle may be driven; a template set to true is free and never consults the store.</summary>
    public bool isUnlocked;

    /// <summary>Tiers of the speed track.</summary>
    public List<VehicleUpgradeProfile> upgradeSpeedLvls = VehicleUpgradeProfile.DefaultTrack();
    /// <summary>Tiers of the handling track.</summary>
    public List<VehicleUpgradeProfile> upgradeHandlingLvls = VehicleUpgradeProfile.DefaultTrack();
    /// <summary>Tiers of the braking track.</summary>
    public List<VehicleUpgradeProfile> upgradeBrakingLvls = VehicleUpgradeProfile.DefaultTrack();
    /// <summary>Current speed tier, as last read from or written to the store.</summary>
    public int currentSpeedIndex;
    /// <summary>Current handling tier.</summary>
    public int currentHandlingIndex;
    /// <summary>Current braking tier.</summary>
    public int currentBrakingIndex;

    private GameObject? thisObject;

    /// <summary>The saved-colour operations under this vehicle's name.</summary>
    protected SavedColors Saved => new(vehicleName);

    /// <inheritdoc />
    protected override void Awake() => thisObject = GameObject;

    /// <summary>Takes the unlock state from the store (see <see cref="Init"/>); profiles that start more call this first.</summary>
    protected override void Start() => Init();

    /// <summary>Takes the unlock state from the store unless the template already unlocks the vehicle.</summary>
    public void Init()
    {
        if (!isUnlocked) isUnlocked = GetVehicleUnlockState();
    }

    /// <summary>True exactly when the store holds 1 under the name + "_UNLOCKED".</summary>
    protected bool GetVehicleUnlockState() => SaveKeys.Unlocked.For(vehicleName).Read() == 1;

    /// <summary>Stores the vehicle as bought (the caller charges first).</summary>
    public void UnlockVehicle()
    {
        SaveKeys.Unlocked.For(vehicleName).Write(1);
        if (!isUnlocked) isUnlocked = GetVehicleUnlockState();
    }

    /// <summary>
    /// Reads the speed tier from the store and returns it. A stored tier outside the track reads as its
    /// nearest, and that is the tier cached, so the next upgrade moves on from the tier shown.
    /// </summary>
    public VehicleUpgradeProfile GetCurrentSpeedProfile() =>
        upgradeSpeedLvls[currentSpeedIndex = TierIndex(upgradeSpeedLvls, SaveKeys.SpeedUpgradeLevel.For(vehicleName).Read())];

    /// <summary>Reads the handling tier from the store and returns it (cached as the speed tier is).</summary>
    public VehicleUpgradeProfile GetCurrentHandlingProfile() =>
        upgradeHandlingLvls[currentHandlingIndex = TierIndex(upgradeHandlingLvls, SaveKeys.HandlingUpgradeLevel.For(vehicleName).Read())];

    /// <summary>Reads the braking tier from the store and returns it (cached as the speed tier is).</summary>
    public VehicleUpgradeProfile GetCurrentBrakingProfile() =>
        upgradeBrakingLvls[currentBrakingIndex = TierIndex(upgradeBrakingLvls, SaveKeys.BrakingUpgradeLevel.For(vehicleName).Read())];

    /// <summary>One speed tier up from the cached tier; stored and returned (the caller checks the bound and charges).</summary>
    public int UpgradeSpeed()
    {
        SaveKeys.SpeedUpgradeLevel.For(vehicleName).Write(++currentSpeedIndex);
        return currentSpeedIndex;
    }

    /// <summary>One handling tier up; stored and returned.</summary>
    public int UpgradeHandling()
    {
        SaveKeys.HandlingUpgradeLevel.For(vehicleName).Write(++currentHandlingIndex);
        return currentHandlingIndex;
    }

    /// <summary>One braking tier up; stored and returned.</summary>
    public int UpgradeBraking()
    {
        SaveKeys.BrakingUpgradeLevel.For(vehicleName).Write(++currentBrakingIndex);
        return currentBrakingIndex;
    }

    /// <summary>Shows or hides the vehicle, changing nothing when it is already so.</summary>
    public void SetActive(bool value)
    {
        thisObject ??= GameObject;
        if (thisObject.ActiveSelf != value) thisObject.SetActive(value);
    }

    /// <summary>The nearest tier of the track to a stored one: negative reads as 0, past the end as the last (0 for an empty track).</summary>
    protected static int TierIndex(List<VehicleUpgradeProfile> track, int stored) => Math.Clamp(stored, 0, Math.Max(0, track.Count - 1));

    /// <summary>The colour text of a profile.</summary>
    public string StringToColorProfile(ColorProfile profile) => Saved.StringToColorProfile(profile);
    /// <summary>A new profile parsed from a colour text.</summary>
    public ColorProfile StringToColorProfile(string value) => Saved.StringToColorProfile(value);
    /// <summary>A new profile from the colour stored under the name + key, or from the default text.</summary>
    public ColorProfile GetSavedColor(string key, string defaultProfile) => Saved.GetSavedColor(key, defaultProfile);
    /// <summary>Stores a profile's colour text under the name + key.</summary>
    public void SetSavedColor(string key, ColorProfile profile) => Saved.SetSavedColor(key, profile);

    /// <summary>Sets the main colour of every material of the list.</summary>
    public static void ChangeColor(List<Material> mat, ColorRGBA color)
    {
        foreach (var m in mat) m.Color = color;
    }

    /// <summary>Stores the tire and rim variants under this vehicle's name (the caller charges first).</summary>
    protected void StoreWheelVariants(int tire, int rim)
    {
        SaveKeys.TireVariant.For(vehicleName).Write(tire);
        SaveKeys.RimVariant.For(vehicleName).Write(rim);
    }

    // ---- the paint table ----

    private PaintSlot[]? paintTable;
    private PaintSlot?[]? paintByPart;

    /// <summary>The profile's paintable parts, in the order <see cref="ResetColors"/> restores them.</summary>
    protected virtual PaintSlot[] MakePaintTable() => [];

    /// <summary>The profile's paint table.</summary>
    public IReadOnlyList<PaintSlot> PaintTable => Table();

    private PaintSlot[] Table()
    {
        if (paintTable is not null) return paintTable;
        paintTable = MakePaintTable();
        paintByPart = new PaintSlot?[Enum.GetValues<PaintPart>().Length];
        foreach (var slot in paintTable) paintByPart[(int)slot.Part] = slot;
        return paintTable;
    }

    /// <summary>The row of <paramref name="part"/>, or null when this profile has no such part.</summary>
    public PaintSlot? Paint(PaintPart part)
    {
        Table();
        return (uint)part < (uint)paintByPart!.Length ? paintByPart[(int)part] : null;
    }

    /// <summary>Computes every part's default colour text, then shows every part's saved paint, in table order.</summary>
    public void ResetColors()
    {
        var table = Table();
        foreach (var slot in table) slot.ComputeDefault();
        foreach (var slot in table) slot.Restore();
    }

    // The part-named paint operations the profiles share (a profile without the part ignores them).

    /// <summary>Previews a body colour.</summary>
    public void ChangeBodyColor(ColorRGBA color) => Paint(PaintPart.Body)?.Preview(color);
    /// <summary>Previews a rim colour.</summary>
    public void ChangeRimColor(ColorRGBA color) => Paint(PaintPart.Rim)?.Preview(color);
    /// <summary>Previews a tire colour.</summary>
    public void ChangeTireColor(ColorRGBA color) => Paint(PaintPart.Tire)?.Preview(color);
    /// <summary>Previews a glass tint (with the default glass alpha).</summary>
    public void ChangeGlassColor(ColorRGBA color) => Paint(PaintPart.Glass)?.Preview(color);
    /// <summary>Previews an LED colour.</summary>
    public void ChangeLEDColor(ColorRGBA color) => Paint(PaintPart.LED)?.Preview(color);

    /// <summary>Shows the saved body paint again.</summary>
    public void ResetBodyColor() => Paint(PaintPart.Body)?.Restore();
    /// <summary>Shows the saved rim paint again.</summary>
    public void ResetRimColor() => Paint(PaintPart.Rim)?.Restore();
    /// <summary>Shows the saved tire paint again.</summary>
    public void ResetTireColor() => Paint(PaintPart.Tire)?.Restore();
    /// <summary>Shows the saved glass tint again, with the default glass alpha.</summary>
    public void ResetGlassColor() => Paint(PaintPart.Glass)?.Restore();
    /// <summary>Shows the saved LED colour again.</summary>
    public void ResetLEDColor() => Paint(PaintPart.LED)?.Restore();

    /// <summary>Stores the body paint (the garage charges first).</summary>
    public void ConfirmBodyColor(ColorProfile profile) => Paint(PaintPart.Body)?.Confirm(profile);
    /// <summary>Stores the rim paint.</summary>
    public void ConfirmRimColor(ColorProfile profile) => Paint(PaintPart.Rim)?.Confirm(profile);
    /// <summary>Stores the tire paint.</summary>
    public void ConfirmTireColor(ColorProfile profile) => Paint(PaintPart.Tire)?.Confirm(profile);
    /// <summary>Stores the glass tint; the profile's alpha is first set to the default glass alpha.</summary>
    public void ConfirmGlassColor(ColorProfile profile) => Paint(PaintPart.Glass)?.Confirm(profile);
    /// <summary>Stores the LED colour.</summary>
    public void ConfirmLEDColor(ColorProfile profile) => Paint(PaintPart.LED)?.Confirm(profile);
}
