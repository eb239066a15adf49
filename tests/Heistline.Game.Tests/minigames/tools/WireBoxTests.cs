/*
 * Plays the wire box minigame by dragging between sockets with the scripted pointer and checks the
 * wire, the sockets, the tutorial hand and the haptics. The box is created by the lambda given to
 * ToolLevel, and small helpers find a socket, its stub and plug, and its place on screen. A drag
 * is a press, a stepped move and a release, with frames run throughout, so the box sees it as live
 * input. Tests that look at the state in mid-drag make these calls themselves instead of using the
 * helper. The last test expects a badly set up box to stop the level from loading.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class WireBoxTests : GameTest
{
    private ToolLevel _level = null!;
    private WireBox _box = null!;

    /// <summary>
    /// The cover starts to open at time 0, ahead of the minigame at StartAt. The settle of 0.8 s
    /// lets 0.9 s of level time pass before the first drag.
    /// </summary>
    private void StartLevel(int pairs = 3, float dt = 1f / 60f)
    {
        _level = new ToolLevel(Engine, level =>
        {
            var built = level.WireBox(beside: 1.2f, pairCount: pairs);
            _box = built.Box;
            level.CameraOn(0f, _box);
            level.At(0f, "Open the box", built.Cover.StartChange);
            return [_box];
        }, dt: dt).Start(settle: 0.8f);
    }

    private WireBoxTutorial Overlay => _level.Tutorials.WireBoxTutorial;

    /// <summary>
    /// The two sockets of a pair share their parent's name, such as "Red", and nth picks between
    /// them in the order of Sockets. A wrong name or an nth above 1 makes ElementAt throw.
    /// </summary>
    private SphereCollider Socket(string pair, int nth) => _box.Sockets.Where(s => s.Transform.Parent!.SceneObject.Name == pair).ElementAt(nth);

    private Vector2 At(Collider socket) => _level.ScreenOf(socket.Transform.Position);

    /// <summary>
    /// Stub and plug hang beside the socket under the same parent, so each end of a pair has its
    /// own.
    /// </summary>
    private SceneObject Stub(Collider socket) => socket.Transform.Parent!.Find("Stub")!.SceneObject;

    private SceneObject Plug(Collider socket) => socket.Transform.Parent!.Find("Plug")!.SceneObject;

    private void Drag(Vector2 from, Vector2 to, float seconds = 0.2f)
    {
        _level.Press(from);
        _level.DragTo(to, seconds);
        _level.Release();
    }

    [Fact]
    public void Dragging_each_wire_to_its_partner_snaps_it_home_and_the_last_one_completes_the_box()
    {
        StartLevel();
        Assert.True(Overlay.IsShown);
        var first = _box.Sockets[0];
        // Compared on screen within 2 pixels, so a difference in depth along the line of sight
        // does not count. The hand must lead from the first socket to its partner.
        Assert.True(Vector2.Distance(_level.ScreenOf(Overlay.StartPoint), At(first)) < 2f);
        Assert.True(Vector2.Distance(_level.ScreenOf(Overlay.EndPoint), At(Socket(first.Transform.Parent!.SceneObject.Name, 1))) < 2f);

        string[] order = ["Red", "Blue", "Yellow"];
        for (int i = 0; i < order.Length; i++)
        {
            var a = Socket(order[i], 0);
            var b = Socket(order[i], 1);
            _level.Press(At(a));
            Assert.Same(a, _box.DragStart);
            // The dragged wire takes the place of the loose stub and plug, which would otherwise
            // show beside it.
            Assert.False(Stub(a).ActiveSelf);
            Assert.False(Plug(a).ActiveSelf);
            // Only the first drag tests the hand here. In later rounds the condition is false
            // whatever the hand does.
            Assert.False(Overlay.Hand.SceneObject.ActiveSelf && i == 0);
            var wire = _box.CurrentWire!;
            Assert.Equal(4, wire.PositionCount);
            // The socket it belongs in is lit while it is dragged.
            Assert.Equal(ToolHighlight.Working, b.GetComponent<Heistline.Platform.Rendering.Outline>()!.OutlineColor);
            _level.DragTo(At(b), 0.2f);
            _level.Release();
            // The connection counts in the frame of the release, before the snap has played out,
            // and so does completion with the third wire.
            Assert.Equal(i + 1, _box.Connected);
            Assert.False(a.Enabled);
            Assert.False(b.Enabled);
            Assert.False(Plug(b).ActiveSelf);
            // The flag is stored with the first connection, when the hand goes away.
            Assert.True(UiTutorialController.IsShowedTutorial(MinigameType.WireBox));
            Assert.False(Overlay.IsShown);
            Assert.Equal(i == order.Length - 1, _box.IsCompleted);
            // The end points are exact only once the snap is over. Wire i lies i * LayerStep out
            // along the socket's forward: red at 0, blue at one step, yellow at two, so crossing
            // wires do not share a plane.
            _level.Run(WireBox.SnapDuration + 0.02f);
            // A connected wire runs stub origin, start socket, end socket, stub origin.
            Assert.True(Vector3.Distance(wire.GetPosition(2), b.Transform.Position + b.Transform.Forward * (i * WireBox.LayerStep)) < 1e-4f);
            Assert.True(Vector3.Distance(wire.GetPosition(3), Stub(b).GetComponent<Heistline.Platform.Rendering.LineRenderer>()!.GetWorldPosition(0) + b.Transform.Forward * (i * WireBox.LayerStep)) < 1e-4f);
            Assert.True(Vector3.Distance(wire.GetPosition(0), Stub(a).GetComponent<Heistline.Platform.Rendering.LineRenderer>()!.GetWorldPosition(0) + a.Transform.Forward * (i * WireBox.LayerStep)) < 1e-4f);
        }
        Assert.Equal(0, _level.Controller.MinigameLeft);
    }

    [Fact]
    public void Letting_go_anywhere_but_the_partner_throws_the_wire_away_and_restores_the_socket()
    {
        StartLevel();
        var red = Socket("Red", 0);
        var blue = Socket("Blue", 0);
        // Three wrong releases: on the starting socket, on another colour's socket, and 300 pixels
        // away over no socket. Null means that no spark position is checked.
        var cases = new (Vector2 To, Vector3? SparksAt)[]
        {
            (At(red), red.Transform.Position),
            (At(blue), blue.Transform.Position),
            (At(red) + new Vector2(0f, 300f), null),
        };
        foreach (var (to, sparksAt) in cases)
        {
            // Each case starts from the same red socket, so a later drag works only if the earlier
            // failure restored it.
            Drag(At(red), to);
            var wire = _box.CurrentWire!;
            // The wire object stays but has no points left, so nothing of it is drawn.
            Assert.Equal(0, wire.PositionCount);
            Assert.True(Stub(red).ActiveSelf);
            Assert.True(Plug(red).ActiveSelf);
            Assert.Null(_box.DragStart);
            Assert.True(red.Enabled);
            Assert.Equal(0, _box.Connected);
            if (sparksAt is { } expected) Assert.True(Vector3.Distance(expected, _box._sparks!.Transform.Position) < 1e-4f);
            // The hand restarts its demonstration from the first socket on every release.
            Assert.True(Overlay.Hand.SceneObject.ActiveSelf);
            Assert.True(Vector3.Distance(Overlay.Hand.Transform.Position, Overlay.StartPoint) < 1e-4f);
        }
        // The same wire serves the next drag.
        var kept = _box.CurrentWire;
        _level.Press(At(red));
        Assert.Same(kept, _box.CurrentWire);
    }

    [Fact]
    public void A_still_finger_gives_no_buzz_and_a_moving_one_buzzes_no_closer_than_the_interval()
    {
        // Short frames of about 4 ms let the gap between pulses be measured finely.
        StartLevel(dt: 1f / 240f);
        var red = Socket("Red", 0);
        _level.Press(At(red));
        // Drops pulses sent before or by the press, so the count for the still finger starts at
        // zero.
        _level.Haptics.Clear();
        _level.Run(0.3f);
        Assert.Equal(0, _level.Haptics.Count(HapticType.HeavyImpact));
        _level.DragTo(At(red) + new Vector2(200f, -100f), 0.5f);
        // SmallestPulseGap returns double.MaxValue when it finds fewer than two matching pulses,
        // so this count keeps the gap check from passing without evidence.
        Assert.True(_level.Haptics.Count(HapticType.HeavyImpact) > 4);
        Assert.True(_level.SmallestPulseGap(t => t == HapticType.HeavyImpact) >= ToolHaptics.Interval - 1e-6);
    }

    [Fact]
    public void A_drag_whose_ray_misses_the_box_plane_leaves_the_loose_end_where_it_was()
    {
        StartLevel();
        var red = Socket("Red", 0);
        _level.Press(At(red));
        _level.DragTo(At(red) + new Vector2(100f, 0f), 0.1f);
        // Point 2 is the loose end that follows the finger. It is read after a normal drag, so it
        // has already left the socket.
        var end = _box.CurrentWire!.GetPosition(2);
        var camera = _level.Scene.MainCamera!.Transform;
        // Half a turn points the camera away from the box, so rays through the next pointer
        // positions cannot meet its plane.
        camera.Rotation = Rotation.Euler(0f, 180f, 0f) * camera.Rotation;
        _level.DragTo(At(red) + new Vector2(300f, 50f), 0.1f);
        Assert.Equal(end, _box.CurrentWire!.GetPosition(2));
    }

    [Fact]
    public void A_box_asking_for_more_connections_than_it_has_pairs_is_refused_when_the_level_is_built()
    {
        _level = new ToolLevel(Engine, level =>
        {
            var built = WireBoxPrefab.Build(level.Scene, new Vector3(0f, 1.3f, 5.9f), Quaternion.Identity, 2);
            // Asks for three connections on a box built with two pairs, a game that could never be
            // completed. ContentProblem must notice this while the scene is being built, so the
            // exception comes out of Start.
            built.Box._wireCount = 3;
            ToolContent.Refuse(built.Box, built.Box.ContentProblem());
            return [level.Minigame(built.Box)];
        });
        var error = Assert.Throws<InvalidOperationException>(() => _level.Start());
        Assert.Contains(ToolLevel.SceneName, error.Message);
        Assert.Contains("only 2 pairs", error.Message);
    }
}
