using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// Tires, rims and whole wheels. A tire or rim is built in its own frame with the axle along its local Y,
/// so a rim's size factor (x, z) scales its face; the wheel node itself has the axle along the bike's X.
/// </summary>
internal static class WheelFactory
{
    /// <summary>Tire height from bead to tread.</summary>
    public const float TireHeight = 0.088f;

    /// <summary>Turns a part built around Y so its axle lies along the wheel's X axis.</summary>
    public static readonly Quaternion AxleAlongX = MathEx.Euler(0f, 0f, 90f);

    public static float RimRadius(float wheelRadius) => wheelRadius - TireHeight;

    // ---- tires ----

    public static void AddTire(PartBuilder pb, Material m, TireDesign design, float r, float width)
    {
        float rb = RimRadius(r);
        bool blocks = design is TireDesign.Knobby or TireDesign.DualSport;
        float knob = design == TireDesign.Knobby ? 0.011f : design == TireDesign.DualSport ? 0.007f : 0f;
        float rt = r - knob;
        float w = design == TireDesign.Slick ? width * 1.12f : width;
        float hw = w * 0.5f;
        float round = design == TireDesign.Slick ? 0.03f : design == TireDesign.Touring ? 0.012f : 0.02f;
        var section = new List<Vector2>
        {
            new(rb, -hw * 0.72f), new(rb + 0.018f, -hw * 0.93f), new(rt - 0.035f, -hw), new(rt - round, -hw * 0.85f),
            new(rt - round * 0.25f, -hw * 0.45f), new(rt, 0f), new(rt - round * 0.25f, hw * 0.45f), new(rt - round, hw * 0.85f),
            new(rt - 0.035f, hw), new(rb + 0.018f, hw * 0.93f), new(rb, hw * 0.72f),
        };
        pb.Add(Shapes.Ring(section, 48, "Tire"), m, Matrix4x4.Identity);
        if (design == TireDesign.Road || design == TireDesign.Touring)
        {
            // Raised ribs between the grooves read as tread at a distance.
            var rib = MeshBuilder.Torus(rt - 0.002f, 0.0035f, 48, 6);
            pb.Add(rib, m, new Vector3(0f, hw * 0.22f, 0f));
            pb.Add(rib, m, new Vector3(0f, -hw * 0.22f, 0f));
            if (design == TireDesign.Touring)
            {
                var wall = MeshBuilder.Torus(rt - 0.04f, 0.003f, 48, 6);
                pb.Add(wall, m, new Vector3(0f, hw * 0.9f, 0f));
                pb.Add(wall, m, new Vector3(0f, -hw * 0.9f, 0f));
            }
        }
        if (blocks)
        {
            int count = design == TireDesign.Knobby ? 34 : 44;
            var block = MeshBuilder.Box(new Vector3(knob * 2.2f, w * (design == TireDesign.Knobby ? 0.3f : 0.24f), 0.024f));
            var shoulder = MeshBuilder.Box(new Vector3(knob * 2f, w * 0.2f, 0.02f));
            for (int i = 0; i < count; i++)
            {
                float a = 360f * i / count;
                var rot = MathEx.Euler(0f, -a, 0f);
                var radial = Vector3.Transform(Vector3.UnitX, rot);
                float off = (i & 1) == 0 ? 0.16f : -0.16f;
                pb.Add(block, m, radial * (r - knob * 1.1f) + Vector3.UnitY * w * off, rot, Vector3.One);
                var tilt = MathEx.AngleAxis(off > 0 ? -35f : 35f, Vector3.Transform(Vector3.UnitZ, rot));
                pb.Add(shoulder, m, radial * (rt - 0.012f) + Vector3.UnitY * w * (off > 0 ? -0.4f : 0.4f), tilt * rot, Vector3.One);
            }
        }
    }

    // ---- rims ----

