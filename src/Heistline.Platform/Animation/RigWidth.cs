namespace Heistline.Platform.Animation;

/// <summary>Which of a build's widths a rig piece takes.</summary>
internal enum RigWidth
{
    None,
    Torso,
    Belly,
    Limb,
}
