namespace Heistline.Platform.Rendering;

/// <summary>
/// Text drawn in the world on the node's XY plane, facing −Z like a quad (or the camera when
/// <see cref="Billboard"/> is set), vertically centred on the node. Lines break at '\n'.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = "";
    private float _size = 0.2f;

    /// <summary>The text shown; null counts as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>World height of one line, before the node's scale; negative values count as 0.</summary>
    public float Size
    {
        get => _size;
        set => _size = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Colour and transparency of the letters.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal placement relative to the node.</summary>
    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>When true the text always faces the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>Drawing order among sprites and world texts; lower draws first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when there is anything to draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && Color.A > 0f && _size > 0f && _text.Length > 0;

    internal override void Attach(Scene scene) => scene.Registry<WorldText>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<WorldText>().Remove(this);
}
