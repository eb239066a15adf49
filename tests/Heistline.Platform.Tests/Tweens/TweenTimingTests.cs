/*
 * Pins down when tweens start, step, finish, wait and pause, counted in frames of a headless
 * engine. Each test makes its own TweenRig, starts tweens, mostly on a Box float, and steps frames
 * of 1/60 s, so a 0.1 s tween takes 6 frames. With Ease.Linear the elapsed fraction is also the
 * progress, which lets mid-way values be worked out by hand. Locals captured by the callbacks
 * record when, and how often, starts, steps, completions and kills happen.
 */
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void TweenFinishesOnTheFirstFrameAtOrAfterItsDurationExactlyAtTheEnd()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box { Value = 0.1f };
        int completedAt = -1, frame = 0;
        var tween = rig.FloatTo(box, 0.7f, 0.3f).SetEase(Ease.InOutSine).OnComplete(() => completedAt = frame);

        // The completion callback reads this same captured variable. The loop leaves it at 18,
        // which is the number of the frame run after it, so completedAt shows the true frame: 0.3
        // s × 60 = 18.
        for (frame = 1; frame <= 17; frame++)
        {
            rig.Engine.Frame(TweenRig.Dt);
            Assert.True(tween.IsActive);
        }
        Assert.NotEqual(0.7f, box.Value);
        rig.Frames(1);
        Assert.Equal(18, completedAt);
        Assert.Equal(0.7f, box.Value); // exactly, not within rounding
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweenCreatedDuringAFrameFirstMovesInTheNextFrame()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        var probe = rig.Scene.CreateObject("probe").AddComponent<FrameProbe>();
        rig.Frames(1);
        // The tween is born in the frame callback, before that frame's normal tween update, so it
        // could move in the same frame if new tweens were not held back. The late callback checks
        // that it has not.
        probe.OnFrameAction = () => rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear);
        probe.OnLateFrameAction = () => Assert.Equal(0f, box.Value);
        rig.Frames(1);
        // Without clearing the action, each later frame would start another tween on the same box.
        probe.OnFrameAction = null;
        probe.OnLateFrameAction = null;

        Assert.Equal(0f, box.Value);
        // Three frames give exactly half of the 6, which shows that the frame of creation used up
        // none of the duration.
        rig.Frames(3);
        Assert.Equal(0.5f, box.Value, 4);
        rig.Frames(3);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// An even number of yoyo loops ends back at the start, an odd number at the end value.
    /// Incremental loops add 1 each, giving 3 after three, and a loop count of 0 plays like 1.
    /// </summary>
    public static TheoryData<LoopType, int, float, int, int> LoopCases() => new()
    {
        // type, loops, value at the end, step completions, frame of completion (0.1 s loops at 60 fps)
        { LoopType.Restart, 1, 1f, 1, 6 },
        { LoopType.Restart, 3, 1f, 3, 18 },
        { LoopType.Yoyo, 2, 0f, 2, 12 },
        { LoopType.Yoyo, 3, 1f, 3, 18 },
        { LoopType.Incremental, 3, 3f, 3, 18 },
        { LoopType.Restart, 0, 1f, 1, 6 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void FiniteLoopsEndOnTimeAtTheirExactEnd(LoopType type, int loops, float end, int steps, int frames)
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        int stepCount = 0;
        bool completed = false;
        var tween = rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completed = true);

        // FramesUntil gives up with -1 after 1000 frames, so a tween that never completes fails
        // here instead of hanging the run.
        Assert.Equal(frames, rig.FramesUntil(() => completed));
        Assert.Equal(end, box.Value);
        Assert.Equal(steps, stepCount);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.5f)]
    [InlineData(LoopType.Incremental, 1.5f)]
    public void HalfwayThroughTheSecondLoop(LoopType type, float expected)
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(3, type);
        // Nine frames are 0.15 s, or one and a half loops. Restart is at 0.5 again, yoyo is at 1 -
        // 0.5 on its way back, and incremental is at 1 + 0.5.
        rig.Frames(9);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void YoyoLegsPlayTheEaseBackwardsInTime()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        rig.Frames(3);
        float forward = box.Value; // in-quad at 0.5
        // Frame 9 is half way through the back leg. Playing the ease backwards gives 0.25 again,
        // whereas easing afresh from 1 to 0 would give 1 - 0.25 = 0.75.
        rig.Frames(6);
        Assert.Equal(0.25f, forward, 4);
        Assert.Equal(forward, box.Value, 4); // same point mirrored
    }

    [Fact]
    public void EndlessLoopsKeepRunningAndCountEveryLoop()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        int steps = 0;
        var tween = rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        // 600 frames at 6 per loop make 100 loops. The count is even, so the yoyo is back near 0,
        // compared loosely because many small time steps add up.
        rig.Frames(600); // 10 s
        Assert.True(tween.IsActive);
        Assert.Equal(100, steps);
        Assert.Equal(0f, box.Value, 3);
        Assert.Equal(100, tween.CompletedLoops);
    }

    [Fact]
    public void ShortIncrementalLoopsRunSeveralTimesInOneFrame()
    {
        // A spinner: 25 degrees per 0.01 s about its own Y axis, 2500 degrees a second.
        var rig = new TweenRig();
        var disc = rig.Scene.CreateObject("disc").Transform;
        disc.LocalRotation = Rotation.Euler(30, 0, 0);
        disc.RotateLocalTo(new System.Numerics.Vector3(0, 25, 0), 0.01f).SetEase(Ease.Linear).SetRelative().SetLoops(-1, LoopType.Incremental);
        // A frame of 1/60 s spans about 1.67 loops, so the time left over from one loop has to
        // carry into the next. Ten loops of 25 degrees make the 250.
        rig.Frames(6); // 0.1 s: 250 degrees
        // The turn is multiplied on the right, which applies it about the disc's own tilted Y axis
        // rather than the parent's.
        var expected = Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 250, 0);
        Assert.True(Rotation.Angle(expected, disc.LocalRotation) < 0.1f, $"off by {Rotation.Angle(expected, disc.LocalRotation)}");
    }

    [Fact]
    public void DelayWaitsAndTheStartIsReadWhenTheDelayEnds()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        bool started = false;
        rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear).SetDelay(0.2f).OnStart(() => started = true);
        rig.Frames(6);
        box.Value = 0.5f; // moved by something else during the delay
        // This makes 11 frames, one short of the 12 that the 0.2 s delay takes, so neither OnStart
        // nor any write to the box may have happened yet.
        rig.Frames(5);
        Assert.False(started);
        Assert.Equal(0.5f, box.Value);
        // Frame 15 is 0.05 s into the tween. The start was read as 0.5 after the delay, so the
        // value is 0.5 + 0.5 × 0.5 = 0.75; a start read at creation would give 0.5.
        rig.Frames(4); // 0.25 s: half way from 0.5
        Assert.True(started);
        Assert.Equal(0.75f, box.Value, 4);
        rig.Frames(3);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void ScaledTimeFreezesAtTimeScaleZeroWhileRealTimeRuns()
    {
        var rig = new TweenRig();
        var scaled = new TweenRig.Box();
        var real = new TweenRig.Box();
        rig.FloatTo(scaled, 1f, 0.3f);
        var unscaled = rig.FloatTo(real, 1f, 0.3f).SetIgnoreTimeScale();
        int delayedGame = 0, delayedReal = 0;
        rig.Tweens.DelayedCall(0.1f, () => delayedGame++);
        rig.Tweens.DelayedCall(0.1f, () => delayedReal++).SetIgnoreTimeScale();
        // The scale changes after the tweens and calls were created, so it has to be applied frame
        // by frame, not fixed when they start.
        rig.Engine.Time.TimeScale = 0f;

        rig.Frames(18);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, real.Value);
        Assert.False(unscaled.IsActive);
        Assert.Equal(0, delayedGame);
        Assert.Equal(1, delayedReal);
    }

    [Fact]
    public void HalfTimeScaleDoublesTheRealDurationOfGameTimeTweens()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        bool done = false;
        rig.Engine.Time.TimeScale = 0.5f;
        rig.FloatTo(box, 1f, 0.3f).OnComplete(() => done = true);
        // At half speed 0.3 s of game time takes 0.6 s of real frames: 36.
        Assert.Equal(36, rig.FramesUntil(() => done));
    }

    [Fact]
    public void DelayedCallRunsOnceOnTheFrameItsDelayIsReached()
    {
        var rig = new TweenRig();
        int calls = 0, completions = 0;
        var call = rig.Tweens.DelayedCall(0.25f, () => calls++).OnComplete(() => completions++);
        Assert.Equal(15, rig.FramesUntil(() => calls > 0));
        // The call was due at 0.25 s × 60 = 15 frames. Thirty more frames are two further delays'
        // worth, enough to expose a call that repeats.
        rig.Frames(30);
        Assert.Equal(1, calls);
        Assert.Equal(1, completions);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void PauseHoldsTheTweenAndPlayResumesIt()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        var tween = rig.FloatTo(box, 1f, 0.1f).SetEase(Ease.Linear);
        rig.Frames(3);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // Paused frames must not count towards the duration: the value stays at 0.5, and the 3
        // frames still owed finish the tween after Play.
        rig.Frames(10);
        Assert.Equal(0.5f, box.Value, 4);
        tween.Play();
        rig.Frames(3);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndRunsTheCompletionOnce()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        int completions = 0, kills = 0;
        var tween = rig.FloatTo(box, 2f, 1f).OnComplete(() => completions++).OnKill(() => kills++);
        rig.Frames(2);
        tween.Complete();
        Assert.Equal(2f, box.Value);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);
        // Completing a finished tween must do nothing, so the completion count stays at 1.
        tween.Complete();
        rig.Frames(2);
        Assert.Equal(1, completions);

        // An endless yoyo ends where its current loop would: mid back-leg, it lands on the start.
        var endless = rig.FloatTo(box, 3f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        // The box was left at 2, so this yoyo runs between 2 and 3. Nine frames put it half way
        // through the second loop, whose end is 2.
        rig.Frames(9);
        endless.Complete();
        Assert.Equal(2f, box.Value);
        Assert.False(endless.IsActive);
    }
}
