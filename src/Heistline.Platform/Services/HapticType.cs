namespace Heistline.Platform.Services;

/// <summary>The kinds of haptic pulse.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
}
