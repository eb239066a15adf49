namespace Heistline.Platform.UI;

/// <summary>One laid-out line of a text: where it starts in the content and where it sits in the box.</summary>
public readonly record struct TextLine(int Start, int Length, string Value, float Width, float OffsetX, float OffsetY)
{
    // OffsetX and OffsetY are pixels from the box's top-left corner, x right and y down, to the line's top-left.
}
