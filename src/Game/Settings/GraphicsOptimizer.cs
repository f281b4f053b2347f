using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Applies the five graphics settings to the engine: the 3D view of <see cref="targetCamera"/> drawn
/// into an off-screen image of a percentage of the window's size and shown stretched over the window
/// by <see cref="mainImage"/> (again whenever the window is resized), the shading-tier keywords, the
/// texture size, the shadow mode and the frame-rate target. Every game scene puts one on its camera
/// with <see cref="For"/>, which also applies what the player stored.
/// </summary>
public sealed class GraphicsOptimizer : Component
{
    /// <summary>Lowest resolution scale in percent: stored values below it (0 % would be an empty image) are raised to it.</summary>
    public const int MinResolutionPercent = 25;
    /// <summary>Highest resolution scale in percent (the window's own size).</summary>
    public const int MaxResolutionPercent = 100;
    /// <summary>Highest shading tier.</summary>
    public const int TopShaderQuality = 3;

    /// <summary>Frames per second of the frame-rate choices 0 to 3; the last is shown to the player as "uncapped".</summary>
    public static readonly IReadOnlyList<int> FrameRates = [30, 40, 60, 300];

    /// <summary>The shading-tier keywords; at most one is on, none means the lowest tier.</summary>
    public static readonly IReadOnlyList<string> ShadeKeywords = ["_SHADE_MID", "_SHADE_HIGH", "_SHADE_VHIGH"];

    // Shadow modes 0 to 3: type, map size and reach.
    private static readonly (ShadowQuality Type, ShadowResolution Map, float Distance)[] ShadowModes =
    [
        (ShadowQuality.Disable, ShadowResolution.Low, 30f),
        (ShadowQuality.HardOnly, ShadowResolution.Low, 40f),
        (ShadowQuality.HardOnly, ShadowResolution.Medium, 50f),
        (ShadowQuality.All, ShadowResolution.High, 60f),
    ];

    /// <summary>The camera whose view is scaled.</summary>
    public Camera? targetCamera;
    /// <summary>The full-screen image that shows the off-screen view.</summary>
    public FullScreenImage? mainImage;

    private RenderTexture? _target;
    private Camera? _targetOwner;
    private int _percent = -1;
    private int _appliedScreenW, _appliedScreenH;

    /// <summary>The off-screen image the camera draws into now, or null.</summary>
    public RenderTexture? CurrentTarget => _target;

    /// <summary>The resolution percentage in force, or −1 before the first call.</summary>
    public int ResolutionPercent => _percent;

    /// <summary>
    /// The optimiser of the camera's object (added with a full-screen image child when missing), with
    /// every stored graphics setting applied. Game scenes call this once their camera exists.
    /// </summary>
    public static GraphicsOptimizer For(Camera camera)
    {
        var go = camera.GameObject;
        var opt = go.GetComponent<GraphicsOptimizer>();
        if (opt is null)
        {
            opt = go.AddComponent<GraphicsOptimizer>();
            var view = new GameObject(go.Engine, "Scaled View");
            view.Transform.SetParent(go.Transform, false);
            opt.mainImage = view.AddComponent<FullScreenImage>();
        }
        opt.targetCamera ??= camera;
        opt.ApplyStoredSettings();
        return opt;
    }

    /// <summary>Applies every stored graphics setting, each cleaned to a usable value.</summary>
    public void ApplyStoredSettings()
    {
        SetResolutionScale(SaveKeys.GraphicsResolution.Read());
        SetShaderQuality(SaveKeys.GraphicsQuality.Read());
        SetTextureQuality(SaveKeys.TextureQuality.Read());
        SetShadowsMode(SaveKeys.ShadowQuality.Read());
        FpsTarget(SaveKeys.FpsTarget.Read());
    }

    /// <summary>A stored or given resolution scale as a whole percentage within the usable range (NaN counts as the default).</summary>
    public static int ClampPercent(float value)
    {
        if (float.IsNaN(value)) value = SaveKeys.GraphicsResolution.Default;
        if (value <= MinResolutionPercent) return MinResolutionPercent;
        if (value >= MaxResolutionPercent) return MaxResolutionPercent;
        return (int)value; // truncated: 70.9 is 70
    }

    /// <summary>Draws the camera's view at the percentage of the window's width (and the same share of its height).</summary>
    public void SetResolutionScale(float value) => ResolutionScalerBySlider(ClampPercent(value), targetCamera, null, mainImage);

