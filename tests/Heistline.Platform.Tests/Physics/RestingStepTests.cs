/*
 * Settles a small scene, uses the World.RestingSteps counter to show that steps are being skipped,
 * then makes a change from outside and checks its effect. The first test tries one change per case
 * on the same scene, and the second follows a trigger's entry reports across skipped steps. Run
 * drives both by advancing the engine one fixed step per frame. The order matters: without first
 * proving that steps are left out, a passing check would say nothing about waking from that state.
 */
using System.Numerics;
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

/// <summary>
/// With everything at rest the world leaves its steps out, and whatever a game does to it meanwhile is
/// still noticed at the next step.
/// </summary>
public class RestingStepTests
{
    public enum Change { NodeMoved, Thrown, TriggerSlidOver, BlockMadeTrigger, PaddleMoved, AnimatedPartSwitchedOn, BodyDropped, FloorSwitchedOff, FloorDisabled }

    [Theory]
    [InlineData(Change.NodeMoved)]
    [InlineData(Change.Thrown)]
    [InlineData(Change.TriggerSlidOver)]
    [InlineData(Change.BlockMadeTrigger)]
    [InlineData(Change.PaddleMoved)]
    [InlineData(Change.AnimatedPartSwitchedOn)]
    [InlineData(Change.BodyDropped)]
    [InlineData(Change.FloorSwitchedOff)]
    [InlineData(Change.FloorDisabled)]
    public void A_change_made_while_everything_rests_is_seen_at_the_next_step(Change change)
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var crate = s.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // A solid block sunk into the floor: two static colliders, nothing between them until one is a trigger.
        var block = s.Box("block", new Vector3(3f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        var blockRecorder = block.SceneObject.AddComponent<TriggerRecorder>();
        // The trigger starts beside the crate, at x = 6. Moved over it at y = 1.2 it spans 0.7 to
        // 1.7 and so overlaps the crate's top at y = 1.
        var trigger = s.Box("trigger", new Vector3(6f, 1.5f, 0f), new Vector3(1f, 1f, 1f));
        trigger.IsTrigger = true;
        var recorder = trigger.SceneObject.AddComponent<TriggerRecorder>();
        var paddle = s.DynamicBox("paddle", new Vector3(-3f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f));
        paddle.IsKinematic = true;
        // An animated part out of contacts, as a living guard's limbs are: the step leaves it alone.
        var part = s.DynamicBox("part", new Vector3(0f, 0.5f, -3f), new Vector3(2f, 1f, 0.2f));
        part.IsKinematic = true;
        part.DetectCollisions = false;

        Run(s, 100);
        Assert.True(crate.IsSleeping, "the crate came to rest");
        int leftOut = s.World.RestingSteps;
        Run(s, 20);
        // The counter must rise by exactly one per step, so none of the other bodies, the
        // kinematic ones included, may keep the world stepping.
        Assert.Equal(leftOut + 20, s.World.RestingSteps);
        var rested = crate.Position;

        Rigidbody? dropped = null;
        switch (change)
        {
            case Change.NodeMoved: crate.Transform.Position = new Vector3(0f, 3f, 0f); break;
            case Change.Thrown: crate.Velocity = new Vector3(0f, 4f, 0f); break;
            case Change.TriggerSlidOver: trigger.Transform.Position = new Vector3(0f, 1.2f, 0f); break;
            case Change.BlockMadeTrigger: block.IsTrigger = true; break;
            // The paddle is 0.2 thick, so at x = -0.55 its face is at -0.45, which is 0.05 inside
            // the crate's side at -0.5.
            case Change.PaddleMoved: paddle.Transform.Position = new Vector3(-0.55f, 0.5f, 0f); break;
            case Change.AnimatedPartSwitchedOn: part.DetectCollisions = true; break;
            case Change.BodyDropped: dropped = s.DynamicBox("dropped", new Vector3(0f, 3f, 0f), new Vector3(0.5f)); break;
            case Change.FloorSwitchedOff: floor.SceneObject.SetActive(false); break;
            default: floor.Enabled = false; break;
        }
        // One step only: the two trigger cases are judged right after it. The others run on below,
        // as their motion needs time to show.
        Run(s, 1);
        switch (change)
        {
            case Change.TriggerSlidOver:
                Assert.Equal([crate.GetComponent<BoxCollider>()!], recorder.Entered);
                break;
            case Change.BlockMadeTrigger:
                Assert.Equal([floor], blockRecorder.Entered);
                break;
            case Change.PaddleMoved:
                Run(s, 10);
                Assert.True(crate.Position.X > rested.X + 0.02f, $"the paddle left the crate at {crate.Position}");
                break;
            case Change.AnimatedPartSwitchedOn:
                // Swept in by its animation, a little each step.
                for (int i = 1; i <= 30; i++)
                {
                    // The part's front face is at -2.9 + 0.1·i and reaches the crate's side at z =
                    // -0.5 on step 24; the remaining steps push the crate.
                    part.MovePosition(new Vector3(0f, 0.5f, -3f + i * 0.1f));
                    Run(s, 1);
                }
                Assert.True(crate.Position.Z > rested.Z + 0.02f, $"the part left the crate at {crate.Position}");
                break;
            case Change.BodyDropped:
                Run(s, 60);
                // The dropped box has a half height of 0.25 and lands on the crate's top at y = 1,
                // so it should rest near 1.25.
                Assert.InRange(dropped!.Position.Y, 1.2f, 1.3f);
                break;
            // The crate was lifted, thrown or has lost its floor. In each of these cases it must
            // be awake and at another height after eleven steps.
            default:
                Run(s, 10);
                Assert.NotEqual(rested.Y, crate.Position.Y);
                Assert.False(crate.IsSleeping);
                break;
        }
    }

    [Fact]
    public void A_trigger_resting_over_a_sleeping_body_reports_it_once_however_many_steps_are_left_out()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Spans y = 0.7 to 1.7 and so overlaps the crate's top from the start, which gives the
        // first entry.
        var trigger = s.Box("trigger", new Vector3(0f, 1.2f, 0f), new Vector3(1f, 1f, 1f));
        trigger.IsTrigger = true;
        var recorder = trigger.SceneObject.AddComponent<TriggerRecorder>();
        Run(s, 100);
        int leftOut = s.World.RestingSteps;
        Run(s, 50);
        // Without a skipped step in this stretch, the entry count below would prove nothing about
        // skipping.
        Assert.True(s.World.RestingSteps > leftOut, "no step was left out");

        // Out and back in: one more entry, and none for the steps in between.
        trigger.Transform.Position = new Vector3(5f, 1.2f, 0f);
        Run(s, 20);
        trigger.Transform.Position = new Vector3(0f, 1.2f, 0f);
        Run(s, 20);
        // One entry from the start and one from the return. A skipped step that forgot the overlap
        // would add more when stepping resumed.
        Assert.Equal(2, recorder.Entered.Count);
        Assert.All(recorder.Entered, c => Assert.Same(crate.GetComponent<BoxCollider>(), c));
    }

    private static void Run(PhysicsScene s, int steps)
    {
        // Each frame is given exactly one fixed step of time. The exact count of resting steps
        // above depends on this.
        for (int i = 0; i < steps; i++) s.Engine.Frame(PhysicsScene.Step);
    }
}
