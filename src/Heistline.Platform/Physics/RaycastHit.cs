using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>What a ray or sphere cast met.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The contact point on the collider's surface (the ray's origin when it started inside).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Distance travelled along the ray to the hit; 0 when the cast started inside the shape.</summary>
    public float Distance { get; internal set; }

    /// <summary>The surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The node of the collider that was hit.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
