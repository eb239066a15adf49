namespace Heistline.Desktop.Cli;

/// <summary>What the command line asked for, already checked.</summary>
public sealed record DesktopOptions
{
    /// <summary>The data folder override, or null for the XDG default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Multisampled edges: on, off, or chosen by the GL renderer (off on software rasterisers).</summary>
    public Rendering.Multisampling Multisampling { get; init; }

    /// <summary>Start in (borderless) fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The random seed, or null for a time-based one.</summary>
    public long? Seed { get; init; }

    /// <summary>Lets the game layer wire its debug keys.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Runs the engine showcase instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Exit after this many frames, or null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG before exiting, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Advance the engine by exactly 1/60 s per frame.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Make the local social SDK report a failed initialisation.</summary>
    public bool SocialFail { get; init; }

    /// <summary>A file the window rewrites with the visible UI texts and their screen rectangles, or null.</summary>
    public string? ProbePath { get; init; }
}
