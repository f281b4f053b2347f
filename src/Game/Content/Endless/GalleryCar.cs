/*
 * Assembles the car on one root object: the body meshes first, then the controller from
 * CarBuilder, then the wheel models and steering wheel, which are handed to the controller as
 * transforms. The profile comes last and is given the same paint and wheel materials that the
 * renderers draw with. Axle positions and wheel radius come from TrafficFactory, so the car
 * follows the traffic saloon's proportions.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Endless;

/// <summary>
/// A drivable saloon on the car controller: the traffic saloon's body with wheels of their own that
/// steer, spring and spin, a steering wheel in the cabin, and a car profile so its paint and tuning
/// persist like any vehicle's.
/// </summary>
public static class GalleryCar
{
    /// <summary>The car's key prefix.</summary>
    public const string VehicleName = "Gallery Saloon";

    /// <summary>Builds the car standing at the origin.</summary>
    public static GameObject Build()
    {
        var kind = TrafficKind.Sedan;
        var size = TrafficFactory.Size(kind);
        var root = new GameObject("Saloon");
        var paint = Material.Lit("Saloon paint", new ColorRGBA(0.08f, 0.2f, 0.52f, 1f), 0.4f, 0.75f);
        // Vertices with alpha 0 take this second colour; white leaves fixed details in their own
        // vertex colour whatever the paint is.
        paint.SetColor("_Color2", ColorRGBA.White);
        foreach (var mesh in TrafficFactory.BodyKit(kind, withWheels: false).Build("Saloon body"))
        {
            var part = new GameObject("Body");
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent(new MeshRenderer(mesh, paint));
        }
        var axles = TrafficFactory.Axles(kind).ToArray();
        // Needs at least two axles; the first one's radius serves all four wheels.
        float radius = axles[0].Radius, halfTrack = size.X * 0.5f - 0.14f;
        var car = CarBuilder.Assemble(root, 1250f, new Vector3(size.X, 0.8f, size.Z), new Vector3(0f, 0.75f, 0f), halfTrack, axles[0].Z, axles[1].Z, radius);
        car.engineClipIdle = AudioSynth.EngineLoop(900f, 4);
        car.topSpeedKmh = 180f;

        var wheelMat = Material.Lit("Saloon wheels", ColorRGBA.White, 0.3f, 0.4f);
        wheelMat.SetColor("_Color2", ColorRGBA.White);
        // Both cylinders merge into one mesh, hence [0], and the four models share it. With the
        // centre at x = 0.12 and a width of 0.24 the tire spans x = 0 to 0.24, and the rim disc
        // sits on the +X face.
        var wheelMesh = new MeshKit().Wheel(new Vector3(0.12f, 0f, 0f), radius, 0.24f, new Vector3(0.05f, 0.05f, 0.05f), new Vector3(0.7f, 0.71f, 0.73f)).Build("Saloon wheel")[0];
        car.FrontLeftWheelTransform = WheelModel(root, "FL model", wheelMesh, wheelMat);
        car.FrontRightWheelTransform = WheelModel(root, "FR model", wheelMesh, wheelMat);
        car.RearLeftWheelTransform = WheelModel(root, "RL model", wheelMesh, wheelMat);
        car.RearRightWheelTransform = WheelModel(root, "RR model", wheelMesh, wheelMat);

        var wheel = new GameObject("Steering wheel");
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(-0.4f, 1.05f, 0.45f);
        wheel.Transform.LocalRotation = MathEx.Euler(-70f, 0f, 0f);
        wheel.AddComponent(new MeshRenderer(MeshBuilder.Torus(0.18f, 0.025f, 20, 6), wheelMat));
        car.SteeringWheel = wheel.Transform;

        var profile = root.AddComponent<CarVehicleProfile>();
        profile.vehicleName = VehicleName;
        profile.isUnlocked = true;
        // Repeats the values the paint material was created with; change both together, or the
        // default differs from the car as built.
        profile.defaultBodyColor = new ColorProfile(new ColorRGBA(0.08f, 0.2f, 0.52f, 1f), 0.4f, 0.75f);
        profile.bodyMaterials.Add(paint);
        profile.RimMaterial = wheelMat;
        profile.defaultRimColor = new ColorProfile(ColorRGBA.White, 0.3f, 0.4f);
        return root;
    }

    /// <summary>
    /// Only parents the model to the root; its pose is left at the default here.
    /// </summary>
    private static Transform WheelModel(GameObject root, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent(new MeshRenderer(mesh, mat));
        return go.Transform;
    }
}
