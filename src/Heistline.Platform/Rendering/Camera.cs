using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its node's forward axis. Converts between world points,
/// viewport points (0 … 1 from the bottom-left, z = distance in front of the camera) and screen
/// points (pixels from the bottom-left, y up). The one tagged "MainCamera" is the scene's main camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest drawn distance.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>Colour the view is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.12f, 0.13f, 0.16f, 1f);

    /// <summary>Order of drawing among cameras; lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>The screen's width over height.</summary>
    public float Aspect => Engine.Screen.Aspect;

    /// <summary>Width of the screen in pixels.</summary>
    public int PixelWidth => Engine.Screen.Width;

    /// <summary>Height of the screen in pixels.</summary>
    public int PixelHeight => Engine.Screen.Height;

    /// <summary>A world point as a viewport point (x, y in 0 … 1 on screen; z its distance along the view axis).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float z = local.Z;
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Points behind the camera project mirrored, as a pinhole would; callers check z.
        float dz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = local.X / (dz * t * Aspect);
        float ny = local.Y / (dz * t);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, z);
    }

    /// <summary>A viewport point (z = distance along the view axis) as a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = viewport.X * 2f - 1f;
        float ny = viewport.Y * 2f - 1f;
        var local = new Vector3(nx * t * Aspect * viewport.Z, ny * t * viewport.Z, viewport.Z);
        return Transform.Position + Transform.TransformDirection(local);
    }

    /// <summary>A world point as a screen point in pixels (z = distance along the view axis).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A screen point in pixels (z = distance along the view axis) as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Pixels to viewport.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>Viewport to pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var far = ViewportToWorldPoint(new Vector3(viewport, 1f));
        var origin = Transform.Position;
        return new Ray(origin, far - origin);
    }

    /// <summary>True if a world point is in front of the camera and inside the screen.</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    internal override void Attach(Scene scene) => scene.Registry<Camera>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<Camera>().Remove(this);
}
