using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Outside;

/// <summary>A plain test bike: a 200 kg body with a collider above two wheel colliders 1.4 m apart, on a wide floor.</summary>
internal sealed class TestBike : IDisposable
{
    public readonly PhysicsTestScene Scene = new();
    public readonly ScriptedBikeInput Input = new();
    public readonly BikePhysicsController Bike;
    public readonly Rigidbody Body;

    public TestBike(float floorSize = 4000f, Action<PhysicsTestScene>? world = null, Action<BikePhysicsController>? setUp = null)
    {
        Scene.Floor(size: floorSize);
        world?.Invoke(Scene);
        var e = Scene.Engine;
        var root = new GameObject(e, "Bike");
        root.Transform.Position = new Vector3(0, 0.9f, 0);
        using (e.BeginBuild())
        {
            Bike = BikeBuilder.Assemble(root, 200f, new Vector3(0, -0.15f, 0), new Vector3(0.35f, 0.5f, 1.5f), new Vector3(0, 0.1f, 0),
                frontAxle: new Vector3(0, -0.45f, 0.7f), rearAxle: new Vector3(0, -0.45f, -0.7f), frontRadius: 0.31f, rearRadius: 0.31f);
            Bike.Input = Input;
            Bike.activeControl = true;
            setUp?.Invoke(Bike);
        }
        Body = root.GetComponent<Rigidbody>()!;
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
