namespace Heistline.Platform.UI;

/// <summary>
/// Something drawn on a canvas: an <see cref="Image"/> or a <see cref="Text"/>. Its final colour is
/// its own colour, tinted by a button that targets it, with the alpha multiplied by every
/// <see cref="CanvasGroup"/> above it. Graphics draw in hierarchy order (later siblings on top).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Colour and transparency (multiplies the picture, if any).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit graphic hides what lies beneath it from the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>When set, a press on this graphic (or on anything drawn inside it) belongs to the UI even without a button: for full-screen overlays.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The node's layout rectangle (added on first use when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is { IsDestroyed: false } && ReferenceEquals(_rect.Owner, Owner)) return _rect;
            _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The button whose tint this graphic shows, set by the button.</summary>
    internal Button? TintedBy;

    /// <summary>Alpha of the colour, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour the graphic is drawn with before group alphas: its own colour times its button's tint.</summary>
    public Color TintedColor =>
        TintedBy is { IsActiveAndEnabled: true } b && ReferenceEquals(b.ResolvedTarget, this) ? Color * b.CurrentTint : Color;

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnCopied() => TintedBy = null;
}
