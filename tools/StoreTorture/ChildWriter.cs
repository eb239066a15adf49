using System.Globalization;
using Heistline.Platform.Storage;

namespace Heistline.Tools.StoreTorture;

/// <summary>
/// The process that gets killed: claims the folder like the game, then writes as fast as it can, a
/// single key and a grouped pair in turn, printing an acknowledgement after each write returns.
/// </summary>
public static class ChildWriter
{
    /// <summary>Key written alone; its value is the running write number.</summary>
    public const string CounterKey = "Counter";

    /// <summary>Keys written together in one group: A holds n and B holds -n.</summary>
    public const string PairA = "PairA", PairB = "PairB";

    /// <summary>Exit code when the folder's lock is still held by the killed one.</summary>
    public const int LockStillHeld = 4;

    public static int Run(string folder, long start)
    {
        using var held = DataFolderLock.TryAcquire(folder, out var outcome, out string? problem);
        if (outcome != DataFolderLock.Outcome.Acquired)
        {
            Console.Error.WriteLine($"child: cannot claim {folder}: {outcome} {problem}");
            return LockStillHeld;
        }

        var log = new CountingLog(Console.Error);
        var store = new JsonFileStore(folder, log);
        var output = Console.Out;
        for (long n = start; ; n++)
        {
            int value = (int)(n % int.MaxValue);
            store.SetInt(CounterKey, value);
            output.WriteLine("c " + value.ToString(CultureInfo.InvariantCulture));
            using (StoreGroup.Open(store))
            {
                store.SetInt(PairA, value);
                store.SetInt(PairB, -value);
            }

            output.WriteLine("g " + value.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
