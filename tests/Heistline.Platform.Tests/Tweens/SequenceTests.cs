/*
 * Tests sequences, which play tweens, waits and callbacks as steps on one shared time line. Most
 * tests build a sequence, step the engine in frames of 0.1 s and compare the driven values and
 * logged callbacks with times worked out by hand. Append places a step at the current end, Join
 * beside the last appended one, Insert at a given time, and Prepend at the front, moving the rest
 * back. A sequence has to be built before its first frame, as it takes no further steps once
 * started.
 */
using System.Numerics;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void StepsStartAtTheirTimesFrameByFrame()
    {
        // 0.1 s frames keep the arithmetic readable: a (0 … 0.3), wait 0.2, callback at 0.5,
        // b inserted at 0.1 for 0.2, c joined to a, d appended at 0.5.
        var rig = new TweenRig();
        var a = new TweenRig.Box();
        var b = new TweenRig.Box();
        var c = new TweenRig.Box();
        var d = new TweenRig.Box();
        var events = new List<string>();
        // The callbacks capture this variable itself, not its value now, so each log entry carries
        // the number of the frame in which it ran.
        int frame = 0;
        var seq = rig.Tweens.Sequence()
            .Append(rig.FloatTo(a, 3f, 0.3f).SetEase(Ease.Linear).OnComplete(() => events.Add($"a done {frame}")))
            .Join(rig.FloatTo(c, 1f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .AppendCallback(() => events.Add($"callback {frame}"))
            .Append(rig.FloatTo(d, 1f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.1f, rig.FloatTo(b, 2f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => events.Add($"sequence done {frame}"));
        // 0.3 + 0.2 + 0.2. The joined step ends at 0.1 and the inserted one at 0.3, so neither
        // makes the sequence longer.
        Assert.Equal(0.7f, seq.Duration, 5);

        var expected = new (float a, float b, float c, float d)[]
        {
            (1f, 0f, 1f, 0f),   // 0.1: b starts exactly now, c ends
            (2f, 1f, 1f, 0f),   // 0.2
            (3f, 2f, 1f, 0f),   // 0.3: a and b end
            (3f, 2f, 1f, 0f),   // 0.4: waiting
            (3f, 2f, 1f, 0f),   // 0.5: callback, d starts
            (3f, 2f, 1f, 0.5f), // 0.6
            (3f, 2f, 1f, 1f),   // 0.7: done
        };
        for (frame = 1; frame <= expected.Length; frame++)
        {
            rig.Engine.Frame(0.1f);
            var e = expected[frame - 1];
            Assert.Equal(e.a, a.Value, 4);
            Assert.Equal(e.b, b.Value, 4);
            Assert.Equal(e.c, c.Value, 4);
            Assert.Equal(e.d, d.Value, 4);
        }
        // a is 0.3 s long and ends in frame 3, the callback at 0.5 falls in frame 5, and the end
        // at 0.7 in frame 7.
        Assert.Equal(new[] { "a done 3", "callback 5", "sequence done 7" }, events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AStepThatEndsInsideAFrameHandsTheOvershootToTheNext()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        float atHandOver = float.NaN;
        rig.Tweens.Sequence()
            .Append(rig.FloatTo(box, 1.2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => atHandOver = box.Value))
            .Append(rig.FloatTo(box, 1f, 0.25f).SetEase(Ease.Linear));
        rig.Frames(3, 0.1f); // 0.3 s: the second step is 0.05 s in
        Assert.Equal(1.2f, atHandOver); // the first step ended exactly on its end value
        // The second step starts from 1.2, the value it finds when its turn comes, not from the 0
        // present when it was built. After 0.05 of 0.25 s it has covered a fifth of the way to 1,
        // which gives 1.16. Dropping the overshoot would leave it at 1.2.
        Assert.Equal(1.2f - 0.2f * 0.2f, box.Value, 4);
        rig.Frames(2, 0.1f);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void RestartLoopsRewindTheStepsToTheirStart()
    {
        // wait 0.4, move 1 s, wait 0.4, for ever: the hand jumps back every 1.8 s.
        var rig = new TweenRig();
        var hand = rig.Scene.CreateObject("hand").Transform;
        var end = new Vector3(10, 0, 0);
        var seq = rig.Tweens.Sequence()
            .AppendInterval(0.4f)
            .Append(hand.MoveTo(end, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.4f)
            .SetLoops(-1);
        rig.Frames(9, 0.1f); // 0.9
        // 0.9 s less the wait of 0.4 is 0.5 s into the move, half way to 10.
        Assert.Equal(5f, hand.Position.X, 3);
        rig.Frames(8, 0.1f); // 1.7
        Assert.Equal(end, hand.Position);
        rig.Frames(2, 0.1f); // 1.9: next loop, still in its first wait
        // The new pass is only 0.1 s into its wait and the move has not begun again, so the rewind
        // itself must have put the hand back.
        Assert.Equal(Vector3.Zero, hand.Position);
        Assert.Equal(1, seq.CompletedLoops);
        rig.Frames(8, 0.1f); // 2.7 = 1.8 + 0.9: half way again
        Assert.Equal(5f, hand.Position.X, 3);
    }

    [Fact]
    public void YoyoSequencePlaysBackAndItsEndCallbackCountsOncePerRoundTrip()
    {
        // A sweep: turn for 1 s then a callback, back and forth for ever.
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        int iterations = 0;
        var seq = rig.Tweens.Sequence()
            .Append(rig.FloatTo(box, 40f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => iterations++)
            .SetLoops(-1, LoopType.Yoyo);
        rig.Frames(9, 0.1f);
        Assert.Equal(0, iterations); // still in the first leg
        Assert.Equal(36f, box.Value, 3);
        rig.Frames(1, 0.1f);
        // The callback sits at the very end of the first leg and runs as the sequence reaches it,
        // at 1.0 s.
        Assert.Equal(1, iterations);
        rig.Frames(5, 0.1f);
        Assert.Equal(20f, box.Value, 3); // half way back
        rig.Frames(15, 0.1f); // 3.0 s: at the far end again
        Assert.Equal(40f, box.Value, 3);
        // The legs end at 1, 2 and 3 s. The callback ran at 1 and 3 s only: turning round at the
        // far end does not run it again, so it counts once in each 2 s round trip.
        Assert.Equal(2, iterations);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void FiniteRestartSequenceLoopsCallbacksEveryPassAndEndsAtTheEnd()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        var calls = new List<string>();
        int frame = 0;
        bool done = false;
        // A pass lasts 0.2 s, the length of the tween, as the inserted callback at 0.1 falls
        // within it. Two passes therefore take four frames.
        rig.Tweens.Sequence()
            .AppendCallback(() => calls.Add($"start {frame}"))
            .Append(rig.FloatTo(box, 1f, 0.2f).SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => calls.Add($"middle {frame}"))
            .SetLoops(2)
            .OnComplete(() => done = true);
        for (frame = 1; frame <= 4; frame++) rig.Engine.Frame(0.1f);
        Assert.True(done);
        Assert.Equal(1f, box.Value);
        // The first pass ends in frame 2, and the callback at the start of the second runs in that
        // same frame. Its middle one follows at 0.3 s, in frame 3. No third start is logged when
        // the last pass ends in frame 4.
        Assert.Equal(new[] { "start 1", "middle 1", "start 2", "middle 3" }, calls);
    }

    [Fact]
    public void ZeroLengthStepsAndCallbacksHappenAtTheirTimes()
    {
        // A check that blinks a display: set at once at 0.4 and 0.6, outcome at 1.0.
        var rig = new TweenRig();
        // Starts at 1, so that the step to 0 shows in the recorded values.
        var alpha = new TweenRig.Box { Value = 1f };
        var log = new List<string>();
        int frame = 0;
        rig.Tweens.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add($"check {frame}"))
            .AppendInterval(0.2f)
            .Append(rig.FloatTo(alpha, 0f, 0f))
            .AppendInterval(0.2f)
            .Append(rig.FloatTo(alpha, 1f, 0f))
            .AppendInterval(0.4f)
            .AppendCallback(() => log.Add($"outcome {frame}"));
        var alphas = new List<float>();
        for (frame = 1; frame <= 10; frame++)
        {
            rig.Engine.Frame(0.1f);
            alphas.Add(alpha.Value);
        }
        Assert.Equal(new[] { "check 2", "outcome 10" }, log);
        // One entry per frame: the fourth, at 0.4 s, is the first to show 0, and the sixth, at 0.6
        // s, is back at 1. A step of zero length takes effect in the very frame that reaches it.
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f, 1f, 1f, 1f, 1f, 1f }, alphas);
    }

    [Fact]
    public void PrependMovesEverythingLaterAndNestedSequencesPlayAsSteps()
    {
        var rig = new TweenRig();
        var a = new TweenRig.Box();
        var b = new TweenRig.Box();
        var inner = rig.Tweens.Sequence().Append(rig.FloatTo(b, 1f, 0.2f).SetEase(Ease.Linear));
        var outer = rig.Tweens.Sequence()
            .Append(inner)
            .Prepend(rig.FloatTo(a, 1f, 0.1f).SetEase(Ease.Linear));
        // The prepended 0.1 s plus the inner sequence's 0.2 s. The inner one now starts at 0.1, so
        // b is still 0 after the first frame and half way after the second.
        Assert.Equal(0.3f, outer.Duration, 5);
        rig.Frames(1, 0.1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0f, b.Value, 4);
        rig.Frames(1, 0.1f);
        Assert.Equal(0.5f, b.Value, 4);
        rig.Frames(1, 0.1f);
        Assert.Equal(1f, b.Value);
        Assert.False(outer.IsActive);
        // The inner sequence ends along with the outer one that played it.
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void StepsAreDrivenByTheSequenceOnly()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        // Asks to ignore the time scale, but as a step it follows the sequence's clock, and the
        // sequence does obey the scale.
        var step = rig.FloatTo(box, 1f, 0.2f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        var seq = rig.Tweens.Sequence().AppendInterval(0.1f).Append(step);
        rig.Engine.Time.TimeScale = 0f;
        rig.Frames(10, 0.1f);
        Assert.Equal(0f, box.Value); // the scaled sequence is frozen, so is its step
        rig.Engine.Time.TimeScale = 1f;
        // 0.2 s at normal speed: 0.1 for the wait and 0.1 of the 0.2 s tween, hence 0.5.
        rig.Frames(2, 0.1f);
        Assert.Equal(0.5f, box.Value, 4);
        step.Complete(); // a step cannot finish on its own
        Assert.Equal(0.5f, box.Value, 4);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void MisuseIsReportedClearly()
    {
        var rig = new TweenRig();
        var box = new TweenRig.Box();
        var running = rig.FloatTo(box, 1f, 1f);
        // This frame sets the tween going; one that has not yet played could still be added.
        rig.Frames(1);
        var seq = rig.Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(running)); // already playing
        // An endless step has no end at which a following step could start.
        Assert.Throws<ArgumentException>(() => seq.Append(rig.FloatTo(box, 1f, 1f).SetLoops(-1)));
        var step = rig.FloatTo(box, 1f, 1f);
        seq.Append(step);
        Assert.Throws<ArgumentException>(() => rig.Tweens.Sequence().Append(step)); // already in one
        // Once a tween is a step its loops are fixed, since its length has already been used to
        // place it.
        Assert.Throws<InvalidOperationException>(() => step.SetLoops(2));
        // Starts the sequence, which closes it to new steps.
        rig.Frames(1);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f)); // started
        // A negative or NaN time is refused when the tween is created, not later in a frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.FloatTo(box, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.DelayedCall(float.NaN, () => { }));
    }
}
