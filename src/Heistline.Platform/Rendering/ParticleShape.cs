namespace Heistline.Platform.Rendering;

/// <summary>Where particles start and which way they fly, relative to the effect's node.</summary>
public enum ParticleShape
{
    /// <summary>From the node's position in every direction.</summary>
    Point,
    /// <summary>From inside a sphere of <see cref="ParticleEffect.ShapeRadius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleEffect.ShapeRadius"/>, flying along the node's forward axis within <see cref="ParticleEffect.ConeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="ParticleEffect.BoxSize"/>, flying along the node's forward axis.</summary>
    Box,
}
