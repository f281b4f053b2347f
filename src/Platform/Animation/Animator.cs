using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Animation;

/// <summary>
/// Poses a character's limbs. Late in every frame it runs an IK pass for each layer that asks for one:
/// components of the same object that implement <see cref="IAnimatorIKHandler"/> set goals, then each
/// limb with a non-zero weight is solved with <see cref="TwoBoneIK"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Limb[] _limbs = new Limb[4];
    private readonly List<IAnimatorIKHandler> _handlers = new();

    /// <summary>Per layer: whether the layer asks for an IK pass. One layer with IK by default.</summary>
    public List<bool> LayerIKPass { get; } = new() { true };

    /// <summary>Connects a limb: its upper bone, lower bone and end, and the way its middle joint bends.</summary>
    public void SetLimb(AvatarIKGoal goal, Transform upper, Transform lower, Transform end, Vector3 localBendHint)
    {
        _limbs[(int)goal] = new Limb { Upper = upper, Lower = lower, End = end, LocalBendHint = localBendHint };
    }

    /// <summary>The end bone of a limb, or null when not connected.</summary>
    public Transform? GetLimbEnd(AvatarIKGoal goal) => _limbs[(int)goal]?.End;

    /// <summary>Sets the world position the limb's end should reach.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) { if (_limbs[(int)goal] is { } l) l.Position = position; }
    /// <summary>Sets the world rotation the limb's end should take.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) { if (_limbs[(int)goal] is { } l) l.Rotation = rotation; }
    /// <summary>0 keeps the animated pose, 1 reaches the goal position.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) { if (_limbs[(int)goal] is { } l) l.PositionWeight = weight; }
    /// <summary>0 keeps the animated rotation, 1 takes the goal rotation.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) { if (_limbs[(int)goal] is { } l) l.RotationWeight = weight; }

    /// <summary>The goal position last set.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _limbs[(int)goal]?.Position ?? default;
    /// <summary>The position weight last set.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => _limbs[(int)goal]?.PositionWeight ?? 0f;

    /// <inheritdoc />
    protected override void Start() => CollectHandlers();

    /// <summary>Finds the IK handlers on this object again (after components were added).</summary>
    public void CollectHandlers()
    {
        _handlers.Clear();
        GameObject.GetComponents(_handlers);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => RunIKPass();

    /// <summary>Runs the IK pass now (the animator does so late in every frame).</summary>
    public void RunIKPass()
    {
        for (int layer = 0; layer < LayerIKPass.Count; layer++)
        {
            if (!LayerIKPass[layer]) continue;
            for (int h = 0; h < _handlers.Count; h++)
                if (_handlers[h] is Component { IsActiveAndEnabled: true }) _handlers[h].OnAnimatorIK(layer);
            for (int i = 0; i < _limbs.Length; i++)
            {
                var l = _limbs[i];
                if (l is null || (l.PositionWeight <= 0f && l.RotationWeight <= 0f)) continue;
                var hint = l.Upper.TransformDirection(l.LocalBendHint);
                TwoBoneIK.Solve(l.Upper, l.Lower, l.End, l.Position, l.Rotation, l.PositionWeight, l.RotationWeight, hint);
            }
        }
    }

    private sealed class Limb
    {
        public Transform Upper = null!, Lower = null!, End = null!;
        public Vector3 LocalBendHint;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public float PositionWeight, RotationWeight;
    }
}
