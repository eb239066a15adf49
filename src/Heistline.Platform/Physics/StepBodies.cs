using System.Numerics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Physics;

/// <summary>
/// The bodies and colliders taking part in one step: gathered, given their mass properties, their velocities
/// and then their poses integrated. Solver index 0 is the static world; a body's solver index is its place
/// here plus one.
/// </summary>
internal sealed class StepBodies
{
    private const float MaxLinearSpeed = 500f;

    private readonly Scene _scene;
    private readonly List<Rigidbody> _bodies;
    private readonly List<Collider> _colliders;
    private Collider[] _massColliders = new Collider[64];
    private int _massCount;
    private int[] _depthKeys = new int[16];
    private Rigidbody[] _writeOrder = new Rigidbody[16];
    private bool _warnedBadPose;

    public StepBodies(Scene scene, List<Rigidbody> bodies, List<Collider> colliders)
    {
        _scene = scene;
        _bodies = bodies;
        _colliders = colliders;
    }

    public Rigidbody[] Bodies = new Rigidbody[16];
    public int Count;
    public SolverBody[] Solver = new SolverBody[17];

    /// <summary>Colliders that take part in contacts and triggers this step.</summary>
    public Collider[] Active = new Collider[64];
    public int ActiveCount;

    /// <summary>Grows the step's buffers for this many bodies and colliders ahead, so a step during play need not.</summary>
    public void Reserve(int bodies, int colliders)
    {
        PhysicsMath.EnsureCapacity(ref Bodies, bodies);
        PhysicsMath.EnsureCapacity(ref Solver, bodies + 1);
        PhysicsMath.EnsureCapacity(ref _writeOrder, bodies);
        PhysicsMath.EnsureCapacity(ref _depthKeys, bodies);
        PhysicsMath.EnsureCapacity(ref Active, colliders);
        PhysicsMath.EnsureCapacity(ref _massColliders, colliders);
    }

    /// <summary>Counts steps, so marks made for one step tell themselves apart from older ones.</summary>
    public int StepNumber;

