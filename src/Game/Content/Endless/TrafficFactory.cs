/*
 * Supplies ready-to-spawn traffic vehicles and the measurements other code needs to place them.
 * Templates wraps Build calls in prefabs; Build fetches or makes the kind's mesh, then puts
 * renderer, collider and controller on a new object. Meshes come from BodyKit, which lays out
 * boxes and wheels from Size and Axles, so a change in either moves body, collider and wheels
 * together. Meshes, paint materials and the template list are cached in a Set belonging to the
 * current engine, so they must be reached through Of and not kept in statics.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Game.Endless;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Endless;

/// <summary>
/// The traffic of the endless highway: six kinds of vehicle, each in several paints. Every kind's mesh is
/// built once per engine and shared by its copies; a copy is one draw call (paint and fixed details in one
/// vertex-coloured mesh) with a box collider tagged "TrafficVehicle". Vehicles face +Z and stand on y = 0.
/// </summary>
public static class TrafficFactory
{
    /// <summary>Paints the traffic comes in.</summary>
    public static readonly IReadOnlyList<ColorRGBA> Paints =
    [
        new(0.78f, 0.08f, 0.07f, 1f), new(0.93f, 0.93f, 0.92f, 1f), new(0.08f, 0.2f, 0.52f, 1f), new(0.12f, 0.12f, 0.13f, 1f),
        new(0.62f, 0.64f, 0.66f, 1f), new(0.95f, 0.72f, 0.1f, 1f), new(0.12f, 0.42f, 0.24f, 1f), new(0.42f, 0.24f, 0.5f, 1f),
    ];

    /// <summary>
    /// These colours are baked into the mesh, so they stay the same in each paint. PaintedBox takes
    /// no colour, which leaves those parts to the material.
    /// </summary>
    private static readonly Vector3 Glass = new(0.1f, 0.13f, 0.17f);
    private static readonly Vector3 Trim = new(0.08f, 0.08f, 0.09f);
    private static readonly Vector3 Tire = new(0.05f, 0.05f, 0.05f);
    private static readonly Vector3 Rim = new(0.62f, 0.63f, 0.65f);
    private static readonly Vector3 Tail = new(0.75f, 0.03f, 0.03f);
    private static readonly Vector3 Lamp = new(0.95f, 0.93f, 0.8f);
    private static readonly Vector3 Plate = new(0.92f, 0.9f, 0.6f);

    /// <summary>
    /// Holds what one engine has built so far. Meshes are keyed by kind alone, because paint lives
    /// in the material.
    /// </summary>
    private sealed class Set
    {
        public readonly Dictionary<TrafficKind, Mesh> Meshes = new();
        public readonly List<Material> Materials = new();
        /// <summary>
        /// Null until Templates first runs for this engine; afterwards the same list is returned.
        /// </summary>
        public List<Prefab>? Templates;
    }

    /// <summary>
    /// Keys are held weakly, so an engine that is no longer referenced can be collected together
    /// with its Set, even if the cached meshes refer back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, Set> PerEngine = new();

    /// <summary>
    /// Creates the Set on the first request for an engine and returns that same one later.
    /// </summary>
    private static Set Of(Engine engine) => PerEngine.GetValue(engine, static _ => new Set());

    /// <summary>Outer size of a kind (width, height, length), the collider's size.</summary>
    public static Vector3 Size(TrafficKind kind) => kind switch
    {
        TrafficKind.Hatchback => new(1.76f, 1.5f, 3.95f),
        TrafficKind.Sedan => new(1.82f, 1.45f, 4.7f),
        TrafficKind.Suv => new(1.95f, 1.8f, 4.8f),
        TrafficKind.Van => new(2.0f, 2.45f, 5.3f),
        TrafficKind.Lorry => new(2.5f, 3.7f, 9.6f),
        TrafficKind.Bus => new(2.55f, 3.2f, 11.5f),
        _ => new(1.8f, 1.5f, 4.5f),
    };

    /// <summary>
    /// The traffic templates: every kind in three paints (a different three per kind), kinds interleaved
    /// so a uniform pick meets them all about equally often.
    /// </summary>
    public static IReadOnlyList<Prefab> Templates()
    {
        var set = Of(Engine.Current);
        if (set.Templates is not null) return set.Templates;
        var list = new List<Prefab>();
        var kinds = Enum.GetValues<TrafficKind>();
        // Paint variant is the outer loop and kind the inner one, so the list runs through all six
        // kinds before a kind repeats, giving 18 entries.
        for (int v = 0; v < 3; v++)
            for (int k = 0; k < kinds.Length; k++)
            {
                // Declared inside the loop body so each lambda captures its own kind and paint,
                // not the values of the last pass.
                var kind = kinds[k];
                // With eight paints, the step of 5 per variant gives a kind three different ones:
                // kind 0 gets 0, 5 and 2, kind 1 gets 3, 0 and 5. The step of 3 per kind shifts
                // the starting paint. Changing the number of paints can make these indices
                // collide.
                var paint = Paints[(k * 3 + v * 5) % Paints.Count];
                list.Add(new Prefab($"{kind} {v + 1}", () => Build(kind, paint)));
            }
        return set.Templates = list;
    }

    /// <summary>A traffic vehicle of the kind in the paint.</summary>
    public static GameObject Build(TrafficKind kind, ColorRGBA paint)
    {
        var set = Of(Engine.Current);
        // The mesh includes the wheels, so a vehicle from here cannot turn them separately; code
        // that needs loose wheels asks BodyKit for a body without them and reads Axles.
        if (!set.Meshes.TryGetValue(kind, out var mesh)) set.Meshes[kind] = mesh = BodyKit(kind, withWheels: true).Build(kind.ToString())[0];
        var root = new GameObject(kind.ToString()) { Tag = EndlessTrafficController.TrafficTag };
        root.AddComponent(new MeshRenderer(mesh, PaintMaterial(set, paint)));
        var size = Size(kind);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // The object's origin is on the road, so the box is raised by half its height: a Sedan's
        // centre is at 0.725 and its underside at y = 0.
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        // Init runs last, when the renderer and the sized collider are already on the object.
        root.AddComponent<EndlessTrafficController>().Init();
        return root;
    }

    // One material per paint, shared by every kind in it.
    private static Material PaintMaterial(Set set, ColorRGBA paint)
    {
        // A linear search is enough for a handful of paints. The match is on exact colour, so a
        // slightly different paint gets a material of its own.
        foreach (var m in set.Materials) if (m.Color == paint) return m;
        var mat = Material.Lit("Traffic paint", paint, 0.35f, 0.7f);
        mat.SetColor("_Color2", ColorRGBA.White);
        set.Materials.Add(mat);
        return mat;
    }

    /// <summary>The body of a kind as a kit: painted shell, glass, lamps, bumpers, and the wheels unless they move on their own.</summary>
    internal static MeshKit BodyKit(TrafficKind kind, bool withWheels)
    {
        // Origin is the middle of the footprint at road level, with the nose at +half and the tail
        // at -half. A value outside the enum matches no case below and yields a kit holding just
        // the default wheels.
        var k = new MeshKit();
        var s = Size(kind);
        float w = s.X, len = s.Z, half = len * 0.5f;
        foreach (var (axle, r) in Axles(kind))
            if (withWheels)
            {
                // The hub height equals the radius, so the tyre's lowest point touches y = 0. For
                // a Sedan the hubs sit at x = 0.77 and -0.77.
                k.Wheel(new Vector3(w * 0.5f - 0.14f, r, axle), r, 0.24f, Tire, Rim);
                k.Wheel(new Vector3(-w * 0.5f + 0.14f, r, axle), r, 0.24f, Tire, Rim);
            }
        switch (kind)
        {
            case TrafficKind.Hatchback:
                // The cabin runs to 0.15 short of the tail, which gives the hatchback shape; the
                // Sedan's stops at -1.2, leaving 1.15 of boot behind it.
                Car(k, w, len, bodyBottom: 0.28f, bodyTop: 0.95f, roof: 1.5f, cabinFront: 0.55f, cabinBack: -half + 0.15f, hood: 0.9f);
                break;
            case TrafficKind.Sedan:
                Car(k, w, len, bodyBottom: 0.26f, bodyTop: 0.9f, roof: 1.45f, cabinFront: 0.75f, cabinBack: -1.2f, hood: 0.86f);
                break;
            case TrafficKind.Suv:
                Car(k, w, len, bodyBottom: 0.42f, bodyTop: 1.15f, roof: 1.8f, cabinFront: 0.85f, cabinBack: -half + 0.2f, hood: 1.1f);
                k.Box(new Vector3(0f, 1.84f, -0.4f), new Vector3(w * 0.8f, 0.06f, 2.2f), Trim); // roof rails
                k.Box(new Vector3(0f, 0.9f, -half - 0.12f), new Vector3(0.7f, 0.7f, 0.22f), Tire); // spare wheel
                break;
            case TrafficKind.Van:
                // The tall body spans z from -half to half - 0.9 and reaches 2.45, the height in
                // Size. The lower nose box fills the rest and overlaps it by 0.3.
                k.PaintedBox(new Vector3(0f, 1.35f, -0.45f), new Vector3(w, 2.2f, len - 0.9f));
                k.PaintedBox(new Vector3(0f, 0.8f, half - 0.6f), new Vector3(w * 0.98f, 1.1f, 1.2f));
                // The body's front face is at half - 0.9, so this pane stands 0.01 in front of it.
                // Flush faces would flicker.
                k.Box(new Vector3(0f, 1.75f, half - 0.92f), new Vector3(w * 0.9f, 0.7f, 0.06f), Glass, 0f);
                k.Box(new Vector3(w * 0.5f, 1.75f, half - 1.5f), new Vector3(0.04f, 0.6f, 0.8f), Glass);
                k.Box(new Vector3(-w * 0.5f, 1.75f, half - 1.5f), new Vector3(0.04f, 0.6f, 0.8f), Glass);
                k.Box(new Vector3(0f, 1.4f, -half + 0.02f), new Vector3(0.03f, 2.0f, 0.02f), Trim); // rear door split
                Lamps(k, w, len, 0.9f, 0.7f);
                break;
            case TrafficKind.Lorry:
                k.PaintedBox(new Vector3(0f, 1.65f, half - 1.1f), new Vector3(w, 2.5f, 2.2f)); // cab
                k.Box(new Vector3(0f, 2.2f, half - 0.02f), new Vector3(w * 0.85f, 0.9f, 0.06f), Glass);
                k.Box(new Vector3(0f, 0.75f, half), new Vector3(w * 0.9f, 0.4f, 0.1f), Trim);
                // Spans z from -4.55 to 2.45, leaving a gap of 0.15 behind the cab, whose back is
                // at 2.6. Its top is at 3.7, the height in Size.
                k.Box(new Vector3(0f, 2.25f, -1.05f), new Vector3(w, 2.9f, len - 2.6f), new Vector3(0.86f, 0.86f, 0.84f)); // box body
                // Wider than the box body by 0.01 a side so it shows there, and shorter by 0.05 at
                // each end so it stays hidden inside.
                k.Box(new Vector3(0f, 2.25f, -1.05f), new Vector3(w + 0.02f, 0.25f, len - 2.7f), new Vector3(0.2f, 0.3f, 0.55f)); // stripe
                k.Box(new Vector3(0f, 0.62f, -1.0f), new Vector3(w * 0.7f, 0.3f, len - 2.4f), Trim); // chassis
                Lamps(k, w, len, 0.7f, 0.9f);
                break;
            case TrafficKind.Bus:
                k.PaintedBox(new Vector3(0f, 1.75f, 0f), new Vector3(w, 2.9f, len));
                k.Box(new Vector3(w * 0.5f, 2.25f, 0.3f), new Vector3(0.04f, 1.0f, len - 1.6f), Glass);
                k.Box(new Vector3(-w * 0.5f, 2.25f, 0.3f), new Vector3(0.04f, 1.0f, len - 1.6f), Glass);
                k.Box(new Vector3(0f, 2.0f, half), new Vector3(w * 0.9f, 1.6f, 0.05f), Glass);
                k.Box(new Vector3(0f, 2.5f, -half), new Vector3(w * 0.8f, 0.6f, 0.05f), Glass);
                k.Box(new Vector3(0f, 3.2f, -1f), new Vector3(w * 0.7f, 0.15f, 3f), Trim); // roof unit
                // Stands 0.01 proud of the body on all four sides, forming a skirt without
                // coplanar faces.
                k.Box(new Vector3(0f, 0.45f, 0f), new Vector3(w + 0.02f, 0.22f, len + 0.02f), Trim);
                Lamps(k, w, len, 0.8f, 0.6f);
                break;
        }
        return k;
    }

    // A car: lower body, cabin with glass all round, bumpers, lamps and a number plate.
    private static void Car(MeshKit k, float w, float len, float bodyBottom, float bodyTop, float roof, float cabinFront, float cabinBack, float hood)
    {
        // Callers must keep cabinFront above cabinBack and roof more than 0.06 above bodyTop, or
        // box sizes turn zero or negative.
        float half = len * 0.5f;
        // The body stops 0.1 short of each end; the bumpers below fill that space and reach 0.01
        // past half.
        k.PaintedBox(new Vector3(0f, (bodyBottom + bodyTop) * 0.5f, 0f), new Vector3(w, bodyTop - bodyBottom, len - 0.2f));
        float cabinLen = cabinFront - cabinBack, cabinMid = (cabinFront + cabinBack) * 0.5f;
        k.PaintedBox(new Vector3(0f, roof - 0.04f, cabinMid), new Vector3(w * 0.86f, 0.08f, cabinLen * 0.8f)); // roof panel
        // For a Sedan the glass tops out at 1.42 while the roof panel starts at 1.37, so its upper
        // edge is buried in the panel.
        k.Box(new Vector3(0f, (bodyTop + roof) * 0.5f, cabinMid), new Vector3(w * 0.88f, roof - bodyTop - 0.06f, cabinLen), Glass);
        k.PaintedBox(new Vector3(w * 0.44f, (bodyTop + roof) * 0.5f, cabinMid), new Vector3(0.04f, roof - bodyTop, 0.12f)); // pillars
        k.PaintedBox(new Vector3(-w * 0.44f, (bodyTop + roof) * 0.5f, cabinMid), new Vector3(0.04f, roof - bodyTop, 0.12f));
        k.Box(new Vector3(0f, bodyBottom + 0.1f, half - 0.08f), new Vector3(w * 0.98f, 0.22f, 0.18f), Trim);
        k.Box(new Vector3(0f, bodyBottom + 0.1f, -half + 0.08f), new Vector3(w * 0.98f, 0.22f, 0.18f), Trim);
        k.Box(new Vector3(0f, hood + 0.005f, (half + cabinFront) * 0.5f), new Vector3(w * 0.7f, 0.01f, 0.04f), Trim); // hood line
        Lamps(k, w, len, bodyTop - 0.18f, bodyBottom + 0.3f);
    }

    /// <summary>
    /// Red lamps and the plate go at -Z, the rear, and pale lamps at +Z. tailY sets the height of
    /// both pairs, despite its name.
    /// </summary>
    private static void Lamps(MeshKit k, float w, float len, float tailY, float plateY)
    {
        float half = len * 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            k.Box(new Vector3(side * (w * 0.5f - 0.18f), tailY, -half - 0.005f), new Vector3(0.3f, 0.14f, 0.05f), Tail);
            k.Box(new Vector3(side * (w * 0.5f - 0.2f), tailY, half + 0.005f), new Vector3(0.3f, 0.12f, 0.05f), Lamp);
        }
        k.Box(new Vector3(0f, plateY, -half - 0.01f), new Vector3(0.5f, 0.12f, 0.02f), Plate);
    }

    /// <summary>Axle depths and wheel radii of a kind.</summary>
    internal static IEnumerable<(float Z, float Radius)> Axles(TrafficKind kind)
    {
        // Front axle comes first, and positions are measured from the ends so they follow a change
        // of length. The radius doubles as hub height.
        var s = Size(kind);
        float half = s.Z * 0.5f;
        switch (kind)
        {
            case TrafficKind.Lorry:
                yield return (half - 1.3f, 0.5f);
                // The two rear axles are 1.1 apart, just more than the wheel diameter of 1.0, so
                // the tyres clear each other by 0.1.
                yield return (-half + 2.2f, 0.5f);
                yield return (-half + 1.1f, 0.5f);
                break;
            case TrafficKind.Bus:
                yield return (half - 2.4f, 0.5f);
                yield return (-half + 2.8f, 0.5f);
                break;
            case TrafficKind.Van:
                yield return (half - 0.9f, 0.36f);
                yield return (-half + 1.0f, 0.36f);
                break;
            case TrafficKind.Suv:
                yield return (half - 0.95f, 0.38f);
                yield return (-half + 1.0f, 0.38f);
                break;
            // Serves Hatchback and Sedan, as well as values outside the enum. A Sedan's axles land
            // at 1.55 and -1.6.
            default:
                yield return (half - 0.8f, 0.31f);
                yield return (-half + 0.75f, 0.31f);
                break;
        }
    }
}
