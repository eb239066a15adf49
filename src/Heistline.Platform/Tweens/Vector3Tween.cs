/*
 * Supplies the Vector3 arithmetic with which ValueTween works out a tween's ends and the values
 * between them.
 */
using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>A tween of a Vector3 value.</summary>
internal sealed class Vector3Tween : ValueTween<Vector3>
{
    internal override string Kind => "Vector3";

    /// <summary>
    /// Apply writes the stored ends itself for t at or beyond 0 and 1, so they are reached without
    /// rounding.
    /// </summary>
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override Vector3 Add(Vector3 a, Vector3 change) => a + change;

    protected override Vector3 Difference(Vector3 from, Vector3 to) => to - from;

    protected override Vector3 Inverse(Vector3 change) => -change;

    protected override void ReturnToPool() => Manager.Pools.Vector3s.Return(this);
}
