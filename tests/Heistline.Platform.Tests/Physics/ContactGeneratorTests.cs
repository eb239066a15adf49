using System.Numerics;
using Heistline.Platform.Physics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Tests.Physics;

/// <summary>
/// The narrow phase against slow references worked out from first principles: boxes projected on all
/// fifteen candidate axes corner by corner, and a capsule's core sampled densely along its length.
/// </summary>
public class ContactGeneratorTests
{
    private const float Margin = 0.02f;

    [Fact]
    public void Boxes_touch_exactly_when_no_axis_separates_their_corners()
    {
        var s = new PhysicsScene();
        var random = new SeededRandom(7);
        var a = s.Box("a", Vector3.Zero, Vector3.One);
        var b = s.Box("b", Vector3.Zero, Vector3.One);
        var buffer = new ContactPoint[ContactGenerator.MaxPoints];
        int touching = 0, apart = 0, edges = 0;
        for (int i = 0; i < 600; i++)
        {
            Place(a, random, Vector3.Zero);
            Place(b, random, RandomVector(random, 1.4f));
            // Half the cases turn B square to A, as a crate on a floor is.
            if (i % 2 == 0) b.Transform.Rotation = a.Transform.Rotation;
            a.RefreshShape();
            b.RefreshShape();
            float separation = BoxSeparation(a, b);
            if (MathF.Abs(separation) < 1e-3f || MathF.Abs(separation - Margin) < 1e-3f) continue;

            Assert.Equal(separation <= 0f, ContactGenerator.Overlap(a, b));
            int count = ContactGenerator.Collide(a, b, Margin, buffer);
            Assert.Equal(separation <= Margin, count > 0);
            if (count == 0)
            {
                apart++;
                continue;
            }
            touching++;
            // The deepest point goes no deeper than the boxes overlap, and no point is reported outside the margin.
            float deepest = float.MaxValue;
            for (int k = 0; k < count; k++)
            {
                Assert.True(buffer[k].Separation <= Margin + 1e-4f, $"case {i}: point {k} at {buffer[k].Separation}");
                deepest = MathF.Min(deepest, buffer[k].Separation);
                Assert.Equal(1f, buffer[k].Normal.Length(), 3);
                // Normals point from A towards B.
                Assert.True(Vector3.Dot(buffer[k].Normal, b.Transform.Position - a.Transform.Position) > -1e-3f, $"case {i}");
            }
            // Face contacts are kept unless an edge is clearly (a hundredth) better, so they may go that much deeper.
            Assert.True(deepest >= separation - 0.01f * MathF.Max(1f, -separation) - 2e-3f, $"case {i}: deepest {deepest}, boxes {separation}");
            if (count == 1) edges++;
        }
        Assert.True(touching > 100 && apart > 100 && edges > 5, $"{touching} touching, {apart} apart, {edges} edge contacts");
    }

    [Fact]
    public void A_capsule_finds_the_box_where_its_core_comes_nearest_even_between_its_ends()
    {
        var s = new PhysicsScene();
        var random = new SeededRandom(11);
        var box = s.Box("box", Vector3.Zero, Vector3.One);
        var capsule = s.Capsule("capsule", Vector3.Zero, 0.1f, 1f, 1);
        var buffer = new ContactPoint[ContactGenerator.MaxPoints];
        int between = 0, touching = 0;
        for (int i = 0; i < 1500; i++)
        {
            Place(box, random, Vector3.Zero);
            capsule.Radius = random.Range(0.03f, 0.2f);
            capsule.Height = random.Range(0.5f, 3f);
            Place(capsule, random, RandomVector(random, 1.6f));
            box.RefreshShape();
            capsule.RefreshShape();
            float nearest = NearestOnCore(capsule, box, out float atEnds, out float along) - capsule.WorldRadius;
            // A core reaching into the box leaves by the nearest face instead: another rule, not compared here.
            if (MathF.Abs(nearest - Margin) < 2e-3f || nearest + capsule.WorldRadius < 1e-3f) continue;
            // A nearest point within a tenth of the length of an end is left to that end's sphere, by design.
            if (along is > 1e-3f and < 0.12f or > 0.88f and < 0.999f) continue;

            int count = ContactGenerator.Collide(capsule, box, Margin, buffer);
            Assert.True(nearest <= Margin == count > 0, $"case {i}: core {nearest}, {count} points");
            if (count == 0) continue;
            touching++;
            float deepest = float.MaxValue;
            for (int k = 0; k < count; k++) deepest = MathF.Min(deepest, buffer[k].Separation);
            // The search for the nearest point between the ends settles to within millimetres; far less than
            // a capsule across an edge would be off by if its middle were missed.
            Assert.True(MathF.Abs(deepest - nearest) < 5e-3f, $"case {i}: deepest {deepest}, core {nearest}");
            // A capsule whose middle comes nearer than both ends by a clear margin (across an edge).
            if (atEnds - capsule.WorldRadius > nearest + 0.01f) between++;
        }
        Assert.True(touching > 60 && between > 10, $"{touching} touching, {between} touching between the ends");
    }

