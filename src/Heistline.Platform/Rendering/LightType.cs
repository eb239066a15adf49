namespace Heistline.Platform.Rendering;

/// <summary>The kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel light along the node's forward axis, like the sun.</summary>
    Directional,
    /// <summary>Light from the node's position, fading to nothing at its range.</summary>
    Point,
}
