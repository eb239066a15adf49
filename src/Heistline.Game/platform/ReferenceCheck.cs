using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Heistline.Platform;

namespace Heistline.Game.Platform;

/// <summary>
/// Checks, once when a scene is built, that every <see cref="RequiredAttribute"/> field of every
/// component is set (and that required arrays and lists hold no empty entry), so a wiring mistake fails
/// the build with the object's path and the field instead of a null far into play.
/// </summary>
public static class ReferenceCheck
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    /// <summary>Throws naming every missing required reference of the scene's components, inactive ones included.</summary>
    public static void Scene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var missing = new StringBuilder();
        var components = new List<Component>();
        foreach (var root in scene.RootNodes)
        {
            components.Clear();
            root.SceneObject.GetComponentsInChildren(true, components);
            foreach (var c in components) Append(c, missing);
        }
        if (missing.Length > 0)
            throw new InvalidOperationException($"scene \"{scene.Name}\" is missing required references:{missing}");
    }

    /// <summary>The missing required references of one component, one per line, or an empty string.</summary>
    public static string Missing(Component component)
    {
        var sb = new StringBuilder();
        Append(component, sb);
        return sb.ToString();
    }

    private static void Append(Component component, StringBuilder missing)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            if (value is null)
            {
                missing.Append($"\n  {component.SceneObject.Path}: {component.GetType().Name}.{field.Name} is not set");
            }
            else if (value is System.Collections.IList list)
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is null)
                        missing.Append($"\n  {component.SceneObject.Path}: {component.GetType().Name}.{field.Name}[{i}] is not set");
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(RequiredAttribute), false)) found.Add(f);
        }
        return found.ToArray();
    });
}
