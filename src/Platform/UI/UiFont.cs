namespace OpenThrottle.Platform.UI;

/// <summary>A TrueType font file; drawn through raylib at a few cached sizes, or raylib's own font when the file is missing.</summary>
public sealed class UiFont
{
    /// <summary>A font from a file path (relative paths are taken from the application folder).</summary>
    public UiFont(string? path) => Path = path is null || System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(AppContext.BaseDirectory, path);

    static UiFont()
    {
        Regular.Fallback = Devanagari;
        Bold.Fallback = DevanagariBold;
        Devanagari.Fallback = Regular;
        DevanagariBold.Fallback = Bold;
    }

    /// <summary>The font file, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>Where shaped text finds the characters this face lacks (one step, never a chain).</summary>
    public UiFont? Fallback { get; set; }

    /// <summary>The game's regular text face (shipped under Assets/Fonts).</summary>
    public static UiFont Regular { get; } = new("Assets/Fonts/NotoSans-Regular.ttf");

    /// <summary>The game's bold text face (shipped under Assets/Fonts).</summary>
    public static UiFont Bold { get; } = new("Assets/Fonts/NotoSans-Bold.ttf");

    /// <summary>The Devanagari face (Hindi), shaped with HarfBuzz.</summary>
    public static UiFont Devanagari { get; } = new("Assets/Fonts/NotoSansDevanagari-Regular.ttf");

    /// <summary>The bold Devanagari face.</summary>
    public static UiFont DevanagariBold { get; } = new("Assets/Fonts/NotoSansDevanagari-Bold.ttf");

    /// <summary>raylib's built-in pixel font.</summary>
    public static UiFont BuiltIn { get; } = new(null);
}
