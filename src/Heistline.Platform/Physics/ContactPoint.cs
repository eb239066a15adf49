using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>One point of contact between two shapes: normal from the first to the second, separation negative when they overlap.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}
