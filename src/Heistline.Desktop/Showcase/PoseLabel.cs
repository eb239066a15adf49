using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Desktop.Showcase;

/// <summary>Shows the figure's current pose on a label, changing the text only when the pose changes.</summary>
public sealed class PoseLabel : Component
{
    private string? _shown;

    /// <summary>The poses shown.</summary>
    public PoseCycler? Poses { get; set; }

    /// <summary>The label written.</summary>
    public Text? Label { get; set; }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (Poses is null || Label is null) return;
        var current = Poses.Current;
        if (ReferenceEquals(current, _shown)) return;
        _shown = current;
        Label.Content = "Pose: " + current;
    }
}
