using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

/// <summary>
/// The end-of-frame layout hands rectangles down and leaves hidden screens alone; every node that is shown
/// must still end up exactly where laying out every node from scratch would put it.
/// </summary>
public class IncrementalLayoutTests
{
    [Fact]
    public void Shown_nodes_sit_where_a_full_layout_puts_them_through_resizes_moves_and_hidden_screens()
    {
        var rig = new UiRig(1280, 720);
        var rng = rig.Engine.Random;
        var canvas = rig.Overlay();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var nodes = new List<RectTransform>();
        // A few screens three levels deep, with stretched, cornered and centred nodes.
        for (int screen = 0; screen < 4; screen++)
        {
            var root = UiRig.Node(canvas.Transform, "screen" + screen, Vector2.Zero);
            root.Stretch(20f * screen, 10f, 5f, 15f * screen);
            nodes.Add(root);
            for (int i = 0; i < 5; i++)
            {
                var panel = UiRig.Node(root.Transform, $"panel{screen}.{i}", new Vector2(rng.Range(50f, 400f), rng.Range(50f, 300f)));
                panel.SetAnchors(new Vector2(rng.Range(0f, 0.5f), rng.Range(0f, 0.5f)), new Vector2(rng.Range(0.5f, 1f), rng.Range(0.5f, 1f)));
                panel.Pivot = new Vector2(rng.Range(0f, 1f), rng.Range(0f, 1f));
                panel.AnchoredPosition = new Vector2(rng.Range(-50f, 50f), rng.Range(-50f, 50f));
                nodes.Add(panel);
                for (int k = 0; k < 3; k++)
                {
                    var leaf = UiRig.Node(panel.Transform, $"leaf{screen}.{i}.{k}", new Vector2(30f, 20f), new Vector2(k * 10f, -k * 5f));
                    leaf.SetAnchors(new Vector2(k * 0.5f, 1f), new Vector2(k * 0.5f, 1f));
                    nodes.Add(leaf);
                }
            }
            // A plain node between rectangles: its children measure against nothing.
            var plain = rig.Scene.CreateObject("plain" + screen, root.Transform);
            nodes.Add(UiRig.Node(plain.Transform, "under-plain" + screen, new Vector2(40f, 40f), new Vector2(5f, 5f)));
            root.SceneObject.SetActive(screen % 2 == 0);
        }

        var sizes = new[] { (1280, 720), (720, 1280), (1920, 1080), (1000, 1000) };
        for (int round = 0; round < 12; round++)
        {
            rig.Frame();
            AssertAtFullLayout(nodes, round);

            // Change things while some screens are hidden, then show and hide others.
            if (round % 3 == 0) rig.Engine.Screen.Resize(sizes[round / 3 % 4].Item1, sizes[round / 3 % 4].Item2);
            var moved = nodes[rng.Range(0, nodes.Count)];
            moved.Transform.LocalPosition += new Vector3(rng.Range(-30f, 30f), rng.Range(-30f, 30f), 0f);
            var resized = nodes[rng.Range(0, nodes.Count)];
            resized.SizeDelta += new Vector2(25f, -10f);
            nodes[rng.Range(0, nodes.Count)].Pivot = new Vector2(rng.Range(0f, 1f), rng.Range(0f, 1f));
            if (round == 5) nodes[7].Transform.SetParent(nodes[1].Transform, true);
            if (round == 8) nodes[12].Transform.SetParent(nodes[30].Transform, false);
            var screenRoot = nodes[round % 4 * 22];
            screenRoot.SceneObject.SetActive(!screenRoot.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_screen_shown_after_a_resize_is_in_place_before_the_next_frame()
    {
        var rig = new UiRig(1280, 720);
        var canvas = rig.Overlay();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var screen = UiRig.Node(canvas.Transform, "screen", Vector2.Zero);
        screen.Stretch();
        var corner = UiRig.Node(screen.Transform, "corner", new Vector2(100f, 50f), new Vector2(-20f, -10f));
        corner.SetAnchors(Vector2.One, Vector2.One);
        screen.SceneObject.SetActive(false);
        rig.Frame();

        rig.Engine.Screen.Resize(720, 1280);
        rig.Frame();
        screen.SceneObject.SetActive(true);

        // Read as game code would, straight from the node, before any end-of-frame pass.
        var shownAt = corner.Transform.LocalPosition;
        AssertAtFullLayout([screen, corner], 0);
        Assert.Equal(corner.Transform.LocalPosition, shownAt);
    }

    /// <summary>Lays every node out top-down the long way and checks that no shown node moves.</summary>
    internal static void AssertAtFullLayout(List<RectTransform> nodes, int round)
    {
        var before = new Dictionary<RectTransform, Vector3>();
        foreach (var rt in nodes)
            if (rt.SceneObject.ActiveInHierarchy) before[rt] = rt.Transform.LocalPosition;
        foreach (var rt in nodes.OrderBy(n => Depth(n.Transform)))
        {
            rt.Sync();
            rt.Apply();
        }
        foreach (var (rt, local) in before)
            Assert.True(local == rt.Transform.LocalPosition, $"round {round}: {rt.SceneObject.Name} was at {local}, a full layout puts it at {rt.Transform.LocalPosition}");
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
