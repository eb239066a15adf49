using System.Numerics;

namespace Heistline.Platform;

/// <summary>
/// An object in a scene: a name, a tag, a physics layer, an active flag, one <see cref="Transform"/>
/// and a list of components. Objects are created into a scene and destroyed at the end of a frame.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new();

    /// <summary>This object's copy while a template it belongs to is being copied; otherwise null.</summary>
    internal SceneObject? CopyTwin;
    private bool _activeSelf;

    /// <summary>Creates an object in scene, under parent (or at the root), active or not.</summary>
    public SceneObject(Scene scene, string name = "Object", Transform? parent = null, bool active = true)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        if (parent is not null) Transform.JoinFirstParent(parent);
        else
        {
            scene.AddRoot(this);
            ActiveInHierarchy = active;
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 … 31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Scene.LayerChanges++;
        }
    }

    private int _layer;

    internal void CopyLayer(SceneObject source) => _layer = source._layer;

    /// <summary>The scene node of the object.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when this root object is carried over to each newly loaded scene.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The path of names from the root, for messages.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    /// <summary>Sets the active flag; activation or deactivation callbacks run at once for the affected objects.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Scene.RefreshActivation(this);
    }

    /// <summary>True if the tag equals tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a new component of type T, letting configure set its fields before its creation callback.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return AddComponent(c);
    }

    /// <summary>Adds a component instance that belongs to no object yet.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException($"{component} already belongs to an object");
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object {Path}");
        component.SetOwner(this);
        Components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>True and the component when one of type T is on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to results.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>Every component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or its descendants, depth-first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth-first in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Appends every component of type T on this object and its descendants to results.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The first component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its ancestors, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(list);
        }
        return list.ToArray();
    }

    /// <summary>Copies template (its whole hierarchy and components) at a world position and rotation under parent.
    /// The copy is as active as the template; references inside the template point into the copy.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(template, parent, position, rotation, true);

    /// <summary>Copies template under parent, keeping the template's local pose.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCopier.Copy(template, parent, Vector3.Zero, Quaternion.Identity, false);

    /// <summary>Copies the object of a template component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.SceneObject, position, rotation, parent);
        return (T)ObjectCopier.MatchingComponent(template, copy);
    }

    /// <summary>Copies the object of a template component under parent and returns the matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.SceneObject, parent);
        return (T)ObjectCopier.MatchingComponent(template, copy);
    }

    /// <summary>Destroys obj and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => obj.Scene.QueueDestroy(obj);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Scene.QueueDestroy(component);

    public override string ToString() => Path;

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;
}
