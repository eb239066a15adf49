/*
 * Compares the physics world's ray, sphere cast and overlap queries with a plain reference that
 * visits the colliders one by one. The first test fills a scene at random, then alternates
 * CompareQueries, which asks both sides the same questions, with Change, which disturbs the scene.
 * Scan, Registered and Accepts form the reference, and Same compares hit by hit. One random source
 * is passed through all these helpers, so adding or moving a draw changes every scene and query
 * after it. The second test is a small fixed scene about colliders that moved while out of a
 * query's sight.
 */
using System.Numerics;
using Heistline.Platform.Physics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Tests.Physics;

/// <summary>
/// The query tree must give exactly what a scan of every collider in registration order gives, on crowded
/// random scenes, and keep doing so while objects move, resize, switch off, die and arrive between queries.
/// </summary>
public class BroadPhaseTests
{
    // A second layer to mask by; its name does not matter here.
    private const int Hittable = 8;

    [Fact]
    public void Queries_match_a_scan_of_every_collider_while_the_scene_changes()
    {
        var s = new PhysicsScene();
        var rng = s.Engine.Random;
        var colliders = new List<Collider>();
        for (int i = 0; i < 160; i++) colliders.Add(RandomCollider(s, rng, i));
        // A few overlapping twins make equally near hits, where the first registered must win.
        for (int i = 0; i < 6; i++) s.Box("twin" + i, new Vector3(i * 3f, 1f, 0f), Vector3.One);
        // The second row repeats the places and sizes of the first, so the boxes of a pair differ
        // only in name and in when they were registered.
        for (int i = 0; i < 6; i++) s.Box("twin-b" + i, new Vector3(i * 3f, 1f, 0f), Vector3.One);

        for (int round = 0; round < 6; round++)
        {
            CompareQueries(s, rng, round);
            Change(s, rng, colliders, round);
            // A frame follows only the odd rounds. Rounds 1, 3 and 5 therefore query changes made
            // since the last frame, while rounds 2 and 4 query after a step has run.
            if (round % 2 == 1) s.Engine.Frame(PhysicsScene.Step);
        }
    }

    /// <summary>
    /// The ways the crate comes into sight after moving unseen: a wider mask alone, a change of its
    /// layer, or a wider mask after one physics step.
    /// </summary>
    public enum Seen { NarrowQueryFirst, PutOnASeenLayer, SeenAfterAFrame }

