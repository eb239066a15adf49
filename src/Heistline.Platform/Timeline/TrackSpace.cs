namespace Heistline.Platform.Timeline;

/// <summary>Whether a transform track's keys are in the parent's space or the world's.</summary>
public enum TrackSpace
{
    Local,
    World,
}
