/*
 * Pins down the rotation conventions and the scene hierarchy's behaviour that other code builds
 * on. The rotation tests turn known vectors by Euler angles or look directions and compare the
 * results within a small tolerance. The hierarchy tests build small trees in a scene and check how
 * poses combine, what reparenting does to pose and root order, and in which order lookups visit
 * nodes. Marker exists only to give those lookups something to find.
 */
using System.Numerics;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Core;

public class TransformTests
{
    private const float Eps = 1e-4f;
    /// <summary>
    /// A fresh scene for each test case, since xUnit creates the class anew each time; the tests
    /// that list the roots by name depend on starting with none.
    /// </summary>
    private readonly Scene _scene = HeadlessEngine.Create().Scenes.LoadEmpty();

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives three angles in degrees, then where the forward axis +Z must end up.
    /// </summary>
    [Theory]
    // Positive Y turns forward to the right; positive X pitches forward down; Z rolls up towards -X.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void EulerConventionForForward(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z)));

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the rightmost factor acts on the vector first, so this turns
        // about Z by 50, then X by 30, then Y by 40.
        var manual = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        Near(Vector3.Transform(v, manual), Vector3.Transform(v, q));
        // Positive Z roll turns the up axis towards -X.
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitY, Rotation.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(80, 190, 300)]
    [InlineData(0, 0, 0)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(e)) < 0.01f, $"{e}");
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void EulerRoundTripGivesSameAnglesWhenUnambiguous()
    {
        Near(new Vector3(10, 20, 30), Rotation.ToEuler(Rotation.Euler(10, 20, 30)), 0.01f);
        // Angles come back in the range from 0 to 360, so -90 is returned as 270.
        Near(new Vector3(0, 270, 0), Rotation.ToEuler(Rotation.Euler(0, -90, 0)), 0.01f);
    }

    /// <summary>
    /// The last row looks straight up, parallel to the world's up axis, where a cross product with
    /// up vanishes; the right axis must still come out horizontal.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0, 1, 0)]
    public void LookRotationPointsForwardAlongDirectionAndKeepsUpUpright(float x, float y, float z)
    {
        // Normalized because it is compared with a rotated unit vector; the third row is not of
        // unit length.
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotation.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(right.Y) < Eps, "right axis stays horizontal");
    }

    [Fact]
    public void HierarchyComposesPositionRotationAndScale()
    {
        var parent = _scene.CreateObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _scene.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2,
        // 0, 0), then moved by (1, 2, 3) to (3, 2, 3). Another order of steps would give another
        // point.
        Near(new Vector3(3, 2, 3), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        Near(Vector3.UnitY, child.Up);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + Vector3.UnitZ);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(3, 2, 3)));
        // Directions take the rotation but not the scale: the length stays 1 although the parent
        // scales by 2.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));

        child.Position = new Vector3(1, 2, 1);
        // Setting the world position solves back for the local one: the offset from the parent is
        // (0, 0, -2), which turned back is (2, 0, 0) and divided by the scale is (1, 0, 0).
        Near(new Vector3(1, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsOrDropsTheWorldPose()
    {
        var a = _scene.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Rotation.Euler(0, 45, 0);
        var b = _scene.CreateObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        b.Rotation = Rotation.Euler(10, 0, 0);

        b.SetParent(a, keepWorldPose: true);
        Near(new Vector3(1, 1, 1), b.Position);
        Assert.True(Rotation.Angle(Rotation.Euler(10, 0, 0), b.Rotation) < 0.01f);

        var local = b.LocalPosition;
        b.SetParent(null, keepWorldPose: false);
        // With the world pose not kept, the local values stay and, without a parent, become the
        // world values.
        Near(local, b.Position);
        Assert.Contains(b, _scene.RootNodes);
    }

    [Fact]
    public void SiblingOrderAndFindByPath()
    {
        var root = _scene.CreateObject("root").Transform;
        var x = _scene.CreateObject("x", root).Transform;
        var y = _scene.CreateObject("y", root).Transform;
        _scene.CreateObject("deep", y);
        Assert.Equal(1, y.SiblingIndex);
        y.SetAsFirstSibling();
        Assert.Same(y, root.GetChild(0));
        Assert.Equal(1, x.SiblingIndex);
        Assert.Equal("deep", root.Find("y/deep")!.SceneObject.Name);
        Assert.Null(root.Find("x/deep"));
        // y is a child of root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(y));
    }

    [Fact]
    public void The_roots_keep_their_order_as_children_are_made_and_roots_come_and_go_at_either_end_or_between()
    {
        string Roots() => string.Join(" ", _scene.RootNodes.Select(r => r.SceneObject.Name));
        var a = _scene.CreateObject("a");
        var b = _scene.CreateObject("b");
        var c = _scene.CreateObject("c");
        var d = _scene.CreateObject("d");
        // Made under a parent, a node is never a root, and is active as its parent is.
        var child = _scene.CreateObject("child", b.Transform);
        Assert.Equal("a b c d", Roots());
        Assert.Same(b.Transform, child.Transform.Parent);
        Assert.True(child.ActiveInHierarchy);
        b.SetActive(false);
        Assert.False(_scene.CreateObject("under hidden", b.Transform).ActiveInHierarchy);
        var elsewhere = HeadlessEngine.Create().Scenes.LoadEmpty().CreateObject("elsewhere").Transform;
        // A parent from another scene is refused, and the failed constructor must leave no "lost"
        // among the roots checked next.
        Assert.Throws<InvalidOperationException>(() => new SceneObject(_scene, "lost", elsewhere));
        Assert.Equal("a b c d", Roots());

        // d leaves from the end of the root list and a then leaves from its start, taking d along,
        // so b and c remain in order.
        d.Transform.SetParent(a.Transform);
        a.Transform.SetParent(c.Transform);
        Assert.Equal("b c", Roots());
        var e = _scene.CreateObject("e");
        b.Transform.SetParent(e.Transform);
        Assert.Equal("c e", Roots());
        // A node that becomes a root again joins at the end, whatever place its old parent had.
        child.Transform.SetParent(null);
        Assert.Equal("c e child", Roots());
    }

    [Fact]
    public void ComponentLookupsWalkHierarchyDepthFirstAndHonourInactive()
    {
        var root = _scene.CreateObject("root");
        var a = _scene.CreateObject("a", root.Transform);
        var a1 = _scene.CreateObject("a1", a.Transform, active: false);
        var b = _scene.CreateObject("b", root.Transform);
        // The markers are added in the order a1, b, a, so the expected a, a1, b can only come from
        // walking the tree.
        var ca1 = a1.AddComponent<Marker>(m => m.Id = "a1");
        var cb = b.AddComponent<Marker>(m => m.Id = "b");
        var ca = a.AddComponent<Marker>(m => m.Id = "a");

        Assert.Equal(new[] { "a", "b" }, root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(new[] { "a", "a1", "b" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.Id));
        Assert.Same(ca, root.GetComponentInChildren<Marker>());
        // The search starts at the object itself, so a1 must find its own marker and not the one
        // on a. The conditional yields ca only when ca1 was found, and null fails the assertion.
        Assert.Same(ca, a1.GetComponentInParent<Marker>(includeInactive: true) == ca1 ? ca : null);
        Assert.Same(cb, b.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponent<Marker>());
    }

    private sealed class Marker : Component
    {
        public string Id = "";
    }
}
