using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Characters;

/// <summary>The instant of light a shot throws around the muzzle: lit at the shot, fading over a few hundredths of a second.</summary>
public sealed class MuzzleLight : Component
{
    /// <summary>Brightness at the shot.</summary>
    public const float Intensity = 3.5f;

    /// <summary>Game seconds the light takes to die away.</summary>
    public const float Duration = 0.09f;

    private Light? _light;
    private float _left;

    /// <summary>Lights up at once and fades.</summary>
    public void Flash()
    {
        _light ??= GetComponent<Light>();
        if (_light is null) return;
        _left = Duration;
        _light.Intensity = Intensity;
    }

    /// <summary>Lights the flash on light's object, if it has one.</summary>
    public static void Flash(MuzzleLight? flash) => flash?.Flash();

    // Faded by hand each frame rather than by a tween, so a fight's shots make no garbage.
    protected override void OnFrame()
    {
        if (_left <= 0f || _light is null) return;
        _left -= Time.DeltaTime;
        float k = _left > 0f ? _left / Duration : 0f;
        _light.Intensity = Intensity * k * k;
    }
}
