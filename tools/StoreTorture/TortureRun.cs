/*
 * Repeatedly kills a child process while it writes to a store, then reopens that store in this
 * process and counts the damage. Each cycle of Run calls RunChild, which launches this tool's dll
 * in child mode, reads the acknowledgements from its output and kills it after a delay. Run then
 * compares the reopened store with the last acknowledged values. The folder carries over from
 * cycle to cycle, so each child starts on what earlier kills left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Heistline.Platform.Services;
using Heistline.Platform.Storage;

namespace Heistline.Tools.StoreTorture;

/// <summary>
/// The kill -9 loop: start a child that writes to the real store, kill it at a random moment, then
/// open the store as the next start of the game would and check what survived.
/// </summary>
public static class TortureRun
{
    private const int MinKillDelayMs = 5, MaxKillDelayMs = 250;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    public static TortureReport Run(int cycles, long seed, string? folder = null, TextWriter? progress = null)
    {
        // The seed fixes the sequence of delays, not the exact write each kill interrupts, which
        // still depends on process timing.
        var random = new SeededRandom(seed);
        bool ownFolder = folder is null;
        folder ??= Path.Combine(Path.GetTempPath(), "heistline-torture-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        string storePath = Path.Combine(folder, JsonFileStore.DefaultFileName);
        var clock = Stopwatch.StartNew();
        long writes = 0;
        int unreadable = 0, lost = 0, mixed = 0, tempByKills = 0, tempAfterOpen = 0, lockHeld = 0;
        long next = 1;
        try
        {
            for (int cycle = 1; cycle <= cycles; cycle++)
            {
                var (lastCounter, lastGroup, acks, exitCode) = RunChild(folder, next, random.Range(MinKillDelayMs, MaxKillDelayMs));
                writes += acks;
                if (exitCode == ChildWriter.LockStillHeld) lockHeld++;
                // Must be checked before the store is opened below, so that files left by the kill
                // are counted apart from files that survive reopening.
                if (File.Exists(storePath + ".tmp")) tempByKills++;

                // A fresh log per cycle ties any warning or error to this opening alone.
                var log = new CountingLog();
                var store = new JsonFileStore(folder, log);
                if (log.Warnings > 0 || log.Errors > 0 || Directory.GetFiles(folder, "*.corrupt-*").Length > 0)
                {
                    unreadable++;
                    // Removed so that the next cycle does not count the same file again.
                    foreach (var aside in Directory.GetFiles(folder, "*.corrupt-*")) File.Delete(aside);
                }
                if (File.Exists(storePath + ".tmp")) tempAfterOpen++;

                int counter = store.GetInt(ChildWriter.CounterKey);
                int a = store.GetInt(ChildWriter.PairA), b = store.GetInt(ChildWriter.PairB);
                // Whatever was acknowledged must be there; one more write may have landed just before the kill.
                if (lastCounter is long c && counter < c) lost++;
                if (lastGroup is long g && a < g) lost++;
                // The pair should hold opposite numbers: 7 and -7 pass, while 7 and -6 count as a
                // half-written group.
                if (a != -b) mixed++;
                // Starts the next child above everything that survived, and never lower than
                // before: a counter of 41 and a group of 42 give 43. The cast to long comes before
                // the addition, so int.MaxValue does not overflow.
                next = Math.Max(next, (long)Math.Max(counter, a) + 1);

                if (progress is not null && cycle % 100 == 0)
                {
                    progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  … {cycle} cycles, {writes} writes"));
                }
            }
        }
        finally
        {
            // Runs on exceptions too; a folder supplied by the caller is kept.
            if (ownFolder) Directory.Delete(folder, recursive: true);
        }

        return new TortureReport(cycles, writes, unreadable, lost, mixed, tempByKills, tempAfterOpen, lockHeld, clock.Elapsed, seed);
    }

    private static (long? LastCounter, long? LastGroup, long Acks, int ExitCode) RunChild(string folder, long start, int killDelayMs)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add("child");
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(psi)!;
        child.ErrorDataReceived += (_, _) => { };
        // Draining the error stream keeps the child from blocking on a full pipe.
        child.BeginErrorReadLine();

        long? lastCounter = null, lastGroup = null;
        long acks = 0;
        var firstAck = new ManualResetEventSlim();
        var gate = new object();
        child.OutputDataReceived += (_, e) =>
        {
            // Data is null at the end of the stream. A line such as "c 42" sets lastCounter to 42;
            // any other first letter sets lastGroup.
            if (e.Data is not { Length: > 2 } line) return;
            long value = long.Parse(line.AsSpan(2), CultureInfo.InvariantCulture);
            lock (gate)
            {
                acks++;
                if (line[0] == 'c') lastCounter = value;
                else lastGroup = value;
            }
            firstAck.Set();
        };
        child.BeginOutputReadLine();

        // The kill comes at a random moment once writing is under way, as a crash or a power cut would.
        if (firstAck.Wait(StartTimeout)) Thread.Sleep(killDelayMs);
        // The child may already have ended by itself, with an exit code that Run inspects.
        if (!child.HasExited) child.Kill();
        // Without a timeout, this also waits for the redirected output to reach its end, so
        // acknowledgements still in the pipe are counted before the result is read.
        child.WaitForExit();
        lock (gate) return (lastCounter, lastGroup, acks, child.ExitCode);
    }

    /// <summary>This tool's own dll, run again as the child.</summary>
    private static string ChildDll
    {
        get
        {
            string here = typeof(TortureRun).Assembly.Location;
            // The dotnet host needs this file beside the dll to run it; otherwise the built copy
            // under the solution folder is used.
            if (File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json"))) return here;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Heistline.slnx"))) dir = dir.Parent;
            // The build configuration is the folder above the base directory: bin/Release/net10.0/
            // gives Release.
            string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            string built = Path.Combine(dir?.FullName ?? ".", "tools", "StoreTorture", "bin", config, "net10.0", "StoreTorture.dll");
            return File.Exists(built) ? built : throw new FileNotFoundException($"the torture tool is not built: {built}");
        }
    }
}
