/*
 * Checks the list of draw items that a UI tree turns into: order, colour, position, fill shape and
 * text lines. Most tests build a canvas with UiRig, run a frame, and compare what Draw returns
 * with numbers worked out by hand. Expected positions are screen pixels with y pointing up, around
 * (960, 540), where an unshifted node is centred. A few tests skip the list and ask an Image or
 * Text directly, where the rule under test lives in that component.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void CanvasesDrawBySortOrderThenSceneOrderAndChildrenAfterParentsInSiblingOrder()
    {
        // The canvases are created out of drawing order on purpose. "back" comes first through its
        // lower sort order, while "hud" and "tutorial" tie at 1 and fall back to scene order.
        // Within "tutorial", "hand" precedes "tip" because a child is drawn straight after its
        // parent, before the parent's next sibling.
        var rig = new UiRig();
        var hud = rig.Overlay("hud", sortOrder: 1);
        var back = rig.Overlay("back", sortOrder: 0);
        var tutorial = rig.Overlay("tutorial", sortOrder: 1);
        UiRig.ImageNode(hud.Transform, "hud bar", new Vector2(10, 10));
        UiRig.ImageNode(back.Transform, "background", new Vector2(10, 10));
        var panel = UiRig.ImageNode(tutorial.Transform, "panel", new Vector2(10, 10));
        UiRig.ImageNode(panel.Transform, "hand", new Vector2(10, 10));
        UiRig.ImageNode(tutorial.Transform, "tip", new Vector2(10, 10));
        rig.Frame();

        var names = rig.Draw().Select(i => i.Graphic.Name).ToArray();
        Assert.Equal(new[] { "background", "hud bar", "panel", "hand", "tip" }, names);
    }

    [Fact]
    public void GroupAlphasMultiplyDownTheTreeAndCanBeCutOff()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var outer = UiRig.Node(canvas.Transform, "screen", new Vector2(500, 500));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiRig.Node(outer.Transform, "counter", new Vector2(500, 500));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.4f;
        var icon = UiRig.ImageNode(inner.Transform, "icon", new Vector2(50, 50));
        icon.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        // The icon's own alpha times both groups: 0.8 × 0.5 × 0.4 = 0.16. Groups touch alpha only,
        // so green keeps its 0.5.
        Assert.Equal(0.16f, item.Color.A, 4);
        Assert.Equal(0.5f, item.Color.G, 4);

        innerGroup.IgnoreParentGroups = true;
        // Without the outer group 0.8 × 0.4 = 0.32 remains. No frame runs in between, so Draw must
        // read the groups afresh.
        Assert.Equal(0.32f, Assert.Single(rig.Draw()).Color.A, 4);

        innerGroup.Alpha = 0f;
        // A fully transparent graphic is left out of the list, not listed with alpha 0.
        Assert.Empty(rig.Draw());
    }

    [Fact]
    public void ItemsCarryScreenRectangleRotationAndPicture()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay(scale: 0.5f);
        var picture = new Picture("medal", 64, 32);
        var image = UiRig.ImageNode(canvas.Transform, "medal", new Vector2(200, 100), new Vector2(400, 0));
        image.Picture = picture;
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        Assert.Same(picture, item.Picture);
        // The canvas scale of 0.5 halves both offset and size: 400 becomes 200 to the right of
        // centre, and 200 × 100 becomes 100 × 50. Rotation is not scaled, and the picture's own 64
        // × 32 has no say in the size.
        Assert.Equal(960 + 200, item.Center.X, 2);
        Assert.Equal(540, item.Center.Y, 2);
        Assert.Equal(100, item.Size.X, 2);
        Assert.Equal(50, item.Size.Y, 2);
        Assert.Equal(30, item.Rotation, 2);
    }

    [Fact]
    public void PreserveAspectCentresThePictureInsideItsRectangle()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var image = UiRig.ImageNode(canvas.Transform, "location", new Vector2(400, 400));
        image.Picture = new Picture("Location1", 200, 100);
        image.PreserveAspect = true;
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        // A 2:1 picture in a 400 × 400 square fills the width and gets half the height, leaving
        // 100 pixels free above and below.
        Assert.Equal(new Vector2(400, 200), item.Size);
        Assert.Equal(new Vector2(960 - 200, 540 - 100), item.BottomLeft);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsKeptWithinZeroAndOne(float set, float expected)
    {
        // The limits apply to the property itself, so no canvas is needed. NaN is a case of its
        // own, because Math.Clamp would let it through.
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The full image spans x 860 to 1060 and y 490 to 590. A quarter from the right starts at 1060
    /// - 50 = 1010, a quarter from the top at 590 - 25 = 565. With method None the fill amount is
    /// ignored and the whole image is drawn.
    /// </summary>
    public static TheoryData<ImageFillMethod, ImageFillOrigin, float, float, float, float> LinearFills => new()
    {
        // method, origin, expected left x, bottom y, width, height (screen), for a 200 × 100 image at fill 0.25
        { ImageFillMethod.Horizontal, ImageFillOrigin.Left, 860, 490, 50, 100 },
        { ImageFillMethod.Horizontal, ImageFillOrigin.Right, 1010, 490, 50, 100 },
        { ImageFillMethod.Vertical, ImageFillOrigin.Bottom, 860, 490, 200, 25 },
        { ImageFillMethod.Vertical, ImageFillOrigin.Top, 860, 565, 200, 25 },
        { ImageFillMethod.None, ImageFillOrigin.Bottom, 860, 490, 200, 100 },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void LinearFillsCutTheQuadAndItsTextureCoordinates(ImageFillMethod method, ImageFillOrigin origin, float x, float y, float w, float h)
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var bar = UiRig.ImageNode(canvas.Transform, "progress", new Vector2(200, 100));
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        Assert.Equal(new Vector2(x, y), item.BottomLeft);
        Assert.Equal(new Vector2(w, h), item.Size);
        var uvSize = item.UvMax - item.UvMin;
        // The texture is cut by the same share as the quad (50 of 200 is 0.25); otherwise the
        // whole picture would be squeezed into the filled part.
        Assert.Equal(w / 200f, uvSize.X, 4);
        Assert.Equal(h / 100f, uvSize.Y, 4);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var bar = UiRig.ImageNode(canvas.Transform, "health", new Vector2(200, 20));
        bar.FillMethod = ImageFillMethod.Horizontal;
        // The property turns -3 into 0, and a bar of no width must give no item at all.
        bar.FillAmount = -3f;
        rig.Frame();
        Assert.Empty(rig.Draw());
    }

    /// <summary>
    /// The expected numbers are x, y pairs in texture coordinates, starting with the centre. A
    /// clockwise quarter from the top runs (0.5, 1), corner (1, 1), (1, 0.5). A counter-clockwise
    /// half from the bottom runs (0.5, 0), corners (1, 0) and (1, 1), then (0.5, 1). Corners need
    /// points of their own, or the fan would cut across them.
    /// </summary>
    [Theory]
    [InlineData(ImageFillOrigin.Top, true, 0.25f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(ImageFillOrigin.Bottom, false, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 1f, 0.5f, 1f })]
    public void RadialFillSweepsAroundTheCentreAlongTheRectangle(ImageFillOrigin origin, bool clockwise, float fill, float[] expected)
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var timer = UiRig.ImageNode(canvas.Transform, "timer", new Vector2(100, 100));
        timer.FillMethod = ImageFillMethod.Radial360;
        timer.FillOrigin = origin;
        timer.FillClockwise = clockwise;
        timer.FillAmount = fill;
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        Assert.True(item.IsRadial);
        Span<Vector2> points = stackalloc Vector2[UiDrawItem.MaxRadialFanPoints];
        Span<Vector2> uvs = stackalloc Vector2[UiDrawItem.MaxRadialFanPoints];
        // Both spans are sized for the largest fan; only the first n entries are filled for this
        // one.
        int n = item.GetRadialFan(points, uvs);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            var want = new Vector2(expected[2 * i], expected[2 * i + 1]);
            Assert.True(Vector2.Distance(want, uvs[i]) < 1e-4f, $"uv {i}: {uvs[i]} != {want}");
            // PointAt maps a texture coordinate to the screen, so this checks that the two spans
            // describe the same shape.
            Assert.True(Vector2.Distance(item.PointAt(want), points[i]) < 1e-3f, $"point {i}");
        }
    }

    [Fact]
    public void APressedButtonTintsItsGraphicAndADisabledOneGreysOut()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var button = UiRig.ButtonNode(canvas.Transform, "buy", new Vector2(100, 100), Vector2.Zero, new int[1]);
        // With no fade the tint is complete after a single frame, so exact colours can be
        // compared.
        button.FadeDuration = 0f;
        rig.Frame();
        Assert.Equal(Color.White, Assert.Single(rig.Draw()).Color);

        // The button sits at the screen centre, so this lands on it; the press takes effect in the
        // next frame.
        rig.Pointer.Press(new Vector2(960, 540));
        rig.Frame();
        Assert.Equal(button.PressedColor, Assert.Single(rig.Draw()).Color);
        rig.Pointer.Release();
        rig.Frame();

        button.Interactable = false;
        rig.Frame();
        Assert.Equal(button.DisabledColor, Assert.Single(rig.Draw()).Color);
    }

    [Fact]
    public void TextWrapsInsideItsBoxAtTheCanvasScale()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay(scale: 2f);
        var text = UiRig.Node(canvas.Transform, "title", new Vector2(150, 200)).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = UiAlignment.UpperCenter;
        text.Content = "LEVEL 12 COMPLETED\nWELL DONE";
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        // Scale 2 doubles the font to 40 pixels and the 150 × 200 box to 300 × 400, which gives
        // the width limit of 300 below.
        Assert.Equal(40f, item.FontSizePx);
        Assert.NotNull(item.Lines);
        var lines = item.Lines!.Select(l => l.Value).ToArray();
        // The first break comes from wrapping at a space, the second from the newline in the
        // content.
        Assert.Equal(new[] { "LEVEL 12", "COMPLETED", "WELL DONE" }, lines);
        foreach (var line in item.Lines!)
        {
            Assert.True(line.Width <= 300f, $"{line.Value} is {line.Width} wide");
            // Centred: equal space on both sides of every line.
            Assert.Equal(300f - line.Width, 2 * line.OffsetX, 3);
        }
        Assert.Equal(item.LineHeightPx, item.Lines![1].OffsetY - item.Lines![0].OffsetY, 3);
        // Taking away the line's own centring offset leaves the top left corner of the box, half
        // its 300 × 400 pixels from the centre.
        Assert.Equal(new Vector2(960 - 150, 540 + 200), item.LineOrigin(item.Lines![0]) - new Vector2(item.Lines![0].OffsetX, 0));
    }

    [Fact]
    public void BestFitShrinksTheFontUntilTheTextFitsAndTruncateDropsExtraLines()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var rt = UiRig.Node(canvas.Transform, "price", new Vector2(120, 30));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        // Without wrapping, the text stays on one line, so only a smaller font can make it fit the
        // width of 120.
        text.WrapMode = TextWrapMode.Overflow;
        text.Content = "1250000";
        text.BestFit = true;
        rig.Frame();

        var item = Assert.Single(rig.Draw());
        Assert.True(item.FontSizePx < 40f);
        Assert.True(item.Lines![0].Width <= 120f);

        text.BestFit = false;
        text.Content = "ONE\nTWO\nTHREE";
        text.FontSize = 20;
        rt.SizeDelta = new Vector2(200, 50);
        // LayOut is called directly and sees the new values without a frame. A height of 50 has
        // room for two lines at this font size, so the third is dropped until overflow is allowed.
        Assert.Equal(new[] { "ONE", "TWO" }, text.LayOut().Select(l => l.Value));
        text.VerticalOverflow = TextVerticalOverflow.Overflow;
        Assert.Equal(3, text.LayOut().Count);
    }

    [Fact]
    public void A_text_laid_out_again_for_a_new_size_alone_keeps_its_line_strings_and_new_words_get_new_ones()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var rt = UiRig.Node(canvas.Transform, "banner", new Vector2(400, 200));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Content = "LEVEL 1\nCOMPLETE!";
        var first = text.LayOut().Select(l => l.Value).ToArray();

        // A banner pulsing in size: each frame lays it out again, and that must cost nothing (once the path has run).
        rt.SizeDelta = new Vector2(405, 202);
        // Warm-up: the first relayout may allocate for one-time work, which must not count in the
        // measured one.
        text.LayOut();
        rt.SizeDelta = new Vector2(410, 205);
        // Taken after the size has changed, so only LayOut is measured, and only on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var lines = text.LayOut();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(first.Length, lines.Count);
        // Same compares references: equal text in a new string would fail.
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], lines[i].Value);

        text.Content = "LEVEL 2\nCOMPLETE!";
        var next = text.LayOut();
        Assert.Equal(new[] { "LEVEL 2", "COMPLETE!" }, next.Select(l => l.Value));
        // Only the first line has new words, so the unchanged second line keeps its old string
        // object.
        Assert.Same(first[1], next[1].Value);
    }
}
