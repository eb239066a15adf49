using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.SceneUtilities;

/// <summary>Makes a light breathe between its authored intensity and darkness until a timed event steadies it.</summary>
public sealed class LightManipulator : Component
{
    /// <summary>Duration of the steadying fade in seconds.</summary>
    public const float StopDuration = 0.3f;

    /// <summary>The light that flickers.</summary>
    internal Light? _light;

    /// <summary>Seconds of one fade of the flicker.</summary>
    internal float _timeFlicker = 1f;

    /// <summary>Stops the flicker and brings the light to full white.</summary>
    public void StopFlicker()
    {
        var light = Light;
        light.KillTweens();
        light.IntensityTo(1f, StopDuration).SetEase(Ease.InOutSine);
        light.ColorTo(Color.White, StopDuration).SetEase(Ease.InOutSine);
    }

    protected override void OnFirstActivate()
    {
        // Real time, so slow motion does not slow the room's lights.
        Light.IntensityTo(0f, _timeFlicker)
            .SetEase(Ease.InOutSine)
            .SetIgnoreTimeScale()
            .SetLoops(-1, LoopType.Yoyo);
    }

    private Light Light => _light ?? throw new InvalidOperationException($"{this}: _light is not set");
}
