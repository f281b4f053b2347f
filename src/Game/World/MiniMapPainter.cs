using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

/// <summary>Paints the top-down picture of the world the mini-map shows: land shaded by height, water, the town's blocks and the roads.</summary>
public static class MiniMapPainter
{
    /// <summary>Picture side, pixels.</summary>
    public const int Size = 768;

    private static readonly Lazy<byte[]> Pixels = new(() => Paint(WorldLayout.Instance));

    /// <summary>Paints the picture now if it is not painted yet (safe on any thread).</summary>
    public static void Prepare() => _ = Pixels.Value;

    /// <summary>A fresh texture of the world picture (painted once per run, copied per scene).</summary>
    public static PixelTexture Create()
    {
        var t = new PixelTexture(Size, Size) { Name = "World map", Wrap = WrapMode.Clamp };
        Array.Copy(Pixels.Value, t.Pixels, t.Pixels.Length);
        t.Apply();
        return t;
    }

    private static byte[] Paint(WorldLayout layout)
    {
        var t = new PixelTexture(Size, Size, mipmaps: false);
        float m = 2f * WorldLayout.Half / Size;
        // Rows are independent: painted side by side.
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                // Pixel rows run from the top of the picture: row 0 is the north edge.
                float wx = -WorldLayout.Half + (x + 0.5f) * m, wz = WorldLayout.Half - (y + 0.5f) * m;
                float h = layout.TerrainHeight(wx, wz);
                ColorRGBA c;
                if (h < WorldLayout.WaterLevel + 0.2f) c = new ColorRGBA(0.2f, 0.4f, 0.62f, 1f);
                else
                {
                    float shade = Math.Clamp(h / 160f, 0f, 1f);
                    c = ColorRGBA.Lerp(new ColorRGBA(0.3f, 0.45f, 0.26f, 1f), new ColorRGBA(0.62f, 0.6f, 0.5f, 1f), shade);
                    if (WorldLayout.InTown(wx, wz)) c = new ColorRGBA(0.42f, 0.4f, 0.38f, 1f);
                    if (WorldLayout.InHarbour(wx, wz) || WorldLayout.InPark(wx, wz)) c = new ColorRGBA(0.5f, 0.49f, 0.46f, 1f);
                }
                var near = layout.Network.Nearest(wx, wz, 12f);
                if (near.Road is not null && near.Distance < near.Road.Width * 0.5f + 2.5f)
                    c = near.Road.Kind == RoadKind.Highway ? new ColorRGBA(0.98f, 0.86f, 0.5f, 1f) : new ColorRGBA(0.95f, 0.95f, 0.93f, 1f);
                c = c with { A = 1f };
                t.SetPixel(x, y, c);
            }
        });
        return t.Pixels;
    }
}
