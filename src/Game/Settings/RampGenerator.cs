using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Makes the colour ramp of the camera's <see cref="PostEffectsMobile"/>: a 512 × 1 row sampled from
/// a red, a green and a blue curve, each followed by a combined curve. <see cref="GenerateLUT"/> saves
/// it as a PNG under the data folder's "User_LUTs".
/// </summary>
public sealed class RampGenerator : Component
{
    /// <summary>Width of the ramp in texels.</summary>
    public const int Width = 512;

    private RampCurve _rCurve = RampCurve.Linear();
    private RampCurve _gCurve = RampCurve.Linear();
    private RampCurve _bCurve = RampCurve.Linear();
    private RampCurve _cCurve = RampCurve.Linear();
    private PixelTexture? _lutTexture;

    /// <summary>File name, without extension, of the saved ramp.</summary>
    public string rampName = "Lut";
    /// <summary>The effect that receives the ramp (found on the same object when not set).</summary>
    public PostEffectsMobile? sleekPostProcess;

    /// <summary>The ramp, or null before set-up.</summary>
    public PixelTexture? LutTexture => _lutTexture;

    /// <summary>Red channel curve; replacing it rebuilds the ramp.</summary>
    public RampCurve redCurve { get => _rCurve; set { _rCurve = value; Rebuild(); } }
    /// <summary>Green channel curve.</summary>
    public RampCurve greenCurve { get => _gCurve; set { _gCurve = value; Rebuild(); } }
    /// <summary>Blue channel curve.</summary>
    public RampCurve blueCurve { get => _bCurve; set { _bCurve = value; Rebuild(); } }
    /// <summary>Combined curve applied after each channel curve.</summary>
    public RampCurve rgbCurve { get => _cCurve; set { _cCurve = value; Rebuild(); } }

    /// <inheritdoc />
    protected override void Awake() => SetUp();

    /// <summary>Creates the ramp if needed and builds it from the curves.</summary>
    public void SetUp()
    {
        _lutTexture ??= NewRamp();
        Fill(_lutTexture, _rCurve, _gCurve, _bCurve, _cCurve);
        sleekPostProcess ??= GetComponent<PostEffectsMobile>();
        if (sleekPostProcess is not null) sleekPostProcess.textureRamp = _lutTexture;
    }

    // A curve replaced before the ramp exists is only kept; the ramp is built at set-up.
    private void Rebuild()
    {
        if (_lutTexture is not null) SetUp();
    }

    /// <summary>A ramp built from the four curves (into the given texture, or a new one).</summary>
    public static PixelTexture Build(RampCurve r, RampCurve g, RampCurve b, RampCurve combined, PixelTexture? into)
    {
        into ??= NewRamp();
        Fill(into, r, g, b, combined);
        return into;
    }

    private static PixelTexture NewRamp() => new(Width, 1, mipmaps: false) { Name = "Ramp", Wrap = WrapMode.Clamp, Filter = FilterMode.Bilinear };

    private static void Fill(PixelTexture tex, RampCurve r, RampCurve g, RampCurve b, RampCurve c)
    {
        for (int i = 0; i < Width; i++)
        {
            float t = i / (float)(Width - 1);
            tex.SetPixel(i, 0, new ColorRGBA(
                Math.Clamp(c.Evaluate(r.Evaluate(t)), 0f, 1f),
                Math.Clamp(c.Evaluate(g.Evaluate(t)), 0f, 1f),
                Math.Clamp(c.Evaluate(b.Evaluate(t)), 0f, 1f),
                1f));
        }
        tex.Apply();
    }

    /// <summary>
    /// Writes the ramp as "&lt;data folder&gt;/User_LUTs/&lt;rampName&gt;.png" (lut.png for an empty name),
    /// replacing a file of that name, and returns the path. A name that is not a plain file name
    /// (a path separator, "..", a character the file system refuses) is refused: nothing is written
    /// and null is returned.
    /// </summary>
    public string? GenerateLUT()
    {
        string? file = FileNameFor(rampName);
        if (file is null)
        {
            Log.Warning($"RampGenerator: refused ramp name '{rampName}': it must be a plain file name");
            return null;
        }
        if (_lutTexture is null) SetUp();
        string dir = Path.Combine(Application.PersistentDataPath, "User_LUTs");
        try
        {
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, file);
            _lutTexture!.SaveToPng(path);
            Log.Info($"Colour ramp saved: {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RampGenerator: could not save the ramp in {dir}: {e.Message}");
            return null;
        }
    }

    /// <summary>The PNG file name for a ramp name ("lut.png" when empty), or null when the name is not a plain file name.</summary>
    public static string? FileNameFor(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "lut.png";
        if (name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal)) return null;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Trim().Length == 0) return null;
        return name + ".png";
    }
}
