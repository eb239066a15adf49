namespace Heistline.Platform.UI;

/// <summary>How an image's fill amount hides part of it.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None,

    /// <summary>Filled from one side to the other (origin Right fills from the right, anything else from the left).</summary>
    Horizontal,

    /// <summary>Filled from bottom to top (origin Top fills from the top, anything else from the bottom).</summary>
    Vertical,

    /// <summary>A pie sweep around the centre, starting at the origin side.</summary>
    Radial360,
}
