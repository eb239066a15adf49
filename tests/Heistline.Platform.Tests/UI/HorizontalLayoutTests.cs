/*
 * Checks how a HorizontalLayoutGroup places and sizes its children in a row 600 wide and 100 high.
 * Row() builds the tree but runs no frame, so a test first sets the group's options, then calls
 * Frame to apply the layout, and only then reads the children through Slots.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

public class HorizontalLayoutTests
{
    private static (UiRig rig, HorizontalLayoutGroup row, RectTransform[] items) Row(params float[] widths)
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var panel = UiRig.Node(canvas.Transform, "row", new Vector2(600, 100));
        // Pivot and anchors at the top left put the row's origin there, so left edges count up
        // from 0 and positions below the top are negative.
        panel.Pivot = new Vector2(0, 1);
        panel.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        var row = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var items = new RectTransform[widths.Length];
        for (int i = 0; i < widths.Length; i++) items[i] = UiRig.Node(panel.Transform, "item" + i, new Vector2(widths[i], 40));
        return (rig, row, items);
    }

    // Left edges and widths in the row's own space (the row's top-left corner is its origin).
    private static (float left, float width)[] Slots(RectTransform[] items) =>
        items.Select(i => (i.Transform.LocalPosition.X + i.Rect.X, i.Rect.Width)).ToArray();

    [Fact]
    public void ChildrenLineUpFromThePaddingWithSpacing()
    {
        var (rig, row, items) = Row(100, 50, 100);
        // The first child starts at the left padding of 20. The next ones follow at 20 + 100 + 10
        // = 130 and 130 + 50 + 10 = 190.
        row.Padding = new UiPadding(20, 0, 10, 0);
        row.Spacing = 10;
        row.ChildForceExpandWidth = false;
        rig.Frame();

        Assert.Equal(new[] { (20f, 100f), (130f, 50f), (190f, 100f) }, Slots(items));
        // Upper alignment: 10 below the top.
        Assert.Equal(-10f, items[0].Transform.LocalPosition.Y + items[0].Rect.YMax, 3);
    }

    [Fact]
    public void CentredRowAndVerticalMiddleAlignment()
    {
        var (rig, row, items) = Row(100, 100);
        // The children take 200 of 600, leaving 200 on each side. Vertically, 40 of 100 leaves 30
        // above.
        row.ChildAlignment = UiAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        rig.Frame();

        Assert.Equal(new[] { (200f, 100f), (300f, 100f) }, Slots(items));
        Assert.Equal(-30f, items[0].Transform.LocalPosition.Y + items[0].Rect.YMax, 3);
    }

    [Fact]
    public void ControlledAndExpandedChildrenShareTheWidthAndInactiveOnesAreSkipped()
    {
        var (rig, row, items) = Row(10, 10, 10, 10);
        // With the width under the group's control the children's own 10 is ignored, and the
        // default expansion shares out the full width. The three active ones get about 186.67
        // each, starting at 0, 206.67 and 413.33.
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.Spacing = 20;
        items[1].SceneObject.SetActive(false);
        rig.Frame();

        // 600 − 2 gaps of 20, over three children.
        var slots = Slots(new[] { items[0], items[2], items[3] });
        float w = (600f - 40f) / 3f;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i * (w + 20f), slots[i].left, 3);
            Assert.Equal(w, slots[i].width, 3);
        }
        Assert.Equal(100f, items[0].Rect.Height);
    }

    [Fact]
    public void ControlledWidthsFollowPreferredSizes()
    {
        var (rig, row, items) = Row(0, 0);
        // The nodes start at width 0, so the widths must come from preferred sizes: 120 from the
        // LayoutElement and 64 from the picture. With expansion off, the rest of the row stays
        // empty.
        row.ChildControlWidth = true;
        row.ChildForceExpandWidth = false;
        items[0].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120;
        items[1].SceneObject.AddComponent<Image>().Picture = new Picture("icon", 64, 64);
        rig.Frame();

        Assert.Equal(new[] { (0f, 120f), (120f, 64f) }, Slots(items));
    }
}
