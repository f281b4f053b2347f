using Raylib_cs;

namespace OpenThrottle.Tests;

/// <summary>A decoded PNG (or any image raylib reads) for pixel checks: RGBA bytes, top row first.</summary>
public sealed class Png
{
    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Reads an image file.</summary>
    public static unsafe Png Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No image", path);
        var img = Raylib.LoadImage(path);
        try
        {
            if (img.Data == null) throw new InvalidDataException($"Not an image: {path}");
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new Png(img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The pixel at (x, y) with y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Pixels of the box (x from x0 to x1, y from y0 to y1 counted from the top, ends excluded) that match.</summary>
    public int CountWhere(Func<int, int, int, bool> match, int x0 = 0, int x1 = int.MaxValue, int y0 = 0, int y1 = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(y1, Height); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(x1, Width); x++)
            {
                int i = (y * Width + x) * 4;
                if (match(_rgba[i], _rgba[i + 1], _rgba[i + 2])) n++;
            }
        return n;
    }

    /// <summary>Pixels of the box within <paramref name="tolerance"/> of a colour in every channel.</summary>
    public int CountNear(int r, int g, int b, int tolerance, int x0 = 0, int x1 = int.MaxValue, int y0 = 0, int y1 = int.MaxValue) =>
        CountWhere((pr, pg, pb) => Math.Abs(pr - r) <= tolerance && Math.Abs(pg - g) <= tolerance && Math.Abs(pb - b) <= tolerance, x0, x1, y0, y1);

    /// <summary>Number of distinct colours (quantised to 5 bits a channel) in the image: a blank frame has 1.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4)
            set.Add((_rgba[i] >> 3) << 10 | (_rgba[i + 1] >> 3) << 5 | (_rgba[i + 2] >> 3));
        return set.Count;
    }

    /// <summary>True when more than <paramref name="share"/> of the pixels differ clearly from the same-sized <paramref name="other"/>.</summary>
    public bool DiffersFrom(Png other, float share = 0.02f)
    {
        if (other.Width != Width || other.Height != Height) return true;
        int differing = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
            if (Math.Abs(_rgba[i] - other._rgba[i]) + Math.Abs(_rgba[i + 1] - other._rgba[i + 1]) + Math.Abs(_rgba[i + 2] - other._rgba[i + 2]) > 30) differing++;
        return differing > share * Width * Height;
    }
}
