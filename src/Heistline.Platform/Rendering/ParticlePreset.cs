namespace Heistline.Platform.Rendering;

/// <summary>
/// A ready-made look for particle effects, applied by <see cref="ParticleEffect.ApplyPreset"/>: a name
/// and what it sets. The engine defines none; a game defines its own.
/// </summary>
public sealed class ParticlePreset
{
    private readonly Action<ParticleEffect, bool> _configure;

    /// <summary>A preset named name whose configure sets an effect's look (and its loop when asked to loop).</summary>
    public ParticlePreset(string name, Action<ParticleEffect, bool> configure)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _configure = configure ?? throw new ArgumentNullException(nameof(configure));
    }

    /// <summary>The preset's name, for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Resets the effect's look, then applies this preset's.</summary>
    internal void Apply(ParticleEffect effect, bool looping)
    {
        ParticleLooks.Reset(effect);
        _configure(effect, looping);
    }

    public override string ToString() => Name;
}
