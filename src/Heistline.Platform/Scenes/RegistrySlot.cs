namespace Heistline.Platform;

/// <summary>
/// A small number of its own for each component type asked for a registry, so a scene finds a type's
/// registry by index instead of looking its type up: rendering and the frame passes ask every frame.
/// </summary>
internal static class RegistrySlot<T> where T : Component
{
    public static readonly int Index = RegistrySlots.Next();
}
