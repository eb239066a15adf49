using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// One live particle as read and written through <see cref="ParticleEffect.GetParticles"/> and
/// <see cref="ParticleEffect.SetParticles"/>. Position and velocity are in the effect's simulation
/// space. Color and Size are the particle's own values; the drawn colour and size also follow the
/// effect's colour and size over life (<see cref="ParticleEffect.ColorOf"/>, <see cref="ParticleEffect.SizeOf"/>).
/// </summary>
public struct Particle
{
    /// <summary>Position in the simulation space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Velocity in units per second in the simulation space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The particle's own colour.</summary>
    public Color Color { get; set; }

    /// <summary>The particle's own size (world units, diameter).</summary>
    public float Size { get; set; }

    /// <summary>Turn about the view axis in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; set; }

    /// <summary>Seconds since it was emitted; the particle dies when this reaches <see cref="Lifetime"/>.</summary>
    public float Age { get; set; }

    /// <summary>Seconds left to live; setting it moves <see cref="Age"/> (0 or less kills the particle on write-back).</summary>
    public float RemainingLifetime
    {
        readonly get => Lifetime - Age;
        set => Age = Lifetime - value;
    }

    /// <summary>Age over lifetime, 0 … 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    /// <summary>True while the particle still has time to live.</summary>
    public readonly bool IsAlive => Age < Lifetime;
}
