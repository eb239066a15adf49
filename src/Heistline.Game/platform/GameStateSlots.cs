namespace Heistline.Game.Platform;

/// <summary>Hands out the numbers of <see cref="GameStateSlot{T}"/>, one per type, from any thread.</summary>
internal static class GameStateSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
