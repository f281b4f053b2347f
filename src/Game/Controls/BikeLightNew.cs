using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.Rendering;
using Light = OpenThrottle.Platform.Rendering.Light;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// One lamp of a bike: each frame it reads the bike's light state (written by the dashboard) and eases
/// its light's intensity towards what that state calls for. Indicators blink on the one-second period
/// of the bike's indicator timer and click with its indicator sound. A lamp whose object carries a
/// lens flare drives it from the distance and angle to the main camera, a few dozen times a second.
/// </summary>
public sealed class BikeLightNew : Component
{
    /// <summary>The bike this lamp belongs to (the nearest one up the tree when not set).</summary>
    public BikePhysicsController? physicsController;
    /// <summary>Lens-flare gain.</summary>
    public float flareBrightness = 1.5f;
    /// <summary>What the lamp is.</summary>
    public LightType lightType;
    /// <summary>Speed of intensity changes.</summary>
    public float inertia = 1f;
    /// <summary>Flare sprite used when the lens flare has none.</summary>
    public ITextureSource? flare;
    private int refreshRate = 30;
    /// <summary>The light source is switched on at start only when true.</summary>
    public bool enableLight = true;
    private Light? _light;
    private LensFlare? _lensFlare;
    private Camera? _mainCamera;
    private float finalFlareBrightness;
    private float refreshTimer;
    private bool parkLightFound, highBeamLightFound;
    private IndicatorsOn indicatorsOn;

    /// <summary>The light source driven.</summary>
    public Light? LightSource => _light;
    /// <summary>The lens flare driven (only one the lamp's object carried from the start).</summary>
    public LensFlare? Flare => _lensFlare;
    /// <summary>The last computed flare brightness.</summary>
    public float FinalFlareBrightness => finalFlareBrightness;
    /// <summary>Whether the bike has a park lamp and a high-beam lamp.</summary>
    public bool ParkLightFound => parkLightFound;
    /// <inheritdoc cref="ParkLightFound"/>
    public bool HighBeamLightFound => highBeamLightFound;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _light ??= GetComponent<Light>();
        if (_light is not null) _light.Intensity = 0f;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        physicsController ??= GetComponentInParent<BikePhysicsController>();
        _light ??= GetComponent<Light>();
        if (_light is not null) _light.Enabled = enableLight;
        _lensFlare = GetComponent<LensFlare>();
        if (physicsController is not null)
        {
            var lamps = physicsController.GameObject.GetComponentsInChildren<BikeLightNew>();
            foreach (var l in lamps)
            {
                if (l.lightType == LightType.ParkLight) parkLightFound = true;
                if (l.lightType == LightType.HighBeamHeadLight) highBeamLightFound = true;
            }
        }
        var lf = _lensFlare ?? GameObject.AddComponent(new LensFlare { Brightness = 0f, Color = ColorRGBA.White, FadeSpeed = 20f });
        lf.Flare ??= flare;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var bike = physicsController;
        if (bike is null || _light is null) return;
        if (_lensFlare is not null) FlareUpdate();
        bool low = bike.lowBeamHeadLightsOn, high = bike.highBeamHeadLightsOn;
        switch (lightType)
        {
            case LightType.HeadLight:
                Ease(low ? 0.5f : 0f, 50f, 90f);
                if (highBeamLightFound) break;
                if (!low && !high) Ease(0f);
                else if (low && !high)
                {
                    Ease(0.5f, 50f, 90f);
                    Transform.LocalRotation = MathEx.Euler(10f, 0f, 0f);
                }
                else if (high)
                {
                    Ease(0.5f, 100f, 45f);
                    Transform.LocalRotation = Quaternion.Identity;
                }
                break;
            case LightType.BrakeLight:
                bool braking = bike._brakeInput >= 0.1f;
                if (parkLightFound) Ease(braking ? 1f : 0f);
                else Ease(braking ? 1f : low ? 0.25f : 0f);
                break;
            case LightType.ParkLight: Ease(low ? 0.5f : 0f); break;
            case LightType.HighBeamHeadLight: Ease(high ? 1f : 0f, 200f, 45f); break;
            case LightType.Indicator:
                indicatorsOn = bike.indicatorsOn;
                Indicator(bike);
                break;
        }
    }

    private void Indicator(BikePhysicsController bike)
    {
        float side = bike.Transform.InverseTransformPoint(Transform.Position).X;
        var sound = bike.indicatorSound;
        switch (indicatorsOn)
        {
            case IndicatorsOn.Off:
                Ease(0f);
                bike.indicatorTimer = 0f;
                return;
            case IndicatorsOn.Right when side < 0f:
            case IndicatorsOn.Left when side > 0f:
                Ease(0f);
                return;
        }
        if (bike.indicatorTimer >= 0.5f)
        {
            Ease(0f);
            if (sound is not null && sound.IsPlaying) sound.Stop();
        }
        else
        {
            Ease(1f);
            if (sound is not null && !sound.IsPlaying && bike.indicatorTimer <= 0.05f) sound.Play();
        }
        if (bike.indicatorTimer >= 1f) bike.indicatorTimer = 0f;
    }

    private void Ease(float target)
    {
        var l = _light!;
        l.Intensity = MathEx.Lerp(l.Intensity, target, Engine.Time.DeltaTime * inertia * 20f);
    }

    private void Ease(float target, float range, float spotAngle)
    {
        Ease(target);
        _light!.Range = range;
        _light.SpotAngle = spotAngle;
    }

    private void FlareUpdate()
    {
        if (refreshTimer > 1f / refreshRate)
        {
            refreshTimer = 0f;
            _mainCamera ??= CarSceneManager.Instance?.activeMainCamera;
            if (_mainCamera is null) return;
            var toCam = _mainCamera.Transform.Position - Transform.Position;
            float d = toCam.Length();
            float a = lightType == LightType.External ? 1f : AngleDegrees(Transform.Forward, toCam);
            float brightness;
            if (a == 0f) brightness = finalFlareBrightness;
            else
            {
                // Right at the lens the flare is as bright as it gets at 10 cm, never infinite.
                brightness = 4f / MathF.Max(d, 0.1f) * flareBrightness * ((300f - 3f * a) / 300f) / 3f;
                finalFlareBrightness = brightness;
            }
            // Seen from behind the lamp the formula goes negative: no flare then.
            _lensFlare!.Brightness = MathF.Max(0f, brightness * _light!.Intensity);
            // Lamps are brighter than white; the sprite takes the lamp's hue.
            var c = _light.Color;
            float peak = MathF.Max(1f, MathF.Max(c.R, MathF.Max(c.G, c.B)));
            _lensFlare.Color = new ColorRGBA(c.R / peak, c.G / peak, c.B / peak, 1f);
        }
        refreshTimer += Engine.Time.DeltaTime;
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * MathEx.Rad2Deg;
    }
}
