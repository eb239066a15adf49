/*
 * Supplies the component-wise Vector2 arithmetic with which ValueTween captures, applies and
 * shifts a tween's range.
 */
using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>A tween of a Vector2 value.</summary>
internal sealed class Vector2Tween : ValueTween<Vector2>
{
    internal override string Kind => "Vector2";

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    protected override Vector2 Add(Vector2 a, Vector2 change) => a + change;

    protected override Vector2 Difference(Vector2 from, Vector2 to) => to - from;

    /// <summary>
    /// Shift adds this unless its direction is positive: a change of (3, -1) then moves both ends
    /// by (-3, 1).
    /// </summary>
    protected override Vector2 Inverse(Vector2 change) => -change;

    protected override void ReturnToPool() => Manager.Pools.Vector2s.Return(this);
}
