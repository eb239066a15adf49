using Heistline.Platform.Rendering;

namespace Heistline.Platform.Tests.Rendering;

/// <summary>Presets as a game would write them, for testing the preset mechanism and the simulation.</summary>
internal static class TestPresets
{
    /// <summary>A falling spray: 18 at once, or 90 a second when looping.</summary>
    public static readonly ParticlePreset Spray = new("Spray", (e, looping) =>
    {
        e.Duration = 0.3f;
        e.MaxParticles = 200;
        e.StartLifetime = new FloatRange(0.25f, 0.55f);
        e.StartSpeed = new FloatRange(3f, 7f);
        e.StartSize = new FloatRange(0.025f, 0.05f);
        e.Gravity = 1f;
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 30f;
        ParticleLooks.Emission(e, looping, burst: 18, rate: 90f);
    });

    /// <summary>Twenty-five slow spinning pieces at once.</summary>
    public static readonly ParticlePreset Pieces = new("Pieces", (e, looping) =>
    {
        e.Duration = 0.5f;
        e.MaxParticles = 25;
        e.StartLifetime = new FloatRange(2.6f, 3.2f);
        e.StartSpeed = new FloatRange(2f, 4f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.Gravity = 0.5f;
        e.Drag = 2f;
        ParticleLooks.Emission(e, looping, burst: 25, rate: 12f);
    });
}
