namespace Heistline.Platform.Animation;

/// <summary>The limb ends an animator's IK can pin.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
}
