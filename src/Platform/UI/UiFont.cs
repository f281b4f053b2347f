namespace OpenThrottle.Platform.UI;

/// <summary>A TrueType font file; drawn through raylib at a few cached sizes, or raylib's own font when the file is missing.</summary>
public sealed class UiFont
{
    /// <summary>A font from a file path (relative paths are taken from the application folder).</summary>
    public UiFont(string? path) => Path = path is null || System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(AppContext.BaseDirectory, path);

    /// <summary>The font file, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>The game's regular text face (shipped under Assets/Fonts).</summary>
    public static UiFont Regular { get; } = new("Assets/Fonts/NotoSans-Regular.ttf");

    /// <summary>The game's bold text face (shipped under Assets/Fonts).</summary>
    public static UiFont Bold { get; } = new("Assets/Fonts/NotoSans-Bold.ttf");

    /// <summary>raylib's built-in pixel font.</summary>
    public static UiFont BuiltIn { get; } = new(null);
}
