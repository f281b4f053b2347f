using OpenThrottle.Platform.Animation;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// Keeps the rider on the bike: every frame the rider takes the seat point's pose, and in the
/// animator's IK pass the hands are pinned to the grips and the feet to the pegs.
/// </summary>
public sealed class CharacterManager : Component, IAnimatorIKHandler
{
    /// <summary>The seat point the rider follows.</summary>
    public Transform? followTransform;
    /// <summary>Left grip.</summary>
    public Transform? leftHandIK;
    /// <summary>Right grip.</summary>
    public Transform? rightHandIK;
    /// <summary>Left peg.</summary>
    public Transform? leftLegIK;
    /// <summary>Right peg.</summary>
    public Transform? rightLegIK;

    private Animator? _animator;
    private Transform _transform = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _transform = Transform;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (followTransform is null) return;
        _transform.SetPositionAndRotation(followTransform.Position, followTransform.Rotation);
    }

    /// <inheritdoc />
    public void OnAnimatorIK(int layerIndex)
    {
        if (_animator is null) return;
        Pin(AvatarIKGoal.LeftHand, leftHandIK);
        Pin(AvatarIKGoal.RightHand, rightHandIK);
        Pin(AvatarIKGoal.LeftFoot, leftLegIK);
        Pin(AvatarIKGoal.RightFoot, rightLegIK);
    }

    private void Pin(AvatarIKGoal goal, Transform? target)
    {
        if (target is null) return;
        _animator!.SetIKPosition(goal, target.Position);
        _animator.SetIKRotation(goal, target.Rotation);
        _animator.SetIKPositionWeight(goal, 1f);
        _animator.SetIKRotationWeight(goal, 1f);
    }
}
