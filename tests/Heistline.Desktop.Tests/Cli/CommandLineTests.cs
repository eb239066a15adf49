/*
 * Runs CommandLine.Parse in-process on argument lists and checks its three results: the parsed
 * options, the exit code and the text it writes. Accepted arguments give options and exit code 0,
 * refused ones give null options, UsageExitCode and a single line on the error writer. Help sits
 * between the two, with null options but exit code 0.
 */
using Heistline.Desktop.Cli;

namespace Heistline.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Gives each call its own pair of writers, so a test can tell normal output from errors and
    /// nothing reaches the real console.
    /// </summary>
    private static (CommandLine.Outcome Outcome, string Out, string Err) Parse(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        return (CommandLine.Parse(args, o, e), o.ToString(), e.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_options()
    {
        // The path with a space must survive as one value, and OFF in capitals must still select
        // Multisampling.Off.
        var (r, _, err) = Parse("--data-dir", "/tmp/x y", "--size", "720x1280", "--fullscreen", "--msaa", "OFF", "--seed", "42", "--debug-keys",
            "--frames", "120", "--screenshot", "shot.png", "--fixed-step", "--social-fail", "--probe", "p.txt");
        Assert.Equal("", err);
        Assert.Equal(0, r.ExitCode);
        // Comparing the whole object also catches an option that sets a property it should not
        // touch.
        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/x y",
            Width = 720,
            Height = 1280,
            Fullscreen = true,
            Multisampling = Desktop.Rendering.Multisampling.Off,
            Seed = 42,
            DebugKeys = true,
            Frames = 120,
            ScreenshotPath = "shot.png",
            FixedStep = true,
            SocialFail = true,
            ProbePath = "p.txt",
        }, r.Options);
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (r, _, _) = Parse();
        Assert.Equal(new DesktopOptions(), r.Options);
        // Comparing with new DesktopOptions() alone would follow any change to the defaults, so
        // the window size is pinned here in numbers.
        Assert.Equal((1280, 720), (r.Options!.Width, r.Options.Height));
    }

    /// <summary>
    /// The third value is text the error must contain. Sizes that cannot be read must name the
    /// option, while 10x10 and 99999x720 parse but fall outside the limits, so their message must
    /// say "between".
    /// </summary>
    [Theory]
    [InlineData("--size", "1280", "--size")]
    [InlineData("--size", "axb", "--size")]
    [InlineData("--size", "10x10", "between")]
    [InlineData("--size", "-5x720", "--size")]
    [InlineData("--size", "99999x720", "between")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--seed", "1.5", "1.5")]
    [InlineData("--screenshot", "shot.jpg", ".png")]
    [InlineData("--data-dir", " ", "--data-dir")]
    [InlineData("--msaa", "2", "--msaa")]
    [InlineData("--msaa", "sometimes", "sometimes")]
    [InlineData("--no-such-option", "", "--no-such-option")]
    public void Bad_values_get_one_clear_line_and_exit_code_2(string option, string value, string mentioned)
    {
        // An empty value means the option is passed alone, as for --no-such-option; a blank one
        // such as " " is still passed on.
        var args = value.Length == 0 ? new[] { option } : new[] { option, value };
        var (r, _, err) = Parse(args);
        Assert.Null(r.Options);
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        // TrimEnd drops the line break that ends the message, which would otherwise count as a
        // second line.
        var lines = err.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
        // This text opens each frame of a .NET stack trace, so an exception dump fails the test.
        Assert.DoesNotContain("   at ", err);
    }

    public static TheoryData<string[], string> MisreadValues()
    {
        // The folder's name ends in .png so that --screenshot gets past the extension check and is
        // refused for being a folder. The random part keeps runs from meeting each other's
        // leftovers.
        string folder = Path.Combine(Path.GetTempPath(), "heistline-cli-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "file");
        File.WriteAllText(file, "");
        return new()
        {
            { ["--probe", ""], "--probe needs a file name" },
            { ["--screenshot", " "], "--screenshot needs a file name" },
            { ["--data-dir", "--debug-keys"], "--data-dir needs a folder name, but '--debug-keys' looks like an option" },
            { ["--probe", "--fixed-step", "--frames", "3"], "--probe needs a file name, but '--fixed-step' looks like an option" },
            { ["--screenshot", "-shot.png"], "write ./-shot.png" },
            { ["--seed", "abc"], "--seed must be a whole number, not 'abc'" },
            { ["--seed", "99999999999999999999"], "--seed must be a whole number" },
            { ["--probe", "/dev/null"], "--probe '/dev/null' is a device, not a regular file" },
            { ["--screenshot", folder], "is a folder, not a regular file" },
            { ["--data-dir", file], "is a file, not a folder" },
            { ["--size", "12\u001b[2Jx9"], "--size" },
        };
    }

    [Theory]
    [MemberData(nameof(MisreadValues))]
    public void Values_that_would_be_misread_or_replace_something_are_refused_in_the_users_words(string[] args, string expected)
    {
        var (r, _, err) = Parse(args);

        Assert.Null(r.Options);
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        string line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains(expected, line);
        Assert.DoesNotContain("System.", line);
        // The --size row carries an escape character, which must not be echoed raw, since a
        // terminal would act on it.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_negative_seed_and_a_folder_named_like_an_option_written_as_a_path_are_fine()
    {
        // A leading dash alone is not grounds for refusal: -7 reads as a number, and ./ keeps the
        // folder name from starting with a dash.
        var (r, _, err) = Parse("--seed", "-7", "--data-dir", "./-odd");
        Assert.Equal("", err);
        Assert.Equal(-7, r.Options!.Seed);
        Assert.Equal("./-odd", r.Options.DataDirectory);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (r, output, _) = Parse("--help");
        Assert.Null(r.Options);
        // Null options do not mean failure here, so a caller has to go by the exit code.
        Assert.Equal(0, r.ExitCode);
        foreach (var o in new[] { "--data-dir", "--size", "--fullscreen", "--seed", "--debug-keys", "--frames", "--screenshot", "--fixed-step", "--social-fail" })
            Assert.Contains(o, output);
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("720X1280", 720, 1280)]
    [InlineData(" 800×600 ", 800, 600)]
    [InlineData("640,480", 640, 480)]
    public void Sizes_parse_in_the_usual_spellings(string text, int w, int h)
    {
        // Covers x in either case, the × sign and a comma as separators, with blanks around the
        // size ignored.
        Assert.True(CommandLine.TryParseSize(text, out int width, out int height, out _));
        Assert.Equal((w, h), (width, height));
    }
}
