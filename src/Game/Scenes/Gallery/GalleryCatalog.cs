namespace OpenThrottle.Game.Scenes;

/// <summary>Every gallery scene, in browser order. Each shows one platform or game feature on its own.</summary>
public static class GalleryCatalog
{
    /// <summary>The entries.</summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("empty", "An empty scene: the frame loop, the clocks and the log", EmptyGallery.Build),
        new("materials", "Materials and lights: matte, metallic, glossy, transparent, tinted; sun shadows, spot lights, fog, a flare, a line", MaterialsGallery.Build),
        new("render-probe", "A red unlit cube at a fixed place before a fixed camera", RenderProbeGallery.BuildProbe),
        new("render-fog", "A near block and a far wall in fog", RenderProbeGallery.BuildFog),
        new("render-nofog", "The fog probe without fog", RenderProbeGallery.BuildNoFog),
        new("render-texture", "The probe drawn into a half-size render texture shown full-screen", RenderProbeGallery.BuildRenderTexture),
        new("bikes", "The six bikes with riders in a showroom; the back row with attachments and other wheels", BikesGallery.Build),
        new("bike-closeup", "One bike at a time up close, the next one every 40 frames", BikesGallery.BuildCloseUp),
        new("render-shared", "Three cubes sharing a material that turns from blue to green", RenderProbeGallery.BuildShared),
    ];
}
