namespace Heistline.Platform.Rendering;

/// <summary>Ready-made looks for particle effects, applied by <see cref="ParticleEffect.ApplyPreset"/>.</summary>
public enum ParticlePreset
{
    /// <summary>Hot sparks thrown in a cone, falling and fading.</summary>
    Sparks,
    /// <summary>A dark red splash that falls.</summary>
    Blood,
    /// <summary>Grey puffs that rise, grow and fade.</summary>
    Smoke,
    /// <summary>Small dust chips and drops thrown out and falling.</summary>
    Droplets,
    /// <summary>A fireball burst with flying embers.</summary>
    Explosion,
    /// <summary>Golden spinning coins.</summary>
    Coins,
    /// <summary>Twinkling yellow stars.</summary>
    Stars,
    /// <summary>A soft pulsing warm glow that follows its node.</summary>
    Glow,
}
