/*
 * Builds highway pieces from coloured boxes, cylinders and blobs gathered in a MeshKit. Templates
 * wraps Build in one prefab per kind; Build takes the kind's meshes from a per-engine cache, or
 * has Kit lay the road and then the kind's scenery, and hangs them on a new root. Pieces run along
 * Z from -30 to 30 with the road surface at y = 0, and X is measured outwards from the road's
 * middle. Much of the repeated scenery uses spacings that divide 60, so its rhythm carries on
 * across the joint between pieces.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using OpenThrottle.Game.Endless;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Endless;

/// <summary>
/// The road pieces of the endless highway: a four-lane road through a city, open countryside, along a
/// coast and over a suspension bridge, each with its scenery. A piece is centred on its origin and runs
/// <see cref="Length"/> in depth, so the road also reaches behind the rider. Each kind's meshes are
/// built once per engine from a fixed seed and shared by its copies; all scenery is vertex-coloured on
/// one material, so a piece costs one or two draw calls.
/// </summary>
public static class RoadPatchFactory
{
    /// <summary>Depth of every piece.</summary>
    public const float Length = 60f;
    /// <summary>Half width of the asphalt.</summary>
    public const float HalfRoad = 7.6f;

    /// <summary>
    /// These colours reach the meshes through MeshKit.Fixed, which sets alpha 0, so they are drawn
    /// with the material's second colour. Some are multiplied by a factor where used, to vary the
    /// shade.
    /// </summary>
    private static readonly Vector3 Asphalt = new(0.2f, 0.2f, 0.22f);
    private static readonly Vector3 White = new(0.92f, 0.92f, 0.9f);
    private static readonly Vector3 Yellow = new(0.95f, 0.75f, 0.15f);
    private static readonly Vector3 Concrete = new(0.62f, 0.62f, 0.6f);
    private static readonly Vector3 Grass = new(0.28f, 0.48f, 0.2f);
    private static readonly Vector3 Sea = new(0.12f, 0.36f, 0.56f);
    private static readonly Vector3 Sand = new(0.86f, 0.78f, 0.58f);
    private static readonly Vector3 Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Vector3 Leaves = new(0.16f, 0.4f, 0.16f);
    private static readonly Vector3 Rock = new(0.5f, 0.44f, 0.38f);
    private static readonly Vector3 Steel = new(0.55f, 0.56f, 0.6f);
    private static readonly Vector3 Red = new(0.7f, 0.16f, 0.12f);

    /// <summary>The kinds, in template order.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["City", "Countryside", "Coast", "Bridge"];

    /// <summary>
    /// What one engine's pieces share; each field is filled the first time it is asked for.
    /// </summary>
    private sealed class Set
    {
        public readonly Dictionary<string, List<Mesh>> Meshes = new();
        public Material? Material;
        public List<Prefab>? Templates;
    }

    /// <summary>
    /// The table holds its engines weakly, so a cached set does not keep a discarded engine alive,
    /// and a new engine starts with an empty set.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, Set> PerEngine = new();

    /// <summary>One template per kind.</summary>
    public static IReadOnlyList<Prefab> Templates()
    {
        var set = PerEngine.GetValue(Engine.Current, static _ => new Set());
        if (set.Templates is not null) return set.Templates;
        var list = new List<Prefab>();
        foreach (var kind in Kinds)
        {
            string k = kind;
            // The prefab gets a call to Build, not a finished piece, so meshes are made through
            // the cache there.
            list.Add(new Prefab(k + " road", () => Build(k)));
        }
        return set.Templates = list;
    }

    /// <summary>A road piece of the kind.</summary>
    public static GameObject Build(string kind)
    {
        var set = PerEngine.GetValue(Engine.Current, static _ => new Set());
        set.Material ??= Scenery();
        // Copies of a kind share these mesh objects, so changing one at run time would change
        // every piece that shows it.
        if (!set.Meshes.TryGetValue(kind, out var meshes)) set.Meshes[kind] = meshes = Kit(kind).Build(kind + " road");
        var root = new GameObject(kind + " road");
        foreach (var mesh in meshes)
        {
            var go = new GameObject(mesh.Name);
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent(new MeshRenderer(mesh, set.Material) { CastShadows = false });
        }
        // Must match the depth the scenery was laid out for, or pieces would overlap or leave
        // gaps.
        root.AddComponent<EndlessEnvironmentPatch>().patchLength = Length;
        return root;
    }

    private static Material Scenery()
    {
        var m = Material.Lit("Endless scenery", ColorRGBA.White, 0f, 0.25f);
        // White for both colours, so the vertex colour comes through unchanged whichever one its
        // alpha picks.
        m.SetColor("_Color2", ColorRGBA.White);
        return m;
    }

    private static MeshKit Kit(string kind)
    {
        var k = new MeshKit();
        // Computed from the name's characters because string.GetHashCode differs between runs in
        // .NET. "City" gives 4 * 7919 + 67 = 31743; "Coast" starts with the same letter but
        // differs in length, so it gets 39662. The name must not be empty.
        var rnd = new Random(kind.Length * 7919 + kind[0]);
        Road(k, kind == "Bridge");
        switch (kind)
        {
            case "City": City(k, rnd); break;
            case "Countryside": Countryside(k, rnd); break;
            case "Coast": Coast(k, rnd); break;
            // Takes "Bridge" and any unknown name; an unknown one gets the bridge scenery but the
            // ordinary asphalt colour, since the deck flag above tests the name itself.
            default: Bridge(k); break;
        }
        return k;
    }

    // Four lanes: dashed lines between the outer and inner lanes, a double yellow line in the middle.
    private static void Road(MeshKit k, bool deck)
    {
        // The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0. The markings
        // below reach y = 0.01, so they don't flicker against the asphalt.
        k.Box(new Vector3(0f, -0.05f, 0f), new Vector3(HalfRoad * 2f, 0.1f, Length), deck ? new Vector3(0.25f, 0.25f, 0.27f) : Asphalt);
        // Dash centres run from -28.5 to 25.5. The first dash starts exactly at the piece's edge,
        // -30, and the last ends at 27, so none crosses a joint.
        for (float z = -Length * 0.5f + 1.5f; z < Length * 0.5f; z += 9f)
            foreach (float x in (ReadOnlySpan<float>)[3.42f, -3.42f])
                k.Box(new Vector3(x, 0.005f, z), new Vector3(0.15f, 0.01f, 3f), White);
        k.Box(new Vector3(0.12f, 0.005f, 0f), new Vector3(0.1f, 0.01f, Length), Yellow);
        k.Box(new Vector3(-0.12f, 0.005f, 0f), new Vector3(0.1f, 0.01f, Length), Yellow);
        // The line positions are plain numbers, 0.5 inside HalfRoad here; they don't move if
        // HalfRoad changes.
        k.Box(new Vector3(7.1f, 0.005f, 0f), new Vector3(0.15f, 0.01f, Length), White);
        k.Box(new Vector3(-7.1f, 0.005f, 0f), new Vector3(0.15f, 0.01f, Length), White);
    }

    /// <summary>
    /// Takes one draw per call, so adding, removing or reordering calls changes the scenery placed
    /// after them.
    /// </summary>
    private static float Range(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>
    /// Lays pavement, kerb, buildings, lamps and trees on one side and then the other; the random
    /// sequence runs on between sides, so the two rows of buildings differ.
    /// </summary>
    private static void City(MeshKit k, Random r)
    {
        Vector3[] facades = [new(0.72f, 0.68f, 0.6f), new(0.55f, 0.58f, 0.62f), new(0.66f, 0.44f, 0.36f), new(0.82f, 0.8f, 0.74f), new(0.42f, 0.46f, 0.5f)];
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            k.Box(new Vector3(side * (HalfRoad + 2f), 0.08f, 0f), new Vector3(4f, 0.16f, Length), Concrete);
            k.Box(new Vector3(side * (HalfRoad + 0.08f), 0.1f, 0f), new Vector3(0.16f, 0.2f, Length), new Vector3(0.75f, 0.75f, 0.72f));
            float z = -Length * 0.5f;
            while (z < Length * 0.5f - 4f)
            {
                // The last building is cut to end at the piece's edge: at z = 18 a roll of 15
                // becomes 12. The loop stops once 4 or less is left, so a width is always above 4
                // and the narrower window and shop boxes keep a positive size.
                float width = MathF.Min(Range(r, 10f, 17f), Length * 0.5f - z);
                float height = Range(r, 9f, 42f), depth = Range(r, 10f, 16f);
                var facade = facades[r.Next(facades.Length)];
                // Places the centre so the street face stands at HalfRoad + 4, the pavement's
                // outer edge, whatever the depth.
                float x = side * (HalfRoad + 4f + depth * 0.5f);
                float cz = z + width * 0.5f;
                k.Box(new Vector3(x, height * 0.5f, cz), new Vector3(depth, height, width - 0.6f), facade);
                // Window bands on the street face, a shop front at the bottom, a roof edge.
                float face = side * (HalfRoad + 4f) - side * 0.03f;
                // Bands stop 1.5 below the roof: a building 9 high gets two, at 4.2 and 7.4.
                for (float y = 4.2f; y < height - 1.5f; y += 3.2f)
                    k.Box(new Vector3(face, y, cz), new Vector3(0.08f, 1.3f, width - 2f), new Vector3(0.16f, 0.22f, 0.3f));
                k.Box(new Vector3(face, 1.5f, cz), new Vector3(0.1f, 2.4f, width - 1.6f), new Vector3(0.25f, 0.3f, 0.32f));
                k.Box(new Vector3(x, height + 0.25f, cz), new Vector3(depth + 0.3f, 0.5f, width - 0.3f), facade * 0.7f);
                z += width;
            }
            // Lamps stand at -20, 0 and 20 and the trees below at -25, -5 and 15, so both keep
            // their spacing of 20 across joints and never share a spot. The lamp arm subtracts
            // side, which points it over the road.
            for (float lz = -Length * 0.5f + 10f; lz < Length * 0.5f; lz += 20f)
            {
                float lx = side * (HalfRoad + 0.6f);
                k.Post(new Vector3(lx, 0f, lz), 0.08f, 7f, Steel);
                k.Box(new Vector3(lx - side * 1.1f, 7f, lz), new Vector3(2.2f, 0.12f, 0.2f), Steel);
                k.Box(new Vector3(lx - side * 2.1f, 6.9f, lz), new Vector3(0.5f, 0.12f, 0.3f), new Vector3(1f, 0.95f, 0.8f));
            }
            for (float tz = -Length * 0.5f + 5f; tz < Length * 0.5f; tz += 20f)
            {
                float tx = side * (HalfRoad + 2.6f);
                // The foot is at 0.16, the top of the pavement.
                k.Post(new Vector3(tx, 0.16f, tz), 0.12f, 2.2f, Bark);
                k.Blob(new Vector3(tx, 3.2f, tz), new Vector3(2.4f, 2.6f, 2.4f), Leaves);
            }
        }
    }

    private static void Tree(MeshKit k, Random r, Vector3 foot)
    {
        // Either crown starts below the trunk's top, 0.9 lower for the round one and 0.45 for the
        // tall one, so no gap shows at any height.
        float h = Range(r, 3f, 6f);
        k.Post(foot, 0.18f, h, Bark, 6);
        var shade = Leaves * Range(r, 0.8f, 1.25f);
        if (r.Next(2) == 0) k.Blob(foot + new Vector3(0f, h + 1f, 0f), new Vector3(3.6f, 3.8f, 3.6f), shade, 8);
        else k.Add(MeshBuilder.Cylinder(1.6f, 0.1f, 8), foot + new Vector3(0f, h, 0f), Quaternion.Identity, new Vector3(1f, 1f, 1f), MeshKit.Fixed(shade))
              .Blob(foot + new Vector3(0f, h + 1.8f, 0f), new Vector3(2.6f, 4.5f, 2.6f), shade, 8);
    }

    private static void Countryside(MeshKit k, Random r)
    {
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Grass tops out at -0.01 and the verge on the next line at 0.01, so the verge shows
            // where they overlap.
            k.Box(new Vector3(side * (HalfRoad + 60f), -0.06f, 0f), new Vector3(120f, 0.1f, Length), Grass);
            k.Box(new Vector3(side * (HalfRoad + 1f), -0.04f, 0f), new Vector3(2f, 0.1f, Length), new Vector3(0.4f, 0.42f, 0.3f));
            // Posts every 4 from -30 up to 26; the one at 30 is left to the next piece, which
            // starts there.
            for (float z = -Length * 0.5f; z < Length * 0.5f; z += 4f)
                k.Post(new Vector3(side * (HalfRoad + 2.5f), 0f, z), 0.07f, 1.1f, new Vector3(0.55f, 0.45f, 0.32f), 5);
            k.Box(new Vector3(side * (HalfRoad + 2.5f), 0.9f, 0f), new Vector3(0.08f, 0.1f, Length), new Vector3(0.55f, 0.45f, 0.32f));
            k.Box(new Vector3(side * (HalfRoad + 2.5f), 0.5f, 0f), new Vector3(0.08f, 0.1f, Length), new Vector3(0.55f, 0.45f, 0.32f));
            for (int i = 0; i < 12; i++)
                Tree(k, r, new Vector3(side * Range(r, HalfRoad + 6f, 70f), 0f, Range(r, -Length * 0.5f, Length * 0.5f)));
            // Hay bales and a barn now and then.
            for (int i = 0; i < 3; i++)
                k.Add(MeshBuilder.Cylinder(0.7f, 1.2f, 10), new Vector3(side * Range(r, 14f, 40f), 0.7f, Range(r, -25f, 25f)), MathEx.Euler(0f, 0f, 90f), Vector3.One, MeshKit.Fixed(new Vector3(0.85f, 0.72f, 0.36f)));
            // A hill made from a mostly buried ellipsoid: centred at -10 with a half height of 30,
            // it rises to y = 20. It is deeper than the piece, so it reaches into its neighbours
            // and hides the joint.
            k.Blob(new Vector3(side * 160f, -10f, Range(r, -20f, 20f)), new Vector3(150f, 60f, 90f), new Vector3(0.3f, 0.44f, 0.26f), 14);
        }
        // The barn stands outside the loop at a fixed place, so every countryside piece has
        // exactly one, on the +X side.
        k.Box(new Vector3(28f, 3f, 8f), new Vector3(8f, 6f, 12f), Red);
        // Two roof slabs mirrored about z = 8, the barn's middle. Each reaches 3.5 * cos 30°,
        // about 3.03, from its centre at z = 5 or 11, so they meet at the ridge.
        k.Add(MeshBuilder.Box(new Vector3(8.6f, 0.3f, 7f)), new Vector3(28f, 7f, 5f), MathEx.Euler(-30f, 0f, 0f), Vector3.One, MeshKit.Fixed(new Vector3(0.3f, 0.3f, 0.32f)));
        k.Add(MeshBuilder.Box(new Vector3(8.6f, 0.3f, 7f)), new Vector3(28f, 7f, 11f), MathEx.Euler(30f, 0f, 0f), Vector3.One, MeshKit.Fixed(new Vector3(0.3f, 0.3f, 0.32f)));
    }

    private static void Coast(MeshKit k, Random r)
    {
        // Sea and beach on the left, a rock face on the right.
        k.Box(new Vector3(-HalfRoad - 6f, -0.08f, 0f), new Vector3(12f, 0.1f, Length), Sand);
        // Starts 12 out from the road, where the sand ends, and lies lower; the surf strip on the
        // next line covers that edge.
        k.Box(new Vector3(-HalfRoad - 112f, -0.5f, 0f), new Vector3(200f, 0.1f, Length), Sea);
        k.Box(new Vector3(-HalfRoad - 12.5f, -0.3f, 0f), new Vector3(1.2f, 0.05f, Length), new Vector3(0.85f, 0.9f, 0.92f)); // surf line
        for (float z = -Length * 0.5f; z < Length * 0.5f; z += 3f)
            k.Post(new Vector3(-HalfRoad - 0.4f, 0f, z), 0.06f, 0.75f, Steel, 5);
        k.Box(new Vector3(-HalfRoad - 0.4f, 0.62f, 0f), new Vector3(0.06f, 0.3f, Length), Steel);
        for (int i = 0; i < 6; i++)
        {
            var foot = new Vector3(Range(r, -HalfRoad - 10f, -HalfRoad - 2f), 0f, Range(r, -Length * 0.5f, Length * 0.5f));
            float h = Range(r, 5f, 8f);
            // The trunk leans 6° towards +X. Moving its centre by 0.3 keeps the base near foot and
            // brings the top to about 0.6, where the fronds are centred; at h = 6 half the lean is
            // 0.31.
            k.Add(MeshBuilder.Cylinder(0.16f, h, 6), foot + new Vector3(0.3f, h * 0.5f, 0f), MathEx.Euler(0f, 0f, -6f), Vector3.One, MeshKit.Fixed(Bark));
            // Five blades 72° apart fill the circle. Each is centred on the trunk's top, so it
            // sticks out 1.5 both ways.
            for (int f = 0; f < 5; f++)
                k.Add(MeshBuilder.Box(new Vector3(0.5f, 0.06f, 3f)), foot + new Vector3(0.6f, h, 0f), MathEx.Euler(25f, f * 72f, 0f), Vector3.One, MeshKit.Fixed(new Vector3(0.2f, 0.5f, 0.2f)));
        }
        k.Box(new Vector3(HalfRoad + 1.2f, -0.04f, 0f), new Vector3(2.4f, 0.1f, Length), new Vector3(0.45f, 0.42f, 0.36f));
        // The step is drawn after each rock, so the number of rocks depends on the seed too.
        for (float z = -Length * 0.5f; z < Length * 0.5f; z += Range(r, 6f, 10f))
        {
            float h = Range(r, 8f, 22f);
            k.Box(new Vector3(HalfRoad + 4f + Range(r, 0f, 4f), h * 0.5f, z), new Vector3(Range(r, 5f, 9f), h, Range(r, 7f, 11f)), Rock * Range(r, 0.85f, 1.15f), Range(r, -15f, 15f));
        }
        // A solid backdrop from 15 to 45 beyond the road, 28 high, above the tallest rock at 22,
        // so no sky shows through gaps between rocks.
        k.Box(new Vector3(HalfRoad + 30f, 14f, 0f), new Vector3(30f, 28f, Length), new Vector3(0.42f, 0.4f, 0.32f));
    }

    /// <summary>
    /// Takes no Random: the bridge is fully regular.
    /// </summary>
    private static void Bridge(MeshKit k)
    {
        // The girder's top is at -0.1, the underside of the road slab, and it stands out 1 past
        // the asphalt on each side to carry the parapets.
        k.Box(new Vector3(0f, -1.1f, 0f), new Vector3(HalfRoad * 2f + 2f, 2f, Length), Concrete);
        k.Box(new Vector3(0f, -14f, 0f), new Vector3(400f, 0.1f, Length), Sea);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            float x = side * (HalfRoad + 0.6f);
            k.Box(new Vector3(x, 0.5f, 0f), new Vector3(0.5f, 1.0f, Length), Concrete);
            k.Box(new Vector3(x, 1.15f, 0f), new Vector3(0.12f, 0.12f, Length), Steel);
            // A tower in the middle, cables from its top to the deck both ways, hangers between.
            k.Box(new Vector3(side * (HalfRoad + 1.6f), 18f, 0f), new Vector3(1.6f, 38f, 2.4f), Red);
            k.Box(new Vector3(side * (HalfRoad + 1.6f), 34f, 0f), new Vector3(1.8f, 1.6f, 2.6f), Red * 0.8f);
            foreach (float dir in (ReadOnlySpan<float>)[1f, -1f])
            {
                var top = new Vector3(side * (HalfRoad + 1.6f), 36f, 0f);
                // Both cables end at y = 1.5 on the piece's edge, where the next bridge piece's
                // cable ends too, so the line continues from tower to tower.
                var end = new Vector3(side * (HalfRoad + 1.6f), 1.5f, dir * Length * 0.5f);
                var mid = (top + end) * 0.5f;
                float len = Vector3.Distance(top, end);
                // The drop of 34.5 over 30 gives about 49°. A positive turn about X lowers the +Z
                // end, so dir flips the sign for the cable running the other way.
                float pitch = MathF.Atan2(top.Y - end.Y, Length * 0.5f) * MathEx.Rad2Deg;
                k.Add(MeshBuilder.Box(new Vector3(0.25f, 0.25f, len)), mid, MathEx.Euler(dir * pitch, 0f, 0f), Vector3.One, MeshKit.Fixed(Steel));
                for (float z = 5f; z < Length * 0.5f; z += 5f)
                {
                    // The cable's height at z, on the straight line from 36 to 1.5: at z = 15 it
                    // is 18.75. The hanger fills the space from 1.2 up to it, here 17.55 long;
                    // keep this line in step with top and end.
                    float y = 36f - (36f - 1.5f) * (z / (Length * 0.5f));
                    k.Box(new Vector3(top.X, (y + 1.2f) * 0.5f, dir * z), new Vector3(0.06f, y - 1.2f, 0.06f), Steel);
                }
            }
            // Piers at -20, 0 and 20 run from the sea at -14 up to -2, just inside the girder,
            // whose underside is at -2.1.
            for (float z = -Length * 0.5f + 10f; z < Length * 0.5f; z += 20f)
                k.Box(new Vector3(side * 3f, -8f, z), new Vector3(3f, 12f, 3f), Concrete * 0.85f);
        }
    }
}
