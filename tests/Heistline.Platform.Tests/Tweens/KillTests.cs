/*
 * Tests the ways a tween is stopped early: through its handle, target or id, all at once, by
 * destroying its object, by loading another scene, or by an exception in its own code. Each test
 * starts tweens on a fresh TweenRig, steps frames, and then reads the handles, the driven values
 * and flags set by callbacks. Many run further frames after the stop, long enough for the tween to
 * have finished, to show that nothing still moves or fires.
 */
using System.Numerics;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

public class KillTests
{
    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        bool completed = false;
        int killed = 0;
        var tween = rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed++);
        // A frame here is 1/60 s, so three are 0.05 s, half of the 0.1 s duration, and the linear
        // value stands at 0.5.
        rig.Frames(3);
        tween.Kill();
        float at = box.Value;
        rig.Frames(10);
        Assert.Equal(0.5f, at, 4);
        Assert.Equal(at, box.Value);
        Assert.False(completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        // Killing a dead tween does nothing, so the kill callback is not run a second time.
        tween.Kill();
        Assert.Equal(1, killed);
    }

    [Fact]
    public void KillWithCompleteFinishesFirst()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        bool completed = false;
        // No frame has run yet: the call itself sets the end value and runs the completion
        // callback.
        rig.FloatTo(box, 1f, 0.1f).OnComplete(() => completed = true).Kill(complete: true);
        Assert.True(completed);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusesItsStorage()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        var old = rig.FloatTo(box, 1f, 0.05f);
        rig.Frames(4); // completed and returned to the pool
        // Started after the first tween went back to the pool, so it can take over the same
        // storage. The old handle must then count as inactive and its calls must not reach this
        // tween.
        var fresh = rig.FloatTo(box, 2f, 0.5f);
        old.Kill();
        old.Pause();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        rig.Frames(30);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void KillTargetKillsEveryTweenOfItIncludingSequenceStepsAndNothingElse()
    {
        var rig = new TweenRig();
        var mine = new TweenRig.Box();
        var other = new TweenRig.Box();
        bool anyCompleted = false;
        rig.FloatTo(mine, 1f, 0.2f).OnComplete(() => anyCompleted = true);
        // Has the same target but another value type, and its setter does nothing. It is here to
        // show that the kill goes by target, not by the kind of tween.
        rig.Tweens.To(mine, () => Vector2.Zero, _ => { }, Vector2.One, 0.2f).OnComplete(() => anyCompleted = true);
        rig.Tweens.DelayedCall(0.1f, () => anyCompleted = true, mine);
        var seq = rig.Tweens.Sequence()
            .Append(rig.FloatTo(mine, 5f, 0.2f))
            .Join(rig.FloatTo(other, 1f, 0.2f));
        var untouched = rig.FloatTo(other, 1f, 0.1f);
        rig.Frames(2);
        float mineAt = mine.Value;

        Assert.True(rig.Tweens.IsTweening(mine));
        // The four are the float tween, the vector tween, the delayed call and the step inside the
        // sequence. The sequence itself is not counted and lives on.
        Assert.Equal(4, rig.Tweens.KillTarget(mine));
        Assert.False(rig.Tweens.IsTweening(mine));
        rig.Frames(20);
        Assert.False(anyCompleted);
        Assert.Equal(mineAt, mine.Value);
        Assert.Equal(1f, other.Value); // the sequence played on without the killed step
        Assert.False(seq.IsActive); // and then completed
        Assert.False(untouched.IsActive);
    }

    [Fact]
    public void KillByIdAndKillAll()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        var a = rig.FloatTo(box, 1f, 1f).SetId("pulse");
        var b = rig.FloatTo(box, 1f, 1f);
        var c = rig.Tweens.DelayedCall(1f, () => { });
        Assert.Equal(1, rig.Tweens.KillId("pulse"));
        Assert.False(a.IsActive);
        Assert.True(b.IsActive);
        rig.Tweens.KillAll();
        Assert.False(b.IsActive);
        Assert.False(c.IsActive);
        // The handles report inactive at once; the active count is read only after a further
        // frame.
        rig.Frames(1);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyingAnObjectKillsTheTweensOfItsNodeAndComponents()
    {
        var rig = new TweenRig();
        var o = rig.Scene.CreateObject("crate");
        var probe = o.AddComponent<FrameProbe>();
        bool called = false;
        // One tween has the object's transform as its target and the other a component on it, so
        // destroying the object must reach both.
        var move = o.Transform.MoveTo(new Vector3(5, 0, 0), 1f);
        var call = rig.Tweens.DelayedCall(0.5f, () => called = true, probe);
        rig.Frames(2);
        SceneObject.Destroy(o);
        rig.Frames(1);
        Assert.False(move.IsActive);
        Assert.False(call.IsActive);
        rig.Frames(60);
        Assert.False(called);
    }

    [Fact]
    public void NothingOfAnUnloadedSceneRunsAfterTheNextLoad()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        bool called = false;
        var tween = rig.FloatTo(box, 1f, 0.5f);
        // Has no target, so only the scene change can stop it.
        rig.Tweens.DelayedCall(0.2f, () => called = true);
        rig.Frames(3);
        float at = box.Value;
        rig.Engine.Scenes.LoadEmpty("Next");
        rig.Frames(60);
        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.Equal(at, box.Value);
    }

    [Fact]
    public void AFailingCallbackIsLoggedWithItsTargetAndTheOthersGoOn()
    {
        // When not strict, the engine logs an exception from a callback instead of letting it out
        // of the frame.
        var rig = new TweenRig(strict: false);
        var crate = rig.Scene.CreateObject("crate").Transform;
        var box = new TweenRig.Box();
        bool otherDone = false;
        crate.MoveTo(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        rig.FloatTo(box, 1f, 0.1f).OnComplete(() => otherDone = true);
        // Has no target to be named by, so the log entry has to identify it by its id.
        var broken = rig.Tweens.To(null, () => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f).SetId("meter");
        // Six frames are 0.1 s, just enough for both short tweens to complete.
        rig.Frames(6);

        Assert.True(otherDone);
        Assert.Equal(Vector3.One, crate.Position);
        var errors = rig.Log.OfLevel(LogLevel.Error);
        // The entry must name the target, the exception's message and the kind of callback that
        // failed.
        Assert.Contains(errors, l => l.Message.Contains("crate") && l.Message.Contains("boom") && l.Message.Contains("complete"));
        // A setter that throws is reported once and its tween stopped, not once a frame.
        Assert.Single(errors, l => l.Message.Contains("bad setter") && l.Message.Contains("meter"));
        Assert.False(broken.IsActive);
    }

    [Fact]
    public void AFailingCallbackThrowsWhenTheEngineIsStrict()
    {
        var rig = new TweenRig(strict: true);
        // Even with a delay of 0 the callback waits for the next frame, so the exception comes out
        // of Frames and not out of this call.
        rig.Tweens.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => rig.Frames(1));
        rig.Frames(2); // the engine goes on afterwards
    }
}
