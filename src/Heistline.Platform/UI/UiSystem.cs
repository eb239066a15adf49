using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>
/// The scene's canvases. At the start of each frame it routes the pointer: a press that lands on the
/// topmost interactable button (or on a graphic that blocks the pointer) is taken from the 3D scene,
/// and releasing it over the same button clicks it. At the end of each frame it lays the canvases out.
/// The window reads what to paint through <see cref="BuildDrawList"/>.
/// </summary>
public sealed class UiSystem
{
    /// <summary>
    /// Static, so one measurer serves the UI of every scene. The setter turns null back into the
    /// estimate, so it is never null.
    /// </summary>
    private static ITextMeasurer _textMeasurer = EstimatedTextMeasurer.Instance;

    private readonly Scene _scene;
    /// <summary>
    /// Canvases hands out this same list, and the next sort refills it in place, so callers must
    /// not keep it as a snapshot.
    /// </summary>
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Cleared only by EndPress, so it can still refer to a button destroyed during the press;
    /// RoutePointer checks for that.
    /// </summary>
    private Button? _pressed;
    private Component? _hit;
    /// <summary>
    /// Stays true for the rest of a walk once a BlocksPointer graphic contains the point, even when
    /// _hit moves on to something drawn above it. A disabled button on a blocking panel therefore
    /// still keeps the press from the scene.
    /// </summary>
    private bool _blockerHit;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>
    /// Counts the changes to rectangles that move what a layout pass places: a node's anchors, pivot, size
    /// or anchored position set to something new, and layout groups joining.
    /// </summary>
    internal int LayoutChanges;

    /// <summary>End-of-frame passes that laid a canvas out (those left out are not counted).</summary>
    internal int LayoutPasses { get; private set; }

    // Whether the pass under way met an active layout group: a row's sizes follow its children's content.
    private bool _metGroup;

