using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Ball joints: each pins an anchor on its body to a point on another body or in the world, solved as a
/// soft point constraint with last step's impulse as the starting guess. Jointed bodies do not collide.
/// </summary>
internal sealed class JointSolver
{
    private const float JointBias = 0.2f;

    private readonly List<Joint> _joints;
    private readonly StepBodies _step;
    private readonly HashSet<long> _jointedPairs = new();

    public JointSolver(List<Joint> joints, StepBodies step)
    {
        _joints = joints;
        _step = step;
    }

    /// <summary>The joints between bodies of this step, one of them dynamic; they tie sleep islands together.</summary>
    public Joint[] Joints = new Joint[16];
    public int Count;

    // Those of them with a side that moves: a joint between sleeping bodies keeps its impulse for when they wake.
    private Joint[] _solved = new Joint[16];
    private int _solvedCount;

    /// <summary>True if a joint links the two bodies (by id), so their colliders ignore each other.</summary>
    public bool Links(int bodyA, int bodyB) => _jointedPairs.Contains(PhysicsMath.PairKey(bodyA, bodyB));

    /// <summary>
    /// Notes the pairs of bodies the live joints link, when the live joints or their bodies change (not
    /// every step): a pair outside this step never meets in contacts, so keeping it costs nothing.
    /// </summary>
    public void NoteLinks()
    {
        _jointedPairs.Clear();
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var body = j.Body;
            var other = j.ConnectedBody;
            if (body is null || other is null || other == body) continue;
            _jointedPairs.Add(PhysicsMath.PairKey(body.Id, other.Id));
        }
    }

    public void Reserve(int joints)
    {
        if (Joints.Length >= joints) return;
        PhysicsMath.EnsureCapacity(ref Joints, joints);
        PhysicsMath.EnsureCapacity(ref _solved, Joints.Length);
        _jointedPairs.EnsureCapacity(Joints.Length);
    }

    /// <summary>Marks, for this step, the bodies a live joint ties to a moving body: they must take part even if kinematic and out of contacts.</summary>
    public void MarkTied(int step)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.IsActiveAndEnabled) continue;
            var body = j.Body;
            var other = j.ConnectedBody;
            if (body is null || !(body.IsDynamic || other is { IsDynamic: true })) continue;
            body.TiedStep = step;
            if (other is not null) other.TiedStep = step;
        }
    }

    public void Gather()
    {
        Count = 0;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            j.BodyA = j.BodyB = -1;
            // Last step's impulse is reused only if the joint was solved in that step.
            bool warm = j.WarmImpulse;
            j.WarmImpulse = false;
            if (!j.IsActiveAndEnabled) continue;
            var body = j.Body;
            if (body is null || body.SolverIndex < 0) continue;
            var other = j.ConnectedBody;
            if (other is not null && (other.IsDestroyed || other.SolverIndex < 0 || other == body)) continue;
            if (!j.Configured)
            {
                if (j.AutoConfigureConnectedAnchor)
                {
                    var world = body.Transform.TransformPoint(j.Anchor);
                    j.ConnectedAnchor = other is null ? world : other.Transform.InverseTransformPoint(world);
                }
                j.Configured = true;
            }
            if (!body.IsDynamic && (other is null || !other.IsDynamic)) continue;
            j.BodyA = body.SolverIndex;
            j.BodyB = other?.SolverIndex ?? 0;
            j.WarmImpulse = warm;
            PhysicsMath.EnsureCapacity(ref Joints, Count + 1);
            Joints[Count++] = j;
        }
    }

    /// <summary>Picks the joints to solve, once contacts have woken what they wake.</summary>
    public void SelectMoving()
    {
        _solvedCount = 0;
        for (int i = 0; i < Count; i++)
        {
            var j = Joints[i];
            var other = j.ConnectedBody;
            if (!Moves(_step.Bodies[j.BodyA - 1]) && (other is null || !Moves(other))) continue;
            PhysicsMath.EnsureCapacity(ref _solved, _solvedCount + 1);
            _solved[_solvedCount++] = j;
        }
    }

    private static bool Moves(Rigidbody body) => body.IsDynamic && !body.Sleeping;

    public void Prepare(float invDt)
    {
        for (int i = 0; i < _solvedCount; i++)
        {
            var j = _solved[i];
            ref var a = ref _step.Solver[j.BodyA];
            ref var b = ref _step.Solver[j.BodyB];
            var body = _step.Bodies[j.BodyA - 1];
            var pa = body.Transform.TransformPoint(j.Anchor);
            var other = j.ConnectedBody;
            var pb = other is null ? j.ConnectedAnchor : other.Transform.TransformPoint(j.ConnectedAnchor);
            j.RA = pa - a.Com;
            j.RB = pb - b.Com;
            var ax = a.InvInertia.Transform(Vector3.Cross(j.RA, Vector3.UnitX));
            var ay = a.InvInertia.Transform(Vector3.Cross(j.RA, Vector3.UnitY));
            var az = a.InvInertia.Transform(Vector3.Cross(j.RA, Vector3.UnitZ));
            var bx = b.InvInertia.Transform(Vector3.Cross(j.RB, Vector3.UnitX));
            var by = b.InvInertia.Transform(Vector3.Cross(j.RB, Vector3.UnitY));
            var bz = b.InvInertia.Transform(Vector3.Cross(j.RB, Vector3.UnitZ));
            j.SpinA = Mat3.FromColumns(ax, ay, az);
            j.SpinB = Mat3.FromColumns(bx, by, bz);
            float invMass = a.InvMass + b.InvMass;
            // How the anchors' relative velocity changes under a unit impulse along each axis.
            var ex = Vector3.UnitX * invMass + Vector3.Cross(ax, j.RA) + Vector3.Cross(bx, j.RB);
            var ey = Vector3.UnitY * invMass + Vector3.Cross(ay, j.RA) + Vector3.Cross(by, j.RB);
            var ez = Vector3.UnitZ * invMass + Vector3.Cross(az, j.RA) + Vector3.Cross(bz, j.RB);
            j.Gamma = j.Softness * invMass;
            var k = Mat3.FromColumns(ex, ey, ez) + Mat3.Diagonal(j.Gamma);
            if (!k.TryInvert(out j.EffectiveMass)) j.EffectiveMass = Mat3.Zero;
            j.Error = (pb - pa) * (JointBias * invDt);
            if (j.WarmImpulse) Apply(ref a, ref b, j, j.AccumulatedImpulse);
            else j.AccumulatedImpulse = Vector3.Zero;
            j.WarmImpulse = true;
            if (j.Damping > 0f)
            {
                // Take out part of the relative spin once per step.
                var sum = a.InvInertia + b.InvInertia;
                if (sum.TryInvert(out var angularMass))
                {
                    var l = angularMass.Transform((b.W - a.W).AsVector3()) * j.Damping;
                    a.W += a.InvInertia.Transform(l).AsVector4();
                    b.W -= b.InvInertia.Transform(l).AsVector4();
                }
            }
        }
    }

    /// <summary>One pass over the joints; returns the largest speed at which an anchor was still drifting from its mate.</summary>
    public float Solve()
    {
        float largest = 0f;
        for (int i = 0; i < _solvedCount; i++)
        {
            var j = _solved[i];
            ref var a = ref _step.Solver[j.BodyA];
            ref var b = ref _step.Solver[j.BodyB];
            var dv = b.V.AsVector3() + Vector3.Cross(b.W.AsVector3(), j.RB) - a.V.AsVector3() - Vector3.Cross(a.W.AsVector3(), j.RA);
            var residual = dv + j.Error + j.AccumulatedImpulse * j.Gamma;
            largest = MathF.Max(largest, residual.LengthSquared());
            var impulse = -j.EffectiveMass.Transform(residual);
            j.AccumulatedImpulse += impulse;
            Apply(ref a, ref b, j, impulse);
        }
        return MathF.Sqrt(largest);
    }

    /// <summary>Adds an impulse at the joint's anchors, equal and opposite.</summary>
    private static void Apply(ref SolverBody a, ref SolverBody b, Joint j, Vector3 impulse)
    {
        var p = impulse.AsVector4();
        a.V -= p * a.InvMass;
        a.W -= j.SpinA.Transform(impulse).AsVector4();
        b.V += p * b.InvMass;
        b.W += j.SpinB.Transform(impulse).AsVector4();
    }
}
