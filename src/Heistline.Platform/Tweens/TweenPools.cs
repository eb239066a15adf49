/*
 * Groups one stack-backed pool per concrete tween type, so a tween goes back to the pool of its
 * own class, as Vector2Tween and Vector3Tween do in ReturnToPool through Manager.Pools.
 */
namespace Heistline.Platform.Tweens;

/// <summary>One pool per kind of tween, owned by a scene's tween manager.</summary>
internal sealed class TweenPools
{
    /// <summary>
    /// Readonly fixes the pool reference only; its stack still grows and shrinks.
    /// </summary>
    internal readonly TweenPool<FloatTween> Floats = new();
    internal readonly TweenPool<Vector2Tween> Vector2s = new();
    internal readonly TweenPool<Vector3Tween> Vector3s = new();
    internal readonly TweenPool<ColorTween> Colors = new();
    internal readonly TweenPool<QuaternionTween> Quaternions = new();
    internal readonly TweenPool<EulerRotationTween> EulerRotations = new();
    internal readonly TweenPool<JumpTween> Jumps = new();
    internal readonly TweenPool<PathTween> Paths = new();
    internal readonly TweenPool<DelayedCallTween> DelayedCalls = new();
    internal readonly TweenPool<SequenceCore> Sequences = new();
}
