using Heistline.Desktop.App;
using Heistline.Desktop.Cli;

namespace Heistline.Desktop;

/// <summary>The desktop entry point: parse the command line, then run the window.</summary>
public static class Program
{
    /// <summary>Runs the game; returns 0, or the code of what went wrong (see <see cref="ExitCodes"/>).</summary>
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is null) return parsed.ExitCode;
        return new DesktopApp(parsed.Options, GameEntry.Create(parsed.Options.Showcase), Console.Error).Run();
    }
}
