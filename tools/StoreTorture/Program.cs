using System.Globalization;
using Heistline.Tools.StoreTorture;

// torture [CYCLES] [--seed N] [--folder DIR]   runs the loop and prints the figures
// torture child DIR START                      (internal) writes to the store in DIR until killed
if (args.Length >= 1 && args[0] == "child")
{
    return ChildWriter.Run(args[1], long.Parse(args[2], CultureInfo.InvariantCulture));
}

int cycles = 100;
long seed = Environment.TickCount64;
string? folder = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed" when i + 1 < args.Length:
            seed = long.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--folder" when i + 1 < args.Length:
            folder = args[++i];
            break;
        default:
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out cycles) || cycles < 1)
            {
                Console.Error.WriteLine($"torture: expected a number of cycles, --seed N or --folder DIR, not '{args[i]}'");
                return 2;
            }
            break;
    }
}

var report = TortureRun.Run(cycles, seed, folder, Console.Out);
Console.WriteLine(report);
return report.Clean ? 0 : 1;
