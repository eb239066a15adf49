using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>A position tween along the straight line to the end, lifted by count arcs that peak power above it.</summary>
internal sealed class JumpTween : ValueTween<Vector3>
{
    internal float Power;
    internal int Count = 1;

    internal override string Kind => "jump";

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        var p = Vector3.Lerp(a, b, t);
        float x = t * Count;
        float f = x - MathF.Floor(x);
        // A parabola per jump: 0 at both feet, exactly power at the middle.
        p.Y += Power * 4f * f * (1f - f);
        return p;
    }

    protected override Vector3 Add(Vector3 a, Vector3 change) => a + change;

    protected override Vector3 Difference(Vector3 from, Vector3 to) => to - from;

    protected override Vector3 Inverse(Vector3 change) => -change;

    protected override void ReturnToPool() => Manager.Pools.Jumps.Return(this);
}
