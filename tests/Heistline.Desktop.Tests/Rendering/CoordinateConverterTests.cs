using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;
using Raylib_cs;
using EngineCamera = Heistline.Platform.Rendering.Camera;

namespace Heistline.Desktop.Tests.Rendering;

/// <summary>
/// The converter must make Raylib draw a world point exactly where the engine's camera says it is:
/// engine pixel (x, y) from the bottom-left is Raylib pixel (x, height − y). Raylib's own projection
/// (GetWorldToScreenEx, pure maths, no window) is the judge.
/// </summary>
public sealed class CoordinateConverterTests
{
    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> Cases => new()
    {
        // camera position, camera euler angles, vertical fov, screen size, world point
        { new(0, 0, -5), new(0, 0, 0), 60f, 1280, 720, new(1, 0.5f, 0) },
        { new(0, 2.4f, -6.8f), new(12, 0, 0), 55f, 1280, 720, new(-2.6f, 0.5f, 1.2f) },
        { new(3, 1, 2), new(0, 90, 0), 70f, 1280, 720, new(8, 2, 1) },
        { new(-1, 4, 0), new(35, -40, 0), 45f, 720, 1280, new(-4, 0, 3) },
        { new(0, 1, 0), new(10, 200, 15), 60f, 1080, 2340, new(-1, 0.2f, -4) },
        { new(2, 0.5f, -3), new(-20, 30, -10), 90f, 2560, 1080, new(3, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_world_point_lands_on_the_engine_pixel_flipped_vertically(Vector3 camPos, Vector3 camEuler, float fov, int width, int height, Vector3 world)
    {
        var engine = HeadlessEngine.Create();
        engine.Screen.Resize(width, height);
        var scene = engine.Scenes.LoadEmpty();
        var o = scene.CreateObject("cam");
        o.Transform.Position = camPos;
        o.Transform.EulerAngles = camEuler;
        var camera = o.AddComponent<EngineCamera>(c => c.FieldOfView = fov);

        var expected = camera.WorldToScreenPoint(world);
        Assert.True(expected.Z > 0, "test point must be in front of the camera");

        var drawn = Raylib.GetWorldToScreenEx(CoordinateConverter.ToRaylib(world), CoordinateConverter.ToRaylib(camera), width, height);

        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(height - expected.Y, drawn.Y, 0.05f);
        var back = CoordinateConverter.ToEngineScreen(drawn, height);
        Assert.Equal(expected.Y, back.Y, 0.05f);
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        // node position, euler angles, scale, local point (engine space)
        { new(1, 2, 3), new(0, 0, 0), new(1, 1, 1), new(0.5f, 0.5f, 0.5f) },
        { new(0, 0, 0), new(0, 90, 0), new(1, 1, 1), new(0, 0, 1) },
        { new(-2, 1, 4), new(30, -45, 10), new(2, 0.5f, 3), new(0.5f, -0.5f, 0.25f) },
        { new(5, -1, -2), new(-80, 170, 35), new(0.3f, 1.7f, 0.9f), new(-0.5f, 0.5f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_model_matrix_puts_a_mirrored_mesh_vertex_where_the_engine_node_puts_it(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(0.3f, -0.2f, 0.7f);
        parent.Transform.EulerAngles = new Vector3(0, 15, 5);
        var o = scene.CreateObject("node", parent.Transform);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.Transform.LocalScale = scale;

        var model = CoordinateConverter.ToRaylibModel(o.Transform.LocalToWorldMatrix);
        // Meshes are authored in the mirrored local space, so the vertex for engine-local p is ToRaylib(p).
        var drawn = Raymath.Vector3Transform(CoordinateConverter.ToRaylib(local), model);
        var expected = CoordinateConverter.ToRaylib(o.Transform.TransformPoint(local));

        Assert.Equal(expected.X, drawn.X, 1e-4f);
        Assert.Equal(expected.Y, drawn.Y, 1e-4f);
        Assert.Equal(expected.Z, drawn.Z, 1e-4f);
        // A proper rotation keeps the triangle winding: the mirrored model matrix must not flip handedness.
        Assert.True(model.GetDeterminant() > 0f);
    }

    [Fact]
    public void Rotations_mirror_like_the_points_they_turn()
    {
        var q = Rotation.Euler(new Vector3(25, -60, 40));
        var v = new Vector3(0.3f, -0.8f, 0.5f);
        var rotatedThenMirrored = CoordinateConverter.ToRaylib(Vector3.Transform(v, q));
        var mirroredThenRotated = Vector3.Transform(CoordinateConverter.ToRaylib(v), CoordinateConverter.ToRaylib(q));
        Assert.Equal(rotatedThenMirrored.X, mirroredThenRotated.X, 1e-5f);
        Assert.Equal(rotatedThenMirrored.Y, mirroredThenRotated.Y, 1e-5f);
        Assert.Equal(rotatedThenMirrored.Z, mirroredThenRotated.Z, 1e-5f);
    }
}
