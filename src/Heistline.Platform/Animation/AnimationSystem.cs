namespace Heistline.Platform.Animation;

/// <summary>The scene's animators: poses and the IK pass, once per frame after the normal tweens.</summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;

    internal AnimationSystem(Scene scene) => _scene = scene;

    internal void Update(float dt)
    {
        _ = _scene;
        _ = dt;
    }
}
