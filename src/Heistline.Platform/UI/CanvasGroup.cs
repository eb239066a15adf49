namespace Heistline.Platform.UI;

/// <summary>
/// Fades and locks a whole UI subtree: its alpha multiplies every graphic below it (nested groups
/// multiply), and it can make the buttons below it non-interactable or let the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Transparency of the subtree, 0 … 1 (clamped; NaN counts as 0).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no button below reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one have no effect on its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
