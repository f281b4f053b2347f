namespace OpenThrottle.Game.Scenes;

/// <summary>Every gallery scene, in browser order: the game's features first, then the fixed-camera probes the end-to-end tests read.</summary>
public static class GalleryCatalog
{
    /// <summary>The entries.</summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("track", "Ride any bike (keys 1 to 6) on a track with two curves, a ramp and a wall; keyboard, game pad or the on-screen buttons", TrackGallery.Build),
        new("track-night", "The track at night: switch the lamps on (L) to see the road; indicators, hazard lights, cameras, record and replay", TrackGallery.BuildNight),
        new("endless", "The endless highway: ride the first bike through traffic on city, country, coast and bridge roads", scene => { foreach (var _ in EndlessScene.Build(scene, null)) { } }),
        new("world-tour", "The open world from a camera moving between the town, a bridge, the harbour, the hairpins, a ford bridge and the highway every 90 frames; keys 1 to 5 change the weather and hold the view", WorldTourGallery.Build),
        new("stunt-park", "The open world's stunt park from a turntable camera: the on-screen stick turns the view over ramps, sliding blocks, swinging and running saws and the sweeper", StuntParkGallery.Build),
        new("car", "A saloon on the car controller on an open lot: arrows or WASD, Space brakes (and backs up), the on-screen wheel", CarGallery.Build),
        new("bikes", "The six bikes with riders in a showroom; the back row with attachments and other wheels", BikesGallery.Build),
        new("bike-closeup", "One bike at a time up close, the next one every 40 frames", BikesGallery.BuildCloseUp),
        new("materials", "Materials and lights: matte, metallic, glossy, transparent, tinted; sun shadows, spot lights, fog, a flare, a line", MaterialsGallery.Build),
        new("physics", "Falling and stacking bodies, a trigger, ray casts, wheel colliders and impact sounds", PhysicsGallery.Build),
        new("widgets", "Every UI widget: buttons, tabs, slider, input field, images, grid, scroll bar, 60-card scroll view", WidgetsGallery.Build),
        new("media", "The music player, Hindi and English labels with rich-text tags, and the house ads", MediaGallery.Build),
        new("house-ad", "The media scene with a house interstitial up; it closes after 2 s with its button, Esc or B", MediaGallery.BuildAd),
        new("settings", "The settings screen over a small lit yard: every page and control, stored and applied at once", SettingsGallery.BuildSettings),
        new("first-play", "The first-start screens over the yard: privacy notice and age, refusal messages, controls choice", SettingsGallery.BuildFirstPlay),
        new("graphics", "The yard with the stored graphics settings in force, colour-graded, with the frame counter; saves the ramp", SettingsGallery.BuildGraphics),
        new("graphics-plain", "The same yard without the colour grade", SettingsGallery.BuildGraphicsPlain),
        new("loading", "The loading screen: progress bar, percentage, spinner and a tip, loading a slow stand-in scene", LoadingGallery.Build),
        new("render-probe", "A red unlit cube at a fixed place before a fixed camera", RenderProbeGallery.BuildProbe),
        new("render-probe-ortho", "The red cube before the probe camera made orthographic", RenderProbeGallery.BuildProbeOrtho),
        new("render-cameras", "Two cameras in depth order: an overlay camera draws a far cube over a near one", RenderProbeGallery.BuildCameras),
        new("render-spot", "A floor in the dark under one spot light", RenderProbeGallery.BuildSpot),
        new("render-spot-nolights", "The spot probe at quality 0 (no lights per object)", RenderProbeGallery.BuildSpotNoLights),
        new("render-fog", "A near block and a far wall in fog", RenderProbeGallery.BuildFog),
        new("render-nofog", "The fog probe without fog", RenderProbeGallery.BuildNoFog),
        new("render-texture", "The probe drawn into a half-size render texture shown full-screen", RenderProbeGallery.BuildRenderTexture),
        new("render-shadow", "A box above a floor under a sun shining straight down, with shadows", RenderProbeGallery.BuildShadow),
        new("render-noshadow", "The shadow probe with the sun's shadows off", RenderProbeGallery.BuildNoShadow),
        new("render-mips-full", "One-texel stripes at full texture quality", RenderProbeGallery.BuildStripesFull),
        new("render-mips-quarter", "The stripes at quarter texture quality", RenderProbeGallery.BuildStripesQuarter),
        new("render-effect", "The probe through a full-screen effect that inverts its colours", RenderProbeGallery.BuildEffect),
        new("render-effect-broken", "The probe with an effect whose shader does not compile", RenderProbeGallery.BuildBrokenEffect),
        new("render-reflection", "A metal ball lit only by its sky reflection", RenderProbeGallery.BuildReflection),
        new("render-noreflection", "The metal ball with glossy reflections switched off by keyword", RenderProbeGallery.BuildNoReflection),
        new("render-texture-sweep", "A texture drawn for ten frames, then unused until its GPU copy is released", RenderProbeGallery.BuildTextureSweep),
        new("render-shared", "Three cubes sharing a material that turns from blue to green", RenderProbeGallery.BuildShared),
        new("render-crowd", "Sixty-four lit crates sharing one mesh and material, drawn instanced", WorldScaleGallery.BuildCrowd),
        new("render-crowd-separate", "The crates with a material each, drawn one by one", WorldScaleGallery.BuildCrowdSeparate),
        new("render-field-near", "A 2 km field of posts merged per cell, seen from its middle through 600 m of fog", WorldScaleGallery.BuildFieldNear),
        new("render-field-far", "The field of posts from its far corner, looking out", WorldScaleGallery.BuildFieldFar),
        new("render-shadow-cameras", "A shadowed box seen by two cameras (one into a texture) and a box far outside the sun's shadow box", WorldScaleGallery.BuildShadowTwoCameras),
        new("empty", "An empty scene: the frame loop, the clocks and the log", EmptyGallery.Build),
    ];
}
