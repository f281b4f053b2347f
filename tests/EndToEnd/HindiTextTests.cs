/*
 * Runs the game on its media gallery for a fixed number of frames and checks its Hindi text from
 * two sides: the "shaped:" lines it prints and the screenshot it saves. Each printed line is
 * parsed into a font file and glyph numbers, then compared with a fresh HarfBuzz run over the same
 * text and font file. One sample line is also checked against known Devanagari rules, so agreement
 * with the library is not the only evidence. The output and the image are read only after the game
 * has exited.
 */
using System.Text.RegularExpressions;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace OpenThrottle.Tests;

/// <summary>Hindi labels in a real window, glyph for glyph what HarfBuzz makes of them with the shipped font.</summary>
public sealed class HindiTextTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Being a record, it compares by value, which lets two glyph lists be asserted equal element
    /// by element.
    /// </summary>
    private sealed record Glyph(uint Id, int Advance, int Dx, int Dy);

    private static List<Glyph> Reference(string fontFile, string text)
    {
        using var blob = Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fontFile));
        using var face = new Face(blob, 0);
        using var font = new Font(face);
        // With the scale at units per em, advances and offsets come out in whole font units, the
        // unit the printed numbers must match.
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        using var buf = new Buffer();
        buf.AddUtf16(text);
        buf.GuessSegmentProperties();
        font.Shape(buf);
        var infos = buf.GetGlyphInfoSpan();
        var pos = buf.GetGlyphPositionSpan();
        var list = new List<Glyph>();
        for (int i = 0; i < infos.Length; i++) list.Add(new Glyph(infos[i].Codepoint, pos[i].XAdvance, pos[i].XOffset, pos[i].YOffset));
        return list;
    }

    /// <summary>
    /// Cluster values are indices into the UTF-16 text, so no scale is set here.
    /// </summary>
    private static int[] Clusters(string fontFile, string text)
    {
        using var blob = Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fontFile));
        using var face = new Face(blob, 0);
        using var font = new Font(face);
        using var buf = new Buffer();
        buf.AddUtf16(text);
        buf.GuessSegmentProperties();
        font.Shape(buf);
        return buf.GetGlyphInfoSpan().ToArray().Select(i => (int)i.Cluster).ToArray();
    }

    /// <summary>
    /// Gives the glyph the font maps to a lone character, before any shaping rule replaces it.
    /// </summary>
    private static uint Nominal(string fontFile, char c)
    {
        using var blob = Blob.FromFile(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fontFile));
        using var face = new Face(blob, 0);
        using var font = new Font(face);
        Assert.True(font.TryGetNominalGlyph(c, out uint g));
        return g;
    }

    [Fact]
    public void HindiLabelsAreDrawnWithHarfBuzzShapingOfTheShippedFont()
    {
        var shot = Path.Combine(Path.GetTempPath(), "openthrottle-hindi-" + Guid.NewGuid().ToString("N") + ".png");
        using var game = GameProcess.Start(null, "--gallery", "media", "--frames", "40", "--screenshot", shot);
        try
        {
            // This wait also drains the redirected output, so the matches below see every printed
            // line.
            game.WaitForExit(Wait);
            // A glyph prints as file:id:advance:dx:dy; only the advance cannot be negative.
            var drawn = Regex.Matches(game.Output, @"shaped: \[(.+?)\] \|((?: \S+:\d+:-?\d+:-?\d+:-?\d+)+)")
                .Select(m => (Text: m.Groups[1].Value, Glyphs: m.Groups[2].Value.Trim().Split(' ').Select(g => g.Split(':')).ToList()))
                .ToList();
            // Without a minimum count, output with no matches would pass the loop unchecked.
            Assert.True(drawn.Count >= 5, game.Output);
            foreach (var (text, glyphs) in drawn)
            {
                // Each stretch is drawn from one face here (the Devanagari one; spaces go with it).
                string file = glyphs[0][0];
                Assert.All(glyphs, g => Assert.Equal(file, g[0]));
                var reference = Reference(file, text);
                var got = glyphs.Select(g => new Glyph(uint.Parse(g[1]), int.Parse(g[2]), int.Parse(g[3]), int.Parse(g[4]))).ToList();
                Assert.Equal(reference, got);
            }

            const string deva = "NotoSansDevanagari-Regular.ttf";
            var line = drawn.Single(d => d.Text == "क्ष र्म कि").Glyphs.Select(g => uint.Parse(g[1])).ToList();
            // क्ष is one glyph; र्म is म followed by the reph (not र); कि puts the i-matra before क.
            Assert.Equal(7, line.Count);
            Assert.NotEqual(Nominal(deva, 'क'), line[0]);
            Assert.NotEqual(Nominal(deva, 'ष'), line[0]);
            Assert.Equal(Nominal(deva, 'म'), line[2]);
            Assert.NotEqual(Nominal(deva, 'र'), line[3]);
            Assert.Equal(Nominal(deva, 'क'), line[6]);
            Assert.NotEqual(line[6], line[5]);
            // The last क is at index 8 and its matra at 9; reordering merges both glyphs into
            // cluster 8.
            Assert.Equal([8, 8], Clusters(deva, "क्ष र्म कि").Skip(5));

            // The line is really drawn: light strokes on the dark background where the label sits.
            var png = Png.Load(shot);
            int ink = 0;
            for (int y = 200; y < 290; y++)
                for (int x = 50; x < 200; x++)
                    if (png.At(x, y).R > 150) ink++;
            // The box holds 150 × 90 = 13500 pixels, so about 4.5% must be light.
            Assert.True(ink > 600, $"ink {ink}");
        }
        finally
        {
            File.Delete(shot);
            game.Kill();
            try { Directory.Delete(game.DataDir, true); } catch (IOException) { }
        }
    }
}
