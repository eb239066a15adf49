/*
 * Checks where in a frame tweens run, which ease they get when none is set, and how a sequence's
 * own ease acts on its contents. Order is observed by letting probe callbacks and OnUpdate
 * handlers write to one shared journal. Ease is observed by stopping half way, where linear,
 * in-quad and out-quad give clearly different values.
 */
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

public class UpdateOrderTests
{
    [Fact]
    public void NormalTweensRunAfterEachFrameCallbacksAndLateOnesAfterTheLateCallbacks()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        var probe = rig.Scene.CreateObject("probe").AddComponent<FrameProbe>();
        var normal = new TweenRig.Box();
        var late = new TweenRig.Box();
        rig.Frames(1); // the probe's first activation
        // The boxes are read when the callback runs, so each entry shows what that phase of the
        // frame sees. A 0.1 s linear tween gains 1/6 per frame: 0.17, 0.33, 0.5.
        probe.OnFrameAction = () => journal.Add($"frame sees {normal.Value:0.##}/{late.Value:0.##}");
        probe.OnLateFrameAction = () => journal.Add($"late frame sees {normal.Value:0.##}/{late.Value:0.##}");
        rig.FloatTo(normal, 1f, 0.1f).SetEase(Ease.Linear).OnUpdate(() => journal.Add("normal tween"));
        rig.FloatTo(late, 1f, 0.1f).SetEase(Ease.Linear).SetUpdate(late: true).OnUpdate(() => journal.Add("late tween"));

        rig.Frames(3);
        Assert.Equal(new[]
        {
            "frame sees 0/0", "normal tween", "late frame sees 0.17/0", "late tween",
            "frame sees 0.17/0.17", "normal tween", "late frame sees 0.33/0.17", "late tween",
            "frame sees 0.33/0.33", "normal tween", "late frame sees 0.5/0.33", "late tween",
        }, journal);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndChangingItAffectsTweensCreatedAfterwards()
    {
        var rig = new TweenRig();
        var before = new TweenRig.Box();
        var after = new TweenRig.Box();
        var chosen = new TweenRig.Box();
        Assert.Equal(Ease.OutQuad, rig.Engine.TweenSettings.DefaultEase);
        rig.FloatTo(before, 1f, 0.1f);
        // A tween takes the default ease when it is created. Half way, the first is still out-quad
        // at 1 - 0.5² = 0.75, the second is linear at 0.5, and the explicit in-quad gives 0.5² =
        // 0.25.
        rig.Engine.TweenSettings.DefaultEase = Ease.Linear;
        rig.FloatTo(after, 1f, 0.1f);
        rig.FloatTo(chosen, 1f, 0.1f).SetEase(Ease.InQuad);
        rig.Frames(3);
        Assert.Equal(0.75f, before.Value, 4);
        Assert.Equal(0.5f, after.Value, 4);
        Assert.Equal(0.25f, chosen.Value, 4);
        rig.Engine.TweenSettings.Reset();
        Assert.Equal(Ease.OutQuad, rig.Engine.TweenSettings.DefaultEase);
    }

    [Fact]
    public void SequencesAreLinearUnlessAnEaseIsSet()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        int frame = 0, calledAt = 0;
        rig.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calledAt = frame).AppendInterval(0.5f);
        // The callback sits at 0.5 s, which is frame 5 on linear time. Under the default out-quad
        // the sequence would already pass its middle in frame 3, as 1 - 0.7² = 0.51.
        for (frame = 1; frame <= 10; frame++) rig.Engine.Frame(0.1f);
        Assert.Equal(5, calledAt);

        // The sequence's ease bends the time its children see: at half its length they are at 0.5²
        // = 0.25, and the linear child passes that on unchanged.
        rig.Tweens.Sequence().Append(rig.FloatTo(box, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        rig.Frames(5, 0.1f);
        Assert.Equal(0.25f, box.Value, 4);
    }
}
