namespace Heistline.Platform.Rendering;

/// <summary>An alpha stop of a gradient: its alpha at a time in 0 … 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
