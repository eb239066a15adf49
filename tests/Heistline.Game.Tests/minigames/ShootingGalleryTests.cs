using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

public sealed class ShootingGalleryTests : GameTest
{
    private const string SceneName = "GalleryLevel";
    private const float GalleryAt = 0.5f;
    private const float KeypadAt = 3f;
    private const float Sensitivity = 70f;
    private static readonly Vector3 StandAt = new(0f, 0f, 1f);

    private PlayerBot _bot = null!;
    private ShootingGallery _gallery = null!;
    private ScriptedInput _pointer = null!;

    private RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;
    private GameplayController Controller => GameplayController.Instance;
    private MainCharacter Character => Controller.MainCharacter;

    // Spawn points straight ahead: an enemy stands on the character's line of fire, body (y 0) or head (y −0.25) at gun height.
    private static GalleryRun Ahead(float x = 0.14f, float y = 0f, float z = 9f) => new(new(x, y, z + 0.4f), new Vector3(x, y, z));

    // Far to the left, outside any aim the tests take.
    private static GalleryRun FarLeft(float z) => new(new(-9f, 0f, z), new Vector3(-8f, 0f, z));

    /// <summary>
    /// A level whose first minigame is a gallery with the character at (0, 0, 1) facing +Z and a camera
    /// looking straight down +Z (so a drag of p pixels moves p × 2 tan 25° / height units on the touch plane);
    /// a keypad comes after it.
    /// </summary>
    private void Load(GalleryRun[] runs, int enemies = 10, Vector2? turn = null, Vector2? tilt = null, float spawnDelay = 2f, int storedLevel = 0,
        bool tutorialSeen = true, int enemyHealthLevel = 0, bool start = true, bool keypad = true)
    {
        Store.SetInt("Level", storedLevel);
        Store.SetInt("UpgradeEnemyHealth", enemyHealthLevel);
        // A sturdy character, so return fire does not end a test early.
        Store.SetInt("UpgradeMainHealth", 40);
        if (tutorialSeen) UiTutorialController.ShowedTutorial(MinigameType.ShootingGallery);
        ContentRegistry.RegisterPictures(Engine.Resources);
        Engine.Screen.Resize(1280, 720);
        Engine.Scenes.Register(SceneName, scene =>
        {
            var level = MinigamePlugins.Author(scene);
            level.Room(RoomPalette.Office, width: 20f, depth: 14f);
            level.Door();
            var gallery = level.ShootingGallery(StandAt, facing: 0f, afterYaw: 0f, runs, enemies, turn ?? new(-30f, 30f), tilt ?? new(-15f, 12f), Sensitivity, spawnDelay);
            level.Camera(0f, new(0f, 1.5f, -1f), new(0f, 1.5f, 10f))
                .Stand(0f, StandAt, 0f)
                .GalleryAt(GalleryAt, gallery);
            if (keypad) level.At(KeypadAt, level.Keypad("12"));
            level.Finish();
        });
        _bot = new PlayerBot(Engine);
        _pointer = (ScriptedInput)Engine.Input.Source;
        Engine.Scenes.LoadImmediately(SceneName);
        _gallery = _bot.Scene.FindComponent<ShootingGallery>()!;
        if (start)
        {
            _bot.TapToStart();
            _bot.WaitUntil(() => _gallery.IsMinigameStarted, 2f, "the gallery");
        }
        // The gallery's first frame: the first enemy is sent out.
        _bot.Frames(1);
    }

    private static float UnitsPerPixel(float height) => 2f * MathF.Tan(CameraPrefab.FieldOfView * 0.5f * MathUtil.Deg2Rad) / height;

    private void DragBy(Vector2 pixels, int steps = 10)
    {
        var from = new Vector2(640f, 360f);
        _pointer.Press(from);
        Engine.Frame(PlayerBot.Dt);
        for (int i = 1; i <= steps; i++)
        {
            _pointer.MoveTo(from + pixels * i / steps);
            Engine.Frame(PlayerBot.Dt);
        }
        _pointer.Release();
        Engine.Frame(PlayerBot.Dt);
    }

