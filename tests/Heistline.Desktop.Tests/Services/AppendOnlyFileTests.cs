/*
 * Runs FileLog and FileAnalytics against real folders, links and a full disk, with a RecordingLog
 * as the console that catches their warnings. The tests then read the files back and count those
 * warnings, so both the content and the number of complaints are held fixed. The links are made
 * through the file system and, for hard links, through libc.
 */
using Heistline.Desktop.Services;
using Heistline.Desktop.Tests.Support;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Desktop.Tests.Services;

/// <summary>The log and the analytics file: whole lines at the end whoever else writes, never through a link, never a crash on a full disk.</summary>
public sealed class AppendOnlyFileTests
{
    [Fact]
    public void Two_logs_on_one_file_append_whole_lines_instead_of_overwriting_each_other()
    {
        using var dir = new TempFolder();
        using var first = new FileLog(dir.Path, new RecordingLog());
        using var second = new FileLog(dir.Path, new RecordingLog());

        for (int i = 0; i < 5; i++) first.Write(LogLevel.Info, $"first {i}");
        for (int i = 0; i < 5; i++) second.Write(LogLevel.Info, $"second {i} with a longer line");
        for (int i = 5; i < 10; i++) first.Write(LogLevel.Info, $"first {i}");

        // Both logs are still open here, so a line held back in a buffer would be missing from the
        // 15.
        var lines = File.ReadAllLines(first.FilePath);
        Assert.Equal(15, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\S+ \[info\] (first \d|second \d with a longer line)$", l));
        Assert.EndsWith("first 9", lines[^1]);
    }

    /// <summary>
    /// Both files are tried with a symbolic link (false) and with a hard link (true).
    /// </summary>
    public static TheoryData<string, bool> Files => new()
    {
        { FileLog.DefaultFileName, false },
        { FileAnalytics.DefaultFileName, false },
        { FileLog.DefaultFileName, true },
        { FileAnalytics.DefaultFileName, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_link_planted_at_the_file_is_replaced_by_a_regular_file_with_a_warning(string name, bool hard)
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        string victim = outside.File("victim.txt");
        File.WriteAllText(victim, "precious");
        if (hard) HardLink(victim, dir.File(name));
        else File.CreateSymbolicLink(dir.File(name), victim);
        var console = new RecordingLog();

        if (name == FileLog.DefaultFileName)
        {
            using var log = new FileLog(dir.Path, console);
            log.Write(LogLevel.Info, "hello");
        }
        else
        {
            new FileAnalytics(dir.Path, console).DesignEvent("game_start");
        }

        // For a hard link this is the check that counts: it has no LinkTarget, so the next
        // assertion would hold even if the link were still there.
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(dir.File(name)).LinkTarget);
        Assert.Single(File.ReadAllLines(dir.File(name)));
        var warning = Assert.Single(console.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("link", warning.Message);
    }

    [SkippableFact]
    public void A_full_disk_costs_one_warning_and_never_an_exception_even_on_close()
    {
        using var disk = FullDisk.TryMount();
        Skip.If(disk is null, "mounting a tiny disk needs root");
        disk!.Fill();
        var console = new RecordingLog();

        var log = new FileLog(disk.Path, console);
        for (int i = 0; i < 20; i++) log.Write(LogLevel.Info, new string('x', 300));
        log.Dispose();
        var analytics = new FileAnalytics(disk.Path, console);
        analytics.DesignEvent("game_start");
        analytics.DesignEvent("game_start");

        // Twenty failed log lines and two failed events give two warnings, one from each writer.
        // Neither may complain again on a later write, nor the log on Dispose.
        Assert.Equal(2, console.OfLevel(LogLevel.Warning).Count);
        Assert.All(console.Lines, l => Assert.Contains("No space left on device", l.Message));
    }

    private static void HardLink(string existing, string name)
    {
        if (Link(existing, name) != 0) throw new IOException($"cannot make a hard link (error {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

    /// <summary>
    /// SetLastError keeps the C error number for GetLastPInvokeError, which HardLink puts in its
    /// message.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string name);
}
