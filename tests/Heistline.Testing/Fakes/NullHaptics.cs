namespace Heistline.Platform.Services.Fakes;

/// <summary>Haptics that do nothing, for headless runs.</summary>
public sealed class NullHaptics : IHaptics
{
    /// <summary>The shared instance; it has no state.</summary>
    public static readonly NullHaptics Instance = new();

    /// <inheritdoc />
    public void Pulse(HapticType type)
    {
    }
}
