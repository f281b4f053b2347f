namespace OpenThrottle.Tests;

/// <summary>The open world in every weather, in a real window: each preset gives its own picture, the night is dark, the fog is flat.</summary>
public sealed class WorldWeatherTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);

    [Fact]
    public void EachWeatherPresetLooksItsOwnOverTheTown()
    {
        string shots = Path.Combine(Path.GetTempPath(), "ot-weather-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        try
        {
            using var game = GameProcess.Start(null, "--gallery", "world-tour");
            game.WaitForWindow(Wait);
            Assert.True(game.WaitForOutput("tour: town", Wait), game.Output);
            game.Focus();
            var pictures = new List<Png>();
            for (int i = 0; i < 5; i++)
            {
                int mark = game.Mark;
                game.Press((i + 1).ToString());
                // The first weather key holds the tour where it is: every picture shows the town.
                game.WaitForLine(mark, i == 0 ? "tour: holding town" : "Changing Weather", Wait);
                game.WaitGameTime(WeatherSettle);
                pictures.Add(Png.Load(game.Screenshot(Path.Combine(shots, $"weather-{i}.png"))));
            }
            game.Kill();
            for (int a = 0; a < 5; a++)
                for (int b = a + 1; b < 5; b++)
                    Assert.True(pictures[a].DiffersFrom(pictures[b]), $"weather {a} and {b} look alike");
            var (dayMean, daySpread) = Stats(pictures[0]);
            var (nightMean, _) = Stats(pictures[3]);
            var (_, fogSpread) = Stats(pictures[4]);
            Assert.True(nightMean < dayMean * 0.5, $"the night is dark: {nightMean:0} against {dayMean:0}");
            Assert.True(fogSpread < daySpread * 0.8, $"the fog flattens the view: spread {fogSpread:0} against {daySpread:0}");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("OPENTHROTTLE_KEEP_SHOTS") is null) try { Directory.Delete(shots, true); } catch (IOException) { }
        }
    }

    // Seconds of the game's clock a new weather takes to show in full (sky, fog and light ease in).
    private const double WeatherSettle = 0.6;

    // Mean brightness and its standard deviation over the picture.
    private static (double Mean, double Spread) Stats(Png png)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
            {
                var (r, g, b, _) = png.At(x, y);
                double v = (r + g + b) / 3.0;
                sum += v;
                sq += v * v;
                n++;
            }
        double mean = sum / n;
        // Variance is the mean of the squares minus the square of the mean: brightness 10 and 20
        // give 250 - 225 = 25, a spread of 5. Max stops a tiny negative rounding error on an even
        // picture from becoming NaN.
        return (mean, Math.Sqrt(Math.Max(0, sq / n - mean * mean)));
    }
}
