using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>An unbounded plane given by a unit normal and a point on it; drag surfaces are built from a node's position and forward axis.</summary>
public readonly struct InfinitePlane
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The plane through point with the given normal (normalised; a zero normal makes a plane no ray meets).</summary>
    public InfinitePlane(Vector3 normal, Vector3 point)
    {
        Normal = MathUtil.SafeNormalize(normal);
        Point = point;
    }

    /// <summary>The plane through a node's position whose normal is the node's forward axis.</summary>
    public static InfinitePlane FromNode(Transform node) => new(node.Forward, node.Position);

    /// <summary>The unit normal.</summary>
    public Vector3 Normal { get; }

    /// <summary>A point on the plane.</summary>
    public Vector3 Point { get; }

    /// <summary>
    /// Where the ray meets the plane. False when the ray runs parallel to it (distance 0) or the plane
    /// lies behind the ray's origin (distance then negative).
    /// </summary>
    public bool Raycast(Ray ray, out float distance)
    {
        float denom = Vector3.Dot(Normal, ray.Direction);
        if (MathF.Abs(denom) < ParallelEpsilon)
        {
            distance = 0f;
            return false;
        }
        distance = Vector3.Dot(Point - ray.Origin, Normal) / denom;
        return distance >= 0f;
    }

    /// <summary>The point where the ray meets the plane in front of its origin, if it does.</summary>
    public bool TryIntersect(Ray ray, out Vector3 point)
    {
        if (Raycast(ray, out float d))
        {
            point = ray.GetPoint(d);
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>Signed distance of a point from the plane, positive on the normal's side.</summary>
    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(p - Point, Normal);

    /// <summary>The point of the plane nearest to p.</summary>
    public Vector3 ClosestPoint(Vector3 p) => p - Normal * GetDistanceToPoint(p);

    /// <summary>True if p lies on the side the normal points to.</summary>
    public bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;

    public override string ToString() => $"Plane(n {Normal}, through {Point})";
}
