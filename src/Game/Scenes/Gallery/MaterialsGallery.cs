/*
 * Fills a scene with shapes, lights and textures made in code, with no asset loaded from disk.
 * Build sets the sky, ambient light and fog, then the camera and sun, then places the objects
 * through small helpers, most of which go through Make for a lit material and Place for a mesh.
 * Two private components carry on once the scene runs: BatchOnStart merges the floor tiles, and
 * Orbit moves the camera each frame. Positions are world coordinates with the floor at y = 0, so
 * most objects' heights are half their size.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Materials and lights: a row of shapes in matte, metallic, glossy, transparent and tinted materials
/// on a checkered floor, under a low sun with soft shadows, two coloured spot lights, light fog, a
/// lamp with a lens flare and a glowing ribbon. The camera circles slowly.
/// </summary>
public static class MaterialsGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        Shader.EnableKeyword("_SHADE_VHIGH");
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.18f, 0.36f, 0.72f, 1f), new(0.78f, 0.74f, 0.7f, 1f), new(0.25f, 0.23f, 0.22f, 1f), 1.2f);
        rs.AmbientLight = new ColorRGBA(0.28f, 0.3f, 0.36f, 1f);
        rs.Fog = true;
        rs.FogColor = new ColorRGBA(0.74f, 0.72f, 0.7f, 1f);
        rs.FogDensity = 0.012f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 400f;
        camGo.AddComponent<Orbit>();

        Light.CreateSun(new Vector3(42f, 125f, 0f), new ColorRGBA(1f, 0.93f, 0.82f, 1f), 1.15f).ShadowStrength = 0.75f;

        Floor();
        var shapes = new (string Name, Mesh Mesh, Material Material)[]
        {
            ("Matte", MeshBuilder.Sphere(0.9f, 40, 24), Make("Matte red", new(0.75f, 0.12f, 0.1f, 1f), 0f, 0.1f)),
            ("Metallic", MeshBuilder.Sphere(0.9f, 40, 24), Make("Gold metal", new(1f, 0.76f, 0.33f, 1f), 1f, 0.75f)),
            ("Glossy", MeshBuilder.Sphere(0.9f, 40, 24), Make("Glossy blue", new(0.08f, 0.22f, 0.7f, 1f), 0f, 0.95f)),
            ("Transparent", MeshBuilder.Sphere(0.9f, 40, 24), Glass()),
            ("Tinted", MeshBuilder.Sphere(0.9f, 40, 24), Tinted()),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            var go = new GameObject(shapes[i].Name);
            // Centres the row on x = 0: five shapes give i - 2 = -2 to 2, so x runs -4.8, -2.4, 0,
            // 2.4, 4.8. The 2 must change with the number of shapes. The height equals the sphere
            // radius, which rests each sphere on the floor.
            go.Transform.Position = new Vector3((i - 2) * 2.4f, 0.9f, 0f);
            go.AddComponent(new MeshRenderer(shapes[i].Mesh, shapes[i].Material));
        }

        var chrome = Make("Chrome", new(0.9f, 0.9f, 0.92f, 1f), 1f, 0.9f);
        var green = Make("Green paint", new(0.12f, 0.5f, 0.22f, 1f), 0.3f, 0.6f);
        var clay = Make("Clay", new(0.8f, 0.55f, 0.4f, 1f), 0f, 0.3f);
        Place("Torus", MeshBuilder.Torus(0.8f, 0.25f, 48, 20), chrome, new(-4.2f, 0.25f, 3.2f), MathEx.Euler(0, 0, 0));
        Place("Capsule", MeshBuilder.Capsule(0.45f, 2f), green, new(-1.6f, 1f, 3.4f), Quaternion.Identity);
        Place("Cylinder", MeshBuilder.Cylinder(0.6f, 1.2f, 32), clay, new(0.9f, 0.6f, 3.6f), Quaternion.Identity);
        Place("Star", MeshBuilder.Extrude(Star(5, 0.9f, 0.4f), 0.4f), Make("Orange", new(0.95f, 0.45f, 0.08f, 1f), 0f, 0.7f),
            new(3.4f, 1.1f, 3.4f), MathEx.Euler(0, 20, 0));
        // The profile is a list of radius and height pairs from the foot upwards. It starts at
        // height 0, so the vase is placed at y = 0 and not at half its height.
        Place("Vase", MeshBuilder.Lathe([new(0.01f, 0), new(0.5f, 0.05f), new(0.7f, 0.5f), new(0.35f, 1.3f), new(0.45f, 1.7f)], 40),
            Make("Porcelain", new(0.92f, 0.92f, 0.88f, 1f), 0f, 0.85f), new(5.6f, 0f, 3.0f), Quaternion.Identity);
        Place("Crate", MeshBuilder.Box(new(1.2f, 1.2f, 1.2f)), Make("Wood", new(0.55f, 0.36f, 0.2f, 1f), 0f, 0.2f),
            new(-6.2f, 0.6f, 0.8f), MathEx.Euler(0, 30, 0));

        BrickWall(new(0f, 1.5f, 7.5f));

        // The two spots aim at the floor points under the second and fourth spheres, x = -2.4
        // (metallic) and x = 2.4 (transparent). Moving the row means moving these targets too.
        Spot("Warm spot", new(-3.5f, 5f, -2.5f), new(-2.4f, 0f, 0f), new(1f, 0.55f, 0.2f, 1f));
        Spot("Cool spot", new(3.5f, 5f, -2.5f), new(2.4f, 0f, 0f), new(0.3f, 0.6f, 1f, 1f));
        Lamp(new(6.5f, 0f, -2f));
        Ribbon();
    }

    private static Material Make(string name, ColorRGBA colour, float metallic, float gloss) => Material.Lit(name, colour, metallic, gloss);

    private static Material Glass()
    {
        var m = Make("Glass", new(0.6f, 0.85f, 1f, 0.35f), 0f, 0.95f);
        // The colour's alpha of 0.35 goes with this queue, which places the glass among the
        // transparent materials instead of the opaque ones.
        m.Queue = RenderQueue.Transparent;
        return m;
    }

    private static Material Tinted()
    {
        var m = Make("Tinted", new(0.9f, 0.9f, 0.9f, 1f), 0.2f, 0.6f);
        m.SetColor("_TintColor", new ColorRGBA(0.6f, 0.2f, 0.9f, 1f));
        return m;
    }

    // A wall with a brick texture and a matching normal map made in code.
    private static void BrickWall(Vector3 centre)
    {
        // Bricks are 64 by 32 texels, so the 256-texel square holds 8 rows of 4. Both sizes divide
        // n and the row count is even, so the staggered pattern continues across the texture's
        // edges.
        const int n = 256;
        var albedo = new PixelTexture(n, n) { Name = "Bricks" };
        var normals = new PixelTexture(n, n) { Name = "Bricks normal" };
        var height = new float[n * n];
        // The fixed seed gives the same brick shades on every load.
        var rng = new Random(7);
        var shades = new float[64];
        for (int i = 0; i < shades.Length; i++) shades[i] = 0.8f + 0.4f * (float)rng.NextDouble();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int row = y / 32;
                // Odd rows shift by half a brick and wrap round. At x = 250, y = 40 the row is 1
                // and xs = 282 % 256 = 26, the same brick as x = 0 (xs = 32), so a brick crossing
                // the seam keeps one shade.
                int xs = (x + (row % 2) * 32) % n;
                int bx = xs % 64, by = y % 32;
                // Distance in texels to the nearest side of the brick, 0 on its border.
                float edge = MathF.Min(MathF.Min(bx, 63 - bx), MathF.Min(by, 31 - by));
                // Distances 0 and 1 give 0 (mortar), 2 gives 1/3, 3 gives 2/3, and 4 or more gives
                // 1 (full brick). The same value blends the colours and serves as the height for
                // the normals, so the bevels line up with the joints.
                float h = MathEx.Clamp01((edge - 1f) / 3f);
                height[y * n + x] = h;
                float shade = shades[(row * 4 + xs / 64) % shades.Length];
                var brick = new ColorRGBA(0.62f * shade, 0.27f * shade, 0.18f * shade, 1f);
                var mortar = new ColorRGBA(0.7f, 0.68f, 0.64f, 1f);
                albedo.SetPixel(x, y, ColorRGBA.Lerp(mortar, brick, h));
            }
        // A second pass is needed because each normal reads its right and lower or upper
        // neighbours, whose heights must already be stored.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Height difference between the two neighbours, wrapped at the edges. Adding n - 1
                // instead of subtracting 1 keeps the index from going negative at x = 0.
                float dx = height[y * n + (x + 1) % n] - height[y * n + (x + n - 1) % n];
                float dy = height[((y + 1) % n) * n + x] - height[((y + n - 1) % n) * n + x];
                // The normal leans away from rising height, and 2.5 sets how strongly. Halving and
                // adding 0.5 maps -1..1 into the colour range 0..1, so a flat texel becomes (0.5,
                // 0.5, 1).
                var nn = Vector3.Normalize(new Vector3(-dx * 2.5f, -dy * 2.5f, 1f)) * 0.5f + new Vector3(0.5f);
                normals.SetPixel(x, y, new ColorRGBA(nn.X, nn.Y, nn.Z, 1f));
            }
        albedo.Apply();
        normals.Apply();
        var m = Make("Bricks", ColorRGBA.White, 0f, 0.35f);
        m.MainTexture = albedo;
        m.SetTexture("_BumpMap", normals);
        var mesh = MeshBuilder.Box(new Vector3(9f, 3f, 0.4f));
        // The normal map holds directions relative to the surface, so the mesh needs tangents to
        // turn them into the wall's space.
        mesh.RecalculateTangents();
        Place("Brick wall", mesh, m, centre, Quaternion.Identity);
    }

    private static void Floor()
    {
        var light = Make("Floor light", new(0.55f, 0.56f, 0.55f, 1f), 0f, 0.25f);
        var dark = Make("Floor dark", new(0.32f, 0.34f, 0.33f, 1f), 0f, 0.25f);
        var root = new GameObject("Floor");
        var tile = MeshBuilder.Plane(2f, 2f);
        // 36 by 28 tiles, 1008 objects sharing one mesh and two materials. With 2 m tiles the
        // floor covers x from -28 to 28 and z from -24 to 48.
        for (int z = -12; z < 24; z++)
            for (int x = -14; x < 14; x++)
            {
                var t = new GameObject("Tile");
                t.Transform.SetParent(root.Transform, false);
                t.Transform.LocalPosition = new Vector3(x * 2f + 1f, 0f, z * 2f + 1f);
                // The low bit of x + z alternates the two materials and also works for negative
                // sums: -13 & 1 is 1, so that tile is dark.
                t.AddComponent(new MeshRenderer(tile, ((x + z) & 1) == 0 ? light : dark) { CastShadows = false });
            }
        // The merge works on this root's children, so the tiles must be parented to it before
        // Start runs.
        root.AddComponent<BatchOnStart>();
    }

    private static void Place(string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(pos, rot);
        go.AddComponent(new MeshRenderer(mesh, mat));
    }

    private static void Spot(string name, Vector3 pos, Vector3 target, ColorRGBA colour) =>
        Light.CreateSpot(pos, target, colour, 2.2f, 12f, 40f).GameObject.Name = name;

    private static void Lamp(Vector3 foot)
    {
        var metal = Make("Lamp post", new(0.15f, 0.15f, 0.17f, 1f), 0.8f, 0.5f);
        Place("Lamp post", MeshBuilder.Cylinder(0.08f, 3.2f, 12), metal, foot + new Vector3(0, 1.6f, 0), Quaternion.Identity);
        var bulb = new Material(Shader.Unlit, "Bulb") { Color = new(1f, 0.95f, 0.8f, 1f) };
        var head = new GameObject("Lamp head");
        // The post's top is at 3.2, so the bulb, of radius 0.18 at 3.3, overlaps it slightly. The
        // point light added below sits at the bulb's centre, and the bulb mesh casts no shadow.
        head.Transform.Position = foot + new Vector3(0, 3.3f, 0);
        head.AddComponent(new MeshRenderer(MeshBuilder.Sphere(0.18f, 16, 10), bulb) { CastShadows = false });
        var light = head.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new(1f, 0.85f, 0.6f, 1f);
        light.Intensity = 1.5f;
        light.Range = 6f;
        var flare = head.AddComponent<LensFlare>();
        flare.Brightness = 0.8f;
        flare.Color = new(1f, 0.85f, 0.6f, 1f);
        flare.FadeSpeed = 4f;
    }

    private static void Ribbon()
    {
        var go = new GameObject("Ribbon");
        var line = go.AddComponent<LineRenderer>();
        var m = new Material(Shader.Unlit, "Ribbon") { Color = new(0.2f, 1f, 0.7f, 0.8f), Queue = RenderQueue.Transparent, Blend = MaterialBlend.Additive };
        line.Material = m;
        line.StartWidth = 0.25f;
        line.EndWidth = 0.05f;
        var pts = new Vector3[48];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by Length - 1 makes t reach exactly 1 at the last point, so the ribbon
            // spans x from -7 to 7. The sine then completes two waves, between heights 2.1 and
            // 3.1.
            float t = i / (float)(pts.Length - 1);
            pts[i] = new Vector3(-7f + 14f * t, 2.6f + 0.5f * MathF.Sin(t * MathF.PI * 4f), -1.5f);
        }
        line.SetPositions(pts);
    }

    /// <summary>
    /// Returns the outline as corners alternating between the outer and inner radius,
    /// counter-clockwise from the top tip. Five points give ten corners 36 degrees apart: the first
    /// is (0, 0.9), the second about (-0.24, 0.32).
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    private sealed class BatchOnStart : Component
    {
        protected override void Start()
        {
            var made = StaticBatching.Combine(GameObject);
            Engine.Log.Info($"floor merged into {made.Count} meshes");
        }
    }

    private sealed class Orbit : Component
    {
        protected override void LateUpdate()
        {
            // Six degrees a second makes one round a minute. Time counts from the scene's load, so
            // each visit starts at 200 degrees, near (-4.4, 4.2, -11.2), with the shapes between
            // the camera and the brick wall.
            float a = 200f + Engine.Time.TimeSinceLevelLoad * 6f;
            var p = new Vector3(MathF.Sin(a * MathEx.Deg2Rad) * 13f, 4.2f, MathF.Cos(a * MathEx.Deg2Rad) * 13f + 1f);
            Transform.Position = p;
            Transform.LookAt(new Vector3(0f, 1.1f, 1.2f));
        }
    }
}
