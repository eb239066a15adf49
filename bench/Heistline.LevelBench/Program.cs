using System.Diagnostics;
using Heistline.Game.Tests;
using Heistline.LevelBench;

// Headless speed of whole levels: how many seconds of game a second of this machine simulates.
// The bot plays the first levels of a fresh game (all ten of the first two locations unless
// `--levels N` says otherwise) while its pointer is taped; the tape is then played back into fresh
// games, so the game is timed alone: once in a new process (the first level of a process runs while
// the runtime still compiles) and then several times warm.
//   dotnet run -c Release --project bench/Heistline.LevelBench -- [passes] [--levels N]
int levelsAt = Array.IndexOf(args, "--levels");
int levels = levelsAt >= 0 && levelsAt + 1 < args.Length && int.TryParse(args[levelsAt + 1], out int l) && l > 0 ? Math.Min(l, 30) : 10;
// Started through its own launcher the child sees the assembly's path first; through `dotnet` it does not.
int firstAt = Array.IndexOf(args, "--first");
if (firstAt >= 0 && firstAt <= 1 && args.Length == firstAt + 3)
{
    args = args[firstAt..];
    // As the game does: what the last run compiled is compiled ahead on spare cores.
    var profileRoot = Path.Combine(Path.GetTempPath(), "heistline-level-bench");
    Directory.CreateDirectory(profileRoot);
    System.Runtime.ProfileOptimization.SetProfileRoot(profileRoot);
    System.Runtime.ProfileOptimization.StartProfile("first-pass.jitprofile");
    // The child process: one pass of the tape, nothing before it.
    var ends = args[2].Split(',').Select(int.Parse).ToArray();
    var line = Replay(InputTape.Load(args[1]), ends, out _);
    Console.WriteLine("  first pass of a new process:" + line);
    return;
}
int passes = args.Length > 0 && levelsAt != 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 5;

var bot = Stopwatch.StartNew();
var (tape, levelEnds, _) = Tapes.RecordLevels(levels);
bot.Stop();
double total = tape.Count * PlayerBot.Dt;
Console.WriteLine($"level bench: the bot starting a fresh game and playing {levels} levels, the first of the process: {total:F1} s of game in {bot.Elapsed.TotalMilliseconds:F0} ms = {total / bot.Elapsed.TotalSeconds:F0}x real time (with the bot's own searching)");

string tapeFile = Path.Combine(Path.GetTempPath(), $"heistline-tape-{Environment.ProcessId}.txt");
tape.Save(tapeFile);
var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!)
{
    ArgumentList = { typeof(LevelRun).Assembly.Location, "--first", tapeFile, string.Join(",", levelEnds) },
    UseShellExecute = false,
})!;
child.WaitForExit();
File.Delete(tapeFile);

for (int pass = 0; pass < passes; pass++)
{
    string line = Replay(tape, levelEnds, out string steady);
    Console.WriteLine($"  warm pass {pass + 1}:{line}");
    if (pass == passes - 1) Console.WriteLine("  " + steady);
}

// Plays the tape into a fresh game; returns the per-level figures and, in steady, what the frames
// allocated outside the frames that load a scene.
static string Replay(InputTape tape, int[] ends, out string steady)
{
    var run = new LevelRun();
    run.Start();
    run.Game.Input.Source = tape.Play();
    int frame = 0;
    var line = new System.Text.StringBuilder();
    long steadyBytes = 0;
    int allocatingFrames = 0, steadyFrames = 0;
    var sw = new Stopwatch();
    int wokenFrames = 0;
    for (int i = 0; i < ends.Length; i++)
    {
        sw.Restart();
        string level = run.Game.Scenes.Active!.Name;
        long levelBytes = 0;
        int levelAllocating = 0;
        for (; frame < ends[i]; frame++)
        {
            var scene = run.Game.Scenes.Active;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Game.Frame(PlayerBot.Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A load and the new scene's first frame (where its objects wake) are loading, not play.
            if (run.Game.Scenes.Active != scene)
            {
                wokenFrames = 0;
                continue;
            }
            if (++wokenFrames == 1) continue;
            steadyFrames++;
            steadyBytes += bytes;
            levelBytes += bytes;
            if (bytes > 0)
            {
                allocatingFrames++;
                levelAllocating++;
            }
        }
        sw.Stop();
        int frames = ends[i] - (i == 0 ? 0 : ends[i - 1]);
        double game = frames * PlayerBot.Dt;
        line.Append($" {level} {game / sw.Elapsed.TotalSeconds,5:F0}x ({sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, {levelAllocating} frames allocating {levelBytes / 1024} KB);");
    }
    steady = $"frames that neither load a scene nor are its first: {steadyFrames}, of which {allocatingFrames} allocated, {steadyBytes} bytes in all";
    return line.ToString();
}
