/*
 * Tests when a timeline player applies its asset, by setting the player's time and reading what an
 * animator and a moved node then show. Most tests share a fixture with trigger cues A, B and C at
 * 0, 1 and 2 s and a node that moves 4 units along x in 4 s, so its x equals the time last
 * applied. A cue shows only once the animator has had a frame, so an engine frame runs between an
 * evaluation and a read of the state. The last test builds its own scene to check a copied player.
 */
using System.Numerics;
using Heistline.Platform.Animation;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Timeline;

namespace Heistline.Platform.Tests.Timeline;

public class TimelinePlayerTests
{
    // Each cue trigger leads to a held state of the same name, so the state shows the last cue acted on.
    private static readonly AnimatorController Cued = new("Rest", new[] { "Rest", "A", "B", "C", "Other" }
        .Select(n => new AnimatorState(n, AnimatorStateKind.Held, static (in PoseContext _, HumanoidPose _) => { })));

    private sealed class Fixture
    {
        public Fixture()
        {
            Engine = HeadlessEngine.Create();
            Scene = Engine.Scenes.LoadEmpty();
            Animator = Scene.CreateObject("Actor").AddComponent<Animator>(a => a.Controller = Cued);
            Node = Scene.CreateObject("Camera").Transform;
            Asset = new TimelineAsset();
            Asset.Add(new AnimatorCueTrack(Animator)).AddTrigger(0f, "A").AddTrigger(1f, "B").AddTrigger(2f, "C").AddFloat(2f, "Reach", 0.5f);
            Asset.Add(new TransformTrack(Node)).AddKey(0f, Vector3.Zero, Quaternion.Identity).AddKey(4f, new Vector3(4f, 0f, 0f), Quaternion.Identity);
            Player = Scene.CreateObject("Director").AddComponent<TimelinePlayer>(p => p.Asset = Asset);
        }

        public Engine Engine { get; }
        public Scene Scene { get; }
        public Animator Animator { get; }
        public Transform Node { get; }
        public TimelineAsset Asset { get; }
        public TimelinePlayer Player { get; }

        /// <summary>
        /// Evaluates at the given time, then runs one frame so the animator can act on triggers the
        /// cues have set. The name returned is that of the last cue acted on, or the old state if
        /// none fired.
        /// </summary>
        public string EvaluateAt(float time)
        {
            Player.Time = time;
            Player.Evaluate();
            Engine.Frame(1 / 60f);
            return Animator.CurrentStateName;
        }

        /// <summary>
        /// Puts the animator in a state no cue leads to. If Other is still showing after a later
        /// evaluation, no cue fired; without this step a cue firing twice would look the same as
        /// one firing once.
        /// </summary>
        public void Interrupt()
        {
            Animator.SetTrigger("Other");
            Engine.Frame(1 / 60f);
        }
    }

    [Fact]
    public void CuesFireOnceGoingForwardAndReArmAfterAJumpBack()
    {
        var f = new Fixture();
        Assert.Equal("A", f.EvaluateAt(0f));
        Assert.Equal("A", f.EvaluateAt(0.5f));
        Assert.Equal("B", f.EvaluateAt(1f));
        f.Interrupt();
        // The cue at exactly 1 was used up by the previous evaluation at 1, so a repeat at the
        // same time leaves Other in place.
        Assert.Equal("Other", f.EvaluateAt(1f));
        Assert.Equal("Other", f.EvaluateAt(1.9f));
        Assert.Equal("C", f.EvaluateAt(2.5f));
        Assert.Equal(0.5f, f.Animator.GetFloat("Reach"));

        f.Interrupt();
        // Going back from 2.5 to 0.5 fires nothing by itself, not even A at 0, which lies before
        // the new time. It does re-arm B, which the next step from 0.5 to 1.5 passes.
        Assert.Equal("Other", f.EvaluateAt(0.5f));
        Assert.Equal("B", f.EvaluateAt(1.5f));
    }

    [Fact]
    public void FirstEvaluationFiresOnlyTheCuesAtZero()
    {
        var f = new Fixture();
        // Starting at 1.5 skips B at 1, yet A at exactly 0 still fires on the first evaluation.
        // From there the step to 3 passes C at 2.
        f.Player.InitialTime = 1.5f;
        f.Player.Time = 1.5f;
        f.Player.Evaluate();
        f.Engine.Frame(1 / 60f);
        Assert.Equal("A", f.Animator.CurrentStateName);
        Assert.Equal("C", f.EvaluateAt(3f));
    }

    [Fact]
    public void SeveralCuesPassedInOneStepAllFireInTimeOrder()
    {
        var f = new Fixture();
        f.EvaluateAt(0f);
        f.Interrupt();
        // The step from 0 to 3 passes both B at 1 and C at 2. C must be acted on last for the
        // state to end there, and the float cue at 2 is applied in the same step.
        Assert.Equal("C", f.EvaluateAt(3f));
        Assert.Equal(0.5f, f.Animator.GetFloat("Reach"));
    }

