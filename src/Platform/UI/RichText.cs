using System.Globalization;
using Raylib_cs;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>One stretch of text with one style. A size of 0 means the label's size times <see cref="SizeFactor"/>.</summary>
public readonly record struct RichRun(int Start, int Length, float SizeFactor, float AbsoluteSize, bool HasColor, ColorRGBA Color, bool Bold);

/// <summary>
/// Splits text with the tags &lt;size=70%&gt; or &lt;size=40&gt;, &lt;color=red&gt; or
/// &lt;color=#RRGGBB[AA]&gt;, &lt;b&gt; and their closing tags into plain text and styled runs.
/// Anything that is not one of these tags stays as text.
/// </summary>
public static class RichText
{
    private readonly record struct Style(float Factor, float Absolute, bool HasColor, ColorRGBA Color, bool Bold);

    /// <summary>Parses the text into its plain characters (returned) and styled runs.</summary>
    public static string Parse(string text, List<RichRun> runs)
    {
        var parser = new Parser();
        parser.Parse(text, runs);
        return parser.Plain.ToString();
    }

    /// <summary>
    /// A parser that keeps its buffers, so a label whose text changes parses it again without
    /// allocating (the buffers grow only when a longer text arrives).
    /// </summary>
    public sealed class Parser
    {
        private readonly Stack<Style> _sizes = new(), _colors = new(), _bolds = new();
        private char[] _plain = new char[16];
        private int _length;

        /// <summary>The plain characters of the last text parsed.</summary>
        public ReadOnlySpan<char> Plain => _plain.AsSpan(0, _length);

        /// <summary>Parses the text into <see cref="Plain"/> and styled runs.</summary>
        public void Parse(ReadOnlySpan<char> text, List<RichRun> runs)
        {
            runs.Clear();
            _sizes.Clear(); _colors.Clear(); _bolds.Clear();
            if (_plain.Length < text.Length) _plain = new char[Math.Max(text.Length, _plain.Length * 2)];
            _length = 0;
            var style = new Style(1f, 0f, false, ColorRGBA.White, false);
            int runStart = 0;
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '<')
                {
                    int close = text[(i + 1)..].IndexOf('>');
                    if (close >= 0)
                    {
                        close += i + 1;
                        if (TryApply(text.Slice(i + 1, close - i - 1), style, _sizes, _colors, _bolds, out var next))
                        {
                            Flush(runs, _length, ref runStart, style);
                            style = next;
                            i = close + 1;
                            continue;
                        }
                    }
                }
                _plain[_length++] = text[i];
                i++;
            }
            Flush(runs, _length, ref runStart, style);
        }
    }

    private static void Flush(List<RichRun> runs, int length, ref int start, Style s)
    {
        if (length > start)
            runs.Add(new RichRun(start, length - start, s.Factor, s.Absolute, s.HasColor, s.Color, s.Bold));
        start = length;
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Style s, Stack<Style> sizes, Stack<Style> colors, Stack<Style> bolds, out Style next)
    {
        next = s;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bolds.Push(s); next = s with { Bold = true }; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bolds.Count == 0) return false;
            // Only Bold comes back from the saved style; a colour opened inside the bold stretch
            // stays on after it.
            next = s with { Bold = bolds.Pop().Bold };
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            var b = sizes.Pop();
            next = s with { Factor = b.Factor, Absolute = b.Absolute };
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            var b = colors.Pop();
            next = s with { HasColor = b.HasColor, Color = b.Color };
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = Unquote(tag[5..]);
            bool percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            // Refused before the push, so a bad size leaves no entry for a later closing tag to
            // pop.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n < 0f) return false;
            sizes.Push(s);
            // Percentages multiply when nested (50% in 50% gives 0.25), while an absolute size
            // resets the factor to 1.
            next = percent ? s with { Factor = s.Factor * n / 100f } : s with { Absolute = n, Factor = 1f };
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!UiColors.TryParse(Unquote(tag[6..]), out var c)) return false;
            colors.Push(s);
            next = s with { HasColor = true, Color = c };
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // The length check keeps a lone quote from being sliced at both ends, which would throw.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }
}
