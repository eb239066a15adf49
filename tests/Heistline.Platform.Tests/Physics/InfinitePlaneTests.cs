/*
 * Checks InfinitePlane against plain geometry: rays that meet it, miss it or run parallel, a plane
 * taken from a scene node, and a plane with no usable normal. The table in Cases feeds one theory,
 * which puts the same ray through Raycast for the signed distance and TryIntersect for the point,
 * so the two must agree on what counts as a hit.
 */
using System.Numerics;
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

public class InfinitePlaneTests
{
    /// <summary>
    /// The last value is the signed distance along the ray, expected even on a miss: -5 when the
    /// plane lies behind, 0 when parallel. The slanted ray climbs 1/√2 in z per unit travelled, so
    /// covering 3 takes 3√2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> Cases => new()
    {
        { "in front", new Vector3(0f, 0f, -5f), Vector3.UnitZ, true, 5f },
        { "in front, slanted", new Vector3(0f, 0f, -3f), new Vector3(0f, 1f, 1f), true, 3f * MathF.Sqrt(2f) },
        { "from the back side", new Vector3(0f, 0f, 4f), -Vector3.UnitZ, true, 4f },
        { "behind the origin", new Vector3(0f, 0f, -5f), -Vector3.UnitZ, false, -5f },
        { "parallel", new Vector3(0f, 0f, -5f), Vector3.UnitX, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_meets_the_plane_only_in_front_of_its_origin(string name, Vector3 origin, Vector3 direction, bool hits, float distance)
    {
        // The normal has length 2, so distances come out right only if the plane allows for its
        // length.
        var plane = new InfinitePlane(new Vector3(0f, 0f, 2f), Vector3.Zero);

        Assert.True(hits == plane.Raycast(new Ray(origin, direction), out float d), name);
        Assert.Equal(distance, d, 1e-4f);
        Assert.Equal(hits, plane.TryIntersect(new Ray(origin, direction), out var point));
        if (hits) Assert.Equal(0f, plane.GetDistanceToPoint(point), 1e-4f);
    }

    [Fact]
    public void A_plane_from_a_node_passes_through_its_position_facing_its_forward_axis()
    {
        var s = new PhysicsScene();
        var door = s.Object("door", new Vector3(2f, 1f, 3f), Rotation.Euler(0f, 90f, 0f));
        var plane = InfinitePlane.FromNode(door.Transform);

        Assert.True(Vector3.Distance(door.Transform.Forward, plane.Normal) < 1e-5f);
        // A ray from the main camera's side towards the door meets the plane at the door's x.
        Assert.True(plane.TryIntersect(new Ray(new Vector3(-4f, 1.5f, 0f), Vector3.UnitX), out var p));
        Assert.Equal(2f, p.X, 1e-4f);
        // The plane is x = 2, so only x changes, from 5 to 2.
        Assert.Equal(new Vector3(2f, 7f, 9f), plane.ClosestPoint(new Vector3(5f, 7f, 9f)));
    }

    [Fact]
    public void A_plane_without_a_normal_meets_no_ray()
    {
        var plane = new InfinitePlane(Vector3.Zero, Vector3.Zero);
        Assert.False(plane.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.UnitZ), out _));
    }
}
