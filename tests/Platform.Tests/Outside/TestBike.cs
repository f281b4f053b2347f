using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Outside;

/// <summary>Scripted controls for a test ride.</summary>
internal sealed class ScriptedBikeInput : IBikeInput
{
    public float Steer { get; set; }
    public float Throttle { get; set; }
    public bool Brake { get; set; }
    public bool Boost { get; set; }
    public float GearUp { get; set; }
    public float GearDown { get; set; }
    public bool NextView { get; set; }
    public bool ResetBike { get; set; }
}

/// <summary>A plain test bike: a 200 kg body with a collider above two wheel colliders 1.4 m apart, on a wide floor.</summary>
internal sealed class TestBike : IDisposable
{
    public readonly PhysicsTestScene Scene = new();
    public readonly ScriptedBikeInput Input = new();
    public readonly BikePhysicsController Bike;
    public readonly Rigidbody Body;

    public TestBike(float floorSize = 4000f, Action<PhysicsTestScene>? world = null)
    {
        Scene.Floor(size: floorSize);
        world?.Invoke(Scene);
        var e = Scene.Engine;
        var root = new GameObject(e, "Bike");
        root.Transform.Position = new Vector3(0, 0.9f, 0);
        using (e.BeginBuild())
        {
            var hull = root.AddComponent<BoxCollider>();
            hull.Size = new Vector3(0.35f, 0.5f, 1.5f);
            hull.Center = new Vector3(0, 0.1f, 0);
            Body = root.AddComponent<Rigidbody>();
            Body.Mass = 200f;
            Body.CenterOfMass = new Vector3(0, -0.15f, 0);
            Bike = root.AddComponent<BikePhysicsController>();
            Bike.Input = Input;
            Bike.activeControl = true;
            Bike.bikeWheels.frontCollider = Wheel(root, "FrontWheel", 0.7f);
            Bike.bikeWheels.rearCollider = Wheel(root, "RearWheel", -0.7f);
        }
    }

    private static WheelCollider Wheel(GameObject root, string name, float z)
    {
        var go = new GameObject(root.Engine, name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0, -0.35f, z);
        var w = go.AddComponent<WheelCollider>();
        w.Radius = 0.31f;
        w.SuspensionDistance = 0.2f;
        w.SuspensionSpring = new JointSpring(30000f, 3500f, 0.5f);
        w.Mass = 15f;
        return w;
    }

    public float KmhForward => Bike.ForwardSpeed * 3.6f;

    /// <summary>Runs for the given seconds at 60 frames a second, calling the probe each frame.</summary>
    public void Ride(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Scene.Host.Step(1f / 60f);
            eachFrame?.Invoke();
        }
    }

    public void Dispose() => Scene.Dispose();
}
