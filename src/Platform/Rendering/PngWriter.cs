using Raylib_cs;

namespace OpenThrottle.Platform.Rendering;

/// <summary>PNG encoding of CPU images through raylib's image code (no window needed).</summary>
internal static class PngWriter
{
    public static unsafe byte[] Encode(Image img)
    {
        int size = 0;
        sbyte* ext = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(img, ext, &size);
        if (data == null || size <= 0) throw new InvalidOperationException("PNG encoding failed");
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }
}