    [Theory]
    [InlineData(Seen.NarrowQueryFirst)]
    [InlineData(Seen.PutOnASeenLayer)]
    [InlineData(Seen.SeenAfterAFrame)]
    public void A_collider_moved_while_queries_did_not_see_its_layer_is_found_where_it_is_once_one_does(Seen how)
    {
        var s = new PhysicsScene();
        var post = s.Box("post", new Vector3(0f, 0f, 5f), Vector3.One, layer: Hittable);
        var crate = s.Box("crate", new Vector3(0f, 0f, 10f), Vector3.One, layer: how == Seen.PutOnASeenLayer ? Layers.IgnoreRaycast : Layers.Default);
        var ray = new Ray(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        var sideways = new Ray(new Vector3(-5f, 0f, 20f), Vector3.UnitX);
        // The mask ~0 takes in every layer, so this first query covers the crate at its old place
        // too, whatever layer it starts on. The post at 5 stands in front of it.
        Assert.True(s.World.Raycast(ray, out var first, 100f, ~0));
        Assert.Same(post, first.Collider);

        // Both move; a query that does not see the crate's layer looks first (on its layer of old, the
        // crate is out of sight of the same query that looks again after).
        post.Transform.Position = new Vector3(0f, 0f, 30f);
        crate.Transform.Position = new Vector3(0f, 0f, 20f);
        // The crate at 20 is now nearer than the post at 30, so getting the post shows that the
        // mask left the crate out.
        Assert.True(s.World.Raycast(ray, out var narrow, 100f, how == Seen.PutOnASeenLayer ? Layers.DefaultRaycastMask : 1 << Hittable));
        Assert.Same(post, narrow.Collider);
        switch (how)
        {
            case Seen.PutOnASeenLayer: crate.SceneObject.Layer = Layers.Default; break;
            case Seen.SeenAfterAFrame: s.Engine.Frame(PhysicsScene.Step); break;
        }

        Assert.True(s.World.Raycast(ray, out var wide, 100f, Layers.DefaultRaycastMask));
        Assert.Same(crate, wide.Collider);
        // The crate is one unit wide and centred at 20, so its near face lies at 19.5.
        Assert.Equal(19.5f, wide.Distance, 4);
        // Crosses the first ray at z = 20, where only the crate stands, so its new place is
        // confirmed from a second direction.
        Assert.True(s.World.Raycast(sideways, out var across, 100f, Layers.DefaultRaycastMask));
        Assert.Same(crate, across.Collider);
    }

    /// <summary>
    /// The index picks the features by remainder, so they mix in a repeatable way, while the random
    /// source picks the sizes and places. For example, 77 is a capsule (77 % 3 is 2) that is also
    /// scaled (a multiple of 7) and a trigger (a multiple of 11).
    /// </summary>
    private static Collider RandomCollider(PhysicsScene s, IRandomSource rng, int i)
    {
        var at = new Vector3(rng.Range(-20f, 20f), rng.Range(-5f, 5f), rng.Range(-20f, 20f));
        var turn = Rotation.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
        var o = s.Object("c" + i, at, turn, i % 3 == 0 ? Hittable : Layers.Default);
        if (i % 7 == 0) o.Transform.LocalScale = new Vector3(rng.Range(0.5f, 3f), rng.Range(0.5f, 3f), rng.Range(0.5f, 3f));
        Collider c = (i % 3) switch
        {
            0 => o.AddComponent<BoxCollider>(b => b.Size = new Vector3(rng.Range(0.2f, 4f), rng.Range(0.2f, 4f), rng.Range(0.2f, 4f))),
            1 => o.AddComponent<SphereCollider>(b => b.Radius = rng.Range(0.1f, 2f)),
            _ => o.AddComponent<CapsuleCollider>(b =>
            {
                b.Radius = rng.Range(0.1f, 1f);
                b.Height = rng.Range(0.5f, 4f);
                // This arm is reached only when i % 3 is 2, so each capsule gets Direction 2.
                b.Direction = i % 3;
            }),
        };
        c.IsTrigger = i % 11 == 0;
        if (i % 13 == 0) c.Enabled = false;
        if (i % 17 == 0) o.SetActive(false);
        if (i % 5 == 0) c.Center = new Vector3(0.5f, 0f, -0.25f);
        return c;
    }

    private static void Change(PhysicsScene s, IRandomSource rng, List<Collider> colliders, int round)
    {
        // Twenty turns over seven kinds of change: kinds 0 to 5 come up three times and the last
        // one twice, less the turns that land on a destroyed collider.
        for (int k = 0; k < 20; k++)
        {
            var c = colliders[rng.Range(0, colliders.Count)];
            // Destroyed colliders stay in the list, so a pick may hit one.
            if (c.IsDestroyed) continue;
            switch (k % 7)
            {
                case 0: c.Transform.Position += new Vector3(rng.Range(-6f, 6f), 0f, rng.Range(-6f, 6f)); break;
                case 1: c.Transform.Rotation = Rotation.Euler(0f, rng.Range(0f, 360f), 0f); break;
                case 2: if (c is BoxCollider box) box.Size *= 1.7f; else c.Center += Vector3.UnitY; break;
                case 3: c.Enabled = !c.Enabled; break;
                case 4: c.SceneObject.Layer = c.SceneObject.Layer == Hittable ? Layers.Default : Hittable; break;
                case 5: c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); break;
                default: c.Transform.LocalScale *= 0.6f; break;
            }
        }
        // The list only grows at its end, so round * 3 names a different early collider each
        // round: 0, 3, 6 and so on up to 15.
        SceneObject.Destroy(colliders[round * 3].SceneObject);
        for (int k = 0; k < 5; k++) colliders.Add(RandomCollider(s, rng, 1000 + round * 10 + k));
        // A moving parent carries its children's colliders without touching their own nodes.
        var parent = s.Object("parent" + round, Vector3.Zero);
        // Attached with its world pose kept, so the collider stays put here and moves only when
        // the parent does on the next line.
        colliders[^1].Transform.SetParent(parent.Transform, true);
        parent.Transform.Position = new Vector3(rng.Range(-3f, 3f), 0f, 0f);
        // A parent switched off takes its children's colliders out of reach until switched on again.
        if (round % 3 == 1) parent.SetActive(false);
        // Five colliders were added above, so ^6 is the last one of the round before, the one put
        // under that round's parent. Round 2 thus switches on the parent that round 1 switched
        // off, and round 5 that of round 4.
        if (round % 3 == 2 && !colliders[^6].IsDestroyed) colliders[^6].Transform.Parent?.SceneObject.SetActive(true);
    }

