/*
 * Checks the world's ray, sphere-cast and overlap queries against shapes whose answers can be
 * worked out by hand. A test makes a PhysicsScene, places colliders through its helpers and
 * queries s.World directly; no frame is run, so the queries must work from the scene as it stands
 * at the call. Build supplies the shapes shared by the parameterised tests, centred at x = 5 so
 * that a ray along +X from x = 0 meets them. The expected distances and normals come from plain
 * geometry and are compared within small tolerances.
 */
using System.Numerics;
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

public class RaycastTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// CapsuleSide and CapsuleCap build the same capsule; the name tells which part of it a test
    /// aims at.
    /// </summary>
    public enum Shape { TurnedScaledBox, BoxEdgeOn, ScaledSphere, CapsuleSide, CapsuleCap }

    private static Collider Build(PhysicsScene s, Shape shape)
    {
        switch (shape)
        {
            case Shape.TurnedScaledBox:
            {
                // Local half extents (1, 1, 0.5) after scale; turned 90° about Z so local X lies along world Y.
                var box = s.Box("box", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 1f), Rotation.Euler(0f, 0f, 90f));
                // The scale doubles local X, which lies along world Y, so the box reaches y = ±1.
                // Were the scale ignored, it would reach only y = ±0.5 and the ray at y = 0.95
                // would miss.
                box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                return box;
            }
            case Shape.BoxEdgeOn:
                // Turned 45° about Y, the unit box shows a vertical edge to a ray along X. That
                // edge lies half a diagonal, √0.5 ≈ 0.707, in front of the centre.
                return s.Box("box", new Vector3(5f, 0f, 0f), Vector3.One, Rotation.Euler(0f, 45f, 0f));
            case Shape.ScaledSphere:
            {
                var sphere = s.Sphere("ball", new Vector3(5f, 0f, 0f), 1f);
                // Radius 1 times scale 2 gives a world radius of 2, so the near point is x = 3.
                sphere.Transform.LocalScale = new Vector3(2f);
                return sphere;
            }
            default:
                // Along world Z, radius 0.5, tips at z = ±1.5.
                return s.Capsule("capsule", new Vector3(5f, 0f, 0f), 0.5f, 3f, 2);
        }
    }

    /// <summary>
    /// Each row gives shape, ray origin, distance and normal. On the radius 2 sphere a ray at y = 1
    /// enters √(4 − 1) ≈ 1.732 before the centre. On the capsule a ray at y = 0.3 enters √(0.25 −
    /// 0.09) = 0.4 before the axis, so the distance is 4.6. The capsule row at z = 1 strikes where
    /// the straight side passes into the rounded cap. A NaN normal means that the normal is not
    /// checked.
    /// </summary>
    public static TheoryData<Shape, Vector3, float, Vector3> RayCases => new()
    {
        { Shape.TurnedScaledBox, Vector3.Zero, 4f, -Vector3.UnitX },
        { Shape.TurnedScaledBox, new Vector3(0f, 0.95f, 0f), 4f, -Vector3.UnitX },
        { Shape.BoxEdgeOn, Vector3.Zero, 5f - MathF.Sqrt(0.5f), new Vector3(float.NaN) },
        { Shape.ScaledSphere, Vector3.Zero, 3f, -Vector3.UnitX },
        { Shape.ScaledSphere, new Vector3(0f, 1f, 0f), 5f - MathF.Sqrt(3f), Vector3.Normalize(new Vector3(-MathF.Sqrt(3f), 1f, 0f)) },
        { Shape.CapsuleSide, new Vector3(0f, 0f, 1f), 4.5f, -Vector3.UnitX },
        { Shape.CapsuleSide, new Vector3(0f, 0.3f, -0.7f), 5f - 0.4f, Vector3.Normalize(new Vector3(-0.4f, 0.3f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_along_x_meets_the_shape_at_the_exact_distance_and_normal(Shape shape, Vector3 origin, float distance, Vector3 normal)
    {
        var s = new PhysicsScene();
        var collider = Build(s, shape);

        Assert.True(s.World.Raycast(new Ray(origin, Vector3.UnitX), out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, Tol);
        AssertNear(origin + Vector3.UnitX * distance, hit.Point);
        // On the box's edge two faces meet at the same distance, so either normal would be a fair
        // answer; that case passes NaN to skip the comparison.
        if (!float.IsNaN(normal.X)) AssertNear(normal, hit.Normal);
        Assert.Same(collider.Transform, hit.Transform);
    }

    /// <summary>
    /// Each offset lies just beyond the shape's reach in Y: 1.05 against 1, 2.01 against 2 and 0.51
    /// against 0.5. A bounding volume that was slightly too large and taken for the shape itself
    /// would show up here.
    /// </summary>
    [Theory]
    [InlineData(Shape.TurnedScaledBox, 1.05f)]
    [InlineData(Shape.ScaledSphere, 2.01f)]
    [InlineData(Shape.CapsuleSide, 0.51f)]
    public void A_ray_passing_just_outside_the_shape_misses(Shape shape, float offsetY)
    {
        var s = new PhysicsScene();
        Build(s, shape);
        Assert.False(s.World.Raycast(new Ray(new Vector3(0f, offsetY, 0f), Vector3.UnitX), out _));
    }

    [Fact]
    public void A_ray_along_a_capsule_axis_meets_its_rounded_tip()
    {
        var s = new PhysicsScene();
        Build(s, Shape.CapsuleCap);
        // The ray runs along the capsule's own axis from z = -10 to the tip at z = -1.5, which is
        // 8.5 away.
        Assert.True(s.World.Raycast(new Ray(new Vector3(5f, 0f, -10f), Vector3.UnitZ), out var hit));
        Assert.Equal(8.5f, hit.Distance, Tol);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData(Shape.TurnedScaledBox)]
    [InlineData(Shape.ScaledSphere)]
    [InlineData(Shape.CapsuleSide)]
    public void A_ray_or_sphere_cast_that_starts_inside_hits_at_distance_zero(Shape shape)
    {
        var s = new PhysicsScene();
        var collider = Build(s, shape);
        // The origin is off the centre on all three axes yet inside each of the shapes, the
        // tightest being the capsule with radius 0.5.
        var ray = new Ray(new Vector3(5.1f, 0.1f, 0.2f), Vector3.UnitX);

        Assert.True(s.World.Raycast(ray, out var hit));
        Assert.Same(collider, hit.Collider);
        // No tolerance here: a start inside must report exactly zero, with the ray's own origin as
        // the hit point.
        Assert.Equal(0f, hit.Distance);
        AssertNear(ray.Origin, hit.Point);

        Assert.True(s.World.SphereCast(ray, 0.2f, out var cast));
        Assert.Equal(0f, cast.Distance);
    }

    /// <summary>
    /// The casts use radius 0.5. The distance is how far the sphere's centre travels, while the
    /// point lies on the collider's surface. For the scaled sphere the centre stops 2 + 0.5 before
    /// x = 5, at 2.5, and the contact is at x = 3. In the edge row the centre passes 0.2 above the
    /// edge, so it stops √(0.25 − 0.04) = √0.21 ≈ 0.458 before x = 4, and the normal points from
    /// the edge to the centre.
    /// </summary>
    public static TheoryData<Shape, Vector3, float, Vector3, Vector3> SphereCastCases => new()
    {
        // Flat face of the turned box (x = 4): the sphere's surface touches it half a unit early.
        { Shape.TurnedScaledBox, Vector3.Zero, 3.5f, new Vector3(4f, 0f, 0f), -Vector3.UnitX },
        // Passing the box's edge at y = 1 with 0.2 to spare: the rounded edge stops the sphere later.
        { Shape.TurnedScaledBox, new Vector3(0f, 1.2f, 0f), 4f - MathF.Sqrt(0.21f), new Vector3(4f, 1f, 0f), Vector3.Normalize(new Vector3(-MathF.Sqrt(0.21f), 0.2f, 0f)) },
        { Shape.ScaledSphere, Vector3.Zero, 2.5f, new Vector3(3f, 0f, 0f), -Vector3.UnitX },
        { Shape.CapsuleSide, new Vector3(0f, 0f, 0.8f), 4f, new Vector3(4.5f, 0f, 0.8f), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SphereCastCases))]
    public void A_sphere_cast_stops_where_the_swept_sphere_first_touches(Shape shape, Vector3 origin, float distance, Vector3 point, Vector3 normal)
    {
        var s = new PhysicsScene();
        Build(s, shape);

        Assert.True(s.World.SphereCast(new Ray(origin, Vector3.UnitX), 0.5f, out var hit));

        Assert.Equal(distance, hit.Distance, Tol);
        AssertNear(point, hit.Point);
        AssertNear(normal, hit.Normal);
    }

    [Fact]
    public void A_sphere_cast_hits_what_a_thin_ray_beside_it_would_miss()
    {
        var s = new PhysicsScene();
        s.Capsule("wire", new Vector3(0f, 0f, 3f), 0.01f, 2f, 1);
        // The ray passes 0.015 from the wire's axis, outside its radius of 0.01. A swept sphere of
        // radius 0.01 reaches 0.01 + 0.01 = 0.02 and so touches it.
        var ray = new Ray(new Vector3(0.015f, 0f, 0f), Vector3.UnitZ);

        Assert.False(s.World.Raycast(ray, out _));
        Assert.True(s.World.SphereCast(ray, 0.01f, out var hit));
        Assert.Equal("wire", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        var s = new PhysicsScene();
        // The boxes are added far one first, so results in creation order would fail the checks
        // below. "aside" starts at x = 3.5 and stays clear of both the ray and the 0.25 sphere.
        s.Box("far", new Vector3(0f, 0f, 9f), Vector3.One);
        s.Box("near", new Vector3(0f, 0f, 3f), Vector3.One);
        s.Sphere("middle", new Vector3(0f, 0f, 6f), 0.5f);
        s.Box("aside", new Vector3(4f, 0f, 6f), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = new RaycastHit[8];
        // The return value is the number of entries filled, so only the first n of the buffer may
        // be read.
        int n = s.World.RaycastAll(ray, all);
        Assert.Equal(["near", "middle", "far"], all.Take(n).Select(h => h.Collider.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f], all.Take(n).Select(h => MathF.Round(h.Distance, 3)));

        // With room for two of three hits, the farthest must be the one dropped, although it was
        // created first.
        var two = new RaycastHit[2];
        Assert.Equal(2, s.World.RaycastAll(ray, two));
        Assert.Equal(["near", "middle"], two.Select(h => h.Collider.Name));

        // A limit of 6 keeps the hits at 2.5 and 5.5 and cuts the one at 8.5; the limit of 2
        // further down ends before the nearest face.
        Assert.Equal(2, s.World.RaycastAll(ray, all, maxDistance: 6f));
        Assert.True(s.World.Raycast(ray, out var nearest));
        Assert.Equal("near", nearest.Collider.Name);
        Assert.False(s.World.Raycast(ray, out _, maxDistance: 2f));

        var casts = new RaycastHit[8];
        Assert.Equal(3, s.World.SphereCastAll(ray, 0.25f, casts));
        Assert.Equal(["near", "middle", "far"], casts.Take(3).Select(h => h.Collider.Name));
    }

    public enum Exclusion { DisabledCollider, InactiveObject, InactiveParent, TriggerNotAsked, LayerNotInMask, IgnoreRaycastLayer }

    [Theory]
    [InlineData(Exclusion.DisabledCollider)]
    [InlineData(Exclusion.InactiveObject)]
    [InlineData(Exclusion.InactiveParent)]
    [InlineData(Exclusion.TriggerNotAsked)]
    [InlineData(Exclusion.LayerNotInMask)]
    [InlineData(Exclusion.IgnoreRaycastLayer)]
    public void Queries_see_through_colliders_they_must_not_hit(Exclusion exclusion)
    {
        var s = new PhysicsScene();
        var parent = s.Object("parent", Vector3.Zero);
        // The blocker stands between the ray's origin and the target, on the target's own layer
        // and under a parent. Without the exclusion it would be the nearest hit.
        var blocker = s.Object("blocker", new Vector3(0f, 0f, 3f), null, TestLayers.Of(TestLayers.Target), parent.Transform).AddComponent<BoxCollider>();
        var target = s.Box("target", new Vector3(0f, 0f, 6f), Vector3.One, layer: TestLayers.Target);
        int mask = Layers.GetMask("Target");
        switch (exclusion)
        {
            case Exclusion.DisabledCollider: blocker.Enabled = false; break;
            case Exclusion.InactiveObject: blocker.SceneObject.SetActive(false); break;
            case Exclusion.InactiveParent: parent.SetActive(false); break;
            case Exclusion.TriggerNotAsked: blocker.IsTrigger = true; break;
            case Exclusion.LayerNotInMask: blocker.SceneObject.Layer = Layers.Default; break;
            // The "Target" mask would leave this layer out just as in the case above, so the
            // default raycast mask is used instead. The target must still be found with it.
            case Exclusion.IgnoreRaycastLayer:
                blocker.SceneObject.Layer = Layers.IgnoreRaycast;
                mask = Layers.DefaultRaycastMask;
                break;
        }
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(s.World.Raycast(ray, out var hit, float.PositiveInfinity, mask));
        Assert.Same(target, hit.Collider);
        Assert.True(s.World.SphereCast(ray, 0.1f, out hit, float.PositiveInfinity, mask));
        Assert.Same(target, hit.Collider);
        var found = new Collider[4];
        // The sphere sits at the blocker's centre and ends far short of the target, so a count of
        // zero shows that the overlap query applies the same exclusions.
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(0f, 0f, 3f), 0.2f, found, mask));
    }

    [Fact]
    public void A_trigger_is_hit_only_when_the_query_asks_for_triggers()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", new Vector3(0f, 0f, 3f), Vector3.One);
        zone.IsTrigger = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.False(s.World.Raycast(ray, out _));
        // Same ray, same zone: the triggers argument alone turns the miss into a hit.
        Assert.True(s.World.Raycast(ray, out var hit, triggers: QueryTriggers.Collide));
        Assert.Same(zone, hit.Collider);
    }

    [Fact]
    public void Queries_follow_a_collider_moved_or_resized_in_the_same_frame()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(0f, 0f, 3f), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(s.World.Raycast(ray, out var hit));
        Assert.Equal(2.5f, hit.Distance, Tol);

        // No frame is run between a change and its query, so a shape cached until the next step
        // would give the old answer.
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(s.World.Raycast(ray, out hit));
        Assert.Equal(4.5f, hit.Distance, Tol);

        // Size 3 along Z puts the near face at 5 − 1.5 = 3.5.
        box.Size = new Vector3(1f, 1f, 3f);
        Assert.True(s.World.Raycast(ray, out hit));
        Assert.Equal(3.5f, hit.Distance, Tol);

        // The parent sits at the origin, so attaching the box leaves it where it is. Moving the
        // parent then carries the box to x = 10 and out of the ray's path.
        var parent = s.Object("parent", Vector3.Zero);
        box.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.False(s.World.Raycast(ray, out _));
        Assert.Equal(new Vector3(10f, 0f, 5f), box.Bounds.Center);
    }

    [Fact]
    public void A_hit_names_the_body_of_a_compound_collider_and_overlap_finds_what_reaches_in()
    {
        var s = new PhysicsScene();
        // The body has no collider on its own object; its shape comes from the child "lid". A hit
        // must therefore name the lid as collider and transform, and the crate as rigidbody.
        var body = s.Object("crate", new Vector3(0f, 0f, 5f)).AddComponent<Rigidbody>(b => b.UseGravity = false);
        var lid = s.Object("lid", new Vector3(0f, 0f, 4f), null, Layers.Default, body.Transform).AddComponent<BoxCollider>();
        var loose = s.Sphere("loose", new Vector3(3f, 0f, 4f), 0.5f);

        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(lid, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(lid.Transform, hit.Transform);

        var found = new Collider[4];
        // This sphere spans x = 0.4 to 2.0: into the lid, but short of the loose ball, which
        // starts at 2.5. The next one spans 0.4 to 2.6 and reaches both.
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(1.2f, 0f, 4f), 0.8f, found));
        Assert.Same(lid, found[0]);
        Assert.Equal(2, s.World.OverlapSphere(new Vector3(1.5f, 0f, 4f), 1.1f, found));
        Assert.Null(loose.AttachedRigidbody);
    }

    [Fact]
    public void Degenerate_queries_hit_nothing()
    {
        var s = new PhysicsScene();
        // The box lies straight ahead, so a miss below comes from the bad input: a zero direction,
        // a negative length, a NaN origin or a buffer without room.
        s.Box("box", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.False(s.World.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
        Assert.False(s.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, -1f));
        Assert.False(s.World.Raycast(new Ray(new Vector3(float.NaN), Vector3.UnitZ), out _));
        Assert.Equal(0, s.World.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), []));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // A NaN in the actual vector makes the distance NaN and the comparison false, so it fails
        // the test instead of slipping through.
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
    }
}
