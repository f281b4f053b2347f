/*
 * Assembles a static garage scene from primitive meshes and textures painted pixel by pixel. Build
 * makes one Mats, lays the shell and stage, then calls a method per wall or group, each adding
 * children to the same root through the Box and Mesh helpers. The wall methods take the coordinate
 * of their wall's inner face and offset from it into the room. Heights are measured either from
 * FloorY or from the stage top at 0, so check which before moving anything. Merging comes last,
 * once all the pieces are in place.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Garage;

/// <summary>
/// The garage the bikes stand in, built in code: an epoxy floor with a display turntable, a slatted
/// feature wall with a neon sign and posters, a workbench with a pegboard of tools and a tool chest,
/// shelving with tires and boxes, a roll-up door, ceiling light panels and pendant lamps. Everything
/// still is merged by material, so the room costs a dozen draws; none of it casts shadows (the
/// ceiling would shade the whole floor), only the bike does.
/// </summary>
public static class GarageRoom
{
    /// <summary>Half the room's width (x).</summary>
    public const float HalfWidth = 8f;
    /// <summary>Half the room's depth (z).</summary>
    public const float HalfDepth = 7f;
    /// <summary>Ceiling height.</summary>
    public const float Height = 4.4f;
    /// <summary>Height of the turntable's top, where the bikes stand.</summary>
    public const float StageTop = 0f;
    /// <summary>The floor's height.</summary>
    public const float FloorY = -0.12f;

    /// <summary>
    /// One instance serves a whole room, so pieces of the same look share a material object and can
    /// be merged. Each Build makes a new set and paints the textures again.
    /// </summary>
    private sealed class Mats
    {
        public readonly Material Floor = Material.Lit("Garage epoxy floor", new(0.9f, 0.9f, 0.92f, 1f), 0.05f, 0.72f);
        public readonly Material Wall = Material.Lit("Garage wall", new(0.36f, 0.37f, 0.4f, 1f), 0f, 0.15f);
        public readonly Material Wainscot = Material.Lit("Garage wainscot", new(0.13f, 0.14f, 0.16f, 1f), 0.3f, 0.45f);
        public readonly Material Ceiling = Material.Lit("Garage ceiling", new(0.12f, 0.12f, 0.13f, 1f), 0f, 0.1f);
        public readonly Material Slats = Material.Lit("Walnut slats", new(0.42f, 0.25f, 0.14f, 1f), 0f, 0.4f);
        public readonly Material Steel = Material.Lit("Brushed steel", new(0.62f, 0.64f, 0.67f, 1f), 0.85f, 0.55f);
        public readonly Material DarkSteel = Material.Lit("Dark steel", new(0.16f, 0.17f, 0.19f, 1f), 0.7f, 0.6f);
        public readonly Material Stage = Material.Lit("Turntable", new(0.09f, 0.095f, 0.11f, 1f), 0.6f, 0.85f);
        public readonly Material Wood = Material.Lit("Bench top", new(0.55f, 0.38f, 0.22f, 1f), 0f, 0.35f);
        public readonly Material Pegboard = Material.Lit("Pegboard", new(0.78f, 0.72f, 0.6f, 1f), 0f, 0.1f);
        public readonly Material Red = Material.Lit("Tool chest red", new(0.72f, 0.08f, 0.06f, 1f), 0.35f, 0.75f);
        public readonly Material Rubber = Material.Lit("Rubber", new(0.05f, 0.05f, 0.055f, 1f), 0f, 0.25f);
        public readonly Material Cardboard = Material.Lit("Cardboard", new(0.6f, 0.45f, 0.28f, 1f), 0f, 0.1f);
        public readonly Material Door = Material.Lit("Roll-up door", new(0.5f, 0.52f, 0.55f, 1f), 0.5f, 0.4f);
        public readonly Material Amber = Material.Lit("Safety amber", new(1f, 0.62f, 0.05f, 1f), 0.1f, 0.6f);
        /// <summary>
        /// Unlit, so neon keeps its full colour whatever the light around it. The same goes for the
        /// light panels and lamp bulbs.
        /// </summary>
        public readonly Material Neon = new(Shader.Unlit, "Neon amber") { Color = new(1f, 0.7f, 0.18f, 1f) };
        public readonly Material LightPanel = new(Shader.Unlit, "Light panel") { Color = new(1f, 0.97f, 0.9f, 1f) };
        public readonly Material Poster1 = Material.Lit("Poster sunset", ColorRGBA.White, 0f, 0.3f);
        public readonly Material Poster2 = Material.Lit("Poster wheel", ColorRGBA.White, 0f, 0.3f);
        public readonly Material Poster3 = Material.Lit("Poster stripes", ColorRGBA.White, 0f, 0.3f);

        /// <summary>
        /// Field initialisers run before this body, so the materials exist by the time their
        /// textures are attached.
        /// </summary>
        public Mats()
        {
            Floor.MainTexture = FloorTexture();
            Poster1.MainTexture = PosterSunset();
            Poster2.MainTexture = PosterWheel();
            Poster3.MainTexture = PosterStripes();
        }
    }

    /// <summary>Builds the room under a new root and merges it; returns the root.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("Garage Room");
        var m = new Mats();
        var t = root.Transform;
        // f is negative (-0.12): the room's floor lies below y = 0 so that the stage top can be at
        // 0.
        float w = HalfWidth, d = HalfDepth, h = Height, f = FloorY;

        // Shell: floor, ceiling, four walls with a dark wainscot and a skirting line.
        Box(t, m.Floor, new(0f, f - 0.05f, 0f), new(2f * w, 0.1f, 2f * d));
        // Half the thickness is added so that the underside, not the centre, is at h. The floor
        // slab does the same downwards, with its top at f.
        Box(t, m.Ceiling, new(0f, h + 0.05f, 0f), new(2f * w, 0.1f, 2f * d));
        // Each pair is a wall's centre and size with Y left at zero; the loop fills in the
        // heights. Walls are 0.2 thick and centred on the room limits, so their inner faces are
        // 0.1 inside them.
        foreach (var (c, s) in new[] { (new Vector3(0f, 0f, -d), new Vector3(2f * w, 0f, 0.2f)), (new Vector3(0f, 0f, d), new Vector3(2f * w, 0f, 0.2f)),
                     (new Vector3(-w, 0f, 0f), new Vector3(0.2f, 0f, 2f * d)), (new Vector3(w, 0f, 0f), new Vector3(0.2f, 0f, 2f * d)) })
        {
            // Runs from floor to ceiling: centre at 2.14 and height 4.52.
            Box(t, m.Wall, c with { Y = (f + h) * 0.5f }, s with { Y = h - f });
            // Points from the wall to the middle of the room. One of X and Z is non-zero for each
            // wall, so the normalisation never divides by zero.
            var inward = -Vector3.Normalize(new Vector3(c.X, 0f, c.Z)) * 0.06f;
            // As thick as the wall but shifted 0.06 inwards, so that much stands out. On the back
            // wall the visible face is at z = -6.84.
            Box(t, m.Wainscot, c + inward + new Vector3(0f, f + 0.6f, 0f), s with { Y = 1.2f });
            // Shifted 0.096 inwards, so it stands 0.036 proud of the wainscot, and it rests on the
            // wainscot's top edge at f + 1.2.
            Box(t, m.Amber, c + inward * 1.6f + new Vector3(0f, f + 1.22f, 0f), s with { Y = 0.04f });
        }

        // Display stage: a low disc with a bright ring and an amber inlay.
        Mesh(t, m.Stage, MeshBuilder.Cylinder(1.75f, -f, 72), new(0f, f * 0.5f, 0f));
        // The disc is 0.12 tall and centred at -0.06, so its top lands on StageTop. This ring
        // wraps its rim and rises 0.015 above it.
        Mesh(t, m.Steel, MeshBuilder.Torus(1.76f, 0.035f, 96, 8), new(0f, -0.02f, 0f));
        // Mostly sunk into the disc, with the upper 0.014 showing as a glowing line.
        Mesh(t, m.Neon, MeshBuilder.Torus(1.45f, 0.012f, 96, 6), new(0f, 0.002f, 0f));

        // The four wall methods receive the inner face of their wall: -6.9 here, then x = -7.9, x
        // = 7.9 and z = 6.9.
        FeatureWall(t, m, -d + 0.1f);
        Workbench(t, m, -w + 0.1f);
        Shelving(t, m, w - 0.1f);
        RollUpDoor(t, m, d - 0.1f);
        Ceiling(t, m, h);
        Props(t, m);

        // Must follow all the sections, because it works on the children the root has at this
        // moment.
        StaticBatching.Combine(root);
        return root;
    }

    /// <summary>
    /// z is the wall's inner face and the room lies towards +z. The 29 slats are 0.12 wide at a
    /// pitch of 0.2, so they cover x from -2.86 to 2.86 with gaps of 0.08.
    /// </summary>
    private static void FeatureWall(Transform t, Mats m, float z)
    {
        // Vertical walnut slats behind the stage, lit from below by an amber strip.
        for (int i = -14; i <= 14; i++)
            Box(t, m.Slats, new(i * 0.2f, 1.9f, z + 0.06f), new(0.12f, 3.6f, 0.08f));
        // Slightly wider than the slat field and 0.045 clear of the slat fronts.
        Box(t, m.Neon, new(0f, 0.14f, z + 0.16f), new(5.9f, 0.03f, 0.03f));
        // A neon throttle mark: a ring with a needle, over the slats.
        Mesh(t, m.Neon, MeshBuilder.Torus(0.5f, 0.035f, 64, 8), new(0f, 2.75f, z + 0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // The needle's centre is offset from the ring's centre, so that after the tilt of -40
        // degrees its lower end falls near (0.03, 2.74), almost on the middle, and its tip stays
        // inside the ring.
        Box(t, m.Neon, new(0.16f, 2.9f, z + 0.22f), new(0.06f, 0.42f, 0.05f), MathEx.Euler(0f, 0f, -40f));
        // The bars start at 0.6 from the middle, just outside the ring's outer edge at 0.535.
        Box(t, m.Neon, new(-1.2f, 2.75f, z + 0.22f), new(1.2f, 0.05f, 0.05f));
        Box(t, m.Neon, new(1.2f, 2.75f, z + 0.22f), new(1.2f, 0.05f, 0.05f));
        // Posters either side of the slats.
        Poster(t, m.Poster1, new(-4.6f, 2.2f, z + 0.02f), new(1.3f, 1.8f), 0f);
        // The inner edge at 3.95 clears the slats, and the lower edge at 1.3 clears the amber
        // line, which ends at 1.12.
        Poster(t, m.Poster2, new(4.6f, 2.2f, z + 0.02f), new(1.3f, 1.8f), 0f);
    }

    /// <summary>
    /// x is the wall's inner face, with the room towards +x, so offsets are distances out from the
    /// wall.
    /// </summary>
    private static void Workbench(Transform t, Mats m, float x)
    {
        // The centre of the bench board, not its surface: the board is 0.06 thick, so things stand
        // at top + 0.03.
        float top = 0.92f + FloorY;
        Box(t, m.Wood, new(x + 0.45f, top, -1.5f), new(0.9f, 0.06f, 3.6f));
        Box(t, m.DarkSteel, new(x + 0.45f, top - 0.12f, -1.5f), new(0.86f, 0.18f, 3.56f));
        // Four legs, from the floor up to the middle of the board, so their ends are hidden in the
        // wood.
        foreach (float z in new[] { -3.2f, 0.2f })
            foreach (float dx in new[] { 0.1f, 0.8f })
                Box(t, m.DarkSteel, new(x + dx, (top + FloorY) * 0.5f, z), new(0.06f, top - FloorY, 0.06f));
        Box(t, m.DarkSteel, new(x + 0.45f, FloorY + 0.22f, -1.5f), new(0.8f, 0.03f, 3.4f));
        // Pegboard with tools: spanners, a hammer, screwdrivers, a hand saw.
        Box(t, m.Pegboard, new(x + 0.04f, 2.1f, -1.5f), new(0.04f, 1.5f, 3.4f));
        // Seven spanners of growing length, 0.22 to 0.43. Lowering each centre by half its length
        // lines up the upper ends at 2.45.
        for (int i = 0; i < 7; i++)
        {
            float z = -2.9f + i * 0.22f;
            float len = 0.22f + i * 0.035f;
            Box(t, m.Steel, new(x + 0.09f, 2.45f - len * 0.5f, z), new(0.02f, len, 0.04f));
            Mesh(t, m.Steel, MeshBuilder.Torus(0.04f, 0.012f, 16, 6), new(x + 0.09f, 2.47f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        }
        Box(t, m.Wood, new(x + 0.1f, 1.95f, -0.9f), new(0.03f, 0.42f, 0.04f));
        // The head overlaps the handle's upper end by 0.02, so no gap shows between them.
        Box(t, m.DarkSteel, new(x + 0.1f, 2.17f, -0.9f), new(0.06f, 0.06f, 0.18f));
        for (int i = 0; i < 5; i++)
        {
            float z = -0.55f + i * 0.09f;
            Box(t, i % 2 == 0 ? m.Red : m.Amber, new(x + 0.1f, 1.84f, z), new(0.04f, 0.14f, 0.04f));
            // The blade reaches 0.01 into the handle above it, whose lower end is at 1.77.
            Box(t, m.Steel, new(x + 0.1f, 1.7f, z), new(0.01f, 0.16f, 0.01f));
        }
        Box(t, m.Steel, new(x + 0.09f, 2.5f, -0.5f), new(0.015f, 0.3f, 0.7f));
        // On the bench: a vice, a small parts box, a lamp.
        Box(t, m.DarkSteel, new(x + 0.5f, top + 0.1f, -3.0f), new(0.22f, 0.16f, 0.3f));
        Box(t, m.Red, new(x + 0.45f, top + 0.07f, -0.6f), new(0.35f, 0.1f, 0.5f));
        Mesh(t, m.DarkSteel, MeshBuilder.Cylinder(0.015f, 0.5f, 8), new(x + 0.55f, top + 0.28f, -1.8f));
        Mesh(t, m.DarkSteel, MeshBuilder.Cylinder(0.1f, 0.12f, 16), new(x + 0.55f, top + 0.56f, -1.8f));
        // A thin unlit disc directly under the shade, whose underside is at top + 0.5; the smaller
        // radius leaves a dark rim.
        Mesh(t, m.LightPanel, MeshBuilder.Cylinder(0.08f, 0.01f, 16), new(x + 0.55f, top + 0.495f, -1.8f));
        // Tool chest on castors beside the bench.
        float cx = x + 0.45f, cz = 1.2f;
        // The body starts 0.1 above the floor to leave room for the castors, whose tops are at
        // 0.095.
        Box(t, m.Red, new(cx, FloorY + 0.6f, cz), new(0.7f, 1.0f, 1.1f));
        for (int i = 0; i < 5; i++)
        {
            // The chest's front is at cx + 0.35. Drawer seams stand 0.02 proud of it, with a
            // handle 0.07 above each seam.
            Box(t, m.DarkSteel, new(cx + 0.36f, FloorY + 0.25f + i * 0.19f, cz), new(0.02f, 0.015f, 1.0f));
            Box(t, m.Steel, new(cx + 0.37f, FloorY + 0.32f + i * 0.19f, cz), new(0.03f, 0.025f, 0.5f));
        }
        Box(t, m.DarkSteel, new(cx, FloorY + 1.12f, cz), new(0.72f, 0.04f, 1.12f));
        // A cylinder's axis is vertical by default; the quarter turn about Z lays it along x, so
        // the castors stand as wheels.
        foreach (float dz in new[] { -0.45f, 0.45f })
            foreach (float dx in new[] { -0.25f, 0.25f })
                Mesh(t, m.Rubber, MeshBuilder.Cylinder(0.045f, 0.04f, 12), new(cx + dx, FloorY + 0.05f, cz + dz), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        // A stool.
        Mesh(t, m.Rubber, MeshBuilder.Cylinder(0.2f, 0.06f, 24), new(x + 1.5f, FloorY + 0.62f, -1.9f));
        // The leg fills the height from the floor to 0.6 and ends inside the seat, which starts at
        // 0.59.
        Mesh(t, m.Steel, MeshBuilder.Cylinder(0.03f, 0.6f, 8), new(x + 1.5f, FloorY + 0.3f, -1.9f));
        Mesh(t, m.Steel, MeshBuilder.Torus(0.2f, 0.015f, 24, 6), new(x + 1.5f, FloorY + 0.2f, -1.9f));
    }

    /// <summary>
    /// x is the inner face of the right wall, with the room towards -x, so offsets are subtracted.
    /// </summary>
    private static void Shelving(Transform t, Mats m, float x)
    {
        float depth = 0.55f;
        // Centre line of the shelves, leaving 0.05 between their back edge and the wall.
        float sx = x - depth * 0.5f - 0.05f;
        // Two bays of steel shelving with four levels.
        foreach (float z in new[] { -3.6f, -2.2f, -0.8f })
            foreach (float dx in new[] { -depth * 0.5f, depth * 0.5f })
                Box(t, m.DarkSteel, new(sx + dx, 1.1f, z), new(0.05f, 2.5f, 0.05f));
        for (int level = 0; level < 4; level++)
        {
            // Shelf heights above the floor are 0.2, 0.82, 1.44 and 2.06. The goods below repeat
            // these as literals, so a new spacing means changing them as well.
            float y = FloorY + 0.2f + level * 0.62f;
            Box(t, m.Steel, new(sx, y, -2.2f), new(depth, 0.03f, 2.85f));
        }
        // Tires on the lower shelf, boxes and a helmet higher up.
        for (int i = 0; i < 4; i++)
            Mesh(t, m.Rubber, MeshBuilder.Torus(0.28f, 0.09f, 32, 10), new(sx, FloorY + 0.25f + 0.3f, -3.3f + i * 0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.12f * i));
        for (int i = 0; i < 5; i++)
        {
            float bz = -3.3f + i * 0.55f;
            // Heights cycle through 0.28, 0.34 and 0.4 to vary the row. Half the height is added
            // to the position so the bottoms line up on the shelf.
            float bh = 0.28f + (i % 3) * 0.06f;
            Box(t, m.Cardboard, new(sx, FloorY + 0.82f + 0.02f + bh * 0.5f, bz), new(0.45f, bh, 0.42f));
        }
        // A sphere of radius 0.16 raised 0.17 above the shelf's centre line comes to rest about on
        // its surface, as the plate is 0.03 thick.
        Mesh(t, m.Red, MeshBuilder.Sphere(0.16f, 20, 14), new(sx, FloorY + 1.44f + 0.17f, -3.2f));
        Mesh(t, m.Amber, MeshBuilder.Sphere(0.16f, 20, 14), new(sx, FloorY + 1.44f + 0.17f, -2.75f));
        for (int i = 0; i < 6; i++)
            Mesh(t, i % 2 == 0 ? m.Amber : m.Red, MeshBuilder.Cylinder(0.06f, 0.24f, 12), new(sx, FloorY + 1.44f + 0.14f, -2.2f + i * 0.16f));
        Box(t, m.Cardboard, new(sx, FloorY + 2.06f + 0.2f, -1.4f), new(0.45f, 0.4f, 0.8f));
        // A stack of tires on the floor in front.
        for (int i = 0; i < 3; i++)
            Mesh(t, m.Rubber, MeshBuilder.Torus(0.3f, 0.1f, 32, 10), new(x - 1.2f, FloorY + 0.1f + i * 0.2f, -4.6f));
        // The turn of -90 degrees brings the poster's thin side against this wall, which runs
        // along z. At z from 1.0 to 2.2 it hangs clear of the shelving, which ends near -0.78.
        Poster(t, m.Poster3, new(x - 0.02f, 2.1f, 1.6f), new(1.2f, 1.6f), -90f);
    }

    /// <summary>
    /// z is the front wall's inner face, and the room lies towards -z.
    /// </summary>
    private static void RollUpDoor(Transform t, Mats m, float z)
    {
        float width = 5.2f, height = 3.4f;
        // Wide enough to cover both posts, which reach 2.84 from the middle against 2.85 for this
        // header.
        Box(t, m.DarkSteel, new(0f, FloorY + height + 0.15f, z - 0.05f), new(width + 0.5f, 0.3f, 0.2f));
        // Half the post's width is added so that its inner edge lines up with the end of the door
        // slats.
        Box(t, m.DarkSteel, new(-width * 0.5f - 0.12f, FloorY + height * 0.5f, z - 0.05f), new(0.24f, height, 0.2f));
        Box(t, m.DarkSteel, new(width * 0.5f + 0.12f, FloorY + height * 0.5f, z - 0.05f), new(0.24f, height, 0.2f));
        // Slats are 0.2 tall at a pitch of 0.24, leaving grooves of 0.04. The top one ends at
        // 3.34, just under the header at 3.4; a new door height needs a new count.
        for (int i = 0; i < 14; i++)
            Box(t, m.Door, new(0f, FloorY + 0.12f + i * 0.24f, z - 0.04f), new(width, 0.2f, 0.06f));
        Box(t, m.Amber, new(0f, FloorY + 0.005f, z - 0.8f), new(width, 0.01f, 0.12f));
    }

    private static void Ceiling(Transform t, Mats m, float h)
    {
        // Steel beams across and three long light panels over the stage.
        for (int i = -3; i <= 3; i++) Box(t, m.DarkSteel, new(0f, h - 0.15f, i * 2f), new(2f * HalfWidth, 0.3f, 0.15f));
        foreach (float x in new[] { -2.2f, 0f, 2.2f })
        {
            Box(t, m.DarkSteel, new(x, h - 0.36f, 0f), new(0.5f, 0.08f, 4.2f));
            // Sits directly below its housing and is smaller on all sides, so a dark frame remains
            // visible.
            Box(t, m.LightPanel, new(x, h - 0.41f, 0f), new(0.42f, 0.02f, 4.1f));
        }
        // Pendant lamps over the bench and shelves.
        foreach (var p in new[] { new Vector3(-6.8f, 0f, -2.5f), new Vector3(-6.8f, 0f, 0.5f), new Vector3(6.4f, 0f, -2.2f) })
        {
            // The cord hangs from the ceiling and ends at h - 1.2, inside the shade.
            Mesh(t, m.DarkSteel, MeshBuilder.Cylinder(0.01f, 1.2f, 6), new(p.X, h - 0.6f, p.Z));
            // Profile points are radius and height, from the narrow neck down to the wide rim,
            // which ends 0.13 below the shade's origin.
            Mesh(t, m.DarkSteel, MeshBuilder.Lathe([new(0.05f, 0.12f), new(0.1f, 0.06f), new(0.26f, -0.12f), new(0.27f, -0.13f)], 24), new(p.X, h - 1.2f, p.Z));
            // The bulb reaches 0.05 below the rim, so its glow is visible from the side.
            Mesh(t, m.LightPanel, MeshBuilder.Sphere(0.08f, 12, 8), new(p.X, h - 1.3f, p.Z));
        }
    }

    private static void Props(Transform t, Mats m)
    {
        // Oil drum, traffic cones and a fire extinguisher by the door.
        var drum = new Vector3(5.6f, FloorY, 5.4f);
        // Prop positions lie on the floor, so the added Y values are heights above it; a cylinder
        // needs half its length to stand.
        Mesh(t, m.Amber, MeshBuilder.Cylinder(0.3f, 0.9f, 28), drum + new Vector3(0f, 0.45f, 0f));
        Mesh(t, m.DarkSteel, MeshBuilder.Torus(0.3f, 0.02f, 28, 6), drum + new Vector3(0f, 0.3f, 0f));
        Mesh(t, m.DarkSteel, MeshBuilder.Torus(0.3f, 0.02f, 28, 6), drum + new Vector3(0f, 0.62f, 0f));
        foreach (var c in new[] { new Vector3(4.6f, FloorY, 5.8f), new Vector3(4.9f, FloorY, 5.2f) })
        {
            // The last profile point has radius 0, which closes the tip at a height of 0.56.
            Mesh(t, m.Amber, MeshBuilder.Lathe([new(0.14f, 0f), new(0.03f, 0.55f), new(0f, 0.56f)], 20), c);
            Box(t, m.Rubber, c + new Vector3(0f, 0.015f, 0f), new(0.36f, 0.03f, 0.36f));
        }
        // Placed 0.2 from the wall's inner face, which clears the wainscot; the body starts 0.325
        // above the floor, as if hung up.
        var ext = new Vector3(-7.7f, FloorY, 4.8f);
        Mesh(t, m.Red, MeshBuilder.Cylinder(0.09f, 0.55f, 18), ext + new Vector3(0f, 0.6f, 0f));
        Mesh(t, m.DarkSteel, MeshBuilder.Cylinder(0.03f, 0.1f, 8), ext + new Vector3(0f, 0.92f, 0f));
        // A rubber floor mat at the bench.
        Box(t, m.Rubber, new(-6.4f, FloorY + 0.006f, -1.5f), new(1.6f, 0.012f, 3.6f));
    }

    /// <summary>
    /// The size goes into the mesh itself and not into a scale, so a new mesh is built for each
    /// call.
    /// </summary>
    private static void Box(Transform parent, Material mat, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        Mesh(parent, mat, MeshBuilder.Box(size), centre, rotation);

    /// <summary>
    /// The one place where the room's pieces become objects, so the shadow rule holds for all of
    /// them. Each is named after its material.
    /// </summary>
    private static void Mesh(Transform parent, Material mat, Mesh mesh, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(mat.Name);
        // Parented before the position is set, so the coordinates below are relative to the room's
        // root.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        // With no rotation given, the new object's own default stays in place.
        if (rotation is { } r) go.Transform.LocalRotation = r;
        go.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = false });
    }

    /// <summary>
    /// The yaw is in degrees. Keep a size's proportions near its texture's, or the picture is
    /// stretched: 1.3 by 1.8 goes with 128 by 176 pixels.
    /// </summary>
    private static void Poster(Transform t, Material mat, Vector3 centre, Vector2 size, float yaw)
    {
        Mesh(t, mat, MeshBuilder.Box(new Vector3(size.X, size.Y, 0.02f)), centre, MathEx.Euler(0f, yaw, 0f));
    }

    // ---- textures ----

    private static PixelTexture FloorTexture()
    {
        // Tiles of 32 pixels give eight by eight. An even count keeps the light and dark pattern
        // unbroken where the texture repeats.
        const int n = 256;
        var tex = new PixelTexture(n, n) { Name = "Garage floor" };
        // The fixed seed gives the same speckle on each build.
        var rng = new Random(1207);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Large grey tiles with thin dark joints and a faint speckle.
                int tx = x % 32, ty = y % 32;
                // The first row and column of each tile make the joint, one pixel wide.
                bool joint = tx < 1 || ty < 1;
                bool alt = ((x / 32) + (y / 32)) % 2 == 0;
                float v = alt ? 0.3f : 0.27f;
                // Shifts the brightness by at most 0.0175 either way, about half the difference
                // between light and dark tiles, which is 0.03.
                v += (float)(rng.NextDouble() - 0.5) * 0.035f;
                // Set after the speckle, so joints keep one even shade.
                if (joint) v = 0.12f;
                tex.SetPixel(x, y, new ColorRGBA(v, v * 1.01f, v * 1.04f, 1f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Row 0 is the bottom of the picture: the sky goes from orange there to purple at the top.
    /// Later tests override earlier ones, so the road covers the sun and the border covers
    /// everything.
    /// </summary>
    private static PixelTexture PosterSunset()
    {
        const int w = 128, h = 176;
        var tex = new PixelTexture(w, h) { Name = "Poster sunset" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fy = y / (float)h;
                var sky = ColorRGBA.Lerp(new(0.95f, 0.45f, 0.15f, 1f), new(0.25f, 0.08f, 0.3f, 1f), fy);
                float dx = x - w * 0.5f, dy = y - h * 0.42f;
                // A disc of radius 30 around (64, 73.9). Below its centre, five rows in each
                // fifteen are left out, which cuts gaps at rows 45 to 49 and 60 to 64.
                bool sun = dx * dx + dy * dy < 30f * 30f && ((int)(y / 5f) % 3 != 0 || y > h * 0.42f);
                // The half-width shrinks by 1.2 pixels per row and reaches zero at row 52.8, so
                // the road narrows to a vanishing point.
                bool road = y < h * 0.3f && MathF.Abs(dx) < (h * 0.3f - y) * 1.2f;
                // Dashes of eight rows on and eight off, three pixels wide around the middle.
                bool stripe = road && MathF.Abs(dx) < 1.5f && (y / 8) % 2 == 0;
                var c = sun ? new ColorRGBA(1f, 0.85f, 0.3f, 1f) : sky;
                if (road) c = stripe ? new ColorRGBA(1f, 0.9f, 0.6f, 1f) : new ColorRGBA(0.1f, 0.08f, 0.12f, 1f);
                if (x < 4 || x >= w - 4 || y < 4 || y >= h - 4) c = new ColorRGBA(0.95f, 0.93f, 0.88f, 1f);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    private static PixelTexture PosterWheel()
    {
        const int w = 128, h = 176;
        var tex = new PixelTexture(w, h) { Name = "Poster wheel" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x - w * 0.5f, dy = y - h * 0.55f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The sine of 2.5 times this angle is zero at 0, 72 and 144 degrees on either
                // side, which gives five spokes. At 180 degrees it is 1, so no spoke falls on the
                // seam where the angle jumps.
                float a = MathF.Atan2(dy, dx);
                var c = new ColorRGBA(0.08f, 0.1f, 0.14f, 1f);
                if (r > 38f && r < 48f) c = new ColorRGBA(0.92f, 0.92f, 0.95f, 1f);
                else if (r < 38f && r > 8f && MathF.Abs(MathF.Sin(a * 2.5f)) < 0.12f) c = new ColorRGBA(1f, 0.69f, 0f, 1f);
                else if (r <= 8f) c = new ColorRGBA(1f, 0.69f, 0f, 1f);
                // A plain bar under the wheel, rows 22 to 35; the ring's lowest point is near row
                // 49.
                if (y < h * 0.2f && y > h * 0.12f && MathF.Abs(dx) < 44f) c = new ColorRGBA(1f, 0.69f, 0f, 1f);
                if (x < 4 || x >= w - 4 || y < 4 || y >= h - 4) c = new ColorRGBA(0.95f, 0.93f, 0.88f, 1f);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    private static PixelTexture PosterStripes()
    {
        const int w = 128, h = 170;
        var tex = new PixelTexture(w, h) { Name = "Poster stripes" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Diagonal stripes 18 pixels wide along x, each row shifting them by 0.6 pixel.
                // The sum is never negative, so the remainder below stays within 0 to 3.
                float k = (x + y * 0.6f) / 18f;
                int band = (int)MathF.Floor(k) % 4;
                var c = band switch
                {
                    0 => new ColorRGBA(0.85f, 0.12f, 0.1f, 1f),
                    1 => new ColorRGBA(0.95f, 0.93f, 0.88f, 1f),
                    2 => new ColorRGBA(0.12f, 0.25f, 0.5f, 1f),
                    _ => new ColorRGBA(0.95f, 0.93f, 0.88f, 1f),
                };
                // The upper part, from row 123, is a dark field painted over the stripes.
                if (y > h * 0.72f) c = new ColorRGBA(0.1f, 0.1f, 0.12f, 1f);
                // Bars six pixels wide with equal gaps, kept within the dark field and away from
                // the sides.
                if (y > h * 0.78f && y < h * 0.9f && x > 16 && x < w - 16 && (x / 6) % 2 == 0) c = new ColorRGBA(1f, 0.69f, 0f, 1f);
                // Comes last so the four-pixel frame covers both the stripes and the dark field.
                if (x < 4 || x >= w - 4 || y < 4 || y >= h - 4) c = new ColorRGBA(0.95f, 0.93f, 0.88f, 1f);
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
