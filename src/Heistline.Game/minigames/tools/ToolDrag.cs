using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>How the tools follow the finger: where the pointer meets a plane of the scene, and the smoothed approach towards it.</summary>
public static class ToolDrag
{
    /// <summary>
    /// Where the ray from the main camera through the pointer meets the plane through plane's position
    /// facing its forward axis. False when there is no camera, the ray runs along the plane or away
    /// from it, or the point is not a finite number: the dragged thing then stays where it is.
    /// </summary>
    public static bool TryPointerOnPlane(Component tool, Transform plane, out Vector3 point)
    {
        point = default;
        var camera = tool.Scene.MainCamera;
        if (camera is null) return false;
        if (!PointerRay.TryPointOnPlane(camera, tool.Input.PointerPosition, plane, out var hit)) return false;
        if (!float.IsFinite(hit.X) || !float.IsFinite(hit.Y) || !float.IsFinite(hit.Z)) return false;
        point = hit;
        return true;
    }

    /// <summary>One frame of the exponential approach: from towards to by the factor frame time × rate, clamped to 0 … 1.</summary>
    public static Vector3 Approach(Vector3 from, Vector3 to, float deltaTime, float rate) =>
        Vector3.Lerp(from, to, Math.Clamp(deltaTime * rate, 0f, 1f));

    /// <summary>One frame of the same approach for a rotation, renormalised.</summary>
    public static Quaternion Approach(Quaternion from, Quaternion to, float deltaTime, float rate) =>
        Quaternion.Normalize(Quaternion.Lerp(from, to, Math.Clamp(deltaTime * rate, 0f, 1f)));

    /// <summary>v with its part along the unit axis removed.</summary>
    public static Vector3 AcrossAxis(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
