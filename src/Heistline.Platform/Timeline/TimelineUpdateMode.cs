namespace Heistline.Platform.Timeline;

/// <summary>What moves a timeline player's time.</summary>
public enum TimelineUpdateMode
{
    /// <summary>Only the owner's code: set <see cref="TimelinePlayer.Time"/>, then evaluate.</summary>
    Manual,
    /// <summary>Scaled game time while playing.</summary>
    GameTime,
    /// <summary>Real time while playing, ignoring the time scale.</summary>
    UnscaledGameTime,
}
