/*
 * Builds a bare bike (seat, two grips, two pegs) and a rider with four two-bone limbs, then lets
 * CharacterManager and the Animator pose the rider in stepped frames. The bike and the rider are
 * separate root objects, so the rider can reach the seat and controls only through the references
 * set on the manager. The checks compare world positions and rotations after the first frame, then
 * the left hand again after the bike has been moved.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Animation;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Tests.Controls;

public sealed class CharacterManagerTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    private static Transform Node(string name, Transform? parent, Vector3 local)
    {
        var t = new GameObject(name).Transform;
        // With false the child takes its local pose relative to the parent instead of keeping its
        // world pose; the local position is then set in the parent's space.
        if (parent is not null) t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    [Fact]
    public void RiderSitsOnTheSeatAndReachesGripsAndPegs()
    {
        CharacterManager rider = null!;
        Transform seat = null!, leftGrip = null!, rightPeg = null!, leftHand = null!, rightFoot = null!;
        _game.Load(_ =>
        {
            // The bike stands away from the origin and is turned 90 degrees, so mixing up local
            // and world space would show in the distances.
            var bike = Node("Bike", null, new Vector3(5, 0, 0));
            bike.LocalEulerAngles = new Vector3(0, 90, 0);
            seat = Node("Seat", bike, new Vector3(0, 0.9f, -0.1f));
            leftGrip = Node("LeftGrip", bike, new Vector3(-0.3f, 1.05f, 0.3f));
            var rightGrip = Node("RightGrip", bike, new Vector3(0.3f, 1.05f, 0.3f));
            var leftPeg = Node("LeftPeg", bike, new Vector3(-0.2f, 0.35f, 0f));
            rightPeg = Node("RightPeg", bike, new Vector3(0.2f, 0.35f, 0f));

            var body = Node("Rider", null, Vector3.Zero);
            var animator = body.GameObject.AddComponent<Animator>();
            (Transform, Transform, Transform) Limb(string side, float x, float y, float drop, float bendZ)
            {
                var upper = Node(side + "Upper", body, new Vector3(x, y, 0));
                // The middle joint sits bendZ off the straight line and the end comes back onto
                // it, so the limb starts slightly bent. An arm bone is sqrt(0.33² + 0.05²), about
                // 0.334 long; two give 0.667, enough for the roughly 0.57 from shoulder to grip.
                var lower = Node(side + "Lower", upper, new Vector3(0, -drop, bendZ));
                var end = Node(side + "End", lower, new Vector3(0, -drop, -bendZ));
                return (upper, lower, end);
            }
            var la = Limb("LArm", -0.2f, 0.55f, 0.33f, 0.05f);
            var ra = Limb("RArm", 0.2f, 0.55f, 0.33f, 0.05f);
            var ll = Limb("LLeg", -0.12f, 0f, 0.42f, 0.08f);
            var rl = Limb("RLeg", 0.12f, 0f, 0.42f, 0.08f);
            animator.SetLimb(AvatarIKGoal.LeftHand, la.Item1, la.Item2, la.Item3, Vector3.UnitZ);
            animator.SetLimb(AvatarIKGoal.RightHand, ra.Item1, ra.Item2, ra.Item3, Vector3.UnitZ);
            animator.SetLimb(AvatarIKGoal.LeftFoot, ll.Item1, ll.Item2, ll.Item3, Vector3.UnitZ);
            animator.SetLimb(AvatarIKGoal.RightFoot, rl.Item1, rl.Item2, rl.Item3, Vector3.UnitZ);
            leftHand = la.Item3;
            rightFoot = rl.Item3;
            rider = body.GameObject.AddComponent<CharacterManager>();
            rider.followTransform = seat;
            rider.leftHandIK = leftGrip;
            rider.rightHandIK = rightGrip;
            rider.leftLegIK = leftPeg;
            rider.rightLegIK = rightPeg;
        });
        _game.Host.Step();

        Assert.True(Vector3.Distance(seat.Position, rider.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(seat.Rotation, rider.Transform.Rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(leftGrip.Position, leftHand.Position) < 1e-3f, $"hand {leftHand.Position} grip {leftGrip.Position}");
        Assert.True(Vector3.Distance(rightPeg.Position, rightFoot.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(rightPeg.Rotation, rightFoot.Rotation)) > 0.9999f);

        // The bike moves on: the rider follows in the next frame.
        seat.Root.Position = new Vector3(5, 0, 20);
        _game.Host.Step();
        Assert.True(Vector3.Distance(leftGrip.Position, leftHand.Position) < 1e-3f);
    }
}
