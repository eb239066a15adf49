namespace Heistline.Platform.Tweens;

/// <summary>A callback after a delay: a tween of no length whose end is the call.</summary>
internal sealed class DelayedCallTween : TweenCore
{
    internal Action? Callback;

    internal override string Kind => "delayed call";

    protected override void ClearReferences() => Callback = null;

    protected override void ReturnToPool() => Manager.Pools.DelayedCalls.Return(this);

    protected override void Capture() { }

    // Kept apart from OnComplete so that chaining OnComplete adds to the call instead of replacing it.
    protected override void Apply(float t)
    {
        if (t >= 1f) Manager.Invoke(this, Callback, "call");
    }
}
