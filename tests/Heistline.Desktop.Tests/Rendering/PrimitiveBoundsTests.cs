using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Desktop.Tests.Rendering;

public sealed class PrimitiveBoundsTests
{
    // The renderer leaves out a mesh whose sphere is out of view, so every vertex drawn must lie in it.
    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void Every_vertex_of_a_primitive_lies_in_its_renderers_box_and_world_sphere(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        PrimitiveMeshes.Build(shape, b);
        var node = HeadlessEngine.Create().Scenes.LoadEmpty().CreateObject("prop");
        var r = node.AddComponent<MeshRenderer>();
        r.Shape = shape;
        node.Transform.Position = new Vector3(-2f, 1f, 5f);
        node.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.2f, -0.8f);
        // The box, in the node's own space, holds every vertex and touches the shape on every side.
        r.LocalBounds(out var min, out var max);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in b.Positions)
        {
            var local = CoordinateConverter.ToEngine(p);
            lo = Vector3.Min(lo, local);
            hi = Vector3.Max(hi, local);
        }
        Assert.True(Vector3.Distance(lo, min) < 1e-4f && Vector3.Distance(hi, max) < 1e-4f, $"{shape}: box {min} … {max}, vertices span {lo} … {hi}");

        // Uniform scale, where the sphere is tight, and a stretch, where the largest axis sets it.
        foreach (var scale in new[] { new Vector3(1.5f), new Vector3(2f, 0.25f, 0.7f) })
        {
            node.Transform.LocalScale = scale;
            var world = node.Transform.LocalToWorldMatrix;
            r.WorldBounds(world, out var centre, out float radius);
            foreach (var p in b.Positions)
            {
                // Primitives are built in the mirrored local space the renderer draws them in.
                var engineLocal = CoordinateConverter.ToEngine(p);
                Assert.True(Vector3.Distance(Vector3.Transform(engineLocal, world), centre) <= radius + 1e-4f, $"{shape} at scale {scale}: vertex {p}");
            }
        }
    }
}
