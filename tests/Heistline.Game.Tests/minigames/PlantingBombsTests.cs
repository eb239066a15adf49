/*
 * Plays a door-breaching minigame through a scripted pointer and checks planting, the pause and
 * resume of the timeline, and the blast. All tests but the last call Load first, which registers
 * and loads a level, taps to start and waits until planting is active; the shared bot, planting
 * and keypad fields are usable only after that. Each test then presses, moves or releases the
 * pointer and steps frames, because input takes effect when a frame runs. The last test skips Load
 * and builds two invalid levels directly to see them refused.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class PlantingBombsTests : GameTest
{
    private const string SceneName = "BreachLevel";
    private const float PlantAt = 0.5f;
    private const float KeypadAt = 1f;
    /// <summary>
    /// These are timeline times, and the timeline stands still while charges are planted. By
    /// default the blast comes 0.4 s of timeline after planting begins, just before the keypad at 1
    /// s; tests that pass 5 s reach the keypad first, so the charges stay in place.
    /// </summary>
    private const float BlastAt = 0.9f;

    private PlayerBot _bot = null!;
    private PlantingBombs _planting = null!;
    private Keypad _keypad = null!;

    /// <summary>
    /// The cast holds only while the engine runs on the recording fake, whose pulse counts the
    /// tests read.
    /// </summary>
    private RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;
    private GameplayController Controller => GameplayController.Instance;

    /// <summary>A room with a breach framed for planting at 0.5 s, blown at blastAt, and a keypad started at 1 s.</summary>
    private void Load(float blastAt = BlastAt, int charges = 3, bool holdFromStart = false)
    {
        ContentRegistry.RegisterPictures(Engine.Resources);
        // Tests press fixed pixels, such as (640, 360) for the centre, so the size must be set
        // before anything is projected or tapped.
        Engine.Screen.Resize(1280, 720);
        Engine.Scenes.Register(SceneName, scene =>
        {
            var level = MinigamePlugins.Author(scene);
            level.Room(RoomPalette.VaultCorridor, width: 4.5f, depth: 9f);
            level.Door();
            var gate = level.PlantingBombs(4f, charges);
            var keypad = level.Keypad("12");
            level.CameraOn(0f, gate)
                .PlantCharges(PlantAt, gate)
                .Blast(blastAt, gate)
                .At(KeypadAt, keypad)
                .Finish();
        });
        _bot = new PlayerBot(Engine);
        // Loading runs the callback registered above, so the components can be looked up only
        // after this call.
        Engine.Scenes.LoadImmediately(SceneName);
        _planting = _bot.Scene.FindComponent<PlantingBombs>()!;
        _keypad = _bot.Scene.FindComponent<Keypad>()!;
        _bot.TapToStart();
        if (holdFromStart)
        {
            // Pressed (on empty screen) before the charges come on, and still held when they do.
            ((ScriptedInput)Engine.Input.Source).Press(new Vector2(60f, 650f));
            // One frame lets the engine see the press, so that it counts as held by the time
            // planting starts.
            _bot.Frames(1);
        }
        // Planting is due at 0.5 s, so 2 s leaves ample room, and a level that never gets there
        // fails here with a named reason.
        _bot.WaitUntil(() => _bot.ActivePlanting is not null, 2f, "the planting");
    }

    private Vector2 OnScreen(Transform t) => _bot.OnScreen(t.Position, t.SceneObject.Name);

    /// <summary>
    /// Casts a ray from the main camera through the pixel onto the door's plane. A miss fails the
    /// assertion, so callers never work with a meaningless point.
    /// </summary>
    private Vector3 DoorPointUnder(Vector2 screen)
    {
        Assert.True(PointerRay.TryPointOnPlane(_bot.Scene.MainCamera!, screen, _planting.Door, out var point));
        return point;
    }

    [Fact]
    public void Three_drags_plant_the_charges_in_order_and_the_timeline_runs_on_03_s_after_the_third()
    {
        Load(blastAt: 5f);
        Assert.False(Controller.IsPlayTimeline);
        Assert.True(_planting.UiPage.ActiveInHierarchy);
        var counter = _planting.UiPage.Transform.Find("Banner")!.Find("Counter")!.SceneObject.GetComponent<Heistline.Platform.UI.Text>()!;
        Assert.Equal("0/3", counter.Content);
        var pointer = (ScriptedInput)Engine.Input.Source;

        for (int i = 0; i < 3; i++)
        {
            var bomb = _planting.Bombs[i];
            Assert.True(bomb.SceneObject.ActiveInHierarchy);
            for (int later = i + 1; later < 3; later++) Assert.False(_planting.Bombs[later].SceneObject.ActiveSelf);

            // While held, the charge hovers 0.2 in front of the door, under the pointer, towards the camera.
            var from = OnScreen(bomb.Transform);
            // A point beside the mark shows that the charge follows the pointer and not the
            // target, and makes the later glide visible.
            var aside = OnScreen(bomb.Target.Transform) + new Vector2(60f, -40f);
            pointer.Press(from);
            // Press and move get a frame each, so the drag begins on the charge before the pointer
            // leaves it.
            Engine.Frame(PlayerBot.Dt);
            pointer.MoveTo(aside);
            Engine.Frame(PlayerBot.Dt);
            var onDoor = DoorPointUnder(aside);
            // The expected point is the door point shifted 0.2 along the unit vector to the
            // camera. With the door point at (0, 1, 4) and the camera at (0, 1, 0), that gives (0,
            // 1, 3.8).
            var expected = onDoor + Vector3.Normalize(_bot.Scene.MainCamera!.Transform.Position - onDoor) * PlantingBombs.HoverDistance;
            Assert.True(Vector3.Distance(expected, bomb.Transform.Position) < 1e-3f, $"charge {i + 1} at {bomb.Transform.Position}, expected {expected}");

            // Released off its mark, it still glides onto it in 0.3 s and lights up.
            pointer.Release();
            Engine.Frame(PlayerBot.Dt);
            // The count and the counter text move on the release frame, while IsPlanted turns true
            // only when the glide ends.
            Assert.Equal(i + 1, _planting.LastActiveBomb);
            Assert.Equal($"{i + 1}/3", counter.Content);
            Assert.False(bomb.IsPlanted);
            // The extra 0.02 s absorbs frame rounding at the end of the glide.
            _bot.Wait(Bomb.PlantDuration + 0.02f);
            Assert.True(bomb.IsPlanted);
            Assert.True(Vector3.Distance(bomb.Target.Transform.Position, bomb.Transform.Position) < 1e-4f);
            Assert.False(bomb.Target.ActiveSelf);
            Assert.True(bomb._glow!.IsPlaying && bomb._smoke!.IsPlaying);
            // The third charge is left out because the wait above has already outlasted the 0.3 s
            // resume delay.
            if (i < 2) Assert.False(Controller.IsPlayTimeline);
        }

        // The third release hid the page at once; the timeline waits 0.3 s from that release.
        Assert.False(_planting.UiPage.ActiveInHierarchy);
        Assert.True(Controller.IsPlayTimeline);
        Assert.True(_planting.IsFinished);
        Assert.Equal(3, Haptics.Count(HapticType.LightImpact));
    }

    [Fact]
    public void The_timeline_resumes_exactly_03_s_after_the_last_release()
    {
        Load(blastAt: 5f);
        for (int i = 0; i < 2; i++)
        {
            var bomb = _planting.Bombs[i];
            _bot.Drag(OnScreen(bomb.Transform), OnScreen(bomb.Target.Transform));
            // The next charge is inactive until its turn, so dragging before it appears would grab
            // nothing.
            _bot.WaitUntil(() => _planting.Bombs[i + 1].SceneObject.ActiveInHierarchy, 1f, "the next charge");
        }
        var last = _planting.Bombs[2];
        _bot.Drag(OnScreen(last.Transform), OnScreen(last.Target.Transform));
        // Stopping 2.5 frames short and then running two more pins the resume to those two frames.
        // The half frame keeps the check off an exact frame boundary, where rounding could decide
        // it.
        _bot.Wait(PlantingBombs.ResumeDelay - 2.5f * PlayerBot.Dt);
        Assert.False(Controller.IsPlayTimeline);
        _bot.Frames(2);
        Assert.True(Controller.IsPlayTimeline);
    }

    /// <summary>
    /// The text only labels the case. The number is the camera's yaw in degrees, where 0 would face
    /// the door squarely.
    /// </summary>
    public static TheoryData<string, float> CamerasThatMissTheDoor() => new()
    {
        { "looking along the door", 90f },
        { "looking away from the door", 180f },
    };

    [Theory]
    [MemberData(nameof(CamerasThatMissTheDoor))]
    public void A_ray_that_never_meets_the_door_leaves_the_charge_where_it_is(string _, float yaw)
    {
        Load(blastAt: 5f);
        var bomb = _planting.Bombs[0];
        var before = bomb.Transform.Position;
        var camera = _bot.Scene.MainCamera!.Transform;
        // The camera stands in front of the door and turns so its rays right of centre run along or away from it; the timeline is paused, so nothing puts it back.
        camera.Position = _planting.Door.Position + new Vector3(0f, 1.1f, -1f);
        camera.Rotation = Rotation.Euler(0f, yaw, 0f);

        var pointer = (ScriptedInput)Engine.Input.Source;
        pointer.Press(new Vector2(640f, 360f));
        _bot.Frames(3);
        // The move has to go right: at yaw 90 the centre ray is parallel to the door, and a pixel
        // left of centre would meet its plane.
        pointer.MoveTo(new Vector2(700f, 380f));
        _bot.Frames(3);
        Assert.Equal(before, bomb.Transform.Position);
        pointer.Release();
        _bot.Frames(1);
        // A release without a drag onto the door still plants the charge.
        Assert.Equal(1, _planting.LastActiveBomb);
    }

    [Fact]
    public void Releases_after_the_last_charge_do_not_resume_a_later_minigame()
    {
        Load(blastAt: 5f);
        _bot.PlantCharges();
        _bot.WaitUntil(() => _keypad.IsMinigameStarted, 2f, "the keypad");
        // The keypad now holds the timeline, so a stray resume from the planting would show as
        // true here.
        Assert.False(Controller.IsPlayTimeline);
        Assert.True(_planting.SceneObject.ActiveInHierarchy);

        // Taps beside the keypad: the planting piece is still on, but its work is done.
        for (int i = 0; i < 3; i++) _bot.Tap(new Vector2(80f, 600f));
        // This waits 0.5 s in all, past the 0.3 s delay, so a resume wrongly queued by the taps
        // would have fired.
        _bot.Wait(PlantingBombs.ResumeDelay + 0.2f);
        Assert.False(Controller.IsPlayTimeline);
        Assert.True(_keypad.IsMinigameStarted);
        Assert.False(_planting.UiPage.ActiveInHierarchy);
    }

    [Fact]
    public void A_finger_held_down_from_before_the_planting_neither_drags_nor_plants_until_pressed_again()
    {
        Load(blastAt: 5f, holdFromStart: true);
        var bomb = _planting.Bombs[0];
        var before = bomb.Transform.Position;
        var pointer = (ScriptedInput)Engine.Input.Source;
        // Moving the old press onto the mark would drag and plant the charge if a held finger were
        // accepted.
        pointer.MoveTo(OnScreen(bomb.Target.Transform));
        _bot.Frames(3);
        pointer.Release();
        _bot.Frames(2);
        Assert.Equal(before, bomb.Transform.Position);
        Assert.Equal(0, _planting.LastActiveBomb);

        _bot.Drag(OnScreen(bomb.Transform), OnScreen(bomb.Target.Transform));
        Assert.Equal(1, _planting.LastActiveBomb);
    }

    [Fact]
    public void The_blast_explodes_every_charge_throws_the_door_pieces_flashes_and_shakes()
    {
        Load();
        _bot.PlantCharges();
        var charges = new Vector3[3];
        // Positions are taken before the blast, as each burst is compared with where its charge
        // sat.
        for (int i = 0; i < 3; i++) charges[i] = _planting.Bombs[i].Transform.Position;
        var debris = _bot.Scene.FindComponent<BreachDebris>()!;
        var doorZ = _planting.Door.Position.Z;
        // Drops the pulses from planting, so the counts below belong to the blast alone.
        Haptics.Clear();

        _bot.WaitUntil(() => _planting.IsExploded, 2f, "the blast");
        // Each charge has its own blast, bursting where it sat, all in the same frame.
        var blasts = _planting.Explosions;
        Assert.Equal(3, blasts.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(blasts[i].ParticleCount > 0, $"charge {i + 1} shows no blast");
            var nearest = float.MaxValue;
            // Keeps the smallest distance from any particle to the charge: 0.9, 0.4 and 1.2 give
            // 0.4, which passes the 0.6 limit. Some particles may already have flown far, so only
            // the nearest one counts.
            foreach (var p in blasts[i].Particles) nearest = MathF.Min(nearest, Vector3.Distance(blasts[i].WorldPositionOf(p), charges[i]));
            Assert.True(nearest < 0.6f, $"the blast of charge {i + 1} is {nearest} away from it");
            Assert.False(_planting.Bombs[i].SceneObject.ActiveInHierarchy);
        }
        Assert.False(_planting.SceneObject.ActiveSelf);
        Assert.Equal(1, Haptics.Count(HapticType.HeavyImpact));
        var flash = _bot.Scene.Find("BlastFlash")!.GetComponent<Heistline.Platform.UI.CanvasGroup>()!;
        Assert.True(flash.Alpha > 0.5f);
        var light = _bot.Scene.Find("BlastLight")!.GetComponent<Light>()!;

        _bot.Wait(0.05f);
        Assert.True(light.Intensity > 5f);
        // Until the blast the pieces are held in place; physics can throw them only once they are
        // no longer kinematic.
        Assert.True(debris.Pieces.All(p => !p.IsKinematic && p.DetectCollisions));
        // By 0.25 s after the blast, a single pulse of another type has joined the heavy one.
        _bot.Wait(0.2f);
        Assert.Equal(1, Haptics.Count(HapticType.RigidImpact));

        // The pieces fly through the doorway, away from the side the charges were on, and come down on the floor.
        _bot.Wait(2.5f);
        Assert.Equal(0f, flash.Alpha);
        Assert.Equal(0f, light.Intensity);
        foreach (var piece in debris.Pieces)
        {
            Assert.True(piece.Transform.Position.Z > doorZ + 0.3f, $"{piece.SceneObject.Name} at {piece.Transform.Position}");
            // The range allows for slight sinking into the floor and for pieces that lie on edge
            // or on one another.
            Assert.InRange(piece.Transform.Position.Y, -0.05f, 0.6f);
        }
        // Once the delay has passed the pieces become kinematic again and stop being simulated.
        _bot.Wait(BreachDebris.FreezeDelay);
        Assert.True(debris.Pieces.All(p => p.IsKinematic));
    }

    [Fact]
    public void A_door_takes_one_to_four_charges_and_a_level_one_breach()
    {
        Engine.Scenes.Register("TooMany", scene =>
        {
            var level = MinigamePlugins.Author(scene);
            level.Room(RoomPalette.Office);
            // One above the maximum is the smallest count that must be refused. The callback runs
            // during loading, so the exception surfaces from LoadImmediately and not from
            // Register.
            level.PlantingBombs(4f, charges: PlantingBombsPrefab.MaxCharges + 1);
        });
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Scenes.LoadImmediately("TooMany"));
        Engine.Scenes.Register("Twice", scene =>
        {
            var level = MinigamePlugins.Author(scene);
            level.Room(RoomPalette.Office);
            level.PlantingBombs(3f);
            level.PlantingBombs(5f);
        });
        var e = Assert.Throws<InvalidOperationException>(() => Engine.Scenes.LoadImmediately("Twice"));
        // The message has to contain the scene's name, which tells a level author where the second
        // breach is.
        Assert.Contains("Twice", e.Message);
    }
}