    /// <summary>
    /// Replaces the camera's off-screen image by one of p percent of the window's size (the old one is
    /// released first), and shows it through the image; at 100 % the camera draws into the window
    /// itself, with no off-screen image. The render texture argument is not used.
    /// </summary>
    public void ResolutionScalerBySlider(int sliderValue, Camera? camera, RenderTexture? unused, FullScreenImage? image)
    {
        if (camera is null)
        {
            Log.Warning("GraphicsOptimizer: no camera to scale");
            return;
        }
        int p = Math.Clamp(sliderValue, 1, MaxResolutionPercent);
        ReleaseTarget(image);

        var sys = RenderingSystem.Of(Engine);
        int sw = Math.Max(1, sys.ScreenWidth), sh = Math.Max(1, sys.ScreenHeight);
        int w = Math.Max(1, p * sw / 100);
        int h = Math.Max(1, w * sh / sw);
        Log.Info("new Resolution " + w + " x " + h);
        _percent = p;
        _appliedScreenW = sw;
        _appliedScreenH = sh;
        // At the window's own size the camera draws straight into the window: no copy to stretch, and
        // the window's multisampling (when chosen) smooths the 3D picture itself.
        if (p >= MaxResolutionPercent) return;
        _target = new RenderTexture(w, h, 24);
        _target.Create();
        _targetOwner = camera;
        camera.TargetTexture = _target;
        camera.TargetStretchedToScreen = true;
        if (image is not null)
        {
            image.Texture = _target;
            if (image.Effect is null && camera.GameObject.GetComponent<PostEffectsMobile>() is { } fx) image.Effect = fx;
        }
        _percent = p;
        _appliedScreenW = sw;
        _appliedScreenH = sh;
    }

    private void ReleaseTarget(FullScreenImage? image)
    {
        if (image is not null) image.Texture = null;
        if (_targetOwner is not null && ReferenceEquals(_targetOwner.TargetTexture, _target))
        {
            _targetOwner.TargetTexture = null;
            _targetOwner.TargetStretchedToScreen = false;
        }
        _target?.Release();
        _target = null;
        _targetOwner = null;
    }

    /// <summary>Switches the shading tier 0 to 3 (higher values are the top tier; negative ones change nothing).</summary>
    public void SetShaderQuality(int value)
    {
        if (value < 0) return;
        value = Math.Min(value, TopShaderQuality);
        var keywords = RenderingSystem.Of(Engine).Keywords;
        for (int i = 0; i < ShadeKeywords.Count; i++) keywords.Set(ShadeKeywords[i], value == i + 1);
    }

    /// <summary>Texture size: 0 a quarter, 1 half, 2 full width and height; other values change nothing.</summary>
    public void SetTextureQuality(int value)
    {
        if (value is < 0 or > 2) return;
        RenderingSystem.Of(Engine).Quality.TextureQuality = value;
    }

    /// <summary>Shadow mode 0 (none) to 3 (hard and soft, large map, far reach); other values change nothing.</summary>
    public void SetShadowsMode(int value)
    {
        if (value < 0 || value >= ShadowModes.Length) return;
        var q = RenderingSystem.Of(Engine).Quality;
        var m = ShadowModes[value];
        q.Shadows = m.Type;
        q.ShadowResolution = m.Map;
        q.ShadowDistance = m.Distance;
    }

    /// <summary>Frame-rate target 0 to 3: 30, 40, 60 or 300 frames per second; other values change nothing.</summary>
    public void FpsTarget(int value)
    {
        if (value < 0 || value >= FrameRates.Count) return;
        RenderingSystem.Of(Engine).Quality.TargetFrameRate = FrameRates[value];
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_percent < 0 || targetCamera is null) return;
        // A camera switched off draws nothing new: its last image must not cover the camera in its place.
        bool drawing = targetCamera.IsActiveAndEnabled;
        if (mainImage is not null && mainImage.Enabled != drawing) mainImage.Enabled = drawing;
        // A resized window gets an off-screen image of its new size.
        var sys = RenderingSystem.Of(Engine);
        if (sys.ScreenWidth != _appliedScreenW || sys.ScreenHeight != _appliedScreenH)
            ResolutionScalerBySlider(_percent, targetCamera, null, mainImage);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => ReleaseTarget(mainImage);
}
