using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Finds the pairs of colliders that touch this step and hands them on: trigger pairs to the trigger
/// dispatcher, solid pairs as contact points to the contact solver. Boxes are grown by how far each body
/// can move in the step, sorted along X and swept. A pair of colliders that can neither move nor trigger
/// does nothing, so a static collider only looks for partners among the colliders that can; a level full of
/// static props then costs no more than its bodies and triggers need.
/// </summary>
internal sealed class PairFinder
{
    // Contacts are kept from this far apart so a body resting on a surface never loses its support.
    private const float ContactOffset = 0.01f;

    private readonly StepBodies _step;
    private readonly ContactSolver _contacts;
    private readonly JointSolver _joints;
    private readonly TriggerDispatcher _triggers;
    private readonly ContactPoint[] _manifold = new ContactPoint[ContactGenerator.MaxPoints];
    private float[] _sortKeys = new float[64];
    private int[] _live = new int[64];
    // Last step's colliders in sweep order: the same colliders this step are nearly in order still, and
    // a pass of insertion sort puts them right at a fraction of a full sort.
    private Collider[] _order = new Collider[64];
    private int _orderCount;
    private int _stamp;
    // What this step's gravity added to every falling body's velocity before pairs are looked at.
    private Vector3 _gravityStep;
    private float _dt;

    public PairFinder(StepBodies step, ContactSolver contacts, JointSolver joints, TriggerDispatcher triggers)
    {
        _step = step;
        _contacts = contacts;
        _joints = joints;
        _triggers = triggers;
    }

    public void Reserve(int colliders)
    {
        PhysicsMath.EnsureCapacity(ref _sortKeys, colliders);
        PhysicsMath.EnsureCapacity(ref _live, colliders);
        PhysicsMath.EnsureCapacity(ref _order, colliders);
    }

    public void Find(float dt, Vector3 gravityStep)
    {
        _gravityStep = gravityStep;
        _dt = dt;
        _triggers.BeginStep();
        _contacts.Clear();
        var gathered = _step.Active;
        int n = _step.ActiveCount;
        PhysicsMath.EnsureCapacity(ref _sortKeys, n);
        _stamp++;
        for (int i = 0; i < n; i++)
        {
            var c = gathered[i];
            c.SweepStamp = _stamp;
            float margin = 0f;
            c.SweepVelocity = Vector3.Zero;
            c.SweepSpin = 0f;
            var b = c.StepBody;
            if (b is not null && !c.IsTrigger)
            {
                Vector3 v, w;
                if (b.IsDynamic)
                {
                    v = b.Sleeping ? Vector3.Zero : b.LinearVelocity;
                    w = b.Sleeping ? Vector3.Zero : b.AngularVelocityValue;
                }
                else
                {
                    v = b.KinematicVelocity;
                    w = b.KinematicAngularVelocity;
                }
                float spin = w.Length() * (c.BoundsMax - c.BoundsMin).Length() * 0.5f;
                margin = (v.Length() + spin) * dt;
                c.SweepVelocity = v;
                c.SweepSpin = spin;
            }
            c.SweepMargin = margin;
            var grow = new Vector3(margin + ContactOffset);
            c.SweepMin = c.BoundsMin - grow;
            c.SweepMax = c.BoundsMax + grow;
        }
        bool same = _orderCount == n;
        for (int i = 0; same && i < n; i++) same = _order[i].SweepStamp == _stamp;
        if (!same)
        {
            PhysicsMath.EnsureCapacity(ref _order, n);
            Array.Copy(gathered, _order, n);
            _orderCount = n;
        }
        var active = _order;
        for (int i = 0; i < n; i++)
        {
            float key = active[i].SweepMin.X;
            // A broken box goes where the full sort puts it (first), not wherever the last order left it.
            if (float.IsNaN(key)) same = false;
            _sortKeys[i] = key;
        }
        if (same) PhysicsMath.InsertionSort(_sortKeys, active, n);
        else Array.Sort(_sortKeys, active, 0, n);
        // The places, in sorted order, of the colliders that make a pair worth a look.
        int liveCount = 0;
        PhysicsMath.EnsureCapacity(ref _live, n);
        for (int i = 0; i < n; i++)
            if (IsLive(active[i])) _live[liveCount++] = i;
        int nextLive = 0;
        for (int i = 0; i < n; i++)
        {
            var a = active[i];
            float maxX = a.SweepMax.X;
            while (nextLive < liveCount && _live[nextLive] <= i) nextLive++;
            if (IsLive(a))
            {
                for (int j = i + 1; j < n && _sortKeys[j] <= maxX; j++) Consider(a, active[j]);
            }
            else
            {
                // Pairs are met in the same order as a full sweep would meet them; only the idle ones are skipped.
                for (int k = nextLive; k < liveCount && _sortKeys[_live[k]] <= maxX; k++) Consider(a, active[_live[k]]);
            }
        }
    }