    /// <summary>Font metrics for wrapping and layout; the window sets its real font's, headless runs use an estimate.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? EstimatedTextMeasurer.Instance;
    }

    /// <summary>The button the current press went down on, while it is held.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>The active root canvases in draw order (sort order, then hierarchy order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _sorted;
        }
    }

    /// <summary>
    /// Fills items (cleared first) with everything the canvases show, back to front. Reuses the
    /// list's storage and the texts' cached lines, so a steady UI allocates nothing.
    /// </summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            canvas.Place();
            EmitTree(canvas.Transform, canvas.LocalRect, 1f, canvas, items);
        }
    }

    /// <summary>The topmost button or pointer-catching graphic under a screen point, or null.</summary>
    public Component? HitTest(Vector2 screenPoint)
    {
        FindHit(screenPoint);
        return _hit;
    }

    /// <summary>The button a press at this screen point would press (topmost, interactable), or null.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        FindHit(screenPoint);
        return ResolveButton();
    }

    /// <summary>True if a press at this screen point would belong to the UI.</summary>
    public bool WouldCapture(Vector2 screenPoint)
    {
        FindHit(screenPoint);
        // Same condition as a press in RoutePointer. A plain raycast target with no interactable
        // button above it in the tree does not capture.
        return ResolveButton() is not null || _blockerHit;
    }

    /// <summary>
    /// Handles one case per call: a press looks for a new button, a release ends the press and may
    /// click, and otherwise the held button's IsPressed follows the pointer.
    /// </summary>
    internal void RoutePointer(Input input)
    {
        var pos = input.PointerPosition;
        if (input.RawPointerDown)
        {
            // Drops a press still held from before, so the earlier button does not stay marked as
            // pressed.
            EndPress();
            FindHit(pos);
            var button = ResolveButton();
            if (button is not null)
            {
                _pressed = button;
                button.IsPressed = true;
                input.CaptureForUi();
            }
            else if (_blockerHit)
            {
                input.CaptureForUi();
            }
            return;
        }
        // A press that began off any button never sets _pressed, so sliding onto a button and
        // releasing there does not click it.
        if (_pressed is null) return;
        var pressed = _pressed;
        if (input.RawPointerUp)
        {
            // Ends the press before the handler runs, so OnClick already sees no pressed button;
            // the local keeps the reference for the checks below.
            EndPress();
            if (pressed.IsDestroyed || !pressed.IsInteractable) return;
            FindHit(pos);
            // The hit is resolved afresh at the release point, so a button covered since the press
            // does not click. The static lambda captures nothing, which is why the button is
            // passed as an argument.
            if (ResolveButton() == pressed) _scene.Guard(pressed, "click", static c => ((Button)c).OnClick.Invoke());
            return;
        }
        // Tests only the button's own rectangle, not what covers it. Sliding off clears IsPressed
        // and sliding back sets it again, while _pressed keeps the button throughout.
        pressed.IsPressed = !pressed.IsDestroyed && pressed.IsActiveAndEnabled && Contains(pressed.Transform, pressed.RectTransform, pos);
    }

    internal void LateUpdate()
    {
        var canvases = _scene.Registry<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRoot) continue;
            c.Place();
            if (!c.SceneObject.ActiveInHierarchy) continue;
            // A canvas whose rectangles, nodes and hierarchy stand as at its last pass is where that pass
            // left it (a node moved from outside keeps its place either way), unless a layout group under
            // it lines up children whose content may have changed.
            var rect = c.LocalRect;
            if (c.LaidOutAsBefore(LayoutChanges, _scene.ActivationChanges, _scene.HierarchyChanges, rect)) continue;
            _metGroup = false;
            LayoutPasses++;
            LayOutChildren(c.Transform, rect);
            c.NoteLaidOut(LayoutChanges, _scene.ActivationChanges, _scene.HierarchyChanges, rect, _metGroup);
        }
        var buttons = _scene.Registry<Button>();
        float dt = _scene.Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < buttons.Count; i++) buttons[i].UpdateTint(dt);
    }

    /// <summary>Pixels per canvas unit at a node, counting the scales between it and its canvas.</summary>
    internal static float PixelsPerUnit(Transform node, Canvas root)
    {
        float canvasScale = root.Transform.LossyScale.Y;
        float nodeScale = node.LossyScale.Y;
        // With ScaleFactor 2, a canvas scale of 0.02 and a node scale of 0.03, the result is 2 *
        // 0.03 / 0.02 = 3. A canvas scale near zero would make the division meaningless, so the
        // plain factor is used.
        return MathF.Abs(canvasScale) < 1e-12f ? root.ScaleFactor : root.ScaleFactor * nodeScale / canvasScale;
    }

    private void EndPress()
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
    }

    /// <summary>
    /// Lays out the children of a laid-out node, handing each its parent's rectangle. Hidden nodes wait:
    /// they are laid out when shown, by the first pass, draw or query that reaches them.
    /// </summary>
    private void LayOutChildren(Transform t, UiRect rect)
    {
        if (LayoutGroupOf(t.SceneObject) is { } layout)
        {
            _metGroup |= layout.IsActiveAndEnabled;
            layout.Arrange();
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var so = child.SceneObject;
            if (!so.ActiveInHierarchy) continue;
            var childRect = RectTransformOf(so) is { } rt ? rt.LayOutIn(rect) : default;
            LayOutChildren(child, childRect);
        }
    }

    private static RectTransform? RectTransformOf(SceneObject so)
    {
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform rt && !rt.Destroyed) return rt;
        return null;
    }

    private static HorizontalLayoutGroup? LayoutGroupOf(SceneObject so)
    {
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is HorizontalLayoutGroup g && !g.Destroyed) return g;
        return null;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        var all = _scene.Registry<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Insertion sort: a handful of canvases, stable, no allocation.
            int j = _sorted.Count;
            // Adding only makes room; the loop shifts later canvases up and c is written where it
            // stops. With sort orders 0 and 5 in the list, a 3 moves the 5 to index 2 and lands at
            // index 1.
            _sorted.Add(c);
            while (j > 0 && Compare(_sorted[j - 1], c) > 0)
            {
                _sorted[j] = _sorted[j - 1];
                j--;
            }
            _sorted[j] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return HierarchyCompare(a.Transform, b.Transform);
    }

    /// <summary>Depth-first order of two nodes: negative when a comes first.</summary>
    private static int HierarchyCompare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        // Lifts the deeper node until both are at the same depth, so the two can then climb in
        // step.
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // Meeting here means one node is an ancestor of the other. If a was not lifted it is the
        // ancestor, and it comes first.
        if (x == y) return a == x ? -1 : 1;
        // Stops at two siblings. Nodes of separate trees stop at their roots, where both parents
        // are null, and the roots' sibling indices decide.
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private static UiRect NodeRect(Transform t, UiRect parentRect, Canvas canvas, out RectTransform? rt)
    {
        rt = RectTransformOf(t.SceneObject);
        if (t == canvas.Transform) return canvas.LocalRect;
        return rt is null ? default : rt.LayOutIn(parentRect);
    }

    /// <summary>
    /// Emits a node before its children, which gives back-to-front order. An inactive node drops
    /// its whole subtree, and alpha is passed by value, so a group affects its own branch and not
    /// its siblings.
    /// </summary>
    private void EmitTree(Transform t, UiRect parentRect, float alpha, Canvas canvas, List<UiDrawItem> items)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var rect = NodeRect(t, parentRect, canvas, out var rt);
        // Groups are applied before any graphic on the node is emitted, whatever the component
        // order. An incoming 0.5 and a group of 0.4 give 0.2, or 0.4 if the group ignores its
        // parents.
        foreach (var c in so.Components)
            if (c is CanvasGroup { Enabled: true } g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (rt is not null || t == canvas.Transform)
        {
            foreach (var c in so.Components)
            {
                if (c is not Graphic { Enabled: true } graphic) continue;
                if (graphic is Image image) EmitImage(image, t, rect, alpha, canvas, items);
                else if (graphic is Text text) EmitText(text, t, rect, alpha, canvas, items);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) EmitTree(t.GetChild(i), rect, alpha, canvas, items);
    }

    private static void EmitImage(Image image, Transform t, UiRect rect, float alpha, Canvas canvas, List<UiDrawItem> items)
    {
        var color = image.TintedColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var r = image.DrawnRect(rect);
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        float fill = image.FillAmount;
        // Straight fills cut the quad and its UVs together, so the picture is cropped rather than
        // squeezed. A 200 wide image filled 0.25 from the right starts 150 further along, is 50
        // wide and has uvMin.X 0.75. A radial fill keeps the full quad and leaves the amount to
        // the item's reader.
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                if (image.FillOrigin == ImageFillOrigin.Right)
                {
                    r = new UiRect(r.X + r.Width * (1f - fill), r.Y, r.Width * fill, r.Height);
                    uvMin.X = 1f - fill;
                }
                else
                {
                    r = new UiRect(r.X, r.Y, r.Width * fill, r.Height);
                    uvMax.X = fill;
                }
                break;
            case ImageFillMethod.Vertical:
                if (image.FillOrigin == ImageFillOrigin.Top)
                {
                    r = new UiRect(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill);
                    uvMin.Y = 1f - fill;
                }
                else
                {
                    r = new UiRect(r.X, r.Y, r.Width, r.Height * fill);
                    uvMax.Y = fill;
                }
                break;
            case ImageFillMethod.Radial360:
                // A radial quad keeps its full size, so the size test below would not drop an
                // empty one.
                if (fill <= 0f) return;
                break;
        }
        // Written as a negated test so that NaN sizes are dropped as well.
        if (!(r.Width > 0f && r.Height > 0f)) return;
        var item = new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Canvas = canvas,
            Graphic = image,
            Color = color,
            Picture = image.Picture,
            UvMin = uvMin,
            UvMax = uvMax,
            FillMethod = image.FillMethod,
            FillAmount = fill,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
        };
        if (!SetCorners(ref item, t, r, canvas)) return;
        items.Add(item);
    }

    private static void EmitText(Text text, Transform t, UiRect rect, float alpha, Canvas canvas, List<UiDrawItem> items)
    {
        if (text.Content.Length == 0 || text.FontSize <= 0f) return;
        var color = text.TintedColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        float ppu = PixelsPerUnit(t, canvas);
        // Layout works in pixels: a rectangle 300 units wide at 2 pixels per unit wraps at 600.
        text.Layout(ppu, rect.Width * ppu, rect.Height * ppu, _textMeasurer);
        var item = new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Canvas = canvas,
            Graphic = text,
            Color = color,
            Text = text.Content,
            Lines = text.Lines,
            FontSizePx = text.LaidOutFontSizePx,
            LineHeightPx = text.LaidOutLineHeightPx,
            Bold = text.Bold,
            Alignment = text.Alignment,
            UvMax = Vector2.One,
        };
        if (!SetCorners(ref item, t, rect, canvas)) return;
        items.Add(item);
    }

    /// <summary>
    /// Projects the four corners and derives size, centre and rotation from them. One corner not in
    /// front of the camera returns false, and the callers then drop the whole item.
    /// </summary>
    private static bool SetCorners(ref UiDrawItem item, Transform t, UiRect r, Canvas canvas)
    {
        var m = t.LocalToWorldMatrix;
        var cam = canvas.EventCamera;
        if (!ToScreen(new Vector3(r.X, r.Y, 0f), m, cam, out item.BottomLeft)) return false;
        if (!ToScreen(new Vector3(r.X, r.YMax, 0f), m, cam, out item.TopLeft)) return false;
        if (!ToScreen(new Vector3(r.XMax, r.YMax, 0f), m, cam, out item.TopRight)) return false;
        if (!ToScreen(new Vector3(r.XMax, r.Y, 0f), m, cam, out item.BottomRight)) return false;
        var bottom = item.BottomRight - item.BottomLeft;
        item.Size = new Vector2(bottom.Length(), (item.TopLeft - item.BottomLeft).Length());
        item.Center = (item.BottomLeft + item.BottomRight + item.TopLeft + item.TopRight) * 0.25f;
        // The angle of the bottom edge in degrees, counter-clockwise with y up: an edge pointing
        // straight up gives 90.
        item.Rotation = MathF.Atan2(bottom.Y, bottom.X) * MathUtil.Rad2Deg;
        return true;
    }

    private static bool ToScreen(Vector3 local, Matrix4x4 m, Rendering.Camera? cam, out Vector2 screen)
    {
        var world = Vector3.Transform(local, m);
        if (cam is null)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }
        var s = cam.WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        return s.Z > 0f;
    }

    /// <summary>
    /// Visits every sorted canvas without stopping at the first hit, because later ones are drawn
    /// on top and must be able to replace it.
    /// </summary>
    private void FindHit(Vector2 pos)
    {
        _hit = null;
        _blockerHit = false;
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            canvas.Place();
            HitTree(canvas.Transform, canvas.LocalRect, 1f, true, canvas, pos);
        }
    }

    /// <summary>Walks in draw order and keeps the last hit, which is the one drawn on top.</summary>
    private void HitTree(Transform t, UiRect parentRect, float alpha, bool blocks, Canvas canvas, Vector2 pos)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var rect = NodeRect(t, parentRect, canvas, out var rt);
        foreach (var c in so.Components)
        {
            if (c is not CanvasGroup { Enabled: true } g) continue;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        if (blocks && rt is not null)
        {
            // -1 means not tested yet, 0 outside, 1 inside. The plane test runs at most once per
            // node, and only if the node has a candidate.
            int inside = -1;
            foreach (var c in so.Components)
            {
                bool candidate = c switch
                {
                    Button { Enabled: true } => true,
                    // An invisible graphic does not hide what is beneath it, unless it is meant to block.
                    Graphic { Enabled: true } gr => gr.BlocksPointer || (gr.RaycastTarget && gr.TintedColor.A * alpha > 0f),
                    _ => false,
                };
                if (!candidate) continue;
                if (inside < 0) inside = ContainsIn(t, rect, canvas.EventCamera, pos) ? 1 : 0;
                if (inside == 0) break;
                _hit = c;
                if (c is Graphic { BlocksPointer: true }) _blockerHit = true;
            }
        }
        // Children are visited even when this node is missed or does not block: they may reach
        // outside its rectangle, and a group that ignores its parents can turn blocking on again.
        for (int i = 0; i < t.ChildCount; i++) HitTree(t.GetChild(i), rect, alpha, blocks, canvas, pos);
    }

    /// <summary>
    /// Lets a hit on a label or icon count for the button above it. If the button found is not
    /// interactable the result is null; no further ancestor is tried.
    /// </summary>
    private Button? ResolveButton()
    {
        if (_hit is null) return null;
        var button = _hit as Button ?? _hit.GetComponentInParent<Button>();
        return button is { IsInteractable: true } ? button : null;
    }

    private static bool Contains(Transform t, RectTransform rt, Vector2 pos)
    {
        rt.EnsureLaidOut();
        return ContainsIn(t, rt.Rect, rt.Canvas?.EventCamera, pos);
    }

    /// <summary>
    /// Takes the point back into the node's local space, so rotated and scaled rectangles need no
    /// special case. A plane seen edge-on or behind the camera counts as a miss.
    /// </summary>
    private static bool ContainsIn(Transform t, UiRect rect, Rendering.Camera? cam, Vector2 pos)
    {
        if (!UiGeometry.ScreenPointOnPlane(cam, pos, t.Position, t.Forward, out var world)) return false;
        var local = t.InverseTransformPoint(world);
        return rect.Contains(new Vector2(local.X, local.Y));
    }
}
