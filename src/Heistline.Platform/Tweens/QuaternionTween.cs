/*
 * Supplies the shared value tween with rotation arithmetic, where adding means multiplying and
 * results are normalized to limit rounding drift.
 */
using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>A tween of a rotation value.</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    internal override string Kind => "rotation";

    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    protected override Quaternion Add(Quaternion a, Quaternion change) => Quaternion.Normalize(a * change);

    /// <summary>
    /// Matches the order in Add: from * (conjugate of from * to) gives to.
    /// </summary>
    protected override Quaternion Difference(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Conjugate(from) * to);

    /// <summary>
    /// The conjugate is the inverse only for unit quaternions.
    /// </summary>
    protected override Quaternion Inverse(Quaternion change) => Quaternion.Conjugate(change);

    protected override void ReturnToPool() => Manager.Pools.Quaternions.Return(this);
}
