namespace Heistline.Platform.Rendering;

/// <summary>
/// A scene's ambient light and fog. The window uses the first active one; without one it uses the
/// defaults below and no fog.
/// </summary>
public sealed class SceneLighting : Component
{
    private float _ambientIntensity = 1f;
    private float _fogDensity;

    /// <summary>The ambient colour seen on surfaces no light reaches.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f, 1f);

    /// <summary>Multiplier of the ambient colour; negative values count as 0.</summary>
    public float AmbientIntensity
    {
        get => _ambientIntensity;
        set => _ambientIntensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The colour distant things fade into.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.62f, 1f);

    /// <summary>Exponential fog density per world unit; 0 turns fog off.</summary>
    public float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>True when fog is drawn.</summary>
    public bool FogEnabled => _fogDensity > 0f;

    /// <summary>The ambient colour times its intensity.</summary>
    public Color EffectiveAmbient => new(AmbientColor.R * _ambientIntensity, AmbientColor.G * _ambientIntensity, AmbientColor.B * _ambientIntensity, 1f);

    internal override void Attach(Scene scene) => scene.Registry<SceneLighting>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<SceneLighting>().Remove(this);
}
