using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Settings;

/// <summary>Shows the scene's high-detail scenery only from graphics tier 2 up (tiers above the top count as the top).</summary>
public sealed class AutoWorldLod : Component
{
    /// <summary>Groups of scenery shown only at the highest quality.</summary>
    public List<GameObject> highSets = new();

    /// <inheritdoc />
    protected override void Start()
    {
        int q = SaveKeys.GraphicsQualityAuto.Read();
        if (q < 0) return;
        bool show = q >= 2;
        for (int i = 0; i < highSets.Count; i++) highSets[i]?.SetActive(show);
    }
}
