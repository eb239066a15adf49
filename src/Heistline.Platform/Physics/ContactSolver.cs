using System.Buffers;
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
    // Contact buffers are large (a level's run to hundreds of kilobytes) and each level has its own world:
    // they come from the shared pool and go back when the level unloads, so loading the next level does
    // not allocate them again on the large object heap.
    private SolverContact[] _contacts = ArrayPool<SolverContact>.Shared.Rent(256);
    private SolverContact[] _previousContacts = ArrayPool<SolverContact>.Shared.Rent(256);
    private Dictionary<long, (int Start, int Count)> _pairRanges = new();
    private Dictionary<long, (int Start, int Count)> _previousPairRanges = new();

    public ContactSolver(StepBodies step) => _step = step;

    /// <summary>Contact points gathered this step.</summary>
    public int Count { get; private set; }

    // Points the last step kept for warm starts, at the front of the previous buffer.
    private int _previousCount;

    /// <summary>Room for the contacts this many bodies make at rest (a few points on each of a couple of neighbours), both this step's and the last.</summary>
    public void Reserve(int bodies)
    {
        int contacts = Math.Max(256, 8 * bodies);
        if (_contacts.Length >= contacts) return;
        Grow(ref _contacts, contacts, Count);
        Grow(ref _previousContacts, contacts, _previousCount);
        _pairRanges.EnsureCapacity(_contacts.Length / 4);
        _previousPairRanges.EnsureCapacity(_contacts.Length / 4);
    }

    /// <summary>Gives the buffers back to the pool; the solver is not used again.</summary>
    public void Release()
    {
        if (_contacts.Length > 0) ArrayPool<SolverContact>.Shared.Return(_contacts);
        if (_previousContacts.Length > 0) ArrayPool<SolverContact>.Shared.Return(_previousContacts);
        _contacts = _previousContacts = [];
        Count = _previousCount = 0;
        _pairRanges.Clear();
        _previousPairRanges.Clear();
    }

    // Doubling, as bodies register one by one while a level loads; the used points the buffer held are
    // kept (a whole buffer's worth would be copied for nothing each time a crowd of bodies is made).
    private static void Grow(ref SolverContact[] buffer, int needed, int used)
    {
        if (buffer.Length >= needed) return;
        var bigger = ArrayPool<SolverContact>.Shared.Rent(Math.Max(needed, buffer.Length * 2));
        Array.Copy(buffer, bigger, Math.Min(used, buffer.Length));
        if (buffer.Length > 0) ArrayPool<SolverContact>.Shared.Return(buffer);
        buffer = bigger;
    }

    public void Clear()
    {
        Count = 0;
        _pairRanges.Clear();
    }

    /// <summary>Adds a pair's contact points between solver bodies a and b (0 for the world).</summary>
    public void Add(int a, int b, long pair, ContactPoint[] manifold, int count, float friction, float bounciness)
    {
        if (_contacts.Length < Count + count)
        {
            // Both grow at once: the two are swapped each step.
            Grow(ref _contacts, Count + count, Count);
            Grow(ref _previousContacts, _contacts.Length, _previousCount);
        }
        _previousPairRanges.TryGetValue(pair, out var previous);
        _pairRanges[pair] = (Count, count);
        for (int k = 0; k < count; k++)
        {
            ref var m = ref manifold[k];
            ref var c = ref _contacts[Count++];
            // The friction directions, worked out once here for the warm start and the solver alike.
            ShapeGeometry.Tangents(m.Normal, out var t1, out var t2);
            c = new SolverContact
            {
                A = a,
                B = b,
                Point = m.Point,
                Normal = m.Normal.AsVector4(),
                Tangent1 = t1.AsVector4(),
                Tangent2 = t2.AsVector4(),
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
        _previousCount = Count;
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
            var n = c.Normal.AsVector3();
            var t1 = c.Tangent1.AsVector3();
            var t2 = c.Tangent2.AsVector3();
            float invMass = a.InvMass + b.InvMass;
            c.NormalK = Direction(ref a, ref b, c.RA, c.RB, n, invMass, out c.RaCrossN, out c.RbCrossN, out c.SpinAN, out c.SpinBN);
            c.Tangent1K = Direction(ref a, ref b, c.RA, c.RB, t1, invMass, out c.RaCrossT1, out c.RbCrossT1, out c.SpinAT1, out c.SpinBT1);
            c.Tangent2K = Direction(ref a, ref b, c.RA, c.RB, t2, invMass, out c.RaCrossT2, out c.RbCrossT2, out c.SpinAT2, out c.SpinBT2);
            c.NormalMass = InverseOrZero(c.NormalK);
            c.Tangent1Mass = InverseOrZero(c.Tangent1K);
            c.Tangent2Mass = InverseOrZero(c.Tangent2K);
            var dv = b.V.AsVector3() + Vector3.Cross(b.W.AsVector3(), c.RB) - a.V.AsVector3() - Vector3.Cross(a.W.AsVector3(), c.RA);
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
            if (c.NormalImpulse > 0f)
            {
                var impulse = c.Normal * c.NormalImpulse + c.Tangent1 * c.Tangent1Impulse + c.Tangent2 * c.Tangent2Impulse;
                a.V -= impulse * a.InvMass;
                a.W -= c.SpinAN * c.NormalImpulse + c.SpinAT1 * c.Tangent1Impulse + c.SpinAT2 * c.Tangent2Impulse;
                b.V += impulse * b.InvMass;
                b.W += c.SpinBN * c.NormalImpulse + c.SpinBT1 * c.Tangent1Impulse + c.SpinBT2 * c.Tangent2Impulse;
            }
        }
    }

    /// <summary>The contact's inverse mass along d (how much a unit impulse changes the speed there), with the arms crossed with d and the spin a unit impulse along d gives each body.</summary>
    private static float Direction(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 d, float invMass,
        out Vector4 raCross, out Vector4 rbCross, out Vector4 spinA, out Vector4 spinB)
    {
        var ca = Vector3.Cross(ra, d);
        var cb = Vector3.Cross(rb, d);
        var sa = a.InvInertia.Transform(ca);
        var sb = b.InvInertia.Transform(cb);
        raCross = ca.AsVector4();
        rbCross = cb.AsVector4();
        spinA = sa.AsVector4();
        spinB = sb.AsVector4();
        return invMass + Vector3.Dot(ca, sa) + Vector3.Dot(cb, sb);
    }

    private static float InverseOrZero(float k) => k > 1e-12f ? 1f / k : 0f;

    /// <summary>One pass over the contacts; returns the largest change of speed it made at a contact.</summary>
    public float Solve()
    {
        var contacts = _contacts;
        var solver = _step.Solver;
        float largest = 0f;
        for (int i = 0; i < Count; i++)
        {
            ref var c = ref contacts[i];
            if (c.NormalMass == 0f) continue;
            ref var a = ref solver[c.A];
            ref var b = ref solver[c.B];

            // The two bodies' speeds stay in registers through the contact's three directions.
            var va = a.V;
            var wa = a.W;
            var vb = b.V;
            var wb = b.W;
            // A point pressed by nothing (no impulse, so no friction either) that is not closing faster
            // than its gap allows gets no impulse from this pass: it is passed over without the rest.
            if (c.NormalImpulse == 0f && c.Tangent1Impulse == 0f && c.Tangent2Impulse == 0f
                && Vector4.Dot(vb - va, c.Normal) + Vector4.Dot(wb, c.RbCrossN) - Vector4.Dot(wa, c.RaCrossN) >= c.TargetSpeed)
                continue;
            float ima = a.InvMass, imb = b.InvMass;

            // The relative speed along a direction d at the contact: (vb - va)·d + wb·(rb×d) - wa·(ra×d).
            var dvLinear = vb - va;
            float maxFriction = c.Friction * c.NormalImpulse;
            float v1 = Vector4.Dot(dvLinear, c.Tangent1) + Vector4.Dot(wb, c.RbCrossT1) - Vector4.Dot(wa, c.RaCrossT1);
            float v2 = Vector4.Dot(dvLinear, c.Tangent2) + Vector4.Dot(wb, c.RbCrossT2) - Vector4.Dot(wa, c.RaCrossT2);
            float p1 = Math.Clamp(c.Tangent1Impulse - v1 * c.Tangent1Mass, -maxFriction, maxFriction);
            float l1 = p1 - c.Tangent1Impulse;
            c.Tangent1Impulse = p1;
            float p2 = Math.Clamp(c.Tangent2Impulse - v2 * c.Tangent2Mass, -maxFriction, maxFriction);
            float l2 = p2 - c.Tangent2Impulse;
            c.Tangent2Impulse = p2;
            var friction = c.Tangent1 * l1 + c.Tangent2 * l2;
            va -= friction * ima;
            wa -= c.SpinAT1 * l1 + c.SpinAT2 * l2;
            vb += friction * imb;
            wb += c.SpinBT1 * l1 + c.SpinBT2 * l2;

            float vn = Vector4.Dot(vb - va, c.Normal) + Vector4.Dot(wb, c.RbCrossN) - Vector4.Dot(wa, c.RaCrossN);
            float pn = MathF.Max(c.NormalImpulse - c.NormalMass * (vn - c.TargetSpeed), 0f);
            float ln = pn - c.NormalImpulse;
            c.NormalImpulse = pn;
            // The change of speed each impulse made: impulse over mass, the mass's inverse kept from Prepare.
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(ln) * c.NormalK, MathF.Max(MathF.Abs(l1) * c.Tangent1K, MathF.Abs(l2) * c.Tangent2K)));
            var normal = c.Normal * ln;
            a.V = va - normal * ima;
            a.W = wa - c.SpinAN * ln;
            b.V = vb + normal * imb;
            b.W = wb + c.SpinBN * ln;
        }
        return largest;
    }

    /// <summary>True if some contact of this step overlaps past the slop and so needs pushing apart.</summary>
    public bool NeedsPush()
    {
        for (int i = 0; i < Count; i++)
        {
            if (_contacts[i].PushTarget > 0f && _contacts[i].NormalMass != 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// One pass separating overlapping shapes with velocities that are thrown away after the step, so
    /// correction adds no bounce; returns the largest change of push speed it made.
    /// </summary>
    public float SolvePush()
    {
        var contacts = _contacts;
        var solver = _step.Solver;
        float largest = 0f;
        for (int i = 0; i < Count; i++)
        {
            ref var c = ref contacts[i];
            if (c.NormalMass == 0f || c.PushTarget <= 0f) continue;
            ref var a = ref solver[c.A];
            ref var b = ref solver[c.B];
            float vn = Vector4.Dot(b.PushV - a.PushV, c.Normal) + Vector4.Dot(b.PushW, c.RbCrossN) - Vector4.Dot(a.PushW, c.RaCrossN);
            float p = MathF.Max(c.PushImpulse - c.NormalMass * (vn - c.PushTarget), 0f);
            float l = p - c.PushImpulse;
            c.PushImpulse = p;
            largest = MathF.Max(largest, MathF.Abs(l) * c.NormalK);
            var impulse = c.Normal * l;
            a.PushV -= impulse * a.InvMass;
            a.PushW -= c.SpinAN * l;
            b.PushV += impulse * b.InvMass;
            b.PushW += c.SpinBN * l;
        }
        return largest;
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
        var friction = old.Tangent1 * old.Tangent1Impulse + old.Tangent2 * old.Tangent2Impulse;
        c.Tangent1Impulse = Vector4.Dot(friction, c.Tangent1);
        c.Tangent2Impulse = Vector4.Dot(friction, c.Tangent2);
    }
}
