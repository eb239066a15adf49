/*
 * Generates vertices and triangles for each primitive shape and hands them to a MeshBuilder. Build
 * picks the dimensions and one of four generators: box, sphere or capsule, cylinder, and flat
 * quad. The generators leave winding to MeshBuilder.Triangle, which flips a triangle that
 * disagrees with its normals, so the normals must point outwards. Where faces meet at a hard edge
 * they use separate vertices with different normals but the same hull direction, which keeps the
 * outline closed there.
 */
using System.Numerics;
using Heistline.Platform.Rendering;

namespace Heistline.Desktop.Rendering;

/// <summary>Builds the engine's primitive shapes at the engine's sizes, in Raylib's (Z-mirrored) local space.</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Rings hold one vertex more than this, 33, because the seam is stored twice to carry texture
    /// u = 0 and u = 1.
    /// </summary>
    private const int RoundSegments = 32;
    /// <summary>
    /// Must stay even: the capsule is split at row SphereStacks / 2, here 8, which lies on the
    /// equator only then.
    /// </summary>
    private const int SphereStacks = 16;

    /// <summary>Fills builder with shape.</summary>
    public static void Build(PrimitiveShape shape, MeshBuilder builder)
    {
        switch (shape)
        {
            // Sizes passed here are half extents and radii: the cube is 1 unit wide, the capsule
            // and cylinder are 2 high and 1 across, and the plane is 10 by 10.
            case PrimitiveShape.Cube: Box(builder, new Vector3(0.5f)); break;
            case PrimitiveShape.Sphere: Sphere(builder, 0.5f, 0f); break;
            case PrimitiveShape.Capsule: Sphere(builder, 0.5f, 0.5f); break;
            case PrimitiveShape.Cylinder: Cylinder(builder, 0.5f, 1f); break;
            case PrimitiveShape.Plane: FlatQuad(builder, Vector3.UnitY, Vector3.UnitX * 5f, Vector3.UnitZ * 5f); break;
            // The engine's quad faces -Z; mirrored into Raylib space that is +Z.
            case PrimitiveShape.Quad: FlatQuad(builder, Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f); break;
            // MeshPipeline builds every enum value at start-up, so a new shape without a case here
            // stops the pipeline from being created.
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown primitive shape");
        }
    }

    /// <summary>
    /// Emits 24 vertices, four per face, since a corner shared by three faces needs three different
    /// normals.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 half)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                // The other two axes follow in cyclic order and span the face; for axis 2 (Z) they
                // are X and Y.
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                int i0 = Corner(b, n, u, v, -1, -1, half);
                int i1 = Corner(b, n, u, v, 1, -1, half);
                int i2 = Corner(b, n, u, v, 1, 1, half);
                int i3 = Corner(b, n, u, v, -1, 1, half);
                b.Quad(i0, i1, i2, i3);
            }
        }
    }

    private static int Corner(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, int su, int sv, Vector3 half)
    {
        // For n = +X, su = -1, sv = 1 this gives (1, -1, 1), and half 0.5 places the corner at
        // (0.5, -0.5, 0.5). The -Y and +Z faces reach the same sum there, so all three vertices
        // share one hull direction.
        var unit = n + u * su + v * sv;
        var p = unit * half;
        return b.Vertex(p, n, unit, new Vector2((su + 1) * 0.5f, (sv + 1) * 0.5f));
    }

    // A sphere of radius r, split at the equator and stretched by halfMiddle up and down (a capsule).
    private static void Sphere(MeshBuilder b, float r, float halfMiddle)
    {
        // Indices are offset by the vertices already present, so the shape can be appended to a
        // builder that is not empty.
        int start = b.VertexCount;
        int rows = 0;
        for (int i = 0; i <= SphereStacks; i++)
        {
            // Runs from 0 at the top pole to pi at the bottom, so y falls from 1 to -1 while the
            // ring radius grows to 1 and shrinks again.
            float phi = MathF.PI * i / SphereStacks;
            float y = MathF.Cos(phi);
            float ring = MathF.Sin(phi);
            float shift = halfMiddle > 0f ? (i <= SphereStacks / 2 ? halfMiddle : -halfMiddle) : 0f;
            AddRing(b, ring, y, r, shift, i / (float)SphereStacks);
            rows++;
            // A capsule repeats the equator ring at the lower offset. The quads between the two
            // copies form the straight wall, giving 18 rows instead of the sphere's 17.
            if (halfMiddle > 0f && i == SphereStacks / 2)
            {
                AddRing(b, ring, y, r, -halfMiddle, i / (float)SphereStacks);
                rows++;
            }
        }
        int perRow = RoundSegments + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int s = 0; s < RoundSegments; s++)
            {
                int a = start + row * perRow + s;
                int c = a + perRow;
                // At a pole one ring collapses to a point, so one triangle of each quad has
                // practically no area and MeshBuilder.Triangle drops it.
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void AddRing(MeshBuilder b, float ring, float y, float r, float shift, float v)
    {
        for (int s = 0; s <= RoundSegments; s++)
        {
            float theta = MathF.Tau * s / RoundSegments;
            // Already of unit length, and used as the hull direction too because a smooth surface
            // has no hard edges to join.
            var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
            var p = n * r + new Vector3(0f, shift, 0f);
            b.Vertex(p, n, n, new Vector2(s / (float)RoundSegments, v));
        }
    }

    private static void Cylinder(MeshBuilder b, float r, float halfHeight)
    {
        int side = b.VertexCount;
        for (int s = 0; s <= RoundSegments; s++)
        {
            float theta = MathF.Tau * s / RoundSegments;
            var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            // The hull leans outwards and up, the same sum the cap's rim vertices use below, so
            // wall and cap stay joined when the outline is pushed out.
            b.Vertex(radial * r + Vector3.UnitY * halfHeight, radial, radial + Vector3.UnitY, new Vector2(s / (float)RoundSegments, 0f));
            b.Vertex(radial * r - Vector3.UnitY * halfHeight, radial, radial - Vector3.UnitY, new Vector2(s / (float)RoundSegments, 1f));
        }
        for (int s = 0; s < RoundSegments; s++)
        {
            // Vertices alternate top and bottom, so a and a + 1 are one column and a + 2 and a + 3
            // the next.
            int a = side + s * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        for (int sign = -1; sign <= 1; sign += 2)
        {
            var n = Vector3.UnitY * sign;
            int centre = b.VertexCount;
            b.Vertex(n * halfHeight, n, n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= RoundSegments; s++)
            {
                float theta = MathF.Tau * s / RoundSegments;
                var radial = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                b.Vertex(radial * r + n * halfHeight, n, radial + n, new Vector2(0.5f + radial.X * 0.5f, 0.5f + radial.Z * 0.5f));
            }
            // A fan around the centre; the rim's repeated last vertex lets s = 31 use centre + 33
            // without wrapping round.
            for (int s = 0; s < RoundSegments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    private static void FlatQuad(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v)
    {
        // Normalised so the hull direction does not grow with the quad: the plane's 5-unit half
        // sides and the quad's 0.5 both give corner directions of (±1, ±1) along u and v. Neither
        // vector may be zero.
        var du = Vector3.Normalize(u);
        var dv = Vector3.Normalize(v);
        int i0 = b.Vertex(-u - v, n, -du - dv, new Vector2(0f, 1f));
        int i1 = b.Vertex(u - v, n, du - dv, new Vector2(1f, 1f));
        int i2 = b.Vertex(u + v, n, du + dv, new Vector2(1f, 0f));
        int i3 = b.Vertex(-u + v, n, -du + dv, new Vector2(0f, 0f));
        b.Quad(i0, i1, i2, i3);
    }
}
