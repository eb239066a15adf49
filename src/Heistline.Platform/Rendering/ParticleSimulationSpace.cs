namespace Heistline.Platform.Rendering;

/// <summary>The space particles live in once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the node moves (sparks, blood, explosions).</summary>
    World,
    /// <summary>Particles move with the node (a glow on a charge).</summary>
    Local,
}
