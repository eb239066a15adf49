namespace Heistline.Platform;

/// <summary>Hands out the registry slots of <see cref="RegistrySlot{T}"/>, one per component type, from any thread.</summary>
internal static class RegistrySlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
