namespace Heistline.Platform.Rendering;

/// <summary>A colour stop of a gradient: its red, green and blue at a time in 0 … 1 (the colour's alpha is ignored).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
