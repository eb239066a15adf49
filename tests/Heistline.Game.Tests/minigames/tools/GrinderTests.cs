/*
 * Plays the grinder minigame inside a built level, with simulated touches and frames of a fixed
 * length, and checks what the player would see and feel. Each test first builds a level, through
 * StartLevel or its own ToolLevel, which fills _level and _grinder; the helpers read those fields
 * and work only after that. A usual test presses at the screen centre, lets SteerOnto bring the
 * grinder over a bar and HoldUntilCut finish it, then reads back the bar, the sparks, the tutorial
 * hands and the level's controller. Times are simulated seconds, so the durations passed to Run
 * decide which side of a threshold a check falls on.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class GrinderTests : GameTest
{
    private ToolLevel _level = null!;
    private Grinder _grinder = null!;

    /// <summary>
    /// The build callback sets _grinder, so both fields are ready once Start returns. A smaller dt
    /// gives more and shorter frames for the same simulated time.
    /// </summary>
    private void StartLevel(int bars = 3, float dt = 1f / 60f)
    {
        _level = new ToolLevel(Engine, level =>
        {
            _grinder = level.Grinder(bars);
            level.CameraOn(0f, _grinder);
            return [_grinder];
        }, dt: dt).Start();
    }

    private GrinderTutorial Overlay => _level.Tutorials.GrinderTutorial;

    /// <summary>
    /// The dotted line marks where the bar is to be cut, so it serves as the world point to steer
    /// for.
    /// </summary>
    private static Vector3 CutOf(GrindedObject part) => part._dotline!.Transform.Position;

    /// <summary>
    /// Compares the two points as projected on the screen, in pixels, so a difference in depth
    /// between the grinder and the bar does not count.
    /// </summary>
    private bool IsOver(GrindedObject part)
    {
        var screen = _level.ScreenOf(_grinder.Transform.Position);
        var cut = _level.ScreenOf(CutOf(part));
        return Vector2.Distance(screen, cut) < 6f;
    }

    /// <summary>With the finger held, steers the grinder's target onto a part's cut as the camera shows it, then waits until the grinder is over it.</summary>
    private void SteerOnto(GrindedObject part, bool untilCutting = false) => SteerOnto(CutOf(part), () => untilCutting ? _grinder.IsDrilling : IsOver(part), part.Object!.Name);

    /// <summary>
    /// Works as a feedback loop: each frame it measures how far the grinder's target is from the
    /// goal on screen and moves the pointer by half of that. If the target follows the finger one
    /// to one, an error of 80 pixels shrinks to 40, then 20. The pointer must already be pressed,
    /// and the test fails if the goal is not reached within 1.5 simulated seconds.
    /// </summary>
    private void SteerOnto(Vector3 world, Func<bool> arrived, string what)
    {
        int frames = (int)(1.5f / _level.Dt);
        // Arrival is tested before each frame, so the loop stops at the first frame that satisfies
        // it and runs none if the grinder is already there.
        for (int i = 0; i < frames && !arrived(); i++)
        {
            var error = _level.ScreenOf(world) - _level.ScreenOf(_grinder.TargetPoint);
            _level.Pointer.MoveTo(_level.Pointer.Position + error * 0.5f);
            _level.Frame();
        }
        // Asks once more after the loop, so an arrival on the very last frame still counts.
        Assert.True(arrived(), $"the grinder never reached {what}");
    }

    /// <summary>
    /// Leaves the pointer where it is and only lets time pass, so the grinder must already be over
    /// the bar with the finger down. Three seconds is ample for a cut that needs one.
    /// </summary>
    private void HoldUntilCut(GrindedObject part)
    {
        int frames = (int)(3f / _level.Dt);
        for (int i = 0; i < frames && !part.IsComplite; i++) _level.Frame();
        Assert.True(part.IsComplite);
    }

    private Vector2 Centre => new(_level.Engine.Screen.Width * 0.5f, _level.Engine.Screen.Height * 0.5f);

    /// <summary>
    /// Follows a full game: the opening state, each bar in turn, the completion and then the
    /// aftermath.
    /// </summary>
    [Fact]
    public void Cutting_every_bar_completes_once_drops_the_grinder_and_stores_the_tutorial_only_then()
    {
        StartLevel();
        Assert.True(_grinder.IsMinigameStarted);
        Assert.True(Vector3.Distance(_grinder.WorkPosition, _grinder.Transform.Position) < 1e-4f);
        Assert.True(Overlay.IsShown);
        // The disc spins about its axle, 25 degrees every hundredth of a second.
        var disk = _grinder._disk!;
        var before = disk.LocalRotation;
        _level.Run(0.05f);
        // Two unit quaternions describe the same rotation when their dot product is 1 or -1, so a
        // value in between proves that the disc has turned. In 0.05 s it turns 5 x 25 = 125
        // degrees, which gives about cos(62.5) = 0.46.
        Assert.InRange(Quaternion.Dot(before, disk.LocalRotation), -0.999f, 0.999f);
        // A turn that leaves the local Y axis unchanged can only be about that axis.
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, disk.LocalRotation)) < 1e-3f);
        foreach (var part in _grinder.Parts)
        {
            var hand = Overlay.HandOf(part.Object!.Transform)!;
            Assert.True(hand.SceneObject.ActiveSelf);
            // The fingertip sits over the bar as the camera sees it.
            var tip = _level.ScreenOf(hand.Transform.Position);
            Assert.True(Vector2.Distance(tip, _level.ScreenOf(part.Object.Transform.Position)) < 2f);
        }

        _level.Press(Centre);
        for (int i = 0; i < _grinder.Parts.Count; i++)
        {
            var part = _grinder.Parts[i];
            SteerOnto(part);
            Assert.True(_grinder.IsDrilling);
            Assert.True(_grinder._drillSparks!.IsEmitting);
            Assert.False(Overlay.HandOf(part.Object!.Transform)!.SceneObject.ActiveSelf);
            // Checked while the current bar is still uncut, so even on the last bar the tutorial
            // must not be stored yet.
            Assert.False(UiTutorialController.IsShowedTutorial(MinigameType.Grinder));
            HoldUntilCut(part);
            // A cut bar stops being found: its collider is off and its halves fall apart.
            Assert.False(part.Object!.GetComponent<Heistline.Platform.Physics.Collider>()!.Enabled);
            Assert.False(part._dotline!.ActiveSelf);
        }

        Assert.True(_grinder.IsCompleted);
        Assert.Equal(0, _level.Controller.MinigameLeft);
        Assert.True(UiTutorialController.IsShowedTutorial(MinigameType.Grinder));
        Assert.False(Overlay.IsShown);
        // One medium impact for each of the three bars.
        Assert.Equal(3, _level.Haptics.Count(HapticType.MediumImpact));

        _level.Run(0.35f);
        // With the last bar cut, the grinder sinks to the hidden height that belongs to its work
        // position.
        Assert.Equal(ToolLift.Hidden(_grinder.WorkPosition).Y, _grinder.Transform.Position.Y, 3);
        Assert.False(_grinder._drillSparks!.IsEmitting);
        _level.Run(2.5f);
        var first = _grinder.Parts[0];
        // The halves are detached from the bar and come to rest 5 units below the cut height,
        // twice Drift apart along X.
        Assert.Null(first._firstPiece!.Parent);
        Assert.InRange(first._firstPiece.Position.Y, GrinderPrefab.CutHeight - 5.01f, GrinderPrefab.CutHeight - 4.99f);
        Assert.Equal(GrindedObject.Drift * 2f, first._firstPiece.Position.X - first._secondPiece!.Position.X, 3);
        // Exactly one controller event has been called, even after almost three more seconds, so
        // completion did not fire again.
        Assert.Equal(1, _level.Controller.Events.Count(e => e.IsCalled));
    }

    /// <summary>
    /// Follows one bar through two strokes and compares its DrillingTime at each step with the time
    /// that has passed.
    /// </summary>
    [Fact]
    public void Cutting_time_adds_up_over_strokes_skips_each_strokes_first_frame_and_needs_one_second()
    {
        StartLevel();
        var part = _grinder.Parts[1];
        _level.Press(Centre);
        // Stops on the first frame that drills, not merely when the grinder is over the bar, so
        // the time read next belongs to the stroke's first frame and must be zero.
        SteerOnto(part, untilCutting: true);
        float atContact = part.DrillingTime;
        Assert.Equal(0f, atContact);
        Assert.Equal(1, _grinder.ScorchCount);

        _level.Run(0.5f);
        float first = part.DrillingTime;
        Assert.InRange(first, 0.49f, 0.51f);
        _level.Release();
        _level.Run(0.3f);
        Assert.Equal(first, part.DrillingTime);
        Assert.False(_grinder._drillSparks!.IsEmitting);

        // The grinder waits where it was: a new press elsewhere does not make it jump.
        var before = _grinder.Transform.Position;
        // The press lands far from the bar, yet the stroke goes on cutting it because the grinder
        // has not moved. The second scorch shows that a new stroke began, and the unchanged time
        // shows that its first frame adds nothing.
        _level.Press(new Vector2(100f, 100f));
        Assert.Equal(first, part.DrillingTime);
        Assert.Equal(2, _grinder.ScorchCount);
        Assert.True(Vector3.Distance(before, _grinder.Transform.Position) < 1e-3f);
        // About 0.5 s from the first stroke plus 0.45 s makes 0.95 s, just short of the one second
        // needed; the next 0.1 s brings it to 1.05 s.
        _level.Run(0.45f);
        Assert.False(part.IsComplite);
        _level.Run(0.1f);
        Assert.True(part.IsComplite);
    }

    [Fact]
    public void Sliding_off_a_bar_stops_the_sparks_and_brings_its_hand_back()
    {
        StartLevel();
        var part = _grinder.Parts[0];
        var hand = Overlay.HandOf(part.Object!.Transform)!;
        _level.Press(Centre);
        SteerOnto(part);
        // A fifth of a second leaves the bar well short of cut, so its hand has a reason to come
        // back.
        _level.Run(0.2f);
        Assert.False(hand.SceneObject.ActiveSelf);

        // Into the gap between two bars, finger still down.
        var gap = (CutOf(part) + CutOf(_grinder.Parts[1])) * 0.5f;
        // The midpoint between two neighbouring cuts touches neither bar, and since the finger
        // stays down, leaving the bar is the only thing that can stop the drilling.
        SteerOnto(gap, () => Vector2.Distance(_level.ScreenOf(_grinder.Transform.Position), _level.ScreenOf(gap)) < 4f, "the gap");
        Assert.False(_grinder.IsDrilling);
        Assert.False(_grinder._drillSparks!.IsEmitting);
        Assert.True(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stroke_sliding_from_bar_to_bar_leaves_hands_only_over_bars_still_to_cut()
    {
        StartLevel();
        _level.Press(Centre);
        // There is no release inside the loop, so hiding the hands must work through the change
        // from one bar to the next and not through lifting the finger.
        foreach (var part in _grinder.Parts)
        {
            SteerOnto(part);
            HoldUntilCut(part);
        }
        // One stroke cut all three, ending on the last; no hand was left over a cut bar on the way.
        foreach (var part in _grinder.Parts)
            Assert.False(Overlay.HandOf(part.Object!.Transform)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stroke_moving_on_before_a_bar_is_cut_gives_that_bar_its_hand_back()
    {
        StartLevel();
        var (a, b) = (_grinder.Parts[0], _grinder.Parts[1]);
        _level.Press(Centre);
        SteerOnto(a);
        // Much less than the one second needed, so the first bar is still uncut when the stroke
        // moves on.
        _level.Run(0.2f);
        SteerOnto(b);
        _level.Run(0.1f);
        Assert.True(_grinder.IsDrilling);
        Assert.True(Overlay.HandOf(a.Object!.Transform)!.SceneObject.ActiveSelf);
        Assert.False(Overlay.HandOf(b.Object!.Transform)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_past_the_screen_edge_stops_the_grinder_at_the_edge()
    {
        StartLevel();
        _level.Press(Centre);
        // Ends two screen widths beyond the right edge and two screen heights below the bottom
        // one, so both axes have to be limited.
        _level.DragTo(new Vector2(_level.Engine.Screen.Width * 3f, -_level.Engine.Screen.Height * 2f), 0.3f);
        _level.Run(1.5f);
        // The target stops across from the door plane's point under the bottom-right corner.
        var camera = _level.Scene.MainCamera!;
        Assert.True(Heistline.Platform.Physics.InfinitePlane.FromNode(_grinder._door!).TryIntersect(camera.ScreenPointToRay(new Vector2(_level.Engine.Screen.Width, 0f)), out var corner));
        // Compared in the rig's own space, where X and Y run across the door; the depth is left
        // out of the comparison.
        var rig = _grinder.Transform.Parent!;
        var target = rig.InverseTransformPoint(_grinder.TargetPoint);
        var edge = rig.InverseTransformPoint(corner);
        Assert.Equal(edge.X, target.X, 3);
        Assert.Equal(edge.Y, target.Y, 3);
    }

    [Fact]
    public void A_ray_that_misses_the_door_plane_leaves_the_grinder_where_it_is()
    {
        StartLevel();
        _level.Press(Centre);
        _level.Run(0.2f);
        var before = _grinder.Transform.Position;
        var target = _grinder.TargetPoint;
        // The camera turns its back to the door: every pointer ray points away from the plane.
        var camera = _level.Scene.MainCamera!.Transform;
        // Multiplying on the left makes this a half turn about the world's vertical axis, whatever
        // the camera's tilt.
        camera.Rotation = Rotation.Euler(0f, 180f, 0f) * camera.Rotation;
        _level.DragTo(Centre + new Vector2(200f, 150f), 0.3f);
        // Exact equality, because a missed ray must leave the target untouched; the finite check
        // below would catch a NaN coming from a failed intersection.
        Assert.Equal(target, _grinder.TargetPoint);
        Assert.True(float.IsFinite(_grinder.Transform.Position.X));
        Assert.True(Vector3.Distance(before, _grinder.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Input_during_the_rise_is_ignored_and_a_seen_tutorial_shows_no_hands()
    {
        // Marked as seen before the level is built, so that the overlay finds it so when the
        // minigame starts.
        UiTutorialController.ShowedTutorial(MinigameType.Grinder);
        _level = new ToolLevel(Engine, level =>
        {
            _grinder = level.Grinder();
            level.CameraOn(0f, _grinder);
            return [_grinder];
        });
        // A settle of 0.05 s leaves the grinder still rising when the finger goes down.
        _level.Start(settle: 0.05f);
        Assert.False(_grinder.IsMinigameStarted);
        _level.Press(Centre);
        _level.DragTo(Centre + new Vector2(300f, 0f), 0.1f);
        _level.Run(0.3f);
        Assert.True(_grinder.IsMinigameStarted);
        // The finger is still down 300 pixels from the centre, yet the target is at the work
        // position, so nothing of the early drag was kept or applied later.
        Assert.True(Vector3.Distance(_grinder.WorkPosition, _grinder.TargetPoint) < 1e-4f);
        Assert.False(Overlay.IsShown);
    }

    [Fact]
    public void Throttled_haptics_never_come_closer_than_the_interval()
    {
        // A frame lasts about 4.2 ms here, so a pulse sent on every frame would show up as a gap
        // of that size.
        StartLevel(dt: 1f / 240f);
        _level.Press(Centre);
        SteerOnto(_grinder.Parts[0]);
        _level.Run(0.5f);
        _level.Release();
        _level.Run(0.3f);
        Assert.True(_level.Haptics.Count(HapticType.HeavyImpact) > 5);
        Assert.True(_level.Haptics.Count(HapticType.Selection) > 5);
        // Both kinds of pulse are measured as one series, so one kind following the other too
        // closely fails as well. The counts above make sure there are gaps to measure, and the
        // 1e-6 allows for rounding.
        Assert.True(_level.SmallestPulseGap(t => t is HapticType.HeavyImpact or HapticType.Selection) >= ToolHaptics.Interval - 1e-6);
    }

    [Fact]
    public void An_enemy_walking_into_the_grinders_trigger_volume_is_hidden_and_anything_else_is_not()
    {
        SceneObject enemy = null!, crate = null!;
        _level = new ToolLevel(Engine, level =>
        {
            _grinder = level.Grinder();
            var volume = level.Scene.CreateObject("Behind the gate");
            volume.Transform.Position = new Vector3(0f, 0.5f, 7f);
            // The box reaches from 0 to 1 in height, and both fallers start above it, half a unit
            // to either side of its middle. They differ in name, side and tag, and the tag is what
            // the test is about.
            volume.AddComponent<Heistline.Platform.Physics.BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 1f, 2f); });
            _grinder._triggerEnter = volume.AddComponent<TriggerEnter>();
            enemy = Faller(level.Scene, "Enemy", new Vector3(-0.5f, 2.5f, 7f));
            enemy.Tag = "Enemy";
            crate = Faller(level.Scene, "Crate", new Vector3(0.5f, 2.5f, 7f));
            return [_grinder];
        }).Start();
        _level.Run(1.2f);
        Assert.False(enemy.ActiveSelf);
        Assert.True(crate.ActiveSelf);
    }

    /// <summary>
    /// Puts the rigidbody on the root and the collider on a child, so the trigger meets the child
    /// while the test looks at the root.
    /// </summary>
    private static SceneObject Faller(Scene scene, string name, Vector3 at)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        // The collider on a child, as on a character's body part: the tagged owner is what is hidden.
        var body = scene.CreateObject("Body", o.Transform);
        body.AddComponent<Heistline.Platform.Physics.BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.3f));
        o.AddComponent<Heistline.Platform.Physics.Rigidbody>();
        return o;
    }

    [Fact]
    public void A_grinder_with_too_few_bars_for_its_hands_is_refused_when_the_level_is_built()
    {
        // Two bars are one short of the three that the overlay's hands need, and the message must
        // name the scene, the minigame and that number.
        var error = Assert.Throws<InvalidOperationException>(() =>
            new ToolLevel(Engine, level => [level.Grinder(barCount: 2)]).Start());
        Assert.Contains(ToolLevel.SceneName, error.Message);
        Assert.Contains(nameof(Grinder), error.Message);
        Assert.Contains("3 parts", error.Message);
    }
}
