using System.Globalization;
using System.Runtime.CompilerServices;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// A log line written as an interpolated string (<c>Log.Info($"lap {n}")</c>): its parts are formatted
/// into a pooled buffer, invariant culture, so an event logged mid-ride (a close pass, a lane change)
/// makes no string unless somebody listens to <see cref="Logger.Written"/>.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private DefaultInterpolatedStringHandler _text;

    /// <summary>Called by the compiler for each interpolated string passed as a log line.</summary>
    public LogMessage(int literalLength, int formattedCount) =>
        _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture);

    /// <summary>Appends the fixed text between the holes.</summary>
    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    /// <summary>Appends a hole.</summary>
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    /// <summary>Appends a hole with a format ("0.00").</summary>
    public void AppendFormatted<T>(T value, string? format)
    {
        // Floats and doubles with a format are formatted here: the runtime's handler boxes them (24 bytes).
        if (typeof(T) == typeof(float) || typeof(T) == typeof(double))
        {
            Span<char> chars = stackalloc char[64];
            bool done = typeof(T) == typeof(float)
                ? Unsafe.As<T, float>(ref value).TryFormat(chars, out int n, format, CultureInfo.InvariantCulture)
                : Unsafe.As<T, double>(ref value).TryFormat(chars, out n, format, CultureInfo.InvariantCulture);
            if (done)
            {
                _text.AppendFormatted((ReadOnlySpan<char>)chars[..n]);
                return;
            }
        }
        _text.AppendFormatted(value, format);
    }
    /// <summary>Appends a hole padded to a width.</summary>
    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);
    /// <summary>Appends a hole padded to a width, with a format.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);
    /// <summary>Appends characters.</summary>
    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);
    /// <summary>Appends a string.</summary>
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal readonly ReadOnlySpan<char> Text => _text.Text;

    // Gives the buffer back to the pool; the message is empty after.
    internal void Clear() => _text.Clear();
}
