namespace Heistline.Platform.Animation;

/// <summary>The joints of a humanoid rig, parents before children. Limb bones point down their local −Y axis.</summary>
public enum HumanoidBone
{
    Pelvis,
    Spine,
    Chest,
    Head,
    LeftUpperArm,
    LeftForearm,
    LeftHand,
    RightUpperArm,
    RightForearm,
    RightHand,
    LeftThigh,
    LeftShin,
    LeftFoot,
    RightThigh,
    RightShin,
    RightFoot,
}
