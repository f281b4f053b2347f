/*
 * Checks the conventions of Transform and MathEx that other code relies on: forward is +Z, right
 * is +X, up is +Y, and angles are in degrees. The tests set poses on fresh objects and compare
 * world positions and directions through Near. Rotations are compared by their effect or by a dot
 * product, since different numbers can stand for the same rotation.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tolerance takes up float rounding. A NaN fails too, because no comparison with it is
    /// true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveTurnAboutUpCarriesForwardTowardsRight()
    {
        var go = new GameObject();
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(-Vector3.UnitZ, go.Transform.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    [InlineData(80, 0, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var e = MathEx.ToEuler(q);
        // The upper bound lies just below 360, so a full turn has to read back as 0.
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        var again = MathEx.Euler(e);
        // A quaternion and its negative are the same rotation, hence the absolute value. Angles
        // are not compared directly, as another triple may describe the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{e} does not give the same rotation");
    }

    [Fact]
    public void EulerOrderIsRollThenPitchThenYaw()
    {
        // z about forward first, then x about right, then y about up: a point on +Y.
        var q = MathEx.Euler(90, 90, 0);
        // The right-hand factor acts first: the turn about X takes +Y to +Z, then the turn about Y
        // takes that to +X. In the other order the point would end at +Z.
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Near(Vector3.Transform(Vector3.UnitY, step), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void ParentingKeepsWorldPoseOrLocalPose()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("world");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        // The parent is turned by 90 degrees, so an unchanged forward means the local rotation was
        // adjusted to make up for it.
        Near(Vector3.UnitZ, kept.Transform.Forward);

        var local = new GameObject("local");
        local.Transform.LocalPosition = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        Near(new Vector3(12, 0, 0), local.Transform.Position); // forward of the parent is +X, scaled by 2
        // A transform's own position is the origin in its local space, so only the added offset is
        // left.
        Near(new Vector3(0, 0, 1), local.Transform.InverseTransformPoint(local.Transform.Position) + new Vector3(0, 0, 1));

        parent.Transform.Position = new Vector3(0, 5, 0);
        // The child's offset of (2, 0, 0) from its parent is unchanged, so moving the parent to
        // (0, 5, 0) carries it along.
        Near(new Vector3(2, 5, 0), local.Transform.Position);
    }

    [Fact]
    public void LookRotationFacesTargetWithUpKept()
    {
        var go = new GameObject();
        go.Transform.Position = new Vector3(0, 0, 0);
        go.Transform.LookAt(new Vector3(5, 0, 5));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
    }

    [Fact]
    public void ParentingToOwnDescendantIsRefused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // b already hangs under a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
