/*
 * Turns the layout's roads into drawn geometry and colliders, sorted by world cell. BuildRoad
 * walks a road segment by segment, adding a strip of surface, a wider collider strip, and then
 * shoulders, pavements, rails or a bridge span as the kind and place demand. Collider pieces are
 * gathered per cell and become mesh colliders after the walk, and DressRoadside then walks the
 * road again for lamps, posts, signs and trees. Dir and Right supply the cross direction these
 * steps share, which keeps their edges in line. A road's Points, Along and Bridge are read with
 * the same index, so they must match in length.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.World;

public sealed partial class OpenWorldBuilder
{
    /// <summary>
    /// Palette for the whole builder: the park and the harbour use some of these colours too.
    /// </summary>
    private static readonly ColorRGBA Concrete = new(0.66f, 0.65f, 0.62f, 1f);
    private static readonly ColorRGBA KerbStone = new(0.56f, 0.55f, 0.53f, 1f);
    private static readonly ColorRGBA Steel = new(0.62f, 0.64f, 0.66f, 1f);
    private static readonly ColorRGBA DarkSteel = new(0.25f, 0.27f, 0.3f, 1f);
    private static readonly ColorRGBA PostWhite = new(0.92f, 0.92f, 0.9f, 1f);
    private static readonly ColorRGBA SignGreen = new(0.05f, 0.38f, 0.2f, 1f);
    private static readonly ColorRGBA SignBlue = new(0.08f, 0.22f, 0.55f, 1f);
    private static readonly ColorRGBA Amber = new(1f, 0.55f, 0.05f, 1f);
    private static readonly ColorRGBA Red = new(0.8f, 0.1f, 0.08f, 1f);

    /// <summary>
    /// Height of the drawn surface above the road's own points. Overlapping roads at one height
    /// would flicker, so a highway lies over a country road and that over a street. A street from
    /// (0, 0) to (100, 20) runs mostly along X and gets 0.05; one mostly along Z, or exactly
    /// diagonal, gets 0.045.
    /// </summary>
    private static float Lift(Road r, Vector3 a, Vector3 b) => r.Kind switch
    {
        RoadKind.Highway => 0.09f,
        RoadKind.Country or RoadKind.Mountain => 0.07f,
        // Town streets cross each other: one direction sits a hair above the other.
        _ => MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z) ? 0.05f : 0.045f,
    };

    private void BuildRoads()
    {
        foreach (var road in _layout.Network.Roads) BuildRoad(road);
    }

    /// <summary>
    /// Heading in plan at a point, with the world's Z in Y, taken from the neighbour before to the
    /// neighbour after. At the ends the point itself stands in for the missing neighbour. If the
    /// two coincide the result is +Z, because normalizing a zero vector would give NaN.
    /// </summary>
    private static Vector2 Dir(Road r, int i)
    {
        var p = r.Points;
        var a = p[Math.Max(i - 1, 0)];
        var b = p[Math.Min(i + 1, p.Length - 1)];
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>
    /// Quarter turn to the right of the heading: +Z (0, 1) gives +X, and +X (1, 0) gives -Z. The
    /// result is level and as long as the heading.
    /// </summary>
    private static Vector3 Right(Vector2 dir) => new(dir.Y, 0f, -dir.X);

    private void BuildRoad(Road road)
    {
        var pts = road.Points;
        float hw = road.Width * 0.5f;
        bool highway = road.Kind == RoadKind.Highway;
        // The road texture holds two pictures side by side: the right half for highways, the left
        // for the other kinds.
        float u0 = highway ? 0.5f : 0f, u1 = highway ? 1f : 0.5f;
        // Taken once from the first and last points, so the surface keeps one lift even where a
        // street bends.
        float lift = Lift(road, pts[0], pts[^1]);
        float colliderExtra = RoadNetwork.ColliderMargin(road.Kind);
        var colliderParts = new Dictionary<WorldCell, (List<Vector3> V, List<int> I)>();
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            // Both ends use the direction at their own point, and the next segment computes the
            // same one for its start. The strips therefore meet edge to edge in bends, even when
            // the two segments fall into different cells.
            var ra = Right(Dir(road, i));
            var rb = Right(Dir(road, i + 1));
            var cell = CellAt((a.X + b.X) * 0.5f, (a.Z + b.Z) * 0.5f);
            // The texture follows the distance from the road's start, so it runs on without a jump
            // from one segment to the next.
            float va = road.Along[i] / WorldTextures.RoadRepeat, vb = road.Along[i + 1] / WorldTextures.RoadRepeat;
            var s = cell.Road;
            int k = s.Begin(4);
            var up = Vector3.UnitY;
            s.Vertex(a - ra * hw + up * lift, up, new(u0, va), ColorRGBA.White);
            s.Vertex(a + ra * hw + up * lift, up, new(u1, va), ColorRGBA.White);
            s.Vertex(b - rb * hw + up * lift, up, new(u0, vb), ColorRGBA.White);
            s.Vertex(b + rb * hw + up * lift, up, new(u1, vb), ColorRGBA.White);
            s.Triangle(k, k + 2, k + 1);
            s.Triangle(k + 1, k + 2, k + 3);

            if (!colliderParts.TryGetValue(cell, out var part)) colliderParts[cell] = part = ([], []);
            int c = part.V.Count;
            // The collider is wider than the drawn strip by ColliderMargin and stays at the height
            // of the road's points, without the lift.
            float e = hw + colliderExtra;
            part.V.Add(a - ra * e); part.V.Add(a + ra * e); part.V.Add(b - rb * e); part.V.Add(b + rb * e);
            part.I.AddRange([c, c + 2, c + 1, c + 1, c + 2, c + 3]);

            // A segment counts as a bridge when both of its ends do; one with a single bridge end
            // is treated as land and gets shoulders.
            bool bridge = road.Bridge[i] && road.Bridge[i + 1];
            if (!bridge) Shoulders(part.V, part.I, a, b, ra, rb, e);
            // These distances keep the ends of a road open, where a pavement or rail could stand
            // across another road. On a street 100 long, the segment from 20 to 25 has 20 behind
            // it and 75 ahead, so it gets pavements; a mountain road would have no rail there yet,
            // as that needs more than 22.
            float fromStart = road.Along[i], toEnd = road.Length - road.Along[i + 1];
            if (road.Kind == RoadKind.Town && fromStart > 8f && toEnd > 8f && !bridge) Pavements(cell, a, b, ra, rb, hw, lift);
            if (bridge) BridgeSpan(road, i, cell, a, b, ra, rb, hw, lift);
            else if (road.Kind is RoadKind.Highway or RoadKind.Mountain && fromStart > 22f && toEnd > 22f) Rails(cell, a, b, ra, rb, hw + 0.7f, i);
        }
        // One collider for each cell the road touches, instead of one per segment.
        foreach (var (cell, part) in colliderParts)
            Collider("Road surface", RoadTag, cell.Root.Transform).AddComponent<MeshCollider>().SetMesh(part.V.ToArray(), part.I.ToArray());
        DressRoadside(road);
    }

    // The land beside a road is cut below its surface (see WorldLayout.CutRoads): a collider ending
    // in a sheer edge there is a ledge a rear tyre on the grass cannot climb, and one a bike can come
    // to rest across with both wheels in the air. Each side slopes down from the edge into the ground.
    private const float ShoulderRun = 1.5f, ShoulderDrop = 0.5f;

    /// <summary>
    /// Adds collider faces only; nothing is drawn. With an edge at 5, a side runs from 5 to 6.5 out
    /// and drops 0.5, a slope of about 18°. The faces go into the same lists as the road surface,
    /// so the indices start from the current vertex count, read again for the second side.
    /// </summary>
    private static void Shoulders(List<Vector3> v, List<int> idx, Vector3 a, Vector3 b, Vector3 ra, Vector3 rb, float edge)
    {
        var down = new Vector3(0f, -ShoulderDrop, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            int c = v.Count;
            v.Add(a + ra * (edge * side)); v.Add(a + ra * ((edge + ShoulderRun) * side) + down);
            v.Add(b + rb * (edge * side)); v.Add(b + rb * ((edge + ShoulderRun) * side) + down);
            // Wound so the face looks up on either side.
            if (side > 0) idx.AddRange([c, c + 2, c + 1, c + 1, c + 2, c + 3]);
            else idx.AddRange([c, c + 1, c + 2, c + 1, c + 3, c + 2]);
        }
    }

    private static void Pavements(WorldCell cell, Vector3 a, Vector3 b, Vector3 ra, Vector3 rb, float hw, float lift)
    {
        // With a half width of 4 and a lift of 0.05, the kerb rises from 0.05 to 0.19 and the
        // pavement reaches from 4 to 7. Both are drawn only.
        const float kerb = 0.14f, width = 3f;
        var s = cell.Props;
        for (int side = -1; side <= 1; side += 2)
        {
            var inA = a + ra * (hw * side) + Vector3.UnitY * lift;
            var inB = b + rb * (hw * side) + Vector3.UnitY * lift;
            var topA = inA + Vector3.UnitY * kerb;
            var topB = inB + Vector3.UnitY * kerb;
            var outA = topA + ra * (width * side);
            var outB = topB + rb * (width * side);
            var face = -ra * side;
            // Eight vertices rather than six: the kerb's top edge is stored twice, because its
            // upright face and the flat pavement need different normals.
            int k = s.Begin(8);
            s.Vertex(inA, face, default, KerbStone); s.Vertex(topA, face, default, KerbStone);
            s.Vertex(inB, face, default, KerbStone); s.Vertex(topB, face, default, KerbStone);
            s.Vertex(topA, Vector3.UnitY, default, Concrete); s.Vertex(outA, Vector3.UnitY, default, Concrete);
            s.Vertex(topB, Vector3.UnitY, default, Concrete); s.Vertex(outB, Vector3.UnitY, default, Concrete);
            // The left side is a mirror image, which reverses the winding, so its triangles list
            // their corners the other way round to face the same way as the right.
            if (side > 0)
            {
                s.Triangle(k, k + 1, k + 2); s.Triangle(k + 1, k + 3, k + 2);
                s.Triangle(k + 4, k + 6, k + 5); s.Triangle(k + 5, k + 6, k + 7);
            }
            else
            {
                s.Triangle(k, k + 2, k + 1); s.Triangle(k + 1, k + 2, k + 3);
                s.Triangle(k + 4, k + 5, k + 6); s.Triangle(k + 5, k + 7, k + 6);
            }
        }
    }

    private static void Rails(WorldCell cell, Vector3 a, Vector3 b, Vector3 ra, Vector3 rb, float offset, int index)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var pa = a + ra * (offset * side);
            var pb = b + rb * (offset * side);
            var mid = (pa + pb) * 0.5f + new Vector3(0f, 0.62f, 0f);
            var d = pb - pa;
            float len = d.Length();
            // Two points in one place have no direction, and dividing by their distance would
            // spoil the rotation and the normal.
            if (len < 1e-3f) continue;
            var rot = MathEx.LookRotation(d / len, Vector3.UnitY);
            // The rail is a steel band (both faces), a post every third step.
            var s = cell.Detail;
            var lo = new Vector3(0f, 0.46f, 0f);
            var hi = new Vector3(0f, 0.78f, 0f);
            // The cross product is shorter than 1 when the rail climbs, hence the normalizing. The
            // side factor makes it point away from the road.
            var n = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d / len)) * side;
            // Two sets of four vertices in the same places, with opposite normals and windings,
            // let the thin band be seen from both sides.
            int k = s.Begin(8);
            s.Vertex(pa + lo, -n, default, Steel); s.Vertex(pb + lo, -n, default, Steel);
            s.Vertex(pa + hi, -n, default, Steel); s.Vertex(pb + hi, -n, default, Steel);
            s.Vertex(pa + lo, n, default, Steel); s.Vertex(pb + lo, n, default, Steel);
            s.Vertex(pa + hi, n, default, Steel); s.Vertex(pb + hi, n, default, Steel);
            s.Triangle(k, k + 1, k + 2); s.Triangle(k + 1, k + 3, k + 2);
            s.Triangle(k + 4, k + 6, k + 5); s.Triangle(k + 5, k + 6, k + 7);
            if (index % 3 == 0) s.Box(pa + new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.8f, 0.12f), rot, DarkSteel);
        }
    }

    private void BridgeSpan(Road road, int i, WorldCell cell, Vector3 a, Vector3 b, Vector3 ra, Vector3 rb, float hw, float lift)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        var rot = MathEx.LookRotation(d / len, Vector3.UnitY);
        var mid = (a + b) * 0.5f;
        // The deck's top lies 0.05 below the road's points, out of the way of the road surface.
        // The extra 0.1 of length makes neighbouring boxes overlap and hides cracks where the
        // bridge bends.
        cell.Props.Box(mid - new Vector3(0f, 0.7f, 0f), new Vector3(road.Width + 1.6f, 1.3f, len + 0.1f), rot, Concrete * 0.9f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The two cross directions are averaged so that the wall stands square to the middle
            // of the segment.
            var wallMid = mid + (ra + rb) * 0.5f * ((hw + 0.5f) * side) + new Vector3(0f, 0.5f + lift, 0f);
            cell.Props.Box(wallMid, new Vector3(0.35f, 1.0f, len + 0.1f), rot, Concrete);
            cell.Props.Box(wallMid + new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 0.1f, len + 0.1f), rot, Steel);
            // Every other segment gets a wall collider of double length. For a segment of 5 it is
            // 10.2 long and reaches 2.6 into either neighbour, so two of them close the segment
            // between. This relies on neighbouring segments being about equally long.
            if (i % 2 == 0)
            {
                var wall = Collider("Bridge parapet", "Untagged", cell.Root.Transform);
                wall.Transform.LocalPosition = wallMid;
                wall.Transform.LocalRotation = rot;
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 1.0f, len * 2f + 0.2f);
            }
        }
        if (i % 5 == 0)
        {
            // The pillars stand 1 deep in the ground and end just inside the deck. With the deck
            // at 12 over ground at 2 they run from 1 to 10.7, so they are 9.7 tall and centred at
            // 5.85. Where less than about 1 would be left, none are built.
            float bottom = _layout.TerrainHeight(mid.X, mid.Z) - 1f;
            float top = mid.Y - 1.3f;
            if (top - bottom > 1f)
                for (int side = -1; side <= 1; side += 2)
                {
                    var p = mid + ra * ((hw - 1f) * side);
                    cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(1.6f, top - bottom, 1.6f) * Matrix4x4.CreateTranslation(p.X, (top + bottom) * 0.5f, p.Z), Concrete * 0.85f);
                }
        }
    }

    // Roadside things close enough to stream past: lamps, reflector posts, signs, trees.
    private void DressRoadside(Road road)
    {
        float hw = road.Width * 0.5f;
        // A step of 0 switches the item off for that kind of road: country and mountain roads have
        // no lamps, and streets and highways have no reflector posts.
        float lampStep = road.Kind switch { RoadKind.Town => 32f, RoadKind.Highway => 55f, _ => 0f };
        float postStep = road.Kind is RoadKind.Country or RoadKind.Mountain ? 25f : 0f;
        float nextLamp = 14f, nextPost = 6f, nextTree = 10f;
        int lampSide = 1;
        var pts = road.Points;
        for (int i = 1; i < pts.Length; i++)
        {
            float s = road.Along[i];
            float toEnd = road.Length - s;
            var p = pts[i];
            var dir = Dir(road, i);
            var right = Right(dir);
            bool bridge = road.Bridge[i];
            var cell = CellAt(p.X, p.Z);
            if (lampStep > 0f && s >= nextLamp)
            {
                // The mark moves on by the full step from its own value, not from where the lamp
                // stood, so rounding to road points does not add up. With points every 10 on a
                // street, the marks 14, 46 and 78 are met at 20, 50 and 80. It also moves on where
                // a bridge or a road end rules the lamp out, so the rhythm carries on beyond.
                nextLamp += lampStep;
                if (s > 12f && toEnd > 12f && !bridge)
                {
                    float off = road.Kind == RoadKind.Town ? hw + 2.2f : hw + 1.6f;
                    Lamp(cell, p, right * lampSide, off, dir);
                    // Streets have one lamp at a time on alternating sides; highways get a second
                    // one opposite.
                    if (road.Kind == RoadKind.Town) lampSide = -lampSide;
                    else Lamp(CellAt(p.X, p.Z), p, -right, off, dir);
                }
            }
            if (postStep > 0f && s >= nextPost)
            {
                nextPost += postStep;
                if (!bridge && s > 10f && toEnd > 10f)
                    for (int side = -1; side <= 1; side += 2) ReflectorPost(cell, p + right * ((hw + 1.1f) * side), dir);
            }
            if (road.Kind == RoadKind.Mountain && !bridge) Chevrons(road, i, cell, p, right, hw);
            if (road.Kind is RoadKind.Country or RoadKind.Mountain && s >= nextTree)
            {
                // Trees follow 9 to 21 apart and stand 6 to 15 beyond the road's edge on a random
                // side. The seed for the tree's shape is drawn only when the ground is free, so a
                // change in FreeGround also shifts later draws from _rng.
                nextTree += 9f + (float)_rng.NextDouble() * 12f;
                int side = _rng.Next(2) == 0 ? -1 : 1;
                var q = p + right * ((hw + 6f + (float)_rng.NextDouble() * 9f) * side);
                if (FreeGround(q.X, q.Z, 5f)) Tree(cell, new Vector3(q.X, _layout.TerrainHeight(q.X, q.Z), q.Z), _rng.Next());
            }
        }
        if (road.Kind != RoadKind.Town)
        {
            DirectionSign(road, true);
            DirectionSign(road, false);
        }
    }

    /// <summary>True where nothing else stands: off every road (with a margin), out of the water, the town, the park and the harbour.</summary>
    internal bool FreeGround(float x, float z, float margin)
    {
        // The low strip under 2.5 is refused as well, which keeps things off the shore.
        if (WorldLayout.IsWater(x, z) || _layout.TerrainHeight(x, z) < 2.5f) return false;
        if (WorldLayout.InTown(x, z) || WorldLayout.InPark(x, z) || WorldLayout.InHarbour(x, z)) return false;
        // No road within the search range counts as free. The 30 must therefore stay above half
        // the widest road plus the largest margin passed in, or a road could be missed.
        var near = _layout.Network.Nearest(x, z, 30f);
        return near.Road is null || near.Distance > near.Road.Width * 0.5f + margin;
    }

    private static void Lamp(WorldCell cell, Vector3 roadPoint, Vector3 side, float offset, Vector2 dir)
    {
        // The side is a unit vector from the road towards the lamp, and the arm reaches 1.8 back
        // along it. On a street the foot is 2.2 beyond the edge and the head ends 0.4 short of the
        // road; on a highway 1.6 brings it 0.2 over it.
        var foot = roadPoint + side * offset;
        const float height = 7.5f;
        cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(0.2f, height, 0.2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.5f, 0f)), DarkSteel);
        var armDir = -side;
        var armMid = foot + armDir * 0.9f + new Vector3(0f, height - 0.1f, 0f);
        var rot = MathEx.LookRotation(armDir, Vector3.UnitY);
        cell.Props.Box(armMid, new Vector3(0.1f, 0.1f, 1.8f), rot, DarkSteel);
        var head = foot + armDir * 1.8f + new Vector3(0f, height - 0.2f, 0f);
        cell.LampHeads.Box(head, new Vector3(0.35f, 0.16f, 0.7f), rot, ColorRGBA.White);
        // The light it throws on the road, a little above the surface.
        const float r = 7f;
        // At 0.12 the patch of light lies above the highest road lift, 0.09; any lower and the
        // road surface could hide it.
        var c = new Vector3(head.X, roadPoint.Y + 0.12f, head.Z);
        var s = cell.LampPools;
        int k = s.Begin(4);
        s.Vertex(c + new Vector3(-r, 0f, -r), Vector3.UnitY, new(0f, 0f), ColorRGBA.White);
        s.Vertex(c + new Vector3(r, 0f, -r), Vector3.UnitY, new(1f, 0f), ColorRGBA.White);
        s.Vertex(c + new Vector3(-r, 0f, r), Vector3.UnitY, new(0f, 1f), ColorRGBA.White);
        s.Vertex(c + new Vector3(r, 0f, r), Vector3.UnitY, new(1f, 1f), ColorRGBA.White);
        s.Triangle(k, k + 2, k + 1);
        s.Triangle(k + 1, k + 2, k + 3);
    }

    private static void ReflectorPost(WorldCell cell, Vector3 foot, Vector2 dir)
    {
        var rot = MathEx.LookRotation(new Vector3(dir.X, 0f, dir.Y), Vector3.UnitY);
        cell.Detail.Box(foot + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1.0f, 0.12f), rot, PostWhite);
        // The band is 0.01 thicker than the post and the reflector is deeper again along the road,
        // so each shows through the one before it, from both directions of travel.
        cell.Detail.Box(foot + new Vector3(0f, 0.82f, 0f), new Vector3(0.13f, 0.18f, 0.13f), rot, new ColorRGBA(0.08f, 0.08f, 0.08f, 1f));
        cell.Detail.Box(foot + new Vector3(0f, 0.82f, 0f), new Vector3(0.05f, 0.1f, 0.14f), rot, Amber);
    }

    private static void Chevrons(Road road, int i, WorldCell cell, Vector3 p, Vector3 right, float hw)
    {
        // Tests one point in three, and only those with two neighbours on either side, since the
        // bend is measured from i - 2 to i + 2.
        if (i % 3 != 0 || i < 2 || i + 2 >= road.Points.Length) return;
        var d0 = Dir(road, i - 2);
        var d1 = Dir(road, i + 2);
        // The cross product of two unit headings is the sine of the angle between them. From (0,
        // 1) to (-0.5, 0.87) it is 0.5, a left turn of 30°, and the sign goes on the right. The
        // limit of 0.2 is a bend of about 11.5°.
        float turn = d0.X * d1.Y - d0.Y * d1.X; // > 0 turning left
        if (MathF.Abs(turn) < 0.2f) return;
        // On the outside of the bend, facing the rider.
        float side = turn > 0f ? 1f : -1f;
        var foot = p + right * ((hw + 1.4f) * side);
        var rot = MathEx.LookRotation(new Vector3(-Dir(road, i).X, 0f, -Dir(road, i).Y), Vector3.UnitY);
        cell.Detail.Box(foot + new Vector3(0f, 0.6f, 0f), new Vector3(0.08f, 1.2f, 0.08f), rot, DarkSteel);
        cell.Detail.Box(foot + new Vector3(0f, 1.45f, 0f), new Vector3(0.7f, 0.6f, 0.04f), rot, Red);
        cell.Detail.Box(foot + new Vector3(0f, 1.45f, -0.03f), new Vector3(0.18f, 0.44f, 0.02f), rot, PostWhite);
    }

    /// <summary>
    /// Puts a sign about 40 in from one end, for a rider who has just joined the road there. On a
    /// road of 300 the signs stand near 40 and 260; under 120 there is none, as the two would come
    /// too close together.
    /// </summary>
    private void DirectionSign(Road road, bool atStart)
    {
        if (road.Length < 120f) return;
        int i = Array.FindIndex(road.Along, a => atStart ? a >= 40f : a >= road.Length - 40f);
        // FindIndex gives -1 when no point lies far enough along.
        if (i <= 0) return;
        var p = road.Points[i];
        var dir = Dir(road, i);
        // Reversed for the far end, so that right means the right-hand side of a rider coming from
        // that end, and the board faces them.
        if (!atStart) dir = -dir;
        var right = Right(dir);
        if (road.Bridge[i]) return;
        var foot = p + right * (road.Width * 0.5f + 2.5f);
        var cell = CellAt(foot.X, foot.Z);
        var rot = MathEx.LookRotation(new Vector3(-dir.X, 0f, -dir.Y), Vector3.UnitY);
        var colour = road.Kind == RoadKind.Highway ? SignBlue : SignGreen;
        float h = road.Kind == RoadKind.Highway ? 3.2f : 2.2f;
        float w = road.Kind == RoadKind.Highway ? 3.6f : 1.8f;
        // Posts as tall as h carry a board 0.9 high centred 0.45 above them, so its lower edge
        // rests on their tops.
        for (int k = -1; k <= 1; k += 2)
            cell.Detail.Box(foot + right * (k * w * 0.35f) + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.1f, h, 0.1f), rot, DarkSteel);
        cell.Detail.Box(foot + new Vector3(0f, h + 0.45f, 0f), new Vector3(w, 0.9f, 0.06f), rot, colour);
        cell.Detail.Box(foot + new Vector3(0f, h + 0.45f, -0.035f), new Vector3(w * 0.9f, 0.08f, 0.01f), rot, PostWhite);
        cell.Detail.Box(foot + new Vector3(0f, h + 0.2f, -0.035f), new Vector3(w * 0.6f, 0.08f, 0.01f), rot, PostWhite);
    }
}
