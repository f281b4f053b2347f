/*
 * Instantiates one bike template twice and another template once, then compares what their
 * renderers hold after a single frame. The two copies must refer to the very same mesh objects,
 * pair by pair in hierarchy order. The other bike is then recoloured, and the first bike's colours
 * must stay as they were.
 */
using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Content;

/// <summary>Copies of a bike share their geometry; paint stays with the bike it belongs to.</summary>
public sealed class BikeMeshSharingTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void SecondCopyOfABikeDrawsTheFirstCopysMeshesAndOtherBikesKeepTheirPaint()
    {
        GameObject a = null!, b = null!, other = null!;
        _game.Load(_ =>
        {
            a = BikeCatalog.Templates[2].Instantiate(Vector3.Zero, Quaternion.Identity);
            b = BikeCatalog.Templates[2].Instantiate(new Vector3(3f, 0f, 0f), Quaternion.Identity);
            other = BikeCatalog.Templates[3].Instantiate(new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        });
        _game.Host.Step();
        var ra = a.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var rb = b.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(ra.Count, rb.Count);
        // Guards the loop below: with no renderers found, the counts would match at zero and the
        // loop would pass without comparing a mesh.
        Assert.True(ra.Count > 20, $"{ra.Count} renderers");
        for (int i = 0; i < ra.Count; i++) Assert.Same(ra[i].Mesh, rb[i].Mesh);

        // Another bike: its own materials, so painting it leaves the first bike's colours alone.
        var body = other.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Material!).ToHashSet();
        Assert.Empty(body.Intersect(ra.Select(r => r.Material!)));
        // ToList takes the colours now. A lazy query would be read only after the repaint and
        // would compare the new colours with themselves.
        var before = ra.Select(r => r.Material!.Color).ToList();
        foreach (var m in body) m.Color = new ColorRGBA(0.1f, 0.9f, 0.2f, 1f);
        Assert.Equal(before, ra.Select(r => r.Material!.Color));
    }
}
