/*
 * Builds small bikes in a headless game for the profile and paint tests. Spawn assembles a bike
 * inside the load callback, with its profile, mounts, attachment lists and wheels, then steps the
 * host once so that the components start. Part and Attachments supply the prefabs and lists it
 * uses. Saved preferences that should affect startup must be written before Spawn is called, and
 * the bike's name is the prefix of its keys.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;

namespace OpenThrottle.Tests.Vehicles;

/// <summary>A small bike: a profile, two wheels with switchers, and attachment and wheel lists of plain objects.</summary>
internal sealed class BikeProfileFixture : IDisposable
{
    public readonly HeadlessGame Game = new();

    /// <summary>
    /// The objects are built inside the factory callback, so the prefab describes how to make a
    /// part and its named children at given local positions.
    /// </summary>
    public static Prefab Part(string name, params (string Name, Vector3 Pos)[] children) => new(name, () =>
    {
        var go = new GameObject(name);
        foreach (var (n, p) in children)
        {
            var c = new GameObject(n);
            c.Transform.SetParent(go.Transform, false);
            c.Transform.LocalPosition = p;
        }
        return go;
    });

    public static VehicleModificationProfile Attachments(string prefix, int count)
    {
        var p = new VehicleModificationProfile { listName = prefix };
        // Entry 0 is the empty choice with no template, and count includes it: a count of 4 gives
        // "None" plus three parts priced 100, 200 and 300.
        p.items.Add(new VehicleModificationItem { name = "None" });
        for (int i = 1; i < count; i++)
            p.items.Add(new VehicleModificationItem
            {
                name = prefix + i,
                price = 100 * i,
                templateObject = Part(prefix + i, ("EndA", new Vector3(0.3f, 0.1f, 0.2f)), ("EndB", new Vector3(-0.3f, 0.1f, -0.1f))),
            });
        return p;
    }

    /// <summary>Builds and starts a bike with the given number of tire and rim entries (scales 1.0, 1.1, 1.2 ...).</summary>
    public BikeVehicleProfile Spawn(string name = "Falcon", int tires = 4, int rims = 4, bool unlocked = false, int wheels = 2)
    {
        BikeVehicleProfile profile = null!;
        // Fields are filled in here, ahead of the step below, so that startup code finds the name,
        // lists and mounts ready.
        Game.Load(_ =>
        {
            var bike = new GameObject(name);
            bike.AddComponent<BikePhysicsController>();
            profile = bike.AddComponent<BikeVehicleProfile>();
            profile.vehicleName = name;
            profile.isUnlocked = unlocked;
            var front = new GameObject("FrontMount");
            front.Transform.SetParent(bike.Transform, false);
            var rear = new GameObject("RearMount");
            rear.Transform.SetParent(bike.Transform, false);
            profile.frontAttachmentRoot = front.Transform;
            profile.rearAttachmentRoot = rear.Transform;
            profile.frontAttachmentProfile = Attachments("Front", 4);
            profile.rearAttachmentProfile = Attachments("Rear", 4);
            // Scales differ per entry, such as 1.2 for entry 2, so a test can tell from a rim's
            // scale which tire entry was used.
            for (int i = 0; i < tires; i++) profile.wheelProfile.tires.Add(new VehicleTireItem { templateObject = Part("Tire" + i), scale = 1f + 0.1f * i });
            for (int i = 0; i < rims; i++) profile.wheelProfile.rims.Add(new VehicleRimItem { templateObject = Part("Rim" + i) });
            // Passing zero wheels gives a bike with no switchers at all.
            for (int w = 0; w < wheels; w++)
            {
                var wheel = new GameObject("Wheel" + w);
                wheel.Transform.SetParent(bike.Transform, false);
                var sw = wheel.AddComponent<VehicleCustomization>();
                sw.wheelRoot = wheel.Transform;
                sw.defaultTireGo = new GameObject("OwnTire");
                sw.defaultTireGo.Transform.SetParent(wheel.Transform, false);
                sw.defaultRimGo = new GameObject("OwnRim");
                sw.defaultRimGo.Transform.SetParent(wheel.Transform, false);
            }
        });
        Game.Host.Step();
        return profile;
    }

    public void Dispose() => Game.Dispose();
}
