/*
 * Tests the two-bone limb solver on a small arm, first by calling it directly and then through the
 * animator. Arm builds a shoulder, elbow and hand chain whose world positions the solver changes
 * in place, so lengths and starting positions are read before solving. In the last test a
 * component supplies the hand's target during the animator's IK pass, and the host's step is what
 * triggers that pass.
 */
using System.Numerics;
using OpenThrottle.Platform.Animation;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Animation;

public sealed class TwoBoneIKTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // An arm hanging down from the shoulder at the origin: elbow 0.3 below, hand 0.3 below that, slightly bent forward.
    private (Transform Shoulder, Transform Elbow, Transform Hand) Arm()
    {
        var shoulder = new GameObject("Shoulder").Transform;
        var elbow = new GameObject("Elbow").Transform;
        elbow.SetParent(shoulder, false);
        // The offset of 0.02 makes each bone sqrt(0.3² + 0.02²), about 0.3007 long, for a full
        // reach of about 0.601. It also gives the elbow a definite side to bend to.
        elbow.LocalPosition = new Vector3(0, -0.3f, 0.02f);
        var hand = new GameObject("Hand").Transform;
        hand.SetParent(elbow, false);
        hand.LocalPosition = new Vector3(0, -0.3f, -0.02f);
        return (shoulder, elbow, hand);
    }

    /// <summary>
    /// The targets lie about 0.44, 0.45 and 0.47 from the shoulder, all inside the arm's reach of
    /// about 0.601.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.3f, 0.25f)]
    [InlineData(0.0f, 0.0f, 0.45f)]
    [InlineData(-0.1f, -0.45f, 0.1f)]
    public void ReachableTargetIsReachedAndBonesKeepTheirLengths(float x, float y, float z)
    {
        var (s, e, h) = Arm();
        float upper = Vector3.Distance(s.Position, e.Position), lower = Vector3.Distance(e.Position, h.Position);
        var target = new Vector3(x, y, z);
        TwoBoneIK.Solve(s, e, h, target, Quaternion.Identity, 1f, 0f, Vector3.UnitZ);
        Assert.True(Vector3.Distance(target, h.Position) < 1e-3f, $"hand at {h.Position}");
        Assert.Equal(upper, Vector3.Distance(s.Position, e.Position), 3);
        Assert.Equal(lower, Vector3.Distance(e.Position, h.Position), 3);
    }

    [Fact]
    public void UnreachableTargetStretchesTheLimbTowardsIt()
    {
        var (s, e, h) = Arm();
        var target = new Vector3(0, 0, 2f);
        TwoBoneIK.Solve(s, e, h, target, Quaternion.Identity, 1f, 0f, Vector3.UnitZ);
        var dir = Vector3.Normalize(h.Position - s.Position);
        Assert.True(Vector3.Dot(dir, Vector3.UnitZ) > 0.999f);
        // The shoulder is at the origin, so the hand's length is its distance from it. The range
        // sits around the full reach of 0.601: the arm is straight and has not been stretched past
        // its bones.
        Assert.InRange(h.Position.Length(), 0.59f, 0.602f);
    }

    [Fact]
    public void ElbowStaysOnTheSideItWasBentTo()
    {
        var (s, e, h) = Arm(); // elbow bent towards +Z
        // The hint points to -Z, against the existing bend, and the bend must win. With the target
        // 0.4 away the elbow has to move out by about 0.22, well clear of the 0.05 limit.
        TwoBoneIK.Solve(s, e, h, new Vector3(0, -0.4f, 0), Quaternion.Identity, 1f, 0f, -Vector3.UnitZ);
        Assert.True(e.Position.Z > 0.05f, $"elbow at {e.Position}");
    }

    [Fact]
    public void WeightsBlendFromTheCurrentPose()
    {
        var (s, e, h) = Arm();
        var before = h.Position;
        var rot = MathEx.Euler(0, 90, 0);
        // With both weights at zero the solve must leave the hand where it was, so the next call
        // still starts from the original pose.
        TwoBoneIK.Solve(s, e, h, new Vector3(0.3f, -0.3f, 0.2f), rot, 0f, 0f, Vector3.UnitZ);
        Assert.True(Vector3.Distance(before, h.Position) < 1e-5f);

        TwoBoneIK.Solve(s, e, h, new Vector3(0.3f, -0.3f, 0.2f), rot, 0.5f, 1f, Vector3.UnitZ);
        // The position weight blends the target, not the joint angles: the hand goes from (0,
        // -0.6, 0) to the midpoint (0.15, -0.45, 0.1), while the full rotation weight gives it the
        // whole of rot.
        var halfway = Vector3.Lerp(before, new Vector3(0.3f, -0.3f, 0.2f), 0.5f);
        Assert.True(Vector3.Distance(halfway, h.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(rot, h.Rotation)) > 0.9999f);
    }

    private sealed class GripHandler : Component, IAnimatorIKHandler
    {
        public Transform Grip = null!;
        public int Calls;
        /// <summary>
        /// The goal and its weights are set anew on each call from where the grip is at that
        /// moment, so the hand can follow a moving grip.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.RightHand, Grip.Position);
            a.SetIKRotation(AvatarIKGoal.RightHand, Grip.Rotation);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        }
    }

    [Fact]
    public void AnimatorRunsTheIKPassLateInEveryFrameForEachLayerThatAsks()
    {
        var (s, e, h) = Arm();
        var grip = new GameObject("Grip").Transform;
        grip.Position = new Vector3(0.1f, -0.35f, 0.3f);
        grip.Rotation = MathEx.Euler(0, 0, 30);
        var rider = new GameObject("Rider");
        s.SetParent(rider.Transform, false);
        GripHandler handler;
        // The animator, its limb and the handler are put together inside one build scope, which
        // closes before the first step, so that step finds the rider complete.
        using (_host.Engine.BeginBuild())
        {
            var animator = rider.AddComponent<Animator>();
            animator.SetLimb(AvatarIKGoal.RightHand, s, e, h, Vector3.UnitZ);
            animator.LayerIKPass.Add(false);
            handler = rider.AddComponent(new GripHandler { Grip = grip });
        }
        _host.Step();
        Assert.Equal(1, handler.Calls); // the second layer asks for no IK pass
        Assert.True(Vector3.Distance(grip.Position, h.Position) < 1e-3f);
        // Moving the grip between frames shows that the pass runs again and reads the new
        // position; both places are within the arm's reach.
        grip.Position = new Vector3(-0.1f, -0.2f, 0.35f);
        _host.Step();
        Assert.True(Vector3.Distance(grip.Position, h.Position) < 1e-3f);
    }
}
