/*
 * Holds the registered colliders, bodies and joints, answers spatial queries on them and advances
 * them by one fixed step at a time. Queries walk the collider list, refresh each accepted shape,
 * and reject by bounding box before the exact test. Step copies body state into an array of solver
 * bodies, where slot 0 is the immovable world, iterates impulses on joints and contacts there,
 * then writes velocities and poses back. Contacts, pair ranges and trigger overlaps are kept in
 * pairs of buffers swapped after each step, so the next step can compare with the last. The phases
 * of Step feed one another and depend on their order.
 */
using System.Numerics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Physics;

/// <summary>
/// The scene's physics: colliders, rigid bodies and joints register here. Queries (rays, sphere casts,
/// overlaps) read the colliders' current poses at any time. Each fixed step integrates the bodies, resolves
/// their contacts with a sequential-impulse solver (speculative contacts, so fast bodies do not pass through
/// thin walls), puts resting bodies to sleep and raises trigger entries. Nothing here allocates once the
/// buffers have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    // Contacts are kept from this far apart so a body resting on a surface never loses its support.
    private const float ContactOffset = 0.01f;
    // Penetration tolerated without correction; it keeps resting contacts from flickering.
    private const float LinearSlop = 0.003f;
    /// <summary>
    /// Share of the excess overlap that SolvePush aims to remove in one step.
    /// </summary>
    private const float PushFactor = 0.25f;
    /// <summary>
    /// Caps the separating speed, so deep overlaps ease apart. With a step of 0.02 the cap is
    /// reached at 0.24 beyond the slop: 0.24 · 0.25 · 50 = 3.
    /// </summary>
    private const float MaxPushSpeed = 3f;
    // Impacts slower than this do not bounce, or bodies would never settle.
    private const float RestitutionThreshold = 1f;
    // Speeds above which a body is clearly moving (and wakes what it touches).
    private const float SleepLinearSpeed = 0.08f;
    /// <summary>
    /// WakeOnImpact compares against twice these two speeds.
    /// </summary>
    private const float SleepAngularSpeed = 0.12f;
    // A body sleeps once it has stayed within this reach of one pose for TimeToSleep, even if the
    // solver leaves it trembling slightly: what matters is that it is going nowhere.
    private const float SleepDriftSpeed = 0.25f;
    /// <summary>
    /// Radians per second; a faster spin restarts the sleep timer.
    /// </summary>
    private const float SleepDriftAngularSpeed = 0.5f;
    /// <summary>
    /// Measured from the sleep anchor pose, not from the previous step, so a slow steady creep
    /// still counts as moving.
    /// </summary>
    private const float SleepDriftDistance = 0.01f;
    /// <summary>
    /// Compared with the dot product of two unit quaternions, which is the cosine of half the angle
    /// between them. 0.99998 allows a turn of about 0.0126 radians, or 0.7 degrees.
    /// </summary>
    private const float SleepDriftCosHalfAngle = 0.99998f;
    /// <summary>
    /// Seconds in the same unit as the dt given to Step.
    /// </summary>
    private const float TimeToSleep = 0.5f;
    /// <summary>
    /// Share of the gap between a joint's anchors that is turned into closing speed each step.
    /// </summary>
    private const float JointBias = 0.2f;
    /// <summary>
    /// Applied when positions are integrated, after the solver has run.
    /// </summary>
    private const float MaxLinearSpeed = 500f;

    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// Scratch space overwritten by each ContactGenerator.Collide call; HandlePair copies the
    /// points out before the next pair.
    /// </summary>
    private readonly ContactPoint[] _manifold = new ContactPoint[ContactGenerator.MaxPoints];
    /// <summary>
    /// Keys made of body ids, whereas the overlap sets and pair ranges use collider ids.
    /// </summary>
    private readonly HashSet<long> _jointedPairs = new();
    /// <summary>
    /// Created once and fed through _deliverOther, so delivering an entry needs no new closure.
    /// </summary>
    private readonly Action<Component> _deliverTrigger;
    /// <summary>
    /// Trigger pairs overlapping in the current step. Step swaps this set with the previous one,
    /// and FindPairs clears it before refilling.
    /// </summary>
    private HashSet<long> _overlaps = new();
    private HashSet<long> _previousOverlaps = new();
    /// <summary>
    /// One counter for colliders, bodies and joints. It is incremented before use, so registered
    /// ids start at 1.
    /// </summary>
    private int _nextId;

    /// <summary>
    /// Colliders taking part in this step's pair search; only the first _activeCount entries are
    /// valid, as with the other buffers and their counts.
    /// </summary>
    private Collider[] _active = new Collider[64];
    private int _activeCount;
    /// <summary>
    /// Runs parallel to _active and is sorted together with it.
    /// </summary>
    private float[] _sortKeys = new float[64];
    private Collider[] _massColliders = new Collider[64];
    private int _massCount;
    /// <summary>
    /// The body at index i has SolverIndex i + 1 and its solver state at _solverBodies[i + 1].
    /// </summary>
    private Rigidbody[] _stepBodies = new Rigidbody[16];
    private int _stepBodyCount;
    /// <summary>
    /// One longer than the body buffer because slot 0 stands for the static world.
    /// </summary>
    private SolverBody[] _solverBodies = new SolverBody[17];
    private SolverContact[] _contacts = new SolverContact[256];
    private int _contactCount;
    private SolverContact[] _previousContacts = new SolverContact[256];
    /// <summary>
    /// Maps a collider pair to its slice of _contacts, so the next step can find the pair's old
    /// impulses without a search.
    /// </summary>
    private Dictionary<long, (int Start, int Count)> _pairRanges = new();
    private Dictionary<long, (int Start, int Count)> _previousPairRanges = new();
    private Joint[] _stepJoints = new Joint[16];
    private int _stepJointCount;
    private TriggerEntry[] _entries = new TriggerEntry[16];
    private int _entryCount;
    /// <summary>
    /// Union-find parents, indexed by SolverIndex, that join jointed bodies into islands for
    /// sleeping.
    /// </summary>
    private int[] _island = new int[17];
    private byte[] _islandFlags = new byte[17];
    /// <summary>
    /// Hierarchy depths, the sort keys for _writeOrder.
    /// </summary>
    private int[] _depthKeys = new int[16];
    private Rigidbody[] _writeOrder = new Rigidbody[16];
    /// <summary>
    /// The collider that _deliverTrigger passes on; it must be set before the delegate runs.
    /// </summary>
    private Collider? _deliverOther;
    /// <summary>
    /// Limits the invalid pose warning to one per world.
    /// </summary>
    private bool _warnedBadPose;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        // Reads _deliverOther when invoked, not when created.
        _deliverTrigger = c => c.InvokeTriggerEnter(_deliverOther!);
    }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity iterations of the contact and joint solver per step; more is stiffer and slower.</summary>
    public int SolverIterations { get; set; } = 10;

    /// <summary>Number of registered colliders, enabled or not.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of registered rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- queries

    /// <summary>The nearest collider the ray meets within maxDistance on the masked layers; a ray starting inside a shape hits it at distance 0.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>The nearest collider on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        // Dividing by a zero length would give a NaN direction, so a degenerate segment reports no
        // hit, even inside a shape.
        if (len < 1e-7f)
        {
            hit = default;
            return false;
        }
        // The unit direction makes distances come out in world units, with the segment's length as
        // the limit.
        return CastNearest(start, d / len, 0f, len, layerMask, triggers, out hit);
    }

    /// <summary>Every collider the ray meets, nearest first, written into buffer (the nearest ones when it is too small); returns the count.</summary>
    public int RaycastAll(Ray ray, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastAll(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, buffer);

    /// <summary>The first collider a sphere of radius meets when swept along the ray; one overlapping at the start hits at distance 0.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(ray.Origin, ray.Direction, radius, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider a swept sphere meets, nearest first, written into buffer; returns the count.</summary>
    public int SphereCastAll(Ray ray, float radius, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastAll(ray.Origin, ray.Direction, radius, maxDistance, layerMask, triggers, buffer);

    /// <summary>The colliders that reach into a sphere, written into buffer in registration order; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // Written as a negated comparison so that a NaN radius is refused along with a negative
        // one.
        if (!IsFinite(center) || !(radius >= 0f)) return 0;
        int count = 0;
        var r = new Vector3(radius);
        // Stops at a full buffer, so a result equal to buffer.Length may mean that more colliders
        // overlap.
        for (int i = 0; i < _colliders.Count && count < buffer.Length; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            // The bounds read next come from this refresh, which lets a query see a node moved
            // since the last step.
            c.RefreshShape();
            if (!AabbOverlap(center - r, center + r, c.BoundsMin, c.BoundsMax)) continue;
            if (c.OverlapsSphere(center, radius)) buffer[count++] = c;
        }
        return count;
    }

    /// <summary>
    /// Walks the colliders once, shrinking the search distance to the best hit so far, so later
    /// boxes beyond it are rejected cheaply. A radius of 0 makes the cast a plain ray.
    /// </summary>
    private bool CastNearest(Vector3 origin, Vector3 dir, float radius, float maxDistance, int mask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidCast(origin, dir, ref radius, maxDistance)) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, mask, triggers)) continue;
            c.RefreshShape();
            if (!RayMeetsBox(origin, dir, c.BoundsMin, c.BoundsMax, radius, best)) continue;
            if (!c.Cast(origin, dir, radius, out float d, out var p, out var n) || d > best) continue;
            // On equal distances the collider registered first wins, which keeps the result
            // stable.
            if (found && d == best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { Collider = c, Distance = d, Point = p, Normal = n };
        }
        return found;
    }

    /// <summary>
    /// Insertion-sorts hits into the caller's buffer while walking the colliders; nothing is
    /// allocated.
    /// </summary>
    private int CastAll(Vector3 origin, Vector3 dir, float radius, float maxDistance, int mask, QueryTriggers triggers, RaycastHit[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length == 0 || !ValidCast(origin, dir, ref radius, maxDistance)) return 0;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, mask, triggers)) continue;
            c.RefreshShape();
            // Once the buffer is full, only a hit nearer than its last entry matters, so that
            // distance becomes the limit.
            float limit = count == buffer.Length ? buffer[count - 1].Distance : maxDistance;
            if (!RayMeetsBox(origin, dir, c.BoundsMin, c.BoundsMax, radius, limit)) continue;
            if (!c.Cast(origin, dir, radius, out float d, out var p, out var n) || d > limit) continue;
            // A tie with the last entry of a full buffer is dropped, leaving the earlier hit in
            // place.
            if (count == buffer.Length && d >= limit) continue;
            // Insertion keeps the buffer sorted; when full the farthest hit drops out.
            int at = count < buffer.Length ? count++ : count - 1;
            // With a full buffer at distances 1, 4, 6 and a new hit at 3, the 4 moves over the 6
            // and the 3 lands in the middle: 1, 3, 4. Equal distances do not shift, so they stay
            // in registration order.
            while (at > 0 && buffer[at - 1].Distance > d)
            {
                buffer[at] = buffer[at - 1];
                at--;
            }
            buffer[at] = new RaycastHit { Collider = c, Distance = d, Point = p, Normal = n };
        }
        return count;
    }

    /// <summary>
    /// Screens the arguments shared by both cast methods, and turns a negative or NaN radius into 0
    /// through the ref parameter. An infinite radius is refused, while an infinite maxDistance is
    /// accepted.
    /// </summary>
    private static bool ValidCast(Vector3 origin, Vector3 dir, ref float radius, float maxDistance)
    {
        // Directions are expected to be unit length; the 0.5 bound on the squared length turns
        // away a zero vector without tripping over rounding.
        if (!IsFinite(origin) || dir.LengthSquared() < 0.5f || !(maxDistance >= 0f)) return false;
        if (!(radius > 0f)) radius = 0f;
        return float.IsFinite(radius);
    }

    /// <summary>
    /// Triggers pass only when the caller asks for QueryTriggers.Collide; the layer is taken from
    /// the collider's own object.
    /// </summary>
    private static bool Accepts(Collider c, int mask, QueryTriggers triggers) =>
        c.IsActiveAndEnabled && Layers.Contains(mask, c.SceneObject.Layer) && (!c.IsTrigger || triggers == QueryTriggers.Collide);

    /// <summary>
    /// A cheap first filter: the box grows by the sphere's radius on each side and the sphere is
    /// treated as a ray. Near corners this accepts too much, which Cast then settles.
    /// </summary>
    private static bool RayMeetsBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float inflate, float maxDistance)
    {
        // The extra 1e-4 gives flat boxes some thickness and keeps rounding from rejecting a
        // grazing hit.
        var half = (max - min) * 0.5f + new Vector3(inflate + 1e-4f);
        var center = (max + min) * 0.5f;
        return ShapeGeometry.RaySlab(origin - center, dir, half, out float t, out _) && t <= maxDistance;
    }

    /// <summary>
    /// Boxes that merely touch count as overlapping.
    /// </summary>
    private static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---------------------------------------------------------------- registration

    internal void Add(Collider c)
    {
        // Adding a collider twice keeps its place and its id.
        if (_colliders.Contains(c)) return;
        // Ids grow in registration order. A collider removed and added again gets a new id, so its
        // remembered overlaps no longer match and a trigger it still overlaps is entered anew.
        c.Id = ++_nextId;
        _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Add(Rigidbody b)
    {
        if (_bodies.Contains(b)) return;
        b.Id = ++_nextId;
        _bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        _bodies.Remove(b);
        // A negative index tells colliders and joints that the body has no part in the step.
        b.SolverIndex = -1;
    }

    internal void Add(Joint j)
    {
        if (_joints.Contains(j)) return;
        j.Id = ++_nextId;
        _joints.Add(j);
    }

    internal void Remove(Joint j) => _joints.Remove(j);

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: integration, contacts and trigger entries.</summary>
    internal void Step(float dt)
    {
        // The negated test also turns away NaN; a zero step would make invDt infinite.
        if (!(dt > 0f)) return;
        float invDt = 1f / dt;
        // Assigns the solver indices that collider and joint gathering look up, and clears the
        // mass sums that GatherColliders adds to.
        PrepareBodies(invDt);
        GatherColliders();
        // Needs the complete volume sums, and must precede velocity integration, which uses the
        // inverse inertia.
        FinishMassProperties();
        IntegrateVelocities(dt);
        // Runs before the pair search, which skips the jointed pairs collected here.
        GatherJoints();
        FindPairs(dt);
        // Comes after FindPairs because an impact found there may wake a body, and only awake
        // dynamic bodies receive an inverse mass.
        SetUpSolverBodies();
        PrepareContacts(invDt);
        PrepareJoints(invDt);
        int iterations = Math.Max(1, SolverIterations);
        for (int i = 0; i < iterations; i++)
        {
            // Contacts are solved after joints in each round, so the last correction made is the
            // one against penetration.
            SolveJoints();
            SolveContacts();
        }
        // Works on separate push velocities, so its result cannot feed back into the real ones.
        for (int i = 0; i < iterations; i++) SolvePush();
        IntegratePositions(dt);
        UpdateSleep(dt);
        // Runs after the poses are written, so callbacks see where the bodies ended up.
        DeliverTriggers();
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        (_previousContacts, _contacts) = (_contacts, _previousContacts);
        (_previousPairRanges, _pairRanges) = (_pairRanges, _previousPairRanges);
    }

    private void PrepareBodies(float invDt)
    {
        _stepBodyCount = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // Reset before the activity check, so a skipped body does not keep last step's index.
            body.SolverIndex = -1;
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy) continue;
            var t = body.Transform;
            if (body.HasMoveTarget)
            {
                // Targets are applied before the pose is read, so a kinematic body's move shows up
                // as velocity: from x = 1 to 1.1 in a step of 0.02 gives 5 units per second.
                t.Position = body.MoveTarget;
                body.HasMoveTarget = false;
            }
            if (body.HasRotationTarget)
            {
                t.Rotation = body.RotationTarget;
                body.HasRotationTarget = false;
            }
            // Something else moved a sleeping body's node (code, a tween, its parent): it must look again.
            if (body.Sleeping && t.Version != body.SleepVersion) body.WakeUp();
            var pos = t.Position;
            var rot = t.Rotation;
            body.StepPosition = pos;
            body.StepRotation = rot;
            if (!body.IsDynamic)
            {
                // Without a remembered pose there is nothing to measure from; the velocity is 0
                // rather than a jump from the default pose.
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
                // Lets the next step derive a velocity from this pose.
                body.HasLastPose = true;
            }
            body.ColliderVolume = 0f;
            body.VolumeWeightedCenter = Vector3.Zero;
            body.InertiaWorld = Mat3.Zero;
            // The number of ancestors, used by IntegratePositions to write parents before
            // children.
            int depth = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) depth++;
            body.Depth = depth;
            EnsureCapacity(ref _stepBodies, _stepBodyCount + 1);
            _stepBodies[_stepBodyCount++] = body;
            // Taken after the increment, so indices start at 1 and 0 remains the world.
            body.SolverIndex = _stepBodyCount;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float invDt)
    {
        // The rotation that leads from the old pose to the new one, in world axes; for unit
        // quaternions the conjugate is the inverse.
        var dq = to * Quaternion.Conjugate(from);
        // A quaternion and its negative are the same rotation. Flipping picks the shorter way
        // round: W = -0.5 means 240 degrees, its negative 120 degrees the other way.
        if (dq.W < 0f) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sin = axis.Length();
        // Below this the axis cannot be normalised reliably, and the turn is negligible.
        if (sin < 1e-7f) return Vector3.Zero;
        // The vector part's length is the sine of half the angle and W its cosine, hence the
        // factor 2.
        float angle = 2f * MathF.Atan2(sin, dq.W);
        return axis / sin * (angle * invDt);
    }

    private void GatherColliders()
    {
        _activeCount = 0;
        _massCount = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Cleared first, so a disabled collider does not hold on to a body from an earlier
            // step.
            c.StepBody = null;
            if (!c.IsActiveAndEnabled) continue;
            c.RefreshShape();
            var body = c.AttachedRigidbody;
            // A collider whose body is not in this step acts as static geometry.
            if (body is not null && body.SolverIndex < 0) body = null;
            c.StepBody = body;
            // Triggers add neither volume nor inertia to their body.
            if (body is not null && !c.IsTrigger)
            {
                float v = c.Volume;
                // Sums for the volume-weighted centre; FinishMassProperties divides them once the
                // last collider is in.
                body.ColliderVolume += v;
                body.VolumeWeightedCenter += c.WorldCenter * v;
                EnsureCapacity(ref _massColliders, _massCount + 1);
                _massColliders[_massCount++] = c;
            }
            // Skipped only after the mass sums, so a body with collisions off keeps its proper
            // inertia but gets no contacts or trigger entries.
            if (body is not null && !body.DetectCollisions) continue;
            EnsureCapacity(ref _active, _activeCount + 1);
            _active[_activeCount++] = c;
        }
    }

    private void FinishMassProperties()
    {
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var b = _stepBodies[i];
            // Centres come first because the inertia pass below measures from them. Without volume
            // the node's position serves, which avoids dividing by 0.
            b.CenterOfMass = b.ColliderVolume > 0f ? b.VolumeWeightedCenter / b.ColliderVolume : b.StepPosition;
        }
        for (int i = 0; i < _massCount; i++)
        {
            var c = _massColliders[i];
            var b = c.StepBody!;
            if (b.ColliderVolume <= 0f) continue;
            // Shares the mass by volume, as if density were uniform: mass 6 over volumes 1 and 2
            // gives 2 and 4.
            float m = b.Mass * c.Volume / b.ColliderVolume;
            var d = c.WorldCenter - b.CenterOfMass;
            // Adds the collider's own inertia plus the parallel-axis term m(|d|² - d·dᵀ). With m =
            // 3 and d = (2, 0, 0) the term adds 12 about Y and Z and nothing about X.
            b.InertiaWorld = b.InertiaWorld + c.ShapeInertia(m) + (Mat3.Diagonal(d.LengthSquared()) + Mat3.Outer(d, d) * -1f) * m;
        }
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var b = _stepBodies[i];
            // A body without solid colliders turns like a small ball of its mass.
            if (b.ColliderVolume <= 0f) b.InertiaWorld = Mat3.Diagonal(0.025f * b.Mass);
            // TryInvert leaves zero on failure, which would stop the body from turning, so a
            // uniform inverse replaces it.
            if (!b.InertiaWorld.TryInvert(out b.InverseInertiaWorld))
            {
                float trace = b.InertiaWorld.M11 + b.InertiaWorld.M22 + b.InertiaWorld.M33;
                // 3 / trace is the inverse of the mean moment: a trace of 6 gives 0.5. The other
                // branch, 40 / mass, is the inverse of the small ball's 0.025 · mass above.
                b.InverseInertiaWorld = Mat3.Diagonal(trace > 1e-12f ? 3f / trace : 40f / b.Mass);
            }
        }
    }

    private void IntegrateVelocities(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var b = _stepBodies[i];
            if (!b.IsDynamic || b.Sleeping)
            {
                // Forces given to a body that is not integrated are dropped, so they do not pile
                // up for a later step.
                b.ClearForces();
                continue;
            }
            // Only the force is divided by mass; the acceleration accumulator is already free of
            // it.
            var a = b.AccelerationAccumulator + b.ForceAccumulator / b.Mass;
            if (b.UseGravity) a += g;
            var v = b.LinearVelocity + a * dt;
            // Torque and angular acceleration act over dt, while the pending impulse changes the
            // spin at once and is not scaled by it.
            var w = b.AngularVelocityValue
                + (b.InverseInertiaWorld.Transform(b.TorqueAccumulator) + b.AngularAccelerationAccumulator) * dt
                + b.InverseInertiaWorld.Transform(b.PendingAngularImpulse);
            // Dividing by 1 + drag · dt, with drag not negative, slows without reversing: drag ·
            // dt = 3 leaves a quarter of the speed, where multiplying by 1 - 3 would turn it
            // round.
            v *= 1f / (1f + b.Drag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            b.LinearVelocity = v;
            b.AngularVelocityValue = ClampLength(w, b.MaxAngularVelocity);
            b.ClearForces();
        }
    }

    private void GatherJoints()
    {
        _jointedPairs.Clear();
        _stepJointCount = 0;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            j.BodyA = j.BodyB = -1;
            // Last step's impulse is reused only if the joint was solved in that step.
            bool warm = j.WarmImpulse;
            // Cleared up front and restored only when the joint passes the checks below, so a
            // joint that sat out a step starts from zero impulse.
            j.WarmImpulse = false;
            if (!j.IsActiveAndEnabled) continue;
            var body = j.Body;
            if (body is null || body.SolverIndex < 0) continue;
            var other = j.ConnectedBody;
            // A joint whose connected body is gone or inactive is skipped; it does not turn into a
            // pin to the world.
            if (other is not null && (other.IsDestroyed || other.SolverIndex < 0 || other == body)) continue;
            if (!j.Configured)
            {
                if (j.AutoConfigureConnectedAnchor)
                {
                    // Taken once, from the poses at this moment. Assigning ConnectedBody clears
                    // Configured and makes it happen again.
                    var world = body.Transform.TransformPoint(j.Anchor);
                    j.ConnectedAnchor = other is null ? world : other.Transform.InverseTransformPoint(world);
                }
                j.Configured = true;
            }
            // PairKey gives the same key for either order of the ids, so HandlePair can look it up
            // either way round.
            if (other is not null) _jointedPairs.Add(PairKey(body.Id, other.Id));
            // With neither side dynamic, no impulse could move anything.
            if (!body.IsDynamic && (other is null || !other.IsDynamic)) continue;
            j.BodyA = body.SolverIndex;
            // No connected body means slot 0, the world.
            j.BodyB = other?.SolverIndex ?? 0;
            j.WarmImpulse = warm;
            EnsureCapacity(ref _stepJoints, _stepJointCount + 1);
            _stepJoints[_stepJointCount++] = j;
        }
    }

    private void FindPairs(float dt)
    {
        _overlaps.Clear();
        _entryCount = 0;
        _contactCount = 0;
        _pairRanges.Clear();
        int n = _activeCount;
        EnsureCapacity(ref _sortKeys, n);
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            // Triggers and static colliders keep a margin of 0; the others grow by the distance
            // they may cover this step.
            float margin = 0f;
            var b = c.StepBody;
            if (b is not null && !c.IsTrigger)
            {
                // A sleeping body may still hold a velocity from its last active step, so it is
                // counted as still.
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
                float reach = (c.BoundsMax - c.BoundsMin).Length() * 0.5f;
                // Linear travel plus the travel due to spin at half the bounds' diagonal. A speed
                // of 10 without spin and a step of 0.02 give 0.2.
                margin = (v.Length() + w.Length() * reach) * dt;
            }
            c.SweepMargin = margin;
            var grow = new Vector3(margin + ContactOffset);
            c.SweepMin = c.BoundsMin - grow;
            c.SweepMax = c.BoundsMax + grow;
            // The key must be the lower X bound, since the sweep below stops by comparing it with
            // an upper bound.
            _sortKeys[i] = c.SweepMin.X;
        }
        // Sort and sweep along X.
        Array.Sort(_sortKeys, _active, 0, n);
        // Keys ascend, so the inner loop can stop at the first collider that starts beyond a's
        // upper X. Starting at i + 1 visits a pair once.
        for (int i = 0; i < n; i++)
        {
            var a = _active[i];
            float maxX = a.SweepMax.X;
            for (int j = i + 1; j < n && _sortKeys[j] <= maxX; j++)
            {
                var b = _active[j];
                // X overlap is already known from the loop condition; only Y and Z are left to
                // test.
                if (a.SweepMin.Y > b.SweepMax.Y || a.SweepMax.Y < b.SweepMin.Y || a.SweepMin.Z > b.SweepMax.Z || a.SweepMax.Z < b.SweepMin.Z) continue;
                HandlePair(a, b);
            }
        }
    }

    private void HandlePair(Collider a, Collider b)
    {
        // Colliders on one object do not meet each other, nor, by the check below, do those
        // sharing a body.
        if (a.SceneObject == b.SceneObject) return;
        // A fixed order per pair keeps normals, and so the impulses carried between steps, consistent.
        if (a.Id > b.Id) (a, b) = (b, a);
        var ba = a.StepBody;
        var bb = b.StepBody;
        if (ba is not null && ba == bb) return;
        if (a.IsTrigger || b.IsTrigger)
        {
            // The true bounds are used here, not the swept ones: a trigger fires for an actual
            // overlap, not for one predicted from speed.
            if (!AabbOverlap(a.BoundsMin, a.BoundsMax, b.BoundsMin, b.BoundsMax) || !ContactGenerator.Overlap(a, b)) return;
            long key = PairKey(a.Id, b.Id);
            _overlaps.Add(key);
            // The pair was recorded above even so, which is what keeps a lasting overlap to one
            // entry. Overlap in steps 1 and 2, a gap in 3 and overlap in 4 raise entries in steps
            // 1 and 4.
            if (_previousOverlaps.Contains(key)) return;
            EnsureCapacity(ref _entries, _entryCount + 1);
            _entries[_entryCount++] = new TriggerEntry { First = a, Second = b };
            return;
        }
        bool dynA = ba is not null && ba.IsDynamic;
        bool dynB = bb is not null && bb.IsDynamic;
        // Sleeping bodies still count as dynamic here, so their contacts are found and can wake
        // them.
        if (!dynA && !dynB) return;
        // Placed after the trigger branch, so jointed bodies still raise trigger entries for each
        // other.
        if (ba is not null && bb is not null && _jointedPairs.Contains(PairKey(ba.Id, bb.Id))) return;
        // Asks for points up to the combined travel of both shapes apart. These early contacts let
        // the solver brake a fast body before it reaches the surface.
        int count = ContactGenerator.Collide(a, b, a.SweepMargin + b.SweepMargin + ContactOffset, _manifold);
        if (count == 0) return;
        // Tried in both directions, since either one may be the sleeper.
        WakeOnImpact(ba, bb);
        WakeOnImpact(bb, ba);
        // Friction averages, so 0.2 and 0.6 give 0.4, while the bouncier of the two surfaces
        // decides the bounce.
        float friction = (a.Friction + b.Friction) * 0.5f;
        float bounciness = MathF.Max(a.Bounciness, b.Bounciness);
        // Must come before the ref below is taken: growing replaces the array, and an older ref
        // would write to the discarded one.
        EnsureCapacity(ref _contacts, _contactCount + count);
        long pair = PairKey(a.Id, b.Id);
        // A pair not seen last step yields a count of 0, so warm starting finds nothing.
        _previousPairRanges.TryGetValue(pair, out var previous);
        _pairRanges[pair] = (_contactCount, count);
        for (int k = 0; k < count; k++)
        {
            ref var m = ref _manifold[k];
            ref var c = ref _contacts[_contactCount++];
            c = new SolverContact
            {
                A = ba?.SolverIndex ?? 0,
                B = bb?.SolverIndex ?? 0,
                Point = m.Point,
                Normal = m.Normal,
                Separation = m.Separation,
                Friction = friction,
                Bounciness = bounciness,
            };
            // Only contacts that touch, or nearly do, inherit impulses; carrying one over a wider
            // gap would push the bodies apart before they meet.
            if (m.Separation <= LinearSlop) WarmStartFrom(ref c, previous.Start, previous.Count);
        }
    }

    /// <summary>Starts a contact with the impulses of last step's nearest point of the same pair, so stacks hold without sinking.</summary>
    private void WarmStartFrom(ref SolverContact c, int start, int count)
    {
        // A point farther than this from each old one counts as new and starts without impulse.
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
        // The impulses keep the zeros from the initialiser.
        if (found < 0) return;
        ref var old = ref _previousContacts[found];
        c.NormalImpulse = old.NormalImpulse;
        // Friction is carried as a world vector: the tangent basis may turn between steps.
        ShapeGeometry.Tangents(c.Normal, out var t1, out var t2);
        var friction = old.Tangent1 * old.Tangent1Impulse + old.Tangent2 * old.Tangent2Impulse;
        // Projects the old friction onto the new tangents; any part along the new normal is lost.
        c.Tangent1Impulse = Vector3.Dot(friction, t1);
        c.Tangent2Impulse = Vector3.Dot(friction, t2);
    }

    /// <summary>A sleeping body wakes when something moving (an awake body or a moving kinematic one) touches it.</summary>
    private static void WakeOnImpact(Rigidbody? sleeper, Rigidbody? mover)
    {
        // Returns at once unless there is a sleeping dynamic body with another body to disturb it;
        // static geometry has none and cannot wake it.
        if (sleeper is null || !sleeper.Sleeping || !sleeper.IsDynamic || mover is null) return;
        Vector3 v, w;
        if (mover.IsDynamic)
        {
            // A body that was already resting last step is not an impact, whatever this step's gravity added.
            if (mover.Sleeping || mover.SleepTimer > 0f) return;
            v = mover.LinearVelocity;
            w = mover.AngularVelocityValue;
        }
        else
        {
            v = mover.KinematicVelocity;
            w = mover.KinematicAngularVelocity;
        }
        // The factor 4 on squared values doubles the speeds: above 0.16 units or 0.24 radians per
        // second. A platform creeping at 0.1 leaves the sleeper alone.
        if (v.LengthSquared() > 4f * SleepLinearSpeed * SleepLinearSpeed || w.LengthSquared() > 4f * SleepAngularSpeed * SleepAngularSpeed)
            sleeper.WakeUp();
    }

    private void SetUpSolverBodies()
    {
        EnsureCapacity(ref _solverBodies, _stepBodyCount + 1);
        // Zero inverse mass and inertia make impulses on the world slot have no effect.
        _solverBodies[0] = default;
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var b = _stepBodies[i];
            ref var s = ref _solverBodies[i + 1];
            // The cleared state is what a sleeping body keeps: no velocity and no inverse mass, so
            // others rest on it as on a wall.
            s = default;
            s.Com = b.CenterOfMass;
            if (!b.IsDynamic)
            {
                // Velocity without inverse mass: a kinematic body carries and pushes others but is
                // not pushed back.
                s.V = b.KinematicVelocity;
                s.W = b.KinematicAngularVelocity;
            }
            else if (!b.Sleeping)
            {
                s.V = b.LinearVelocity;
                s.W = b.AngularVelocityValue;
                s.InvMass = 1f / b.Mass;
                s.InvInertia = b.InverseInertiaWorld;
            }
        }
    }

    private void PrepareContacts(float invDt)
    {
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            ref var a = ref _solverBodies[c.A];
            ref var b = ref _solverBodies[c.B];
            // Lever arms run from the centres of mass, about which the spin acts.
            c.RA = c.Point - a.Com;
            c.RB = c.Point - b.Com;
            var n = c.Normal;
            c.NormalMass = InverseOrZero(EffectiveInverseMass(ref a, ref b, c.RA, c.RB, n));
            ShapeGeometry.Tangents(n, out c.Tangent1, out c.Tangent2);
            c.Tangent1Mass = InverseOrZero(EffectiveInverseMass(ref a, ref b, c.RA, c.RB, c.Tangent1));
            c.Tangent2Mass = InverseOrZero(EffectiveInverseMass(ref a, ref b, c.RA, c.RB, c.Tangent2));
            // Velocity of b relative to a at the contact point. Normals point from a to b, so a
            // negative share along the normal means approach.
            var dv = b.V + Vector3.Cross(b.W, c.RB) - a.V - Vector3.Cross(a.W, c.RA);
            float vn = Vector3.Dot(dv, n);
            // For a gap, permits just the approach speed that closes it within the step: 0.1 at a
            // step of 0.02 gives -5. For touching shapes the target is the bounce: approaching at
            // 4 with bounciness 0.5 asks for 2 apart.
            if (c.Separation > 0f) c.TargetSpeed = -c.Separation * invDt;
            else c.TargetSpeed = vn < -RestitutionThreshold ? -c.Bounciness * vn : 0f;
            float depth = -c.Separation - LinearSlop;
            // An overlap of 0.023 leaves a depth of 0.02 after the slop, and at a step of 0.02
            // asks for 0.02 · 0.25 · 50 = 0.25 units per second.
            c.PushTarget = depth > 0f ? MathF.Min(depth * PushFactor * invDt, MaxPushSpeed) : 0f;
            // Neither side can move, for instance a sleeping body on static ground. Clearing the
            // impulses keeps old ones from being carried into the next step.
            if (c.NormalMass == 0f)
            {
                c.NormalImpulse = c.Tangent1Impulse = c.Tangent2Impulse = 0f;
                continue;
            }
            // Applies the carried impulses now, since the iterations only add differences to the
            // totals stored in the contact.
            if (c.NormalImpulse > 0f) Apply(ref a, ref b, c.RA, c.RB, c.Normal * c.NormalImpulse + c.Tangent1 * c.Tangent1Impulse + c.Tangent2 * c.Tangent2Impulse);
        }
    }

    /// <summary>
    /// How fast the contact point gives way along n per unit impulse, from both masses and both
    /// inertias. Two bodies of mass 2 hit through their centres give 0.5 + 0.5 = 1.
    /// </summary>
    private static float EffectiveInverseMass(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 n)
    {
        var ran = Vector3.Cross(ra, n);
        var rbn = Vector3.Cross(rb, n);
        return a.InvMass + b.InvMass + Vector3.Dot(ran, a.InvInertia.Transform(ran)) + Vector3.Dot(rbn, b.InvInertia.Transform(rbn));
    }

    /// <summary>
    /// A 0 here marks a contact that nothing can move; the solving loops skip it.
    /// </summary>
    private static float InverseOrZero(float k) => k > 1e-12f ? 1f / k : 0f;

    private void SolveContacts()
    {
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            if (c.NormalMass == 0f) continue;
            ref var a = ref _solverBodies[c.A];
            ref var b = ref _solverBodies[c.B];

            var dv = b.V + Vector3.Cross(b.W, c.RB) - a.V - Vector3.Cross(a.W, c.RA);
            // Friction is bounded by the normal impulse gathered so far, so a contact that bears
            // no load has no grip yet.
            float maxFriction = c.Friction * c.NormalImpulse;
            float l1 = -Vector3.Dot(dv, c.Tangent1) * c.Tangent1Mass;
            // Clamps the running total, not the increment, so later rounds can take back what
            // earlier ones gave. With a total of 3, a wish for 2 more and a limit of 4, the total
            // becomes 4 and only 1 is applied.
            float p1 = Math.Clamp(c.Tangent1Impulse + l1, -maxFriction, maxFriction);
            l1 = p1 - c.Tangent1Impulse;
            c.Tangent1Impulse = p1;
            float l2 = -Vector3.Dot(dv, c.Tangent2) * c.Tangent2Mass;
            float p2 = Math.Clamp(c.Tangent2Impulse + l2, -maxFriction, maxFriction);
            l2 = p2 - c.Tangent2Impulse;
            c.Tangent2Impulse = p2;
            Apply(ref a, ref b, c.RA, c.RB, c.Tangent1 * l1 + c.Tangent2 * l2);

            // Measured again because the friction impulse has just changed the velocities.
            dv = b.V + Vector3.Cross(b.W, c.RB) - a.V - Vector3.Cross(a.W, c.RA);
            float vn = Vector3.Dot(dv, c.Normal);
            float ln = -c.NormalMass * (vn - c.TargetSpeed);
            // Contacts push but do not pull, so the total stays at or above 0: from 1, a
            // correction of -3 ends at 0 and applies -1.
            float pn = MathF.Max(c.NormalImpulse + ln, 0f);
            ln = pn - c.NormalImpulse;
            c.NormalImpulse = pn;
            Apply(ref a, ref b, c.RA, c.RB, c.Normal * ln);
        }
    }

    /// <summary>Separates overlapping shapes with velocities that are thrown away after the step, so correction adds no bounce.</summary>
    private void SolvePush()
    {
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            // Gaps and overlaps within the slop have no push target and are left alone.
            if (c.NormalMass == 0f || c.PushTarget <= 0f) continue;
            ref var a = ref _solverBodies[c.A];
            ref var b = ref _solverBodies[c.B];
            // Push velocities start at zero each step, cleared with the rest of the solver body.
            var dv = b.PushV + Vector3.Cross(b.PushW, c.RB) - a.PushV - Vector3.Cross(a.PushW, c.RA);
            float vn = Vector3.Dot(dv, c.Normal);
            float l = -c.NormalMass * (vn - c.PushTarget);
            float p = MathF.Max(c.PushImpulse + l, 0f);
            l = p - c.PushImpulse;
            c.PushImpulse = p;
            var impulse = c.Normal * l;
            // The same arithmetic as Apply, but on the push velocities, so V and W stay untouched.
            a.PushV -= impulse * a.InvMass;
            a.PushW -= a.InvInertia.Transform(Vector3.Cross(c.RA, impulse));
            b.PushV += impulse * b.InvMass;
            b.PushW += b.InvInertia.Transform(Vector3.Cross(c.RB, impulse));
        }
    }

    /// <summary>
    /// Gives b the impulse and a its opposite, which preserves momentum between two movable bodies.
    /// A side with zero inverse mass and inertia is unchanged.
    /// </summary>
    private static void Apply(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 impulse)
    {
        a.V -= impulse * a.InvMass;
        a.W -= a.InvInertia.Transform(Vector3.Cross(ra, impulse));
        b.V += impulse * b.InvMass;
        b.W += b.InvInertia.Transform(Vector3.Cross(rb, impulse));
    }

    private void PrepareJoints(float invDt)
    {
        for (int i = 0; i < _stepJointCount; i++)
        {
            var j = _stepJoints[i];
            ref var a = ref _solverBodies[j.BodyA];
            ref var b = ref _solverBodies[j.BodyB];
            // GatherJoints admits only joints whose own body is in the step, so BodyA is at least
            // 1.
            var body = _stepBodies[j.BodyA - 1];
            // Transforms still hold the pose from the start of the step; positions are integrated
            // later.
            var pa = body.Transform.TransformPoint(j.Anchor);
            var other = j.ConnectedBody;
            var pb = other is null ? j.ConnectedAnchor : other.Transform.TransformPoint(j.ConnectedAnchor);
            j.RA = pa - a.Com;
            j.RB = pb - b.Com;
            // The responses to unit impulses along the three axes are the columns of the matrix
            // that maps impulse to anchor velocity.
            var ex = JointResponse(ref a, ref b, j.RA, j.RB, Vector3.UnitX);
            var ey = JointResponse(ref a, ref b, j.RA, j.RB, Vector3.UnitY);
            var ez = JointResponse(ref a, ref b, j.RA, j.RB, Vector3.UnitZ);
            // Scaling by the inverse masses makes Softness act in proportion for light and heavy
            // bodies.
            j.Gamma = j.Softness * (a.InvMass + b.InvMass);
            var k = Mat3.FromColumns(ex, ey, ez) + Mat3.Diagonal(j.Gamma);
            // With a zero matrix SolveJoints adds no impulse for this joint.
            if (!k.TryInvert(out j.EffectiveMass)) j.EffectiveMass = Mat3.Zero;
            // Turns the anchor gap into a closing speed: a gap of 0.05 at a step of 0.02 gives
            // 0.05 · 0.2 · 50 = 0.5.
            j.Error = (pb - pa) * (JointBias * invDt);
            if (j.WarmImpulse) Apply(ref a, ref b, j.RA, j.RB, j.AccumulatedImpulse);
            else j.AccumulatedImpulse = Vector3.Zero;
            // Marks the total as reusable; GatherJoints drops it if the joint misses the next
            // step.
            j.WarmImpulse = true;
            if (j.Damping > 0f)
            {
                // Take out part of the relative spin once per step.
                var sum = a.InvInertia + b.InvInertia;
                if (sum.TryInvert(out var angularMass))
                {
                    // The impulse that would cancel the whole relative spin, scaled down: a
                    // damping of 0.2 leaves 0.8 of it. Split by inverse inertia, it turns the
                    // lighter side more.
                    var l = angularMass.Transform(b.W - a.W) * j.Damping;
                    a.W += a.InvInertia.Transform(l);
                    b.W -= b.InvInertia.Transform(l);
                }
            }
        }
    }

    /// <summary>How the anchors' relative velocity changes under a unit impulse along e.</summary>
    private static Vector3 JointResponse(ref SolverBody a, ref SolverBody b, Vector3 ra, Vector3 rb, Vector3 e) =>
        e * (a.InvMass + b.InvMass)
        + Vector3.Cross(a.InvInertia.Transform(Vector3.Cross(ra, e)), ra)
        + Vector3.Cross(b.InvInertia.Transform(Vector3.Cross(rb, e)), rb);

    /// <summary>
    /// Solves the three axes of a joint together. Totals are not clamped, since a joint may pull as
    /// well as push.
    /// </summary>
    private void SolveJoints()
    {
        for (int i = 0; i < _stepJointCount; i++)
        {
            var j = _stepJoints[i];
            ref var a = ref _solverBodies[j.BodyA];
            ref var b = ref _solverBodies[j.BodyB];
            var dv = b.V + Vector3.Cross(b.W, j.RB) - a.V - Vector3.Cross(a.W, j.RA);
            // The Gamma term grows with the impulse already given, so a loaded soft joint yields.
            // It matches the diagonal added in PrepareJoints and must change along with it.
            var impulse = -j.EffectiveMass.Transform(dv + j.Error + j.AccumulatedImpulse * j.Gamma);
            j.AccumulatedImpulse += impulse;
            Apply(ref a, ref b, j.RA, j.RB, impulse);
        }
    }

    private void IntegratePositions(float dt)
    {
        int writes = 0;
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var body = _stepBodies[i];
            if (!body.IsDynamic || body.Sleeping) continue;
            ref var s = ref _solverBodies[i + 1];
            var v = ClampLength(s.V, MaxLinearSpeed);
            var w = ClampLength(s.W, body.MaxAngularVelocity);
            var q = body.StepRotation;
            // The centre of mass in the body's own axes, taken before the turn so that it can be
            // put back after it.
            var localCom = Vector3.Transform(body.CenterOfMass - body.StepPosition, Quaternion.Conjugate(q));
            // The push velocity shifts the pose here but is left out of the velocity stored below,
            // so separation leaves no momentum behind.
            var com = body.CenterOfMass + (v + s.PushV) * dt;
            var spin = w + s.PushW;
            var dq = new Quaternion(spin.X, spin.Y, spin.Z, 0f) * q;
            // One Euler step of the quaternion's rate of change, half the spin times q. The sum is
            // no longer of unit length, hence the normalisation.
            var nq = Quaternion.Normalize(new Quaternion(q.X + dq.X * 0.5f * dt, q.Y + dq.Y * 0.5f * dt, q.Z + dq.Z * 0.5f * dt, q.W + dq.W * 0.5f * dt));
            // Places the node so that the body turns about its centre of mass, not about the
            // node's origin.
            var np = com - Vector3.Transform(localCom, nq);
            // Checking W suffices for the rotation, because normalising spreads a NaN to all four
            // components.
            if (!IsFinite(np) || !float.IsFinite(nq.W))
            {
                if (!_warnedBadPose)
                {
                    _warnedBadPose = true;
                    _scene.Engine.Log.Warning($"physics: {body} reached an invalid pose; its motion was stopped");
                }
                // The step pose and the node keep their last valid values, so the body stays there
                // with no speed.
                body.LinearVelocity = body.AngularVelocityValue = Vector3.Zero;
                continue;
            }
            body.LinearVelocity = v;
            body.AngularVelocityValue = w;
            body.StepPosition = np;
            body.StepRotation = nq;
            // Both arrays are sized together, as the sort below pairs their entries.
            EnsureCapacity(ref _writeOrder, writes + 1);
            EnsureCapacity(ref _depthKeys, writes + 1);
            _writeOrder[writes] = body;
            _depthKeys[writes] = body.Depth;
            writes++;
        }
        // Parents first, so a child's world pose is set after its parent has moved.
        Array.Sort(_depthKeys, _writeOrder, 0, writes);
        for (int i = 0; i < writes; i++)
        {
            var body = _writeOrder[i];
            body.Transform.SetPositionAndRotation(body.StepPosition, body.StepRotation);
            // Drops the reference, so the buffer does not keep a removed body alive.
            _writeOrder[i] = null!;
        }
    }

    private void UpdateSleep(float dt)
    {
        // One more than the bodies, because indices start at 1.
        int n = _stepBodyCount + 1;
        EnsureCapacity(ref _island, n);
        EnsureCapacity(ref _islandFlags, n);
        for (int i = 0; i < n; i++)
        {
            // At first each body is an island of its own; its flags start empty.
            _island[i] = i;
            _islandFlags[i] = 0;
        }
        for (int i = 0; i < _stepJointCount; i++)
        {
            var j = _stepJoints[i];
            // A joint to the world links no two bodies.
            if (j.BodyB == 0) continue;
            // Kinematic bodies do not connect islands, so two chains hung from one platform can
            // sleep separately.
            if (!_stepBodies[j.BodyA - 1].IsDynamic || !_stepBodies[j.BodyB - 1].IsDynamic) continue;
            int ra = Find(j.BodyA), rb = Find(j.BodyB);
            if (ra != rb) _island[ra] = rb;
        }
        // Bits gathered on each island's root; the second loop decides from them once they are
        // complete.
        const byte notReady = 1, anyAwake = 2, anySleeping = 4;
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var b = _stepBodies[i];
            if (!b.IsDynamic) continue;
            int root = Find(i + 1);
            if (b.Sleeping)
            {
                // A sleeper has met its time already, so it does not hold the island back.
                _islandFlags[root] |= anySleeping;
                continue;
            }
            _islandFlags[root] |= anyAwake;
            bool slow = b.LinearVelocity.LengthSquared() < SleepDriftSpeed * SleepDriftSpeed
                && b.AngularVelocityValue.LengthSquared() < SleepDriftAngularSpeed * SleepDriftAngularSpeed;
            // A timer of 0 also means that no anchor pose is in use, so the distance is not
            // consulted.
            bool stayed = b.SleepTimer > 0f
                && Vector3.DistanceSquared(b.StepPosition, b.SleepAnchorPosition) < SleepDriftDistance * SleepDriftDistance
                && MathF.Abs(Quaternion.Dot(b.StepRotation, b.SleepAnchorRotation)) > SleepDriftCosHalfAngle;
            if (slow && stayed) b.SleepTimer += dt;
            else
            {
                // This step counts when the body is slow; at steps of 0.02 sleep takes about 25 in
                // a row. A fast body gets 0, which WakeOnImpact reads as really moving.
                b.SleepTimer = slow ? dt : 0f;
                b.SleepAnchorPosition = b.StepPosition;
                b.SleepAnchorRotation = b.StepRotation;
            }
            // One restless member keeps its whole island awake, so a ragdoll does not freeze limb
            // by limb.
            if (b.SleepTimer < TimeToSleep) _islandFlags[root] |= notReady;
        }
        for (int i = 0; i < _stepBodyCount; i++)
        {
            var b = _stepBodies[i];
            if (!b.IsDynamic) continue;
            byte f = _islandFlags[Find(i + 1)];
            // An island already fully asleep lacks the awake flag and is left alone.
            if ((f & notReady) == 0 && (f & anyAwake) != 0)
            {
                if (!b.Sleeping) b.Sleep();
            }
            else if ((f & notReady) != 0 && b.Sleeping)
            {
                // A jointed neighbour is moving, so this sleeper must follow it.
                b.WakeUp();
            }
        }
    }

    /// <summary>
    /// Finds an island's root and halves the path on the way: with 1→2→3→4, Find(1) links 1 to 3
    /// and returns 4. Links must not form a loop, which is why only differing roots are joined.
    /// </summary>
    private int Find(int i)
    {
        while (_island[i] != i)
        {
            _island[i] = _island[_island[i]];
            i = _island[i];
        }
        return i;
    }

    private void DeliverTriggers()
    {
        for (int i = 0; i < _entryCount; i++)
        {
            var e = _entries[i];
            // Emptied before the callbacks, so the buffer does not hold on to colliders.
            _entries[i] = default;
            Notify(e.First, e.Second);
            Notify(e.Second, e.First);
        }
        _entryCount = 0;
        _deliverOther = null;
    }

    /// <summary>
    /// Tells the collider's own object first and then, if it is a different one, the object
    /// carrying the rigid body, so scripts on a body's root hear of its child colliders.
    /// </summary>
    private void Notify(Collider self, Collider other)
    {
        var owner = self.SceneObject;
        Deliver(owner, other);
        var body = self.StepBody;
        // Checked after the first delivery, whose callbacks may have destroyed the body.
        if (body is not null && !body.IsDestroyed && body.SceneObject != owner) Deliver(body.SceneObject, other);
    }

    private void Deliver(SceneObject target, Collider other)
    {
        var components = target.Components;
        // Callbacks may add or remove components; the count is read afresh each time.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Components not yet created, or disabled by an earlier callback, are passed over.
            if (!c.Created || !c.IsActiveAndEnabled) continue;
            // Set right before each call, because the shared delegate reads it only when it runs.
            _deliverOther = other;
            _scene.Guard(c, "trigger entry", _deliverTrigger);
        }
    }

    // ---------------------------------------------------------------- helpers

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float l2 = v.LengthSquared();
        // Works on squares, so the root is taken only when shortening: (6, 8, 0) with a maximum of
        // 5 becomes (3, 4, 0). A zero vector comes back as it is.
        return l2 > max * max ? v * (max / MathF.Sqrt(l2)) : v;
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        // At least doubles, so repeated growth stays rare: 257 needed from 256 gives 512. Contents
        // are kept, but the array is a new one, so refs into the old must not be used afterwards.
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
