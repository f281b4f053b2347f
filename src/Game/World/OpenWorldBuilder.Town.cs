/*
 * Lays out the town as blocks between street lines, with one block kept as a park and the rest
 * lined with buildings along their four sides. The geometry goes into the mesh sinks of the grid
 * cell under each building or park, and nothing is drawn until Finish turns those sinks into
 * renderers, so the town has to be built before that step. Building colliders, by contrast, are
 * created at once. Sizes, gaps and tints come from the shared _rng, so an added or removed draw
 * changes everything drawn after it.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.World;

public sealed partial class OpenWorldBuilder
{
    private static readonly ColorRGBA[] FacadeTints =
    [
        new(0.92f, 0.86f, 0.74f, 1f), new(0.78f, 0.52f, 0.42f, 1f), new(0.7f, 0.74f, 0.78f, 1f), new(0.95f, 0.93f, 0.88f, 1f),
        new(0.66f, 0.58f, 0.5f, 1f), new(0.84f, 0.72f, 0.56f, 1f), new(0.6f, 0.66f, 0.62f, 1f), new(0.88f, 0.8f, 0.7f, 1f),
    ];

    private void BuildTown()
    {
        // Neighbouring entries bound a block, so n street lines give n - 1 blocks; the values must
        // ascend for min to stay below max.
        var tx = WorldLayout.TownX;
        var tz = WorldLayout.TownZ;
        // Taken off both sides of a block: streets 100 m apart leave 81 m to build on.
        const float margin = 5f + 3f + 1.5f; // half street, pavement, a step back
        var centre = new Vector2(-320f, 255f);
        for (int i = 0; i + 1 < tx.Length; i++)
            for (int j = 0; j + 1 < tz.Length; j++)
            {
                var min = new Vector2(tx[i] + margin, tz[j] + margin);
                var max = new Vector2(tx[i + 1] - margin, tz[j + 1] - margin);
                if (i == 1 && j == 1) { TownPark(min, max); continue; }
                // Falls linearly from 1 at the centre to 0 at 260 m and beyond; a block 130 m away
                // gets 0.5.
                float tall = 1f - MathF.Min(1f, Vector2.Distance((min + max) * 0.5f, centre) / 260f);
                Block(min, max, tall);
            }
    }

    private void Block(Vector2 min, Vector2 max, float tall)
    {
        // Buildings along the south and north sides run the block's full width; east and west fill between.
        float depthMax = 20f;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            // East and west rows start 21 m in from both ends, clear of the deepest north and
            // south buildings. A block 48 m deep or less therefore gets no east or west row.
            float start = alongX ? min.X : min.Y + depthMax + 1f;
            float end = alongX ? max.X : max.Y - depthMax - 1f;
            float s = start;
            // More than 6 m must remain, so the clamp below never yields a sliver; a shorter
            // leftover stays open.
            while (s < end - 6f)
            {
                float w = MathF.Min(10f + (float)_rng.NextDouble() * 16f, end - s);
                float d = 12f + (float)_rng.NextDouble() * (depthMax - 12f);
                // The cast drops the fraction and NextDouble stays below 1, so tall = 0 gives 2 to
                // 4 floors and tall = 1 gives 2 to 13.
                int floors = 2 + (int)(_rng.NextDouble() * (3 + 9 * tall));
                float h = floors * WorldTextures.FacadeRepeat.Y + 0.6f;
                Vector2 c, size;
                // The outer face sits on the block's edge and depth grows inwards, so street
                // fronts line up whatever d is. Sides 2 and 3 run along Z, hence the swapped size.
                switch (side)
                {
                    case 0: c = new(s + w * 0.5f, min.Y + d * 0.5f); size = new(w, d); break;
                    case 1: c = new(s + w * 0.5f, max.Y - d * 0.5f); size = new(w, d); break;
                    case 2: c = new(min.X + d * 0.5f, s + w * 0.5f); size = new(d, w); break;
                    default: c = new(max.X - d * 0.5f, s + w * 0.5f); size = new(d, w); break;
                }
                Building(c, size, h, FacadeTints[_rng.Next(FacadeTints.Length)]);
                s += w + (_rng.NextDouble() < 0.25 ? 3f : 0.4f);
            }
        }
    }

    /// <summary>A building: walls with windows, a flat roof with a parapet and a plant room, and a collider.</summary>
    internal void Building(Vector2 c, Vector2 size, float height, ColorRGBA tint)
    {
        // The base is sunk half a metre below the terrain at the centre, and top adds it back, so
        // the walls still rise by height above that point.
        float ground = _layout.TerrainHeight(c.X, c.Y) - 0.5f;
        // The centre alone picks the cell, so a building across a cell edge is drawn and culled
        // whole with one cell.
        var cell = CellAt(c.X, c.Y);
        var s = cell.Walls;
        var half = new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
        var baseC = new Vector3(c.X, ground, c.Y);
        float top = height + 0.5f;
        // Four walls, each a quad whose texture repeats once per storey and per pair of window bays.
        var corners = new[]
        {
            baseC + new Vector3(-half.X, 0f, -half.Z), baseC + new Vector3(half.X, 0f, -half.Z),
            baseC + new Vector3(half.X, 0f, half.Z), baseC + new Vector3(-half.X, 0f, half.Z),
        };
        for (int k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            var along = b - a;
            float len = along.Length();
            // Points outwards only because the corners run in this order: the first wall runs
            // along +X on the -Z side and gets -Z.
            var n = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
            // Rounded to whole repeats, at least one, so the window pattern isn't cut at a corner;
            // the texture stretches slightly instead.
            float uMax = MathF.Max(1f, MathF.Round(len / WorldTextures.FacadeRepeat.X));
            float vMax = top / WorldTextures.FacadeRepeat.Y;
            int i0 = s.Begin(4);
            s.Vertex(a, n, new(0f, 0f), tint);
            s.Vertex(b, n, new(uMax, 0f), tint);
            s.Vertex(a + Vector3.UnitY * top, n, new(0f, vMax), tint);
            s.Vertex(b + Vector3.UnitY * top, n, new(uMax, vMax), tint);
            s.Triangle(i0, i0 + 1, i0 + 2);
            s.Triangle(i0 + 1, i0 + 3, i0 + 2);
        }
        var roof = new ColorRGBA(0.36f, 0.35f, 0.34f, 1f);
        cell.Props.Box(baseC + new Vector3(0f, top, 0f), new Vector3(size.X + 0.3f, 0.5f, size.Y + 0.3f), Quaternion.Identity, roof);
        // Both sides must exceed 12 m, which keeps the offset plant room within the roof edges.
        if (size.X > 12f && size.Y > 12f)
            cell.Props.Box(baseC + new Vector3(size.X * 0.15f, top + 1.3f, -size.Y * 0.1f), new Vector3(4f, 2.2f, 3f), Quaternion.Identity, new ColorRGBA(0.55f, 0.55f, 0.56f, 1f));
        var col = Collider("Building", "Untagged", cell.Root.Transform);
        // Raised by half the height because the box extends equally both ways from its centre.
        col.Transform.LocalPosition = baseC + new Vector3(0f, top * 0.5f, 0f);
        col.AddComponent<BoxCollider>().Size = new Vector3(size.X, top, size.Y);
    }

    private void TownPark(Vector2 min, Vector2 max)
    {
        var cell = CellAt((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        float y = WorldLayout.TownHeight;
        // Cross paths and a fountain in the middle, trees in the quarters.
        var mid = (min + max) * 0.5f;
        cell.Props.Box(new Vector3(mid.X, y - 0.2f, mid.Y), new Vector3(max.X - min.X, 0.5f, 4f), Quaternion.Identity, Concrete);
        cell.Props.Box(new Vector3(mid.X, y - 0.2f, mid.Y), new Vector3(4f, 0.5f, max.Y - min.Y), Quaternion.Identity, Concrete);
        cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(9f, 0.8f, 9f) * Matrix4x4.CreateTranslation(mid.X, y + 0.1f, mid.Y), Concrete);
        cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(mid.X, y + 1.2f, mid.Y), Concrete * 0.9f);
        // Jitter only adds, by less than 4 m, so stopping 4 m short keeps trunks inside the block.
        // The 7 m test likewise leaves at least 3 m to a path's centre line, past its 2 m half
        // width.
        for (float x = min.X + 8f; x < max.X - 4f; x += 14f)
            for (float z = min.Y + 8f; z < max.Y - 4f; z += 14f)
                if (MathF.Abs(x - mid.X) > 7f && MathF.Abs(z - mid.Y) > 7f)
                    Tree(cell, new Vector3(x + (float)_rng.NextDouble() * 4f, y - 0.3f, z + (float)_rng.NextDouble() * 4f), _rng.Next());
    }

    /// <summary>A tree into the cell's props: a pine (trunk and stacked cones) or a broadleaf (trunk and round crown).</summary>
    internal static void Tree(WorldCell cell, Vector3 foot, int seed, bool? pine = null)
    {
        // A private generator makes a tree depend on its seed alone, however many draws it takes.
        var r = new Random(seed);
        float scale = 0.8f + (float)r.NextDouble() * 0.6f;
        var bark = new ColorRGBA(0.36f, 0.26f, 0.18f, 1f);
        float g = (float)r.NextDouble();
        // Next is drawn only when pine is null; being the last draw, it leaves scale and tint the
        // same either way.
        if (pine ?? r.Next(2) == 0)
        {
            var leaf = ColorRGBA.Lerp(new ColorRGBA(0.13f, 0.3f, 0.16f, 1f), new ColorRGBA(0.2f, 0.36f, 0.18f, 1f), g);
            cell.Detail.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(0.35f * scale, 3f * scale, 0.35f * scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 1.5f * scale, 0f)), bark);
            for (int k = 0; k < 3; k++)
            {
                // Before scaling, widths are 4.2, 3.1 and 2.0 at heights 1.6, 3.7 and 5.8.
                float w = (4.2f - k * 1.1f) * scale, y = (1.6f + k * 2.1f) * scale;
                // Higher cones are darker; the added alpha restores what the multiplication
                // removes, 0.9 + 0.1 at the top one.
                cell.Detail.Add(MeshSink.Shapes.Cone6, Matrix4x4.CreateScale(w, 3.6f * scale, w) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, y, 0f)), leaf * (1f - k * 0.05f) + new ColorRGBA(0f, 0f, 0f, k * 0.05f));
            }
        }
        else
        {
            var leaf = ColorRGBA.Lerp(new ColorRGBA(0.24f, 0.42f, 0.16f, 1f), new ColorRGBA(0.36f, 0.48f, 0.18f, 1f), g);
            cell.Detail.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(0.4f * scale, 3.4f * scale, 0.4f * scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 1.7f * scale, 0f)), bark);
            cell.Detail.Add(MeshSink.Shapes.Sphere, Matrix4x4.CreateScale(5f * scale, 4.2f * scale, 5f * scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 4.6f * scale, 0f)), leaf);
        }
    }
}
