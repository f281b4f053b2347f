/*
 * Checks the geometry the mesh builders generate, the merging of meshes and the static batching
 * built on it. Build turns a shape name into a mesh, and the tests inspect its counts, bounds,
 * normals and winding. Merging is then tested with rotated and mirrored parts and with more
 * vertices than one mesh may hold. The batching tests combine renderers under a root object, both
 * directly and from within a scene builder, and look at the renderers that remain. Winding matters
 * throughout, since a triangle turned the wrong way would face inwards.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>Mesh builders, merging and static batching (CPU data only, no window).</summary>
public sealed class RenderingMeshTests
{
    /// <summary>
    /// Side 2, counter-clockwise, which gives the extruded square its 2 by 2 bounds.
    /// </summary>
    private static readonly Vector2[] Square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

    /// <summary>
    /// Ten points, 36° apart and counter-clockwise from the top, alternate between radius 1 and
    /// 0.4. The inner ones make the outline concave, which a simple fan of triangles from one
    /// corner cannot fill correctly.
    /// </summary>
    private static Vector2[] Star()
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 1f : 0.4f;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>
    /// Round shapes repeat their seam column, so 24 segments need 25 vertices per ring. The sphere
    /// has 17 rings and loses one triangle per segment at each pole: (768 - 48) × 3 = 2160 indices.
    /// Hard edges need separate vertices, so the extruded square has 4 per side plus 4 per cap, 16
    /// + 8 = 24. A cap over n points takes n - 2 triangles, giving the star 2 × 8 = 16. The star's
    /// zero x and y sizes mean not checked.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float> Builders => new()
    {
        // name, vertices, indices, bounds size x, y, z
        { "box", 24, 36, 2f, 3f, 4f },
        { "sphere", 17 * 25, (16 * 24 * 2 - 2 * 24) * 3, 1f, 1f, 1f },
        { "cylinder", 2 * 25 + 2 * 26, (48 + 48) * 3, 1f, 2f, 1f },
        { "capsule", 18 * 25, (17 * 24 * 2 - 2 * 24) * 3, 1f, 3f, 1f },
        { "torus", 33 * 17, 32 * 16 * 2 * 3, 1.3f, 0.3f, 1.3f },
        { "plane", 3 * 4, 2 * 3 * 2 * 3, 10f, 0f, 6f },
        { "extrude-square", 16 + 8, (8 + 4) * 3, 2f, 2f, 0.5f },
        { "extrude-star", 40 + 20, (20 + 16) * 3, 0f, 0f, 0.5f },
        { "lathe", 3 * 25, 2 * 24 * 2 * 3, 2f, 2f, 2f },
    };

    /// <summary>
    /// The arguments must stay in step with the counts and sizes in Builders. The capsule's 3 is
    /// its full height, round ends included, and the torus is 2 × (0.5 + 0.15) = 1.3 across. An
    /// unknown name throws.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "sphere" => MeshBuilder.Sphere(0.5f, 24, 16),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 24),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, 24, 8),
        "torus" => MeshBuilder.Torus(0.5f, 0.15f, 32, 16),
        "plane" => MeshBuilder.Plane(10f, 6f, 2, 3),
        "extrude-square" => MeshBuilder.Extrude(Square, 0.5f),
        "extrude-star" => MeshBuilder.Extrude(Star(), 0.5f),
        "lathe" => MeshBuilder.Lathe([new(0.5f, -1f), new(1f, 0f), new(0.5f, 1f)], 24),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void BuilderProducesConsistentGeometry(string name, int vertices, int indices, float sx, float sy, float sz)
    {
        var m = Build(name);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(indices, m.Indices.Length);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        if (sx > 0) Assert.Equal(sx, m.Bounds.Size.X, 3);
        // Zero normally means no expectation, but a plane really is flat, so its zero height is
        // checked.
        if (sy > 0 || name == "plane") Assert.Equal(sy, m.Bounds.Size.Y, 3);
        Assert.Equal(sz, m.Bounds.Size.Z, 3);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            Assert.InRange(a, 0, m.VertexCount - 1);
            Assert.InRange(b, 0, m.VertexCount - 1);
            Assert.InRange(c, 0, m.VertexCount - 1);
            // The winding's front must face the way the vertex normals point.
            var face = Mesh.FaceNormal(m.Vertices[a], m.Vertices[b], m.Vertices[c]);
            // A zero-area triangle has no direction, and the facing test below would blame its
            // winding instead of its shape.
            Assert.True(face.LengthSquared() > 0f, $"{name}: degenerate triangle {i / 3}");
            // Summing the three corner normals gives the overall direction on curved surfaces,
            // where no single one matches the face exactly.
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    [InlineData("extrude-square")]
    public void ClosedConvexShapesFaceOutwards(string name)
    {
        // Measures against the centre of the bounds and not the stored normals, so a mesh whose
        // normals and winding were both reversed is still caught. That holds only for closed
        // convex shapes: the inner side of a torus, for example, rightly faces its centre.
        var m = Build(name);
        var centre = m.Bounds.Center;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]]; var b = m.Vertices[m.Indices[i + 1]]; var c = m.Vertices[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {i / 3} faces the centre");
        }
    }

    [Fact]
    public void FrontFaceIsClockwiseSeenFromTheFront()
    {
        // Seen from -Z (the default camera looking along +Z), x right and y up: a, b, c run clockwise.
        var a = new Vector3(0, 0, 0); var b = new Vector3(0, 1, 0); var c = new Vector3(1, 0, 0);
        // The edges from a are (0, 1, 0) and (1, 0, 0); their cross product in that order is (0,
        // 0, -1), towards the viewer.
        Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), -Vector3.UnitZ) > 0f);
    }

    [Fact]
    public void ConcaveOutlineCapsCoverExactlyTheOutline()
    {
        var star = Star();
        float area = 0f;
        for (int i = 0; i < star.Length; i++)
        {
            var q = star[(i + 1) % star.Length];
            // Shoelace formula: these cross terms add up to twice the signed area, and the sign
            // depends on the direction of travel, hence the Abs below. For this star the area
            // comes to about 1.176.
            area += star[i].X * q.Y - q.X * star[i].Y;
        }
        area = MathF.Abs(area) * 0.5f;
        // Reversed order must give the same solid.
        foreach (var outline in new[] { star, star.Reverse().ToArray() })
        {
            var m = MeshBuilder.Extrude(outline, 1f);
            float capArea = 0f;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                var a = m.Vertices[m.Indices[i]]; var b = m.Vertices[m.Indices[i + 1]]; var c = m.Vertices[m.Indices[i + 2]];
                // Keeps the triangles of one cap, facing along Z and lying at positive z; counting
                // both caps would double the area. FaceNormal is not normalised, and half its
                // length is the triangle's area.
                if (MathF.Abs(m.Normals[m.Indices[i]].Z) > 0.99f && a.Z > 0) capArea += Mesh.FaceNormal(a, b, c).Length() * 0.5f;
            }
            Assert.Equal(area, capArea, 3);
        }
    }

    [Fact]
    public void MergeAppliesTransformsAndKeepsEveryVertex()
    {
        var box = MeshBuilder.Cube();
        var sphere = MeshBuilder.Sphere(0.5f, 12, 8);
        // Row-vector order, so the box is turned about its own centre first and then moved.
        var move = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        // A negative scale on one axis mirrors the sphere, which reverses its winding unless the
        // merge swaps the indices back.
        var mirror = Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);
        var merged = MeshMerge.Merge([box, sphere], [move, mirror]);
        var m = Assert.Single(merged);
        Assert.Equal(box.VertexCount + sphere.VertexCount, m.VertexCount);
        Assert.Equal(box.Indices.Length + sphere.Indices.Length, m.Indices.Length);
        // Parts are stored in input order, so the box takes the first vertices and the sphere
        // starts at box.VertexCount.
        for (int i = 0; i < box.VertexCount; i++) Assert.True(Vector3.Distance(Vector3.Transform(box.Vertices[i], move), m.Vertices[i]) < 1e-4f);
        for (int i = 0; i < sphere.VertexCount; i++)
        {
            var v = sphere.Vertices[i];
            Assert.True(Vector3.Distance(new Vector3(-2 * v.X, v.Y + 5, v.Z), m.Vertices[box.VertexCount + i]) < 1e-4f);
        }
        // Holds only if the sphere's indices were shifted past the box's vertices.
        Assert.Equal(m.Indices.Max(), m.VertexCount - 1);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var face = Mesh.FaceNormal(m.Vertices[a], m.Vertices[b], m.Vertices[c]);
            // Slivers with almost no area have no reliable direction, so they are passed over.
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"triangle {i / 3} turned inside out (mirrored part: {a >= box.VertexCount})");
        }
        // The mirror also stretches x by 2, so transformed normals must be brought back to unit
        // length.
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void MergeSplitsWhereTheGpuIndexSizeEnds()
    {
        var sphere = MeshBuilder.Sphere(0.5f, 40, 30); // 1271 vertices
        // 120 copies make 152,520 vertices, which have to be spread over three meshes.
        var meshes = Enumerable.Repeat(sphere, 120).ToList();
        var transforms = Enumerable.Range(0, 120).Select(i => Matrix4x4.CreateTranslation(i * 2f, 0, 0)).ToList();
        var merged = MeshMerge.Merge(meshes, transforms);
        Assert.Equal(3, merged.Count);
        Assert.All(merged, m => Assert.InRange(m.VertexCount, 1, Mesh.MaxVertices));
        // The total shows that no sphere was lost or repeated at a split.
        Assert.Equal(120 * sphere.VertexCount, merged.Sum(m => m.VertexCount));
        // Indices count from the start of their own mesh, so they must restart after each split.
        Assert.All(merged, m => Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1)));
    }

    [Fact]
    public void StaticBatchingMakesOneMeshPerMaterialUnderTheRoot()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var red = new Material("red");
        var blue = new Material("blue");
        var root = new GameObject(e, "Town");
        // An offset root exposes a merge that ignores its position or applies it twice: the bounds
        // would end up about 100 units away.
        root.Transform.Position = new Vector3(100, 0, 0);
        var originals = new List<MeshRenderer>();
        var expected = new Bounds[2];
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject(e, "House" + i);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(i * 3, 0, i);
            go.Transform.LocalScale = new Vector3(1, 1 + i, 1);
            var r = go.AddComponent(new MeshRenderer(MeshBuilder.Cube(), i % 2 == 0 ? red : blue));
            originals.Add(r);
            // Even houses are red and odd ones blue, matching expected[0] and expected[1]. The
            // first house of each colour sets the box, so that it grows from real bounds and not
            // from the array's initial value.
            if (i < 2) expected[i] = r.Bounds;
            else expected[i % 2].Encapsulate(r.Bounds);
        }
        // Shares the red material but sits outside the root, so it must be neither merged nor
        // disabled.
        var outsider = new GameObject(e, "Outside").AddComponent(new MeshRenderer(MeshBuilder.Cube(), red));
        host.Step();

        var made = StaticBatching.Combine(root);
        host.Step();

        Assert.Equal(2, made.Count);
        // Results come in the order the materials are first met, red on House0 and then blue on
        // House1.
        Assert.Same(red, made[0].Material);
        Assert.Same(blue, made[1].Material);
        // Three houses per colour, each a cube of 24 vertices.
        Assert.All(made, m => Assert.Equal(3 * 24, m.Mesh!.VertexCount));
        Assert.All(originals, r => Assert.False(r.IsActiveAndEnabled));
        Assert.True(outsider.IsActiveAndEnabled);
        for (int k = 0; k < 2; k++)
        {
            Assert.True(Vector3.Distance(expected[k].Center, made[k].Bounds.Center) < 1e-3f);
            Assert.True(Vector3.Distance(expected[k].Extents, made[k].Bounds.Extents) < 1e-3f);
        }
        var sys = RenderingSystem.Of(e);
        Assert.Equal(3, sys.Renderers.Count); // two merged meshes and the outsider
        // Moving the root carries the merged geometry along.
        root.Transform.Position += new Vector3(0, 10, 0);
        // The bounds follow the root without another step.
        Assert.Equal(expected[0].Center.Y + 10, made[0].Bounds.Center.Y, 3);
    }

    [Fact]
    public void StaticBatchingWorksInsideASceneBuilder()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var mat = new Material("stone");
        // Filled in by the scene builder, which runs during LoadScene.
        List<MeshRenderer>? made = null;
        e.Scenes.Register(new SceneDefinition(1, "street", _ =>
        {
            var root = new GameObject("Street");
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Kerb" + i);
                go.Transform.SetParent(root.Transform, false);
                go.Transform.LocalPosition = new Vector3(i, 0, 0);
                go.AddComponent(new MeshRenderer(MeshBuilder.Cube(), mat));
            }
            // Combines objects that have not yet been through a step, unlike the test above.
            made = StaticBatching.Combine(root);
        }));
        e.Scenes.LoadScene(1);
        host.Step();
        var r = Assert.Single(made!);
        var sys = RenderingSystem.Of(e);
        // The ten kerb renderers must be gone from the enabled list, leaving just the merged one.
        Assert.Same(r, Assert.Single(sys.EnabledRenderers));
        Assert.Equal(10 * 24, r.Mesh!.VertexCount);
        // Kerbs stand at x = 0 to 9, so their common centre is 4.5.
        Assert.Equal(4.5f, r.Bounds.Center.X, 3);
    }
}
