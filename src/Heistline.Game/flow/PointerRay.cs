using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Flow;

/// <summary>What minigames do with the pointer: pick what lies under it on a layer, and find where it points on a plane.</summary>
public static class PointerRay
{
    /// <summary>Casts the ray from camera through a screen point against the layers of mask; true with the nearest hit.</summary>
    public static bool TryPick(Camera camera, Vector2 screen, int layerMask, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(screen);
        return camera.Scene.Physics.Raycast(ray, out hit, maxDistance, layerMask);
    }

    /// <summary>
    /// Where the ray from camera through a screen point meets the plane through plane's position facing
    /// its forward axis. False when the ray runs parallel to the plane or points away from it: the
    /// dragged thing then stays where it is for this frame.
    /// </summary>
    public static bool TryPointOnPlane(Camera camera, Vector2 screen, Transform plane, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(plane);
        var ray = camera.ScreenPointToRay(screen);
        return InfinitePlane.FromNode(plane).TryIntersect(ray, out point);
    }
}
