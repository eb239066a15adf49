/*
 * Checks that text wrapping follows whichever measurer is set on UiSystem, by swapping in one with
 * a fixed width per character. The measurer is static and shared, so the old one is put back in a
 * finally block.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

/// <summary>Swaps the process-wide text measurer, so it runs apart from every other test.</summary>
[Collection(nameof(TextMeasurerCollection))]
public class TextMeasurerTests
{
    [Fact]
    public void TheWindowsMeasurerDecidesWhereLinesBreak()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var text = UiRig.Node(canvas.Transform, "t", new Vector2(100, 100)).SceneObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Content = "AA BB CC";
        var before = UiSystem.TextMeasurer;
        try
        {
            UiSystem.TextMeasurer = new FixedWidthMeasurer(25f);
            // At 25 per character "AA" takes 50 and "AA BB" takes 125, which overflows the
            // 100-wide box, so each word gets its own line.
            Assert.Equal(new[] { "AA", "BB", "CC" }, text.LayOut().Select(l => l.Value));
            // The same text now measures 8 in all and fits on one line, so the layout must not
            // reuse the breaks found with the previous measurer.
            UiSystem.TextMeasurer = new FixedWidthMeasurer(1f);
            Assert.Equal(new[] { "AA BB CC" }, text.LayOut().Select(l => l.Value));
        }
        finally
        {
            UiSystem.TextMeasurer = before;
        }
    }

    private sealed class FixedWidthMeasurer(float perChar) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSizePx, bool bold) => text.Length * perChar;

        public float LineHeight(float fontSizePx) => fontSizePx;
    }
}
