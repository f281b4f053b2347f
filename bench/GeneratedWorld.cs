/*
 * Generates a repeatable test world of ground, roads, town, farms, woods and rocks, then merges
 * its static meshes. Build is a lazy iterator: nothing exists until it is enumerated, and Merged
 * is complete only once it has been enumerated to the end. Materials and the root object are made
 * first because the later stages need them. Those stages place everything through Add, which also
 * keeps the object and collider counts. They share one random generator, so their order is part of
 * the result.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Bench;

/// <summary>
/// A 2 × 2 km world from a fixed seed for the world-scale benchmark: a town of blocks in one corner,
/// two long roads with kerbs, lamp posts and barriers, farms, and open country of woods and rocks,
/// over grass tiles; fog ends at 600 m. Over 20,000 objects in 24 materials, about half of them with
/// static colliders. Trees have simpler far shapes for beyond 120 m, as a game's woods would. Built as
/// a scene builder in chunks, then merged per cell.
/// </summary>
internal sealed class GeneratedWorld
{
    public const float Half = 1000f;
    public const float FogEnd = 600f;
    public const int DetailLayer = 8;
    public const float DetailDistance = 250f;
    public static readonly ColorRGBA FogColour = new(0.70f, 0.73f, 0.78f, 1f);

    // The three fixed camera spots: position and a point looked at.
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Spots =
    [
        ("town centre", new Vector3(-410f, 1.7f, -560f), new Vector3(-406f, 2.5f, -300f)),
        ("road edge", new Vector3(-293f, 1.6f, 420f), new Vector3(-300f, 1.6f, 300f)),
        ("open country", new Vector3(520f, 1.8f, 480f), new Vector3(620f, 3f, 430f)),
    ];

    /// <summary>
    /// Each draw moves the sequence on, so adding, removing or reordering a draw changes everything
    /// placed after it.
    /// </summary>
    private readonly Random _rng = new(2026);
    private readonly Material[] _walls = new Material[8], _roofs = new Material[4], _leaves = new Material[3], _grass = new Material[2];
    private Material _road = null!, _kerb = null!, _pole = null!, _lamp = null!, _barrier = null!, _trunk = null!, _rock = null!, _barn = null!;
    private readonly Mesh _cube = MeshBuilder.Cube();
    /// <summary>
    /// A triangular profile 1 wide and 0.4 high, stretched by the scale given to Add: a house's Y
    /// scale of 3 gives a 1.2 m ridge, a barn's 5 gives 2 m.
    /// </summary>
    private readonly Mesh _roof = MeshBuilder.Extrude([new(-0.5f, 0f), new(0.5f, 0f), new(0f, 0.4f)], 1f);
    private readonly Mesh _trunkMesh = MeshBuilder.Cylinder(0.5f, 1f, 8);
    private readonly Mesh _crown = MeshBuilder.Sphere(1f, 10, 7);
    // Trees farther than TreeLodDistance are drawn with these simpler shapes.
    public const float TreeLodDistance = 120f;
    private readonly Mesh _farTrunk = MeshBuilder.Cylinder(0.5f, 1f, 4);
    private readonly Mesh _farCrown = MeshBuilder.Sphere(1f, 6, 4);
    private readonly Mesh _rockMesh = MeshBuilder.Sphere(1f, 7, 5);
    private readonly Mesh _poleMesh = MeshBuilder.Cylinder(0.08f, 6f, 6);
    private readonly Mesh _lampMesh = MeshBuilder.Sphere(0.25f, 6, 4);
    private readonly Mesh _tile = MeshBuilder.Plane(100f, 100f);
    /// <summary>
    /// Null until Build has started, and so is Root.
    /// </summary>
    private GameObject _root = null!;

    public int Objects { get; private set; }
    public int Colliders { get; private set; }
    public int Materials { get; private set; }
    public List<MeshRenderer> Merged { get; private set; } = new();
    public GameObject Root => _root;

    /// <summary>The scene builder: yields progress between chunks of work.</summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var rs = RenderSettings.For(scene);
        rs.Fog = true;
        rs.FogColor = FogColour;
        rs.FogEnd = FogEnd;
        Light.CreateSun(new Vector3(50f, 30f, 0f), new ColorRGBA(1f, 0.95f, 0.88f, 1f), 1.1f, LightShadows.Soft);
        MakeMaterials();
        _root = new GameObject("World");
        Ground();
        yield return 0.1f;
        Roads();
        yield return 0.2f;
        Town();
        yield return 0.35f;
        Farms();
        for (int part = 0; part < 3; part++)
        {
            // Three calls of 2,800 make 8,400 trees, or 16,800 objects with trunk and crown
            // counted apart, which is most of the world. Splitting them lets a loading frame run
            // in between.
            Woods(2800);
            yield return 0.45f + part * 0.1f;
        }
        Rocks(1500);
        yield return 0.8f;
        // Merged in steps of about 20 ms, so no loading frame carries the whole merge.
        Merged = new List<MeshRenderer>();
        // Merging fills the last stretch of progress: a done of 0.5 reports 0.875 and a done of 1
        // reports 0.95.
        foreach (float done in StaticBatching.CombineInSteps(_root, Merged)) yield return 0.8f + 0.15f * done;
    }

    private void MakeMaterials()
    {
        // Creates a material and counts it: 8 walls, 4 roofs, 3 leaves, 2 grasses and 8 single
        // ones make 25.
        Material M(string name, float r, float g, float b, float gloss = 0.2f)
        {
            var m = new Material(name) { Color = new ColorRGBA(r, g, b, 1f) };
            m.SetFloat("_Glossiness", gloss);
            Materials++;
            return m;
        }
        // Red rises with i while blue falls, and green repeats every four: wall 0 is (0.45, 0.40,
        // 0.63) and wall 7 is (0.94, 0.55, 0.35).
        for (int i = 0; i < _walls.Length; i++) _walls[i] = M("Wall " + i, 0.45f + 0.07f * i, 0.4f + 0.05f * (i % 4), 0.35f + 0.04f * (7 - i));
        for (int i = 0; i < _roofs.Length; i++) _roofs[i] = M("Roof " + i, 0.35f + 0.12f * i, 0.16f, 0.12f);
        for (int i = 0; i < _leaves.Length; i++) _leaves[i] = M("Leaves " + i, 0.12f + 0.05f * i, 0.38f + 0.06f * i, 0.12f);
        _grass[0] = M("Grass", 0.30f, 0.45f, 0.22f, 0.05f);
        _grass[1] = M("Meadow", 0.38f, 0.48f, 0.25f, 0.05f);
        _road = M("Asphalt", 0.12f, 0.12f, 0.13f, 0.3f);
        _kerb = M("Kerb", 0.6f, 0.6f, 0.58f);
        _pole = M("Pole", 0.3f, 0.32f, 0.34f, 0.6f);
        _lamp = M("Lamp", 0.95f, 0.9f, 0.7f, 0.8f);
        _barrier = M("Barrier", 0.75f, 0.75f, 0.78f, 0.7f);
        _trunk = M("Bark", 0.35f, 0.22f, 0.12f);
        _rock = M("Rock", 0.45f, 0.44f, 0.42f);
        _barn = M("Barn", 0.55f, 0.12f, 0.08f);
    }

    /// <summary>
    /// Positions are relative to the root, which stays at the origin, so they are world positions
    /// too. Scale stretches the shared meshes to size, and yaw is in degrees.
    /// </summary>
    private GameObject Add(Mesh mesh, Material mat, Vector3 pos, Vector3 scale, float yaw = 0f, int layer = 0, bool collider = false, Mesh? far = null)
    {
        var go = new GameObject(mesh.Name) { Layer = layer };
        go.Transform.SetParent(_root.Transform, false);
        go.Transform.LocalPosition = pos;
        if (yaw != 0f) go.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
        go.Transform.LocalScale = scale;
        // Without a far shape the switching distance is infinite, so the full mesh is used however
        // far away it is. Objects on the detail layer cast no shadows.
        go.AddComponent(new MeshRenderer(mesh, mat) { CastShadows = layer != DetailLayer, LodMesh = far, LodDistance = far is null ? float.PositiveInfinity : TreeLodDistance });
        if (collider) { go.AddComponent<BoxCollider>(); Colliders++; }
        Objects++;
        return go;
    }

    private float R(float min, float max) => min + (max - min) * _rng.NextSingle();

    private void Ground()
    {
        // 20 × 20 tiles of 100 m, centred from −950 to 950, cover the world exactly. Integer
        // division groups them into patches of 3 × 4 tiles that alternate between the two grasses:
        // tile (2, 3) gives 0, tile (3, 0) gives 1.
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
                Add(_tile, _grass[(x / 3 + z / 4) % 2], new Vector3(-Half + 50 + x * 100, 0f, -Half + 50 + z * 100), Vector3.One, collider: false);
    }

    // A north–south road at x = −300 and an east–west one at z = −300, the length of the world.
    private void Roads()
    {
        for (int i = 0; i < 40; i++)
        {
            // Centres of 40 pieces of 50 m, from −975 to 975, so each road runs from edge to edge
            // without gaps.
            float t = -Half + 25 + i * 50;
            Add(_cube, _road, new Vector3(-300f, 0.02f, t), new Vector3(12f, 0.04f, 50f));
            Add(_cube, _road, new Vector3(t, 0.02f, -300f), new Vector3(50f, 0.04f, 12f));
            foreach (float side in (ReadOnlySpan<float>)[-6.3f, 6.3f])
            {
                // The road reaches 6 m from its centre line and a kerb 0.5 m wide centred at 6.3
                // starts at 6.05, so the two do not overlap.
                Add(_cube, _kerb, new Vector3(-300f + side, 0.1f, t), new Vector3(0.5f, 0.2f, 50f), layer: DetailLayer, collider: true);
                Add(_cube, _kerb, new Vector3(t, 0.1f, -300f + side), new Vector3(50f, 0.2f, 0.5f), layer: DetailLayer, collider: true);
            }
        }
        for (float t = -Half + 12; t < Half; t += 25f)
            foreach (float side in (ReadOnlySpan<float>)[-7.5f, 7.5f])
            {
                Add(_poleMesh, _pole, new Vector3(-300f + side, 3f, t), Vector3.One, layer: DetailLayer, collider: true);
                // A factor of 0.8 brings the lamp from 7.5 m in to 6 m, above the road's edge, at
                // the height of the pole's top.
                Add(_lampMesh, _lamp, new Vector3(-300f + side * 0.8f, 6f, t), Vector3.One, layer: DetailLayer);
                Add(_poleMesh, _pole, new Vector3(t, 3f, -300f + side), Vector3.One, layer: DetailLayer, collider: true);
                Add(_lampMesh, _lamp, new Vector3(t, 6f, -300f + side * 0.8f), Vector3.One, layer: DetailLayer);
            }
        // Crash barriers on the open stretches.
        for (float t = -50f; t < Half; t += 8f)
        {
            // Barriers stand on one side of each road, 10 m from the centre line, and begin at
            // −50, well past the crossing at −300.
            Add(_cube, _barrier, new Vector3(-290f, 0.5f, t), new Vector3(0.2f, 0.6f, 8f), layer: DetailLayer, collider: true);
            Add(_cube, _barrier, new Vector3(t, 0.5f, -290f), new Vector3(8f, 0.6f, 0.2f), layer: DetailLayer, collider: true);
        }
    }

    // Blocks of houses from (−760, −760) to (−320, −320), lots every 20 m, off the roads.
    private void Town()
    {
        const float lot = 20f;
        for (float x = -760f; x < -320f; x += lot)
            for (float z = -760f; z < -320f; z += lot)
            {
                // Of 22 lots along each axis, 5, 11 and 17 stay empty as streets, which leaves 19
                // × 19 = 361 houses.
                if (((int)((x + 760f) / lot)) % 6 == 5 || ((int)((z + 760f) / lot)) % 6 == 5) continue; // side streets
                // Even a 15 × 15 m house turned by 4 degrees spans only about 16 m, so it fits its
                // 20 m lot.
                float w = R(9f, 15f), d = R(9f, 15f), h = R(5f, 24f), yaw = R(-4f, 4f);
                var c = new Vector3(x + lot * 0.5f, 0f, z + lot * 0.5f);
                // The cube is centred on its origin, so it is raised by half its height; the
                // roof's profile starts at 0 and sits directly at h.
                Add(_cube, _walls[_rng.Next(_walls.Length)], c + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), yaw, collider: true);
                Add(_roof, _roofs[_rng.Next(_roofs.Length)], c + new Vector3(0, h, 0), new Vector3(w, 3f, d), yaw);
                if (_rng.Next(3) == 0) Tree(c + new Vector3(w * 0.5f + 2f, 0, -d * 0.5f), 0.8f);
            }
    }

    private void Farms()
    {
        for (int i = 0; i < 40; i++)
        {
            // A barn's corner lies under 14 m from its centre, so starting at −200 keeps farms
            // clear of the north–south road at −300.
            var c = new Vector3(R(-200f, 950f), 0f, R(-950f, 950f));
            float yaw = R(0f, 360f);
            Add(_cube, _barn, c + new Vector3(0, 4f, 0), new Vector3(14f, 8f, 24f), yaw, collider: true);
            Add(_roof, _roofs[i % _roofs.Length], c + new Vector3(0, 8f, 0), new Vector3(14f, 5f, 24f), yaw);
        }
    }

    private void Tree(Vector3 at, float size)
    {
        float h = R(2f, 4f) * size;
        Add(_trunkMesh, _trunk, at + new Vector3(0, h * 0.5f, 0), new Vector3(0.35f * size, h, 0.35f * size), collider: true, far: _farTrunk);
        float r = R(1.6f, 2.8f) * size;
        // The crown reaches down to h − 0.5r, so it always overlaps the trunk's top: with h = 3
        // and r = 2 it spans 2 m to 6.8 m. Only the trunk has a collider.
        Add(_crown, _leaves[_rng.Next(_leaves.Length)], at + new Vector3(0, h + r * 0.7f, 0), new Vector3(r, r * 1.2f, r), far: _farCrown);
    }

    // Woods in clumps over the country outside the town.
    private void Woods(int trees)
    {
        int made = 0;
        // Counts trees actually planted, so rejected positions are tried again and each call adds
        // exactly the number asked for.
        while (made < trees)
        {
            var centre = new Vector2(R(-980f, 980f), R(-980f, 980f));
            if (centre.X < -300f && centre.Y < -300f) continue; // the town
            int clump = _rng.Next(20, 60);
            for (int i = 0; i < clump && made < trees; i++)
            {
                var p = centre + new Vector2(R(-40f, 40f), R(-40f, 40f));
                // 14 m from the centre line leaves even the widest crown, 2.8 m in radius, outside
                // the barriers at 10 m.
                if (MathF.Abs(p.X + 300f) < 14f || MathF.Abs(p.Y + 300f) < 14f || MathF.Abs(p.X) > 995f || MathF.Abs(p.Y) > 995f) continue; // the roads, the edge
                Tree(new Vector3(p.X, 0f, p.Y), 1f);
                made++;
            }
        }
    }

    private void Rocks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(R(-990f, 990f), 0f, R(-990f, 990f));
            // Unlike in Woods, a rock falling in the town's quarter is dropped and not retried, so
            // about 12 % fewer than count are placed.
            if (p.X < -300f && p.Z < -300f) continue;
            float s = R(0.3f, 1.4f);
            // The centre lies at ground level, so the lower half is buried: a rock with s = 1
            // rises 0.7 m.
            Add(_rockMesh, _rock, p, new Vector3(s * 1.3f, s * 0.7f, s), R(0f, 360f), layer: DetailLayer, collider: true);
        }
    }
}
