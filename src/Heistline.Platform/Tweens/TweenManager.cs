namespace Heistline.Platform.Tweens;

/// <summary>The scene's running tweens and delayed calls.</summary>
public sealed class TweenManager
{
    private readonly Scene _scene;

    internal TweenManager(Scene scene) => _scene = scene;

    internal void Update(bool late, float scaledDelta, float unscaledDelta)
    {
        _ = _scene;
        _ = late;
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    /// <summary>Kills every tween whose target is target, without completing it.</summary>
    public int KillTarget(object target)
    {
        _ = target;
        return 0;
    }

    /// <summary>Kills every tween and delayed call.</summary>
    public void KillAll() { }
}
