namespace Heistline.Platform.Rendering;

/// <summary>
/// A light. The window lights the scene with the first active directional light, the active point
/// lights near what it draws, and the ambient term of <see cref="SceneLighting"/>.
/// </summary>
public sealed class Light : Component
{
    private float _intensity = 1f;
    private float _range = 10f;

    /// <summary>Directional or point.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour (alpha unused).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier; 0 is dark. Negative values count as 0.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Distance in world units at which a point light has faded out.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The light's colour times its intensity, as the shader adds it.</summary>
    public Color EffectiveColor => new(Color.R * _intensity, Color.G * _intensity, Color.B * _intensity, 1f);

    internal override void Attach(Scene scene) => scene.Registry<Light>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<Light>().Remove(this);
}
