/*
 * Checks rendering state that can be observed without a window or a graphics card. Creating a
 * HeadlessHost makes its engine the current one, and the static Shader calls act on whichever
 * engine is current, so a test creates its host before using them. Where it matters, a test writes
 * through a static class and reads through the engine's own RenderingSystem, which shows that both
 * lead to the same state. The PNG test needs no engine and works on a PixelTexture alone.
 */
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>Materials, keywords, quality levels, scene settings and PNG export, headless.</summary>
public sealed class RenderingStateTests
{
    /// <summary>
    /// Renderers hold a reference to the material, so one write reaches all three, while the copy
    /// constructor takes the values as they are at that moment.
    /// </summary>
    [Fact]
    public void WritingASharedMaterialChangesEveryUserButNotACopy()
    {
        using var host = new HeadlessHost();
        var shared = new Material("paint");
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
            renderers.Add(new GameObject(host.Engine, "part" + i).AddComponent(new MeshRenderer(MeshBuilder.Cube(), shared)));
        // Copied before the writes below, so it must still show a new material's values at the
        // end: white, glossiness 0.5 and no _Anything.
        var copy = new Material(shared);
        var red = new ColorRGBA(1f, 0f, 0f, 1f);
        shared.SetColor("_Color", red);
        shared.SetFloat("_Metallic", 0.7f);
        shared.SetFloat("_Glossiness", 0.8f);
        // The three colour properties get different values, so a mix-up between their names would
        // show.
        shared.SetColor("_TintColor", new ColorRGBA(0f, 1f, 0f, 1f));
        shared.SetColor("_Color2", new ColorRGBA(0f, 0f, 1f, 1f));
        shared.SetFloat("_Anything", 3f);
        foreach (var r in renderers)
        {
            Assert.Equal(red, r.Material!.Color);
            Assert.Equal(0.7f, r.Material.GetFloat("_Metallic"));
            Assert.Equal(0.8f, r.Material.GetFloat("_Glossiness"));
            Assert.Equal(new ColorRGBA(0f, 1f, 0f, 1f), r.Material.GetColor("_TintColor"));
            Assert.Equal(new ColorRGBA(0f, 0f, 1f, 1f), r.Material.GetColor("_Color2"));
            Assert.Equal(3f, r.Material.GetFloat("_Anything"));
        }
        Assert.Equal(ColorRGBA.White, copy.Color);
        Assert.Equal(0.5f, copy.GetFloat("_Glossiness"));
        Assert.False(copy.HasProperty("_Anything"));

        // A copy starts with the source's values, transparency included, and then lives on its own.
        shared.Queue = RenderQueue.Transparent;
        var second = new Material(shared);
        Assert.Equal(red, second.Color);
        Assert.True(second.IsTransparent);
        // Writes in the other direction: changing the copy must leave the source red.
        second.Color = ColorRGBA.Blank;
        Assert.Equal(red, shared.Color);
    }

    [Fact]
    public void KeywordsAreGlobalPerEngineAndCountOnlyRealChanges()
    {
        using var a = new HeadlessHost();
        var kw = RenderingSystem.Of(a.Engine).Keywords;
        Shader.EnableKeyword("_SHADE_MID");
        Assert.True(Shader.IsKeywordEnabled("_SHADE_MID"));
        // Taken while the keyword is already on. Enabling it again must leave the version alone,
        // so code that compares versions sees no change; the real switches further down must raise
        // it.
        int v = kw.Version;
        Shader.EnableKeyword("_SHADE_MID");
        Assert.Equal(v, kw.Version);
        Shader.DisableKeyword("_SHADE_MID");
        Shader.EnableKeyword("_SHADE_VHIGH");
        Assert.False(Shader.IsKeywordEnabled("_SHADE_MID"));
        Assert.True(Shader.IsKeywordEnabled("_SHADE_VHIGH"));
        Assert.False(Shader.IsKeywordEnabled("_NORMAL_OFF"));
        Assert.True(kw.Version > v);

        // The new host becomes current, so the same static call now asks an engine whose keywords
        // were never set. Making the first engine current brings its keyword back.
        using var b = new HeadlessHost();
        Assert.False(Shader.IsKeywordEnabled("_SHADE_VHIGH"));
        a.Engine.MakeCurrent();
        Assert.True(Shader.IsKeywordEnabled("_SHADE_VHIGH"));
    }

