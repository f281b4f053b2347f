using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A texture made from pixels in code (checkerboards, gradients, swatches) and uploaded on first use
/// once a window is open; headless it stays id 0 and draws nothing.
/// </summary>
public sealed class GeneratedTexture : ITextureSource, IDisposable
{
    private readonly Func<int, int, ColorRGBA> _pixel;
    private Texture2D _texture;
    private bool _uploaded;

    /// <summary>A texture of the given size whose pixel (x, y from the top) is given by the function.</summary>
    public GeneratedTexture(int width, int height, Func<int, int, ColorRGBA> pixel)
    {
        Width = width;
        Height = height;
        _pixel = pixel;
    }

    /// <inheritdoc />
    public int Width { get; }
    /// <inheritdoc />
    public int Height { get; }
    /// <inheritdoc />
    public bool FlipY => false;

    /// <inheritdoc />
    public unsafe Texture2D Texture
    {
        get
        {
            if (_uploaded || !Window.IsOpen) return _texture;
            _uploaded = true;
            var img = Raylib.GenImageColor(Width, Height, ColorRGBA.Blank.ToRaylib());
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    Raylib.ImageDrawPixel(ref img, x, y, _pixel(x, y).ToRaylib());
            _texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            return _texture;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_texture.Id != 0 && Window.IsOpen) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
