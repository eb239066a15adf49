using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Heistline.Platform;

/// <summary>
/// Copies a template hierarchy with its components. Fields are copied member by member; references
/// to objects, nodes and components inside the template are pointed at their copies; arrays, lists
/// and <see cref="IDeepCopy"/> values are copied per instance; delegates bound to template
/// components are rebound to the copies. Lifecycle callbacks run only once the whole copy is built.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    // A member-by-member copy of any object, called directly rather than through reflection.
    private static readonly Func<object, object> MemberwiseCopy = (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    // What one copy keeps while it is made; reused by the next copy on the thread, so copying allocates
    // only the copy. A copy made while another is under way (from a callback) takes a fresh one.
    [ThreadStatic] private static CopyWork? _spare;

    private static readonly Func<object?, object?> RemapToCopy = Twin;

    public static SceneObject Copy(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation, bool usePose)
    {
        var scene = parent?.SceneObject.Scene ?? template.Scene.Engine.Scenes.Active ?? template.Scene;
        // Each template object and component points at its copy while the copy is made, instead of a
        // dictionary from one to the other: a guard is several hundred entries, copied ten at a time.
        var work = _spare ?? new CopyWork();
        _spare = null;
        SceneObject root;
        try
        {
            root = CopyTree(template, null, scene, work, rootInactive: true);
            foreach (var (_, copy) in work.Pairs) RemapFields(copy, RemapToCopy);
            foreach (var (source, _) in work.Pairs) work.Owners.Add(source.SceneObject.CopyTwin!);
        }
        finally
        {
            // Unmarked before any callback of the copy runs, so a copy made from those starts clean.
            foreach (var o in work.Objects) o.CopyTwin = null;
            foreach (var (source, _) in work.Pairs) source.CopyTwin = null;
        }
        for (int i = 0; i < work.Pairs.Count; i++)
        {
            var copy = work.Pairs[i].Copy;
            copy.InvokeCopied();
            work.Owners[i].AddComponent(copy);
        }
        work.Clear();
        _spare = work;

        if (parent is not null) root.Transform.SetParent(parent, false);
        if (usePose)
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        if (template.ActiveSelf) root.SetActive(true);
        return root;
    }

    /// <summary>The copy of v if v is an object, node or component of the template being copied; otherwise v.</summary>
    private static object? Twin(object? v) => v switch
    {
        Component c => c.CopyTwin ?? c,
        Transform t => (object?)t.SceneObject.CopyTwin?.Transform ?? t,
        SceneObject o => o.CopyTwin ?? o,
        _ => v,
    };

    public static Component MatchingComponent(Component template, SceneObject copy)
    {
        // Matches by position, so both component lists must have the same order, and copy must be
        // the counterpart of the template's own object.
        int index = template.SceneObject.Components.IndexOf(template);
        return copy.Components[index];
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Scene scene, CopyWork work, bool rootInactive)
    {
        if (source.CopyTwin is not null) throw new InvalidOperationException($"{source.Path} is being copied already: a copy cannot copy its own template");
        var copy = new SceneObject(scene, source.Name, parent, rootInactive ? false : source.ActiveSelf)
        {
            Tag = source.Tag,
        };
        // A new object's colliders make the queries look again anyway; only a move between layers counts.
        copy.CopyLayer(source);
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        source.CopyTwin = copy;
        work.Objects.Add(source);
        foreach (var c in source.Components)
        {
            if (c.Destroyed) continue;
            var clone = (Component)MemberwiseCopy(c);
            bool enabled = c.Enabled;
            clone.ResetEngineState();
            clone.Enabled = enabled;
            c.CopyTwin = clone;
            work.Pairs.Add((c, clone));
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var child = st.GetChild(i).SceneObject;
            if (!child.IsDestroyed) CopyTree(child, copy.Transform, scene, work, false);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v is null) continue;
            var nv = CopyValue(v, remap);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    private static object? CopyValue(object v, Func<object?, object?> remap)
    {
        switch (v)
        {
            case SceneObject or Transform or Component:
                return remap(v);
            case string:
                return v;
            case Delegate d:
                return RebindDelegate(d, remap);
            case IDeepCopy dc:
                return dc.DeepCopy(remap);
            case Array a:
            {
                var na = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < na.Length; i++)
                    {
                        var e = na.GetValue(i);
                        if (e is not null) na.SetValue(CopyValue(e, remap), i);
                    }
                return na;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The parameterless constructor: the runtime keeps a fast path for it, where one with a
                // capacity goes through the binder on every copy.
                var nl = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) nl.Add(e is null ? null : CopyValue(e, remap));
                return nl;
            }
            default:
                return v;
        }
    }

    /// <summary>
    /// Handlers keep their order. With three handlers where only the second targets a template
    /// component, the second is recreated on the copy and the others are reused.
    /// </summary>
    private static Delegate? RebindDelegate(Delegate d, Func<object?, object?> remap)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var target = remap(p.Target);
            if (p.Target is not null && !ReferenceEquals(target, p.Target))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), target, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        return changed ? Delegate.Combine(result) : d;
    }

    // Whether a field of this declared type may hold what CopyValue changes: an object, node or component,
    // a delegate, an array, a list or a value that copies itself. A sealed type that is none of them holds
    // none of them either; any other type might, through a subclass.
    private static bool MayNeedCopying(Type type) =>
        !type.IsSealed || type.IsArray || typeof(Delegate).IsAssignableFrom(type) || typeof(IDeepCopy).IsAssignableFrom(type)
        || type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                // A plain value (a number, a vector, a colour) is already copied with its component, and so
                // is a reference that can never be one the copy changes (text, a shared mesh or font): only
                // the rest, and values that copy themselves, need a look.
                if (!f.FieldType.IsValueType && MayNeedCopying(f.FieldType) || typeof(IDeepCopy).IsAssignableFrom(f.FieldType) && !f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });
}
