/*
 * Fills in the harbour and scatters trees, bushes and rocks over the land. BuildHarbour works from
 * fixed coordinates, with _rng choosing the gaps, stack heights and colours. BuildFoliage is an
 * iterator that crosses the map in patches of 100: a spawner scatters copies of a TreeTemplate
 * prefab, and AbsorbFoliage moves their meshes into the cells' Detail. It does nothing until
 * enumerated and has to be enumerated to its end, or the remaining patches stay bare and the
 * temporary copies stay in the scene.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

public sealed partial class OpenWorldBuilder
{
    /// <summary>
    /// Shared by the quay's stacks and the ship's cargo, which pick an entry with _rng; a longer or
    /// shorter list recolours both.
    /// </summary>
    private static readonly ColorRGBA[] ContainerColours =
    [
        new(0.7f, 0.16f, 0.12f, 1f), new(0.12f, 0.32f, 0.6f, 1f), new(0.14f, 0.48f, 0.3f, 1f), new(0.85f, 0.6f, 0.12f, 1f),
        new(0.55f, 0.56f, 0.58f, 1f), new(0.42f, 0.2f, 0.45f, 1f),
    ];

    private void BuildHarbour()
    {
        // Warehouses at the west end of the quay, container stacks along it, piers and cranes into the bay.
        for (int k = 0; k < 3; k++)
            Building(new Vector2(640f + k * 34f, -488f), new Vector2(28f, 44f), 9f, new ColorRGBA(0.62f, 0.64f, 0.66f, 1f));
        // The grid has 19 by 10 places, and about one in five is left empty. With containers 12.2
        // by 2.45, the steps of 14 and 6.5 leave gaps of about 1.8 and 4.
        for (float x = 750f; x < 1010f; x += 14f)
            for (float z = -505f; z < -445f; z += 6.5f)
            {
                // The same _rng also serves the ship's cargo and the roadside trees, so one draw
                // more or less here changes what is drawn from it afterwards.
                if (_rng.NextDouble() < 0.2) continue;
                int stack = 1 + _rng.Next(3);
                float ground = _layout.TerrainHeight(x, z);
                var cell = CellAt(x, z);
                for (int s = 0; s < stack; s++)
                    cell.Props.Box(new Vector3(x, ground + 1.3f + s * 2.6f, z), new Vector3(12.2f, 2.55f, 2.45f), Quaternion.Identity, ContainerColours[_rng.Next(ContainerColours.Length)]);
                // One box covers the whole stack: three containers give a height of 7.8 centred
                // 3.9 above the ground. The 2.6 here must match the spacing of the drawn
                // containers.
                var col = Collider("Containers", "Untagged", cell.Root.Transform);
                col.Transform.LocalPosition = new Vector3(x, ground + stack * 1.3f, z);
                col.AddComponent<BoxCollider>().Size = new Vector3(12.2f, stack * 2.6f, 2.45f);
            }
        foreach (float px in new[] { 760f, 880f, 1000f })
        {
            var cell = CellAt(px, -560f);
            // This is the middle of the deck's surface. The slab is 1.2 thick and hangs 0.6 below
            // it, so the surface is level with HarbourHeight; the collider further down repeats
            // the same box.
            var top = new Vector3(px, WorldLayout.HarbourHeight, -575f);
            cell.Props.Box(top - new Vector3(0f, 0.6f, 0f), new Vector3(14f, 1.2f, 90f), Quaternion.Identity, Concrete * 0.85f);
            for (float z = -615f; z <= -535f; z += 16f)
                for (int side = -1; side <= 1; side += 2)
                    cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(1.2f, 9f, 1.2f) * Matrix4x4.CreateTranslation(px + side * 5.5f, -2.8f, z), Concrete * 0.7f);
            var pier = Collider("Pier", RoadTag, cell.Root.Transform);
            pier.Transform.LocalPosition = top - new Vector3(0f, 0.6f, 0f);
            pier.AddComponent<BoxCollider>().Size = new Vector3(14f, 1.2f, 90f);
            // A gantry crane straddling the pier.
            var crane = new ColorRGBA(0.85f, 0.55f, 0.1f, 1f);
            // Subtracting top.Z cancels the pier's own Z, so the crane stands around world Z -560
            // and the legs at -567 and -553. The legs are 6.5 out on a deck 7 wide to either side,
            // which keeps them on the pier.
            for (int side = -1; side <= 1; side += 2)
                for (int end = -1; end <= 1; end += 2)
                    cell.Props.Box(top + new Vector3(side * 6.5f, 14f, -560f - top.Z + end * 7f), new Vector3(0.9f, 28f, 0.9f), Quaternion.Identity, crane);
            cell.Props.Box(top + new Vector3(0f, 28.5f, -560f - top.Z - 10f), new Vector3(15f, 1.6f, 46f), Quaternion.Identity, crane);
            // The block spans 25.25 to 27.75 above the deck, so it hangs just under the beam,
            // whose lower face is at 27.7.
            cell.Props.Box(top + new Vector3(0f, 26.5f, -560f - top.Z - 4f), new Vector3(4f, 2.5f, 4f), Quaternion.Identity, DarkSteel);
            // Bollards along the pier's edges.
            for (float z = -612f; z <= -540f; z += 12f)
                for (int side = -1; side <= 1; side += 2)
                    cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(0.5f, 0.7f, 0.5f) * Matrix4x4.CreateTranslation(px + side * 6.4f, WorldLayout.HarbourHeight + 0.35f, z), DarkSteel);
        }
        // A cargo ship moored beside the middle pier.
        var ship = CellAt(905f, -600f);
        var hull = new ColorRGBA(0.2f, 0.24f, 0.32f, 1f);
        ship.Props.Box(new Vector3(906f, 0.5f, -600f), new Vector3(12f, 8f, 70f), Quaternion.Identity, hull);
        // A little wider and longer than the hull, so the band shows round the edge and does not
        // share a face with it.
        ship.Props.Box(new Vector3(906f, 4.6f, -600f), new Vector3(12.2f, 0.4f, 70.2f), Quaternion.Identity, new ColorRGBA(0.6f, 0.14f, 0.1f, 1f));
        ship.Props.Box(new Vector3(906f, 8f, -628f), new Vector3(10f, 7f, 10f), Quaternion.Identity, new ColorRGBA(0.9f, 0.9f, 0.88f, 1f));
        ship.Props.Box(new Vector3(906f, 14f, -630f), new Vector3(1.6f, 6f, 1.6f), Quaternion.Identity, new ColorRGBA(0.8f, 0.2f, 0.12f, 1f));
        for (float z = -615f; z < -575f; z += 13f)
            ship.Props.Box(new Vector3(906f, 6f, z), new Vector3(10f, 2.5f, 12.2f), Quaternion.Identity, ContainerColours[_rng.Next(ContainerColours.Length)]);
        // A chimney of the works behind the quay.
        var works = CellAt(1040f, -420f);
        // The cylinder is placed by its middle, so half of its 40 is added to the ground height.
        // The band near the top is 0.4 wider, which makes it stand out all round.
        works.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(4f, 40f, 4f) * Matrix4x4.CreateTranslation(1045f, _layout.TerrainHeight(1045f, -420f) + 20f, -420f), new ColorRGBA(0.55f, 0.3f, 0.24f, 1f));
        works.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(4.4f, 1.5f, 4.4f) * Matrix4x4.CreateTranslation(1045f, _layout.TerrainHeight(1045f, -420f) + 38f, -420f), Concrete);
    }

    /// <summary>
    /// Time budget of one step of BuildFoliage, in milliseconds. It is checked after a full row of
    /// patches, so a step can overrun it by most of a row.
    /// </summary>
    private const int FoliageSliceMs = 14;

    // Yields the share of rows done after about a loading frame's worth of rows.
    private IEnumerable<float> BuildFoliage()
    {
        var slice = System.Diagnostics.Stopwatch.StartNew();
        // The kind computed below is an index into this array, so the order must match the cases
        // in TreeTemplate.
        var templates = new[] { TreeTemplate("Pine", 0), TreeTemplate("Broadleaf", 1), TreeTemplate("Bush", 2), TreeTemplate("Rock", 3) };
        var holder = new GameObject("Foliage");
        const float patch = 100f;
        int seed = 1;
        for (float x = -WorldLayout.Half + 20f; x < WorldLayout.Half - 60f; x += patch)
        {
            for (float z = -WorldLayout.Half + 20f; z < WorldLayout.Half - 60f; z += patch)
            {
                seed++;
                var go = new GameObject("Foliage spawner");
                go.Transform.SetParent(holder.Transform, false);
                var sp = go.AddComponent<FoliageSpawner>();
                // Woods on the hills and round the mountain, scattered bushes and rocks elsewhere.
                float h = WorldLayout.NaturalHeight(x + patch * 0.5f, z + patch * 0.5f);
                float wood = WorldTextures.Noise(x / 300f, z / 300f, 53, 0);
                // The tests run in order: height above 110 gives rocks, then woods give pines with
                // every third seed broadleaf, then open land is split by seed. In the open, seed 7
                // gives broadleaves, 5 rocks and 20 bushes, because the test for 4 comes before
                // the one for 5.
                int kind = h > 110f ? 3 : wood > 0.55f ? (seed % 3 == 0 ? 1 : 0) : seed % 4 == 0 ? 2 : seed % 5 == 0 ? 3 : 1;
                sp.templateObject = templates[kind];
                sp.count = kind == 3 ? 6 : wood > 0.55f ? 25 : 9;
                // Spacing of a square grid big enough for the count: 25 copies give 5 a side and
                // 20 between them, while 9 or 6 copies give 3 a side and 33.3.
                sp.distanceBetweenObj = patch / MathF.Ceiling(MathF.Sqrt(sp.count));
                sp.offset = new Vector3(x, 0f, z);
                sp.seed = seed;
                sp.spawn = true;
                // Apply comes after the settings, and the copies have to exist as children before
                // AbsorbFoliage walks them.
                sp.Apply();
                AbsorbFoliage(go.Transform, seed);
            }
            if (slice.ElapsedMilliseconds < FoliageSliceMs) continue;
            // The share is taken from the row's starting edge, so it stays below 1 even at the
            // last yield. Restarting the clock after the yield leaves out the time the caller
            // spends between steps.
            yield return (x + WorldLayout.Half) / (2f * WorldLayout.Half);
            slice.Restart();
        }
        // The meshes are in the cells by now, so the spawners and their copies can go.
        EngineObject.DestroyImmediate(holder);
    }

    // Settles each scattered copy on the ground (with a little seeded jitter, so woods do not look
    // planted in rows), drops those that landed on a road, in water or in the built-up places, and
    // merges the rest into their cells' props.
    private void AbsorbFoliage(Transform spawner, int seed)
    {
        // A generator of its own for the patch makes its result depend on the seed alone, not on
        // how much was drawn elsewhere.
        var r = new Random(seed * 7919);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < spawner.ChildCount; i++)
        {
            var copy = spawner.GetChild(i);
            var p = copy.Position + new Vector3((float)(r.NextDouble() - 0.5) * 14f, 0f, (float)(r.NextDouble() - 0.5) * 14f);
            // Drawn before the ground test, so a rejected copy uses up as many numbers as a kept
            // one, and a moved road does not reshuffle the rest of the patch. The scale runs from
            // 0.75 to 1.35.
            float s = 0.75f + (float)r.NextDouble() * 0.6f;
            if (!FreeGround(p.X, p.Z, 7f)) continue;
            // Sunk by 0.1 so that no gap shows under the base on sloping ground.
            p.Y = _layout.TerrainHeight(p.X, p.Z) - 0.1f;
            // With row vectors the left factor acts first: scale, turn, then move. In the loop
            // below, LocalToWorld * WorldToLocal leaves the renderer's pose relative to its copy,
            // and this matrix then sets it on its new spot.
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(copy.Rotation) * Matrix4x4.CreateTranslation(p);
            renderers.Clear();
            copy.GameObject.GetComponentsInChildren(renderers);
            // Chosen after the jitter, which can carry a copy up to 7 units and so into a
            // neighbouring cell.
            var cell = CellAt(p.X, p.Z);
            foreach (var mr in renderers)
                if (mr.Mesh is { } mesh) cell.Detail.Add(mesh, mr.Transform.LocalToWorld * copy.WorldToLocal * m, ColorRGBA.White);
        }
    }

    private static Prefab TreeTemplate(string name, int kind) => new(name, () =>
    {
        var go = new GameObject(name);
        var mesh = Prefab.Shared("mesh", () =>
        {
            var sink = new MeshSink(name);
            // A throwaway cell, needed because Tree writes into a cell; its Detail is all that is
            // taken from it. Taking the first finished mesh means the whole tree has to fit into
            // one.
            var tmp = new WorldCell(0, 0, go);
            switch (kind)
            {
                case 0: case 1:
                    // A tree made by the same code as roadside trees: pines for kind 0, broadleaves for 1.
                    Tree(tmp, Vector3.Zero, 5, pine: kind == 0);
                    return tmp.Detail.Finish()[0];
                case 2:
                    sink.Add(MeshSink.Shapes.Sphere, Matrix4x4.CreateScale(2.6f, 1.5f, 2.4f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), new ColorRGBA(0.26f, 0.4f, 0.17f, 1f));
                    sink.Add(MeshSink.Shapes.Sphere, Matrix4x4.CreateScale(1.8f, 1.2f, 1.8f) * Matrix4x4.CreateTranslation(1f, 0.4f, 0.6f), new ColorRGBA(0.3f, 0.44f, 0.18f, 1f));
                    return sink.Finish()[0];
                default:
                    sink.Add(MeshSink.Shapes.Sphere, Matrix4x4.CreateScale(3.2f, 1.8f, 2.6f) * Matrix4x4.CreateTranslation(0f, 0.3f, 0f), new ColorRGBA(0.5f, 0.49f, 0.46f, 1f));
                    sink.Add(MeshSink.Shapes.Sphere, Matrix4x4.CreateScale(1.6f, 1.2f, 1.5f) * Matrix4x4.CreateTranslation(1.4f, 0.2f, 0.5f), new ColorRGBA(0.44f, 0.43f, 0.4f, 1f));
                    return sink.Finish()[0];
            }
        });
        // White, since the colours come with the mesh. AbsorbFoliage takes just the mesh from this
        // renderer, not the material.
        go.AddComponent(new MeshRenderer(mesh, Prefab.Shared("material", () => Material.Lit("Foliage", ColorRGBA.White))));
        return go;
    });
}
