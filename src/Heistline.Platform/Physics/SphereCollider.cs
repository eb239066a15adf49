using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>A sphere collider around Center; the radius grows with the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the node's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    private protected override void ComputeShape(Vector3 scale)
    {
        Kind = ShapeKind.Sphere;
        WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        SegmentA = SegmentB = WorldCenter;
    }
}
