using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>
/// The root of a user interface: the UI nodes below it are laid out in canvas units and drawn over
/// the screen. An overlay canvas lives in screen space (world units are pixels, bottom-left origin);
/// a camera canvas is placed on a plane <see cref="PlaneDistance"/> in front of its camera, scaled to
/// fill that camera's view, so its nodes have real world positions the camera sees. The engine keeps
/// the canvas node where its mode says; do not move it by hand.
/// </summary>
public sealed class Canvas : Component
{
    private float _match;
    private float _planeDistance = 10f;
    private float _constantScale = 1f;

    /// <summary>How the canvas is placed on the screen.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenCamera"/> canvas.</summary>
    public Rendering.Camera? Camera { get; set; }

    /// <summary>Distance of a camera canvas's plane in front of its camera, in world units.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = float.IsFinite(value) && value > 1e-3f ? value : 1e-3f;
    }

    /// <summary>How canvas units become pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The screen size the layout was designed for (used with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScale;
        set => _constantScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Canvases draw in ascending sort order, then in hierarchy order; higher ones are on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
            var reference = ReferenceResolution;
            if (!(reference.X > 0f && reference.Y > 0f)) return 1f;
            var screen = Engine.Screen;
            // Blending in log space keeps a 2× wider and 2× shorter screen at the same scale for match 0.5.
            float lw = MathF.Log2(screen.Width / reference.X);
            float lh = MathF.Log2(screen.Height / reference.Y);
            return MathF.Pow(2f, lw + (lh - lw) * _match);
        }
    }

    /// <summary>Width and height of the canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Engine.Screen.Width / s, Engine.Screen.Height / s);
        }
    }

    /// <summary>The canvas's rectangle in its own node's space (centred on the node).</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>The camera that sees this canvas, or null when it is drawn as an overlay (no active camera).</summary>
    public Rendering.Camera? EventCamera =>
        RenderMode == CanvasRenderMode.ScreenCamera && Camera is { IsActiveAndEnabled: true } cam ? cam : null;

    /// <summary>True when no ancestor carries a canvas; only root canvases place themselves and draw.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>A world point as a screen point in pixels; z is the distance in front of the camera (1 for overlays).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = RootCanvas.EventCamera;
        return cam is null ? new Vector3(world.X, world.Y, 1f) : cam.WorldToScreenPoint(world);
    }

    /// <summary>The canvas point (in the canvas node's space, canvas units) under a screen point.</summary>
    public bool ScreenPointToCanvasPoint(Vector2 screen, out Vector2 canvasPoint)
    {
        Place();
        if (UiGeometry.ScreenPointOnPlane(RootCanvas.EventCamera, screen, Transform.Position, Transform.Forward, out var world))
        {
            var local = Transform.InverseTransformPoint(world);
            canvasPoint = new Vector2(local.X, local.Y);
            return true;
        }
        canvasPoint = default;
        return false;
    }

    // What the last layout pass under this canvas went by.
    private bool _laidOut;
    private int _laidChanges, _laidActivations, _laidHierarchy;
    private UiRect _laidRect;
    private bool _laidGroup;

    /// <summary>True when a layout pass now would find what the last one found and place nothing anew.</summary>
    internal bool LaidOutAsBefore(int changes, int activations, int hierarchy, UiRect rect) =>
        _laidOut && !_laidGroup && changes == _laidChanges && activations == _laidActivations && hierarchy == _laidHierarchy
        && rect.Equals(_laidRect);

    internal void NoteLaidOut(int changes, int activations, int hierarchy, UiRect rect, bool metGroup)
    {
        _laidOut = true;
        _laidChanges = changes;
        _laidActivations = activations;
        _laidHierarchy = hierarchy;
        _laidRect = rect;
        _laidGroup = metGroup;
    }

    /// <summary>Puts the canvas node where its mode says: over the screen, or in front of its camera.</summary>
    internal void Place()
    {
        if (!IsRoot) return;
        float sf = ScaleFactor;
        var t = Transform;
        var cam = EventCamera;
        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (cam is null)
        {
            var screen = Engine.Screen;
            position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
            rotation = Quaternion.Identity;
            worldScale = sf;
        }
        else
        {
            float d = _planeDistance;
            var ct = cam.Transform;
            position = ct.Position + ct.Forward * d;
            rotation = ct.Rotation;
            // One canvas unit spans sf pixels of a view whose height covers 2·d·tan(fov/2) world units.
            float viewHeight = 2f * d * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            worldScale = viewHeight * sf / Math.Max(1, Engine.Screen.Height);
        }
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), Div(worldScale, parentScale.Z));
        if (t.LocalScale != localScale) t.LocalScale = localScale;
        if (t.Rotation != rotation) t.Rotation = rotation;
        if (t.Position != position) t.Position = position;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal override void Attach(Scene scene) => scene.Registry<Canvas>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<Canvas>().Remove(this);
}
