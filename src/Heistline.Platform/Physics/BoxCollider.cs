using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>A box collider: Size in the node's local space around Center, turned and scaled with the node.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size of the box on each local axis.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            MarkShapeDirty();
        }
    }

    private protected override void ComputeShape(Vector3 scale)
    {
        Kind = ShapeKind.Box;
        HalfExtents = _size * scale * 0.5f;
        WorldRadius = 0f;
        SegmentA = SegmentB = WorldCenter;
    }
}
