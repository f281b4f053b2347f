using OpenThrottle.Platform.Core;
using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// An off-screen image a camera can render into: RGBA8 colour with a 24-bit depth buffer. GPU storage
/// exists between <see cref="Create"/> (or the first render) and <see cref="Release"/>; without a
/// window it is bookkeeping only.
/// </summary>
public sealed class RenderTexture : ITextureSource, IDisposable
{
    private RenderTexture2D _rt;

    /// <summary>An off-screen image of the given size; <paramref name="depth"/> is the depth-buffer bits (0 or 24).</summary>
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs at least one pixel");
        Width = width;
        Height = height;
        Depth = depth;
    }

    /// <inheritdoc />
    public int Width { get; }

    /// <inheritdoc />
    public int Height { get; }

    /// <summary>Depth-buffer bits.</summary>
    public int Depth { get; }

    /// <summary>True between Create and Release.</summary>
    public bool IsCreated { get; private set; }

    /// <inheritdoc />
    public bool FlipY => true;

    /// <summary>The colour texture (id 0 when headless or not created).</summary>
    public Texture2D Texture => _rt.Texture;

    internal RenderTexture2D Target => _rt;

    /// <summary>Creates the GPU storage (without a window only marks the texture created).</summary>
    public void Create()
    {
        if (IsCreated) return;
        IsCreated = true;
        if (Window.IsOpen)
        {
            _rt = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(_rt.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_rt.Texture, TextureWrap.Clamp);
        }
    }

    /// <summary>Creates the texture if needed, and its GPU storage if it was created before the window opened.</summary>
    internal void EnsureGpu()
    {
        if (!IsCreated) Create();
        else if (_rt.Id == 0 && Window.IsOpen)
        {
            IsCreated = false;
            Create();
        }
    }

    /// <summary>Frees the GPU storage and discards the contents.</summary>
    public void Release()
    {
        if (!IsCreated) return;
        IsCreated = false;
        if (_rt.Id != 0 && Window.IsOpen) Raylib.UnloadRenderTexture(_rt);
        _rt = default;
    }

    /// <summary>Writes the current contents as a PNG file (needs a window; upright, top row first).</summary>
    public void SaveToPng(string path)
    {
        if (_rt.Id == 0) throw new InvalidOperationException("The render texture has no GPU contents to save");
        var img = Raylib.LoadImageFromTexture(_rt.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref img);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, PngWriter.Encode(img));
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <inheritdoc />
    public void Dispose() => Release();

    /// <inheritdoc />
    public override string ToString() => $"RenderTexture {Width}x{Height}";
}
