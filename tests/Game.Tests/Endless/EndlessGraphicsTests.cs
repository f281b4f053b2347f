/*
 * Loads the endless scene either through the loading scene or directly, with a stored resolution
 * of 50 percent, and checks that the run's camera draws into a half-size target. The setting is
 * written before any scene loads. The test then steps until the bike exists and inspects the main
 * camera and the spawner's references to it.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.Endless;

/// <summary>The endless run's camera carries the player's graphics settings however the scene was loaded.</summary>
public sealed class EndlessGraphicsTests
{
    [Theory]
    [InlineData(true)]   // from the garage or --play: in the background, through the loading scene
    [InlineData(false)]  // at once
    public void TheStoredResolutionScaleDrawsTheRunAtHalfSize(bool throughLoadingScene)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        GameApp.Configure(engine);
        SaveKeys.GraphicsResolution.Write(50);
        if (throughLoadingScene)
        {
            GameState.Ensure().gameScenebuildIndex = SceneIndex.Endless;
            engine.Scenes.LoadScene(SceneIndex.Loading);
        }
        else engine.Scenes.LoadScene(SceneIndex.Endless);
        // Waits for the scene and for the spawned bike, for at most 2000 frames. Running out of
        // frames raises nothing here; the lookups and asserts below then fail.
        for (int i = 0; i < 2000 && (engine.Scenes.Active.BuildIndex != SceneIndex.Endless || engine.FindObjectOfType<EndlessVehicleSpawner>()?.Vehicle is null); i++) host.Step();
        host.Step();
        host.Step();

        var spawner = engine.FindObjectOfType<EndlessVehicleSpawner>()!;
        var cam = Camera.Main!;
        Assert.Same(cam, spawner.cam);
        Assert.Same(GraphicsOptimizer.For(cam), spawner.graphicsOptimizer);
        var rs = RenderingSystem.Of(engine);
        // The scale applies to each side, so a 1920 × 1080 screen gives a target of 960 × 540, a
        // quarter of the pixels.
        Assert.Equal((rs.ScreenWidth / 2, rs.ScreenHeight / 2), (cam.TargetTexture!.Width, cam.TargetTexture.Height));
        Assert.NotNull(cam.GameObject.GetComponent<PostEffectsMobile>());
    }
}
