/*
 * Checks that the tweens started on a Transform bring position, scale and rotation to the values
 * the calls ask for. Each test builds a fresh TweenRig, starts its tweens and then steps the
 * engine by hand, so values change only while frames run, apart from From, which writes its start
 * at once. Durations are whole numbers of frames, so a tween can be compared with its end right
 * after the last step. Tests that care about world against local space take their node from
 * Node(), while the others place an object at the root of the scene.
 */
using System.Numerics;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// The parent sits at x = 10, so world and local X differ by 10 and a tween that writes in the
    /// wrong space misses its end by that much.
    /// </summary>
    private static (TweenRig rig, Transform node) Node()
    {
        var rig = new TweenRig();
        var parent = rig.Scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var node = rig.Scene.CreateObject("node", parent).Transform;
        return (rig, node);
    }

    [Fact]
    public void MovesScalesAndSingleAxesReachTheirEndsExactly()
    {
        var (rig, node) = Node();
        node.MoveTo(new Vector3(1, 2, 3), 0.2f);
        node.ScaleTo(2f, 0.2f);
        rig.Frames(12);
        Assert.Equal(new Vector3(1, 2, 3), node.Position);
        Assert.Equal(new Vector3(2), node.LocalScale);

        // Both tweens drive the same position at once, so each may write only its own axis or it
        // would undo the other. World x = -4 means local x = -14 under the parent.
        node.MoveLocalYTo(5f, 0.1f);
        node.MoveXTo(-4f, 0.1f);
        rig.Frames(6);
        Assert.Equal(5f, node.LocalPosition.Y);
        Assert.Equal(-4f, node.Position.X, 4);
        Assert.Equal(3f, node.Position.Z, 4); // the other axes stay
    }

    [Fact]
    public void RotateToTakesTheShortestArcAndEulerModeSpinsPast360()
    {
        var (rig, node) = Node();
        node.LocalRotation = Rotation.Euler(0, 350, 0);
        // From 350 to 10 the short way is 20 degrees, so 6 of the 12 frames cover 10 degrees and
        // land on 0.
        node.RotateLocalTo(new Vector3(0, 10, 0), 0.2f).SetEase(Ease.Linear);
        rig.Frames(6);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, 0), node.LocalRotation) < 0.05f); // through 0, not back through 180
        rig.Frames(6);
        Assert.Equal(Rotation.Euler(0, 10, 0), node.LocalRotation);

        var spinner = rig.Scene.CreateObject("spinner").Transform;
        // As an orientation 720 degrees equals the start, so a shortest-arc tween would not turn
        // at all. EulerAngles mode has to interpolate the angle itself to give two full turns.
        spinner.RotateTo(new Vector3(0, 720, 0), 1f, RotateMode.EulerAngles).SetEase(Ease.Linear);
        var headings = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            rig.Frames(6, 1f / 48f); // an eighth of the turn: 90 degrees
            headings.Add(MathF.Round(spinner.EulerAngles.Y));
        }
        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f }, headings);
    }

    [Fact]
    public void FromShowsTheStartAtOnceAndGoesToTheCurrentValue()
    {
        var (rig, node) = Node();
        node.LocalScale = new Vector3(1.5f);
        // From swaps the roles: 0.5 becomes the start and the scale held at the call, 1.5, becomes
        // the end, so the 0 given to ScaleTo is not reached.
        node.ScaleTo(0f, 0.1f).From(new Vector3(0.5f));
        Assert.Equal(new Vector3(0.5f), node.LocalScale);
        rig.Frames(6);
        Assert.Equal(new Vector3(1.5f), node.LocalScale);
        // ScaleTo accepts a float but animates a Vector3, so From must be given a Vector3 and a
        // float start throws.
        Assert.Throws<InvalidOperationException>(() => node.ScaleTo(0f, 0.1f).From(1f));
    }

    [Fact]
    public void RelativeMovesByTheGivenChange()
    {
        var (rig, node) = Node();
        node.LocalPosition = new Vector3(0, 1, 0);
        // Each loop adds the relative change to where the last one ended: z goes 0, -0.1, -0.2
        // over two loops of 6 frames.
        node.MoveLocalTo(new Vector3(0, 0, -0.1f), 0.1f).SetRelative().SetLoops(2, LoopType.Incremental);
        rig.Frames(12);
        Assert.Equal(new Vector3(0, 1, -0.2f), node.LocalPosition);
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 1.5f)]
    public void JumpPeaksPowerAboveTheStraightLineOncePerJump(int count, float power)
    {
        var rig = new TweenRig();
        var grenade = rig.Scene.CreateObject("grenade").Transform;
        var end = new Vector3(6, 2, 0);
        grenade.JumpTo(end, power, count, 1f).SetEase(Ease.Linear);
        var lift = new List<float>();
        for (int i = 1; i <= 60; i++)
        {
            rig.Frames(1);
            var p = grenade.Position;
            float t = i / 60f;
            Assert.Equal(6f * t, p.X, 3); // straight over the ground
            // The straight line from the origin to the end has height 2t, so subtracting it leaves
            // just the arc of the jump.
            lift.Add(p.Y - 2f * t);
        }
        Assert.Equal(end, grenade.Position);
        Assert.Equal(power, lift.Max(), 2);
        int peaks = 0;
        // The strict test on the left and the loose one on the right count a flat top of two equal
        // samples once. Two jumps peak near frames 15 and 45.
        for (int i = 1; i < lift.Count - 1; i++)
            if (lift[i] > lift[i - 1] && lift[i] >= lift[i + 1]) peaks++;
        Assert.Equal(count, peaks);
        Assert.InRange(lift.Min(), -1e-4f, 1e-4f); // it never dips below the line
    }

    [Fact]
    public void PathRunsThroughEveryPointAtOneSpeed()
    {
        var rig = new TweenRig();
        var runner = rig.Scene.CreateObject("runner").Transform;
        // Segments of 1, 3 and 2 units: at one speed the corners come at 1/6 and 4/6 of the time.
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 3), new Vector3(-1, 0, 3) };
        runner.PathTo(points, 0.6f).SetEase(Ease.Linear);
        points[2] = new Vector3(99, 99, 99); // the tween keeps its own copy
        var samples = new List<Vector3>();
        // The path is 6 units long and lasts 0.6 s, so each 0.1 s frame advances one unit and
        // samples[i] lies i + 1 units along it.
        for (int i = 0; i < 6; i++)
        {
            rig.Frames(1, 0.1f);
            samples.Add(runner.Position);
        }
        AssertNear(new Vector3(1, 0, 0), samples[0]);
        AssertNear(new Vector3(1, 0, 1), samples[1]);
        AssertNear(new Vector3(1, 0, 3), samples[3]);
        AssertNear(new Vector3(0, 0, 3), samples[4]);
        Assert.Equal(new Vector3(-1, 0, 3), samples[5]);
    }

    [Fact]
    public void KillTweensStopsEveryTweenOfTheNode()
    {
        var (rig, node) = Node();
        node.MoveTo(Vector3.One, 1f);
        node.RotateTo(Quaternion.Identity, 1f);
        // This tween targets the box rather than the node, so it must survive the kill and is the
        // one still active at the end.
        rig.FloatTo(new TweenRig.Box(), 1f, 1f);
        Assert.Equal(2, node.KillTweens());
        Assert.Equal(1, rig.Tweens.ActiveCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
