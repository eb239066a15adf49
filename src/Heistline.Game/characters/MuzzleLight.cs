using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>The instant of light a shot throws around the muzzle.</summary>
public static class MuzzleLight
{
    /// <summary>Brightness at the shot.</summary>
    public const float Intensity = 3.5f;

    /// <summary>Game seconds the light takes to die away.</summary>
    public const float Duration = 0.09f;

    /// <summary>Lights light up and lets it fade (nothing without a light).</summary>
    public static void Flash(Light? light)
    {
        if (light is null) return;
        light.KillTweens();
        light.Intensity = Intensity;
        light.IntensityTo(0f, Duration).SetEase(Ease.OutQuad);
    }
}
