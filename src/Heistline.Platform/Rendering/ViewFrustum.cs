using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// The space a perspective camera shows, as six planes facing inwards (near, far, left, right, bottom,
/// top), so a renderer can leave out what lies wholly outside the picture before handing it to the GPU.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _near, _far, _left, _right, _bottom, _top;

    private ViewFrustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    /// <summary>
    /// The frustum of an eye at position looking along forward with up (both unit and at right angles),
    /// a vertical field of view in degrees, the picture's width over height and the near and far distances.
    /// </summary>
    public static ViewFrustum Create(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        var right = Vector3.Cross(up, forward);
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * aspect;
        return new ViewFrustum(
            Plane(forward, position + forward * near),
            Plane(-forward, position + forward * far),
            Plane(Vector3.Normalize(forward * tanH + right), position),
            Plane(Vector3.Normalize(forward * tanH - right), position),
            Plane(Vector3.Normalize(forward * tanV + up), position),
            Plane(Vector3.Normalize(forward * tanV - up), position));
    }

    /// <summary>The frustum camera draws, its eye moved by offset (a screen shake), for a picture of aspect.</summary>
    public static ViewFrustum Of(Camera camera, float aspect, Vector3 offset = default)
    {
        var t = camera.Transform;
        return Create(t.Position + offset, t.Forward, t.Up, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>True unless the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius
            && Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius;
    }

    // A plane through point with the given inward unit normal, as (normal, offset): inside where n·x + w ≥ 0.
    private static Vector4 Plane(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));
}