    /// <summary>
    /// A trigger, or a collider moving with an awake dynamic body or a moving kinematic one: any pair with
    /// one of them may do something. Sleeping bodies are not: a pile of fallen bodies or debris at rest
    /// costs nothing until something moving reaches it (and that pair wakes it).
    /// </summary>
    private static bool IsLive(Collider c) => c.IsTrigger || c.StepBody switch
    {
        null => false,
        { IsDynamic: true } b => !b.Sleeping,
        var b => b.KinematicVelocity != Vector3.Zero || b.KinematicAngularVelocity != Vector3.Zero,
    };

    private void Consider(Collider a, Collider b)
    {
        if (a.SweepMin.Y > b.SweepMax.Y || a.SweepMax.Y < b.SweepMin.Y || a.SweepMin.Z > b.SweepMax.Z || a.SweepMax.Z < b.SweepMin.Z) return;
        HandlePair(a, b);
    }

    private void HandlePair(Collider a, Collider b)
    {
        if (a.SceneObject == b.SceneObject) return;
        // A fixed order per pair keeps normals, and so the impulses carried between steps, consistent.
        if (a.Id > b.Id) (a, b) = (b, a);
        var ba = a.StepBody;
        var bb = b.StepBody;
        if (ba is not null && ba == bb) return;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (!PhysicsMath.AabbOverlap(a.BoundsMin, a.BoundsMax, b.BoundsMin, b.BoundsMax) || !ContactGenerator.Overlap(a, b)) return;
            _triggers.Overlapping(a, b);
            return;
        }
        bool dynA = ba is not null && ba.IsDynamic;
        bool dynB = bb is not null && bb.IsDynamic;
        if (!dynA && !dynB) return;
        if (ba is not null && bb is not null && _joints.Links(ba.Id, bb.Id)) return;
        // Two parts of one falling body travel far in a step but hardly close on each other: their gap
        // needs looking at only as far as they can close.
        float reach = ((a.SweepVelocity - b.SweepVelocity).Length() + a.SweepSpin + b.SweepSpin) * _dt;
        int count = ContactGenerator.Collide(a, b, reach + ContactOffset, _manifold);
        if (count == 0) return;
        WakeOnImpact(ba, bb, _manifold, count, _gravityStep);
        WakeOnImpact(bb, ba, _manifold, count, _gravityStep);
        float friction = (a.Friction + b.Friction) * 0.5f;
        float bounciness = MathF.Max(a.Bounciness, b.Bounciness);
        _contacts.Add(ba?.SolverIndex ?? 0, bb?.SolverIndex ?? 0, PhysicsMath.PairKey(a.Id, b.Id), _manifold, count, friction, bounciness);
    }

    /// <summary>
    /// A sleeping body wakes when something moving (an awake body or a moving kinematic one) meets it fast
    /// enough where they touch, as it moved before this step's gravity: a fallen limb resting on a body
    /// asleep beneath it, turning on its own length, moves its surface there by centimetres a second and
    /// is no impact.
    /// </summary>
    private static void WakeOnImpact(Rigidbody? sleeper, Rigidbody? mover, ContactPoint[] points, int count, Vector3 gravityStep)
    {
        if (sleeper is null || !sleeper.Sleeping || !sleeper.IsDynamic || mover is null) return;
        Vector3 v, w;
        if (mover.IsDynamic)
        {
            // A body that was already resting last step is not an impact, whatever this step's gravity added.
            if (mover.Sleeping || mover.SleepTimer > 0f) return;
            v = mover.LinearVelocity;
            if (mover.UseGravity) v -= gravityStep;
            w = mover.AngularVelocityValue;
        }
        else
        {
            v = mover.KinematicVelocity;
            w = mover.KinematicAngularVelocity;
        }
        // Slower than a body may tremble and still fall asleep is no impact: two fallen bodies lying
        // on each other would otherwise keep waking each other by turns.
        const float impact = SleepIslands.SleepDriftSpeed;
        for (int i = 0; i < count; i++)
        {
            var at = v + Vector3.Cross(w, points[i].Point - mover.CenterOfMass);
            if (at.LengthSquared() <= impact * impact) continue;
            sleeper.WakeUp();
            return;
        }
    }
}
