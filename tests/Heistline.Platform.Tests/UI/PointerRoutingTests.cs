/*
 * Checks whether a pointer press goes to a UI button or falls through to the scene. Each test
 * builds its canvas on a fresh UiRig, runs one frame so the layout is in place, then drives the
 * scripted pointer and advances frames. Clicks land in an int array that the button listeners
 * increment, while rig.Probe counts the down, held and up states the scene could still see.
 * Comparing the two shows who owned the press, and that ownership is settled where the press
 * starts and lasts until the release.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Middle of the rig's default 1920 × 1080 screen, where a node with no offset has its centre.
    /// It does not fit a rig built with another size, so the camera canvas test asks the button for
    /// its screen centre instead.
    /// </summary>
    private static readonly Vector2 Center = new(960, 540);

    [Fact]
    public void ATapOnAButtonClicksItOnceAndTheSceneNeverSeesThePress()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[1];
        var button = UiRig.ButtonNode(canvas.Transform, "start", new Vector2(200, 80), Vector2.Zero, clicks);
        rig.Frame();

        // The button reaches 100 pixels sideways and 40 up and down from the centre, so (90, 30)
        // is just inside its corner.
        rig.Pointer.Press(Center + new Vector2(90, 30));
        rig.Frame();
        Assert.True(button.IsPressed);
        // The UI has claimed the press, so the scene-facing flag is off while the raw flag still
        // reports it.
        Assert.False(rig.Engine.Input.PointerDown);
        Assert.True(rig.Engine.Input.RawPointerDown);
        // Pressing alone does not click; the count moves only once the pointer is released over
        // the same button.
        Assert.Equal(0, clicks[0]);
        rig.Frame();
        rig.Pointer.Release();
        rig.Frame();
        // Extra idle frames would expose a click that repeats after the release.
        rig.Frames(3);

        Assert.Equal(1, clicks[0]);
        Assert.False(button.IsPressed);
        // The held frames and the release are hidden from the scene too, not just the first press.
        Assert.Equal((0, 0, 0), (rig.Probe.Downs, rig.Probe.HeldFrames, rig.Probe.Ups));
    }

    [Fact]
    public void APressBesideTheButtonReachesTheScene()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[1];
        UiRig.ButtonNode(canvas.Transform, "start", new Vector2(200, 80), Vector2.Zero, clicks);
        rig.Frame();

        // 110 pixels right of centre is 10 past the button's edge at 100.
        rig.Tap(Center + new Vector2(110, 0));

        Assert.Equal(0, clicks[0]);
        // Tap runs three frames: press, hold, release. The pointer counts as held on the first
        // two, which gives 2 held frames beside one down and one up.
        Assert.Equal((1, 2, 1), (rig.Probe.Downs, rig.Probe.HeldFrames, rig.Probe.Ups));
    }

    /// <summary>
    /// Each text must match a case in the switch below. There is no default case, so a misspelt
    /// entry would leave the button unlocked and fail the test.
    /// </summary>
    public static TheoryData<string> Locks => new() { "button off", "group off", "object inactive", "component disabled" };

    [Theory]
    [MemberData(nameof(Locks))]
    public void ALockedButtonNeitherClicksNorTakesThePress(string how)
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[1];
        var panel = UiRig.Node(canvas.Transform, "shop", new Vector2(600, 400));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = UiRig.ButtonNode(panel.Transform, "buy", new Vector2(200, 80), Vector2.Zero, clicks);
        switch (how)
        {
            case "button off": button.Interactable = false; break;
            // The lock sits on the parent panel, so the button has to take its ancestors' groups
            // into account.
            case "group off": group.Interactable = false; break;
            case "object inactive": button.SceneObject.SetActive(false); break;
            case "component disabled": button.Enabled = false; break;
        }
        rig.Frame();

        rig.Tap(Center);

        Assert.Equal(0, clicks[0]);
        // IsInteractable covers every one of these locks, although Interactable itself is changed
        // only in the first case.
        Assert.False(button.IsInteractable);
        Assert.Equal(1, rig.Probe.Downs);
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeither()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[2];
        UiRig.ButtonNode(canvas.Transform, "a", new Vector2(100, 100), new Vector2(-200, 0), clicks, 0);
        UiRig.ButtonNode(canvas.Transform, "b", new Vector2(100, 100), new Vector2(200, 0), clicks, 1);
        rig.Frame();

        // Button a spans x 710 to 810 and b spans 1110 to 1210, so this presses inside a and lets
        // go inside b.
        rig.Tap(Center + new Vector2(-200, 0), Center + new Vector2(200, 0));
        Assert.Equal(new[] { 0, 0 }, clicks);
        // The press began on a button, so its release stays hidden from the scene as well.
        Assert.Equal(0, rig.Probe.Ups);

        // A press that starts on nothing never clicks the button it ends on.
        rig.Tap(Center, Center + new Vector2(200, 0));
        Assert.Equal(new[] { 0, 0 }, clicks);
        // This press began in the gap between the buttons and belongs to the scene, which
        // therefore gets the release even though it happens over b.
        Assert.Equal(1, rig.Probe.Ups);
    }

    [Fact]
    public void DraggingOffTheButtonReleasesTheTintAndCancelsTheClick()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[1];
        var button = UiRig.ButtonNode(canvas.Transform, "b", new Vector2(100, 100), Vector2.Zero, clicks);
        rig.Frame();

        rig.Pointer.Press(Center);
        rig.Frame();
        // The button ends 50 pixels from the centre, so the pointer is now well outside while
        // still held down.
        rig.Pointer.MoveTo(Center + new Vector2(300, 0));
        rig.Frame();
        Assert.False(button.IsPressed);
        rig.Pointer.Release();
        rig.Frame();

        Assert.Equal(0, clicks[0]);
        Assert.Equal(0, rig.Probe.Ups);
    }

    [Fact]
    public void TheLaterSiblingIsOnTopAndTakesTheTap()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[2];
        var first = UiRig.ButtonNode(canvas.Transform, "under", new Vector2(200, 200), Vector2.Zero, clicks, 0);
        UiRig.ButtonNode(canvas.Transform, "over", new Vector2(200, 200), new Vector2(50, 0), clicks, 1);
        rig.Frame();

        // Relative to the centre, "under" spans -100 to 100 and "over" spans -50 to 150, so x = 20
        // lies on both.
        rig.Tap(Center + new Vector2(20, 0));
        Assert.Equal(new[] { 0, 1 }, clicks);

        first.Transform.SetAsLastSibling();
        rig.Tap(Center + new Vector2(20, 0));
        Assert.Equal(new[] { 1, 1 }, clicks);

        // Where only the lower one lies, it gets the tap.
        rig.Tap(Center + new Vector2(-90, 0));
        Assert.Equal(new[] { 2, 1 }, clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsHitFirstWhateverItsPlaceInTheScene()
    {
        var rig = new UiRig();
        // The popup is created before the hud, so creation order alone would put the hud on top;
        // only the sort order can make "close" win.
        var top = rig.Overlay("popup", sortOrder: 5);
        var hud = rig.Overlay("hud", sortOrder: 0);
        var clicks = new int[2];
        UiRig.ButtonNode(top.Transform, "close", new Vector2(100, 100), Vector2.Zero, clicks, 0);
        UiRig.ButtonNode(hud.Transform, "pause", new Vector2(100, 100), Vector2.Zero, clicks, 1);
        rig.Frame();

        rig.Tap(Center);
        Assert.Equal(new[] { 1, 0 }, clicks);
        // The canvas list runs from bottom to top, with the frontmost canvas last.
        Assert.Same(top, rig.Scene.Ui.Canvases[^1]);
    }

    [Fact]
    public void ABlockingOverlayTakesThePressWithoutClickingWhatIsBeneath()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[1];
        UiRig.ButtonNode(canvas.Transform, "beneath", new Vector2(200, 200), Vector2.Zero, clicks);
        var overlay = UiRig.ImageNode(canvas.Transform, "overlay", Vector2.Zero);
        overlay.RectTransform.Stretch();
        overlay.Color = Color.Clear;
        // Color.Clear alone would let the press through, as the transparent cover in a later test
        // shows; this flag makes the invisible image catch it.
        overlay.BlocksPointer = true;
        rig.Frame();

        rig.Tap(Center);
        // A tap near the screen corner, far from the button, proves that the stretched overlay
        // catches presses over the whole canvas.
        rig.Tap(new Vector2(5, 5));
        Assert.Equal(0, clicks[0]);
        Assert.Equal(0, rig.Probe.Downs);

        overlay.SceneObject.SetActive(false);
        rig.Tap(Center);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsThePressThroughToTheButtonBelow()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[2];
        UiRig.ButtonNode(canvas.Transform, "below", new Vector2(200, 200), Vector2.Zero, clicks, 0);
        var splash = UiRig.Node(canvas.Transform, "blood", Vector2.Zero);
        splash.Stretch();
        var group = splash.SceneObject.AddComponent<CanvasGroup>();
        // The flag applies to everything under the group, so "ghost" is skipped although it is
        // drawn later and lies over "below".
        group.BlocksRaycasts = false;
        UiRig.ButtonNode(splash.Transform, "ghost", new Vector2(200, 200), Vector2.Zero, clicks, 1);
        rig.Frame();

        rig.Tap(Center);
        Assert.Equal(new[] { 1, 0 }, clicks);
    }

    [Fact]
    public void ALabelOnAButtonDoesNotHideItButAPictureOverItDoes()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var clicks = new int[1];
        var button = UiRig.ButtonNode(canvas.Transform, "buy", new Vector2(200, 80), Vector2.Zero, clicks);
        var label = UiRig.Node(button.Transform, "label", new Vector2(200, 80)).SceneObject.AddComponent<Text>();
        label.Content = "BUY";
        rig.Frame();

        rig.Tap(Center);
        Assert.Equal(1, clicks[0]);

        // Added after the button as a later sibling and larger than it, so the cover lies on top
        // at the centre.
        var cover = UiRig.ImageNode(canvas.Transform, "cover", new Vector2(300, 300));
        rig.Frame();
        rig.Tap(Center);
        Assert.Equal(1, clicks[0]);
        Assert.Same(cover, rig.Scene.Ui.HitTest(Center));

        // A fully transparent picture no longer hides the button.
        cover.Color = Color.White.WithAlpha(0f);
        rig.Tap(Center);
        Assert.Equal(2, clicks[0]);
    }

    [Fact]
    public void AButtonOnACameraCanvasIsPressedWhereTheCameraShowsIt()
    {
        var rig = new UiRig(1280, 720);
        var cam = rig.MainCamera(new Vector3(1, 2, -3), new Vector3(15, -20, 0));
        var canvas = rig.Overlay();
        canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        canvas.Camera = cam;
        var clicks = new int[1];
        var button = UiRig.ButtonNode(canvas.Transform, "grenade", new Vector2(120, 60), new Vector2(-300, -200), clicks);
        rig.Frame();

        // The canvas is projected through a turned camera, yet the button must still appear at the
        // canvas centre (640, 360) plus its offset.
        var at = button.RectTransform.ScreenCenter;
        Assert.Equal(640 - 300, at.X, 1);
        Assert.Equal(360 - 200, at.Y, 1);
        // The button's half size is 60 × 30. The first tap is inside and clicks; the second is 5
        // pixels past the right edge and reaches the scene, hence one click and one down.
        rig.Tap(at + new Vector2(55, 25));
        rig.Tap(at + new Vector2(65, 0));

        Assert.Equal(1, clicks[0]);
        Assert.Equal(1, rig.Probe.Downs);
    }

    [Fact]
    public void AClickThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var rig = new UiRig();
        // With rethrowing off, the engine logs a listener's exception instead of letting it escape
        // from Frame and end the test.
        rig.Engine.RethrowCallbackErrors = false;
        var canvas = rig.Overlay();
        var clicks = new int[1];
        var button = UiRig.ButtonNode(canvas.Transform, "b", new Vector2(100, 100), Vector2.Zero, clicks);
        // ButtonNode has already added the counting listener, so the count still reaches 1 before
        // this one throws.
        button.OnClick.AddListener(() => throw new InvalidOperationException("shop closed"));
        rig.Frame();

        rig.Tap(Center);

        Assert.Equal(1, clicks[0]);
        var log = (Platform.Services.Fakes.RecordingLog)rig.Engine.Log;
        Assert.Contains(log.Lines, l => l.Message.Contains("shop closed"));
    }
}
