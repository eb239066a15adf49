using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

/// <summary>A headless engine with an empty scene, stepped at 60 frames per second.</summary>
internal sealed class TweenRig
{
    public const float Dt = 1f / 60f;

    public TweenRig(bool strict = true)
    {
        Engine = HeadlessEngine.Create(strict: strict);
        Scene = Engine.Scenes.LoadEmpty();
    }

    public Engine Engine { get; }

    public Scene Scene { get; }

    public TweenManager Tweens => Scene.Tweens;

    public RecordingLog Log => (RecordingLog)Engine.Log;

    /// <summary>A float box for tweens to animate.</summary>
    public sealed class Box
    {
        public float Value;
        public override string ToString() => "box";
    }

    public Tween FloatTo(Box box, float end, float duration) => Tweens.To(box, () => box.Value, v => box.Value = v, end, duration);

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until the predicate holds and returns how many it took (or -1 after max).</summary>
    public int FramesUntil(Func<bool> done, int max = 1000, float dt = Dt)
    {
        for (int i = 1; i <= max; i++)
        {
            Engine.Frame(dt);
            if (done()) return i;
        }
        return -1;
    }
}
