namespace Heistline.Platform.UI;

/// <summary>
/// Headless metrics: an average advance per character class, close enough to a proportional sans
/// font for wrapping and layout to behave the same way as in the window.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static readonly EstimatedTextMeasurer Instance = new();

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSizePx, bool bold)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.66f,
                >= '0' and <= '9' => 0.56f,
                _ => 0.52f,
            };
        }
        return em * fontSizePx * (bold ? 1.06f : 1f);
    }

    /// <inheritdoc />
    public float LineHeight(float fontSizePx) => fontSizePx * 1.2f;
}
