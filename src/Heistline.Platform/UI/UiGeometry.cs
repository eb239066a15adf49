using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>Screen-to-plane conversions shared by rectangles, canvases and the pointer routing.</summary>
public static class UiGeometry
{
    /// <summary>
    /// The world point where the screen point meets a plane, seen by camera (null: an overlay, whose
    /// world units are pixels and whose view looks along +Z). False when the plane is edge-on or behind the camera.
    /// </summary>
    public static bool ScreenPointOnPlane(Rendering.Camera? camera, Vector2 screen, Vector3 planePoint, Vector3 planeNormal, out Vector3 world)
    {
        Vector3 origin, dir;
        if (camera is null)
        {
            origin = new Vector3(screen.X, screen.Y, 0f);
            dir = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screen);
            origin = ray.Origin;
            dir = ray.Direction;
        }
        float denom = Vector3.Dot(planeNormal, dir);
        if (MathF.Abs(denom) < 1e-8f)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(planePoint - origin, planeNormal) / denom;
        // An overlay's "view" is a line through the screen point; a camera only sees what is in front of it.
        if (camera is not null && t < 0f)
        {
            world = default;
            return false;
        }
        world = origin + dir * t;
        return true;
    }
}
