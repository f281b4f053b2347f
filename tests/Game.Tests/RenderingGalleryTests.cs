/*
 * Loads gallery scenes by name in a headless host and checks what they leave in the engine after
 * some frames. A name goes through Gallery.Find to an entry, then through Gallery.IndexOf to the
 * index that LoadScene takes, once GameApp.Configure has set up the engine. One test sweeps
 * several scenes for logged problems and registered renderers; the other looks at how the
 * materials floor is batched.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>The rendering gallery scenes build and run headless: no GL, no errors, everything registered.</summary>
public sealed class RenderingGalleryTests
{
    [Theory]
    [InlineData("materials", 15)] // 13 shapes and the floor merged into 2
    [InlineData("render-probe", 1)]
    [InlineData("render-fog", 2)]
    [InlineData("render-texture", 1)]
    [InlineData("render-shadow", 2)]
    [InlineData("render-effect", 1)]
    [InlineData("render-shared", 4)]
    public void SceneRunsHeadlessWithoutErrors(string name, int minRenderers)
    {
        using var host = new HeadlessHost();
        var problems = new List<string>();
        // Subscribed before Configure, so messages from the set-up count as problems too, not just
        // those from the scene.
        host.Engine.Log.Written += (level, msg) => { if (level != LogLevel.Info) problems.Add(msg); };
        GameApp.Configure(host.Engine);
        int entry = Gallery.Find(name);
        Assert.True(entry >= 0, $"no gallery scene {name}");
        host.Engine.Scenes.LoadScene(Gallery.IndexOf(entry));
        host.Run(30);

        Assert.Empty(problems);
        var sys = host.Engine.GetSystem<RenderingSystem>()!;
        Assert.NotNull(Camera.Main);
        Assert.True(sys.EnabledRenderers.Count >= minRenderers, $"{sys.EnabledRenderers.Count} renderers");
        Assert.Equal(0, sys.DrawCalls);
    }

    [Fact]
    public void MaterialsFloorIsMergedIntoOneMeshPerMaterial()
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        host.Engine.Scenes.LoadScene(Gallery.IndexOf(Gallery.Find("materials")));
        host.Run(2);
        var floor = host.Engine.Find("Floor")!;
        var merged = new List<MeshRenderer>();
        foreach (var r in floor.GetComponentsInChildren<MeshRenderer>())
            if (r.IsStaticBatch) merged.Add(r);
        Assert.Equal(2, merged.Count);
        // 28 × 36 = 1008 cells, half of them in each of the two meshes, at four vertices a cell:
        // 504 × 4 = 2016.
        Assert.All(merged, r => Assert.Equal(28 * 36 / 2 * 4, r.Mesh!.VertexCount));
    }
}
