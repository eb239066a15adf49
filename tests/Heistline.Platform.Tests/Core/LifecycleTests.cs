/*
 * Pins down when the engine calls a component's lifecycle methods: at creation, on showing and
 * hiding, in each frame and at destruction. Most tests attach a LifecycleRecorder, run one or more
 * frames and compare its journal with the exact expected order. Creation and activation happen as
 * soon as an object is active, first activation waits for the next frame, and destruction waits
 * for the end of a frame. Physics steps depend on accumulated time, so tests that are not about
 * them filter them out with WithoutSteps.
 */
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Core;

public class LifecycleTests
{
    private static (Engine engine, Scene scene) NewScene()
    {
        var engine = HeadlessEngine.Create();
        return (engine, engine.Scenes.LoadEmpty());
    }

    [Fact]
    public void ComponentOnActiveObjectRunsCreateActivateAtOnceAndFirstActivateBeforeItsFirstFrame()
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent<LifecycleRecorder>(c => { c.Journal = journal; c.Label = "a"; });
        Assert.Equal(new[] { "a:Create", "a:Activate" }, journal);

        // This length yields exactly one physics step, which lets the whole frame order be
        // compared, with the step ahead of Frame.
        engine.Frame(0.02f);
        Assert.Equal(new[] { "a:Create", "a:Activate", "a:FirstActivate", "a:PhysicsStep", "a:Frame", "a:LateFrame" }, journal);
    }

    [Fact]
    public void SceneBuildDefersCallbacksAndCreatesEveryoneBeforeActivatingAnyone()
    {
        var engine = HeadlessEngine.Create();
        var journal = new List<string>();
        engine.Scenes.Register("Built", s =>
        {
            var parent = s.CreateObject("p");
            parent.AddComponent<LifecycleRecorder>(c => { c.Journal = journal; c.Label = "p"; });
            var child = s.CreateObject("c", parent.Transform);
            child.AddComponent<LifecycleRecorder>(c => { c.Journal = journal; c.Label = "c"; });
            // Both components are attached by now, yet nothing has run: callbacks wait until the
            // builder has returned. That lets a component's Create find objects built after its
            // own.
            Assert.Empty(journal);
        });
        engine.Scenes.LoadImmediately("Built");
        Assert.Equal(new[] { "p:Create", "c:Create", "p:Activate", "c:Activate" }, journal);
    }

    [Fact]
    public void ObjectBuiltInactiveRunsNothingUntilFirstShown()
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        var overlay = scene.CreateObject("overlay", active: false);
        overlay.AddComponent<LifecycleRecorder>(c => { c.Journal = journal; c.Label = "o"; });
        engine.Run(3);
        Assert.Empty(journal);

        overlay.SetActive(true);
        Assert.Equal(new[] { "o:Create", "o:Activate" }, journal);
        engine.Frame(1 / 60f);
        // Index 2 is the first entry after Create and Activate, so this also shows that first
        // activation comes before that frame's other callbacks.
        Assert.Equal("o:FirstActivate", journal[2]);

        // Hidden and shown with no frame in between; both changes must still reach the component.
        overlay.SetActive(false);
        overlay.SetActive(true);
        engine.Frame(1 / 60f);
        // Creation and first activation happen once only.
        Assert.Single(journal, "o:Create");
        Assert.Single(journal, "o:FirstActivate");
        Assert.Equal(2, journal.Count(j => j == "o:Activate"));
        Assert.Single(journal, "o:Deactivate");
    }

    [Fact]
    public void ParentDeactivationReachesChildrenAndInactiveChildStaysQuiet()
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        var parent = scene.CreateObject("p");
        var on = scene.CreateObject("on", parent.Transform);
        var off = scene.CreateObject("off", parent.Transform, active: false);
        on.AddComponent<LifecycleRecorder>(c => { c.Journal = journal; c.Label = "on"; });
        off.AddComponent<LifecycleRecorder>(c => { c.Journal = journal; c.Label = "off"; });
        engine.Frame(1 / 60f);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(on.ActiveInHierarchy);
        // Hiding the parent changes ActiveInHierarchy but not the child's own flag, which is how
        // the child comes back when the parent is shown.
        Assert.True(on.ActiveSelf);
        Assert.Equal(new[] { "on:Deactivate" }, journal);

        journal.Clear();
        engine.Frame(1 / 60f);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "on:Activate" }, journal);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledComponentGetsNoFramesAndTogglingRunsActivation()
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        // Disabled in the setup callback, before activation could run. Create still runs, because
        // it depends on the object being active and not on Enabled.
        var c = scene.CreateObject("a").AddComponent<LifecycleRecorder>(x => { x.Journal = journal; x.Enabled = false; });
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { "c:Create" }, journal);

        c.Enabled = true;
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { "c:Create", "c:Activate", "c:FirstActivate", "c:Frame", "c:LateFrame" }, WithoutSteps(journal));
        c.Enabled = false;
        // Disabling takes effect at once, with no frame needed.
        Assert.Equal("c:Deactivate", journal[^1]);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameWithDeactivationFirst()
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        var o = scene.CreateObject("a");
        o.AddComponent<LifecycleRecorder>(x => x.Journal = journal);
        engine.Frame(1 / 60f);
        journal.Clear();

        SceneObject.Destroy(o);
        // Destroy has only made a request so far; the object goes through one more full frame
        // before it is removed.
        Assert.False(o.IsDestroyed);
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { "c:Frame", "c:LateFrame", "c:Deactivate", "c:Destroy" }, WithoutSteps(journal));
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain(o.Transform, scene.RootNodes);

        journal.Clear();
        engine.Frame(1 / 60f);
        Assert.Empty(journal);
    }

    [Fact]
    public void ComponentAddedDuringFrameStartsOnTheNextFrame()
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        var spawner = scene.CreateObject("spawner").AddComponent<Spawner>();
        // Setting this after AddComponent is early enough here, since Spawner first uses its
        // journal in OnFrame.
        spawner.Journal = journal;
        engine.Frame(1 / 60f);
        // Created in the middle of the frame phase, the new object gets neither Frame nor
        // LateFrame in this frame, although it is already active.
        Assert.Equal(new[] { "late:Create", "late:Activate" }, journal);
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { "late:Create", "late:Activate", "late:FirstActivate", "late:Frame", "late:LateFrame" }, WithoutSteps(journal));
    }

    /// <summary>
    /// The rows fit a step of 0.02 s of scaled time: 0.05 s holds two steps with 0.01 s left over,
    /// and 0.04 s at half speed is 0.02 s, so one step. At scale 0 no time passes and no step runs.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1)]
    [InlineData(1f, 0.05f, 2)]
    [InlineData(0.5f, 0.04f, 1)]
    [InlineData(0f, 0.1f, 0)]
    public void PhysicsStepsFollowScaledTime(float scale, float dt, int expectedSteps)
    {
        var (engine, scene) = NewScene();
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent<LifecycleRecorder>(x => x.Journal = journal);
        engine.Time.TimeScale = scale;
        engine.Frame(dt);
        Assert.Equal(expectedSteps, journal.Count(j => j == "c:PhysicsStep"));
    }

    [Fact]
    public void LongStallIsClampedAndTimeScaleZeroStillGivesUnscaledTime()
    {
        var (engine, _) = NewScene();
        engine.Frame(5f);
        // A frame of 5 s counts as 0.1 s, which keeps one stall from setting off a long run of
        // physics steps.
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime, 5);
        engine.Time.TimeScale = 0f;
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(1 / 60f, engine.Time.UnscaledDeltaTime, 5);
        // Both the clamped frame and the one at time scale 0 are counted.
        Assert.Equal(2, engine.Time.FrameCount);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOthersRun()
    {
        // With strict off, an exception in a callback ends up in the log and does not come out of
        // Frame.
        var engine = HeadlessEngine.Create(strict: false);
        var scene = engine.Scenes.LoadEmpty();
        var journal = new List<string>();
        scene.CreateObject("bad").AddComponent<Thrower>();
        // Created after the failing object, so it would be the one to miss its frame if the
        // exception cut the loop short.
        scene.CreateObject("good").AddComponent<LifecycleRecorder>(x => x.Journal = journal);
        engine.Frame(1 / 60f);
        Assert.Contains("c:Frame", journal);
        var log = (RecordingLog)engine.Log;
        // The message has to name the object and the phase, so that a failure can be traced from
        // the log alone.
        Assert.Contains(log.Lines, l => l.Message.Contains("bad") && l.Message.Contains("frame"));
    }

    private static List<string> WithoutSteps(List<string> journal) => journal.Where(j => !j.EndsWith(":PhysicsStep")).ToList();

    private sealed class Spawner : Component
    {
        public List<string> Journal = new();
        private bool _done;

        protected override void OnFrame()
        {
            if (_done) return;
            // Set before spawning so that one object is made in total; without it, the second
            // frame would add another Create and Activate to the journal.
            _done = true;
            Scene.CreateObject("late").AddComponent<LifecycleRecorder>(c => { c.Journal = Journal; c.Label = "late"; });
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
