using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Rendering;

/// <summary>
/// A view of the scene: perspective (vertical field of view) or orthographic (half height), clip
/// planes, a depth order among cameras, what to clear, and an optional render-texture target. Screen
/// points are in pixels of the target with the origin at the bottom-left and y up.
/// </summary>
public sealed class Camera : Component
{
    private RenderingSystem? _system;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Renders with a parallel projection when true.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth; a higher depth draws later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Clear colour (linear rgba in 0..1).</summary>
    public ColorRGBA BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layers drawn by this camera (bit i = layer i).</summary>
    public int CullingMask { get; set; } = -1;

    private readonly float[] _layerCullDistances = new float[32];

    /// <summary>
    /// Per layer, the distance beyond which its objects are not drawn (0: the far plane). Small things
    /// (poles, litter, foliage) can stop well before the buildings. Setting copies up to 32 values.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            Array.Clear(_layerCullDistances);
            if (value is not null) Array.Copy(value, _layerCullDistances, Math.Min(32, value.Length));
        }
    }

    /// <summary>
    /// The far distance actually drawn: the far plane, or where the scene's fog hides everything when
    /// that is nearer (nothing beyond it could show).
    /// </summary>
    public float DrawDistance(RenderSettings settings)
    {
        float far = FarClipPlane;
        if (settings.Fog && !Orthographic) far = MathF.Min(far, settings.FogEnd);
        return MathF.Max(far, NearClipPlane * 2f);
    }

    /// <summary>Renders into this texture instead of the screen when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled camera; null if none.</summary>
    public static Camera? Main
    {
        get
        {
            var e = Engine.CurrentOrNull;
            return e is null ? null : RenderingSystem.Of(e).MainCamera;
        }
    }

    /// <summary>
    /// True when the target texture is shown stretched over the whole window (a view drawn at reduced
    /// resolution): screen points, rays and pixel sizes then stay in window pixels.
    /// </summary>
    public bool TargetStretchedToScreen { get; set; }

    /// <summary>Width in pixels of what the camera draws into (the window's for a stretched target).</summary>
    public int PixelWidth => TargetTexture is { } t && !TargetStretchedToScreen ? t.Width : System.ScreenWidth;

    /// <summary>Height in pixels of what the camera draws into (the window's for a stretched target).</summary>
    public int PixelHeight => TargetTexture is { } t && !TargetStretchedToScreen ? t.Height : System.ScreenHeight;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    private RenderingSystem System => _system ??= RenderingSystem.Of(Engine);

    /// <summary>World to view space (+Z ahead of the camera, +Y up, +X right).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>View to clip space (GL depth range −1..1; row-vector convention).</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    /// <summary>The projection for the given aspect ratio.</summary>
    public Matrix4x4 Projection(float aspect) => Projection(aspect, FarClipPlane);

    /// <summary>The projection for the given aspect ratio with another far distance (the fog's end, say).</summary>
    public Matrix4x4 Projection(float aspect, float farDistance)
    {
        float n = NearClipPlane, f = farDistance;
        if (Orthographic)
        {
            float h = MathF.Max(1e-6f, OrthographicSize);
            float w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float t = 1f / MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>World point to screen pixels; z is the distance ahead of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>World point to viewport coordinates (0..1 across the target, bottom-left origin); z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (bottom-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out var inv);
        float x = screen.X / PixelWidth * 2f - 1f, y = screen.Y / PixelHeight * 2f - 1f;
        var near = Unproject(new Vector4(x, y, -1f, 1f), inv);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    /// <summary>Screen pixel (x, y) at distance z ahead of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, fwd);
        float start = Vector3.Dot(ray.Origin - Transform.Position, fwd);
        return ray.GetPoint((screen.Z - start) / (MathF.Abs(along) < 1e-9f ? 1e-9f : along));
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <inheritdoc />
    internal override void JoinSystems() => System.Add(this);

    /// <inheritdoc />
    internal override void LeaveSystems() => System.Remove(this);
}
