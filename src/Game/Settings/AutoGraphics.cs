using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Sets the scene's detail from the stored graphics quality when the scene starts: normal maps and
/// glossy reflections on from tier 2 up (tiers above the top count as the top), off below; at tier 0 the
/// grade of a <see cref="PostEffectsMobile"/> on the same object is switched off too.
/// </summary>
public sealed class AutoGraphics : Component
{
    /// <summary>Keyword that switches normal maps off.</summary>
    public const string NormalOff = "_NORMAL_OFF";
    /// <summary>Keyword that switches glossy reflections off.</summary>
    public const string GlossyReflectionsOff = "_GLOSSYREFLECTIONS_OFF";

    /// <inheritdoc />
    protected override void Start() => SetupQuality();

    /// <summary>Applies the stored quality now.</summary>
    public void SetupQuality()
    {
        int q = SaveKeys.GraphicsQualityAuto.Read();
        if (q < 0) return;
        var keywords = RenderingSystem.Of(Engine).Keywords;
        if (q >= 2)
        {
            keywords.Disable(NormalOff);
            keywords.Disable(GlossyReflectionsOff);
            return;
        }
        if (q == 0 && GetComponent<PostEffectsMobile>() is { } fx) fx.Enabled = false;
        keywords.Enable(NormalOff);
        keywords.Enable(GlossyReflectionsOff);
    }
}
