using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public readonly struct Bounds
{
    /// <summary>Creates bounds from their minimum and maximum corners.</summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min { get; }

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max { get; }

    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The full size on each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>True if the point lies inside or on the box.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True if the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public override string ToString() => $"Bounds({Min} .. {Max})";
}
