/*
 * Tests how LightPicker chooses the spot and point lights for an object's bounding box. Lights are
 * made in a headless host, one step is run, and the picker is handed the rendering system's light
 * list along with caller-owned arrays for lights and distances. It returns how many it filled in,
 * nearest first, with distance measured to the box surface and not to its centre.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>Which spot and point lights reach an object, headless.</summary>
public sealed class RenderingLightTests
{
    private static Light Make(HeadlessHost host, LightType type, Vector3 pos, float range, float intensity = 1f)
    {
        var go = new GameObject(host.Engine, type + " light");
        go.Transform.Position = pos;
        var l = go.AddComponent<Light>();
        l.Type = type;
        l.Range = range;
        l.Intensity = intensity;
        return l;
    }

    [Fact]
    public void NearestLightsInRangeWinUpToTheBudget()
    {
        using var host = new HeadlessHost();
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2)); // faces at ±1
        var far = Make(host, LightType.Point, new Vector3(9, 0, 0), 10f);       // 8 from the box
        var near = Make(host, LightType.Spot, new Vector3(0, 3, 0), 5f);        // 2
        var inside = Make(host, LightType.Point, new Vector3(0.5f, 0, 0), 1f);  // 0, inside the box
        var mid = Make(host, LightType.Point, new Vector3(0, 0, -5), 10f);      // 4
        Make(host, LightType.Point, new Vector3(20, 0, 0), 5f);                 // out of range
        Make(host, LightType.Directional, new Vector3(0, 1, 0), 100f);          // the sun is never picked here
        // It is 0.5 from the box and in range, so it would come second if zero intensity were not
        // skipped.
        Make(host, LightType.Point, new Vector3(0, -1.5f, 0), 5f, intensity: 0f); // switched off
        host.Step();
        var lights = RenderingSystem.Of(host.Engine).Lights;
        var picked = new Light?[8];
        var dist = new float[8];

        Assert.Equal(4, LightPicker.Pick(box, lights, 8, picked, dist));
        // The order follows distance and not creation, as the farthest light was made first.
        Assert.Equal([inside, near, mid, far], picked[..4]);
        Assert.Equal([0f, 2f, 4f, 8f], dist[..4]);

        // Cleared so that the null check on slot 2 proves a budget of 2 writes nothing beyond it,
        // even in a longer array.
        Array.Clear(picked);
        Assert.Equal(2, LightPicker.Pick(box, lights, 2, picked, dist));
        Assert.Equal([inside, near], picked[..2]);
        Assert.Null(picked[2]);

        Assert.Equal(0, LightPicker.Pick(box, lights, 0, picked, dist));
    }

    [Fact]
    public void ABudgetFullOfFarLightsMakesRoomForANearOne()
    {
        using var host = new HeadlessHost();
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var lights = new List<Light>();
        // The lights stand at x = 10 down to 1, distances 9.5 down to 0.5 from the box face, all
        // within range 20. The budget of 3 is full after three lights, and each later one has to
        // push out the farthest held.
        for (int i = 0; i < 10; i++) lights.Add(Make(host, LightType.Point, new Vector3(10 - i, 0, 0), 20f)); // nearest come last
        host.Step();
        var picked = new Light?[3];
        var dist = new float[3];
        Assert.Equal(3, LightPicker.Pick(box, RenderingSystem.Of(host.Engine).Lights, 3, picked, dist));
        Assert.Equal([lights[9], lights[8], lights[7]], picked);
    }
}
