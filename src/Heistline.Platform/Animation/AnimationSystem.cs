using Heistline.Platform.Services;
using Heistline.Platform.Timeline;

namespace Heistline.Platform.Animation;

/// <summary>
/// The scene's animation pass, once per frame after the normal tweens: first the timeline players
/// that play on their own or were asked for a deferred evaluation, so their cues reach the
/// animators in the same pass; then each animator poses its rig and runs its IK pass.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;

    internal AnimationSystem(Scene scene) => _scene = scene;

    internal void Update(float dt)
    {
        var players = _scene.Registry<TimelinePlayer>();
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try
            {
                p.AnimationPass(dt);
            }
            catch (Exception e) when (!_scene.Engine.RethrowCallbackErrors)
            {
                _scene.Engine.Log.Write(LogLevel.Error, $"timeline of {p} failed: {e}");
            }
        }

        var animators = _scene.Registry<Animator>();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try
            {
                a.Tick(dt);
            }
            catch (Exception e) when (!_scene.Engine.RethrowCallbackErrors)
            {
                _scene.Engine.Log.Write(LogLevel.Error, $"animation of {a} failed: {e}");
            }
        }
    }
}
