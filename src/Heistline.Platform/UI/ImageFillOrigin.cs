namespace Heistline.Platform.UI;

/// <summary>The side a fill starts from.</summary>
public enum ImageFillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
