using Heistline.Game.Characters;
using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Desktop.Showcase;

/// <summary>Keeps the left hand of an animator's rig on a rifle's fore-grip, after each pose.</summary>
public sealed class ForeGripHold : Component
{
    /// <summary>The rifle held.</summary>
    public RifleModel? Rifle { get; set; }

    /// <inheritdoc />
    protected override void OnIK()
    {
        var animator = SceneObject.GetComponent<Animator>();
        if (animator is null || Rifle is null) return;
        animator.SetIKPosition(IKGoal.LeftHand, Rifle.ForeGrip.Position);
        animator.SetIKRotation(IKGoal.LeftHand, Rifle.ForeGrip.Rotation);
        animator.SetIKPositionWeight(IKGoal.LeftHand, 1f);
        animator.SetIKRotationWeight(IKGoal.LeftHand, 1f);
    }
}
