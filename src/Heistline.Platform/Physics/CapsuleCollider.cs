using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>A capsule collider: a segment with rounded ends along one local axis (0 = X, 1 = Y, 2 = Z), Height end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Length from tip to tip, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            MarkShapeDirty();
        }
    }

    private protected override void ComputeShape(Vector3 scale)
    {
        Kind = ShapeKind.Capsule;
        float along = ShapeGeometry.Get(scale, _direction);
        float across = MathF.Max(ShapeGeometry.Get(scale, (_direction + 1) % 3), ShapeGeometry.Get(scale, (_direction + 2) % 3));
        WorldRadius = _radius * across;
        float half = MathF.Max(0f, _height * along * 0.5f - WorldRadius);
        var axis = Vector3.Transform(ShapeGeometry.Axis(_direction), WorldRotation);
        SegmentA = WorldCenter - axis * half;
        SegmentB = WorldCenter + axis * half;
    }
}
