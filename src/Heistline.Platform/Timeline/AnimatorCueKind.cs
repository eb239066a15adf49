namespace Heistline.Platform.Timeline;

/// <summary>What an animator cue does when it fires.</summary>
public enum AnimatorCueKind
{
    SetTrigger,
    ResetTrigger,
    SetFloat,
    SetBool,
}
