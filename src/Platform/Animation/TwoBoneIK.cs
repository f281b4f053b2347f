using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Animation;

/// <summary>
/// Analytic two-bone inverse kinematics (upper bone, lower bone, end): turns the two joints so the end
/// reaches a target, keeping the limb bent in the plane it is already bent in (or towards a hint).
/// </summary>
public static class TwoBoneIK
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Solves the chain <paramref name="upper"/> → <paramref name="lower"/> → <paramref name="end"/> towards the
    /// target. Weights blend from the current pose (0) to the goal (1). <paramref name="bendHint"/> is a world
    /// direction the middle joint should bend towards when the limb is straight.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end,
        Vector3 targetPosition, Quaternion targetRotation, float positionWeight, float rotationWeight, Vector3 bendHint)
    {
        positionWeight = MathEx.Clamp01(positionWeight);
        rotationWeight = MathEx.Clamp01(rotationWeight);
        Vector3 root = upper.Position;
        Vector3 mid = lower.Position;
        Vector3 tip = end.Position;
        Quaternion endRotation = end.Rotation;

        if (positionWeight > 0f)
        {
            float a = Vector3.Distance(root, mid);
            float b = Vector3.Distance(mid, tip);
            if (a > Epsilon && b > Epsilon)
            {
                Vector3 goal = Vector3.Lerp(tip, targetPosition, positionWeight);
                Vector3 toGoal = goal - root;
                float d = toGoal.Length();
                Vector3 dir = d < Epsilon ? Vector3.Normalize(tip - root) : toGoal / d;
                d = Math.Clamp(d, MathF.Abs(a - b) + Epsilon, a + b - Epsilon);

                // The bend direction: the current middle joint's offset from the root–goal line.
                Vector3 bend = Perpendicular(mid - root, dir);
                if (bend.LengthSquared() < Epsilon * Epsilon) bend = Perpendicular(bendHint, dir);
                if (bend.LengthSquared() < Epsilon * Epsilon) bend = Perpendicular(Vector3.UnitY, dir);
                if (bend.LengthSquared() < Epsilon * Epsilon) bend = Perpendicular(Vector3.UnitZ, dir);
                bend = Vector3.Normalize(bend);

                float cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
                float sinA = MathF.Sqrt(1f - cosA * cosA);
                Vector3 newMid = root + a * (cosA * dir + sinA * bend);
                Vector3 newTip = root + dir * d;

                upper.Rotation = Quaternion.Normalize(MathEx.FromToRotation(mid - root, newMid - root) * upper.Rotation);
                Vector3 lowerNow = end.Position - lower.Position;
                lower.Rotation = Quaternion.Normalize(MathEx.FromToRotation(lowerNow, newTip - lower.Position) * lower.Rotation);
            }
        }
        end.Rotation = rotationWeight > 0f ? MathEx.Slerp(endRotation, targetRotation, rotationWeight) : endRotation;
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - Vector3.Dot(v, unitAxis) * unitAxis;
}
