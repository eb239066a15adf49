namespace Heistline.Platform.Rendering;

/// <summary>The primitive meshes a mesh renderer can draw, each of unit size centred on its node.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 × 1 × 1 box.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 along Y (like the capsule).</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
    /// <summary>A 10 × 10 plane in XZ facing up.</summary>
    Plane,
    /// <summary>A 1 × 1 quad in XY facing −Z (towards a camera looking along +Z).</summary>
    Quad,
}
