/*
 * Checks how the save folder is chosen: an explicit override first, then an absolute XDG data
 * path, then the home directory, then the current directory. Default and the longer Resolve take
 * the environment as arguments, so these cases do not depend on the machine running them.
 */
using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ana";
    private const string Cwd = "/games/heistline";

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/heistline")]
    [InlineData("/data/xdg/", "/data/xdg/heistline")]
    [InlineData(null, "/home/ana/.local/share/heistline")]
    [InlineData("", "/home/ana/.local/share/heistline")]
    [InlineData("relative/xdg", "/home/ana/.local/share/heistline")]
    [InlineData("~/xdg", "/home/ana/.local/share/heistline")]
    public void The_default_follows_the_xdg_rules(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DataFolder.Default(xdgDataHome, Home, Cwd));
        // A null or blank override must fall through to the same answer as Default.
        Assert.Equal(expected, DataFolder.Resolve(null, xdgDataHome, Home, Cwd));
        Assert.Equal(expected, DataFolder.Resolve("  ", xdgDataHome, Home, Cwd));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not/absolute")]
    public void Without_a_usable_home_or_xdg_the_folder_sits_in_the_current_directory(string? home)
    {
        // The first "heistline" belongs to Cwd and the second is the appended app folder.
        Assert.Equal("/games/heistline/heistline", DataFolder.Default(null, home, Cwd));
    }

    /// <summary>
    /// An override is used as given, with no app folder appended. "~" expands only when alone or
    /// before a slash, so "~other" is an ordinary relative name.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/srv/saves")]
    [InlineData("/srv/saves/../other/", "/srv/other/")]
    [InlineData("saves", "/games/heistline/saves")]
    [InlineData("~", "/home/ana")]
    [InlineData("~/saves", "/home/ana/saves")]
    [InlineData("~other/saves", "/games/heistline/~other/saves")]
    public void An_override_wins_over_the_environment(string overrideDirectory, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overrideDirectory, "/data/xdg", Home, Cwd));
    }

    [Fact]
    public void The_process_default_is_an_absolute_heistline_folder()
    {
        string folder = DataFolder.Resolve(null);

        Assert.True(Path.IsPathFullyQualified(folder));
        // GetFileName returns an empty string for a path ending in a separator, so this also rules
        // out a trailing slash.
        Assert.Equal(DataFolder.AppFolderName, Path.GetFileName(folder));
    }
}
