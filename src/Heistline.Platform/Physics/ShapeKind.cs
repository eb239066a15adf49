namespace Heistline.Platform.Physics;

/// <summary>The primitive a collider resolves to in world space.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
