using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>Merging a big world per cell and culling it by view, fog and layer distances.</summary>
public sealed class RenderingWorldScaleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Engine E => _host.Engine;

    public void Dispose() => _host.Dispose();

    private MeshRenderer Thing(GameObject parent, Vector3 position, Material mat, Mesh? mesh = null, int layer = 0)
    {
        var go = new GameObject(E, "Thing") { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go.AddComponent(new MeshRenderer(mesh ?? MeshBuilder.Cube(), mat));
    }

    [Fact]
    public void CombineMergesPerCellMaterialAndLayer()
    {
        var stone = new Material("stone");
        var wood = new Material("wood");
        var root = new GameObject(E, "World");
        root.Transform.Position = new Vector3(-500, 0, 300);
        var cube = MeshBuilder.Cube();
        // A 4 × 4 block of objects every 50 m (150 m across) in two materials, plus poles on layer 9.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
            {
                Thing(root, new Vector3(x * 50, 0, z * 50), (x + z) % 2 == 0 ? stone : wood, cube);
                Thing(root, new Vector3(x * 50 + 2, 0, z * 50), stone, cube, layer: 9);
            }
        _host.Step();

        var made = StaticBatching.Combine(root, cellSize: 100f);
        _host.Step();

        // Cells of 100 m from the corner: columns {0,50} and {100,150} → 2 × 2 cells; in each, 2 materials on layer 0 and stone on layer 9.
        Assert.Equal(2 * 2 * 3, made.Count);
        Assert.Equal(12, RenderingSystem.Of(E).Renderers.Count);
        Assert.Equal(32 * cube.VertexCount, made.Sum(r => r.Mesh!.VertexCount));
        foreach (var r in made)
        {
            var b = r.Bounds; // world space: root offset included
            Assert.True(b.Size.X < 100 && b.Size.Z < 100, $"{r.GameObject.Name} spans {b.Size}");
            Assert.Equal(r.GameObject.Layer == 9 ? 4 : 2, r.Mesh!.VertexCount / cube.VertexCount);
        }
        Assert.Equal(4, made.Count(r => r.GameObject.Layer == 9 && r.Material == stone));
        Assert.Equal(4, made.Count(r => r.GameObject.Layer == 0 && r.Material == wood));

        // No grid: one mesh per material and layer, as before.
        var root2 = new GameObject(E, "Flat");
        for (int i = 0; i < 6; i++) Thing(root2, new Vector3(i * 400, 0, 0), stone, cube);
        Assert.Single(StaticBatching.Combine(root2, cellSize: 0f));
    }

    [Theory]
    [InlineData(true, 240f, 2)]    // fog ends at 240 m: 100 m cells part the two posts 150 m apart
    [InlineData(false, 240f, 1)]   // no fog: 250 m cells hold both
    public void CellsAreSizedForTheScenesFog(bool fog, float fogEnd, int meshes)
    {
        var rs = RenderSettings.For(E.Scenes.Active);
        rs.Fog = fog;
        rs.FogEnd = fogEnd;
        var mat = new Material("post");
        var root = new GameObject(E, "Road");
        Thing(root, Vector3.Zero, mat);
        Thing(root, new Vector3(150f, 0f, 0f), mat);
        Assert.Equal(meshes, StaticBatching.Combine(root).Count);
    }

    [Fact]
    public void ACellTooBigForOneMeshIsSplitAndTwentyThousandObjectsMergeWhole()
    {
        var mat = new Material("leaves");
        var sphere = MeshBuilder.Sphere(1f, 24, 16); // a few hundred vertices each
        var root = new GameObject(E, "Forest");
        int perCell = Mesh.MaxVertices / sphere.VertexCount + 5; // just over one mesh's worth
        for (int i = 0; i < perCell; i++) Thing(root, new Vector3(i % 10, 0, i / 10), mat, sphere);
        var made = StaticBatching.Combine(root, 250f);
        Assert.Equal(2, made.Count);
        Assert.All(made, r => Assert.InRange(r.Mesh!.VertexCount, 1, Mesh.MaxVertices));
        Assert.Equal(perCell * sphere.VertexCount, made.Sum(r => r.Mesh!.VertexCount));

        // 20,000 boxes over 2 × 2 km in 20 materials: every one is merged into 8 × 8 cells × 20 materials.
        var mats = Enumerable.Range(0, 20).Select(i => new Material("m" + i)).ToArray();
        var world = new GameObject(E, "World");
        var cube = MeshBuilder.Cube();
        var rng = new Random(7);
        for (int i = 0; i < 20_000; i++)
            Thing(world, new Vector3(rng.NextSingle() * 2000, 0, rng.NextSingle() * 2000), mats[i % 20], cube);
        var cells = StaticBatching.Combine(world, 250f);
        Assert.Equal(8 * 8 * 20, cells.Count);
        Assert.Equal(20_000 * cube.VertexCount, cells.Sum(r => r.Mesh!.VertexCount));
        Assert.Equal(2 + 8 * 8 * 20, RenderingSystem.Of(E).Renderers.Count);
    }

    [Fact]
    public void AMeshCountsTheEnabledRenderersDrawingItSoItsGpuCopyStaysWhileOutOfView()
    {
        var a = MeshBuilder.Cube();
        var b = MeshBuilder.Cube();
        var mat = new Material("m");
        var root = new GameObject(E, "Root");
        var r1 = Thing(root, Vector3.Zero, mat, a);
        var r2 = Thing(root, Vector3.One, mat, a);
        Assert.Equal(2, a.Users);
        r1.Mesh = b;                      // swapped while enabled
        Assert.Equal((1, 1), (a.Users, b.Users));
        r2.Enabled = false;
        r2.Mesh = b;                      // swapped while disabled: counted once enabled again
        Assert.Equal((0, 1), (a.Users, b.Users));
        r2.Enabled = true;
        Assert.Equal((0, 2), (a.Users, b.Users));
        root.SetActive(false);
        Assert.Equal(0, b.Users);
        root.SetActive(true);
        EngineObject.Destroy(r1.GameObject);
        _host.Step();
        Assert.Equal(1, b.Users);         // r2 only
        // Merging switches the originals off: the cell mesh is drawn, the parts are not.
        var made = StaticBatching.Combine(root);
        Assert.Equal(0, b.Users);
        Assert.Equal(1, made[0].Mesh!.Users);
    }

    private Camera CameraAt(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject(E, "Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FarClipPlane = 2000f;
        return cam;
    }

    [Theory]
    // camera z, far plane, fog end, layer-8 distance → visible posts on layers 0 and 8
    [InlineData(0f, 2000f, 600f, 0f, 6, 6)]     // fog ends at 600 m: posts at 50 … 550 m
    [InlineData(0f, 300f, 600f, 0f, 3, 3)]      // the far plane is nearer than the fog's end
    [InlineData(0f, 2000f, 600f, 200f, 6, 2)]   // small things on layer 8 stop at 200 m
    [InlineData(0f, 2000f, 0f, 0f, 12, 12)]     // no fog: everything up to the far plane
    [InlineData(1300f, 2000f, 600f, 0f, 0, 0)]  // past the last post, looking on: nothing
    public void CamerasDrawOnlyWhatTheViewFogAndLayerDistancesLetThrough(float camZ, float far, float fogEnd, float layer8, int visible0, int visible8)
    {
        var mat = new Material("post");
        var root = new GameObject(E, "Road");
        for (int i = 0; i < 12; i++)
        {
            Thing(root, new Vector3(-3, 1, 50 + i * 100), mat);
            Thing(root, new Vector3(3, 1, 50 + i * 100), mat, layer: 8);
        }
        var rs = RenderSettings.For(E.Scenes.Active);
        rs.Fog = fogEnd > 0;
        if (fogEnd > 0) rs.FogEnd = fogEnd;
        var cam = CameraAt(new Vector3(0, 1.5f, camZ), new Vector3(0, 1.5f, camZ + 100));
        cam.FarClipPlane = far;
        var distances = new float[32];
        distances[8] = layer8;
        cam.LayerCullDistances = distances;
        _host.Step();

        var seen = new List<MeshRenderer>();
        RenderingSystem.Of(E).CollectVisible(cam, seen);
        Assert.Equal(visible0, seen.Count(r => r.GameObject.Layer == 0));
        Assert.Equal(visible8, seen.Count(r => r.GameObject.Layer == 8));
    }

    [Fact]
    public void AMergedWorldIsCulledCellByCellAtANearAndAFarSpot()
    {
        // 2 × 2 km of objects every 20 m in 4 materials, merged in 250 m cells, fog ending at 600 m.
        var mats = Enumerable.Range(0, 4).Select(i => new Material("m" + i)).ToArray();
        var world = new GameObject(E, "World");
        var cube = MeshBuilder.Cube();
        int n = 0;
        for (int x = 0; x < 100; x++)
            for (int z = 0; z < 100; z++)
                Thing(world, new Vector3(x * 20 + 10, 0.5f, z * 20 + 10), mats[n++ % 4], cube);
        var rs = RenderSettings.For(E.Scenes.Active);
        rs.Fog = true;
        rs.FogEnd = 600f;
        var cells = StaticBatching.Combine(world, 250f);
        Assert.Equal(8 * 8 * 4, cells.Count);
        var sys = RenderingSystem.Of(E);

        // In the middle of the world looking along +Z, and at a corner looking out of it.
        var cam = CameraAt(new Vector3(1000, 2, 1000), new Vector3(1000, 2, 1100));
        _host.Step();
        var near = new List<MeshRenderer>();
        sys.CollectVisible(cam, near);
        cam.Transform.Position = new Vector3(1925, 0.5f, 1925);
        cam.Transform.LookAt(new Vector3(2100, 2, 2100));
        var corner = new List<MeshRenderer>();
        sys.CollectVisible(cam, corner);

        // From the middle: the cells ahead within 600 m (columns 500 … 1500 m, rows 1000 … 1600 m), not those behind.
        Assert.InRange(near.Count, 4 * 8, 4 * 15);
        Assert.All(near, r => Assert.True(r.Bounds.Max.Z > 1000f && r.Bounds.Min.Z < 1600f, r.GameObject.Name));
        Assert.All(near, r => Assert.True(r.Bounds.Max.X > 400f && r.Bounds.Min.X < 1600f, r.GameObject.Name));
        // Looking out of the corner only the corner cell's own materials remain.
        Assert.Equal(4, corner.Count);
        Assert.All(corner, r => Assert.EndsWith("[7,7]", r.GameObject.Name));
    }

    [Fact]
    public void AFarShapeIsDrawnFromItsDistanceOnAndMergesWithItsObjects()
    {
        var mat = new Material("tree");
        var near = MeshBuilder.Sphere(1f, 24, 16);
        var far = MeshBuilder.Sphere(1f, 6, 4);
        var root = new GameObject(E, "Woods");
        var one = Thing(root, new Vector3(0, 1, 200), mat, near);
        one.LodMesh = far;
        one.LodDistance = 100f;
        var gone = Thing(root, new Vector3(4, 1, 200), mat, near);
        gone.LodMesh = new Mesh("nothing");
        gone.LodDistance = 100f;
        var cam = CameraAt(new Vector3(0, 1, 0), new Vector3(0, 1, 100));
        var sys = RenderingSystem.Of(E);
        var seen = new List<MeshRenderer>();

        // The switch is at the nearest point of the box; an empty far shape draws nothing.
        foreach (var (camZ, expected, drawn) in new[] { (0f, far, 1), (110f, near, 2), (150f, near, 2), (98.5f, far, 1) })
        {
            cam.Transform.Position = new Vector3(0, 1, camZ);
            _host.Step();
            Assert.Same(expected, one.MeshSeenFrom(cam.Transform.Position));
            seen.Clear();
            sys.CollectVisible(cam, seen);
            Assert.Equal(drawn, seen.Count);
        }

        // Merged: objects with a far shape go apart from those without, their two shapes on one
        // renderer made of the same objects, split before either shape outgrows one mesh.
        var woods = new GameObject(E, "Merged");
        const int trees = 400; // 400 × 425 vertices: several meshes
        for (int i = 0; i < trees; i++)
        {
            var t = Thing(woods, new Vector3(i % 20 * 5, 1, i / 20 * 5), mat, near);
            t.LodMesh = far;
            t.LodDistance = 80f;
        }
        Thing(woods, new Vector3(50, 0, 50), mat);
        var made = StaticBatching.Combine(woods, 250f);
        var lod = made.Where(r => r.LodMesh is not null).ToList();
        Assert.Single(made, r => r.LodMesh is null);
        Assert.True(lod.Count > 1, $"{lod.Count} renderers");
        Assert.Equal(trees, lod.Sum(r => r.Mesh!.VertexCount / near.VertexCount));
        Assert.All(lod, r =>
        {
            Assert.Equal(80f, r.LodDistance);
            Assert.Equal(r.Mesh!.VertexCount / near.VertexCount, r.LodMesh!.VertexCount / far.VertexCount);
            Assert.Equal(0, r.Mesh.VertexCount % near.VertexCount);
            Assert.Equal(0, r.LodMesh.VertexCount % far.VertexCount);
        });
    }
}
