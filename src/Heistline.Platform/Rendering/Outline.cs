namespace Heistline.Platform.Rendering;

/// <summary>
/// The highlight drawn around a character's silhouette: every mesh renderer under this object gets
/// a rim of <see cref="OutlineColor"/>. Hide it with alpha 0 or by disabling the component.
/// <see cref="Prepare"/> gathers the renderers once, so switching the outline on later costs nothing.
/// </summary>
public sealed class Outline : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private float _width = 4f;
    private bool _prepared;

    /// <summary>The rim's colour; alpha 0 makes it invisible, alpha 1 fully opaque.</summary>
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Thickness of the rim in pixels on screen; negative values count as 0.</summary>
    public float OutlineWidth
    {
        get => _width;
        set => _width = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>True once <see cref="Prepare"/> has gathered the renderers.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>True when the window has an outline to draw: active, enabled, visible alpha and a width.</summary>
    public bool IsVisible => IsActiveAndEnabled && OutlineColor.A > 0f && _width > 0f;

    /// <summary>The mesh renderers outlined, inactive ones included (skins switched on later are covered);
    /// the window draws only those active. Empty until prepared.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Gathers the mesh renderers under this object, once; later calls do nothing.</summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        _renderers.AddRange(SceneObject.GetComponentsInChildren<MeshRenderer>(true));
    }

    /// <summary>Gathers the renderers again, for an object whose parts were added or removed after preparation.</summary>
    public void Refresh()
    {
        _prepared = false;
        _renderers.Clear();
        Prepare();
    }

    internal override void Attach(Scene scene) => scene.Registry<Outline>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<Outline>().Remove(this);
}
