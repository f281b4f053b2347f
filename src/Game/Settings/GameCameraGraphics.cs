using System.Numerics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Dresses a game scene's camera with the player's graphics settings: the colour grade (ramp and post
/// effect), the automatic detail switches and the <see cref="GraphicsOptimizer"/> with every stored
/// setting applied. The garage, the open world and the endless run call it once their camera exists.
/// </summary>
public static class GameCameraGraphics
{
    /// <summary>Exposure of the game's grade.</summary>
    public const float Exposure = 1.04f;
    /// <summary>Saturation of the game's grade.</summary>
    public const float Saturation = 1.12f;
    /// <summary>Where the game's vignette starts.</summary>
    public const float VignetteRadius = 0.42f;

    /// <summary>Adds what is missing to the camera's object and returns its optimiser.</summary>
    public static GraphicsOptimizer Dress(Camera camera, bool grade = true)
    {
        var go = camera.GameObject;
        if (grade && go.GetComponent<PostEffectsMobile>() is null)
        {
            var fx = go.AddComponent<PostEffectsMobile>();
            fx.exposure = Exposure;
            fx.saturation = Saturation;
            fx.vignetteRadius = VignetteRadius;
            var ramp = go.AddComponent<RampGenerator>();
            ramp.sleekPostProcess = fx;
            // A gentle S: deeper shadows, brighter highlights, the blues held back a little for warmth.
            ramp.rgbCurve = new RampCurve(new Vector2(0f, 0f), new Vector2(0.25f, 0.21f), new Vector2(0.75f, 0.8f), new Vector2(1f, 1f));
            ramp.blueCurve = new RampCurve(new Vector2(0f, 0.02f), new Vector2(1f, 0.95f));
            ramp.SetUp();
        }
        if (go.GetComponent<AutoGraphics>() is null) go.AddComponent<AutoGraphics>();
        return GraphicsOptimizer.For(camera);
    }
}
