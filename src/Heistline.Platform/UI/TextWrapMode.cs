namespace Heistline.Platform.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum TextWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for a line).</summary>
    Wrap,

    /// <summary>Lines only break at '\n' and may run past the sides.</summary>
    Overflow,
}
