using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Outside.BikePhysics;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// A bike's persistent identity: its name (the prefix of all its save keys), price and unlock state,
/// its speed, handling and braking tiers, its paint, attachments and wheel variants. The garage drives
/// the copies it shows; a ridden copy rebuilds its parts from the store when it starts.
/// </summary>
public sealed partial class BikeVehicleProfile : Component
{
    /// <summary>The bike's name: shown in the garage and the prefix of every key of this bike.</summary>
    public string vehicleName = "";
    /// <summary>Purchase price.</summary>
    public int vehicleCost = 50000;
    /// <summary>True when the bike may be ridden; a template set to true is free and never consults the store.</summary>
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

    /// <summary>Camera preset of the front-wheel view (kept for the garage; nothing reads it).</summary>
    public CamRotProfile? camWheelFrontProfile;
    /// <summary>Camera preset of the rear-wheel view (kept for the garage; nothing reads it).</summary>
    public CamRotProfile? camWheelRearProfile;
    /// <summary>Garage camera preset of the front-attachment view.</summary>
    public CamRotProfile? camFrontAttachmentProfile;
    /// <summary>Garage camera preset of the rear-attachment view.</summary>
    public CamRotProfile? camRearAttachmentProfile;

    private GameObject? thisObject;
    private BikePhysicsController? physicsController;

    /// <inheritdoc />
    protected override void Awake()
    {
        thisObject = GameObject;
        physicsController = GetComponent<BikePhysicsController>();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!isUnlocked) isUnlocked = GetVehicleUnlockState();
        BuildFrontAttachments();
        BuildRearAttachments();
        BuildWheelSlots();
        ApplyUpgradeTiers();
    }

    /// <summary>Takes the unlock state from the store unless the template already unlocks the bike.</summary>
    public void Init()
    {
        if (!isUnlocked) isUnlocked = GetVehicleUnlockState();
    }

    private bool GetVehicleUnlockState() => SaveKeys.Unlocked.For(vehicleName).Read() == 1;

    /// <summary>Stores the bike as bought (the garage charges the price first).</summary>
    public void UnlockVehicle()
    {
        SaveKeys.Unlocked.For(vehicleName).Write(1);
        if (!isUnlocked) isUnlocked = GetVehicleUnlockState();
    }

    /// <summary>Reads the speed tier from the store and returns it (a stored tier beyond the track reads as the last tier).</summary>
    public VehicleUpgradeProfile GetCurrentSpeedProfile() =>
        upgradeSpeedLvls[currentSpeedIndex = TierIndex(upgradeSpeedLvls, SaveKeys.SpeedUpgradeLevel.For(vehicleName).Read())];

    /// <summary>Reads the handling tier from the store and returns it.</summary>
    public VehicleUpgradeProfile GetCurrentHandlingProfile() =>
        upgradeHandlingLvls[currentHandlingIndex = TierIndex(upgradeHandlingLvls, SaveKeys.HandlingUpgradeLevel.For(vehicleName).Read())];

    /// <summary>Reads the braking tier from the store and returns it.</summary>
    public VehicleUpgradeProfile GetCurrentBrakingProfile() =>
        upgradeBrakingLvls[currentBrakingIndex = TierIndex(upgradeBrakingLvls, SaveKeys.BrakingUpgradeLevel.For(vehicleName).Read())];

    /// <summary>Moves the speed track one tier up from the cached tier, stores and returns it. The garage checks the bound and charges first.</summary>
    public int UpgradeSpeed()
    {
        SaveKeys.SpeedUpgradeLevel.For(vehicleName).Write(++currentSpeedIndex);
        return currentSpeedIndex;
    }

    /// <summary>Moves the handling track one tier up, stores and returns it.</summary>
    public int UpgradeHandling()
    {
        SaveKeys.HandlingUpgradeLevel.For(vehicleName).Write(++currentHandlingIndex);
        return currentHandlingIndex;
    }

    /// <summary>Moves the braking track one tier up, stores and returns it.</summary>
    public int UpgradeBraking()
    {
        SaveKeys.BrakingUpgradeLevel.For(vehicleName).Write(++currentBrakingIndex);
        return currentBrakingIndex;
    }

    /// <summary>The front wheel node of the bike's physics controller.</summary>
    public Transform? FrontWheelTrans() => physicsController?.bikeWheels.wheels.wheelFront;

    /// <summary>The rear wheel node of the bike's physics controller.</summary>
    public Transform? RearWheelTrans() => physicsController?.bikeWheels.wheels.wheelBack;

    /// <summary>Shows or hides the bike (the garage shows one at a time).</summary>
    public void SetActive(bool value)
    {
        thisObject ??= GameObject;
        if (thisObject.ActiveSelf != value) thisObject.SetActive(value);
    }

}