    private IEnumerable<Enemy> SpawnedEnemies()
    {
        var all = new List<Enemy>();
        foreach (var root in _bot.Scene.RootNodes) root.SceneObject.GetComponentsInChildren(false, all);
        return all.Where(e => e.IsActiveAndEnabled && e.Transform.Position.Y > -50f);
    }

    public static TheoryData<string, float, float, float, float> Drags()
    {
        float deg = 100f * UnitsPerPixel(720f) * Sensitivity;
        return new()
        {
            { "right turns right", 100f, 0f, deg, 0f },
            { "up raises the aim", 0f, 100f, 0f, -deg },
            { "diagonal does both", -100f, -100f, -deg, deg },
            { "far right stops at the turn bound", 900f, 0f, 30f, 0f },
            { "far left stops at the other bound", -900f, 0f, -30f, 0f },
            { "far down stops at the tilt bound", 0f, -600f, 0f, 12f },
        };
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_turns_and_tilts_by_the_sensitivity_within_the_bounds(string _, float dx, float dy, float yaw, float pitch)
    {
        Load([FarLeft(10f)]);
        DragBy(new Vector2(dx, dy));
        Assert.Equal(yaw, _gallery.Aim.Y, 2);
        Assert.Equal(pitch, _gallery.Aim.X, 2);
        // The pivot carries the turn, the character under it the tilt.
        Assert.Equal(Rotation.Euler(0f, yaw, 0f), _gallery.CharacterParent!.Rotation, new QuaternionComparer());
        Assert.Equal(Rotation.Euler(pitch, 0f, 0f), Character.Transform.LocalRotation, new QuaternionComparer());

        // Letting go stops the turn; a press elsewhere starts a new drag without a jump.
        _pointer.Press(new Vector2(100f, 100f));
        _bot.Frames(3);
        Assert.Equal(yaw, _gallery.Aim.Y, 2);
        _pointer.Release();
    }

    [Fact]
    public void A_heading_of_270_read_against_an_offset_of_0_is_folded_to_90_and_clamped_to_30()
    {
        Load([FarLeft(10f)], start: false);
        _gallery._rotationAdditionalValue = 0f;
        Character.Transform.Rotation = Rotation.Euler(0f, 270f, 0f);
        // The timeline would put the character back at its authored heading: start the gallery by hand.
        _gallery.StartMinigame();
        _bot.Frames(1);
        Assert.Equal(30f, _gallery.Aim.Y, 3);
        Assert.Equal(GameplayController.ClampAngle(270f, -30f, 30f), _gallery.Aim.Y, 3);
    }

    [Fact]
    public void The_gun_fires_at_most_every_quarter_second_of_real_time_whatever_the_time_scale()
    {
        // Tilted down to the tilt bound, the aim stays on the enemy's legs whatever the recoil, so every shot hits.
        Load([Ahead()], tilt: new(5f, 12f), enemyHealthLevel: 80);
        var enemy = SpawnedEnemies().Single();
        _bot.WaitUntil(() => Haptics.Count(HapticType.MediumImpact) > 0, 3f, "the first shot");

        foreach (float scale in new[] { 1f, 0.5f })
        {
            Engine.Time.TimeScale = scale;
            int before = Haptics.Count(HapticType.MediumImpact);
            _bot.Frames(60);
            int shots = Haptics.Count(HapticType.MediumImpact) - before;
            // Readiness comes back 0.25 s of real time after a shot, so a real second holds four shots whatever the scale.
            Assert.InRange(shots, 3, 4);
        }
        Engine.Time.TimeScale = 1f;
        Assert.True(enemy.IsLive);
        Assert.True(enemy.Health < enemy.MaxHealth);
    }

    [Fact]
    public void Each_shot_raises_the_aim_by_one_degree_at_25_degrees_a_second_and_it_is_not_returned()
    {
        Load([Ahead()], enemyHealthLevel: 80);
        var enemy = SpawnedEnemies().Single();
        _bot.WaitUntil(() => Haptics.Count(HapticType.MediumImpact) == 1, 3f, "the first shot");
        // The shot comes after the recoil step of its frame, so the aim rises from the next frame on.
        Assert.Equal(0f, _gallery.Aim.X, 3);
        _bot.Frames(3);
        // 1 degree at 25 per second: 0.04 s, under three frames.
        Assert.Equal(-1f, _gallery.Aim.X, 3);
        Assert.Equal(0f, _gallery.RecoilAngle, 4);
        _bot.Frames(8);
        Assert.Equal(-1f, _gallery.Aim.X, 3);
        Assert.False(_gallery.IsCanShoot);
        Assert.True(enemy.Health < enemy.MaxHealth);
    }

    public static TheoryData<string, float, bool> Hits() => new()
    {
        { "a head hit kills at once", -0.25f, true },
        { "a body hit takes the damage upgrade", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Head_and_body_hits(string _, float standY, bool head)
    {
        Load([Ahead(y: standY)], enemyHealthLevel: 8);
        var enemy = SpawnedEnemies().Single();
        float full = enemy.MaxHealth;
        Assert.Equal(200f, full);
        _bot.WaitUntil(() => Haptics.Count(HapticType.HeavyImpact) > 0, 3f, "the first shot");
        if (head)
        {
            Assert.False(enemy.IsLive);
            Assert.Equal(0f, enemy.Health);
            // The second pulse of the shot says it killed.
            Assert.Equal(2, Haptics.Count(HapticType.HeavyImpact));
        }
        else
        {
            Assert.True(enemy.IsLive);
            Assert.Equal(full - Character.DamageValue, enemy.Health, 3);
            Assert.Equal(1, Haptics.Count(HapticType.MediumImpact));
        }
    }

    [Fact]
    public void Enemies_come_one_by_one_never_twice_from_a_point_in_a_cycle_and_skip_held_points()
    {
        Load([FarLeft(6f), FarLeft(8f), FarLeft(10f)], spawnDelay: 0.5f);
        var points = _gallery.SpawnPoints;
        var order = new List<int>();
        var seen = new HashSet<Enemy>();
        void Record()
        {
            foreach (var e in SpawnedEnemies())
                if (seen.Add(e))
                    for (int p = 0; p < points.Count; p++)
                        if (Vector3.Distance(e.Transform.Position, points[p].Position) < 0.3f) order.Add(p);
        }

        // Those not yet sent out wait switched off (made while the level loaded): nothing of them is
        // animated, simulated or drawn until their turn.
        int Waiting()
        {
            var all = new List<Enemy>();
            foreach (var root in _bot.Scene.RootNodes) root.SceneObject.GetComponentsInChildren(true, all);
            return all.Count(e => e.SceneObject.Name.StartsWith("GalleryEnemy", StringComparison.Ordinal) && !e.SceneObject.Name.Contains("Template", StringComparison.Ordinal)
                && !e.SceneObject.ActiveInHierarchy && e.Health > 0f);
        }

        // The first on the gallery's first frame, the next 0.5 × 1.3 s later each (stored level below 12).
        Record();
        Assert.Single(order);
        Assert.Equal(9, Waiting());
        _bot.Wait(0.58f);
        Record();
        Assert.Single(order);
        _bot.Wait(0.1f);
        Record();
        Assert.Equal(2, order.Count);
        Assert.Equal(8, Waiting());
        _bot.Wait(0.65f);
        Record();
        Assert.Equal(3, order.Distinct().Count());
        Assert.Equal(3, _gallery.HeldSpawnPoints.Count);

        // Every point held: the due spawn is retried each frame and allocates nothing. The enemies' own
        // return fire may still grow the bullet pool at first, so the quietest of a few short windows counts.
        _bot.Wait(0.7f);
        Assert.Equal(3, seen.Count);
        long bytes = long.MaxValue;
        for (int window = 0; window < 15 && bytes != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _bot.Frames(6);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        Assert.Equal(3, seen.Count);

        // The holder of one point dies: the next enemy takes exactly that point (the cycle starts again).
        var freed = _gallery.HeldSpawnPoints.First();
        int freedIndex = points.ToList().IndexOf(freed.Key);
        freed.Value.Kill(Vector3.Zero);
        _bot.Frames(2);
        Record();
        Assert.Equal(4, order.Count);
        Assert.Equal(freedIndex, order[^1]);
    }

    [Fact]
    public void A_point_used_in_this_cycle_is_not_reused_while_another_is_free()
    {
        // Each enemy dies as soon as it shows, so every point is free at every spawn: only the cycle keeps them apart.
        Load([FarLeft(6f), FarLeft(8f), FarLeft(10f)], spawnDelay: 0.2f);
        var points = _gallery.SpawnPoints.ToList();
        var used = new List<int>();
        for (int spawn = 0; spawn < 9; spawn++)
        {
            _bot.WaitUntil(() => _gallery.HeldSpawnPoints.Count > 0, 2f, "an enemy");
            var held = _gallery.HeldSpawnPoints.Single();
            used.Add(points.IndexOf(held.Key));
            held.Value.Kill(Vector3.Zero);
            _bot.Frames(1);
        }
        for (int cycle = 0; cycle < 3; cycle++)
            Assert.Equal(3, used.Skip(cycle * 3).Take(3).Distinct().Count());
    }

    [Fact]
    public void An_enemy_runs_its_path_at_04_s_per_unit_then_turns_and_keeps_shooting()
    {
        Load([new GalleryRun(new(-4f, 0f, 9f), new Vector3(-3f, 0f, 9f), new Vector3(-3f, 0f, 8f))], spawnDelay: 5f);
        var enemy = SpawnedEnemies().Single();
        var end = new Vector3(-3f, 0f, 8f);
        // Two units: 0.8 s.
        _bot.Wait(0.7f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, end) > 0.1f);
        _bot.Wait(0.15f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, end) < 1e-3f);
        float before = Character.Health;
        // The first shot comes 1 to 2 s after arriving, then every same interval.
        _bot.Wait(2.3f);
        Assert.True(Character.Health < before, "the enemy never fired back");
    }

    public static TheoryData<int, int, int> Sizes() => new()
    {
        { 0, 4, 10 },
        { 6, 4, 10 },
        { 7, 4, 4 },
        { 12, 6, 6 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Below_stored_level_7_a_gallery_has_ten_enemies_and_from_7_on_its_own_count(int storedLevel, int authored, int expected)
    {
        Load([FarLeft(8f)], enemies: authored, storedLevel: storedLevel, start: false);
        Assert.Equal(expected, _gallery.StartCountEnemy);
        Assert.Equal(expected, _gallery.WaitingEnemys.Count);
        // Made in advance, below the level, outlines ready.
        Assert.All(_gallery.WaitingEnemys, e => Assert.Equal(ShootingGallery.WaitingPosition, e.Transform.Position));
    }

    [Fact]
    public void Every_kill_moves_the_progress_bar_by_its_share_and_the_last_one_wins_the_gallery()
    {
        Load([FarLeft(6f), FarLeft(8f), FarLeft(10f)], enemies: 4, storedLevel: 7, spawnDelay: 0.2f);
        var fill = _bot.Scene.FindComponent<ProgressBar>()!._progressbarFill!;
        // Two minigames of four enemies each: an eighth a kill.
        for (int kill = 1; kill <= 4; kill++)
        {
            _bot.WaitUntil(() => _gallery.HeldSpawnPoints.Count > 0, 2f, "an enemy");
            _gallery.HeldSpawnPoints.First().Value.Kill(Vector3.Zero);
            _bot.Wait(0.15f);
            Assert.Equal(kill < 4 ? kill / 8f : 0.5f, fill.FillAmount, 3);
        }
        Assert.True(_gallery.IsCompleted);
        Assert.False(Controller.IsPlayTimeline);
        // The closing turn, then the character leaves the pivot and the timeline runs on.
        _bot.Wait(ShootingGallery.ClosingTurn + 0.05f);
        Assert.True(Controller.IsPlayTimeline);
        Assert.Null(Character.Transform.Parent);
        Assert.Equal(0, _bot.Scene.Find("EnemyMarkers")!.GetComponent<Pool>()!.ActiveCount);
    }

    [Fact]
    public void The_first_gallery_explains_itself_until_three_enemies_are_down()
    {
        Load([FarLeft(6f), FarLeft(8f), FarLeft(10f)], tutorialSeen: false, spawnDelay: 0.2f);
        var tutorial = UiTutorialController.Instance.ShootingGalleryTutorial;
        Assert.True(tutorial.IsShown);
        for (int kill = 1; kill <= 3; kill++)
        {
            Assert.True(tutorial.IsShown);
            Assert.False(UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery));
            _bot.WaitUntil(() => _gallery.HeldSpawnPoints.Count > 0, 2f, "an enemy");
            _gallery.HeldSpawnPoints.First().Value.Kill(Vector3.Zero);
            _bot.Frames(1);
        }
        Assert.False(tutorial.IsShown);
        Assert.True(UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery));
    }

    [Fact]
    public void Dying_before_three_kills_hides_the_tutorial_and_leaves_it_for_next_time()
    {
        Load([FarLeft(6f)], tutorialSeen: false);
        var tutorial = UiTutorialController.Instance.ShootingGalleryTutorial;
        Assert.True(tutorial.IsShown);
        Character.Hit(10000f);
        _bot.Frames(1);
        Assert.True(_bot.IsLost);
        Assert.False(tutorial.IsShown);
        Assert.False(UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery));
        // The dead character's gallery takes no more input.
        var aim = _gallery.Aim;
        DragBy(new Vector2(300f, 0f));
        Assert.Equal(aim, _gallery.Aim);
    }

    [Fact]
    public void Dying_during_the_closing_turn_after_the_last_kill_keeps_the_timeline_stopped()
    {
        Load([FarLeft(6f), FarLeft(8f), FarLeft(10f)], enemies: 3, storedLevel: 7, spawnDelay: 0.2f);
        for (int kill = 1; kill <= 3; kill++)
        {
            _bot.WaitUntil(() => _gallery.HeldSpawnPoints.Count > 0, 2f, "an enemy");
            _gallery.HeldSpawnPoints.First().Value.Kill(Vector3.Zero);
            _bot.Frames(1);
        }
        Assert.True(_gallery.IsCompleted);
        // A shot fired before the last kill lands during the turn.
        _bot.Wait(0.1f);
        Character.Hit(10000f);
        Assert.True(_bot.IsLost);
        _bot.Wait(ShootingGallery.ClosingTurn + 0.5f);
        Assert.False(Controller.IsPlayTimeline);
        Assert.False(_bot.IsWon);
        float clock = Controller.TimelineTime;
        _bot.Wait(0.5f);
        Assert.Equal(clock, Controller.TimelineTime);
    }

    public static TheoryData<string, GalleryRun[], int, int, bool, string> SoftLocks() => new()
    {
        { "no spawn point", [], 5, 7, true, "spawn point" },
        { "a spawn point with no path", [new GalleryRun(new(0f, 0f, 8f))], 5, 7, true, "no path" },
        { "no enemy", [FarLeft(8f)], 0, 7, true, "enemy" },
        { "two enemies while the tutorial shows", [FarLeft(8f)], 2, 7, false, "3 kills" },
    };

    [Theory]
    [MemberData(nameof(SoftLocks))]
    public void Content_that_could_never_be_won_is_refused_when_the_level_is_built(string _, GalleryRun[] runs, int enemies, int storedLevel, bool tutorialSeen, string reason)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Load(runs, enemies: enemies, storedLevel: storedLevel, tutorialSeen: tutorialSeen, start: false));
        Assert.Contains(SceneName, e.Message);
        Assert.Contains("ShootingGallery", e.Message);
        Assert.Contains(reason, e.Message);
    }

    private sealed class QuaternionComparer : IEqualityComparer<Quaternion>
    {
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

        public int GetHashCode(Quaternion q) => 0;
    }
}
