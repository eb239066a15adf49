using Heistline.Platform.Services;

namespace Heistline.Desktop.Services;

/// <summary>Haptics on the desktop: each pulse shakes the drawn view and vibrates a connected gamepad, both scaled by the pulse type.</summary>
public sealed class ScreenShakeHaptics : IHaptics
{
    private readonly CameraShake _shake;
    private readonly IGamepadRumble? _rumble;

    /// <summary>Pulses shake through shake and, when given, vibrate through rumble.</summary>
    public ScreenShakeHaptics(CameraShake shake, IGamepadRumble? rumble)
    {
        _shake = shake;
        _rumble = rumble;
    }

    /// <summary>Shake amplitude (world units), duration (seconds) and gamepad motor strength of a pulse type.</summary>
    public static (float Amplitude, float Duration, float Motor) Strength(HapticType type) => type switch
    {
        HapticType.Selection => (0.006f, 0.08f, 0.15f),
        HapticType.LightImpact => (0.012f, 0.10f, 0.25f),
        HapticType.Success => (0.015f, 0.15f, 0.30f),
        HapticType.Warning => (0.022f, 0.18f, 0.45f),
        HapticType.MediumImpact => (0.025f, 0.15f, 0.50f),
        HapticType.RigidImpact => (0.030f, 0.10f, 0.65f),
        HapticType.Failure => (0.035f, 0.25f, 0.70f),
        HapticType.HeavyImpact => (0.045f, 0.22f, 0.90f),
        _ => (0.015f, 0.12f, 0.30f),
    };

    /// <inheritdoc />
    public void Pulse(HapticType type)
    {
        var (amplitude, duration, motor) = Strength(type);
        _shake.Add(amplitude, duration);
        _rumble?.Rumble(motor, motor * 0.7f, duration);
    }
}
