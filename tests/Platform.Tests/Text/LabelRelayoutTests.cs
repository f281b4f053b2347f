using System.Numerics;
using OpenThrottle.Platform.Text;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests;

public class LabelRelayoutTests
{
    // Plain text gets a fixed advance per character (no window, no raylib font); shaped text goes
    // through the real faces and HarfBuzz, as in the game.
    private sealed class FixedAdvanceFonts : ILabelFonts
    {
        private readonly FontFace _latin = FontFace.Open(ShapingTests.FontFile("NotoSans-Regular.ttf"))!;
        public float Spacing(UiFont face, float pixelSize) => 0f;
        public float Measure(UiFont face, float pixelSize, float spacing, ReadOnlySpan<char> text) => text.Length * pixelSize * 0.5f;
        public FontFace? Face(UiFont? font) => font?.Path is null ? null : FontFace.Open(font.Path);
        public FontFace? Reference(FontFace? fallback) => _latin;
    }

    private static Label MakeLabel(bool wrap)
    {
        static UiFont Face(string file, string fallback) => new(ShapingTests.FontFile(file)) { Fallback = new UiFont(ShapingTests.FontFile(fallback)) };
        return new Label
        {
            Font = Face("NotoSans-Regular.ttf", "NotoSansDevanagari-Regular.ttf"),
            BoldFont = Face("NotoSans-Bold.ttf", "NotoSansDevanagari-Bold.ttf"),
            Wrap = wrap,
        };
    }

    public static TheoryData<string, bool, float, int> Texts => new()
    {
        // format, wrapped, box width, lines expected
        { "{0} <size=70%>KM/H", false, 400f, 1 },
        { "Lap {0}: keep riding past the <color=orange>trucks</color> and the buses until the sun goes down", true, 300f, 5 },
        { "गति {0} <b>किमी/घंटा</b> क्षमा करें", true, 200f, 2 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ChangingTheNumberReLaysOutWithoutAllocating(string format, bool wrap, float width, int lines)
    {
        var fonts = new FixedAdvanceFonts();
        var label = MakeLabel(wrap);
        var box = new Vector2(width, 200f);
        // The strings exist before counting: what is counted is the label's own work.
        var texts = new string[20];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(format, 100 + i);
        // Each round shows every text twice: set as a string, and as the format with a number.
        long Round(int first)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < texts.Length; i++)
            {
                label.Text = texts[i];
                label.Layout(fonts, 32f, box, 1f);
                label.SetText(format, first + i);
                label.Layout(fonts, 32f, box, 1f);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int r = 0; r < 3; r++) Round(200); // warm-up: buffers grow to these texts
        // A fault allocates on every change, so it shows in every round; a one-off allocation of the
        // runtime's own (seen once, on a loaded machine) lands in one round at most.
        var rounds = new[] { Round(300), Round(300), Round(300) };

        Assert.True(rounds.Min() == 0, $"bytes allocated per round of 40 changes: {string.Join(", ", rounds)}");
        // The last layout is the last text's, not a stale one.
        Assert.Equal(string.Format(format, 319), label.Text);
        Assert.Equal(lines, label.LineCount);
        if (format.Contains('क')) Assert.Contains(label.ShapedPieces(), p => p.Text.Contains("किमी"));
    }

    [Theory]
    [InlineData("{0} FPS", 60, "60 FPS")]
    [InlineData("TIME: {0:00} s", 7, "TIME: 07 s")]
    [InlineData("{0}", 1234567, "1234567")]
    [InlineData("{{0}} is {0}", 5, "{0} is 5")]                 // escaped braces take the general path
    [InlineData("a long caption before the number that outgrows the buffer {0} KM/H", 88, "a long caption before the number that outgrows the buffer 88 KM/H")]
    public void AFormatWithANumberShowsItWithoutAllocating(string format, int value, string shown)
    {
        var label = new Label();
        label.SetText(format, value + 1); // the format is read once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) label.SetText(format, value + i % 2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        label.SetText(format, value);
        Assert.Equal(shown, label.Text);
        if (!format.Contains("{{")) Assert.Equal(0, bytes);
    }

    // A mission clock counts up from 0 s, so each digit is first seen mid-ride. Faces are cached per
    // file for the whole process, so the label reads its face from a copy no other test has asked.
    [Fact]
    public void AClockShowingEachDigitForTheFirstTimeAllocatesNothing()
    {
        string dir = Directory.CreateTempSubdirectory("ot-clock-").FullName;
        try
        {
            string copy = Path.Combine(dir, "NotoSans-Regular.ttf");
            File.Copy(ShapingTests.FontFile("NotoSans-Regular.ttf"), copy);
            var label = new Label { Font = new UiFont(copy), BoldFont = new UiFont(copy) };
            var fonts = new FixedAdvanceFonts();
            var box = new Vector2(400f, 60f);
            const string format = "TIME PASSAD: {0}";
            label.SetText(format, 0);
            label.Layout(fonts, 30f, box, 1f);

            var counted = new long[20];
            for (int second = 1; second < counted.Length; second++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                label.SetText(format, second);
                label.Layout(fonts, 30f, box, 1f);
                counted[second] = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.True(counted.All(b => b == 0), $"bytes per second shown: {string.Join(", ", counted)}");
            Assert.Equal("TIME PASSAD: 19", label.Text);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
