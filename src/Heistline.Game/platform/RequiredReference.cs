using Heistline.Platform;

namespace Heistline.Game.Platform;

/// <summary>Reads a reference that the scene's author must set, failing with the object's path and the field when it is missing.</summary>
public static class RequiredReference
{
    /// <summary>The value, or an error naming owner's object path and field when it is null.</summary>
    public static T Of<T>(T? value, Component owner, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{owner.SceneObject.Path}: {owner.GetType().Name}.{field} is not set");
}
