using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using LampKind = OpenThrottle.Game.Controls.LightType;
using Light = OpenThrottle.Platform.Rendering.Light;

namespace OpenThrottle.Game.Content.Bikes;

// The lamps as light sources: low and high beam in the head lamp, the tail lamp (doubling as brake
// lamp) and four indicators, each a light with its lamp behaviour and, where a glow suits, a lens
// flare. All start dark; the dashboard switches them through the bike's controller.
internal sealed partial class BikeFactory
{
    private static readonly ColorRGBA HeadColour = new(9f, 0.95f * 9f, 0.86f * 9f, 9f);
    private static readonly ColorRGBA TailColour = new(2f, 0.12f, 0.08f, 1f);
    private static readonly ColorRGBA IndicatorColour = new(3f, 1.6f, 0.15f, 1f);

    private Vector3 TailLampCentre
    {
        get
        {
            float sh = _s.SeatHeight, r = _s.RearRadius + 0.035f;
            return _s.Kind switch
            {
                BikeKind.Sport => new Vector3(0f, _tail.Y + 0.035f, _tail.Z - 0.1f),
                BikeKind.CafeRacer => new Vector3(0f, sh - 0.02f, _tail.Z - 0.065f),
                BikeKind.Cruiser => OnArc(_rearAxle, r + 0.03f, 140f),
                _ => new Vector3(0f, sh - 0.06f, _tail.Z - 0.0f),
            };
        }
    }

    private void BuildLamps(Transform root, Transform steer, Matrix4x4 steerMatrix)
    {
        // The head lamp turns with the bars but aims along the bike, not along the tilted steering axis.
        var mount = Node("Head lamp mount", steer, Local(steerMatrix, HeadlightCentre + new Vector3(0f, 0f, 0.04f)));
        mount.LocalRotation = Quaternion.Inverse(SteerTilt);
        Lamp(mount, "Head lamp", Vector3.Zero, LampKind.HeadLight, Platform.Rendering.LightType.Spot, HeadColour, 50f, 90f, flare: true);
        Lamp(mount, "High beam", Vector3.Zero, LampKind.HighBeamHeadLight, Platform.Rendering.LightType.Spot, HeadColour, 200f, 45f, flare: false);
        float lr = _s.Kind == BikeKind.Cruiser ? 0.1f : 0.085f;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            Lamp(mount, side > 0 ? "Front right indicator" : "Front left indicator", new Vector3(side * (lr + 0.07f), -0.02f, -0.07f),
                LampKind.Indicator, Platform.Rendering.LightType.Point, IndicatorColour, 3f, 0f, flare: true);

        var tail = TailLampCentre;
        var back = Lamp(root, "Tail lamp", tail + new Vector3(0f, -0.05f, -0.12f), LampKind.BrakeLight, Platform.Rendering.LightType.Point, TailColour, 2.2f, 0f, flare: true);
        back.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            Lamp(root, side > 0 ? "Rear right indicator" : "Rear left indicator", tail + new Vector3(side * 0.155f, -0.03f, 0f),
                LampKind.Indicator, Platform.Rendering.LightType.Point, IndicatorColour, 3f, 0f, flare: true).LocalRotation = MathEx.Euler(0f, 180f, 0f);
    }

    // Flare gains: the head lamp glows across a street, the small lamps a little.
    private const float HeadFlare = 10f, SmallFlare = 5f;

    private static Transform Lamp(Transform parent, string name, Vector3 local, LampKind kind, Platform.Rendering.LightType type, ColorRGBA colour, float range, float spot, bool flare)
    {
        var t = Node(name, parent, local);
        var light = t.GameObject.AddComponent<Light>();
        light.Type = type;
        light.Color = colour;
        light.Intensity = 0f;
        light.Range = range;
        if (spot > 0f) light.SpotAngle = spot;
        if (flare) t.GameObject.AddComponent(new LensFlare { Brightness = 0f, Color = ColorRGBA.White, FadeSpeed = 20f });
        t.GameObject.AddComponent(new BikeLightNew { lightType = kind, flareBrightness = kind == LampKind.HeadLight ? HeadFlare : SmallFlare });
        return t;
    }
}
