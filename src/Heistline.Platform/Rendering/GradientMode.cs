namespace Heistline.Platform.Rendering;

/// <summary>How a gradient fills the space between its keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,
    /// <summary>Each key holds until the next key's time.</summary>
    Fixed,
}
