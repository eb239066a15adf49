using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>
/// A HUD marker over an enemy. It sits above the enemy as the camera sees it, pointing down at it;
/// when the enemy is off screen it stays pinned inside its parent rectangle and points towards it.
/// </summary>
public sealed class UiMarkerEnemy : Component
{
    // Height above the enemy's feet that the marker points at.
    private const float HeightAboveTarget = 2.3f;
    // Depth of the point the marker aims at below its own place, so it points down while unpinned.
    private const float PointerDrop = 2f;

    /// <summary>The marker itself; its parent rectangle is the area it stays inside.</summary>
    internal RectTransform? _currentRect;

    private Transform? _target;

    /// <summary>Starts marking target.</summary>
    public void Init(Transform target) => _target = target;

    protected override void OnLateFrame()
    {
        if (_target is null) return;
        var marker = RequiredReference.Of(_currentRect, this, nameof(_currentRect));
        var area = marker.Transform.Parent;
        var worldCamera = Scene.MainCamera;
        if (area is null || worldCamera is null) return;

        var viewport = worldCamera.WorldToViewportPoint(_target.Position + new Vector3(0f, HeightAboveTarget, 0f));
        var hudCamera = UiController.Instance.Canvas.EventCamera;
        var screen = hudCamera is null
            ? new Vector2(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height)
            : new Vector2(viewport.X * hudCamera.PixelWidth, viewport.Y * hudCamera.PixelHeight);

        var overlayCamera = UiTutorialController.Instance.Canvas.EventCamera;
        // Edge-on or behind the overlay camera: leave the marker where it was this frame.
        if (!UiGeometry.ScreenPointOnPlane(overlayCamera, screen, area.Position, area.Forward, out var world)) return;
        var local = area.InverseTransformPoint(world);

        var areaRect = RectOf(area);
        var ownRect = marker.Rect;
        var min = areaRect.Min - ownRect.Min;
        var max = areaRect.Max - ownRect.Max;
        float cx = Clamp(local.X, min.X, max.X);
        float cy = Clamp(local.Y, min.Y, max.Y);

        var pinned = new Vector3(cx, cy, 0f);
        marker.Transform.Position = area.TransformPoint(pinned);
        marker.Transform.LocalRotation = Rotation.LookRotation(local + new Vector3(0f, -PointerDrop, 0f) - pinned, Vector3.UnitY);
    }

    private static UiRect RectOf(Transform node)
    {
        var so = node.SceneObject;
        if (so.GetComponent<RectTransform>() is { } rect) return rect.Rect;
        return so.GetComponent<Canvas>() is { } canvas ? canvas.LocalRect : default;
    }

    // An empty range (a marker wider than its area) sticks to the low edge instead of throwing.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
