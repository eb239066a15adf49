namespace Heistline.Platform.Physics;

/// <summary>
/// Trigger entries: which pairs with a trigger overlap this step, which of them did not last step, and the
/// entry callbacks on both objects (and on the body's object when a collider sits below its body).
/// </summary>
internal sealed class TriggerDispatcher
{
    private readonly Scene _scene;
    private readonly Action<Component> _deliverTrigger;
    private HashSet<long> _overlaps = new();
    private HashSet<long> _previousOverlaps = new();
    private TriggerEntry[] _entries = new TriggerEntry[16];
    private int _entryCount;
    private Collider? _deliverOther;

    public TriggerDispatcher(Scene scene)
    {
        _scene = scene;
        _deliverTrigger = c => c.InvokeTriggerEnter(_deliverOther!);
    }

    public void BeginStep()
    {
        _overlaps.Clear();
        _entryCount = 0;
    }

    /// <summary>Notes that a and b (a first by id) overlap this step; a new overlap becomes an entry.</summary>
    public void Overlapping(Collider a, Collider b)
    {
        long key = PhysicsMath.PairKey(a.Id, b.Id);
        _overlaps.Add(key);
        if (_previousOverlaps.Contains(key)) return;
        PhysicsMath.EnsureCapacity(ref _entries, _entryCount + 1);
        _entries[_entryCount++] = new TriggerEntry { First = a, Second = b };
    }

    public void EndStep() => (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);

    public void Deliver()
    {
        for (int i = 0; i < _entryCount; i++)
        {
            var e = _entries[i];
            _entries[i] = default;
            Notify(e.First, e.Second);
            Notify(e.Second, e.First);
        }
        _entryCount = 0;
        _deliverOther = null;
    }

    private void Notify(Collider self, Collider other)
    {
        var owner = self.SceneObject;
        DeliverTo(owner, other);
        var body = self.StepBody;
        if (body is not null && !body.IsDestroyed && body.SceneObject != owner) DeliverTo(body.SceneObject, other);
    }

    private void DeliverTo(SceneObject target, Collider other)
    {
        var components = target.Components;
        // Callbacks may add or remove components; the count is read afresh each time.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created || !c.IsActiveAndEnabled) continue;
            _deliverOther = other;
            _scene.Guard(c, "trigger entry", _deliverTrigger);
        }
    }
}
