using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>The widgets gallery in a real window: readable text, and a real mouse click that changes what is drawn.</summary>
public sealed class UiGalleryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Fact]
    public void WidgetsGalleryDrawsTextAndARealClickRecoloursTheButtonAndCounter()
    {
        using var game = GameProcess.Start(null, "--gallery", "widgets");
        game.WaitForWindow(Wait);
        Assert.True(game.WaitForOutput("widgets: click button at", Wait), game.Output);
        var m = Regex.Match(game.Output, @"widgets: click button at (\d+),(\d+)");
        int x = int.Parse(m.Groups[1].Value), y = int.Parse(m.Groups[2].Value);
        game.Focus(640, 700);

        var before = Png.Load(Screenshot(game));
        game.Click(x, y);
        Assert.True(game.WaitForOutput("widgets: clicked 1", Wait), game.Output);
        var after = Png.Load(Screenshot(game));

        // The button's face, left of its label, turns from blue to orange.
        var b0 = before.At(x - 65, y - 15);
        var b1 = after.At(x - 65, y - 15);
        Assert.True(b0.B > b0.R + 80, $"before: {b0}");
        Assert.True(b1.R > b1.B + 80, $"after: {b1}");
        // The counter label to the right of the button is drawn anew (text and colour).
        Assert.True(Differing(before, after, x + 100, y - 25, 380, 50) > 300);

        // Text is drawn: the title's strokes are light pixels on the dark background.
        Assert.True(LightPixels(after, 15, 15, 200, 50) > 400);
        Assert.True(after.DistinctColours() > 200);
        game.Kill();
    }

    private static string Screenshot(GameProcess game) =>
        game.Screenshot(Path.Combine(game.DataDir, $"widgets-{Guid.NewGuid():N}.png"));

    private static int Differing(Png a, Png b, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }

    private static int LightPixels(Png img, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = img.At(x, y);
                if (p.R > 200 && p.G > 200 && p.B > 200) n++;
            }
        return n;
    }
}
