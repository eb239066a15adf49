using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Sequential-impulse contact solver: normal and friction impulses on each contact point, started from last
/// step's impulses at the nearest point of the same pair, then a separate push that removes overlap
/// without adding bounce.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Penetration tolerated without correction; it keeps resting contacts from flickering.</summary>
    public const float LinearSlop = 0.003f;
    private const float PushFactor = 0.25f;
    private const float MaxPushSpeed = 3f;
    // Impacts slower than this do not bounce, or bodies would never settle.
    private const float RestitutionThreshold = 1f;

    private readonly StepBodies _step;
    private SolverContact[] _contacts = new SolverContact[256];
    private SolverContact[] _previousContacts = new SolverContact[256];
    private Dictionary<long, (int Start, int Count)> _pairRanges = new();
    private Dictionary<long, (int Start, int Count)> _previousPairRanges = new();

    public ContactSolver(StepBodies step) => _step = step;

    /// <summary>Contact points gathered this step.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        _pairRanges.Clear();
    }

    /// <summary>Adds a pair's contact points between solver bodies a and b (0 for the world).</summary>
    public void Add(int a, int b, long pair, ContactPoint[] manifold, int count, float friction, float bounciness)
    {
        PhysicsMath.EnsureCapacity(ref _contacts, Count + count);
        _previousPairRanges.TryGetValue(pair, out var previous);
        _pairRanges[pair] = (Count, count);
        for (int k = 0; k < count; k++)
        {
            ref var m = ref manifold[k];
            ref var c = ref _contacts[Count++];
            c = new SolverContact
            {
                A = a,
                B = b,
                Point = m.Point,
                Normal = m.Normal,
                Separation = m.Separation,
                Friction = friction,
                Bounciness = bounciness,
            };
            if (m.Separation <= LinearSlop) WarmStartFrom(ref c, previous.Start, previous.Count);
        }
    }

    /// <summary>Keeps this step's contacts as the next step's warm start.</summary>
    public void EndStep()
    {
        (_previousContacts, _contacts) = (_contacts, _previousContacts);
        (_previousPairRanges, _pairRanges) = (_pairRanges, _previousPairRanges);
    }

    public void Prepare(float invDt)
    {
        for (int i = 0; i < Count; i++)
        {
            ref var c = ref _contacts[i];
            ref var a = ref _step.Solver[c.A];
            ref var b = ref _step.Solver[c.B];
            c.RA = c.Point - a.Com;
            c.RB = c.Point - b.Com;
            var n = c.Normal;
            c.NormalMass = InverseOrZero(EffectiveInverseMass(ref a, ref b, c.RA, c.RB, n));
            ShapeGeometry.Tangents(n, out c.Tangent1, out c.Tangent2);
            c.Tangent1Mass = InverseOrZero(EffectiveInverseMass(ref a, ref b, c.RA, c.RB, c.Tangent1));
            c.Tangent2Mass = InverseOrZero(EffectiveInverseMass(ref a, ref b, c.RA, c.RB, c.Tangent2));
            var dv = b.V + Vector3.Cross(b.W, c.RB) - a.V - Vector3.Cross(a.W, c.RA);
            float vn = Vector3.Dot(dv, n);
            if (c.Separation > 0f) c.TargetSpeed = -c.Separation * invDt;
            else c.TargetSpeed = vn < -RestitutionThreshold ? -c.Bounciness * vn : 0f;
            float depth = -c.Separation - LinearSlop;
            c.PushTarget = depth > 0f ? MathF.Min(depth * PushFactor * invDt, MaxPushSpeed) : 0f;
            if (c.NormalMass == 0f)
            {
                c.NormalImpulse = c.Tangent1Impulse = c.Tangent2Impulse = 0f;
                continue;
            }
            if (c.NormalImpulse > 0f) PhysicsMath.Apply(ref a, ref b, c.RA, c.RB, c.Normal * c.NormalImpulse + c.Tangent1 * c.Tangent1Impulse + c.Tangent2 * c.Tangent2Impulse);
        }
    }

    private static float EffectiveInverseMass(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 n)
    {
        var ran = Vector3.Cross(ra, n);
        var rbn = Vector3.Cross(rb, n);
        return a.InvMass + b.InvMass + Vector3.Dot(ran, a.InvInertia.Transform(ran)) + Vector3.Dot(rbn, b.InvInertia.Transform(rbn));
    }

    private static float InverseOrZero(float k) => k > 1e-12f ? 1f / k : 0f;

    public void Solve()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var c = ref _contacts[i];
            if (c.NormalMass == 0f) continue;
            ref var a = ref _step.Solver[c.A];
            ref var b = ref _step.Solver[c.B];

            var dv = b.V + Vector3.Cross(b.W, c.RB) - a.V - Vector3.Cross(a.W, c.RA);
            float maxFriction = c.Friction * c.NormalImpulse;
            float l1 = -Vector3.Dot(dv, c.Tangent1) * c.Tangent1Mass;
            float p1 = Math.Clamp(c.Tangent1Impulse + l1, -maxFriction, maxFriction);
            l1 = p1 - c.Tangent1Impulse;
            c.Tangent1Impulse = p1;
            float l2 = -Vector3.Dot(dv, c.Tangent2) * c.Tangent2Mass;
            float p2 = Math.Clamp(c.Tangent2Impulse + l2, -maxFriction, maxFriction);
            l2 = p2 - c.Tangent2Impulse;
            c.Tangent2Impulse = p2;
            PhysicsMath.Apply(ref a, ref b, c.RA, c.RB, c.Tangent1 * l1 + c.Tangent2 * l2);

            dv = b.V + Vector3.Cross(b.W, c.RB) - a.V - Vector3.Cross(a.W, c.RA);
            float vn = Vector3.Dot(dv, c.Normal);
            float ln = -c.NormalMass * (vn - c.TargetSpeed);
            float pn = MathF.Max(c.NormalImpulse + ln, 0f);
            ln = pn - c.NormalImpulse;
            c.NormalImpulse = pn;
            PhysicsMath.Apply(ref a, ref b, c.RA, c.RB, c.Normal * ln);
        }
    }

    /// <summary>Separates overlapping shapes with velocities that are thrown away after the step, so correction adds no bounce.</summary>
    public void SolvePush()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var c = ref _contacts[i];
            if (c.NormalMass == 0f || c.PushTarget <= 0f) continue;
            ref var a = ref _step.Solver[c.A];
            ref var b = ref _step.Solver[c.B];
            var dv = b.PushV + Vector3.Cross(b.PushW, c.RB) - a.PushV - Vector3.Cross(a.PushW, c.RA);
            float vn = Vector3.Dot(dv, c.Normal);
            float l = -c.NormalMass * (vn - c.PushTarget);
            float p = MathF.Max(c.PushImpulse + l, 0f);
            l = p - c.PushImpulse;
            c.PushImpulse = p;
            var impulse = c.Normal * l;
            a.PushV -= impulse * a.InvMass;
            a.PushW -= a.InvInertia.Transform(Vector3.Cross(c.RA, impulse));
            b.PushV += impulse * b.InvMass;
            b.PushW += b.InvInertia.Transform(Vector3.Cross(c.RB, impulse));
        }
    }

    /// <summary>Starts a contact with the impulses of last step's nearest point of the same pair, so stacks hold without sinking.</summary>
    private void WarmStartFrom(ref SolverContact c, int start, int count)
    {
        const float matchDistance = 0.03f;
        float best = matchDistance * matchDistance;
        int found = -1;
        for (int i = start; i < start + count; i++)
        {
            float d = Vector3.DistanceSquared(_previousContacts[i].Point, c.Point);
            if (d < best)
            {
                best = d;
                found = i;
            }
        }
        if (found < 0) return;
        ref var old = ref _previousContacts[found];
        c.NormalImpulse = old.NormalImpulse;
        // Friction is carried as a world vector: the tangent basis may turn between steps.
        ShapeGeometry.Tangents(c.Normal, out var t1, out var t2);
        var friction = old.Tangent1 * old.Tangent1Impulse + old.Tangent2 * old.Tangent2Impulse;
        c.Tangent1Impulse = Vector3.Dot(friction, t1);
        c.Tangent2Impulse = Vector3.Dot(friction, t2);
    }
}
