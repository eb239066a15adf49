/*
 * Supplies the shared value tween with colour arithmetic in which each channel, alpha included, is
 * handled on its own.
 */
namespace Heistline.Platform.Tweens;

/// <summary>A tween of a colour value.</summary>
internal sealed class ColorTween : ValueTween<Color>
{
    internal override string Kind => "colour";

    /// <summary>
    /// Progress outside 0 … 1 extrapolates beyond the two colours instead of stopping at them.
    /// </summary>
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    protected override Color Add(Color a, Color change) => new(a.R + change.R, a.G + change.G, a.B + change.B, a.A + change.A);

    protected override Color Difference(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    protected override Color Inverse(Color change) => new(-change.R, -change.G, -change.B, -change.A);

    protected override void ReturnToPool() => Manager.Pools.Colors.Return(this);
}