    [Fact]
    public void QualityLevelsSetAntiAliasingShadowsAndLightBudget()
    {
        using var host = new HeadlessHost();
        Assert.Equal(6, QualitySettings.Levels.Count);
        // Compares each level with the one below it, so no setting may drop as the level rises.
        // Shadows and ShadowResolution are compared as enums, which makes the order of their
        // values part of the rule.
        for (int i = 1; i < 6; i++)
        {
            var lo = QualitySettings.Levels[i - 1];
            var hi = QualitySettings.Levels[i];
            Assert.True(hi.AntiAliasing >= lo.AntiAliasing && hi.Shadows >= lo.Shadows && hi.ShadowResolution >= lo.ShadowResolution
                && hi.ShadowDistance >= lo.ShadowDistance && hi.PixelLightCount >= lo.PixelLightCount, $"level {i} is not at least level {i - 1}");
        }
        QualitySettings.SetQualityLevel(0);
        Assert.Equal((0, ShadowQuality.Disable, 0), (QualitySettings.AntiAliasing, QualitySettings.Shadows, QualitySettings.PixelLightCount));
        QualitySettings.SetQualityLevel(5);
        Assert.Equal((8, ShadowQuality.All, 8), (QualitySettings.AntiAliasing, QualitySettings.Shadows, QualitySettings.PixelLightCount));
        // A level outside 0 to 5 is moved to the nearest end instead of being refused: 99 gives 5
        // and -3 gives 0.
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());

        var q = RenderingSystem.Of(host.Engine).Quality;
        // The size is read from the engine's own quality object after setting the static property;
        // it doubles with each step, from 1024 to 4096.
        foreach (var (res, size) in new[] { (ShadowResolution.Low, 1024), (ShadowResolution.Medium, 2048), (ShadowResolution.High, 4096) })
        {
            QualitySettings.ShadowResolution = res;
            Assert.Equal(size, q.ShadowMapSize);
        }
        // Without a window the frame-rate target is only kept.
        QualitySettings.TargetFrameRate = -1;
        Assert.Equal(-1, QualitySettings.TargetFrameRate);
    }

    [Fact]
    public void EachSceneHasItsOwnRenderSettings()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        // The callback turns fog on for the scene it is given while that scene loads. The second
        // scene sets nothing, so fog still on after loading it would have leaked from the first.
        e.Scenes.Register(new SceneDefinition(1, "foggy", s => RenderSettings.For(s).Fog = true));
        e.Scenes.Register(new SceneDefinition(2, "clear", _ => { }));
        e.Scenes.LoadScene(1);
        Assert.True(RenderSettings.Active.Fog);
        e.Scenes.LoadScene(2);
        Assert.False(RenderSettings.Active.Fog);
    }

    [Fact]
    public unsafe void TextureEncodesToPngWithoutAWindow()
    {
        var t = new PixelTexture(4, 2, mipmaps: false);
        t.SetPixel(0, 0, new ColorRGBA(1f, 0f, 0f, 1f));
        t.SetPixel(3, 1, new ColorRGBA(0f, 0.5f, 1f, 1f));
        t.Apply();
        // The unique folder does not exist yet, so SaveToPng has to create it as well as the file.
        string path = Path.Combine(Path.GetTempPath(), $"ot-tex-{Guid.NewGuid():N}", "lut.png");
        t.SaveToPng(path);
        try
        {
            var back = PixelTexture.Load(path, mipmaps: false);
            Assert.Equal((4, 2), (back.Width, back.Height));
            // The two painted pixels lie in different rows and columns, so an image flipped or
            // mirrored on its way through the file would fail here.
            Assert.Equal(new ColorRGBA(1f, 0f, 0f, 1f), back.GetPixel(0, 0));
            // A channel is stored in 8 bits: 0.5 * 255 = 127.5 becomes 128, which reads back as
            // about 0.502, not exactly 0.5.
            Assert.Equal(128 / 255f, back.GetPixel(3, 1).G, 3);
            // This pixel was never set, so it must come back fully transparent.
            Assert.Equal(0f, back.GetPixel(1, 0).A);
            var bytes = t.EncodeToPng();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    [Fact]
    public void HeadlessFramesDrawNothingAndKeepMeshesOnTheCpu()
    {
        using var host = new HeadlessHost();
        PlatformSystems.AddDefaults(host.Engine);
        var sys = host.Engine.GetSystem<RenderingSystem>()!;
        var cam = new GameObject(host.Engine, "cam").AddComponent<Camera>();
        cam.TargetTexture = new RenderTexture(64, 64);
        cam.TargetTexture.Create();
        // Gives the camera an object in the scene; with nothing there, zero draw calls would prove
        // little.
        new GameObject(host.Engine, "box").AddComponent(new MeshRenderer(MeshBuilder.Cube(), new Material()));
        host.Run(3);
        Assert.Equal(0, sys.DrawCalls);
        Assert.True(cam.TargetTexture.IsCreated);
        // Texture id 0 means that no graphics texture stands behind the target, although it
        // reports itself as created, so code that checks IsCreated takes the same path without a
        // window.
        Assert.Equal(0u, cam.TargetTexture.Texture.Id);
        Assert.Same(sys, RenderingSystem.Of(host.Engine));
    }
}
