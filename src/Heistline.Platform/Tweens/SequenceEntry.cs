namespace Heistline.Platform.Tweens;

/// <summary>One step of a sequence: a tween or a callback, placed at a time from the sequence's start.</summary>
internal readonly record struct SequenceEntry(double Start, TweenCore? Tween, Action? Callback);
