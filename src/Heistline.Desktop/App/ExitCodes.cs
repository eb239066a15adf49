namespace Heistline.Desktop.App;

/// <summary>The process's exit codes.</summary>
public static class ExitCodes
{
    /// <summary>Ran and closed normally.</summary>
    public const int Ok = 0;

    /// <summary>Something failed at run time (a screenshot that could not be written, a shader that did not compile).</summary>
    public const int Failure = 1;

    /// <summary>A bad command-line value or an unusable data folder.</summary>
    public const int Usage = 2;

    /// <summary>No display, or the window could not be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int FolderInUse = 4;
}
