namespace Heistline.Platform.UI;

/// <summary>
/// A tappable rectangle. A press that starts on it (it being the topmost thing under the pointer)
/// belongs to the UI and is hidden from the 3D scene; releasing over it runs <see cref="OnClick"/>
/// once, on the main thread at the start of the frame. Its target graphic is tinted normal,
/// pressed or disabled.
/// </summary>
public sealed class Button : Component
{
    private RectTransform? _rect;
    private Color _tint = Color.White;
    private bool _tintStarted;

    /// <summary>Listeners run on each click.</summary>
    public readonly CallbackList OnClick = new();

    /// <summary>Whether the button reacts; a non-interactable button neither clicks nor takes the press.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the tint; null uses the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while held down with the pointer over it.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds (real time) a tint change takes.</summary>
    public float FadeDuration { get; set; } = 0.1f;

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

    /// <summary>True while the press that went down on this button is held and the pointer is over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True when a press would click: interactable, active, enabled, and every group above lets it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                foreach (var c in t.SceneObject.Components)
                {
                    if (c is not CanvasGroup { Enabled: true } g) continue;
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
            return true;
        }
    }

    /// <summary>The tint shown now, fading towards the state's colour.</summary>
    public Color CurrentTint => _tint;

    internal Graphic? ResolvedTarget => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Moves the tint towards the colour of the current state and marks the target graphic.</summary>
    internal void UpdateTint(float realDeltaTime)
    {
        var target = ResolvedTarget;
        if (target is not null) target.TintedBy = this;
        var goal = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        if (!_tintStarted || FadeDuration <= 0f)
        {
            _tint = goal;
            _tintStarted = true;
            return;
        }
        float step = realDeltaTime / FadeDuration;
        _tint = new Color(Toward(_tint.R, goal.R, step), Toward(_tint.G, goal.G, step), Toward(_tint.B, goal.B, step), Toward(_tint.A, goal.A, step));
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnCopied()
    {
        IsPressed = false;
        _tintStarted = false;
    }

    internal override void Attach(Scene scene) => scene.Registry<Button>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<Button>().Remove(this);
}
