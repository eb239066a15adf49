namespace Heistline.Platform.Services;

/// <summary>Status of a progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
