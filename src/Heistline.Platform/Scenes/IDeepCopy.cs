namespace Heistline.Platform;

/// <summary>
/// A field value that Instantiate copies per instance (callback lists, gradients, settings) instead
/// of sharing it with the template. remap maps template objects, nodes and components to the copy's.
/// </summary>
public interface IDeepCopy
{
    /// <summary>A copy of this value for a new instance.</summary>
    object DeepCopy(Func<object?, object?> remap);
}
