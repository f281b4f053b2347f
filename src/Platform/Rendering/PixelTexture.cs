using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// An image held as RGBA8 pixels (top row first) with its GPU copy made on first use in a window. The
/// GPU copy is stored bottom row first, as render textures are, so texture coordinate (0, 0) is the
/// image's bottom-left corner. A GPU copy not used for a while (600 frames unless
/// <see cref="RenderingSystem.TextureSweepFrames"/> says otherwise) is released and made again on its
/// next use.
/// Textures with mip levels honour <see cref="QualitySettings.TextureQuality"/> by dropping the largest
/// levels (a quarter or half of the width and height); textures without mips always keep full size.
/// </summary>
public sealed class PixelTexture : ITextureSource, IDisposable
{
    private byte[] _pixels;
    private Texture2D _gpu;
    private int _uploadedVersion = -1;
    private int _uploadedDrop = -1;
    private int _version;
    private RenderingSystem? _owner;

    /// <summary>Frame of the last use of the GPU copy; copies unused for a while are released.</summary>
    internal int LastUsedFrame;

    /// <summary>A texture of the given size, transparent black.</summary>
    public PixelTexture(int width, int height, bool mipmaps = true)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel");
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "Texture";

    /// <inheritdoc />
    public int Width { get; private set; }

    /// <inheritdoc />
    public int Height { get; private set; }

    /// <inheritdoc />
    public bool FlipY => true;

    /// <summary>Whether the GPU copy has mip levels (and so follows the texture quality).</summary>
    public bool Mipmaps { get; }

    /// <summary>Sampling between texels.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Trilinear;

    /// <summary>Behaviour outside 0..1.</summary>
    public WrapMode Wrap { get; set; } = WrapMode.Repeat;

    /// <summary>The raw RGBA8 pixels, top row first; call <see cref="Apply"/> after editing.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>True while a GPU copy exists.</summary>
    public bool IsUploaded => _gpu.Id != 0;

    /// <summary>Width of the GPU copy after the texture quality has dropped levels (the full width without a window).</summary>
    public int UploadedWidth => _gpu.Id != 0 ? _gpu.Width : Width;

    /// <summary>The GPU texture, uploaded (or refreshed) on first use while a window is open.</summary>
    public Texture2D Texture
    {
        get
        {
            EnsureUploaded();
            return _gpu;
        }
    }

    /// <summary>Sets one pixel (x from the left, y from the top) from a colour in 0..1.</summary>
    public void SetPixel(int x, int y, ColorRGBA c)
    {
        int i = (y * Width + x) * 4;
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>One pixel as a colour in 0..1.</summary>
    public ColorRGBA GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new ColorRGBA(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Fills the texture with one colour.</summary>
    public void Fill(ColorRGBA c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed; the GPU copy is refreshed before its next use.</summary>
    public void Apply() => _version++;

    /// <summary>Reads an image file (PNG and the other formats raylib decodes).</summary>
    public static unsafe PixelTexture Load(string path, bool mipmaps = true)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No image", path);
        var img = Raylib.LoadImage(path);
        try
        {
            if (img.Data == null) throw new InvalidDataException($"Not an image: {path}");
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var t = new PixelTexture(img.Width, img.Height, mipmaps) { Name = Path.GetFileNameWithoutExtension(path) };
            new ReadOnlySpan<byte>(img.Data, t._pixels.Length).CopyTo(t._pixels);
            return t;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The texture encoded as a PNG file's bytes (works without a window).</summary>
    public unsafe byte[] EncodeToPng()
    {
        fixed (byte* p = _pixels)
        {
            var img = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return PngWriter.Encode(img);
        }
    }

    /// <summary>Writes the texture as a PNG file, replacing any file of that name.</summary>
    public void SaveToPng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, EncodeToPng());
    }

    internal unsafe void EnsureUploaded()
    {
        if (!Window.IsOpen) return;
        var sys = _owner ??= Engine.CurrentOrNull is { } e ? RenderingSystem.Of(e) : null;
        if (sys is not null) LastUsedFrame = sys.Engine.Time.FrameCount;
        int drop = Mipmaps ? 2 - Math.Clamp(sys?.Quality.TextureQuality ?? 2, 0, 2) : 0;
        if (_gpu.Id != 0 && _uploadedVersion == _version && _uploadedDrop == drop) return;
        bool fresh = _gpu.Id == 0;
        if (!fresh) Raylib.UnloadTexture(_gpu);
        fixed (byte* p = _pixels)
        {
            var src = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var img = Raylib.ImageCopy(src);
            int w = Math.Max(1, Width >> drop), h = Math.Max(1, Height >> drop);
            if (w != Width || h != Height) Raylib.ImageResize(ref img, w, h);
            Raylib.ImageFlipVertical(ref img);
            if (Mipmaps) Raylib.ImageMipmaps(ref img);
            _gpu = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        Raylib.SetTextureFilter(_gpu, Mipmaps
            ? (Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Trilinear)
            : (Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear));
        Raylib.SetTextureWrap(_gpu, Wrap == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        // Bilinear keeps to the nearest mip level: half the texel reads of trilinear, which software GL
        // pays for per pixel; on noisy surfaces it looks the same (fine lines show the level steps).
        if (Mipmaps && Filter == FilterMode.Bilinear) Rlgl.TextureParameters(_gpu.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        _uploadedVersion = _version;
        _uploadedDrop = drop;
        if (fresh) sys?.Track(this);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Releases the GPU copy (the pixels stay; a later use uploads them again).</summary>
    public void Dispose()
    {
        if (_gpu.Id != 0 && Window.IsOpen) Raylib.UnloadTexture(_gpu);
        _gpu = default;
        _uploadedVersion = -1;
        _owner?.Untrack(this);
    }
}
