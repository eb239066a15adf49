using Heistline.Platform.Animation;
using Heistline.Platform.Physics;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Platform;

/// <summary>
/// One loaded scene: its root objects, its engine systems (physics, tweens, animation, UI) and the
/// lists the frame walks. Structural changes made during a phase (new components, destruction)
/// join or leave the walk at phase boundaries.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> _rootTransforms = new();
    private readonly Stack<List<Component>> _batchPool = new();
    private readonly Stack<List<SceneObject>> _objectListPool = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _physicsList = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly TypeTable<Scene> _registries = new();
    private bool _needsCompaction;
    private float _physicsAccumulator;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
    }

    /// <summary>The scene's name, as registered.</summary>
    public string Name { get; }

    /// <summary>The engine running the scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld Physics { get; }

    // Counts node changes anywhere in the scene, so caches of world poses know when to look again.
    internal int TransformChanges;

    // Counts changes of any object's activation or any component's enabled flag, so lists of what is
    // live (the physics step's) know when to look again.
    internal int ActivationChanges;

    // Counts reparentings, so what is looked up along a node's ancestors knows when to look again.
    internal int HierarchyChanges;

    /// <summary>Counts objects put on another physics layer.</summary>
    internal int LayerChanges;

    /// <summary>The scene's tweens and delayed calls; they die with the scene.</summary>
    public TweenManager Tweens { get; }

    /// <summary>The scene's animators.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The scene's canvases and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>True while the scene's builder runs; lifecycle callbacks wait until it ends.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The root nodes in sibling order.</summary>
    public IReadOnlyList<Transform> RootNodes => _rootTransforms;

    /// <summary>The enabled, active camera tagged "MainCamera", or else the first enabled active camera.</summary>
    public Rendering.Camera? MainCamera
    {
        get
        {
            var cams = Registry<Rendering.Camera>();
            Rendering.Camera? first = null;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Creates an object in this scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true) => new(this, name, parent, active);

    /// <summary>The first object with this name, searching depth-first through the hierarchy (inactive ones too), or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _rootTransforms)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first component of type T in the scene, depth-first (inactive objects too), or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in _rootTransforms)
        {
            var c = r.SceneObject.GetComponentInChildren<T>(true);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The registry of components of type T that register themselves (colliders, renderers, cameras …).</summary>
    public ComponentRegistry<T> Registry<T>() where T : Component
    {
        ref var entry = ref _registries.Entry<T>();
        return (ComponentRegistry<T>)(entry ??= new ComponentRegistry<T>());
    }

    internal List<Transform> RootTransforms => _rootTransforms;

    internal void AddRoot(SceneObject o) => _rootTransforms.Add(o.Transform);

    // A root leaves either from the front (a scene unloading in order) or, far more often, soon after
    // it joined at the back (a copy put under its parent): both ends are looked at first.
    internal void RemoveRoot(SceneObject o)
    {
        var t = o.Transform;
        int last = _rootTransforms.Count - 1;
        if (last < 0) return;
        if (ReferenceEquals(_rootTransforms[0], t))
        {
            _rootTransforms.RemoveAt(0);
            return;
        }
        for (int i = last; i > 0; i--)
        {
            if (!ReferenceEquals(_rootTransforms[i], t)) continue;
            _rootTransforms.RemoveAt(i);
            return;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var flags = CallbackFlagsCache.Of(c.GetType());
        if ((flags & CallbackFlags.Frame) != 0) _frameList.Add(c);
        if ((flags & CallbackFlags.LateFrame) != 0) _lateList.Add(c);
        if ((flags & CallbackFlags.PhysicsStep) != 0) _physicsList.Add(c);
        c.Attach(this);
        if (IsBuilding || !c.SceneObject.ActiveInHierarchy) return;
        Guard(c, "creation", static x => x.InvokeCreate());
        c.Created = true;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.Destroyed) Activate(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (IsBuilding || c.Destroyed || !c.Created || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.Activated) Activate(c);
        else if (!c.Enabled && c.Activated) Deactivate(c);
    }

    /// <summary>Recomputes active-in-hierarchy below root and runs the callbacks that follow from it.</summary>
    internal void RefreshActivation(SceneObject root)
    {
        bool parentActive = root.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        // Callbacks may activate other objects, so each call works on lists of its own.
        var batch = _batchPool.Count > 0 ? _batchPool.Pop() : new List<Component>();
        var turnedOff = _objectListPool.Count > 0 ? _objectListPool.Pop() : new List<SceneObject>();
        Propagate(root, parentActive, batch, turnedOff);
        foreach (var o in turnedOff)
            foreach (var c in o.Components)
                if (c.Activated) Deactivate(c);
        if (!IsBuilding) RunBatch(batch);
        batch.Clear();
        turnedOff.Clear();
        _batchPool.Push(batch);
        _objectListPool.Push(turnedOff);
    }

    private static void Propagate(SceneObject o, bool parentActive, List<Component> batch, List<SceneObject> turnedOff)
    {
        bool now = parentActive && o.ActiveSelf;
        bool was = o.ActiveInHierarchy;
        o.ActiveInHierarchy = now;
        if (now != was) o.Scene.ActivationChanges++;
        if (now && !was) batch.AddRange(o.Components);
        if (!now && was) turnedOff.Add(o);
        if (now == was && !now) return; // an inactive subtree stays inactive
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Propagate(t.GetChild(i).SceneObject, now, batch, turnedOff);
    }

    /// <summary>Creation for every component in the batch, then activation, in hierarchy order.</summary>
    private void RunBatch(List<Component> batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.Created || c.Destroyed || !c.SceneObject.ActiveInHierarchy) continue;
            c.Created = true;
            Guard(c, "creation", static x => x.InvokeCreate());
        }
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.Created && !c.Activated && c.IsActiveAndEnabled) Activate(c);
        }
    }

    /// <summary>Runs creation and activation for every active object once the builder is done.</summary>
    internal void FinishBuilding()
    {
        IsBuilding = false;
        var batch = new List<Component>();
        foreach (var r in _rootTransforms.ToArray()) CollectActive(r.SceneObject, batch);
        RunBatch(batch);
    }

    /// <summary>Runs creation and activation for a freshly copied subtree.</summary>
    internal void ActivateCopy(SceneObject root)
    {
        if (IsBuilding || !root.ActiveInHierarchy) return;
        var batch = new List<Component>();
        CollectActive(root, batch);
        RunBatch(batch);
    }

    private static void CollectActive(SceneObject o, List<Component> batch)
    {
        if (!o.ActiveInHierarchy) return;
        batch.AddRange(o.Components);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectActive(t.GetChild(i).SceneObject, batch);
    }

    private void Activate(Component c)
    {
        c.Activated = true;
        Guard(c, "activation", static x => x.InvokeActivate());
        if (!c.Started && !c.StartQueued && c.Activated)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        c.Activated = false;
        Guard(c, "deactivation", static x => x.InvokeDeactivate());
    }

    /// <summary>First activation for every queued component that is still active; run at each phase boundary.</summary>
    internal void FlushFirstActivations()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, "first activation", static x => x.InvokeFirstActivate());
        }
        _startQueue.Clear();
    }

    internal void RunFrame()
    {
        var time = Engine.Time;
        Ui.RoutePointer(Engine.Input);
        FlushFirstActivations();

        _physicsAccumulator += time.FrameDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= time.FixedDeltaTime - 1e-6f && steps < Engine.MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= time.FixedDeltaTime;
            steps++;
            time.InPhysicsStep = true;
            try
            {
                Walk(_physicsList, "physics step", static c => c.InvokePhysicsStep());
                Physics.Step(time.FixedDeltaTime);
            }
            finally
            {
                time.InPhysicsStep = false;
            }
            FlushFirstActivations();
        }
        // A stall longer than the catch-up cap drops the rest instead of spiralling.
        if (steps == Engine.MaxPhysicsStepsPerFrame) _physicsAccumulator = MathF.Min(_physicsAccumulator, time.FixedDeltaTime);

        Walk(_frameList, "frame", static c => c.InvokeFrame());
        Tweens.Update(false, time.FrameDeltaTime, time.UnscaledDeltaTime);
        Animation.Update(time.FrameDeltaTime);
        Walk(_lateList, "late frame", static c => c.InvokeLateFrame());
        Tweens.Update(true, time.FrameDeltaTime, time.UnscaledDeltaTime);
        Ui.LateUpdate();
        ProcessDestroys();
    }

    private void Walk(List<Component> list, string what, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            Guard(c, what, call);
        }
    }

    /// <summary>Runs one callback; an exception is logged with the object's path (or rethrown when the engine is strict).</summary>
    internal void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!Engine.RethrowCallbackErrors)
        {
            Engine.Log.Write(LogLevel.Error, $"{what} of {c} failed: {e}");
        }
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        _destroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.Destroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    internal void ProcessDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) DestroyObjectNow(_destroyObjects[i]);
        _destroyObjects.Clear();
        if (_needsCompaction)
        {
            _frameList.RemoveAll(static c => c.Destroyed);
            _lateList.RemoveAll(static c => c.Destroyed);
            _physicsList.RemoveAll(static c => c.Destroyed);
            _needsCompaction = false;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.Activated) Deactivate(c);
        if (c.Created) Guard(c, "destruction", static x => x.InvokeDestroy());
        c.Destroyed = true;
        c.Detach(this);
        Tweens.KillTarget(c);
        c.SceneObject.Components.Remove(c);
        _needsCompaction = true;
    }

    internal void DestroyObjectNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy)
        {
            o.SetActiveSelfSilently(false);
            RefreshActivation(o);
        }
        o.Transform.DetachFromParentForDestroy();
        Tear(o);
    }

    private void Tear(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.Destroyed) continue;
            if (c.Created) Guard(c, "destruction", static x => x.InvokeDestroy());
            c.Destroyed = true;
            c.Detach(this);
            Tweens.KillTarget(c);
        }
        Tweens.KillTarget(o.Transform);
        Tweens.KillTarget(o);
        o.IsDestroyed = true;
        _needsCompaction = true;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Tear(children[i].SceneObject);
    }

    /// <summary>Takes a surviving root out of this scene so it can join the next one.</summary>
    internal void Release(SceneObject root)
    {
        RemoveRoot(root);
        ForEachComponent(root, c =>
        {
            c.Detach(this);
            _frameList.Remove(c);
            _lateList.Remove(c);
            _physicsList.Remove(c);
            _startQueue.Remove(c);
            c.StartQueued = false;
        });
    }

    /// <summary>Adopts a root released by the previous scene.</summary>
    internal void Adopt(SceneObject root)
    {
        SetScene(root, this);
        AddRoot(root);
        ForEachComponent(root, c =>
        {
            var flags = CallbackFlagsCache.Of(c.GetType());
            if ((flags & CallbackFlags.Frame) != 0) _frameList.Add(c);
            if ((flags & CallbackFlags.LateFrame) != 0) _lateList.Add(c);
            if ((flags & CallbackFlags.PhysicsStep) != 0) _physicsList.Add(c);
            c.Attach(this);
            if (c.Activated && !c.Started) { c.StartQueued = true; _startQueue.Add(c); }
        });
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i).SceneObject, s);
    }

    private static void ForEachComponent(SceneObject o, Action<Component> a)
    {
        foreach (var c in o.Components.ToArray()) a(c);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) ForEachComponent(t.GetChild(i).SceneObject, a);
    }

    /// <summary>Destroys every object and kills every tween: the end of the scene.</summary>
    internal void Unload()
    {
        foreach (var r in _rootTransforms.ToArray()) DestroyObjectNow(r.SceneObject);
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        Tweens.KillAll();
        Physics.Release();
        IsUnloaded = true;
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindIn(t.GetChild(i), name);
            if (f is not null) return f;
        }
        return null;
    }

    public override string ToString() => $"Scene {Name}";
}