    public void PrepareBodies(float invDt)
    {
        Count = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.SolverIndex = -1;
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy) continue;
            var t = body.Transform;
            if (body.HasMoveTarget)
            {
                t.Position = body.MoveTarget;
                body.HasMoveTarget = false;
            }
            if (body.HasRotationTarget)
            {
                t.Rotation = body.RotationTarget;
                body.HasRotationTarget = false;
            }
            // An animated part (kinematic, out of contacts) that no joint ties to a moving body neither
            // pushes nor is pushed: the step leaves it and its colliders alone, as if switched off.
            if (!body.IsDynamic && !body.DetectCollisions && body.TiedStep != StepNumber)
            {
                body.InertStep = StepNumber;
                body.HasLastPose = false;
                body.ClearForces();
                continue;
            }
            // Something else moved a sleeping body's node (code, a tween, its parent): it must look again.
            if (body.Sleeping && t.Version != body.SleepVersion) body.WakeUp();
            var pos = t.Position;
            var rot = t.Rotation;
            body.StepVersion = t.Version;
            body.StepPosition = pos;
            body.StepRotation = rot;
            if (!body.IsDynamic)
            {
                if (body.HasLastPose)
                {
                    body.KinematicVelocity = (pos - body.LastPosition) * invDt;
                    body.KinematicAngularVelocity = AngularVelocityBetween(body.LastRotation, rot, invDt);
                }
                else
                {
                    body.KinematicVelocity = body.KinematicAngularVelocity = Vector3.Zero;
                }
                body.LastPosition = pos;
                body.LastRotation = rot;
                body.HasLastPose = true;
            }
            body.ColliderVolume = 0f;
            body.VolumeWeightedCenter = Vector3.Zero;
            int depth = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) depth++;
            body.Depth = depth;
            PhysicsMath.EnsureCapacity(ref Bodies, Count + 1);
            Bodies[Count++] = body;
            body.SolverIndex = Count;
        }
    }

    /// <summary>True when some dynamic body of this step is awake.</summary>
    public bool AnyAwake()
    {
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            if (b.IsDynamic && !b.Sleeping) return true;
        }
        return false;
    }

    /// <summary>
    /// True when every body of the last step rests: the dynamic ones asleep, the kinematic ones still.
    /// Such a step finds no contact and moves nothing.
    /// </summary>
    public bool AllResting()
    {
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            if (b.IsDynamic ? !b.Sleeping : b.KinematicVelocity != Vector3.Zero || b.KinematicAngularVelocity != Vector3.Zero) return false;
        }
        return true;
    }

    /// <summary>
    /// True when no body or collider of the last step has been moved, woken or reshaped since: a step now
    /// would find what the last one found, and do nothing.
    /// </summary>
    public bool Unchanged()
    {
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            if (b.IsDestroyed || b.HasMoveTarget || b.HasRotationTarget) return false;
            int version = b.Transform.Version;
            if (b.IsDynamic ? !b.Sleeping || version != b.SleepVersion : version != b.StepVersion) return false;
        }
        for (int i = 0; i < ActiveCount; i++)
            if (!Active[i].ShapeFresh) return false;
        return true;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float invDt)
    {
        var dq = to * Quaternion.Conjugate(from);
        if (dq.W < 0f) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, dq.W);
        return axis / sin * (angle * invDt);
    }

    public void GatherColliders()
    {
        ActiveCount = 0;
        _massCount = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.StepBody = null;
            if (!c.IsActiveAndEnabled) continue;
            var body = c.AttachedRigidbody;
            if (body is not null && body.InertStep == StepNumber) continue;
            c.RefreshShape();
            if (body is not null && body.SolverIndex < 0) body = null;
            c.StepBody = body;
            if (body is not null && !c.IsTrigger)
            {
                float v = c.Volume;
                body.ColliderVolume += v;
                body.VolumeWeightedCenter += c.WorldCenter * v;
                PhysicsMath.EnsureCapacity(ref _massColliders, _massCount + 1);
                _massColliders[_massCount++] = c;
            }
            if (body is not null && !body.DetectCollisions) continue;
            PhysicsMath.EnsureCapacity(ref Active, ActiveCount + 1);
            Active[ActiveCount++] = c;
        }
    }

    public void FinishMassProperties()
    {
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            b.CenterOfMass = b.ColliderVolume > 0f ? b.VolumeWeightedCenter / b.ColliderVolume : b.StepPosition;
            // Only moving bodies turn under impulses. A sleeping one has not moved since its inertia was
            // worked out, unless its node, mass or colliders changed while it slept.
            b.InertiaNeeded = b.IsDynamic && (!b.Sleeping || b.InertiaVersion != b.Transform.Version || b.InertiaMass != b.Mass
                || b.InertiaVolume != b.ColliderVolume || b.InertiaCenter != b.CenterOfMass);
            if (b.InertiaNeeded) b.InertiaWorld = Mat3.Zero;
        }
        for (int i = 0; i < _massCount; i++)
        {
            var c = _massColliders[i];
            var b = c.StepBody!;
            if (!b.InertiaNeeded || b.ColliderVolume <= 0f) continue;
            float m = b.Mass * c.Volume / b.ColliderVolume;
            var d = c.WorldCenter - b.CenterOfMass;
            b.InertiaWorld = b.InertiaWorld + c.ShapeInertia(m) + (Mat3.Diagonal(d.LengthSquared()) + Mat3.Outer(d, d) * -1f) * m;
        }
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            if (!b.InertiaNeeded) continue;
            // A body without solid colliders turns like a small ball of its mass.
            if (b.ColliderVolume <= 0f) b.InertiaWorld = Mat3.Diagonal(0.025f * b.Mass);
            if (!b.InertiaWorld.TryInvert(out b.InverseInertiaWorld))
            {
                float trace = b.InertiaWorld.M11 + b.InertiaWorld.M22 + b.InertiaWorld.M33;
                b.InverseInertiaWorld = Mat3.Diagonal(trace > 1e-12f ? 3f / trace : 40f / b.Mass);
            }
            b.InertiaVersion = b.Transform.Version;
            b.InertiaMass = b.Mass;
            b.InertiaVolume = b.ColliderVolume;
            b.InertiaCenter = b.CenterOfMass;
        }
    }

    public void IntegrateVelocities(float dt, Vector3 gravity)
    {
        var g = gravity;
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            if (!b.IsDynamic || b.Sleeping)
            {
                b.ClearForces();
                continue;
            }
            var a = b.AccelerationAccumulator + b.ForceAccumulator / b.Mass;
            if (b.UseGravity) a += g;
            var v = b.LinearVelocity + a * dt;
            var w = b.AngularVelocityValue
                + (b.InverseInertiaWorld.Transform(b.TorqueAccumulator) + b.AngularAccelerationAccumulator) * dt
                + b.InverseInertiaWorld.Transform(b.PendingAngularImpulse);
            v *= 1f / (1f + b.Drag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            b.LinearVelocity = v;
            b.AngularVelocityValue = PhysicsMath.ClampLength(w, b.MaxAngularVelocity);
            b.ClearForces();
        }
    }

    public void SetUpSolverBodies()
    {
        PhysicsMath.EnsureCapacity(ref Solver, Count + 1);
        Solver[0] = default;
        for (int i = 0; i < Count; i++)
        {
            var b = Bodies[i];
            ref var s = ref Solver[i + 1];
            s = default;
            s.Com = b.CenterOfMass;
            if (!b.IsDynamic)
            {
                s.V = b.KinematicVelocity.AsVector4();
                s.W = b.KinematicAngularVelocity.AsVector4();
            }
            else if (!b.Sleeping)
            {
                s.V = b.LinearVelocity.AsVector4();
                s.W = b.AngularVelocityValue.AsVector4();
                s.InvMass = 1f / b.Mass;
                s.InvInertia = b.InverseInertiaWorld;
            }
        }
    }

    public void IntegratePositions(float dt)
    {
        int writes = 0;
        for (int i = 0; i < Count; i++)
        {
            var body = Bodies[i];
            if (!body.IsDynamic || body.Sleeping) continue;
            ref var s = ref Solver[i + 1];
            var v = PhysicsMath.ClampLength(s.V.AsVector3(), MaxLinearSpeed);
            var w = PhysicsMath.ClampLength(s.W.AsVector3(), body.MaxAngularVelocity);
            var q = body.StepRotation;
            var localCom = Vector3.Transform(body.CenterOfMass - body.StepPosition, Quaternion.Conjugate(q));
            var com = body.CenterOfMass + (v + s.PushV.AsVector3()) * dt;
            var spin = w + s.PushW.AsVector3();
            var dq = new Quaternion(spin.X, spin.Y, spin.Z, 0f) * q;
            var nq = Quaternion.Normalize(new Quaternion(q.X + dq.X * 0.5f * dt, q.Y + dq.Y * 0.5f * dt, q.Z + dq.Z * 0.5f * dt, q.W + dq.W * 0.5f * dt));
            var np = com - Vector3.Transform(localCom, nq);
            if (!PhysicsMath.IsFinite(np) || !float.IsFinite(nq.W))
            {
                if (!_warnedBadPose)
                {
                    _warnedBadPose = true;
                    _scene.Engine.Log.Warning($"physics: {body} reached an invalid pose; its motion was stopped");
                }
                body.LinearVelocity = body.AngularVelocityValue = Vector3.Zero;
                continue;
            }
            body.LinearVelocity = v;
            body.AngularVelocityValue = w;
            body.StepPosition = np;
            body.StepRotation = nq;
            PhysicsMath.EnsureCapacity(ref _writeOrder, writes + 1);
            PhysicsMath.EnsureCapacity(ref _depthKeys, writes + 1);
            _writeOrder[writes] = body;
            _depthKeys[writes] = body.Depth;
            writes++;
        }
        // Parents first, so a child's world pose is set after its parent has moved. The bodies come
        // mostly in hierarchy order already, and are few.
        PhysicsMath.InsertionSort(_depthKeys, _writeOrder, writes);
        for (int i = 0; i < writes; i++)
        {
            var body = _writeOrder[i];
            body.Transform.SetPositionAndRotation(body.StepPosition, body.StepRotation);
            _writeOrder[i] = null!;
        }
    }
}
