/*
 * Drives a headless engine to check pointer and key input, camera conversions and delayed work on
 * the main thread. The input tests replace the engine's input source with a scripted one, and what
 * is scripted becomes visible when the next frame runs, so each step is a scripted action, then a
 * frame, then the checks. The camera test needs no frames, because it converts points directly
 * from the current transforms.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Core;

public class InputAndCameraTests
{
    [Fact]
    public void PointerEdgesAreSeenOnTheirFramesOnly()
    {
        var engine = HeadlessEngine.Create();
        engine.Scenes.LoadEmpty();
        var input = new ScriptedInput();
        engine.Input.Source = input;

        input.Press(new Vector2(10, 20));
        engine.Frame(1 / 60f);
        Assert.True(engine.Input.PointerDown);
        Assert.True(engine.Input.PointerHeld);
        Assert.Equal(new Vector2(10, 20), engine.Input.PointerPosition);

        // Nothing new is scripted here, so the press is no longer an edge but the pointer still
        // counts as held.
        engine.Frame(1 / 60f);
        Assert.False(engine.Input.PointerDown);
        Assert.True(engine.Input.PointerHeld);

        input.Release();
        engine.Frame(1 / 60f);
        Assert.True(engine.Input.PointerUp);
        Assert.False(engine.Input.PointerHeld);

        input.TapKey(Key.W);
        engine.Frame(1 / 60f);
        Assert.True(engine.Input.GetKeyDown(Key.W));
        Assert.False(engine.Input.PointerUp);
        engine.Frame(1 / 60f);
        Assert.False(engine.Input.GetKeyDown(Key.W));
    }

    [Fact]
    public void CapturedPressIsHiddenFromTheSceneUntilAfterItsRelease()
    {
        var engine = HeadlessEngine.Create();
        engine.Scenes.LoadEmpty();
        var input = new ScriptedInput();
        engine.Input.Source = input;

        input.Press(Vector2.Zero);
        engine.Frame(1 / 60f);
        // Called after the frame has already reported the press, and it hides PointerDown at once,
        // without waiting for another frame. The raw values stay readable.
        engine.Input.CaptureForUi();
        Assert.False(engine.Input.PointerDown);
        Assert.True(engine.Input.RawPointerDown);
        engine.Frame(1 / 60f);
        Assert.False(engine.Input.PointerHeld);
        input.Release();
        engine.Frame(1 / 60f);
        // The capture must outlast the release itself; otherwise the scene would see a PointerUp
        // without the press that belongs to it.
        Assert.False(engine.Input.PointerUp);
        Assert.True(engine.Input.RawPointerUp);

        input.Press(Vector2.Zero);
        engine.Frame(1 / 60f);
        Assert.True(engine.Input.PointerDown);
    }

    [Fact]
    public void CameraConversionsRoundTripAndRayGoesThroughThePoint()
    {
        var engine = HeadlessEngine.Create();
        engine.Screen.Resize(1280, 720);
        var scene = engine.Scenes.LoadEmpty();
        var camObj = scene.CreateObject("cam");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        camObj.Transform.Position = new Vector3(0, 2, -5);
        camObj.Transform.Rotation = Rotation.Euler(15, 10, 0);
        Assert.Same(cam, scene.MainCamera);

        var world = new Vector3(1.5f, 0.5f, 3f);
        var screen = cam.WorldToScreenPoint(world);
        // Z carries the depth in front of the camera. The way back needs it, because X and Y alone
        // describe a whole ray of points.
        Assert.True(screen.Z > 0);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Measured from the ray's own origin, so the check holds wherever along the line the ray
        // starts.
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);

        // Straight ahead lands in the centre of the screen; up on screen is up in the world.
        var ahead = cam.WorldToViewportPoint(camObj.Transform.Position + camObj.Transform.Forward * 4f);
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        var above = cam.WorldToViewportPoint(camObj.Transform.Position + camObj.Transform.Forward * 4f + camObj.Transform.Up);
        Assert.True(above.Y > 0.5f);
        var right = cam.WorldToViewportPoint(camObj.Transform.Position + camObj.Transform.Forward * 4f + camObj.Transform.Right);
        Assert.True(right.X > 0.5f);
    }

    [Fact]
    public void MainThreadQueueRunsPostedWorkAfterItsDelay()
    {
        var engine = HeadlessEngine.Create();
        engine.Scenes.LoadEmpty();
        int ran = 0;
        engine.MainThread.Post(() => ran++, 0.1f);
        // At 1/60 s a frame, five frames make about 0.083 s, short of the 0.1 s delay, and two
        // more make about 0.117 s.
        engine.Run(5);
        Assert.Equal(0, ran);
        engine.Run(2);
        Assert.Equal(1, ran);
        // Further frames show that the work is dropped from the queue once it has run.
        engine.Run(10);
        Assert.Equal(1, ran);
    }
}
