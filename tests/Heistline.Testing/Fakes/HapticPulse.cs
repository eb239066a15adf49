namespace Heistline.Platform.Services.Fakes;

/// <summary>One pulse kept by <see cref="RecordingHaptics"/>, with the clock reading when it was sent.</summary>
public readonly record struct HapticPulse(HapticType Type, double Time);
