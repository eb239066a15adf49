using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Game.Characters;

/// <summary>
/// Puts the supporting (left) hand on a rifle's fore-grip in every IK pass, after the pose has placed
/// the rifle in the other hand. Sits on the animator's object (the IK pass calls only its own
/// object's components); weight 0, no rifle, or a rifle that is gone or dropped leaves the hand to the pose.
/// </summary>
public sealed class ForeGripHold : Component
{
    private Animator? _animator;

    /// <summary>The rifle held.</summary>
    public RifleModel? Rifle { get; set; }

    /// <summary>How firmly the hand follows the fore-grip, 0 … 1.</summary>
    public float Weight { get; set; } = 1f;

    /// <inheritdoc />
    protected override void OnCreate() => _animator = SceneObject.GetComponent<Animator>();

    /// <inheritdoc />
    protected override void OnIK()
    {
        if (_animator is null || Rifle is null || Rifle.IsDestroyed || !Rifle.SceneObject.ActiveInHierarchy || Weight <= 0f) return;
        // A dropped rifle no longer hangs from this character.
        if (!Rifle.Transform.IsChildOf(Transform)) return;
        var grip = Rifle.ForeGrip;
        _animator.SetIKPosition(IKGoal.LeftHand, grip.Position);
        _animator.SetIKRotation(IKGoal.LeftHand, grip.Rotation);
        _animator.SetIKPositionWeight(IKGoal.LeftHand, Weight);
        _animator.SetIKRotationWeight(IKGoal.LeftHand, Weight);
    }
}
