using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// The scene's physics: colliders, rigid bodies and joints register here. Queries (rays, sphere casts,
/// overlaps) read the colliders' current poses at any time. Each fixed step integrates the bodies, resolves
/// their contacts with a sequential-impulse solver (speculative contacts, so fast bodies do not pass through
/// thin walls), puts resting bodies to sleep and raises trigger entries. Nothing here allocates once the
/// buffers have grown to the scene's size. The work itself lives in the classes this one holds.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly PhysicsQueries _queries;
    private readonly StepBodies _step;
    private readonly JointSolver _jointSolver;
    private readonly ContactSolver _contacts;
    private readonly TriggerDispatcher _triggers;
    private readonly PairFinder _pairs;
    private readonly SleepIslands _sleep;
    private int _nextId;

    // What can take part in a step: the registered parts whose objects are active (colliders and joints
    // also enabled), in the order they registered. Found again only when something registers or leaves
    // or anything in the scene changes its activation, so the parked and pooled parts of a level (guards
    // waiting their turn, spare debris) cost a step nothing.
    private readonly Scene _scene;
    private readonly List<Collider> _liveColliders = new();
    private readonly List<Rigidbody> _liveBodies = new();
    private readonly List<Joint> _liveJoints = new();
    private int _registrations;
    private int _liveRegistrations = -1;
    private int _liveActivations = -1;
    private readonly List<Collider> _leaving = new();
    // How near a collider that leaves a sleeping body must be to wake it: as near as makes a contact.
    private const float LeavingReach = 0.05f;

    /// <summary>Counts bodies, colliders and joints joining or leaving the world, and joints pointed elsewhere.</summary>
    internal int Registrations => _registrations;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _queries = new PhysicsQueries(scene, this, _liveColliders);
        _step = new StepBodies(scene, _liveBodies, _liveColliders);
        _jointSolver = new JointSolver(_liveJoints, _step);
        _contacts = new ContactSolver(_step);
        _triggers = new TriggerDispatcher(scene);
        _pairs = new PairFinder(_step, _contacts, _jointSolver, _triggers);
        _sleep = new SleepIslands(_step, _jointSolver);
    }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity iterations of the contact and joint solver per step; more is stiffer and slower.</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Number of registered colliders, enabled or not.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of registered rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- queries

    /// <summary>The nearest collider the ray meets within maxDistance on the masked layers; a ray starting inside a shape hits it at distance 0.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.CastNearest(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>The nearest collider on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-7f)
        {
            hit = default;
            return false;
        }
        return _queries.CastNearest(start, d / len, 0f, len, layerMask, triggers, out hit);
    }

    /// <summary>Every collider the ray meets, nearest first, written into buffer (the nearest ones when it is too small); returns the count.</summary>
    public int RaycastAll(Ray ray, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.CastAll(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, buffer);

    /// <summary>The first collider a sphere of radius meets when swept along the ray; one overlapping at the start hits at distance 0.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.CastNearest(ray.Origin, ray.Direction, radius, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider a swept sphere meets, nearest first, written into buffer; returns the count.</summary>
    public int SphereCastAll(Ray ray, float radius, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.CastAll(ray.Origin, ray.Direction, radius, maxDistance, layerMask, triggers, buffer);

    /// <summary>The colliders that reach into a sphere, written into buffer in registration order; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.OverlapSphere(center, radius, buffer, layerMask, triggers);

    // ---------------------------------------------------------------- registration

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.Id = ++_nextId;
        c.World = this;
        _colliders.Add(c);
        _registrations++;
        _queries.Invalidate();
        Reserve();
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        _colliders.Remove(c);
        _registrations++;
        _queries.Forget(c);
        c.World = null;
    }

    /// <summary>A collider's shape settings changed; queries must look again.</summary>
    internal void ShapeChanged() => _queries.Invalidate();

    internal void Add(Rigidbody b)
    {
        if (b.World == this) return;
        b.World = this;
        b.Id = ++_nextId;
        _bodies.Add(b);
        _registrations++;
        Reserve();
    }

    internal void Remove(Rigidbody b)
    {
        if (b.World != this) return;
        b.World = null;
        _bodies.Remove(b);
        _registrations++;
        b.SolverIndex = -1;
    }

    internal void Add(Joint j)
    {
        if (j.World == this) return;
        j.World = this;
        j.Id = ++_nextId;
        _joints.Add(j);
        _registrations++;
        Reserve();
    }

    // The step's buffers grow as things register (while a level loads or something is made), not in
    // the middle of a step during play.
    private void Reserve()
    {
        _liveBodies.EnsureCapacity(_bodies.Count);
        _liveColliders.EnsureCapacity(_colliders.Count);
        _leaving.EnsureCapacity(_colliders.Count);
        _liveJoints.EnsureCapacity(_joints.Count);
        _step.Reserve(_bodies.Count, _colliders.Count);
        _pairs.Reserve(_colliders.Count);
        _queries.Reserve(_colliders.Count);
        _contacts.Reserve(_bodies.Count);
        _jointSolver.Reserve(_joints.Count);
        _sleep.Reserve(_bodies.Count);
    }

    internal void Remove(Joint j)
    {
        if (j.World != this) return;
        j.World = null;
        _joints.Remove(j);
        _registrations++;
    }

    /// <summary>
    /// Brings the live lists up to date if anything registered, left or changed its activation since they
    /// were made. Queries call it too, so their tree holds only what can be hit.
    /// </summary>
    internal void RefreshLive()
    {
        if (_liveRegistrations == _registrations && _liveActivations == _scene.ActivationChanges) return;
        _liveRegistrations = _registrations;
        _liveActivations = _scene.ActivationChanges;
        // What drops out is left as the step would leave it (no solver place, no body, no warm start),
        // and a support or a joint that leaves wakes what it held: a crate does not sleep on in the air.
        for (int i = 0; i < _liveBodies.Count; i++)
            if (!IsLive(_liveBodies[i])) _liveBodies[i].SolverIndex = -1;
        for (int i = 0; i < _liveColliders.Count; i++)
        {
            var c = _liveColliders[i];
            if (IsLive(c)) continue;
            c.StepBody = null;
            _queries.Forget(c);
            _leaving.Add(c);
        }
        for (int i = 0; i < _liveJoints.Count; i++)
        {
            var j = _liveJoints[i];
            if (IsLive(j)) continue;
            j.BodyA = j.BodyB = -1;
            j.WarmImpulse = false;
            WakeIfLive(j.Body);
            WakeIfLive(j.ConnectedBody);
        }
        _liveBodies.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (IsLive(_bodies[i])) _liveBodies.Add(_bodies[i]);
        _liveColliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (IsLive(_colliders[i])) _liveColliders.Add(_colliders[i]);
        _liveJoints.Clear();
        for (int i = 0; i < _joints.Count; i++)
            if (IsLive(_joints[i])) _liveJoints.Add(_joints[i]);
        _jointSolver.NoteLinks();
        _queries.Invalidate();
        for (int i = 0; i < _leaving.Count; i++)
        {
            var gone = _leaving[i];
            var min = gone.BoundsMin - new Vector3(LeavingReach);
            var max = gone.BoundsMax + new Vector3(LeavingReach);
            for (int k = 0; k < _liveColliders.Count; k++)
            {
                var c = _liveColliders[k];
                var body = c.AttachedRigidbody;
                if (body is { Sleeping: true } && PhysicsMath.AabbOverlap(min, max, c.BoundsMin, c.BoundsMax)) body.WakeUp();
            }
        }
        _leaving.Clear();
    }

    /// <summary>
    /// A joint was pointed at another body: the live lists and the linked pairs are made again before the
    /// next step, and what the joint held or now holds wakes to find out.
    /// </summary>
    internal void Repointed(Joint joint, Rigidbody? previous)
    {
        _registrations++;
        WakeIfLive(previous);
        WakeIfLive(joint.ConnectedBody);
        WakeIfLive(joint.Body);
    }

    private bool IsLive(Rigidbody b) => b.World == this && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy;

    private bool IsLive(Collider c) => c.World == this && c.IsActiveAndEnabled;

    private bool IsLive(Joint j) => j.World == this && j.IsActiveAndEnabled;

    private static void WakeIfLive(Rigidbody? body)
    {
        if (body is { IsDestroyed: false, Sleeping: true }) body.WakeUp();
    }

    /// <summary>The scene unloads: its pooled buffers go back for the next scene's world.</summary>
    internal void Release() => _contacts.Release();

    // ---------------------------------------------------------------- the step

    // Speed change (m/s) below which a solver pass counts as settled.
    private const float ConvergedSpeed = 1e-3f;

    // Counts what may change a step while everything rests (a body woken, moved or switched by code, a
    // collider made a trigger or not); with nothing counted, moved or joined since a step that found
    // everything at rest, the next would find the same and is left out. A level whose fallen bodies and
    // debris all lie still then costs a step little more than looking.
    private int _changes;
    private bool _resting;
    private int _restingChanges, _restingRegistrations, _restingActivations;

    internal void NoteChange() => _changes++;

    /// <summary>Steps left out because everything rested and nothing changed since.</summary>
    internal int RestingSteps { get; private set; }

    /// <summary>One fixed step: integration, contacts and trigger entries.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        float invDt = 1f / dt;
        if (_resting && _changes == _restingChanges && _registrations == _restingRegistrations
            && _scene.ActivationChanges == _restingActivations && _step.Unchanged())
        {
            RestingSteps++;
            return;
        }
        RefreshLive();
        _step.StepNumber++;
        _jointSolver.MarkTied(_step.StepNumber);
        _step.PrepareBodies(invDt);
        _step.GatherColliders();
        _step.FinishMassProperties();
        _step.IntegrateVelocities(dt, Gravity);
        _jointSolver.Gather();
        _pairs.Find(dt, Gravity * dt);
        _jointSolver.SelectMoving();
        _step.SetUpSolverBodies();
        _contacts.Prepare(invDt);
        _jointSolver.Prepare(invDt);
        int iterations = Math.Max(1, SolverIterations);
        // Iterations stop early once a pass changes no speed by more than a millimetre a second: resting
        // piles and still ragdolls settle in a few, and more would change nothing anyone could see.
        for (int i = 0; i < iterations; i++)
        {
            float change = _jointSolver.Solve();
            change = MathF.Max(change, _contacts.Solve());
            if (change < ConvergedSpeed) break;
        }
        if (_contacts.NeedsPush())
        {
            for (int i = 0; i < iterations; i++)
            {
                if (_contacts.SolvePush() < ConvergedSpeed) break;
            }
        }
        _step.IntegratePositions(dt);
        _sleep.Update(dt);
        // Taken before the entries are delivered: what their callbacks change counts against the next step.
        _restingChanges = _changes;
        _restingRegistrations = _registrations;
        _restingActivations = _scene.ActivationChanges;
        _triggers.Deliver();
        _triggers.EndStep();
        _resting = _contacts.Count == 0 && _step.AllResting();
        _contacts.EndStep();
    }
}
