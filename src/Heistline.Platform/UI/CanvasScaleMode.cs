namespace Heistline.Platform.UI;

/// <summary>How a canvas turns its units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per unit (<see cref="Canvas.ConstantScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution maps onto the screen, blending width and height by the match value.</summary>
    ScaleWithScreenSize,
}