    private static void Place(Collider c, SeededRandom random, Vector3 position)
    {
        c.Transform.Position = position;
        var axis = Vector3.Normalize(RandomVector(random, 1f) + new Vector3(1e-3f));
        c.Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, random.Range(0f, MathF.Tau));
        if (c is BoxCollider box) box.Size = new Vector3(random.Range(0.1f, 2f), random.Range(0.1f, 2f), random.Range(0.1f, 2f));
    }

    private static Vector3 RandomVector(SeededRandom random, float reach) =>
        new(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach));

    // The largest gap between the two boxes' corner projections over their faces' and edges' axes.
    private static float BoxSeparation(Collider a, Collider b)
    {
        Span<Vector3> ca = stackalloc Vector3[8];
        Span<Vector3> cb = stackalloc Vector3[8];
        Corners(a, ca);
        Corners(b, cb);
        Span<Vector3> axes = stackalloc Vector3[15];
        for (int i = 0; i < 3; i++)
        {
            axes[i] = Vector3.Transform(Unit(i), a.WorldRotation);
            axes[3 + i] = Vector3.Transform(Unit(i), b.WorldRotation);
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[6 + i * 3 + j] = Vector3.Cross(axes[i], axes[3 + j]);
        float best = float.NegativeInfinity;
        foreach (var raw in axes)
        {
            if (raw.Length() < 1e-3f) continue;
            var l = Vector3.Normalize(raw);
            Project(ca, l, out float minA, out float maxA);
            Project(cb, l, out float minB, out float maxB);
            best = MathF.Max(best, MathF.Max(minB - maxA, minA - maxB));
        }
        return best;
    }

    private static void Corners(Collider box, Span<Vector3> corners)
    {
        for (int k = 0; k < 8; k++)
        {
            var local = new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f) * box.HalfExtents;
            corners[k] = box.FromBoxSpace(local);
        }
    }

    private static void Project(ReadOnlySpan<Vector3> corners, Vector3 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var c in corners)
        {
            float d = Vector3.Dot(c, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    // The core's nearest distance to the box, sampled along it, and where along it (0 … 1); atEnds is the
    // nearer of its two ends'.
    private static float NearestOnCore(Collider capsule, Collider box, out float atEnds, out float along)
    {
        float nearest = float.MaxValue;
        along = 0f;
        const int samples = 4000;
        for (int k = 0; k <= samples; k++)
        {
            var p = Vector3.Lerp(capsule.SegmentA, capsule.SegmentB, k / (float)samples);
            float d = DistanceToBox(p, box);
            if (d >= nearest) continue;
            nearest = d;
            along = k / (float)samples;
        }
        atEnds = MathF.Min(DistanceToBox(capsule.SegmentA, box), DistanceToBox(capsule.SegmentB, box));
        return nearest;
    }

    private static float DistanceToBox(Vector3 p, Collider box)
    {
        var local = box.ToBoxSpace(p);
        return Vector3.Distance(local, Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents));
    }
}
