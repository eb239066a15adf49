using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. The world shape follows the node's pose and scale; the
/// collider's layer is its object's <see cref="SceneObject.Layer"/>. Disabled colliders and colliders on
/// inactive objects take part in nothing.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness = 0.1f;
    private int _cachedVersion = -1;
    private bool _shapeDirty = true;

    internal int Id;

    /// <summary>The node's version when the query tree last placed this collider.</summary>
    internal int QueryVersion = -1;
    internal ShapeKind Kind;
    internal Vector3 WorldCenter;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;
    internal float WorldRadius;
    internal Vector3 SegmentA;
    internal Vector3 SegmentB;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    // Per physics step: the body the collider moves with, and its expanded broad-phase box.
    internal Rigidbody? StepBody;
    internal Vector3 SweepMin;
    internal Vector3 SweepMax;
    internal float SweepMargin;
    // Its body's speed this step, and how fast its surface can move by turning: a pair's contacts look as
    // far ahead as the two can close on each other, not as far as each travels.
    internal Vector3 SweepVelocity;
    internal float SweepSpin;

    // Where the world's query tree holds this collider (-1 when it does not), and that world.
    internal int TreeLeaf = -1;
    internal PhysicsWorld? World;
    // The pair finder's step at which this collider was last among the step's colliders.
    internal int SweepStamp;

    // The attached body as last found, and the world and counts it was found under: the step asks for
    // every collider, and the search walks the components of each ancestor.
    private Rigidbody? _attached;
    private PhysicsWorld? _attachedWorld;
    private int _attachedRegistrations = -1;
    private int _attachedHierarchy = -1;

    /// <summary>A trigger reports entries instead of blocking; queries skip it unless they ask for triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.NoteChange();
        }
    }

    private bool _isTrigger;

    /// <summary>The shape's centre in the node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Friction coefficient against other colliders (the two are averaged).</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(0f, value);
    }

    /// <summary>Share of the approach speed given back on impact, 0 … 1 (the larger of the two counts).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or an ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // A body joining or leaving registers with the world; a node moving under another parent counts in the scene.
            var world = World;
            if (world is null) return FindAttached();
            int hierarchy = SceneObject.Scene.HierarchyChanges;
            if (world == _attachedWorld && world.Registrations == _attachedRegistrations && hierarchy == _attachedHierarchy
                && _attached is not { IsDestroyed: true })
                return _attached;
            _attached = FindAttached();
            _attachedWorld = world;
            _attachedRegistrations = world.Registrations;
            _attachedHierarchy = hierarchy;
            return _attached;
        }
    }

    private Rigidbody? FindAttached()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return new Bounds(BoundsMin, BoundsMax);
        }
    }

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var local = ToBoxSpace(point);
                return FromBoxSpace(ShapeGeometry.ClampToBox(local, HalfExtents));
            }
            default:
            {
                var c = ShapeGeometry.ClosestPointOnSegment(point, SegmentA, SegmentB, out _);
                var d = point - c;
                float len = d.Length();
                return len <= WorldRadius ? point : c + d * (WorldRadius / len);
            }
        }
    }

    /// <summary>True when the world shape is as the node and the settings have it now, without working it out again.</summary>
    internal bool ShapeFresh => !_shapeDirty && Transform.Version == _cachedVersion;

    internal void MarkShapeDirty()
    {
        _shapeDirty = true;
        World?.ShapeChanged();
    }

    /// <summary>Recomputes the world shape when the node or the shape's settings changed since last time.</summary>
    internal void RefreshShape()
    {
        var t = Transform;
        int version = t.Version;
        if (!_shapeDirty && version == _cachedVersion) return;
        _shapeDirty = false;
        _cachedVersion = version;
        WorldRotation = t.Rotation;
        WorldCenter = t.TransformPoint(_center);
        var s = t.LossyScale;
        ComputeShape(new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (Kind == ShapeKind.Box)
        {
            var ax = Vector3.Transform(Vector3.UnitX, WorldRotation) * HalfExtents.X;
            var ay = Vector3.Transform(Vector3.UnitY, WorldRotation) * HalfExtents.Y;
            var az = Vector3.Transform(Vector3.UnitZ, WorldRotation) * HalfExtents.Z;
            var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            BoundsMin = WorldCenter - e;
            BoundsMax = WorldCenter + e;
        }
        else
        {
            var r = new Vector3(WorldRadius);
            BoundsMin = Vector3.Min(SegmentA, SegmentB) - r;
            BoundsMax = Vector3.Max(SegmentA, SegmentB) + r;
        }
    }

    /// <summary>Sets Kind, HalfExtents or WorldRadius and the segment from WorldCenter, WorldRotation and the absolute world scale.</summary>
    private protected abstract void ComputeShape(Vector3 scale);

    /// <summary>Volume of the world shape, for sharing a body's mass among its colliders.</summary>
    internal float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * WorldRadius * WorldRadius * WorldRadius,
        _ => MathF.PI * WorldRadius * WorldRadius * (Vector3.Distance(SegmentA, SegmentB) + 4f / 3f * WorldRadius),
    };

    /// <summary>Inertia tensor of the world shape about its own centre, for the given mass.</summary>
    internal Mat3 ShapeInertia(float mass)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var h = HalfExtents;
                float ix = mass / 3f * (h.Y * h.Y + h.Z * h.Z);
                float iy = mass / 3f * (h.X * h.X + h.Z * h.Z);
                float iz = mass / 3f * (h.X * h.X + h.Y * h.Y);
                var ax = Vector3.Transform(Vector3.UnitX, WorldRotation);
                var ay = Vector3.Transform(Vector3.UnitY, WorldRotation);
                var az = Vector3.Transform(Vector3.UnitZ, WorldRotation);
                return Mat3.Outer(ax, ax) * ix + Mat3.Outer(ay, ay) * iy + Mat3.Outer(az, az) * iz;
            }
            case ShapeKind.Sphere:
                return Mat3.Diagonal(0.4f * mass * WorldRadius * WorldRadius);
            default:
            {
                // A solid cylinder as long as the whole capsule is close enough for tumbling limbs.
                var axis = SegmentB - SegmentA;
                float length = axis.Length() + 2f * WorldRadius;
                var u = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
                float r2 = WorldRadius * WorldRadius;
                float iAxis = 0.5f * mass * r2;
                float iPerp = mass * (3f * r2 + length * length) / 12f;
                return Mat3.Diagonal(iPerp) + Mat3.Outer(u, u) * (iAxis - iPerp);
            }
        }
    }

    internal Vector3 ToBoxSpace(Vector3 world) => Vector3.Transform(world - WorldCenter, Quaternion.Conjugate(WorldRotation));

    internal Vector3 FromBoxSpace(Vector3 local) => WorldCenter + Vector3.Transform(local, WorldRotation);

    /// <summary>A ray (radius 0) or swept sphere against the world shape; the shape must be fresh.</summary>
    internal bool Cast(Vector3 origin, Vector3 dir, float radius, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var inv = Quaternion.Conjugate(WorldRotation);
                var o = Vector3.Transform(origin - WorldCenter, inv);
                var d = Vector3.Transform(dir, inv);
                if (radius <= 0f)
                {
                    if (!ShapeGeometry.RaySlab(o, d, HalfExtents, out distance, out int axis)) return false;
                    if (axis < 0)
                    {
                        point = origin;
                        normal = -dir;
                        return true;
                    }
                    var n = ShapeGeometry.Axis(axis) * -MathF.Sign(ShapeGeometry.Get(d, axis));
                    normal = Vector3.Transform(n, WorldRotation);
                    point = origin + dir * distance;
                    return true;
                }
                if (!ShapeGeometry.RayRoundedBox(o, d, HalfExtents, radius, out distance)) return false;
                var s = o + d * distance;
                var q = ShapeGeometry.ClampToBox(s, HalfExtents);
                var sn = s - q;
                point = FromBoxSpace(q);
                normal = sn.LengthSquared() > 1e-12f ? Vector3.Transform(Vector3.Normalize(sn), WorldRotation) : -dir;
                return true;
            }
            case ShapeKind.Sphere:
            {
                if (!ShapeGeometry.RaySphere(origin, dir, WorldCenter, WorldRadius + MathF.Max(radius, 0f), out distance)) return false;
                break;
            }
            default:
            {
                if (!ShapeGeometry.RayCapsule(origin, dir, SegmentA, SegmentB, WorldRadius + MathF.Max(radius, 0f), out distance)) return false;
                break;
            }
        }
        var centre = origin + dir * distance;
        var core = ShapeGeometry.ClosestPointOnSegment(centre, SegmentA, SegmentB, out _);
        var away = centre - core;
        float len = away.Length();
        if (distance <= 0f && len < WorldRadius)
        {
            // Started inside: the contact is where the cast began.
            point = origin;
            normal = -dir;
            return true;
        }
        normal = len > 1e-6f ? away / len : -dir;
        point = core + normal * WorldRadius;
        return true;
    }

    /// <summary>True if the world shape reaches into the sphere; the shape must be fresh.</summary>
    internal bool OverlapsSphere(Vector3 c, float r)
    {
        if (Kind == ShapeKind.Box) return ShapeGeometry.DistanceSquaredToBox(ToBoxSpace(c), HalfExtents) <= r * r;
        var core = ShapeGeometry.ClosestPointOnSegment(c, SegmentA, SegmentB, out _);
        float reach = r + WorldRadius;
        return Vector3.DistanceSquared(core, c) <= reach * reach;
    }

    internal override void Attach(Scene scene)
    {
        scene.Registry<Collider>().Add(this);
        scene.Physics.Add(this);
    }

    internal override void Detach(Scene scene)
    {
        scene.Registry<Collider>().Remove(this);
        scene.Physics.Remove(this);
    }

    protected override void OnCopied()
    {
        _cachedVersion = -1;
        _shapeDirty = true;
        StepBody = null;
        Id = 0;
        TreeLeaf = -1;
        World = null;
        _attached = null;
        _attachedWorld = null;
    }
}
