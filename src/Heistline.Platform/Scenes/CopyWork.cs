namespace Heistline.Platform;

/// <summary>What one template copy keeps while it is being made: the template's objects, each component with its copy, and each copy's owner.</summary>
internal sealed class CopyWork
{
    public readonly List<SceneObject> Objects = new();
    public readonly List<(Component Source, Component Copy)> Pairs = new();
    public readonly List<SceneObject> Owners = new();

    public void Clear()
    {
        Objects.Clear();
        Pairs.Clear();
        Owners.Clear();
    }
}
