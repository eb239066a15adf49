namespace Heistline.Platform.Rendering;

/// <summary>A point of a float curve: its value at a time in 0 … 1.</summary>
public readonly record struct CurveKey(float Time, float Value);