    private static void CompareQueries(PhysicsScene s, IRandomSource rng, int round)
    {
        var world = s.World;
        var all = s.Scene.Registry<Collider>();
        var big = new RaycastHit[64];
        // Too small for many queries, which checks that a full buffer holds the nearest hits and
        // not just any three.
        var small = new RaycastHit[3];
        var expected = new List<RaycastHit>();
        for (int q = 0; q < 120; q++)
        {
            var origin = new Vector3(rng.Range(-30f, 30f), rng.Range(-6f, 6f), rng.Range(-30f, 30f));
            var dir = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.3f, 0.3f), rng.Range(-1f, 1f)));
            // Aim some rays straight down the twins' row, where hits tie.
            if (q % 10 == 0) (origin, dir) = (new Vector3(-5f, 1f, 0f), Vector3.UnitX);
            // A radius of 0 stands for a plain ray, here and in Scan; every fourth query is a
            // sphere cast.
            float radius = q % 4 == 0 ? rng.Range(0.1f, 1f) : 0f;
            float reach = q % 3 == 0 ? rng.Range(5f, 40f) : float.PositiveInfinity;
            int mask = q % 5 == 0 ? (1 << Hittable) : Layers.DefaultRaycastMask | (1 << Hittable);
            var triggers = q % 2 == 0 ? QueryTriggers.Collide : QueryTriggers.Ignore;
            string where = $"round {round}, query {q}";

            var ray = new Ray(origin, dir);
            Scan(all, ray.Origin, ray.Direction, radius, reach, mask, triggers, expected);
            bool found = radius > 0f
                ? world.SphereCast(ray, radius, out var hit, reach, mask, triggers)
                : world.Raycast(ray, out hit, reach, mask, triggers);
            Assert.True(found == expected.Count > 0, where);
            if (found) Same(expected[0], hit, where);

            foreach (var buffer in new[] { big, small })
            {
                int n = radius > 0f
                    ? world.SphereCastAll(ray, radius, buffer, reach, mask, triggers)
                    : world.RaycastAll(ray, buffer, reach, mask, triggers);
                // With five expected hits the large buffer must report 5 and the small one 3, each
                // in the reference's order.
                Assert.Equal(Math.Min(buffer.Length, expected.Count), n);
                for (int i = 0; i < n; i++) Same(expected[i], buffer[i], where + $", hit {i}");
            }

            // Halving brings the centre in among the colliders: origins spread 30 to each side,
            // the colliders were placed within 20.
            var centre = origin * 0.5f;
            float r = rng.Range(0.5f, 8f);
            var expectedOverlap = new List<Collider>();
            foreach (var c in Registered(all))
            {
                if (!Accepts(c, mask, triggers)) continue;
                // Must come before the bounds are read below, so that they match the collider's
                // present pose and size.
                c.RefreshShape();
                // Both tests must pass: a collider near a corner of the cube around the sphere can
                // meet the cube and still miss the sphere.
                if (PhysicsMath.AabbOverlap(centre - new Vector3(r), centre + new Vector3(r), c.BoundsMin, c.BoundsMax) && c.OverlapsSphere(centre, r))
                    expectedOverlap.Add(c);
            }
            foreach (int size in new[] { 64, 2 })
            {
                var overlaps = new Collider[size];
                int m = world.OverlapSphere(centre, r, overlaps, mask, triggers);
                // Overlaps have no distance to sort by, so the order is that of registration, and
                // an array of 2 must hold the first two registered.
                Assert.Equal(expectedOverlap.Take(size).ToArray(), overlaps.Take(m).ToArray());
            }
        }
    }

    /// <summary>Every hit within reach, nearest first, ties in registration order.</summary>
    private static void Scan(ComponentRegistry<Collider> all, Vector3 origin, Vector3 dir, float radius, float reach, int mask, QueryTriggers triggers, List<RaycastHit> hits)
    {
        // The caller reuses one list for all its queries.
        hits.Clear();
        foreach (var c in Registered(all))
        {
            if (!Accepts(c, mask, triggers)) continue;
            c.RefreshShape();
            // Only colliders whose bounds the ray meets, given the radius, go on to the exact
            // cast.
            if (!PhysicsMath.RayMeetsBox(origin, dir, c.BoundsMin, c.BoundsMax, radius, reach)) continue;
            if (c.Cast(origin, dir, radius, out float d, out var p, out var n) && d <= reach)
                hits.Add(new RaycastHit { Collider = c, Distance = d, Point = p, Normal = n });
        }
        // ToList must run before the list is cleared: LINQ sorts lazily and would otherwise read
        // the emptied list. Id breaks ties, so of two hits at the same distance the lower Id comes
        // first.
        var sorted = hits.OrderBy(h => h.Distance).ThenBy(h => h.Collider.Id).ToList();
        hits.Clear();
        hits.AddRange(sorted);
    }

    /// <summary>
    /// Copies the registry and sorts by Id, so that the reference does not depend on the order in
    /// which the registry holds its entries.
    /// </summary>
    private static IEnumerable<Collider> Registered(ComponentRegistry<Collider> all)
    {
        var list = new List<Collider>();
        for (int i = 0; i < all.Count; i++) list.Add(all[i]);
        return list.OrderBy(c => c.Id);
    }

    /// <summary>
    /// Disabled colliders and those on inactive objects never count, and triggers count only when
    /// the query asks to collide with them.
    /// </summary>
    private static bool Accepts(Collider c, int mask, QueryTriggers triggers) =>
        c.IsActiveAndEnabled && Layers.Contains(mask, c.SceneObject.Layer) && (!c.IsTrigger || triggers == QueryTriggers.Collide);

    private static void Same(RaycastHit expected, RaycastHit actual, string where)
    {
        Assert.True(expected.Collider == actual.Collider, $"{where}: expected {expected.Collider.SceneObject.Name}, got {actual.Collider?.SceneObject.Name}");
        // Compared exactly and without tolerance: the tree may only choose which colliders to
        // test, and must not alter the numbers of a hit.
        Assert.Equal(expected.Distance, actual.Distance);
        Assert.Equal(expected.Point, actual.Point);
        Assert.Equal(expected.Normal, actual.Normal);
    }
}
