namespace Heistline.Platform.Timeline;

/// <summary>One cue on an animator cue track: at Time, set the trigger, float or bool Name (Value for floats; non-zero is true for bools).</summary>
public readonly record struct AnimatorCue(float Time, AnimatorCueKind Kind, string Name, float Value = 0f);
