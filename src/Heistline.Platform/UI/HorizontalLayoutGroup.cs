using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>
/// Lines up the active children of its node from left to right at the end of each frame: it drives
/// their anchors (top-left), sizes (when it controls them) and positions.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    private readonly List<RectTransform> _items = new();
    private readonly List<float> _widths = new();

    /// <summary>Space kept free inside the rectangle.</summary>
    public UiPadding Padding { get; set; }

    /// <summary>Gap between neighbours, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the row sits when it is narrower than the rectangle, and where each child sits vertically.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>When set, the group sets each child's width (its preferred width, plus any expansion).</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>When set, the group sets each child's height (its preferred height, or the full height when expanding).</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Shares spare width among the children's slots.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Gives controlled children the full inner height.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Positions the children now (the engine does it at the end of each frame).</summary>
    public void Arrange()
    {
        if (!IsActiveAndEnabled) return;
        var rect = RectTransform.RectOf(Transform);
        var pad = Padding;
        float innerW = rect.Width - pad.Left - pad.Right;
        float innerH = rect.Height - pad.Top - pad.Bottom;

        _items.Clear();
        _widths.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } crt) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            _items.Add(crt);
            _widths.Add(ChildControlWidth ? PreferredWidth(child) : crt.Rect.Width);
        }
        int n = _items.Count;
        if (n == 0) return;

        float content = Spacing * (n - 1);
        for (int i = 0; i < n; i++) content += _widths[i];
        float extra = innerW - content;
        float slotExtra = ChildForceExpandWidth && extra > 0f ? extra / n : 0f;
        float alignX = ChildAlignment.Horizontal();
        float alignTop = ChildAlignment.FromTop();
        float x = pad.Left + (slotExtra > 0f ? 0f : extra * alignX);

        for (int i = 0; i < n; i++)
        {
            var item = _items[i];
            float slot = _widths[i] + slotExtra;
            float w = ChildControlWidth ? slot : _widths[i];
            float h = ChildControlHeight
                ? (ChildForceExpandHeight ? innerH : PreferredHeight(item.SceneObject))
                : item.Rect.Height;
            float left = x + (slot - w) * alignX;
            float top = pad.Top + (innerH - h) * alignTop;
            var pivot = item.Pivot;
            item.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            item.SizeDelta = new Vector2(w, h);
            item.AnchoredPosition = new Vector2(left + w * pivot.X, -(top + h * (1f - pivot.Y)));
            x += slot + Spacing;
        }
    }

    private static float PreferredWidth(SceneObject o)
    {
        if (o.GetComponent<LayoutElement>() is { PreferredWidth: >= 0f } le) return le.PreferredWidth;
        if (o.GetComponent<Text>() is { } text) return text.PreferredWidth;
        if (o.GetComponent<Image>() is { Picture: { } p }) return p.Width;
        return 0f;
    }

    private static float PreferredHeight(SceneObject o)
    {
        if (o.GetComponent<LayoutElement>() is { PreferredHeight: >= 0f } le) return le.PreferredHeight;
        if (o.GetComponent<Text>() is { } text) return text.PreferredHeight;
        if (o.GetComponent<Image>() is { Picture: { } p }) return p.Height;
        return 0f;
    }

    // A group that joins a canvas laid out already has a row to line up.
    internal override void Attach(Scene scene) => scene.Ui.LayoutChanges++;
}