    [Fact]
    public void ManualPlayerDoesNothingUntilEvaluated()
    {
        var f = new Fixture();
        f.Player.Time = 2f;
        // The fixture leaves UpdateMode at its default, under which Play and a second of frames
        // neither advance the time nor move the node. Only the Evaluate call below applies the
        // time of 2.
        f.Player.Play();
        f.Engine.RunFor(1f);
        Assert.Equal(Vector3.Zero, f.Node.LocalPosition);
        Assert.Equal("Rest", f.Animator.CurrentStateName);
        Assert.Equal(2f, f.Player.Time);

        f.Player.Evaluate();
        Assert.Equal(new Vector3(2f, 0f, 0f), f.Node.LocalPosition);
    }

    /// <summary>
    /// Requests an evaluation from its frame callback and records the node's position in its
    /// late-frame callback, so a test can tell whether the request was carried out between the two.
    /// </summary>
    private sealed class LateReader : Component
    {
        public TimelinePlayer Player = null!;
        public Transform Node = null!;
        public float At;
        public bool Ask;
        public Vector3 SeenLate;

        protected override void OnFrame()
        {
            if (!Ask) return;
            Player.Time = At;
            Player.DeferredEvaluate();
        }

        protected override void OnLateFrame() => SeenLate = Node.LocalPosition;
    }

    [Fact]
    public void DeferredEvaluationAppliesInThisFramesAnimationPass()
    {
        var f = new Fixture();
        var reader = f.Scene.CreateObject("Reader").AddComponent<LateReader>(r => { r.Player = f.Player; r.Node = f.Node; });
        f.Engine.Frame(1 / 60f);
        reader.At = 3f;
        reader.Ask = true;
        f.Engine.Frame(1 / 60f);
        Assert.Equal(new Vector3(3f, 0f, 0f), reader.SeenLate);
        // This was the player's first evaluation, so only the cue at 0 fired although the time was
        // 3.
        Assert.Equal("A", f.Animator.CurrentStateName);
        // With no new request, setting the time to 1 must change nothing: a deferred evaluation
        // counts for one frame only, and the node stays at 3.
        reader.Ask = false;
        f.Player.Time = 1f;
        f.Engine.Frame(1 / 60f);
        Assert.Equal(new Vector3(3f, 0f, 0f), f.Node.LocalPosition);
    }

    [Fact]
    public void GameTimePlayerAdvancesStopsAtTheEndAndReportsIt()
    {
        var f = new Fixture();
        int finished = 0;
        f.Player.UpdateMode = TimelineUpdateMode.GameTime;
        f.Player.InitialTime = 1f;
        f.Player.Finished.AddListener(() => finished++);
        f.Player.Play();
        f.Engine.RunFor(1f);
        // Play starts from InitialTime, so one second leads from 1 to 2. Compared to one decimal,
        // since the time is advanced in whole frames.
        Assert.Equal(2f, f.Player.Time, 1);
        Assert.Equal(2f, f.Node.LocalPosition.X, 1);

        f.Engine.Time.TimeScale = 0.5f;
        f.Engine.RunFor(1f);
        Assert.Equal(2.5f, f.Player.Time, 1);

        f.Engine.Time.TimeScale = 1f;
        // Three more seconds would lead from 2.5 to 5.5. The player stops at exactly 4, the time
        // of the last key, and reports the end once.
        f.Engine.RunFor(3f);
        Assert.False(f.Player.IsPlaying);
        Assert.Equal(4f, f.Player.Time);
        Assert.Equal(new Vector3(4f, 0f, 0f), f.Node.LocalPosition);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void LoopingPlayerWrapsAndFiresTheStartCuesAgain()
    {
        var f = new Fixture();
        f.Player.UpdateMode = TimelineUpdateMode.GameTime;
        f.Player.Loop = true;
        f.Player.Play();
        f.Engine.RunFor(3.5f);
        f.Interrupt();
        // The interrupt also took a frame, so the total is 3.5 + 1/60 + 0.75, about 4.27 s, which
        // wraps at 4 to about 0.27.
        f.Engine.RunFor(0.75f);
        Assert.True(f.Player.IsPlaying);
        Assert.InRange(f.Player.Time, 0.2f, 0.4f);
        Assert.Equal("A", f.Animator.CurrentStateName);
    }

    [Fact]
    public void CopiedPlayerDrivesTheCopiedTargets()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var template = scene.CreateObject("Door");
        var bar = scene.CreateObject("Bar", template.Transform);
        var asset = new TimelineAsset();
        asset.Add(new TransformTrack(bar.Transform)).AddKey(0f, Vector3.Zero, Quaternion.Identity).AddKey(1f, Vector3.UnitY, Quaternion.Identity);
        template.AddComponent<TimelinePlayer>(p => p.Asset = asset);

        // The asset's track was built for the template's own bar. The copied player has to move
        // the bar below the copy instead, and leave the template's bar at zero.
        var copy = SceneObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var player = copy.GetComponent<TimelinePlayer>()!;
        player.Time = 1f;
        player.Evaluate();
        Assert.Equal(Vector3.UnitY, copy.Transform.Find("Bar")!.LocalPosition);
        Assert.Equal(Vector3.Zero, bar.Transform.LocalPosition);
    }
}
