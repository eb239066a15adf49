namespace Heistline.Platform.Services;

/// <summary>Vibration feedback: one pulse of a type.</summary>
public interface IHaptics
{
    /// <summary>Plays one pulse.</summary>
    void Pulse(HapticType type);
}
