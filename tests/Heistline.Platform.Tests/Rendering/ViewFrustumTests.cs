using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Rendering;

public class ViewFrustumTests
{
    // A turned camera over a wide and a tall screen: every point well clear of the picture's edge is kept
    // exactly when the camera's own projection puts it on screen between the near and far distances.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_point_is_inside_exactly_when_the_camera_projects_it_onto_the_screen(int width, int height)
    {
        var engine = HeadlessEngine.Create();
        engine.Screen.Resize(width, height);
        var camObj = engine.Scenes.LoadEmpty().CreateObject("cam");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.3f;
        cam.FarClip = 40f;
        camObj.Transform.Position = new Vector3(2f, 5f, -7f);
        camObj.Transform.LookAt(new Vector3(-3f, 0.5f, 6f));
        var frustum = ViewFrustum.Of(cam, cam.Aspect);

        int inside = 0, outside = 0;
        for (float x = -30f; x <= 30f; x += 1.7f)
        for (float y = -10f; y <= 20f; y += 1.3f)
        for (float z = -30f; z <= 50f; z += 1.9f)
        {
            var p = new Vector3(x, y, z);
            var v = cam.WorldToViewportPoint(p);
            bool nearEdge = MathF.Abs(v.X) < 0.01f || MathF.Abs(v.X - 1f) < 0.01f || MathF.Abs(v.Y) < 0.01f || MathF.Abs(v.Y - 1f) < 0.01f
                || MathF.Abs(v.Z - cam.NearClip) < 0.05f || MathF.Abs(v.Z - cam.FarClip) < 0.05f;
            if (nearEdge) continue;
            bool onScreen = cam.IsVisible(p) && v.Z >= cam.NearClip && v.Z <= cam.FarClip;
            Assert.True(onScreen == frustum.Intersects(p, 0f), $"{p}: viewport {v}, frustum says {frustum.Intersects(p, 0f)}");
            if (onScreen) inside++;
            else outside++;
        }
        Assert.True(inside > 100 && outside > 100, $"{inside} inside, {outside} outside");
    }

    // Camera at the origin looking along +Z, 60° high on a 16:9 picture: at 10 m the view reaches 5.77 m
    // up and 10.26 m to the side.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]
    [InlineData(0f, 0f, -1f, 0.5f, false)]     // behind the eye
    [InlineData(0f, 0f, -1f, 1.5f, true)]      // behind, but reaching past the near plane
    [InlineData(11f, 0f, 10f, 0.1f, false)]    // beyond the right edge
    [InlineData(11f, 0f, 10f, 1f, true)]       // its edge pokes in
    [InlineData(-11f, 0f, 10f, 0.1f, false)]   // beyond the left edge
    [InlineData(0f, 6.5f, 10f, 0.2f, false)]   // above the top
    [InlineData(0f, -6.5f, 10f, 0.2f, false)]  // below the bottom
    [InlineData(0f, -6.5f, 10f, 1f, true)]
    [InlineData(0f, 0f, 101f, 0.5f, false)]    // past the far plane
    [InlineData(0f, 0f, 101f, 2f, true)]
    public void A_sphere_is_outside_only_when_it_lies_wholly_beyond_one_plane(float x, float y, float z, float radius, bool expected)
    {
        var frustum = ViewFrustum.Create(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);
        Assert.Equal(expected, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_tall_picture_leaves_out_at_the_sides_what_a_wide_one_shows()
    {
        var wide = ViewFrustum.Create(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);
        var tall = ViewFrustum.Create(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 9f / 16f, 0.1f, 100f);
        var side = new Vector3(5f, 0f, 10f);
        Assert.True(wide.Intersects(side, 0.1f));
        Assert.False(tall.Intersects(side, 0.1f));
    }

    [Fact]
    public void A_renderers_world_sphere_holds_its_mesh_box_however_the_node_is_turned_and_stretched()
    {
        var mesh = MeshData.FromTriangles("wedge", [new(1f, 0f, 2f), new(3f, 0f, 2f), new(1f, 4f, 2.5f)], [0, 1, 2]);
        var engine = HeadlessEngine.Create();
        var node = engine.Scenes.LoadEmpty().CreateObject("prop");
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        node.Transform.Position = new Vector3(4f, -1f, 9f);
        node.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f);
        node.Transform.LocalScale = new Vector3(0.5f, 3f, 1.5f);
        var world = node.Transform.LocalToWorldMatrix;
        r.WorldBounds(world, out var centre, out float radius);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), centre) <= radius + 1e-4f, $"corner {corner}");
        }
    }
}
