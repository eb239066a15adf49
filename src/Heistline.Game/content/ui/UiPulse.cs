using Heistline.Platform;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Content;

/// <summary>Breathes a UI node's scale up and back while it is shown, in real time, to draw the eye (tap hints).</summary>
public sealed class UiPulse : Component
{
    /// <summary>Scale at the top of the breath.</summary>
    internal float _scale = 1.08f;

    /// <summary>Seconds of half a breath.</summary>
    internal float _halfPeriod = 0.6f;

    private Tween _tween;

    protected override void OnActivate()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        _tween = Transform.ScaleTo(_scale, _halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
    }

    protected override void OnDeactivate() => _tween.Kill();
}
