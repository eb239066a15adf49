/*
 * Turns the argument array into a DesktopOptions, or into an exit code when there is nothing to
 * run. Parse declares the options with System.CommandLine and attaches validators and custom
 * parsers, which report bad values by adding errors to the parse result instead of throwing. After
 * parsing, it deals with errors first, then with built-in actions such as help, and only then
 * reads the values. Text typed by the user goes through Quoted before it enters this class's own
 * messages, and OneLine flattens the message finally printed, so an error takes a single line.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Heistline.Platform.Storage;

namespace Heistline.Desktop.Cli;

/// <summary>The game's command line: parses arguments into <see cref="DesktopOptions"/> or a one-line error.</summary>
public static class CommandLine
{
    /// <summary>Exit code for bad command-line values.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Smallest window edge accepted by --size.</summary>
    public const int MinimumWindowEdge = 64;

    /// <summary>Largest window edge accepted by --size.</summary>
    public const int MaximumWindowEdge = 16384;

    /// <summary>The outcome of parsing: options to run with, or an exit code (help shown or an error reported).</summary>
    public readonly record struct Outcome(DesktopOptions? Options, int ExitCode);

    /// <summary>Parses args; help and errors are written to output and error, never as a stack trace.</summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for progress, logs, analytics and screenshots (default: $XDG_DATA_HOME/heistline)", HelpName = "DIR" };
        dataDir.Validators.Add(r => CheckPath(r, "--data-dir", "a folder name", FileKind.Directory));
        // Nullable, so that an absent --size can be told from a given one and replaced by the
        // default further down.
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = "Window size in pixels, for example 720x1280 (default: 1280x720)",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
        var msaa = new Option<Rendering.Multisampling>("--msaa")
        {
            Description = "Multisampled edges: auto (on unless the GL renderer works in software), on or off",
            HelpName = "auto|on|off",
            CustomParser = ParseMultisampling,
        };
        // Stays null when not given, which leaves the choice of seed to whoever reads the options.
        var seed = new Option<long?>("--seed") { Description = "Seed of the game's random numbers (default: time-based)", HelpName = "N", CustomParser = ParseSeed };
        var debugKeys = new Option<bool>("--debug-keys") { Description = "Enable the game's debug keys" };
        var frames = new Option<int?>("--frames") { Description = "Exit after N frames", HelpName = "N", CustomParser = ParseFrames };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file before exiting", HelpName = "FILE" };
        screenshot.Validators.Add(r =>
        {
            // Stops after a path error so that one bad value does not collect two messages; past
            // this point a value is known to be present. The extension test ignores case: shot.PNG
            // passes, shot.jpg does not.
            if (!CheckPath(r, "--screenshot", "a file name", FileKind.Regular)) return;
            var v = r.GetValueOrDefault<string>()!;
            if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot file must end in .png: {Quoted(v)}");
        });
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the game by exactly 1/60 s per frame (reproducible captures)" };
        var socialFail = new Option<bool>("--social-fail") { Description = "Make the local social SDK fail to initialise (tests the failure path)" };
        var showcase = new Option<bool>("--showcase") { Description = "Show the engine showcase instead of the game" };
        var probe = new Option<string>("--probe") { Description = "Keep FILE updated with the visible UI texts and their screen rectangles (tests)", HelpName = "FILE" };
        probe.Validators.Add(r => CheckPath(r, "--probe", "a file name", FileKind.Regular));

        var root = new RootCommand("Heistline: a level-based 3D action game.")
        {
            dataDir, size, fullscreen, msaa, seed, debugKeys, frames, screenshot, fixedStep, socialFail, probe, showcase,
        };
        // Only parses and runs the validators; nothing is executed until Invoke is called below.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Only the first error is printed, to keep the report to one line. Errors are handled
            // before the action, so bad input ends with UsageExitCode.
            error.WriteLine($"heistline: {OneLine(result.Errors[0].Message)} (see --help)");
            return new Outcome(null, UsageExitCode);
        }
        // Help, --version and directives come with an action of their own; plain runs have none.
        if (result.Action is not null)
        {
            // Passes the caller's writers on, so help and version text goes where the caller wants
            // it rather than straight to the console.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new Outcome(null, code);
        }

        var dir = result.GetValue(dataDir);
        if (dir is not null && string.IsNullOrWhiteSpace(dir))
        {
            error.WriteLine("heistline: --data-dir needs a folder name (see --help)");
            return new Outcome(null, UsageExitCode);
        }
        // The fallback size is read from a fresh DesktopOptions, so the numbers are not repeated
        // here; the help text of --size states them too and has to be kept in step.
        var (w, h) = result.GetValue(size) ?? (new DesktopOptions().Width, new DesktopOptions().Height);
        return new Outcome(new DesktopOptions
        {
            DataDirectory = dir,
            Width = w,
            Height = h,
            Fullscreen = result.GetValue(fullscreen),
            Multisampling = result.GetValue(msaa),
            Seed = result.GetValue(seed),
            DebugKeys = result.GetValue(debugKeys),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            FixedStep = result.GetValue(fixedStep),
            SocialFail = result.GetValue(socialFail),
            ProbePath = result.GetValue(probe),
            Showcase = result.GetValue(showcase),
        }, 0);
    }

    /// <summary>Parses "WxH" (also "W×H" or "W,H"); returns false with a reason when it is not a usable window size.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string reason)
    {
        // The out values mean something only when the result is true: "640xabc" fails but leaves
        // width at 640 and height at 0.
        width = height = 0;
        // Splits at the first separator only, so "1x2x3" gives "1" and "2x3", and the second part
        // fails to parse. Each part is trimmed, so "720 x 1280" is accepted, while
        // NumberStyles.None refuses signs. A number too large for int also fails here, with the
        // message about the form.
        var parts = text.Trim().Split(['x', 'X', '×', ','], 2);
        if (parts.Length != 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            reason = $"--size must look like 1280x720, not {Quoted(text)}";
            return false;
        }
        // Both limits are inclusive: 64x64 passes and 63x720 is refused.
        if (width < MinimumWindowEdge || height < MinimumWindowEdge || width > MaximumWindowEdge || height > MaximumWindowEdge)
        {
            reason = $"--size edges must be between {MinimumWindowEdge} and {MaximumWindowEdge} pixels, not {Quoted(text)}";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    // A path option's value: present, not another option swallowed by mistake, and nothing of the wrong kind already there.
    private static bool CheckPath(OptionResult r, string option, string what, FileKind wanted)
    {
        // Reads the raw token rather than the converted value, so a missing argument shows up as
        // null and gets the message below.
        var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        if (string.IsNullOrWhiteSpace(v))
        {
            r.AddError($"{option} needs {what}");
            return false;
        }
        // For example, -out is refused while ./-out is accepted, as the message suggests.
        if (v.StartsWith('-'))
        {
            r.AddError($"{option} needs {what}, but {Quoted(v)} looks like an option (write ./{v} for a name that starts with -)");
            return false;
        }
        FileKind kind;
        try
        {
            // A relative path is resolved against the current directory before its kind is looked
            // up.
            kind = FileFacts.Of(Path.GetFullPath(v)).Kind;
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            r.AddError($"{option} {Quoted(v)} is not a usable path");
            return false;
        }
        // A missing path is fine, and so is an existing one of the wanted kind. With --data-dir
        // naming an existing regular file, kind is Regular and wanted is Directory, so the error
        // reads "is a file, not a folder".
        if (kind == FileKind.Missing || kind == wanted) return true;
        r.AddError($"{option} {Quoted(v)} is {KindName(kind)}, not {(wanted == FileKind.Directory ? "a folder" : "a regular file")}; it is left as it is");
        return false;
    }

    /// <summary>
    /// Supplies the noun phrase for CheckPath's message; a kind without its own case gets the
    /// general wording.
    /// </summary>
    private static string KindName(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "something other than a file",
    };

    /// <summary>
    /// Accepts the whole range of long, negative numbers included. Empty text, fractions and values
    /// beyond that range are refused. The null returned on failure is not used as a seed, because
    /// the added error makes Parse stop first.
    /// </summary>
    private static long? ParseSeed(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)) return n;
        r.AddError($"--seed must be a whole number, not {Quoted(text)}");
        return null;
    }

    // The user's own text, with anything that would break the line escaped.
    private static string Quoted(string text)
    {
        var b = new System.Text.StringBuilder("'");
        foreach (char c in text.Length > 80 ? text[..80] : text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.Append(text.Length > 80 ? "…'" : "'").ToString();
    }

    private static Rendering.Multisampling ParseMultisampling(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        // Enum.TryParse also takes numbers, and IsDefined lets a number through when a member has
        // that value, so the int test is what restricts the option to names.
        if (Enum.TryParse<Rendering.Multisampling>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _)) return mode;
        r.AddError($"--msaa must be auto, on or off, not {Quoted(text)}");
        return Rendering.Multisampling.Auto;
    }

    private static int? ParseFrames(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        // The sign is allowed in parsing, but the lower bound then rejects 0 and negative numbers;
        // they get the same message as text that is no number.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        r.AddError($"--frames must be a whole number of at least 1, not {Quoted(text)}");
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        // Leaves the rules and the wording to TryParseSize and only carries its reason over into
        // the parse result.
        if (TryParseSize(text, out int w, out int h, out var reason)) return (w, h);
        r.AddError(reason);
        return null;
    }

    /// <summary>
    /// Messages from the parsing library may span several lines; each line break becomes a space.
    /// </summary>
    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();
}
