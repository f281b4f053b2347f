using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

public sealed class AutoQualityTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    // stored: null = key missing. Expected: normal maps / reflections off, grade on, high-detail shown.
    [Theory]
    [InlineData(null, true, false, false)]
    [InlineData(0, true, false, false)]
    [InlineData(1, true, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(3, false, true, true)]   // above the top tier counts as the top tier, even after a low tier
    public void StoredQualitySwitchesDetail(int? stored, bool detailOff, bool gradeOn, bool highShown)
    {
        var keywords = RenderingSystem.Of(_game.Engine).Keywords;
        keywords.Enable(AutoGraphics.NormalOff);       // as left by a low tier earlier in the run
        keywords.Enable(AutoGraphics.GlossyReflectionsOff);
        if (stored is { } q) PlayerPrefs.SetInt("Graphics_Quality", q);
        PostEffectsMobile fx = null!;
        GameObject high = null!;
        _game.Load(_ =>
        {
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            fx = cam.AddComponent<PostEffectsMobile>();
            cam.AddComponent<AutoGraphics>();
            high = new GameObject("Statues");
            new GameObject("Lod").AddComponent<AutoWorldLod>().highSets.Add(high);
        });
        _game.Host.Step();
        Assert.Equal(detailOff, keywords.IsEnabled(AutoGraphics.NormalOff));
        Assert.Equal(detailOff, keywords.IsEnabled(AutoGraphics.GlossyReflectionsOff));
        Assert.Equal(gradeOn, fx.Enabled);
        Assert.Equal(highShown, high.ActiveSelf);
    }
}
