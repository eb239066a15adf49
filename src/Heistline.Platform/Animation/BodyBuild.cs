namespace Heistline.Platform.Animation;

/// <summary>How broad a rig is. Only widths change: bones, heights and poses stay the same for every build.</summary>
public enum BodyBuild
{
    Average,
    Slim,
    Broad,
    Heavy,
}
