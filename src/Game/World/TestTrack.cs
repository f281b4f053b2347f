using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>
/// A riding test ground: grass, an oval road with two long curves, a kicker ramp on the first
/// straight, a wall to ride into, cones and trees, under a late-afternoon sun.
/// </summary>
public static class TestTrack
{
    /// <summary>Where a bike starts, facing +Z along the first straight.</summary>
    public static readonly Vector3 Start = new(0f, 0f, 4f);

    /// <summary>Centre of the ramp's top edge region (for tests and cameras).</summary>
    public static readonly Vector3 RampPosition = new(0f, 0.55f, 70f);

    /// <summary>Centre of the wall.</summary>
    public static readonly Vector3 WallPosition = new(-14f, 1.2f, 40f);

    /// <summary>Builds the track into the scene being built.</summary>
    public static void Build(Scene scene)
    {
        Lighting(scene);

        var grass = Material.Lit("Grass", new(0.28f, 0.42f, 0.2f, 1f), 0f, 0.15f);
        var asphalt = Material.Lit("Asphalt", new(0.2f, 0.2f, 0.22f, 1f), 0f, 0.35f);
        var line = new Material(Shader.Unlit, "Road line") { Color = new(0.92f, 0.9f, 0.8f, 1f) };
        var concrete = Material.Lit("Concrete", new(0.62f, 0.6f, 0.56f, 1f), 0f, 0.2f);
        var brick = Material.Lit("Brick", new(0.55f, 0.24f, 0.18f, 1f), 0f, 0.15f);
        var orange = Material.Lit("Cone", new(1f, 0.45f, 0.05f, 1f), 0f, 0.5f);
        var bark = Material.Lit("Bark", new(0.35f, 0.24f, 0.16f, 1f), 0f, 0.1f);
        var leaves = Material.Lit("Leaves", new(0.18f, 0.36f, 0.16f, 1f), 0f, 0.2f);

        var statics = new GameObject("Track");
        var ground = Child(statics, "Ground", MeshBuilder.Plane(800f, 800f, 8, 8), grass, new Vector3(40f, 0f, 60f));
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        var floor = new GameObject("GroundCollider");
        floor.Transform.Position = new Vector3(40f, -0.5f, 60f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);

        var centre = RoadMesh.Oval(150f, 40f);
        Child(statics, "Road", RoadMesh.Build(centre, 10f, 0.02f, closed: true), asphalt, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        Child(statics, "Centre line", RoadMesh.Build(centre, 0.2f, 0.03f, closed: true), line, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;

        // The ramp: a 12° kicker, solid so the bike rides up it.
        var ramp = new GameObject("Ramp");
        ramp.Transform.Position = RampPosition;
        ramp.Transform.Rotation = MathEx.Euler(-12f, 0f, 0f);
        ramp.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(5f, 0.5f, 8f)), concrete));
        ramp.AddComponent<BoxCollider>().Size = new Vector3(5f, 0.5f, 8f);

        // The wall beside the first straight.
        var wall = new GameObject("Wall");
        wall.Transform.Position = WallPosition;
        wall.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        wall.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(16f, 2.4f, 0.6f)), brick));
        wall.AddComponent<BoxCollider>().Size = new Vector3(16f, 2.4f, 0.6f);

        // Cones along the inside of the first curve, trees around.
        var cone = MeshBuilder.Lathe([new(0.0f, 0.7f), new(0.05f, 0.7f), new(0.18f, 0.05f), new(0.25f, 0.05f), new(0.25f, 0f)], 16);
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.PI * i / 8f;
            var p = new Vector3(40f - 33f * MathF.Cos(a), 0f, 150f + 33f * MathF.Sin(a));
            Child(statics, "Cone", cone, orange, p);
        }
        var trunk = MeshBuilder.Cylinder(0.18f, 2.4f, 10);
        var crown = MeshBuilder.Sphere(1.6f, 14, 10);
        var rng = new Random(11);
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3(rng.Next(-120, 200), 0f, rng.Next(-80, 260));
            if (p.X > -12 && p.X < 92 && p.Z > -52 && p.Z < 202) continue; // off the oval and its infield
            Child(statics, "Trunk", trunk, bark, p + new Vector3(0, 1.2f, 0));
            Child(statics, "Crown", crown, leaves, p + new Vector3(0, 3.2f, 0));
        }
        statics.AddComponent<MergeOnStart>();
    }

    private static void Lighting(Scene scene)
    {
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.25f, 0.45f, 0.8f, 1f), new(0.85f, 0.8f, 0.72f, 1f), new(0.3f, 0.32f, 0.28f, 1f), 1.1f);
        rs.AmbientLight = new ColorRGBA(0.34f, 0.36f, 0.4f, 1f);
        rs.Fog = true;
        rs.FogColor = new ColorRGBA(0.78f, 0.8f, 0.82f, 1f);
        rs.FogDensity = 0.004f;
        Light.CreateSun(new Vector3(40f, -30f, 0f), new ColorRGBA(1f, 0.95f, 0.86f, 1f));
    }

    private static GameObject Child(GameObject parent, string name, Mesh mesh, Material mat, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.AddComponent(new MeshRenderer(mesh, mat));
        return go;
    }

    private sealed class MergeOnStart : Component
    {
        protected override void Start() => StaticBatching.Combine(GameObject);
    }
}
