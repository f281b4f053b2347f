using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// What the car profile and the bumper-and-roof profile share with the bike's: the name that prefixes
/// every key, the price, the unlock flag (only a stored 1 counts), the three upgrade tracks with their
/// current tiers, showing and hiding, and the saved-colour operations.
/// </summary>
public abstract class VehicleProfileBase : Component
{
    /// <summary>Key prefix.</summary>
    public string vehicleName = "";
    /// <summary>Price.</summary>
    public int vehicleCost = 50000;
    /// <summary>True when the vehicle may be driven; a template set to true never consults the store.</summary>
    public bool isUnlocked;

    /// <summary>Speed tiers.</summary>
    public List<VehicleUpgradeProfile> upgradeSpeedLvls = VehicleUpgradeProfile.DefaultTrack();
    /// <summary>Handling tiers.</summary>
    public List<VehicleUpgradeProfile> upgradeHandlingLvls = VehicleUpgradeProfile.DefaultTrack();
    /// <summary>Braking tiers.</summary>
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

    /// <summary>Reads the speed tier from the store and returns it (a tier past the track reads as its nearest).</summary>
    public VehicleUpgradeProfile GetCurrentSpeedProfile() =>
        Tier(upgradeSpeedLvls, currentSpeedIndex = SaveKeys.SpeedUpgradeLevel.For(vehicleName).Read());

    /// <summary>Reads the handling tier from the store and returns it.</summary>
    public VehicleUpgradeProfile GetCurrentHandlingProfile() =>
        Tier(upgradeHandlingLvls, currentHandlingIndex = SaveKeys.HandlingUpgradeLevel.For(vehicleName).Read());

    /// <summary>Reads the braking tier from the store and returns it.</summary>
    public VehicleUpgradeProfile GetCurrentBrakingProfile() =>
        Tier(upgradeBrakingLvls, currentBrakingIndex = SaveKeys.BrakingUpgradeLevel.For(vehicleName).Read());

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

    private static VehicleUpgradeProfile Tier(List<VehicleUpgradeProfile> track, int index) =>
        track[Math.Clamp(index, 0, track.Count - 1)];

    /// <summary>The colour text of a profile.</summary>
    public string StringToColorProfile(ColorProfile profile) => Saved.StringToColorProfile(profile);
    /// <summary>A new profile parsed from a colour text.</summary>
    public ColorProfile StringToColorProfile(string value) => Saved.StringToColorProfile(value);
    /// <summary>A new profile from the colour stored under the name + key, or from the default text.</summary>
    public ColorProfile GetSavedColor(string key, string defaultProfile) => Saved.GetSavedColor(key, defaultProfile);
    /// <summary>Stores a profile's colour text under the name + key.</summary>
    public void SetSavedColor(string key, ColorProfile profile) => Saved.SetSavedColor(key, profile);

    /// <summary>The default colour text, or (before the defaults were computed) the default colour's text.</summary>
    protected string Default(string text, ColorProfile profile) => text.Length > 0 ? text : StringToColorProfile(profile);
}
