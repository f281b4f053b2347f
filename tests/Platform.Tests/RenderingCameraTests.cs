/*
 * Checks how a camera maps between world and screen, which boxes its frustum keeps, and which
 * camera counts as the main one. MakeCamera places a camera in a headless host with a 1280 by 720
 * screen, and the tests compare its answers with values worked out by hand or with the inverse
 * mapping. Screen points carry pixels in X and Y and the depth along the camera's forward axis in
 * Z. No frame is drawn, so the results rest on the matrices and on component state alone.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests;

/// <summary>Camera projection maths and the main-camera rule, headless.</summary>
public sealed class RenderingCameraTests
{
    /// <summary>
    /// Angles are in degrees. The orthographic size is set in both modes, but matters only when
    /// ortho is true.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 pos, Vector3 euler, bool ortho = false, string tag = "Untagged")
    {
        var go = new GameObject(host.Engine, "Camera") { Tag = tag };
        go.Transform.SetPositionAndRotation(pos, MathEx.Euler(euler));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 4f;
        return cam;
    }

    [Fact]
    public void ScreenOriginIsBottomLeftWithYUp()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // Half of 1280 by 720, with Z giving the distance ahead of the camera.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(5f, centre.Z, 3);
        // tan(45°) = 1: one unit right at depth 1 is one half-width over the aspect; one unit up is one half-height.
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 1));
        // The aspect is 1.778, so the expected x is 640 + 360 = 1000.
        Assert.Equal(640f + 640f / (1280f / 720f), right.X, 1);
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 1));
        Assert.Equal(720f, up.Y, 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "a point behind the camera has negative depth");
    }

    [Fact]
    public void TurnedCameraSeesItsOwnForwardAtTheCentre()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(3, 2, 1), new Vector3(20, 90, 0));
        // A point 7 units ahead must land in the centre whatever the pose, so an error in undoing
        // either the position or the rotation shows up here.
        var p = cam.Transform.Position + cam.Transform.Forward * 7f;
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(640f, s.X, 1);
        Assert.Equal(360f, s.Y, 1);
        // Turned 90° about up the camera faces +X; a positive turn carries +Z towards +X, so -Z lies on its right.
        var side = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 7f + new Vector3(0, 0, -1));
        Assert.True(side.X > 640f);
    }

    /// <summary>
    /// Columns are orthographic or not, pixel x, pixel y and depth. The pixels lie near the edges
    /// as well as at the centre, where a wrong scale or flipped axis would go unnoticed.
    /// </summary>
    public static TheoryData<bool, float, float, float> RoundTrips => new()
    {
        { false, 100f, 50f, 4f },
        { false, 1200f, 700f, 30f },
        { false, 640f, 360f, 1f },
        { true, 10f, 700f, 12f },
        { true, 900f, 20f, 3f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenPointToRayRoundTripsThroughWorldToScreenPoint(bool ortho, float x, float y, float depth)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(-2, 5, 3), new Vector3(30, 200, 5), ortho);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The third component is the depth to place the point at, and the way back must return it
        // along with the pixel.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 2);
        // Every point along the ray lands on the same pixel.
        var along = cam.WorldToScreenPoint(ray.GetPoint(depth * 2f));
        Assert.Equal(x, along.X, 1);
        Assert.Equal(y, along.Y, 1);
        if (ortho) Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-4f, "orthographic rays are parallel to forward");
    }

    [Fact]
    public void RenderTextureTargetSetsThePixelSize()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.TargetTexture = new RenderTexture(320, 200);
        Assert.Equal((320, 200), (cam.PixelWidth, cam.PixelHeight));
        // The centre moves to 320 / 2 = 160, so projection follows the target texture and not the
        // screen.
        Assert.Equal(160f, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, 2);
    }

    /// <summary>
    /// With a 60° vertical view, the half-height at depth 10 is 10 × tan 30° = 5.77. The box at y =
    /// 6.2 reaches down to 5.7 and is kept; the one at -7.5 reaches up only to -7 and is dropped.
    /// Sideways the half-width is about 10.3, so a box at x = 30 needs the half size of 25 to get
    /// in.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> CullCases => new()
    {
        // box centre x, y, z, half size, visible
        { 0f, 0f, 10f, 0.5f, true },
        { 0f, 0f, -10f, 0.5f, false },   // behind
        { 30f, 0f, 10f, 0.5f, false },   // far right of a 60° view
        { 30f, 0f, 10f, 25f, true },     // large enough to reach into it
        { 0f, 0f, 0.1f, 0.05f, false },  // nearer than the near plane
        { 0f, 0f, 150f, 1f, false },     // beyond the far plane
        { 0f, 6.2f, 10f, 0.5f, true },   // near the top edge, still inside
        { 0f, -7.5f, 10f, 0.5f, false }, // below the bottom edge
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void FrustumKeepsOnlyBoxesThatReachTheView(float x, float y, float z, float half, bool visible)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 100f;
        // Row-vector order: the view matrix is applied first, then the projection. Swapping them
        // would give meaningless planes.
        var f = Frustum.FromMatrix(cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        // Bounds takes a full size, hence the doubling of the half size.
        Assert.Equal(visible, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half * 2f))));
    }

    [Fact]
    public void MainCameraIsTheEnabledOneTaggedMainCameraOrElseTheFirst()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var first = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        // Created second, so being picked shows that the tag outranks creation order.
        var tagged = MakeCamera(host, Vector3.One, Vector3.Zero, tag: "MainCamera");
        host.Step();
        Assert.Same(tagged, Camera.Main);
        // The fallback takes effect at once, without another step.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Enabled again so that the inactive game object is the sole reason for the next fallback.
        tagged.Enabled = true;
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }
}
