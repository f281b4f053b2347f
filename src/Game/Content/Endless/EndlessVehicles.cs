using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Content.Endless;

/// <summary>
/// The endless run's vehicle list: the garage's six bikes in the same order, each on the car controller.
/// A bike stands on four wheel colliders (a pair under each axle, as training wheels would), its profile
/// kept for attachments and wheel variants, and a car profile named like the bike so it wears the
/// bike's saved paint and wheels. The front wheel model is the right-front one and the rear wheel model
/// the left-rear one, the two that spin forwards about their own right axis; the other two slots are empty.
/// </summary>
public static class EndlessVehicles
{
    private const float TrackHalf = 0.14f;

    private static readonly ConditionalWeakTable<Engine, VehicleListSO> Lists = new();

    /// <summary>The list of the current engine, in showroom order.</summary>
    public static VehicleListSO List() => Lists.GetValue(Engine.Current, static _ =>
    {
        var list = new VehicleListSO();
        var engineLoop = AudioSynth.EngineLoop(1100f, 2);
        foreach (var model in BikeCatalog.Templates)
        {
            var m = model;
            list.vehicleTemplates.Add(new Prefab(m.Name, () => OnCarController(m.Instantiate(), engineLoop)));
        }
        return list;
    });

    private static GameObject OnCarController(GameObject bike, AudioClip engineLoop)
    {
        var rig = bike.GetComponent<BikeRig>()!;
        var bikeProfile = bike.GetComponent<BikeVehicleProfile>()!;
        var root = bike.Transform;
        var body = bike.AddComponent<Rigidbody>();
        body.Mass = rig.mass > 0f ? rig.mass : 250f;
        body.CenterOfMass = new Vector3(0f, rig.centreOfMassHeight, 0f);
        var hull = bike.AddComponent<BoxCollider>();
        hull.Size = new Vector3(0.5f, 0.6f, rig.wheelbase * 0.8f);
        hull.Center = new Vector3(0f, 0.75f, 0f);

        var car = bike.AddComponent<CarPhysicsController>();
        car.FrontLeftWheelCollider = Wheel(root, rig, front: true, left: true);
        car.FrontRightWheelCollider = Wheel(root, rig, front: true, left: false);
        car.RearLeftWheelCollider = Wheel(root, rig, front: false, left: true);
        car.RearRightWheelCollider = Wheel(root, rig, front: false, left: false);
        car.FrontRightWheelTransform = rig.frontWheel;
        car.RearLeftWheelTransform = rig.rearWheel;
        car.engineClipIdle = engineLoop;
        car.minEngineSoundPitch = 0.7f;
        car.maxEngineSoundPitch = 2.4f;
        car.topSpeedKmh = rig.topSpeedKmh;
        car.maxEngineTorque = rig.powerKw * 40f;

        var p = bike.AddComponent<CarVehicleProfile>();
        p.TakeFrom(bikeProfile);
        p.playerRoot = rig.seatPoint;
        p.leftHandIK = rig.leftGrip;
        p.rightHandIK = rig.rightGrip;
        p.leftLegIK = rig.leftPeg;
        p.rightLegIK = rig.rightPeg;
        return bike;
    }

    // One of the four wheels: a pair stands under each of the bike's axles, TrackHalf to either side;
    // the front pair steers and the rear pair drives.
    private static CarWheelCollider Wheel(Transform root, BikeRig rig, bool front, bool left)
    {
        float radius = front ? rig.frontWheelRadius : rig.rearWheelRadius;
        var axle = new Vector3(left ? -TrackHalf : TrackHalf, radius, front ? rig.wheelbase * 0.5f : -rig.wheelbase * 0.5f);
        string name = front ? (left ? "FrontLeftWheel" : "FrontRightWheel") : (left ? "RearLeftWheel" : "RearRightWheel");
        var collider = BikeAssembly.AddWheelCollider(root, name, axle, radius);
        var w = collider.GameObject.AddComponent<CarWheelCollider>();
        w.wheelCollider = collider;
        w.canSteer = front;
        w.canPower = !front;
        w.leftSide = left;
        return w;
    }
}
