using Heistline.Platform.Physics;

namespace Heistline.Platform;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The engine calls its lifecycle methods in
/// this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the hierarchy
/// (when the component is added to an active object, or when its scene finishes building, or when
/// an inactive object is first shown). Within one batch every component is created before any is
/// activated.</item>
/// <item><see cref="OnActivate"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="OnFirstActivate"/>: once, after activation and just before the component's
/// first frame while active (at the start of the next update phase).</item>
/// <item>Each frame, in this order: <see cref="OnPhysicsStep"/> (zero or more fixed 0.02 s steps,
/// each followed by integration, contacts and <see cref="OnTriggerEnter"/>), <see cref="OnFrame"/>,
/// tweens, animation with <see cref="OnIK"/>, <see cref="OnLateFrame"/>, late tweens.</item>
/// <item><see cref="OnDeactivate"/>: each time it stops being active and enabled (also before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, when the object or component is destroyed (at the end of the frame).</item>
/// </list>
/// Per-frame callbacks reach only components whose first activation has run, in the order the
/// components were added.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    internal bool Created;
    internal bool Activated;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool DestroyQueued;

    /// <summary>This component's copy while its object's template is being copied; otherwise null.</summary>
    internal Component? CopyTwin;

    /// <summary>The scene object this component is on.</summary>
    public SceneObject SceneObject => _owner ?? NotAttached();

    /// <summary>The node of the scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    // Kept out of the getter above, which then stays small enough to be inlined into every hot loop.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>The engine running the scene.</summary>
    public Engine Engine => SceneObject.Scene.Engine;

    /// <summary>The engine's time.</summary>
    public Time Time => Engine.Time;

    /// <summary>The engine's input.</summary>
    public Input Input => Engine.Input;

    /// <summary>The scene object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Whether the component takes part in callbacks; toggling it runs activation or deactivation.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null) return;
            _owner.Scene.ActivationChanges++;
            _owner.Scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && !Destroyed;

    /// <summary>True once the component has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>A component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>A component of type T on the object or its descendants (depth-first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A component of type T on the object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Every component of type T on the object and its descendants (depth-first, hierarchy order).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the object is first active in the hierarchy.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnActivate() { }

    /// <summary>Called once, after activation, just before the component's first frame.</summary>
    protected virtual void OnFirstActivate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDeactivate() { }

    /// <summary>Called each frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Called late in each frame, after animation and the normal tweens.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Called each fixed physics step, before integration.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Called when a collider enters a trigger that belongs to this object or this object's collider enters one.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called in the animator's IK pass, on components on the animator's object.</summary>
    protected virtual void OnIK() { }

    /// <summary>Called once when the component is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called when the component joins a scene (added, or its object moved to a new scene); engine systems register here.</summary>
    internal virtual void Attach(Scene scene) { }

    /// <summary>Called when the component leaves a scene; engine systems unregister here.</summary>
    internal virtual void Detach(Scene scene) { }

    /// <summary>Called on a fresh copy made by Instantiate, after its fields were copied and remapped and before it
    /// joins its object; reset per-instance state (lists of handed-out objects, caches) here.</summary>
    protected virtual void OnCopied() { }

    internal void SetOwner(SceneObject? owner) => _owner = owner;

    internal SceneObject? Owner => _owner;

    internal void InvokeCreate() => OnCreate();
    internal void InvokeActivate() => OnActivate();
    internal void InvokeFirstActivate() => OnFirstActivate();
    internal void InvokeDeactivate() => OnDeactivate();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeIK() => OnIK();
    internal void InvokeDestroy() => OnDestroy();
    internal void InvokeCopied() => OnCopied();

    internal void ResetEngineState()
    {
        Created = Activated = Started = StartQueued = Destroyed = DestroyQueued = false;
        _owner = null;
        CopyTwin = null;
    }

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Path} ({GetType().Name})";
}
