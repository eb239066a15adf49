namespace Heistline.Platform.UI;

/// <summary>What a draw item paints.</summary>
public enum UiDrawKind
{
    /// <summary>A picture or a plain colour quad, possibly partly filled.</summary>
    Image,

    /// <summary>Lines of text.</summary>
    Text,
}
