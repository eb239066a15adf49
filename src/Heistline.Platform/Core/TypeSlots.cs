namespace Heistline.Platform;

/// <summary>Hands out the numbers of one family's types, one per type, from any thread.</summary>
internal static class TypeSlots<TFamily>
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
