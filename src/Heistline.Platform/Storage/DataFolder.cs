namespace Heistline.Platform.Storage;

/// <summary>
/// Where the game keeps its data: an override directory when given, else <c>$XDG_DATA_HOME/heistline</c>,
/// else <c>~/.local/share/heistline</c>. The overloads that take the environment values are pure.
/// </summary>
public static class DataFolder
{
    /// <summary>The game's folder name inside the data home.</summary>
    public const string AppFolderName = "heistline";

    /// <summary>The data folder for this process: overrideDirectory when given, else the default.</summary>
    public static string Resolve(string? overrideDirectory)
    {
        if (string.IsNullOrWhiteSpace(overrideDirectory) && OperatingSystem.IsWindows())
        {
            // XDG is a Unix convention; Windows keeps per-user game data in local application data.
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }

        return Resolve(overrideDirectory,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.CurrentDirectory);
    }

    /// <summary>
    /// The data folder from explicit values: a non-blank overrideDirectory wins (a leading <c>~</c> means
    /// home; a relative path is taken from currentDirectory); otherwise the default from xdgDataHome and home.
    /// </summary>
    public static string Resolve(string? overrideDirectory, string? xdgDataHome, string? home, string currentDirectory)
    {
        if (string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Default(xdgDataHome, home, currentDirectory);
        }

        string path = overrideDirectory;
        if (IsAbsolute(home) && (path == "~" || path.StartsWith("~/", StringComparison.Ordinal)))
        {
            path = Path.Join(home, path[1..].TrimStart('/'));
        }

        return Path.GetFullPath(path, currentDirectory);
    }

    /// <summary>
    /// The default data folder from explicit values, by the XDG rules: xdgDataHome counts only when it is
    /// set, non-empty and absolute; otherwise home/.local/share. Without a usable home, currentDirectory/heistline.
    /// </summary>
    public static string Default(string? xdgDataHome, string? home, string currentDirectory)
    {
        if (IsAbsolute(xdgDataHome))
        {
            return Path.GetFullPath(Path.Combine(xdgDataHome, AppFolderName));
        }

        if (IsAbsolute(home))
        {
            return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
        }

        return Path.GetFullPath(AppFolderName, currentDirectory);
    }

    private static bool IsAbsolute([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
