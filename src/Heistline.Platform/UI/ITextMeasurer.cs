namespace Heistline.Platform.UI;

/// <summary>Font metrics used to wrap and size texts; the window installs its real font's.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of text at a pixel font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSizePx, bool bold);

    /// <summary>Distance in pixels between the tops of two lines at a pixel font size.</summary>
    float LineHeight(float fontSizePx);
}
