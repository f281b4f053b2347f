using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>Drawing at scale in the real window: instanced copies and a merged field culled per cell.</summary>
public sealed partial class WorldScaleTests
{
    [GeneratedRegex(@"drawn: (\d+) draw calls, (\d+) instanced, (\d+) for shadows, (\d+) renderers, (\d+) seen by culling")]
    private static partial Regex Report();

    private static (int Draws, int Instanced, int Shadows, int Renderers, int Seen, Png Shot) Run(string gallery)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"ot-{gallery}-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(null, "--gallery", gallery, "--frames", "12", "--screenshot", shot);
        try
        {
            game.WaitForExit(TimeSpan.FromSeconds(120));
            Assert.True(game.ExitCode == 0, game.Output);
            var m = Report().Match(game.Output);
            Assert.True(m.Success, game.Output);
            var png = Png.Load(shot);
            int N(int g) => int.Parse(m.Groups[g].Value);
            return (N(1), N(2), N(3), N(4), N(5), png);
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(game.DataDir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void CopiesOfOneMeshAndMaterialGoInOneDrawAndLookTheSameAsSixtyFourDraws()
    {
        var shared = Run("render-crowd");
        var separate = Run("render-crowd-separate");
        Assert.Equal((1, 1, 64), (shared.Draws, shared.Instanced, shared.Renderers));
        Assert.Equal((64, 0, 64), (separate.Draws, separate.Instanced, separate.Renderers));
        Assert.False(shared.Shot.DiffersFrom(separate.Shot, share: 0.001f), "the instanced crates look like the ones drawn one by one");
        Assert.True(shared.Shot.DistinctColours() > 10, "the crates are lit and shaded");
    }

    [Fact]
    public void AMergedFieldDrawsOnlyItsCellsInViewAtANearAndAFarSpot()
    {
        var near = Run("render-field-near");
        var far = Run("render-field-far");
        // The window draws exactly what culling says the camera sees.
        Assert.Equal(near.Seen, near.Draws);
        Assert.Equal(far.Seen, far.Draws);
        // 8 × 8 cells × 4 materials exist: from the middle only those ahead within the fog, from the corner only its own cell.
        Assert.InRange(near.Draws, 4 * 8, 4 * 15);
        Assert.Equal(4, far.Draws);
    }

    [Fact]
    public void TheSunsShadowsAreDrawnOnceAFrameForBothCamerasAndOnlyForCastersInItsBox()
    {
        var r = Run("render-shadow-cameras");
        // Floor and box cast into the one shadow map; the far box lies outside the light's box.
        Assert.Equal(2, r.Shadows);
        // Each camera draws what it sees and nothing more: no second shadow pass for the texture camera.
        Assert.Equal(r.Shadows + r.Renderers, r.Draws);
        Assert.True(r.Renderers >= 5, $"{r.Renderers} renderers over both cameras"); // floor, box, far box ahead of the main camera; floor and box for the other
    }
}
