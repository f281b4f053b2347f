using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// A bike's persistent identity: its name (the prefix of all its save keys), price and unlock state,
/// its speed, handling and braking tiers, its paint, attachments and wheel variants. The garage drives
/// the copies it shows; a ridden copy rebuilds its parts from the store when it starts.
/// </summary>
public sealed partial class BikeVehicleProfile : VehicleProfileBase
{
    /// <summary>Garage camera preset of the front-wheel view (the wheel screen and the front wheel's paint screen).</summary>
    public CamRotProfile? camWheelFrontProfile;
    /// <summary>Camera preset of the rear-wheel view (set for every bike; no garage view uses it yet).</summary>
    public CamRotProfile? camWheelRearProfile;
    /// <summary>Garage camera preset of the front-attachment view.</summary>
    public CamRotProfile? camFrontAttachmentProfile;
    /// <summary>Garage camera preset of the rear-attachment view.</summary>
    public CamRotProfile? camRearAttachmentProfile;

    private BikePhysicsController? physicsController;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        physicsController = GetComponent<BikePhysicsController>();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        BuildFrontAttachments();
        BuildRearAttachments();
        BuildWheelSlots();
        ApplyUpgradeTiers();
    }

    /// <summary>The front wheel node of the bike's physics controller.</summary>
    public Transform? FrontWheelTrans() => physicsController?.bikeWheels.wheels.wheelFront;

    /// <summary>The rear wheel node of the bike's physics controller.</summary>
    public Transform? RearWheelTrans() => physicsController?.bikeWheels.wheels.wheelBack;
}
