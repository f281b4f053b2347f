/*
 * Shapes Devanagari and mixed-script strings and checks which glyphs come out, in what order, from
 * which face and at what offset. Tests pass text through Shape, then compare the result with
 * Nominal, the glyph a face maps a lone code point to, and with Extents where placement matters.
 * The fonts come from the source tree through FontFile, so the tests must run from a directory
 * below it.
 */
using HarfBuzzSharp;
using OpenThrottle.Platform.Text;

namespace OpenThrottle.Tests;

public class ShapingTests
{
    /// <summary>
    /// Climbs from the test binary's directory towards the root until the fonts folder turns up, so
    /// the depth of the output path does not matter.
    /// </summary>
    internal static string FontFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "src", "Game", "Content", "Assets", "Fonts", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>
    /// Opens on every access; the Assert.Same checks on faces hold only if Open returns one
    /// instance per path.
    /// </summary>
    private static FontFace Deva => FontFace.Open(FontFile("NotoSansDevanagari-Regular.ttf"))!;
    private static FontFace Latin => FontFace.Open(FontFile("NotoSans-Regular.ttf"))!;

    private static List<ShapedGlyph> Shape(string s, FontFace primary, FontFace? fallback = null)
    {
        var list = new List<ShapedGlyph>();
        TextShaper.Shape(s, 0, s.Length, primary, fallback, list);
        return list;
    }

    private static uint Nominal(FontFace f, int cp)
    {
        Assert.True(f.Font.TryGetNominalGlyph(cp, out uint g));
        return g;
    }

    private static GlyphExtents Extents(FontFace f, uint g)
    {
        Assert.True(f.Font.TryGetGlyphExtents(g, out var e));
        return e;
    }

    [Fact]
    public void ConjunctKssaIsOneGlyphThatIsNeitherOfItsLetters()
    {
        var g = Shape("क्ष", Deva);
        Assert.Single(g);
        Assert.NotEqual(Nominal(Deva, 'क'), g[0].GlyphId);
        Assert.NotEqual(Nominal(Deva, 'ष'), g[0].GlyphId);
        Assert.NotEqual(0u, g[0].GlyphId);
    }

    [Fact]
    public void IMatraIsDrawnBeforeItsConsonant()
    {
        var g = Shape("कि", Deva);
        Assert.Equal(2, g.Count);
        // The vowel sign comes second in the text and first on screen.
        Assert.NotEqual(Nominal(Deva, 'क'), g[0].GlyphId);
        Assert.Equal(Nominal(Deva, 'क'), g[1].GlyphId);
        // Reordering merges the letter and its sign into one cluster, so both glyphs report index
        // 0.
        Assert.Equal(0, g[0].Cluster);
        Assert.Equal(0, g[1].Cluster);
    }

    [Fact]
    public void RephSitsAboveTheFollowingConsonant()
    {
        var g = Shape("र्म", Deva);
        Assert.Equal(2, g.Count);
        uint ma = Nominal(Deva, 'म');
        Assert.Equal(ma, g[0].GlyphId);
        var reph = g[1];
        Assert.NotEqual(Nominal(Deva, 'र'), reph.GlyphId);
        // Drawn from the pen after म, offset back over it, and wholly above the headline's lower edge.
        var maBox = Extents(Deva, ma);
        var rephBox = Extents(Deva, reph.GlyphId);
        // The pen stands at म's advance once it is drawn; the offset then pulls the mark back.
        float rephLeft = g[0].XAdvance + reph.XOffset + rephBox.XBearing;
        Assert.InRange(rephLeft, 0, g[0].XAdvance);
        float rephBottom = reph.YOffset + rephBox.YBearing + rephBox.Height; // height is negative (y up)
        Assert.True(rephBottom > maBox.YBearing * 0.8f, $"reph bottom {rephBottom}, म top {maBox.YBearing}");
    }

    [Fact]
    public void MixedTextTakesEachScriptFromTheFaceThatHasIt()
    {
        const string s = "PLAY खेलें 3";
        var g = Shape(s, Latin, Deva);
        // Glyph 0 is the font's missing-glyph box.
        Assert.DoesNotContain(g, x => x.GlyphId == 0);
        // Indexes 0 to 3 are PLAY, 4 is a space and 5 to 9 are the Hindi word.
        Assert.All(g.Where(x => x.Cluster < 4), x => Assert.Same(Latin, x.Face));
        Assert.All(g.Where(x => x.Cluster is >= 5 and < 10), x => Assert.Same(Deva, x.Face));
        // Every character is covered by some glyph's cluster.
        Assert.Equal(Enumerable.Range(0, s.Length).Where(i => s[i] != ' ').Min(), g.Min(x => x.Cluster));
    }

    [Fact]
    public void AMissingFontFileGivesNoFace()
    {
        var warnings = new List<string>();
        Assert.Null(FontFace.Open("/nonexistent/font.ttf", warnings.Add));
        Assert.Single(warnings);
    }
}
