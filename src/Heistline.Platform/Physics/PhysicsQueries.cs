using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Ray, sphere-cast and overlap queries. A tree of collider boxes finds the candidates; the tree is brought
/// up to date only when a node, a shape or the set of colliders changed since the last query, so a burst of
/// queries in one frame pays for that once. Ties between equally near hits go to the collider registered
/// first, exactly as a scan of every collider in order would give.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly Scene _scene;
    private readonly PhysicsWorld _world;
    // The live colliders (active and enabled): nothing else can be hit, so nothing else sits in the tree.
    private readonly List<Collider> _colliders;
    private readonly ColliderTree _tree = new();
    // Colliders whose box is not finite cannot sit in the tree; queries test them one by one.
    private readonly List<Collider> _unbounded = new();
    private int _syncedTransformChanges = -1;
    // The layers brought up to date at that count of transform changes.
    private int _syncedMask;
    private int _syncedLayerChanges = -1;
    // The layers the live colliders are on, as of the last whole look.
    private int _presentLayers;
    private bool _stale = true;
    private Collider[] _found = new Collider[16];
    private int[] _foundIds = new int[16];

    public PhysicsQueries(Scene scene, PhysicsWorld world, List<Collider> liveColliders)
    {
        _scene = scene;
        _world = world;
        _colliders = liveColliders;
    }

    /// <summary>Marks the tree out of date: a collider came, went or changed its shape.</summary>
    public void Invalidate() => _stale = true;

    public void Reserve(int colliders) => _tree.Reserve(colliders);

    public void Forget(Collider c)
    {
        if (c.TreeLeaf >= 0) _tree.Remove(c.TreeLeaf);
        c.TreeLeaf = -1;
        _unbounded.Remove(c);
        _stale = true;
    }

    public bool CastNearest(Vector3 origin, Vector3 dir, float radius, float maxDistance, int mask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidCast(origin, dir, ref radius, maxDistance)) return false;
        Sync(mask);
        var nearest = new NearestVisitor { Origin = origin, Dir = dir, Radius = radius, Mask = mask, Triggers = triggers, Best = maxDistance };
        _tree.Cast(origin, dir, radius, ref nearest);
        for (int i = 0; i < _unbounded.Count; i++) nearest.Visit(_unbounded[i]);
        hit = nearest.Hit;
        return nearest.Found;
    }

    public int CastAll(Vector3 origin, Vector3 dir, float radius, float maxDistance, int mask, QueryTriggers triggers, RaycastHit[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length == 0 || !ValidCast(origin, dir, ref radius, maxDistance)) return 0;
        Sync(mask);
        var all = new AllVisitor { Origin = origin, Dir = dir, Radius = radius, Mask = mask, Triggers = triggers, MaxDistance = maxDistance, Buffer = buffer };
        _tree.Cast(origin, dir, radius, ref all);
        for (int i = 0; i < _unbounded.Count; i++) all.Visit(_unbounded[i]);
        return all.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!PhysicsMath.IsFinite(center) || !(radius >= 0f)) return 0;
        Sync(layerMask);
        var r = new Vector3(radius);
        var collect = new CollectVisitor { Owner = this, Min = center - r, Max = center + r, Center = center, Radius = radius, Mask = layerMask, Triggers = triggers };
        _tree.Overlap(center - r, center + r, ref collect);
        for (int i = 0; i < _unbounded.Count; i++) collect.Visit(_unbounded[i]);
        // Registration order, as callers have always had it.
        int n = collect.Count;
        Array.Sort(_foundIds, _found, 0, n);
        int count = Math.Min(n, buffer.Length);
        for (int i = 0; i < count; i++) buffer[i] = _found[i];
        Array.Clear(_found, 0, n);
        return count;
    }

    private void Sync(int mask)
    {
        _world.RefreshLive();
        int changes = _scene.TransformChanges;
        // An object put on another layer may bring a leaf that waited into a query's sight.
        if (_scene.LayerChanges != _syncedLayerChanges) _stale = true;
        if (!_stale && changes == _syncedTransformChanges && (mask & ~_syncedMask) == 0) return;
        // Something moved: only the colliders whose node moved since the last look need their leaf
        // moved (a fight moves a few dozen of a level's hundreds). A collider that came, went or
        // changed its shape makes the next look a whole one. Colliders on layers this query does not
        // see wait for one that does (a living guard's body parts move every frame, and shots pass
        // through them): their leaves may lag, but only leaves this query skips anyway.
        bool whole = _stale;
        bool seesAll = (mask & _presentLayers) == _presentLayers;
        if (whole) _presentLayers = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int version = c.Transform.Version;
            if (whole)
            {
                int layer = c.SceneObject.Layer;
                if ((uint)layer < 32u) _presentLayers |= 1 << layer;
            }
            else if (version == c.QueryVersion || !seesAll && !Layers.Contains(mask, c.SceneObject.Layer)) continue;
            c.QueryVersion = version;
            c.RefreshShape();
            bool finite = PhysicsMath.IsFinite(c.BoundsMin) && PhysicsMath.IsFinite(c.BoundsMax);
            if (c.TreeLeaf >= 0)
            {
                if (finite)
                {
                    _tree.Move(c.TreeLeaf, c.BoundsMin, c.BoundsMax);
                    continue;
                }
                _tree.Remove(c.TreeLeaf);
                c.TreeLeaf = -1;
                _unbounded.Add(c);
            }
            else if (finite)
            {
                _unbounded.Remove(c);
                c.TreeLeaf = _tree.Insert(c, c.BoundsMin, c.BoundsMax);
            }
            else if (!_unbounded.Contains(c))
            {
                _unbounded.Add(c);
            }
        }
        // A query that sees every layer in use leaves nothing waiting.
        _syncedMask = whole || seesAll ? ~0 : changes == _syncedTransformChanges ? _syncedMask | mask : mask;
        _syncedLayerChanges = _scene.LayerChanges;
        _stale = false;
        _syncedTransformChanges = changes;
    }

    private static bool ValidCast(Vector3 origin, Vector3 dir, ref float radius, float maxDistance)
    {
        if (!PhysicsMath.IsFinite(origin) || dir.LengthSquared() < 0.5f || !(maxDistance >= 0f)) return false;
        if (!(radius > 0f)) radius = 0f;
        return float.IsFinite(radius);
    }

    private static bool Accepts(Collider c, int mask, QueryTriggers triggers) =>
        c.IsActiveAndEnabled && Layers.Contains(mask, c.SceneObject.Layer) && (!c.IsTrigger || triggers == QueryTriggers.Collide);

    private void AddFound(Collider c, int at)
    {
        PhysicsMath.EnsureCapacity(ref _found, at + 1);
        PhysicsMath.EnsureCapacity(ref _foundIds, at + 1);
        _found[at] = c;
        _foundIds[at] = c.Id;
    }

    private struct NearestVisitor : ColliderTree.IVisitor
    {
        public Vector3 Origin, Dir;
        public float Radius, Best;
        public int Mask;
        public QueryTriggers Triggers;
        public bool Found;
        public RaycastHit Hit;

        public readonly float Limit => Best;

        public void Visit(Collider c)
        {
            if (!Accepts(c, Mask, Triggers)) return;
            if (!PhysicsMath.RayMeetsBox(Origin, Dir, c.BoundsMin, c.BoundsMax, Radius, Best)) return;
            if (!c.Cast(Origin, Dir, Radius, out float d, out var p, out var n) || d > Best) return;
            if (Found && d == Best && c.Id > Hit.Collider!.Id) return;
            Best = d;
            Found = true;
            Hit = new RaycastHit { Collider = c, Distance = d, Point = p, Normal = n };
        }
    }

    private struct AllVisitor : ColliderTree.IVisitor
    {
        public Vector3 Origin, Dir;
        public float Radius, MaxDistance;
        public int Mask;
        public QueryTriggers Triggers;
        public RaycastHit[] Buffer;
        public int Count;

        public readonly float Limit => Count == Buffer.Length ? Buffer[Count - 1].Distance : MaxDistance;

        public void Visit(Collider c)
        {
            if (!Accepts(c, Mask, Triggers)) return;
            float limit = Limit;
            if (!PhysicsMath.RayMeetsBox(Origin, Dir, c.BoundsMin, c.BoundsMax, Radius, limit)) return;
            if (!c.Cast(Origin, Dir, Radius, out float d, out var p, out var n) || d > limit) return;
            if (Count == Buffer.Length && d == limit && c.Id > Buffer[Count - 1].Collider!.Id) return;
            // Insertion keeps the buffer sorted by distance, then registration; when full the last one drops out.
            int at = Count < Buffer.Length ? Count++ : Count - 1;
            while (at > 0 && Before(d, c.Id, Buffer[at - 1]))
            {
                Buffer[at] = Buffer[at - 1];
                at--;
            }
            Buffer[at] = new RaycastHit { Collider = c, Distance = d, Point = p, Normal = n };
        }

        private static bool Before(float d, int id, in RaycastHit other) =>
            d < other.Distance || (d == other.Distance && id < other.Collider!.Id);
    }

    private struct CollectVisitor : ColliderTree.IVisitor
    {
        public PhysicsQueries Owner;
        public Vector3 Min, Max, Center;
        public float Radius;
        public int Mask;
        public QueryTriggers Triggers;
        public int Count;

        public readonly float Limit => float.PositiveInfinity;

        public void Visit(Collider c)
        {
            if (!Accepts(c, Mask, Triggers)) return;
            if (!PhysicsMath.AabbOverlap(Min, Max, c.BoundsMin, c.BoundsMax)) return;
            if (c.OverlapsSphere(Center, Radius)) Owner.AddFound(c, Count++);
        }
    }
}
