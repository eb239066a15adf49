namespace Heistline.Platform.Services;

/// <summary>The analytics client.</summary>
public interface IAnalytics
{
    /// <summary>Prepares the client; events before this are still accepted.</summary>
    void Initialize();

    /// <summary>A design event by name.</summary>
    void DesignEvent(string name);

    /// <summary>A progression event with a status and a name.</summary>
    void ProgressionEvent(ProgressionStatus status, string name);
}
