/*
 * Checks when a canvas is laid out again and where that leaves its nodes, using the scene's
 * LayoutPasses counter and the nodes' local positions. The theory settles a canvas, shows that
 * idle frames add no pass, makes one change and expects one more pass, then borrows
 * AssertAtFullLayout from IncrementalLayoutTests to compare positions. The two facts cover
 * horizontal rows and read positions after a single frame. Each test builds its own rig and runs
 * frames first, so that its baseline is a finished layout.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

/// <summary>
/// A canvas is laid out again at the end of a frame only when something its layout goes by has changed
/// since its last pass; whatever changed, its nodes end the frame where a full layout puts them.
/// </summary>
public class LayoutPassTests
{
    /// <summary>
    /// NodeSwitchedOff has no case of its own in the theory's switch and lands in the default
    /// branch, so a value added here without a case would test that change instead.
    /// </summary>
    public enum Change { ParentResized, ParentAnchored, ParentPivoted, ScreenResized, ScaleChanged, Reparented, ScreenShown, NodeSwitchedOff }

    [Theory]
    [InlineData(Change.ParentResized)]
    [InlineData(Change.ParentAnchored)]
    [InlineData(Change.ParentPivoted)]
    [InlineData(Change.ScreenResized)]
    [InlineData(Change.ScaleChanged)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.ScreenShown)]
    [InlineData(Change.NodeSwitchedOff)]
    public void A_change_to_what_the_layout_goes_by_brings_one_pass_and_leaves_every_node_in_place(Change change)
    {
        var rig = new UiRig(1280, 720);
        var canvas = rig.Overlay();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var panel = UiRig.Node(canvas.Transform, "panel", new Vector2(400f, 300f));
        var corner = UiRig.Node(panel.Transform, "corner", new Vector2(60f, 40f), new Vector2(-10f, -10f));
        // Pinned to the panel's top right corner, so its local position depends on the panel's
        // size and pivot: with pivot (0, 1) and a width of 400 that corner lies at (400, 0).
        corner.SetAnchors(Vector2.One, Vector2.One);
        var other = UiRig.Node(canvas.Transform, "other", new Vector2(200f, 100f), new Vector2(300f, 0f));
        var hidden = UiRig.Node(canvas.Transform, "hidden", Vector2.Zero);
        hidden.Stretch(30f, 30f, 30f, 30f);
        var hiddenCorner = UiRig.Node(hidden.Transform, "hidden corner", new Vector2(50f, 50f));
        hiddenCorner.SetAnchors(Vector2.Zero, Vector2.Zero);
        // Hidden before the first frame, so ScreenShown brings in nodes that were inactive in each
        // earlier pass.
        hidden.SceneObject.SetActive(false);
        rig.Frame();

        // Frames where nothing changes (a node moved from outside included) lay nothing out.
        int passes = rig.Scene.Ui.LayoutPasses;
        other.Transform.LocalPosition += new Vector3(15f, 5f, 0f);
        rig.Frame();
        rig.Frame();
        Assert.Equal(passes, rig.Scene.Ui.LayoutPasses);

        switch (change)
        {
            case Change.ParentResized: panel.SizeDelta = new Vector2(500f, 200f); break;
            case Change.ParentAnchored: panel.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.6f, 0.6f)); break;
            case Change.ParentPivoted: panel.Pivot = new Vector2(0f, 1f); break;
            case Change.ScreenResized: rig.Engine.Screen.Resize(720, 1280); break;
            case Change.ScaleChanged: canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize; break;
            case Change.Reparented: corner.Transform.SetParent(other.Transform, false); break;
            case Change.ScreenShown: hidden.SceneObject.SetActive(true); break;
            default: other.SceneObject.SetActive(false); break;
        }
        // Read after the frame's own pass, before anything else could lay the nodes out.
        rig.Frame();
        // The count is checked before AssertAtFullLayout, which calls Sync and Apply on the nodes
        // itself and so would blur what the frame did alone.
        Assert.Equal(passes + 1, rig.Scene.Ui.LayoutPasses);
        IncrementalLayoutTests.AssertAtFullLayout([panel, corner, other, hidden, hiddenCorner], 0);
        // Another idle frame shows that the change was used up by its one pass and that laying
        // nodes out by hand asks for no further one.
        rig.Frame();
        Assert.Equal(passes + 1, rig.Scene.Ui.LayoutPasses);
    }

    [Fact]
    public void A_row_lines_up_again_when_a_label_in_it_grows_with_nothing_else_changed()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var panel = UiRig.Node(canvas.Transform, "row", new Vector2(800f, 100f));
        var row = panel.SceneObject.AddComponent<HorizontalLayoutGroup>(r =>
        {
            r.ChildControlWidth = true;
            r.ChildForceExpandWidth = false;
            r.Spacing = 10f;
        });
        var label = UiRig.Node(panel.Transform, "label", new Vector2(10f, 40f)).SceneObject.AddComponent<Text>(t => t.Content = "1");
        var badge = UiRig.Node(panel.Transform, "badge", new Vector2(40f, 40f));
        badge.SceneObject.AddComponent<LayoutElement>(e => e.PreferredWidth = 40f);
        rig.Frame();
        rig.Frame();
        float before = badge.Transform.LocalPosition.X;

        label.Content = "1 000 000";
        rig.Frame();
        // The row sets the label's width to its preferred width, so the badge after it shifts by
        // the growth alone; the spacing and the badge's own width are the same before and after
        // and cancel out.
        Assert.Equal(before + label.PreferredWidth - UiSystem.TextMeasurer.MeasureWidth("1", label.FontSize, false),
            badge.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_row_added_to_a_canvas_laid_out_before_lines_its_children_up_that_frame()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var panel = UiRig.Node(canvas.Transform, "row", new Vector2(600f, 100f));
        panel.Pivot = new Vector2(0f, 1f);
        var items = new[] { UiRig.Node(panel.Transform, "a", new Vector2(100f, 40f)), UiRig.Node(panel.Transform, "b", new Vector2(100f, 40f)) };
        rig.Frame();
        rig.Frame();

        panel.SceneObject.AddComponent<HorizontalLayoutGroup>(r => r.ChildForceExpandWidth = false);
        rig.Frame();
        // Position plus Rect.X is an item's left edge, measured from the panel's pivot on its own
        // left side: a starts at 0 and b at 0 + 100.
        Assert.Equal([0f, 100f], items.Select(i => i.Transform.LocalPosition.X + i.Rect.X));
    }
}
