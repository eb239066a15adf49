namespace Heistline.Platform.Animation;

/// <summary>The cut of a rig's hair, in the hair colour of its <see cref="RigLook"/>.</summary>
public enum HairStyle
{
    /// <summary>Short on top, tapering at the back and sides.</summary>
    Short,
    /// <summary>Close-cropped, hugging the skull.</summary>
    Cropped,
    /// <summary>Down to the shoulders at the back.</summary>
    Long,
    /// <summary>Short on top, gathered in a tail at the back.</summary>
    Ponytail,
    /// <summary>Gathered in a bun high at the back.</summary>
    Bun,
}
