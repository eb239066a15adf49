namespace Heistline.Platform.UI;

/// <summary>What a text does with lines below the bottom of its rectangle.</summary>
public enum TextVerticalOverflow
{
    /// <summary>Lines that do not fit are dropped (the first line is always kept).</summary>
    Truncate,

    /// <summary>Every line is kept, running past the top or bottom.</summary>
    Overflow,
}
