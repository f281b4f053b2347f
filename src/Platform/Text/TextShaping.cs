namespace OpenThrottle.Platform.Text;

/// <summary>When a label shapes its text with HarfBuzz instead of drawing characters one by one.</summary>
public enum TextShaping
{
    /// <summary>Only stretches with characters the plain font atlas lacks (Devanagari and other complex scripts).</summary>
    Auto,
    /// <summary>All text.</summary>
    Always,
}
