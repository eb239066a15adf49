/*
 * Checks how scenes replace each other and how resources are looked up by name. Scenes are
 * registered as builder functions; LoadImmediately switches on the spot, while Load only makes a
 * request that is carried out at the end of the frame. Small components record what still runs
 * around a switch and what survives it.
 */
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void LoadReplacesSceneAtEndOfFrameAndCallerRunsUntilThen()
    {
        var engine = HeadlessEngine.Create();
        var journal = new List<string>();
        engine.Scenes.Register("A", s => s.CreateObject("a").AddComponent<Loader>(l => { l.Journal = journal; l.Next = "B"; }));
        engine.Scenes.Register("B", s => s.CreateObject("b").AddComponent<LifecycleRecorder>(r => { r.Journal = journal; r.Label = "b"; }));
        engine.Scenes.LoadImmediately("A");
        // Held here because Active points to the new scene after the frame, and the old one is
        // still needed for the IsUnloaded check.
        var first = engine.Scenes.Active!;

        engine.Frame(1 / 60f);
        Assert.Equal("B", engine.Scenes.Active!.Name);
        Assert.True(first.IsUnloaded);
        // The caller's LateFrame still runs after Load, and only then is the new scene built. Its
        // first activation is missing because that waits for the next frame.
        Assert.Equal(new[] { "loader:Frame", "loader:LateFrame", "b:Create", "b:Activate" }, journal);
        Assert.Null(engine.Scenes.Active.Find("a"));
    }

    [Fact]
    public void SurvivorsMoveOnAndTimeScaleResets()
    {
        var engine = HeadlessEngine.Create();
        engine.Scenes.Register("A", _ => { });
        engine.Scenes.Register("B", _ => { });
        var a = engine.Scenes.LoadImmediately("A");
        var keep = a.CreateObject("keep");
        var counter = keep.AddComponent<FrameCounter>();
        engine.Scenes.KeepAcrossLoads(keep);
        // Any value other than 1 would do; it makes the reset visible after the load.
        engine.Time.TimeScale = 0.5f;
        engine.Frame(1 / 60f);

        var b = engine.Scenes.LoadImmediately("B");
        Assert.Same(b, keep.Scene);
        Assert.Contains(keep.Transform, b.RootNodes);
        Assert.Equal(1f, engine.Time.TimeScale);
        engine.Frame(1 / 60f);
        // One frame in each scene, counted by the same component; a single Create shows that it
        // was moved and not built anew.
        Assert.Equal(2, counter.Frames);
        Assert.Equal(1, counter.Creates);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty("Here");
        // Load is deferred, so a frame has to run before the check that the scene is unchanged
        // means anything.
        engine.Scenes.Load("Nowhere");
        engine.Frame(1 / 60f);
        Assert.Same(scene, engine.Scenes.Active);
        Assert.Contains(((RecordingLog)engine.Log).Lines, l => l.Message.Contains("Nowhere"));
    }

    [Fact]
    public void ResourcesLoadByNameAndMissingIsNull()
    {
        var engine = HeadlessEngine.Create();
        var pic = new Picture("Location1", 4, 4);
        engine.Resources.Register("Location1", pic);
        Assert.Same(pic, engine.Resources.Load<Picture>("Location1"));
        Assert.Null(engine.Resources.Load<Picture>("Location9"));
        // The name exists but holds a Picture; asking for another type gives null, not an
        // exception.
        Assert.Null(engine.Resources.Load<string>("Location1"));
    }

    private sealed class Loader : Component
    {
        public List<string> Journal = new();
        public string Next = "";

        protected override void OnFrame()
        {
            Journal.Add("loader:Frame");
            // Would repeat the request in each frame, but the scene holding this component is gone
            // after the first.
            Engine.Scenes.Load(Next);
        }

        protected override void OnLateFrame() => Journal.Add("loader:LateFrame");
    }

    private sealed class FrameCounter : Component
    {
        public int Frames;
        public int Creates;

        protected override void OnCreate() => Creates++;
        protected override void OnFrame() => Frames++;
    }
}
