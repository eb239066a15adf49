using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>
/// The layout rectangle of a UI node. The rectangle is placed relative to the parent's rectangle by
/// anchors (fractions of the parent), a pivot (fraction of this rectangle), a size delta (size beyond
/// the anchors' span) and an anchored position (the pivot's offset from the anchor point). The
/// node's <see cref="Transform.LocalPosition"/> holds the pivot, so the node's local scale and Z
/// rotation apply about the pivot. Moving the node directly (for example setting its world position
/// over a target) is picked up as a new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // What this component last wrote into the node, to tell its own writes from outside moves.
    private bool _placed;
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;
    private Transform? _writtenParent;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); Set(ref _anchorMin, Finite(value)); Apply(); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); Set(ref _anchorMax, Finite(value)); Apply(); }
    }

    /// <summary>The point of this rectangle that sits at the node's position, as a fraction of its size (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); Set(ref _pivot, Finite(value)); Apply(); }
    }

    /// <summary>Size added to the span between the anchors, in canvas units (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, Finite(value));
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); Set(ref _anchoredPosition, Finite(value)); Apply(); }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        Set(ref _anchorMin, Finite(min));
        Set(ref _anchorMax, Finite(max));
        Apply();
    }

    /// <summary>Stretches the rectangle over the whole parent, inset by optional margins.</summary>
    public void Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        Sync();
        Set(ref _anchorMin, Vector2.Zero);
        Set(ref _anchorMax, Vector2.One);
        Set(ref _sizeDelta, new Vector2(-(left + right), -(bottom + top)));
        // The pivot's offset is the margins' imbalance weighted by where the pivot sits.
        Set(ref _anchoredPosition, new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y));
        Apply();
    }

    /// <summary>Sets the size the rectangle ends up with, whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        SizeDelta = size - parent.Size * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in the node's own space (canvas units; its origin is the pivot).</summary>
    public UiRect Rect
    {
        get
        {
            if (OwnCanvas() is { } canvas) return canvas.LocalRect;
            return RectIn(ParentRect());
        }
    }

    /// <summary>The root canvas above this node, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        EnsureLaidOut();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The four corners in screen pixels (bottom-left origin, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        var canvas = Canvas;
        for (int i = 0; i < 4; i++)
        {
            var s = canvas is null ? world[i] : canvas.WorldToScreenPoint(world[i]);
            corners[i] = new Vector2(s.X, s.Y);
        }
    }

    /// <summary>The screen-aligned bounds of the rectangle in pixels.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels: where a finger would tap it.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            EnsureLaidOut();
            var world = Transform.TransformPoint(new Vector3(Rect.Center, 0f));
            var canvas = Canvas;
            var s = canvas is null ? world : canvas.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>The world point on this rectangle's plane under a screen point, seen by camera (null for an overlay canvas).</summary>
    public bool ScreenPointToWorldPointInRectangle(Vector2 screenPoint, Rendering.Camera? camera, out Vector3 world)
    {
        EnsureLaidOut();
        return UiGeometry.ScreenPointOnPlane(camera, screenPoint, Transform.Position, Transform.Forward, out world);
    }

    /// <summary>The point of this rectangle's plane under a screen point, in the node's space (canvas units, origin at the pivot).</summary>
    public bool ScreenPointToLocalPointInRectangle(Vector2 screenPoint, Rendering.Camera? camera, out Vector2 local)
    {
        if (ScreenPointToWorldPointInRectangle(screenPoint, camera, out var world))
        {
            var l = Transform.InverseTransformPoint(world);
            local = new Vector2(l.X, l.Y);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>True if the screen point, seen by camera (null for an overlay canvas), falls inside the rectangle.</summary>
    public bool RectangleContainsScreenPoint(Vector2 screenPoint, Rendering.Camera? camera) =>
        ScreenPointToLocalPointInRectangle(screenPoint, camera, out var local) && Rect.Contains(local);

    /// <summary>True if the screen point falls inside the rectangle, seen by its own canvas's camera.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => RectangleContainsScreenPoint(screenPoint, Canvas?.EventCamera);

    /// <summary>
    /// The world point on the parent rectangle's plane that covers a world position as worldCamera
    /// sees it: the position's viewport point becomes a screen point of this node's canvas and is
    /// projected onto the parent's plane. False (and no point) when the position is behind worldCamera.
    /// </summary>
    public bool WorldToCanvasPosition(Vector3 worldPosition, Rendering.Camera worldCamera, out Vector3 canvasWorldPosition)
    {
        ArgumentNullException.ThrowIfNull(worldCamera);
        var viewport = worldCamera.WorldToViewportPoint(worldPosition);
        if (viewport.Z <= 0f)
        {
            canvasWorldPosition = default;
            return false;
        }
        var canvasCamera = Canvas?.EventCamera;
        var screen = canvasCamera is null
            ? new Vector2(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height)
            : new Vector2(viewport.X * canvasCamera.PixelWidth, viewport.Y * canvasCamera.PixelHeight);
        var plane = Transform.Parent ?? Transform;
        if (plane.SceneObject.GetComponent<RectTransform>() is { } parentRect) parentRect.EnsureLaidOut();
        else Canvas?.Place();
        return UiGeometry.ScreenPointOnPlane(canvasCamera, screen, plane.Position, plane.Forward, out canvasWorldPosition);
    }

    /// <summary>Moves the node so it covers a world position as worldCamera sees it; false (and no move) when it is behind the camera.</summary>
    public bool PlaceOverWorldPoint(Vector3 worldPosition, Rendering.Camera worldCamera)
    {
        if (!WorldToCanvasPosition(worldPosition, worldCamera, out var p)) return false;
        Transform.Position = p;
        return true;
    }

    /// <summary>A point of the parent's space clamped so this rectangle, with its pivot there, stays wholly inside the parent's rectangle.</summary>
    public Vector2 ClampInsideParent(Vector2 parentLocalPoint)
    {
        var parent = ParentRect();
        var own = Rect;
        var scale = Transform.LocalScale;
        var ownMin = new Vector2(own.X * scale.X, own.Y * scale.Y);
        var ownMax = new Vector2(own.XMax * scale.X, own.YMax * scale.Y);
        var lo = parent.Min - Vector2.Min(ownMin, ownMax);
        var hi = parent.Max - Vector2.Max(ownMin, ownMax);
        // A rectangle larger than its parent is centred on the allowed span instead of jittering between the bounds.
        float x = lo.X <= hi.X ? Math.Clamp(parentLocalPoint.X, lo.X, hi.X) : (lo.X + hi.X) * 0.5f;
        float y = lo.Y <= hi.Y ? Math.Clamp(parentLocalPoint.Y, lo.Y, hi.Y) : (lo.Y + hi.Y) * 0.5f;
        return new Vector2(x, y);
    }

    /// <summary>This rectangle given its parent's rectangle.</summary>
    internal UiRect RectIn(UiRect parent)
    {
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The parent's rectangle in the parent's space (zero when the parent is not a UI node).</summary>
    internal UiRect ParentRect()
    {
        var p = Transform.Parent;
        return p is null ? default : RectOf(p);
    }

    internal static UiRect RectOf(Transform t)
    {
        var so = t.SceneObject;
        if (so.GetComponent<Canvas>() is { IsRoot: true } canvas) return canvas.LocalRect;
        return so.GetComponent<RectTransform>() is { } rt ? rt.Rect : default;
    }

    private Canvas? OwnCanvas() => SceneObject.GetComponent<Canvas>() is { IsRoot: true } c ? c : null;

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's space.</summary>
    private Vector2 AnchorReference(UiRect parent) =>
        parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Picks up moves of the node made from outside and a change of parent.</summary>
    internal void Sync()
    {
        if (Owner is null || OwnCanvas() is not null) return;
        SyncIn(null);
    }

    /// <summary>Writes the pivot position that the anchors and anchored position give into the node.</summary>
    internal void Apply()
    {
        if (Owner is null || OwnCanvas() is not null) return;
        ApplyIn(ParentRect());
    }

    /// <summary>
    /// Sync then apply for a layout pass that walks down from the canvas and so already knows the parent's
    /// rectangle; the node must not be a root canvas. Returns this node's rectangle for its children.
    /// </summary>
    internal UiRect LayOutIn(UiRect parent)
    {
        SyncIn(parent);
        ApplyIn(parent);
        return RectIn(parent);
    }

    /// <summary>Sync with the parent's rectangle when the caller has it at hand (null: work it out if needed).</summary>
    private void SyncIn(UiRect? knownParent)
    {
        var t = Transform;
        var local = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        if (!_placed)
        {
            _placed = true;
            _writtenParent = t.Parent;
            _writtenLocal = local;
            var parent = knownParent ?? ParentRect();
            _writtenReference = AnchorReference(parent);
            ApplyIn(parent);
            return;
        }
        if (t.Parent != _writtenParent)
        {
            var reference = AnchorReference(knownParent ?? ParentRect());
            // A re-parent that kept the world pose changed the local position; one that kept the local pose keeps the anchored position.
            if (local != _writtenLocal) _anchoredPosition = local - reference;
            _writtenParent = t.Parent;
            _writtenReference = reference;
            _writtenLocal = local;
        }
        else if (local != _writtenLocal)
        {
            _anchoredPosition = local - _writtenReference;
            _writtenLocal = local;
        }
    }

    private void ApplyIn(UiRect parent)
    {
        var t = Transform;
        var reference = AnchorReference(parent);
        var desired = reference + _anchoredPosition;
        var lp = t.LocalPosition;
        if (lp.X != desired.X || lp.Y != desired.Y) t.LocalPosition = new Vector3(desired, lp.Z);
        _writtenLocal = desired;
        _writtenReference = reference;
        _writtenParent = t.Parent;
    }

    /// <summary>Brings this node and its ancestors up to date with their anchors and the canvas placement.</summary>
    internal void EnsureLaidOut()
    {
        if (Owner is null) return;
        LayOutChain(Transform);
    }

    /// <summary>Lays out the chain from the top down, each node with its parent's rectangle; returns t's rectangle.</summary>
    private static UiRect LayOutChain(Transform t)
    {
        var parentRect = t.Parent is null ? default : LayOutChain(t.Parent);
        var so = t.SceneObject;
        if (so.GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            canvas.Place();
            return canvas.LocalRect;
        }
        return so.GetComponent<RectTransform>() is { } rt ? rt.LayOutIn(parentRect) : default;
    }

    // A setting that changes tells the layout passes that this canvas must be laid out again.
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (Owner is { } owner) owner.Scene.Ui.LayoutChanges++;
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);

    internal override void Attach(Scene scene)
    {
        // A fresh node starts at anchored position zero; a copy keeps what its template had.
        if (!_placed) Sync();
    }

    // The end-of-frame layout passes hidden nodes by; one that is shown catches up at once, so code
    // reading its position in the same frame finds it where its anchors put it today.
    protected override void OnActivate() => EnsureLaidOut();
}
