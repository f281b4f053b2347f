using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Outside.MiniMap;

/// <summary>
/// A mini-map in a corner of the screen: a top-down picture of the world (given by the game), turned
/// so the player's heading points up and moved so the player sits in the middle, with the player's
/// arrow and a route painted on. The player's transform is registered with <see cref="RegisterPlayer"/>.
/// </summary>
public sealed class MiniMapOverlay : Component
{
    private PixelTexture? _base;
    private PixelTexture? _map;
    private Vector2 _worldMin, _worldMax;
    private RectTransform? _mapRect;
    private Image? _mapImage;
    private float _metresAcross = 520f;
    private float _frameSize = 300f;

    /// <summary>The player's transform (the arrow in the middle).</summary>
    public Transform? Player { get; private set; }

    /// <summary>The map's rig, when the game moves one (its position and heading centre and turn the map); otherwise the player.</summary>
    public Transform? viewRig;

    /// <summary>The scene's overlay, or null.</summary>
    public static MiniMapOverlay? Instance => Engine.CurrentOrNull?.FindObjectOfType<MiniMapOverlay>();

    /// <summary>The picture shown (with the route painted on).</summary>
    public PixelTexture? Map => _map;

    /// <summary>Marks the player.</summary>
    public void RegisterPlayer(Transform player) => Player = player;

    /// <summary>
    /// Builds the overlay on its own canvas: <paramref name="map"/> covers the world rectangle from
    /// <paramref name="worldMin"/> to <paramref name="worldMax"/> (x, z; the picture's top row is at max z).
    /// The frame keeps <paramref name="margin"/> (reference pixels, x from the right edge, y from the
    /// bottom) from the screen's bottom-right corner, so it stays whole on any window shape.
    /// </summary>
    public static MiniMapOverlay Create(PixelTexture map, Vector2 worldMin, Vector2 worldMax, Vector2 margin, float size = 300f, float metresAcross = 520f)
    {
        var canvas = UiFactory.Canvas("MiniMap", 15);
        var frame = UiFactory.Image(canvas.Transform, "Frame", ColorRGBA.FromBytes(12, 15, 22, 200), 18f);
        var place = frame.RectTransform;
        place.AnchorMin = place.AnchorMax = place.Pivot = new Vector2(1f, 0f);
        place.AnchoredPosition = new Vector2(-margin.X, margin.Y);
        place.SizeDelta = new Vector2(size + 12f, size + 12f);
        var window = UiFactory.Node(frame.Transform, "Window");
        window.Stretch(6, 6, 6, 6);
        window.GameObject.AddComponent<RectMask>();
        var image = UiFactory.Image(window.Transform, "Map", ColorRGBA.FromBytes(255, 255, 255, 255));
        var arrow = UiFactory.Image(window.Transform, "Player", ColorRGBA.FromBytes(255, 176, 0, 255));
        arrow.Texture = Arrow();
        arrow.RectTransform.SizeDelta = new Vector2(34f, 34f);
        var overlay = canvas.GameObject.AddComponent<MiniMapOverlay>();
        overlay._frameSize = size;
        overlay._metresAcross = metresAcross;
        overlay._mapImage = image;
        overlay._mapRect = image.RectTransform;
        overlay.SetMap(map, worldMin, worldMax);
        return overlay;
    }

    /// <summary>Shows a new picture of the world.</summary>
    public void SetMap(PixelTexture map, Vector2 worldMin, Vector2 worldMax)
    {
        _base = map;
        _worldMin = worldMin;
        _worldMax = worldMax;
        _map = Copy(map);
        if (_mapImage is not null) _mapImage.Texture = _map;
        if (_mapRect is not null)
        {
            var world = worldMax - worldMin;
            _mapRect.SizeDelta = world * (_frameSize / _metresAcross);
        }
    }

    /// <summary>Paints a route (world points) on the picture, with a dot at its end; null or empty clears it.</summary>
    public void SetRoute(IReadOnlyList<Vector3>? points)
    {
        if (_base is null) return;
        Array.Copy(_base.Pixels, _map!.Pixels, _base.Pixels.Length);
        if (points is { Count: > 1 })
        {
            var route = new ColorRGBA(1f, 0.69f, 0f, 1f);
            for (int i = 0; i + 1 < points.Count; i++) Line(ToPixel(points[i]), ToPixel(points[i + 1]), 2.2f, route);
            Disc(ToPixel(points[^1]), 6f, new ColorRGBA(0.95f, 0.15f, 0.1f, 1f));
            Disc(ToPixel(points[0]), 4f, new ColorRGBA(0.2f, 0.85f, 0.35f, 1f));
        }
        _map.Apply();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var view = viewRig ?? Player;
        if (view is null || _mapRect is null) return;
        var p = view.Position;
        var size = _worldMax - _worldMin;
        var uv = new Vector2((p.X - _worldMin.X) / size.X, (p.Z - _worldMin.Y) / size.Y);
        _mapRect.AnchorMin = _mapRect.AnchorMax = new Vector2(0.5f, 0.5f);
        _mapRect.Pivot = uv;
        _mapRect.AnchoredPosition = Vector2.Zero;
        // Heading up: the map turns the other way to the bike (a positive UI turn is counter-clockwise).
        float yaw = view.EulerAngles.Y;
        _mapRect.Transform.LocalRotation = MathEx.Euler(0f, 0f, yaw);
    }

    private Vector2 ToPixel(Vector3 p)
    {
        var size = _worldMax - _worldMin;
        // Pixel rows count from the picture's top (the far edge, max z).
        return new Vector2((p.X - _worldMin.X) / size.X * _map!.Width, (1f - (p.Z - _worldMin.Y) / size.Y) * _map.Height);
    }

    private void Line(Vector2 a, Vector2 b, float r, ColorRGBA c)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(a, b)) + 1;
        for (int s = 0; s <= steps; s++) Disc(Vector2.Lerp(a, b, s / (float)steps), r, c);
    }

    private void Disc(Vector2 c, float r, ColorRGBA colour)
    {
        var m = _map!;
        for (int y = (int)(c.Y - r); y <= (int)(c.Y + r); y++)
            for (int x = (int)(c.X - r); x <= (int)(c.X + r); x++)
                if (x >= 0 && y >= 0 && x < m.Width && y < m.Height && Vector2.DistanceSquared(new(x, y), c) <= r * r)
                    m.SetPixel(x, y, colour);
    }

    private static PixelTexture Copy(PixelTexture src)
    {
        var t = new PixelTexture(src.Width, src.Height, mipmaps: true) { Name = src.Name + " (route)" };
        Array.Copy(src.Pixels, t.Pixels, src.Pixels.Length);
        t.Apply();
        return t;
    }

    // The player's marker: an arrow pointing up, drawn once.
    private static PixelTexture Arrow()
    {
        const int s = 32;
        var t = new PixelTexture(s, s, mipmaps: false) { Name = "Map arrow", Wrap = WrapMode.Clamp };
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float u = (x + 0.5f) / s - 0.5f, v = 1f - (y + 0.5f) / s; // rows from the top
                // A chevron: inside the triangle from the tip at the top to the base corners, minus a notch.
                bool inside = v < 0.95f && v > 0.08f && MathF.Abs(u) < (0.95f - v) * 0.5f && !(v < 0.35f && MathF.Abs(u) < (0.35f - v) * 0.7f);
                t.SetPixel(x, y, inside ? ColorRGBA.White : ColorRGBA.Blank);
            }
        t.Apply();
        return t;
    }
}
