/*
 * Covers what copies of a Prefab share and what stays their own. A factory builds a small object
 * tree, Instantiate is called several times, and the tests compare the resulting meshes and
 * materials by reference. Equal geometry ends up as one mesh, even across templates, while values
 * from Prefab.Shared are kept per template and only inside a factory.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Core;

public sealed class PrefabSharingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a named child with one renderer; the name is how the tests find the part again in each
    /// copy.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent(new MeshRenderer(mesh, mat));
        return go;
    }

    [Fact]
    public void CopiesShareEqualMeshesButKeepTheirOwnPaint()
    {
        int copy = 0;
        var prefab = new Prefab("Van", () =>
        {
            // Grows with each factory run and sets the width of the sign, so two copies never have
            // equal sign geometry.
            copy++;
            var root = new GameObject("Van");
            // Every copy builds its meshes afresh and gets its own body paint; the tyres share one material.
            Part(root, "Body", MeshBuilder.Box(new Vector3(2, 1.6f, 4.5f)), new Material("Body paint") { Color = new ColorRGBA(1f, 1f, 1f, 1f) });
            Part(root, "Wheel", MeshBuilder.Cylinder(0.35f, 0.25f, 16), Tyre);
            // Geometry that differs per copy is not shared.
            Part(root, "Sign", MeshBuilder.Box(new Vector3(copy, 0.5f, 0.1f)), Tyre);
            return root;
        });
        var a = prefab.Instantiate();
        var b = prefab.Instantiate(new Vector3(10, 0, 0), Quaternion.Identity);

        // Looks the part up by child name; a missing part fails on the null it returns.
        MeshRenderer R(GameObject go, string part) => go.Transform.Find(part)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(R(a, "Body").Mesh, R(b, "Body").Mesh);
        Assert.Same(R(a, "Wheel").Mesh, R(b, "Wheel").Mesh);
        Assert.NotSame(R(a, "Sign").Mesh, R(b, "Sign").Mesh);
        // Another template building the same wheel draws the same mesh too.
        var trailer = new Prefab("Trailer", () =>
        {
            var root = new GameObject("Trailer");
            Part(root, "Wheel", MeshBuilder.Cylinder(0.35f, 0.25f, 16), Tyre);
            return root;
        }).Instantiate();
        Assert.Same(R(a, "Wheel").Mesh, R(trailer, "Wheel").Mesh);

        // Painting one copy must leave the other white, which would fail if the body material were
        // shared like the mesh.
        R(a, "Body").Material!.Color = new ColorRGBA(0.8f, 0.1f, 0.1f, 1f);
        Assert.Equal(ColorRGBA.White, R(b, "Body").Material!.Color);
        // The box is built around its own origin, so the centre of its bounds is the position
        // given to Instantiate, even though the mesh is shared.
        Assert.Equal(new Vector3(10, 0, 0), R(b, "Body").Bounds.Center);
    }

    /// <summary>
    /// One static instance, so each part given it refers to the same material.
    /// </summary>
    private static readonly Material Tyre = new("Tyre");

    [Fact]
    public void SharedValuesAreMadeOncePerTemplate()
    {
        int made = 0;
        // Counts how often the value is really built, as opposed to asked for.
        Mesh Wheel() { made++; return MeshBuilder.Cylinder(0.3f, 0.2f, 12); }
        var bike = new Prefab("Bike", () =>
        {
            var root = new GameObject("Bike");
            Part(root, "Front", Prefab.Shared("wheel", Wheel), Tyre);
            Part(root, "Rear", Prefab.Shared("wheel", Wheel), Tyre);
            return root;
        });
        var other = new Prefab("Trike", () =>
        {
            var root = new GameObject("Trike");
            Part(root, "Front", Prefab.Shared("wheel", Wheel), Tyre);
            return root;
        });
        // Five copies with two wheels each ask ten times for "wheel", and only the first request
        // builds it.
        for (int i = 0; i < 5; i++) bike.Instantiate();
        Assert.Equal(1, made);
        other.Instantiate();
        Assert.Equal(2, made); // a template's shared values are its own
        // Called with no factory running, so there is no template to keep the value for and it is
        // built anew.
        Prefab.Shared("wheel", Wheel);
        Assert.Equal(3, made); // outside a factory nothing is kept
    }
}
