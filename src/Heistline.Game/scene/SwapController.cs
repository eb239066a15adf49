using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.SceneUtilities;

/// <summary>Measures how far the finger moved since the last frame, in world units on a plane one unit in front of a camera.</summary>
public sealed class SwapController : Component
{
    /// <summary>The camera through which finger positions become world points.</summary>
    internal Camera? _touchRayCamera;

    private Vector3 _lastMousePoint;
    // True while the finger is down.
    private bool _isMouseRelese;

    /// <summary>The finger's movement since the previous frame on the world x and y axes; zero when it is not held.</summary>
    public Vector2 DeltaSwap { get; private set; }

    /// <summary>The finger's world point on the touch plane, or the zero vector when the ray misses it.</summary>
    public Vector3 TouchPoint()
    {
        var camera = _touchRayCamera ?? throw new InvalidOperationException($"{this}: _touchRayCamera is not set");
        var node = camera.Transform;
        var plane = new InfinitePlane(-node.Forward, node.Position + node.Forward);
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        return plane.TryIntersect(ray, out var point) ? point : Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (Input.PointerDown && !_isMouseRelese)
        {
            _isMouseRelese = true;
            _lastMousePoint = TouchPoint();
        }
        if (Input.PointerUp)
        {
            _isMouseRelese = false;
            DeltaSwap = Vector2.Zero;
        }
        if (_isMouseRelese)
        {
            var point = TouchPoint();
            var delta = point - _lastMousePoint;
            DeltaSwap = new Vector2(delta.X, delta.Y);
            _lastMousePoint = point;
        }
    }
}
