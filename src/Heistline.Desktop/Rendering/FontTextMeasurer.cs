using Heistline.Platform.UI;

namespace Heistline.Desktop.Rendering;

/// <summary>The UI's text metrics from the window's real fonts, so texts wrap and fit as they are drawn.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly TextPainter _text;

    /// <summary>Measures with text's fonts.</summary>
    public FontTextMeasurer(TextPainter text) => _text = text;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSizePx, bool bold) => _text.MeasureLine(text, fontSizePx, bold);

    /// <inheritdoc />
    public float LineHeight(float fontSizePx) => fontSizePx * TextPainter.LineSpacing;
}
