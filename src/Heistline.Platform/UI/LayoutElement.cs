namespace Heistline.Platform.UI;

/// <summary>Overrides the size a layout group gives a child, or takes the child out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>When set, layout groups leave this node alone.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width in canvas units; negative means "ask the content".</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height in canvas units; negative means "ask the content".</summary>
    public float PreferredHeight { get; set; } = -1f;
}
