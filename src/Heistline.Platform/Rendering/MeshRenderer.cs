using System.Numerics;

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

    /// <summary>
    /// A sphere round what this draws, in the world of a node with the given local-to-world matrix: round
    /// the box of <see cref="LocalBounds"/> (tighter for the sphere and the capsule), grown by the matrix's
    /// largest axis scale.
    /// </summary>
    public void WorldBounds(in Matrix4x4 localToWorld, out Vector3 centre, out float radius)
    {
        LocalBounds(out var min, out var max);
        // A sphere and a capsule reach no further from their centre than half their height.
        float localRadius = Mesh is null && Shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule
            ? max.Y
            : (max - min).Length() * 0.5f;
        centre = Vector3.Transform((min + max) * 0.5f, localToWorld);
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        radius = localRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// <summary>
    /// The box round what this draws, in its node's space: the mesh's box, or the primitive's own (cube
    /// and sphere 1 across, capsule and cylinder 1 wide and 2 tall, plane 10 by 10, quad 1 by 1).
    /// </summary>
    public void LocalBounds(out Vector3 min, out Vector3 max)
    {
        if (Mesh is { } mesh)
        {
            min = mesh.BoundsMin;
            max = mesh.BoundsMax;
            return;
        }
        var half = Shape switch
        {
            PrimitiveShape.Cube or PrimitiveShape.Sphere => new Vector3(0.5f),
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(Shape), Shape, "unknown primitive shape"),
        };
        min = -half;
        max = half;
    }

    internal override void Attach(Scene scene) => scene.Registry<MeshRenderer>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<MeshRenderer>().Remove(this);
}
