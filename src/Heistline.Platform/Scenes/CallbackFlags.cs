/*
 * Uses reflection to find which per-frame callbacks a component type overrides, and caches the
 * flags by type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Heistline.Platform;

/// <summary>Which per-frame callbacks a component type overrides, so the scene only iterates those.</summary>
[Flags]
internal enum CallbackFlags
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,

    Reflection = 1 << 30,
}

internal static class CallbackFlagsCache
{
    private static readonly ConcurrentDictionary<Type, CallbackFlags> Cache = new();

    public static CallbackFlags Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var f = CallbackFlags.None;
        // The strings must match Component's method names; a mismatch finds no method and silently
        // leaves the flag unset.
        if (Overrides(t, "OnFrame")) f |= CallbackFlags.Frame;
        if (Overrides(t, "OnLateFrame")) f |= CallbackFlags.LateFrame;
        if (Overrides(t, "OnPhysicsStep")) f |= CallbackFlags.PhysicsStep;
        return f;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts; a method that hides the
        // name with new does not, as its base definition lies outside Component.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
