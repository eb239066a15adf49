using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Game.Characters;

/// <summary>Pins the hands to points on a weapon through the animator's hand IK; a missing point leaves that hand to the animation.</summary>
public sealed class IKPlayer : Component
{
    private Animator? _animator;

    /// <summary>Where the left hand is held, or none.</summary>
    internal Transform? _leftHandIKPoint;

    /// <summary>Where the right hand is held, or none.</summary>
    internal Transform? _rightHandIKPoint;

    /// <summary>IK weight of the left hand.</summary>
    public float WeightLeftHand = 1f;

    /// <summary>IK weight of the right hand.</summary>
    public float WeightRightHand = 1f;

    protected override void OnFirstActivate() => _animator = GetComponent<Animator>();

    protected override void OnIK()
    {
        var animator = _animator ??= GetComponent<Animator>();
        if (animator is null) return;
        Pin(animator, IKGoal.LeftHand, _leftHandIKPoint, WeightLeftHand);
        Pin(animator, IKGoal.RightHand, _rightHandIKPoint, WeightRightHand);
    }

    private static void Pin(Animator animator, IKGoal goal, Transform? point, float weight)
    {
        if (point is null) return;
        animator.SetIKPositionWeight(goal, weight);
        animator.SetIKRotationWeight(goal, weight);
        animator.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }
}