    public static void AddRim(PartBuilder pb, BikeMaterials mats, RimDesign design, float r, float width)
    {
        float rr = RimRadius(r);
        float hw = width * 0.36f;
        var hoop = new List<Vector2>
        {
            new(rr - 0.016f, -hw), new(rr + 0.006f, -hw - 0.004f), new(rr + 0.007f, -hw + 0.006f), new(rr - 0.004f, -hw + 0.011f),
            new(rr - 0.007f, 0f), new(rr - 0.004f, hw - 0.011f), new(rr + 0.007f, hw - 0.006f), new(rr + 0.006f, hw + 0.004f), new(rr - 0.016f, hw),
        };
        pb.Add(Shapes.Ring(hoop, 48, "Rim hoop"), mats.Rim, Matrix4x4.Identity);
        var hub = design == RimDesign.Wire ? mats.Chrome : mats.Rim;
        pb.Add(MeshBuilder.Cylinder(0.048f, 0.14f, 20), hub, Vector3.Zero);
        pb.Add(MeshBuilder.Cylinder(0.02f, 0.17f, 12), mats.Chrome, Vector3.Zero);
        switch (design)
        {
            case RimDesign.Wire:
                pb.Add(MeshBuilder.Cylinder(0.062f, 0.012f, 20), mats.Chrome, new Vector3(0f, 0.05f, 0f));
                pb.Add(MeshBuilder.Cylinder(0.062f, 0.012f, 20), mats.Chrome, new Vector3(0f, -0.05f, 0f));
                for (int i = 0; i < 36; i++)
                {
                    float a = MathF.PI * 2f * i / 36f;
                    float side = (i & 1) == 0 ? 1f : -1f;
                    float b = a + side * 0.42f * ((i & 2) == 0 ? 1f : -1f);
                    var hubP = new Vector3(MathF.Cos(a) * 0.056f, side * 0.05f, MathF.Sin(a) * 0.056f);
                    var rimP = new Vector3(MathF.Cos(b) * (rr - 0.014f), side * 0.01f, MathF.Sin(b) * (rr - 0.014f));
                    pb.Tube(mats.Chrome, hubP, rimP, 0.0026f, 5);
                }
                break;
            case RimDesign.FiveSpoke: Spokes(pb, mats.Rim, rr, 5, 0.05f, 0.03f, 0f, false); break;
            case RimDesign.SplitThree: Spokes(pb, mats.Rim, rr, 3, 0.06f, 0.022f, 0f, true); break;
            case RimDesign.SevenCurved: Spokes(pb, mats.Rim, rr, 7, 0.034f, 0.018f, 28f, false); break;
            case RimDesign.TenSpoke: Spokes(pb, mats.Rim, rr, 10, 0.024f, 0.014f, 0f, false); break;
            case RimDesign.Disc:
                pb.Add(Shapes.Ring([new(0.045f, -0.022f), new(rr - 0.008f, -0.01f), new(rr - 0.008f, 0.01f), new(0.045f, 0.022f)], 40, "Aero disc"), mats.Rim, Matrix4x4.Identity);
                var vent = MeshBuilder.Cylinder(0.018f, 0.05f, 12);
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.PI * 2f * i / 8f;
                    pb.Add(vent, mats.EngineDark, new Vector3(MathF.Cos(a) * rr * 0.62f, 0f, MathF.Sin(a) * rr * 0.62f));
                }
                break;
        }
    }

    // Cast spokes in the wheel plane: tapered arms from the hub to the rim, optionally curved or split near the rim.
    private static void Spokes(PartBuilder pb, Material m, float rr, int count, float w0, float w1, float sweepDeg, bool split)
    {
        const float thick = 0.024f;
        float r0 = 0.04f, r1 = rr - 0.006f;
        for (int i = 0; i < count; i++)
        {
            float a0 = 360f * i / count;
            if (!split)
            {
                pb.Add(Shapes.Plate(Arm(r0, r1, w0, w1, sweepDeg), thick), m, Vector3.Zero, MathEx.Euler(0f, a0, 0f), Vector3.One);
                continue;
            }
            float rs = r0 + (r1 - r0) * 0.55f;
            pb.Add(Shapes.Plate(Arm(r0, rs + 0.01f, w0, w0 * 0.8f, 0f), thick), m, Vector3.Zero, MathEx.Euler(0f, a0, 0f), Vector3.One);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var arm = Arm(0f, r1 - rs, w0 * 0.45f, w1, 0f);
                float spread = side * 22f;
                var dir = MathEx.Euler(0f, a0, 0f);
                var start = Vector3.Transform(new Vector3(rs, 0f, 0f), dir);
                pb.Add(Shapes.Plate(arm, thick * 0.9f), m, start, MathEx.Euler(0f, a0 + spread, 0f), Vector3.One);
            }
        }
    }

    // The outline (x, z) of one spoke along +X from r0 to r1, tapering from w0 to w1, swept sideways by the angle.
    private static List<Vector2> Arm(float r0, float r1, float w0, float w1, float sweepDeg)
    {
        const int steps = 6;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int k = 0; k <= steps; k++)
        {
            float t = (float)k / steps;
            float r = r0 + (r1 - r0) * t;
            float ang = sweepDeg * MathEx.Deg2Rad * t * t;
            var c = new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
            var tangent = new Vector2(-MathF.Sin(ang), MathF.Cos(ang));
            float hw = (w0 + (w1 - w0) * t) * 0.5f;
            left.Add(c + tangent * hw);
            right.Add(c - tangent * hw);
        }
        right.Reverse();
        left.AddRange(right);
        return left;
    }

    // ---- whole wheels ----

    /// <summary>
    /// A wheel node centred on the axle (axle along X) with its own tire and rim, a brake disc (two when
    /// asked) and, at the rear, a sprocket; it carries the wheel switcher.
    /// </summary>
    public static GameObject BuildWheel(string name, BikeStyle s, BikeMaterials mats, float r, float width, bool front, bool twinDiscs)
    {
        var wheel = new GameObject(name);
        var tire = Part("Tire", wheel.Transform, pb => AddTire(pb, mats.Tire, s.Tire, r, width));
        var rim = Part("Rim", wheel.Transform, pb => AddRim(pb, mats, s.Rim, r, width));
        Part("Brake disc", wheel.Transform, pb =>
        {
            float outer = front ? 0.15f : 0.115f, inner = front ? 0.105f : 0.075f;
            var disc = Shapes.Ring([new(inner, -0.0025f), new(outer, -0.0025f), new(outer, 0.0025f), new(inner, 0.0025f)], 36, "Disc");
            var carrier = MeshBuilder.Cylinder(inner + 0.004f, 0.008f, 10);
            foreach (float side in twinDiscs ? new[] { -1f, 1f } : new[] { -1f })
            {
                pb.Add(disc, mats.DiscSteel, new Vector3(0f, side * 0.068f, 0f));
                pb.Add(carrier, mats.Engine, new Vector3(0f, side * 0.064f, 0f));
            }
            if (!front)
            {
                var sprocket = Shapes.Ring([new(0.05f, -0.003f), new(0.1f, -0.003f), new(0.1f, 0.003f), new(0.05f, 0.003f)], 30, "Sprocket");
                pb.Add(sprocket, mats.EngineDark, new Vector3(0f, 0.07f, 0f));
            }
        });
        var sw = wheel.AddComponent<VehicleCustomization>();
        sw.wheelRoot = wheel.Transform;
        sw.defaultTireGo = tire;
        sw.defaultRimGo = rim;
        return wheel;
    }

    /// <summary>A child node turned so its axle lies along the wheel's X, holding what the builder adds.</summary>
    public static GameObject Part(string name, Transform? parent, Action<PartBuilder> build)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = AxleAlongX;
        var pb = new PartBuilder();
        build(pb);
        pb.Emit(go.Transform, name);
        return go;
    }

    /// <summary>The tire and rim variants offered for the bike, each a template on the bike's own tire and rim materials.</summary>
    public static VehicleTireProfile Variants(BikeStyle s, BikeMaterials mats)
    {
        float r = s.RearRadius, w = (s.FrontTireWidth + s.RearTireWidth) * 0.5f;
        // Slot k of a wheel shows entry k − 1, so the last entry is never shown: it only lends its size
        // factor to the last slot. A repeat of the first design closes each list so every design is shown.
        var p = new VehicleTireProfile();
        foreach (var d in (ReadOnlySpan<TireDesign>)[TireDesign.Road, TireDesign.Knobby, TireDesign.Slick, TireDesign.Touring, TireDesign.DualSport, TireDesign.Road])
        {
            var design = d;
            p.tires.Add(new VehicleTireItem
            {
                templateObject = new Prefab(s.Name + " " + design + " tire", () => Part(design + " tire", null, pb => AddTire(pb, mats.Tire, design, r, w))),
                scale = 1f,
            });
        }
        foreach (var d in (ReadOnlySpan<RimDesign>)[RimDesign.SplitThree, RimDesign.Wire, RimDesign.SevenCurved, RimDesign.TenSpoke, RimDesign.Disc, RimDesign.SplitThree])
        {
            var design = d;
            p.rims.Add(new VehicleRimItem
            {
                templateObject = new Prefab(s.Name + " " + design + " rim", () => Part(design + " rim", null, pb => AddRim(pb, mats, design, r, w))),
            });
        }
        return p;
    }
}
