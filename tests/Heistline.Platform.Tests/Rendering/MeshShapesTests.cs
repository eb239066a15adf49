/*
 * Builds meshes with the shape generators and checks their geometry: closed surfaces, outward
 * normals, exact bounds and refusal of bad input. The shapes sit in a table of named factories; a
 * theory takes the names as its cases and looks up the factory to build a fresh mesh per case. The
 * convex test reuses two entries of the same table, so renaming a key means changing it there too.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Testing.Checks;

namespace Heistline.Platform.Tests.Rendering;

public class MeshShapesTests
{
    /// <summary>
    /// Closed by a pole at each end, with an off-centre ring of unequal front and back depth, so a
    /// swapped axis or sign changes the result.
    /// </summary>
    private static readonly LoftRing[] Tapered =
    [
        LoftRing.Pole(-0.5f),
        new(-0.4f, 0.3f, 0.2f, 0.25f, 3f),
        new(0.2f, 0.2f, 0.15f, 0.1f, 2.5f, 0.05f, -0.02f),
        LoftRing.Pole(0.4f, 0.05f, -0.02f),
    ];

    public static TheoryData<string> Shapes => new(ShapesByName.Keys);

    /// <summary>
    /// The factories run only when a test calls them. The mirrored entry has a negative scale,
    /// which reverses triangle winding, so it stays closed and outward only if Transformed makes up
    /// for that.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshData>> ShapesByName = new()
    {
        ["loft closed by poles"] = () => MeshShapes.Loft("poles", Tapered),
        ["loft with flat caps"] = () => MeshShapes.Loft("caps", [new LoftRing(0f, 0.1f, 0.1f), new LoftRing(1f, 0.2f, 0.1f, 0.3f, 4f)], 8),
        ["smoothed loft"] = () => MeshShapes.SmoothLoft("smooth", Tapered),
        ["ellipsoid"] = () => MeshShapes.Ellipsoid("ellipsoid", new Vector3(1f, 2f, 3f), new Vector3(0.5f, 0.2f, 0.3f)),
        ["rounded box"] = () => MeshShapes.RoundedBox("box", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.1f, 0.2f), 8f),
        ["band"] = () => MeshShapes.Band("band", 0.5f, 0.2f, 0.1f, 0.02f, 0.03f, 2.6f),
        ["joined shapes"] = () => MeshData.Combine("joined", MeshShapes.Ellipsoid("a", Vector3.Zero, new Vector3(0.1f)), MeshShapes.RoundedBox("b", Vector3.One, new Vector3(0.2f))),
        ["mirrored"] = () => MeshShapes.SmoothLoft("m", Tapered).Transformed(Matrix4x4.CreateScale(-1f, 1f, 1f)),
        ["laid along Z"] = () => MeshShapes.SmoothLoft("z", Tapered).Transformed(MeshShapes.YToZ),
        ["fitted to a unit box"] = () => MeshShapes.SmoothLoft("fit", Tapered).FittedToUnitBox(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeIsClosedWithUnitNormalsPointingOut(string shape)
    {
        var mesh = ShapesByName[shape]();
        Assert.Empty(MeshCheck.Problems(mesh));
        // The vertices furthest along each axis have normals leaning that way.
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            float most = float.MinValue;
            foreach (var p in mesh.Positions) most = MathF.Max(most, Vector3.Dot(p, axis));
            // Normals are summed over the vertices that share the extreme, since one vertex on a
            // cap's rim may face sideways. The limit of 0.3 allows a lean of about 72° from the
            // axis. If the normals cancel out, normalising gives NaN and the assert fails.
            var lean = Vector3.Zero;
            for (int i = 0; i < mesh.VertexCount; i++)
                if (Vector3.Dot(mesh.Positions[i], axis) > most - 1e-5f) lean += mesh.Normals[i];
            Assert.True(Vector3.Dot(Vector3.Normalize(lean), axis) > 0.3f, $"{shape}: the normals at its {axis} extreme lean {lean}");
        }
    }

    [Fact]
    public void ConvexShapesShadeAwayFromTheirCentre()
    {
        foreach (var mesh in new[] { ShapesByName["ellipsoid"](), ShapesByName["rounded box"]() })
        {
            // In a convex shape an outward normal makes a positive dot product with the offset
            // from any inner point, so the centre of the bounds will do.
            var centre = mesh.BoundsCentre;
            for (int i = 0; i < mesh.VertexCount; i++)
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - centre) > 0f, $"{mesh.Name}: vertex {i} shades inwards");
        }
    }

    [Fact]
    public void RingsMeetTheirSizesExactly()
    {
        // The middle ring is centred on X 0.5 with half width 0.4, giving 0.1 to 0.9. Its depths
        // of 0.3 and 0.1 reach Z 0.3 and -0.1, and the poles set Y to -1 and 2.
        var mesh = MeshShapes.Loft("sizes", [LoftRing.Pole(-1f, 0.5f), new LoftRing(0f, 0.4f, 0.3f, 0.1f, 3f, 0.5f, 0f), LoftRing.Pole(2f, 0.5f)]);
        Assert.Equal(new Vector3(0.1f, -1f, -0.1f), mesh.BoundsMin, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(0.9f, 2f, 0.3f), mesh.BoundsMax, new Vector3Comparer(1e-5f));

        // The sides 0.8, 3 and 0.4 all become 1, so the axes are scaled separately and proportions
        // are not kept.
        var fitted = mesh.FittedToUnitBox();
        Assert.Equal(new Vector3(-0.5f), fitted.BoundsMin, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(0.5f), fitted.BoundsMax, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void BadInputSaysWhatIsWrong()
    {
        var square = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Contains("outside", Assert.Throws<ArgumentException>(() => MeshData.FromTriangles("t", square, [0, 1, 3])).Message);
        Assert.Contains("multiple of 3", Assert.Throws<ArgumentException>(() => MeshData.FromTriangles("t", square, [0, 1])).Message);
        Assert.Throws<ArgumentException>(() => MeshShapes.Loft("one", [new LoftRing(0f, 1f, 1f)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshShapes.Loft("odd", [LoftRing.Pole(0f), LoftRing.Pole(1f)], 6));
        // A zero scale on Y flattens the mesh and leaves the matrix without an inverse.
        Assert.Throws<ArgumentException>(() => MeshShapes.Ellipsoid("e", Vector3.Zero, Vector3.One).Transformed(Matrix4x4.CreateScale(1f, 0f, 1f)));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
