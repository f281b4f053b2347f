using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Vehicles;

/// <summary>
/// Makes a bike model rideable: a rigid body with the rig's mass and centre of mass, a slim hull
/// collider for crashes, two wheel colliders at the axles and the physics controller tuned from the
/// rig. Templates call it inside their factory so that every component wakes with the whole bike built.
/// </summary>
public static class BikeAssembly
{
    /// <summary>A template whose copies are the model of <paramref name="model"/> made rideable.</summary>
    public static Prefab Rideable(Prefab model) => new(model.Name, () =>
    {
        var bike = model.Instantiate();
        MakeRideable(bike);
        return bike;
    });

    /// <summary>Adds body, colliders and controller to a bike root that carries a <see cref="BikeRig"/>.</summary>
    public static BikePhysicsController MakeRideable(GameObject bike)
    {
        var rig = bike.GetComponent<BikeRig>() ?? throw new InvalidOperationException($"{bike.Name} has no bike rig");
        var root = bike.Transform;

        var body = bike.GetComponent<Rigidbody>() ?? bike.AddComponent<Rigidbody>();
        body.Mass = rig.mass > 0f ? rig.mass : 220f;
        body.CenterOfMass = new Vector3(0f, rig.centreOfMassHeight > 0f ? rig.centreOfMassHeight : 0.6f, 0f);
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        float wheelbase = rig.wheelbase > 0f ? rig.wheelbase : 1.4f;
        var hull = bike.AddComponent<BoxCollider>();
        float radius = MathF.Max(rig.frontWheelRadius, rig.rearWheelRadius);
        float bottom = radius + 0.12f, top = (rig.seatPoint is { } seat ? root.InverseTransformPoint(seat.Position).Y : 0.85f) + 0.15f;
        hull.Size = new Vector3(0.32f, MathF.Max(0.2f, top - bottom), wheelbase * 0.75f);
        hull.Center = new Vector3(0f, (top + bottom) * 0.5f, 0f);

        var controller = bike.GetComponent<BikePhysicsController>() ?? bike.AddComponent<BikePhysicsController>();
        if (bike.GetComponent<BikeSounds>() is null) bike.AddComponent<BikeSounds>();
        Tune(controller.bikeSetting, rig, body.Mass);
        var s = controller.bikeSetting;
        s.fpsCamera = rig.firstPersonAnchor;
        s.wheelCamera = rig.wheelCameraAnchor;
        controller.bikeWheels.wheels.wheelFront = rig.frontWheel;
        controller.bikeWheels.wheels.wheelBack = rig.rearWheel;
        controller.bikeWheels.steeringNode = rig.steeringHead;
        controller.bikeWheels.frontCollider = Wheel(root, "FrontWheelCollider", rig.frontWheel, rig.frontWheelRadius, new Vector3(0, radius, wheelbase * 0.5f));
        controller.bikeWheels.rearCollider = Wheel(root, "RearWheelCollider", rig.rearWheel, rig.rearWheelRadius, new Vector3(0, radius, -wheelbase * 0.5f));
        // The controller models rolling losses itself; the collider's own spin damping would add a drag
        // that grows with speed and keep every bike well short of its top speed.
        controller.bikeWheels.frontCollider.WheelDampingRate = WheelSpinDamping;
        controller.bikeWheels.rearCollider.WheelDampingRate = WheelSpinDamping;
        AddGroundShadow(root, wheelbase, radius);
        return controller;
    }

    /// <summary>Headroom of the engine over the air's drag at the top speed, so the bike really gets there.</summary>
    private const float TopSpeedHeadroom = 1.06f;
    private const float WheelSpinDamping = 0.02f;

    // The bike's figures and its kind's tuning into the controller's settings. The air drag is worked
    // out from the power and the top speed: the engine can just push the bike a little past its top
    // speed, where the limiter holds it, so the top speed shown in the garage is the one it rides.
    private static void Tune(BikeSetting s, BikeRig rig, float mass)
    {
        if (rig.topSpeedKmh > 0f) s.LimitForwardSpeed = rig.topSpeedKmh;
        if (rig.powerKw > 0f) s.enginePower = rig.powerKw * 1000f;
        float top = s.LimitForwardSpeed / 3.6f * TopSpeedHeadroom;
        float rolling = s.rollingResistance * mass * 9.81f * top;
        s.dragArea = MathF.Max(0.05f, (s.enginePower - rolling) / (0.5f * 1.2f * top * top * top));
        if (rig.tuning is not { } t) return;
        float weight = mass * 9.81f;
        s.idleRPM = t.IdleRpm;
        s.maxRPM = t.MaxRpm;
        s.gears = (float[])t.Gears.Clone();
        s.maxDriveForce = t.LaunchShare * weight;
        s.tyreGrip = t.TyreGrip;
        s.looseGroundGrip = t.LooseGroundGrip;
        s.looseGroundSlide = t.LooseGroundSlide;
        s.maxBrakeForce = t.BrakeShare * weight;
        s.maxLateralAcceleration = t.LateralAcceleration;
        s.maxLean = t.MaxLean;
        s.maxWheelie = t.MaxWheelie;
        s.steerResponse = t.SteerResponse;
        s.engineBraking = t.EngineBraking;
        s.boostAcceleration = t.BoostAcceleration;
    }

    // A soft dark patch under the bike that keeps to the ground while the bike leans and pitches.
    private static void AddGroundShadow(Transform root, float wheelbase, float radius)
    {
        var shade = new Material(Shader.Unlit, "Bike ground shadow")
        {
            Color = new ColorRGBA(0f, 0f, 0f, 0.45f),
            Queue = RenderQueue.Transparent,
            MainTexture = SoftSpot(),
        };
        var go = new GameObject("GroundShadow");
        go.Transform.SetParent(root, false);
        go.AddComponent(new MeshRenderer(MeshBuilder.Plane(0.62f, wheelbase + 0.5f), shade) { CastShadows = false, ReceiveShadows = false });
        go.AddComponent<VehicleShadowManager>().yOffset = -radius + 0.05f;
    }

    // White with an alpha that fades from the middle to the rim: a soft-edged shadow spot.
    private static PixelTexture SoftSpot()
    {
        const int size = 64;
        var tex = new PixelTexture(size, size) { Name = "Soft spot", Wrap = WrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = MathEx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                tex.SetPixel(x, y, new ColorRGBA(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Fallback wheel radius, metres, for a rig that gives none.</summary>
    public const float DefaultWheelRadius = 0.31f;

    /// <summary>
    /// A wheel collider under <paramref name="root"/> at <paramref name="axle"/> (root space), of the
    /// rig's wheel radius or <see cref="DefaultWheelRadius"/> when the rig gives none. The ridden bike
    /// and the endless run's bikes on the car controller both stand on these.
    /// </summary>
    public static WheelCollider AddWheelCollider(Transform root, string name, Vector3 axle, float radius) =>
        BikeBuilder.AddWheel(root, name, axle, radius > 0f ? radius : DefaultWheelRadius);

    // The wheel collider centred under the wheel model's axle (the fallback axle without a model).
    private static WheelCollider Wheel(Transform root, string name, Transform? wheel, float radius, Vector3 fallback)
    {
        var axle = wheel is not null ? root.InverseTransformPoint(wheel.Position) : fallback;
        return AddWheelCollider(root, name, new Vector3(0f, axle.Y, axle.Z), radius);
    }
}
