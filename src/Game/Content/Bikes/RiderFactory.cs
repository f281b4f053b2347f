/*
 * Builds the seated rider as a tree of bones with simple meshes attached, and works out how far
 * the torso leans. Build starts at the seat point, stacks pelvis, torso and head, then adds an arm
 * and a leg for each side and registers them as limbs with the animator. Lean searches for the
 * angle that brings the shoulder within reach of the grip. BikeFactory also calls it to place the
 * first-person camera, so both depend on the offsets and bone lengths held here.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Animation;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// The rider: a jointed figure of capsules in riding gear with a helmet, posed by an animator whose four
/// limbs the character manager pins to the bike's grips and pegs. The torso leans as far as the bike's
/// bars ask, so the rider sits upright on a cruiser and tucks in on a sport bike.
/// </summary>
internal static class RiderFactory
{
    public const float UpperArm = 0.3f, LowerArm = 0.32f, Thigh = 0.44f, Shin = 0.46f;
    /// <summary>
    /// Each offset is relative to its parent bone: pelvis and hips to the rider's root, torso to
    /// the pelvis, shoulders to the torso.
    /// </summary>
    private static readonly Vector3 PelvisAt = new(0f, 0.1f, 0f);
    private static readonly Vector3 TorsoAt = new(0f, 0.05f, -0.02f);
    private static readonly Vector3 ShoulderAt = new(0.2f, 0.47f, 0f);
    private static readonly Vector3 HipAt = new(0.1f, 0.1f, 0.04f);

    /// <summary>
    /// Builds the rider under <paramref name="parent"/>. Grip and peg are the right-hand ones, relative to
    /// the seat point (the left ones mirror them).
    /// </summary>
    public static GameObject Build(Transform parent, BikeMaterials m, Transform seat, Transform leftGrip, Transform rightGrip,
        Transform leftPeg, Transform rightPeg, Vector3 gripFromSeat, float tuck)
    {
        var root = new GameObject("Rider");
        root.Transform.SetParent(parent, false);
        // Copying the local position works because the seat node and the rider share one parent.
        root.Transform.LocalPosition = seat.LocalPosition;

        var pelvis = Bone("Pelvis", root.Transform, PelvisAt);
        Mesh(pelvis, m.Suit, MeshBuilder.Capsule(0.125f, 0.36f, 16, 6), Vector3.Zero, MathEx.Euler(0f, 0f, 90f), new Vector3(1f, 1f, 0.9f));

        float lean = Lean(gripFromSeat, tuck);
        var torso = Bone("Torso", pelvis, TorsoAt);
        torso.LocalRotation = MathEx.Euler(lean, 0f, 0f);
        Mesh(torso, m.Suit, MeshBuilder.Capsule(0.15f, 0.56f, 20, 8), new Vector3(0f, 0.26f, 0f), Quaternion.Identity, new Vector3(1.22f, 1f, 0.78f));
        Mesh(torso, m.Leather, MeshBuilder.Capsule(0.09f, 0.36f, 12, 6), new Vector3(0f, 0.47f, -0.03f), MathEx.Euler(0f, 0f, 90f), Vector3.One);

        var head = Bone("Head", torso, new Vector3(0f, 0.56f, 0.02f));
        // Turns the head back by three quarters of the lean to keep it looking ahead: at 40° the
        // head pitches only 10°.
        head.LocalRotation = MathEx.Euler(-lean * 0.75f, 0f, 0f);
        Mesh(head, m.Suit, MeshBuilder.Cylinder(0.05f, 0.1f, 12), new Vector3(0f, 0.02f, 0f), Quaternion.Identity, Vector3.One);
        Mesh(head, m.Helmet, MeshBuilder.Sphere(0.145f, 28, 18), new Vector3(0f, 0.15f, 0f), Quaternion.Identity, new Vector3(0.95f, 1f, 1.08f));
        Mesh(head, m.Helmet, MeshBuilder.Sphere(0.1f, 20, 12), new Vector3(0f, 0.075f, 0.08f), Quaternion.Identity, new Vector3(0.85f, 0.6f, 0.78f));
        // The visor reaches z = 0.162 against 0.157 for the shell, so it shows through at the
        // front.
        Mesh(head, m.Visor, MeshBuilder.Sphere(0.13f, 24, 12), new Vector3(0f, 0.165f, 0.05f), Quaternion.Identity, new Vector3(0.9f, 0.36f, 0.86f));

        var animator = root.AddComponent<Animator>();
        foreach (int side in (ReadOnlySpan<int>)[1, -1])
        {
            string n = side > 0 ? "Right" : "Left";
            var shoulderLocal = new Vector3(ShoulderAt.X * side, ShoulderAt.Y, ShoulderAt.Z);
            var upper = Bone(n + " upper arm", torso, shoulderLocal);
            // Normalising first keeps the upper arm exactly UpperArm long; the right elbow lands
            // near (0.09, -0.24, 0.16) from the shoulder.
            var elbowDir = Vector3.Normalize(new Vector3(0.25f * side, -0.7f, 0.45f));
            var lower = Bone(n + " forearm", upper, elbowDir * UpperArm);
            var hand = Bone(n + " hand", lower, Vector3.Normalize(new Vector3(-0.05f * side, 0.1f, 1f)) * LowerArm);
            Limb(upper, lower.LocalPosition, 0.055f, m.Suit);
            Limb(lower, hand.LocalPosition, 0.046f, m.Suit);
            Mesh(hand, m.Leather, MeshBuilder.Capsule(0.04f, 0.12f, 12, 6), new Vector3(-0.005f * side, 0.012f, -0.01f), MathEx.Euler(0f, 0f, 90f), new Vector3(1f, 1f, 1.1f));
            Mesh(hand, m.Leather, MeshBuilder.Capsule(0.05f, 0.14f, 12, 6), new Vector3(0f, 0.01f, -0.09f), MathEx.Euler(90f, 0f, 0f), Vector3.One);
            animator.SetLimb(side > 0 ? AvatarIKGoal.RightHand : AvatarIKGoal.LeftHand, upper, lower, hand, new Vector3(side, -1f, 0f));

            var hipLocal = new Vector3(HipAt.X * side, HipAt.Y, HipAt.Z);
            // Legs hang from the root and not the torso, so the lean moves the shoulders but
            // leaves the hips in place.
            var thigh = Bone(n + " thigh", root.Transform, hipLocal);
            var shin = Bone(n + " shin", thigh, Vector3.Normalize(new Vector3(0.08f * side, 0.05f, 1f)) * Thigh);
            var foot = Bone(n + " foot", shin, new Vector3(0f, -Shin, 0f));
            // A joint's local position is the vector along its parent bone, so the next joint must
            // be placed before its limb is drawn.
            Limb(thigh, shin.LocalPosition, 0.078f, m.Suit);
            Limb(shin, foot.LocalPosition, 0.058f, m.Leather);
            Mesh(foot, m.Leather, MeshBuilder.Box(new Vector3(0.085f, 0.075f, 0.27f)), new Vector3(0f, 0.035f, 0.02f), Quaternion.Identity, Vector3.One);
            animator.SetLimb(side > 0 ? AvatarIKGoal.RightFoot : AvatarIKGoal.LeftFoot, thigh, shin, foot, new Vector3(0f, 1f, 1f));
        }

        var cm = root.AddComponent<CharacterManager>();
        cm.followTransform = seat;
        cm.leftHandIK = leftGrip;
        cm.rightHandIK = rightGrip;
        cm.leftLegIK = leftPeg;
        cm.rightLegIK = rightPeg;
        return root;
    }

    /// <summary>Forward lean of the torso (degrees) that puts the shoulder a comfortable reach from the grip.</summary>
    public static float Lean(Vector3 gripFromSeat, float tuck)
    {
        // Asks for less than the full 0.62 arm length, which leaves the elbow bent: 0.52 at tuck 0
        // and 0.45 at tuck 1.
        float want = (0.84f - 0.12f * tuck) * (UpperArm + LowerArm);
        float best = 0f, bestErr = float.MaxValue;
        for (float a = -8f; a <= 58f; a += 0.5f)
        {
            // Repeats the bone chain of Build, where only the torso is rotated, so the two must
            // change together. The default style at tuck 0 starts 0.77 from the grip when upright
            // and settles at 33°.
            var shoulder = PelvisAt + TorsoAt + Vector3.Transform(ShoulderAt, MathEx.Euler(a, 0f, 0f));
            float err = MathF.Abs(Vector3.Distance(shoulder, gripFromSeat) - want);
            // If no angle gives the wanted reach, the nearest one still wins; on a tie the smaller
            // angle stays.
            if (err < bestErr) { bestErr = err; best = a; }
        }
        return best;
    }

    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    // A capsule from the bone's origin to the next joint, so it follows the bone when the IK turns it.
    private static void Limb(Transform bone, Vector3 toNext, float radius, Material m)
    {
        // The extra length carries the capsule past both joints to cover the gaps: an upper arm
        // asks for 0.3 + 1.4 × 0.055 = 0.377.
        float len = toNext.Length();
        Mesh(bone, m, MeshBuilder.Capsule(radius, len + radius * 1.4f, 14, 6), toNext * 0.5f, MathEx.FromToRotation(Vector3.UnitY, toNext), Vector3.One);
    }

    private static void Mesh(Transform bone, Material m, Mesh mesh, Vector3 at, Quaternion rotation, Vector3 scale)
    {
        // The mesh gets its own node so that its scale does not stretch the bones below.
        var go = new GameObject(bone.GameObject.Name + " mesh");
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer(mesh, m));
    }
}
