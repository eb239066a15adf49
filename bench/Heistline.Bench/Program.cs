using BenchmarkDotNet.Running;

namespace Heistline.Bench;

/// <summary>Runs the engine benchmarks; `--quick` prints frame time and bytes per frame without the harness, `--scale` the same for one to five blocks, `--tools` for the tool levels while each tool is in use, `--levels` for a keypad level and a fight level.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--tools")
        {
            ToolLevelRun.Print(frames: args.Length > 1 && int.TryParse(args[1], out var t) ? t : 600);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--levels")
        {
            LevelRun.Print(frames: args.Length > 1 && int.TryParse(args[1], out var m) ? m : 1800);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickRun.Print(frames: args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--scale")
        {
            QuickRun.PrintScaling(frames: args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1000);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
