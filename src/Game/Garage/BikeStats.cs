using System.Numerics;
using OpenThrottle.Game.Ui;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// The showroom's stat bars: each bike's own figures from its build and tuning (top speed, power to
/// weight, cornering grip, brakes), each as a share of a scale that fits the whole range, so the bikes
/// tell apart. Under each bar a thin second bar shows the upgrade tier bought on that track.
/// </summary>
public static class BikeStats
{
    /// <summary>Top speed at a full bar, km/h.</summary>
    public const float TopSpeedScale = 300f;
    /// <summary>Power to weight at a full bar, kW per kg.</summary>
    public const float PowerToWeightScale = 0.6f;
    /// <summary>Cornering grip (lateral acceleration) at an empty and a full bar, m/s².</summary>
    public const float CorneringLow = 4f, CorneringHigh = 10f;
    /// <summary>Braking (deceleration as a share of the weight) at an empty and a full bar.</summary>
    public const float BrakingLow = 0.4f, BrakingHigh = 1f;

    /// <summary>The four figures of a bike as bar shares, 0 to 1: top speed, acceleration, handling, braking.</summary>
    public static (float TopSpeed, float Acceleration, float Handling, float Braking) Figures(BikeRig rig)
    {
        float top = Share(rig.topSpeedKmh, 0f, TopSpeedScale);
        float accel = rig.mass > 0f ? Share(rig.powerKw / rig.mass, 0f, PowerToWeightScale) : 0f;
        var t = rig.tuning;
        float handling = t is null ? 0f : Share(t.LateralAcceleration, CorneringLow, CorneringHigh);
        float braking = t is null ? 0f : Share(t.BrakeShare, BrakingLow, BrakingHigh);
        return (top, accel, handling, braking);
    }

    // The track and its fill inset by the margin above and below (a slider's own inset suits a handle).
    private static void Fill(Slider bar, float inset)
    {
        bar.Background?.RectTransform.Stretch(0f, inset, 0f, inset);
        bar.TrackRect?.Stretch(0f, inset, 0f, inset);
    }

    private static float Share(float v, float low, float high) => float.IsFinite(v) ? Math.Clamp((v - low) / (high - low), 0f, 1f) : 0f;

    /// <summary>
    /// A stat row: its caption, the bike's figure as a bar, and (when <paramref name="withTier"/>) a thin
    /// bar under it for the upgrade tier, on the tier track's scale (<paramref name="tierMax"/>).
    /// </summary>
    public static (Slider Figure, Slider? Tier) Row(Transform parent, string name, string caption, Vector2 position, float width, bool withTier, float tierMax)
    {
        var figure = UiTheme.StatBar(parent, name, caption, 1f, new Vector2(0.5f, 1f), position, width);
        // A bold bar for the figure, a thin one under it for the tier.
        Fill(figure, 3f);
        if (!withTier) return (figure, null);
        var root = figure.Transform.Parent!;
        var tier = UiFactory.Slider(root, "Tier", 0f, tierMax, UiTheme.Good);
        tier.Rect().Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 7f));
        tier.Interactable = false;
        if (tier.HandleRect?.GameObject.GetComponent<Image>() is { } handle) handle.Color = UiTheme.Clear;
        Fill(tier, 0f);
        return (figure, tier);
    }
}
