/*
 * Supplies the shared value tween with plain float arithmetic, where a change is a signed
 * difference.
 */
namespace Heistline.Platform.Tweens;

/// <summary>A tween of a float value.</summary>
internal sealed class FloatTween : ValueTween<float>
{
    internal override string Kind => "float";

    /// <summary>
    /// Not clamped: from 0 to 10, progress 1.1 gives 11.
    /// </summary>
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    protected override float Add(float a, float change) => a + change;

    protected override float Difference(float from, float to) => to - from;

    protected override float Inverse(float change) => -change;

    protected override void ReturnToPool() => Manager.Pools.Floats.Return(this);
}
