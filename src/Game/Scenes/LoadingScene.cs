/*
 * Lays out the loading screen in code and hands its moving parts to a LoadingManager. When the
 * sequence from Build is enumerated, it starts the world prewarm, calls BuildScreen and gives the
 * returned manager the ride request. BuildScreen creates the canvas and its graphics first, then
 * the manager, because the manager's fields point at the slider, labels and spinner made before
 * it. Nothing is animated here; this code only sets the starting look.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Scenes;

/// <summary>Builds the loading scene: a dark screen with the title, a progress bar, the percentage, a spinner and a tip.</summary>
public static class LoadingScene
{
    /// <summary>The accent colour of the loading screen.</summary>
    public static readonly ColorRGBA Accent = ColorRGBA.FromBytes(255, 176, 0, 255);

    private static readonly string[] Tips =
    [
        "Tip: brake before the corner, not in it.",
        "Tip: braking upgrades in the garage shorten every stop.",
        "Tip: finish a time trial faster to earn more stars and more credit.",
        "Tip: traffic on the endless highway gets denser the further you ride.",
        "Tip: press F11 to ride in full screen.",
    ];

    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene, RideRequest? ride)
    {
        // A ride is on its way: the open world's plan and routes are worked out now if not yet begun.
        World.WorldPrewarm.Start();
        // The ride is set once the manager exists but still during the build, ahead of the scene
        // start that sets loading off. A null ride is passed on as it is. As an iterator, none of
        // this runs until the caller enumerates it, and it yields no progress values.
        BuildScreen().ride = ride;
        yield break;
    }

    /// <summary>Creates the loading screen and its manager (which starts loading when the scene starts).</summary>
    public static LoadingManager BuildScreen()
    {
        var canvas = UiFactory.Canvas("LoadingCanvas");
        var root = canvas.Transform;
        UiFactory.Image(root, "Background", ColorRGBA.FromBytes(11, 13, 18, 255)).RectTransform.Stretch();
        var band = UiFactory.Image(root, "Band", ColorRGBA.FromBytes(20, 24, 33, 255));
        // The anchors span the full width, so the width of 0 adds nothing to it. Centred 10 above
        // the middle and 580 high, the band runs from -280 to 300, which is why the accent line
        // sits at 300, on its top edge.
        band.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 10), new Vector2(0, 580));
        var line = UiFactory.Image(root, "AccentLine", Accent);
        line.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 300), new Vector2(0, 6));

        // The colour in the markup is Accent written in hex (FF, B0, 00 = 255, 176, 0). It is a
        // separate literal, so a change to Accent must be repeated here.
        var title = UiFactory.Label(root, "Title", "OPEN<color=#FFB000>THROTTLE</color>", 132, TextAnchor.MiddleCenter);
        title.Bold = true;
        title.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 170), new Vector2(0, 180));
        var sub = UiFactory.Label(root, "Subtitle", "GETTING THE ROAD READY", 40, TextAnchor.MiddleCenter, ColorRGBA.FromBytes(170, 178, 192, 255));
        sub.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 60), new Vector2(0, 60));

        var bar = new GameObject("LoadingBar");
        bar.Transform.SetParent(root, false);
        var barRt = RectTransform.Of(bar);
        barRt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(1100, 28));
        UiFactory.Image(bar.Transform, "Track", ColorRGBA.FromBytes(42, 47, 58, 255), 14).RectTransform.Stretch();
        var area = UiFactory.Node(bar.Transform, "Fill Area");
        area.Stretch();
        var fill = UiFactory.Image(area.Transform, "Fill", Accent, 14);
        // With no size of its own, the fill is exactly as large as its anchors make it within the
        // fill area.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        // Progress is on the percentage scale: 45 means 45 percent, not 0.45.
        slider.MaxValue = 100f;

        var percent = UiFactory.Label(root, "Percent", "0%", 48, TextAnchor.MiddleRight);
        percent.Bold = true;
        // Centred at 450 and 200 wide, the label ends at 550, flush with the right end of the
        // 1100-wide bar. The word LOADING starts at -400 - 150 = -550, flush with the left end.
        percent.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(450, -45), new Vector2(200, 70));
        var loading = UiFactory.Label(root, "LoadingWord", "LOADING", 34, TextAnchor.MiddleLeft, ColorRGBA.FromBytes(170, 178, 192, 255));
        loading.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-400, -45), new Vector2(300, 70));

        var tip = UiFactory.Label(root, "Tip", "", 36, TextAnchor.MiddleCenter, ColorRGBA.FromBytes(205, 210, 220, 255));
        tip.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -205), new Vector2(1400, 90));

        var spinnerBack = UiFactory.Image(root, "SpinnerTrack", ColorRGBA.FromBytes(42, 47, 58, 255));
        spinnerBack.Type = ImageType.Filled;
        spinnerBack.FillMethod = FillMethod.Radial360;
        spinnerBack.RingThickness = 12;
        spinnerBack.RectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-130, 130), new Vector2(110, 110));
        var spinner = UiFactory.Image(root, "Spinner", Accent);
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        // The arc covers 0.3 of the circle, 108 degrees. It shares the track's rectangle and ring
        // thickness, so change both together or the arc leaves its track.
        spinner.FillAmount = 0.3f;
        spinner.RingThickness = 12;
        spinner.RectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-130, 130), new Vector2(110, 110));

        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.loadingSlider = slider;
        manager.loadingText = percent;
        manager.tipText = tip;
        manager.SpinnerImg = spinner;
        manager.spinSpeed = 300f;
        // The texts are added to the manager's own list, so changes to that list leave the shared
        // array untouched.
        manager.tips.AddRange(Tips);
        return manager;
    }
}
