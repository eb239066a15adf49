/*
 * Checks how anchors, pivots, size deltas and canvas scale combine into rectangles on screen. The
 * tests build nodes through UiRig, usually run a frame after changing the tree or the screen size,
 * and then compare local and screen rectangles with hand-worked numbers. Screen coordinates are
 * pixels with y pointing up from the bottom left, while anchored positions and sizes are in canvas
 * units, so a pixel value is the unit value times the canvas scale.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

public class RectLayoutTests
{
    private const float Eps = 0.01f;

    /// <summary>
    /// Match 0 takes the width ratio alone and match 1 the height ratio alone. For 1280 × 1080 at
    /// match 0 the scale is 1280 / 1920 = 0.6667, and the canvas is the screen divided by that:
    /// 1920 × 1620 units.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f, 1920f, 1080f)]
    [InlineData(960, 540, 0f, 0.5f, 1920f, 1080f)]
    [InlineData(1280, 1080, 0f, 0.6667f, 1920f, 1620f)]
    [InlineData(1280, 1080, 1f, 1f, 1280f, 1080f)]
    // Width halves, height stays: a half-way match lands on the geometric mean of 0.5 and 1.
    [InlineData(960, 1080, 0.5f, 0.7071f, 1357.6f, 1527.3f)]
    public void ScaleFactorAndCanvasSizeFollowTheReferenceResolution(int w, int h, float match, float scale, float cw, float ch)
    {
        var rig = new UiRig(w, h);
        var canvas = rig.Overlay();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.MatchWidthOrHeight = match;

        // No frame has run since the settings changed, so the canvas must work these values out
        // when they are read.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(cw, canvas.Size.X, 0);
        Assert.Equal(ch, canvas.Size.Y, 0);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void CornerAnchoredElementStaysInItsCornerAtEveryScreenSize(int w, int h)
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var rt = UiRig.Node(canvas.Transform, "badge", new Vector2(200, 100));
        // Anchors and pivot all at the top right, so the offset (-10, -20) is the gap between the
        // two top right corners.
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(-10, -20);

        rig.Engine.Screen.Resize(w, h);
        rig.Frame();

        // The reference resolution is left at its default, and the expected scale counts on that
        // being 1920 wide. Both screens are 16:9, so width and height give the same ratio.
        float s = w / 1920f;
        var r = rt.ScreenRect;
        // The left edge is 1920 - 10 - 200 = 1710 units, and the bottom is 1080 - 20 - 100 = 960.
        // On the 960 × 540 screen they land at 855 and 480 pixels.
        Assert.Equal((1920 - 210) * s, r.X, Eps);
        Assert.Equal((1080 - 120) * s, r.Y, Eps);
        Assert.Equal(200 * s, r.Width, Eps);
        Assert.Equal(100 * s, r.Height, Eps);
        Assert.Equal(new Vector2(-10, -20), rt.AnchoredPosition);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void StretchedElementKeepsItsMarginsInsideTheCanvas(int w, int h)
    {
        var rig = new UiRig(w, h);
        var canvas = rig.Overlay();
        var panel = UiRig.Node(canvas.Transform, "panel", Vector2.Zero);
        panel.Stretch(left: 10, right: 30, bottom: 5, top: 15);
        rig.Frame();

        // Left and right margins take 10 + 30 from the width, bottom and top take 5 + 15 from the
        // height. A 1280 × 800 screen leaves 1240 × 780.
        Assert.Equal(new UiRect(10, 5, w - 40, h - 20), panel.ScreenRect);
        Assert.Equal(new Vector2(w - 40, h - 20), panel.Rect.Size);
    }

    [Fact]
    public void NestedRectanglesResolveAgainstTheirParentAndFollowItsResize()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay(scale: 2f);
        var parent = UiRig.Node(canvas.Transform, "parent", new Vector2(400, 200));
        // Left half of the parent, 10 units in from its left edge, pivot on the left edge.
        var child = UiRig.Node(parent.Transform, "child", new Vector2(-20, 0));
        // The anchors span 200 of the parent's 400 units and the size delta of -20 is added to
        // that, giving a width of 180. Vertically the anchors span the full 200.
        child.SetAnchors(new Vector2(0, 0), new Vector2(0.5f, 1));
        child.Pivot = new Vector2(0, 0.5f);
        child.AnchoredPosition = new Vector2(10, 0);
        rig.Frame();

        // Rect is measured from the pivot, which is on the left edge at half height, so x starts
        // at 0 and y at -100.
        Assert.Equal(new UiRect(0, -100, 180, 200), child.Rect);
        // Screen: canvas centre (960, 540), parent spans 800 × 400 pixels at scale 2.
        Assert.Equal(new UiRect(960 - 400 + 20, 540 - 200, 360, 400), child.ScreenRect);

        // Half of 600 units less 20 is 280, or 560 pixels at scale 2, and the parent's left edge
        // moves out to 960 - 600.
        parent.SizeDelta = new Vector2(600, 200);
        rig.Frame();
        Assert.Equal(new UiRect(960 - 600 + 20, 540 - 200, 560, 400), child.ScreenRect);
    }

    [Fact]
    public void ScaleAndZRotationTurnTheRectangleAboutItsPivot()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var rt = UiRig.Node(canvas.Transform, "arrow", new Vector2(100, 20), new Vector2(100, 0));
        rt.Pivot = new Vector2(0, 0.5f);
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.Transform.LocalScale = new Vector3(2, 1, 1);
        rig.Frame();

        Span<Vector2> c = stackalloc Vector2[4];
        // Corner 0 is the local bottom left and corner 2 the top right. From the pivot they are
        // (0, -10) and (100, 10), scaled to (0, -10) and (200, 10), then turned a quarter
        // anticlockwise to (10, 0) and (-10, 200).
        rt.GetScreenCorners(c);
        var pivot = new Vector2(960 + 100, 540);
        // The pivot stays put; the 200-pixel long side now points up the screen.
        Assert.True(Vector2.Distance(pivot + new Vector2(10, 0), c[0]) < Eps, $"{c[0]}");
        Assert.True(Vector2.Distance(pivot + new Vector2(-10, 200), c[2]) < Eps, $"{c[2]}");
    }

    [Fact]
    public void MovingTheNodeDirectlyBecomesItsAnchoredPositionAndSurvivesAResize()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var rt = UiRig.Node(canvas.Transform, "hand", new Vector2(50, 50));
        // Anchored to the bottom left corner, the offset equals the screen position at scale 1 and
        // does not shift when the screen is resized.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rig.Frame();

        // Overlay world units are pixels: put the pivot at screen (300, 200).
        rt.Transform.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), rt.AnchoredPosition);

        rig.Engine.Screen.Resize(1280, 720);
        rig.Frame();
        Assert.Equal(new Vector2(300, 200), rt.ScreenRect.Center);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPositionWhenTheLocalPoseIsKept()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var left = UiRig.Node(canvas.Transform, "left", new Vector2(200, 200), new Vector2(-400, 0));
        var right = UiRig.Node(canvas.Transform, "right", new Vector2(200, 200), new Vector2(400, 0));
        var item = UiRig.Node(left.Transform, "item", new Vector2(20, 20), new Vector2(5, 5));

        // The offset (5, 5) is kept and now counts from the right panel, so the item jumps to x =
        // 960 + 400 + 5.
        item.Transform.SetParent(right.Transform, keepWorldPose: false);
        rig.Frame();
        Assert.Equal(new Vector2(5, 5), item.AnchoredPosition);
        Assert.Equal(new Vector2(960 + 405, 545), item.ScreenCenter);

        // Now the screen position is kept instead, so the offset must absorb the 800 units between
        // the panels: 5 + 800 = 805.
        item.Transform.SetParent(left.Transform, keepWorldPose: true);
        rig.Frame();
        Assert.Equal(new Vector2(960 + 405, 545), item.ScreenCenter);
        Assert.Equal(new Vector2(805, 5), item.AnchoredPosition);
    }

    [Fact]
    public void ACopyKeepsItsTemplatesLayoutUnderANewParent()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var pool = UiRig.Node(canvas.Transform, "pool", new Vector2(600, 400), new Vector2(100, 0));
        var template = UiRig.Node(canvas.Transform, "marker", new Vector2(40, 40), new Vector2(30, -20));

        var copy = SceneObject.Instantiate(template, pool.Transform);
        rig.Frame();

        // The offset is carried over unchanged and measured from the pool, whose centre is at x =
        // 960 + 100, so the copy does not stay where its template is.
        Assert.Equal(new Vector2(30, -20), copy.AnchoredPosition);
        Assert.Equal(new Vector2(960 + 130, 520), copy.ScreenCenter);
    }
}
