namespace Heistline.Platform.Rendering;

/// <summary>Draws a primitive shape on its node, lit by the scene's lights, in its material colour.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>A shaped mesh drawn instead of <see cref="Shape"/> when set; share one instance between renderers.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>The material colour; alpha below 1 draws it see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself (0 = none), added to its lit colour.</summary>
    public float Emission { get; set; }

    /// <summary>When false the surface ignores lights and shows its colour flat.</summary>
    public bool Lit { get; set; } = true;

    internal override void Attach(Scene scene) => scene.Registry<MeshRenderer>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<MeshRenderer>().Remove(this);
}
