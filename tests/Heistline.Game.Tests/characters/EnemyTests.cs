/*
 * Plays fights in a headless level to check how enemies take hits, die, aim, change outfits and
 * follow upgrades, and how a shot hostage falls. All but the last test start from Level(), then
 * act directly on an entry of level.Fight.Enemys and let time pass through level.Real or
 * level.Bot. Asserts placed before any time passes check what the call does at once; those after
 * it check animation, physics and timed sequences. Time given to level.Real is real time, which
 * the slowed fight turns into less game time.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

public sealed class EnemyTests : GameTest
{
    /// <summary>A level whose fight has two enemies (one far to the side, out of the sweep) and a hostage; the tutorial is already seen.</summary>
    private FightLevel Level()
    {
        // The key is the enum member's name, and it is written before the level is built so that
        // the fight already finds it there.
        Store.SetInt(nameof(MinigameType.AimAndShoot), 1);
        return new FightLevel(Engine, level =>
        {
            var fight = level.AimAndShoot(FightLevel.Cover, facing: 0f, afterYaw: 0f, sweep: 10f)
                .Enemy(new Vector3(3.5f, 0f, 6f))
                .Enemy(new Vector3(-3.5f, 0f, 6f))
                .Hostage(new Vector3(-2f, 0f, 7f));
            level.CameraOnFight(0f, fight);
            level.FightAt(0.3f, fight);
        }, withKeypad: true).Start();
    }

    /// <summary>
    /// The green channel alone tells the two markers apart: white has 1, red has 0.
    /// </summary>
    private static Color MarkerColour() =>
        UiController.Instance.Canvas.SceneObject.Transform.Find("HitMarker")!.Find("Up")!.SceneObject.GetComponent<Image>()!.Color;

    /// <summary>
    /// An enemy starts with 100 health, so the body hit of 30 leaves 70 and the head hit of 80
    /// leaves 20.
    /// </summary>
    public static TheoryData<bool, float, float> HitKinds => new()
    {
        // head?, health left after a hit of body 30 / head 80, marker red?
        { false, 70f, 1f },
        { true, 20f, 0f },
    };

    [Theory]
    [MemberData(nameof(HitKinds))]
    public void A_hit_on_the_head_collider_takes_head_damage_with_a_red_marker_any_other_body_damage_with_white(bool head, float left, float markerGreen)
    {
        var level = Level();
        var enemy = level.Fight.Enemys[0];
        // The collider alone decides which damage applies: both rows pass the same hit point, 1.5
        // above the enemy's position, and the same two damage values.
        enemy.Hit(head ? enemy.HeadHitbox : enemy.BodyHitbox, enemy.Transform.Position + Vector3.UnitY * 1.5f, 30f, 80f);
        Assert.Equal(left, enemy.Health);
        Assert.Equal(markerGreen, MarkerColour().G);
        Assert.True(enemy.BloodParticle.IsPlaying || enemy.BloodParticle.ParticleCount > 0);

        // Without a collider a hit always counts on the body.
        enemy.Hit(null, enemy.Transform.Position, 5f, 80f);
        // That leaves 65 and 15 for the two rows; the 80 offered as head damage is ignored.
        Assert.Equal(left - 5f, enemy.Health);
    }

    [Fact]
    public void The_killing_hit_leaves_health_at_zero_the_bar_empties_and_fades_and_the_rifle_drops_to_the_floor()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[0];
        enemy.SetVisibleHealthProgressBar(true, true);
        float full = enemy.FullBarWidth;
        Assert.Equal(full, enemy.HealthFill.Size.X);

        // Far more than the 100 health, to show that an enemy's health stops at zero, unlike the
        // main character's, which may go below. The flags, hitboxes and outline must change within
        // this call, as no frame runs before they are checked.
        enemy.Hit(null, enemy.Transform.Position, 1000f, 1000f);
        Assert.Equal(0f, enemy.Health);
        Assert.False(enemy.IsLive);
        Assert.False(enemy.HeadHitbox.Enabled);
        Assert.False(enemy.BodyHitbox.Enabled);
        Assert.Equal(0f, enemy.Outline.OutlineColor.A);
        level.Real(0.5f);
        Assert.Equal(0f, enemy.HealthFill.Size.X, 0.001f);
        Assert.Equal(0f, enemy.HealthSprites[0].Color.A, 0.01f);

        // The rifle hangs a moment (0.3 s of game time, here at the fight's half speed), then leaves the hands and settles on the floor.
        level.Real(0.2f);
        // By now 0.7 s of real time has passed since the hit, about 0.35 s of game time at half
        // speed, just beyond the 0.3 s for which the rifle hangs.
        var rifle = enemy.Weapon;
        Assert.Null(rifle.Transform.Parent);
        Assert.False(rifle.IsKinematic);
        level.Real(4f);
        Assert.InRange(rifle.Position.Y, -0.05f, 0.3f);
        Assert.True(rifle.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void A_dead_enemy_folds_at_its_joints_and_comes_to_rest_on_the_floor()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[0];
        var ragdoll = enemy.GetComponentInChildren<RagdollController>()!;
        var rig = enemy.GetComponentInChildren<HumanoidRig>()!;
        // While the enemy lives its animator moves the bones, so the bodies are kinematic and
        // collide with nothing. Kill has to turn both around and switch the animator off, or the
        // animation would go on posing the falling body.
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic && !b.DetectCollisions));

        // The push of 5 along z is what must carry the pelvis beyond 6.2 at the end, from an enemy
        // placed at z 6.
        enemy.Kill(new Vector3(0f, 2f, 5f));
        Assert.All(ragdoll.Bodies, b => Assert.True(!b.IsKinematic && b.DetectCollisions));
        Assert.False(enemy.GetComponent<Animator>()!.Enabled);
        level.Real(5f);

        foreach (var body in ragdoll.Bodies)
        {
            Assert.True(body.GetComponent<Heistline.Platform.Physics.Collider>()!.Bounds.Min.Y > -0.05f, $"{body.Name} sank through the floor");
            Assert.True(body.Velocity.Length() < 0.3f, $"{body.Name} still moves");
            // At rest, not trembling on for the rest of the level at the solver's cost.
            Assert.True(body.IsSleeping, $"{body.Name} is still simulated");
        }
        // Not a stiff plank: some limb bent well away from the line of its parent.
        float bend = 0f;
        // Only the largest angle among these pairs is kept, so a single well-bent joint is enough
        // to pass.
        foreach (var (parent, child) in new[] { (rig.LeftThigh, rig.LeftShin), (rig.RightThigh, rig.RightShin), (rig.LeftUpperArm, rig.LeftForearm), (rig.RightUpperArm, rig.RightForearm), (rig.Chest, rig.Head) })
            bend = MathF.Max(bend, Heistline.Platform.Rotation.Angle(parent.Rotation, child.Rotation));
        Assert.True(bend > 15f, $"the largest bend is only {bend}°");
        // Thrown away from the character.
        Assert.True(rig.Pelvis.Position.Z > 6.2f);
    }

    public enum Afterwards { TremblesInPlace, Slides }

    [Theory]
    [InlineData(Afterwards.TremblesInPlace, true)]
    [InlineData(Afterwards.Slides, false)]
    public void A_fallen_body_and_its_rifle_that_go_nowhere_are_put_to_rest_however_they_tremble_but_not_while_they_slide(Afterwards what, bool rests)
    {
        var level = Level();
        // A copy made from the same enemy watches its own body, not the other's.
        var first = level.Fight.Enemys[0];
        var second = SceneObject.Instantiate(first, first.Transform.Position + new Vector3(0f, 0f, 2.5f), first.Transform.Rotation);
        Enemy[] enemies = [first, second];
        foreach (var enemy in enemies) enemy.Kill(new Vector3(0f, 1f, 2f));
        level.Real(3f);

        var bodies = new List<Heistline.Platform.Physics.Rigidbody>();
        foreach (var enemy in enemies)
        {
            bodies.AddRange(enemy.GetComponentInChildren<RagdollController>()!.Bodies);
            bodies.Add(enemy.Weapon);
        }
        bool rested = false;
        // Up to 90 more frames follow the 3 s of falling. All bodies of both enemies, rifles
        // included, must be asleep in the same frame to count as rested; the check comes before
        // speeds are renewed, so it judges what the last frame left. In the sliding case the loop
        // has to run out without that happening.
        for (int frame = 0; frame < 90 && !rested; frame++)
        {
            rested = bodies.All(b => b.IsSleeping);
            if (rested) break;
            foreach (var enemy in enemies)
            {
                var rig = enemy.GetComponentInChildren<HumanoidRig>()!;
                var forearm = rig.LeftForearm.SceneObject.GetComponent<Heistline.Platform.Physics.Rigidbody>()!;
                if (what == Afterwards.TremblesInPlace)
                {
                    // As the solver leaves them, until they are put to rest: a forearm turning on its own length, the rifle rocking.
                    if (!forearm.IsSleeping) forearm.AngularVelocity = rig.LeftForearm.Up * 4f;
                    // As with the forearm, only a rifle that is still awake is stirred, so a body
                    // once put to rest is left alone and can be counted.
                    if (!enemy.Weapon.IsSleeping) enemy.Weapon.AngularVelocity = enemy.Weapon.Transform.Forward * 2f;
                }
                else
                {
                    // Here the speed is set on every part, asleep or not, so the whole body keeps
                    // travelling along x.
                    foreach (var part in enemy.GetComponentInChildren<RagdollController>()!.Bodies) part.Velocity = new Vector3(0.5f, 0f, 0f);
                    enemy.Weapon.Velocity = new Vector3(0.5f, 0f, 0f);
                }
            }
            level.Bot.Frames(1);
        }
        Assert.True(rests == rested, "still awake: " + string.Join(", ", bodies.Where(b => !b.IsSleeping).Select(b => $"{b.Transform.Root.SceneObject.Name}/{b.Name}")));
    }

    [Fact]
    public void Every_ragdoll_velocity_offset_is_one_number_on_all_three_axes_within_three()
    {
        var level = Level();
        var ragdoll = level.Fight.Enemys[1].GetComponentInChildren<RagdollController>()!;
        ragdoll.SetActiveRagdoll(true);
        ragdoll.AddVelocity(new Vector3(1f, 2f, 3f));
        foreach (var body in ragdoll.Bodies)
        {
            // Taking away the requested velocity must leave the same number on each axis, such as
            // (1.2, 1.2, 1.2). An offset drawn separately per axis would fail the comparisons.
            var offset = body.Velocity - new Vector3(1f, 2f, 3f);
            Assert.Equal(offset.X, offset.Y, 0.001f);
            Assert.Equal(offset.X, offset.Z, 0.001f);
            Assert.InRange(offset.X, -3f, 3f);
        }
        ragdoll.SetKinematic();
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        // SetKinematic freezes the bodies but does not hand the pose back to the animator.
        Assert.False(level.Fight.Enemys[1].GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void A_dead_enemy_does_not_aim_and_a_new_aim_replaces_the_last()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[0];
        enemy.StartAiming(5f);
        // Kept because the next StartAiming puts a new sequence in ShootSequence, and the old one
        // must be seen to stop.
        var first = enemy.ShootSequence;
        enemy.StartAiming(5f);
        Assert.False(first.IsActive);
        Assert.True(enemy.ShootSequence.IsActive);

        enemy.Kill(Vector3.Zero);
        Assert.False(enemy.ShootSequence.IsActive);
        enemy.StartAiming(0.1f, true, true, 50f);
        Assert.False(enemy.ShootSequence.IsActive);
        // Had the refused aim of 0.1 s started, its damage of 50 would show in the character's
        // health within this second.
        level.Real(1f);
        Assert.Equal(100f, level.Character.Health);
    }

    [Fact]
    public void A_second_battle_wait_that_ends_after_death_does_not_bring_the_enemy_back_to_aim()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[1];
        // Shortened so that the wait runs out during the time played below, after the enemy has
        // died.
        enemy._durationRunOnSecondBattle = 0.5f;
        enemy.MoveSecondBattle();
        enemy.Kill(Vector3.Zero);
        level.Real(1f);
        Assert.False(enemy.ShootSequence.IsActive);
        level.Real(4f);
        Assert.Equal(100f, level.Character.Health);
    }

    [Fact]
    public void An_enemy_killed_between_its_shot_and_the_damage_still_hurts_once_and_a_looping_aim_stops_when_the_character_dies()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[0];
        enemy.StartAiming(0.2f, true, true, 10f);
        // A bullet in the pool shows that the shot is fired while its damage is still to come.
        // Killing the enemy in that gap must not cancel the 10 damage, nor allow a second shot:
        // 100 becomes 90.
        level.Bot.WaitUntil(() => level.Controller.BulletsPool.ActiveCount > 0, 1f, "the shot");
        enemy.Kill(Vector3.Zero);
        level.Real(0.3f);
        Assert.Equal(90f, level.Character.Health);

        var other = level.Fight.Enemys[1];
        other.StartAiming(0.1f, true, true, 1f);
        level.Real(0.35f);
        level.Character.Death();
        level.Bot.Frames(2);
        Assert.False(other.ShootSequence.IsActive);
    }

    [Fact]
    public void An_enemy_switched_off_and_on_again_still_follows_the_enemy_upgrades()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[1];
        enemy.SceneObject.SetActive(false);
        level.Bot.Frames(1);
        enemy.SceneObject.SetActive(true);
        level.Bot.Frames(1);
        UpgradeSystem.Instance.Upgrade(CharacterType.Enemy, UpgradeType.Health);
        // One upgrade step takes 100 to 112.5; an enemy that lost its subscription when switched
        // off would stay at 100.
        Assert.Equal(112.5f, enemy.Health);
    }

    [Fact]
    public void An_enemy_switched_off_while_the_enemies_are_upgraded_takes_the_upgrade_when_switched_on()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[1];
        var other = level.Fight.Enemys[0];
        enemy.SceneObject.SetActive(false);
        level.Bot.Frames(1);
        UpgradeSystem.Instance.Upgrade(CharacterType.Enemy, UpgradeType.Health);
        // The last upgrade concerns someone else, so catching up must not depend on the latest
        // purchase being the enemies' own.
        UpgradeSystem.Instance.Upgrade(CharacterType.Main, UpgradeType.Damage);
        enemy.SceneObject.SetActive(true);
        level.Bot.Frames(1);
        Assert.Equal(112.5f, enemy.Health);
        Assert.Equal(other.Health, enemy.Health);
    }

    [Fact]
    public void Outfits_are_drawn_among_the_real_variants_and_the_animator_poses_the_one_shown()
    {
        var level = Level();
        var enemy = level.Fight.Enemys[0];
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            enemy.RandomizeSkin();
            var shown = enemy.Skins.Where(s => s.ActiveSelf).ToList();
            Assert.Single(shown);
            seen.Add(enemy.Skins.ToList().IndexOf(shown[0]));
            // The animator must follow each change of outfit, or it would pose a hidden body while
            // the visible one stood still.
            Assert.Same(shown[0].GetComponentInChildren<HumanoidRig>(), enemy.GetComponent<Animator>()!.Rig);
        }
        Assert.Equal(EnemyPrefab.Outfits.Count, seen.Count);
    }

    [Fact]
    public void A_hostage_shot_before_its_first_frame_still_falls_as_a_ragdoll_and_its_outline_stays_off()
    {
        Store.SetInt(nameof(MinigameType.AimAndShoot), 1);
        Hostages? early = null;
        var level = new FightLevel(Engine, l =>
        {
            var fight = l.AimAndShoot(FightLevel.Cover, facing: 0f, afterYaw: 0f).Enemy(new Vector3(3f, 0f, 6f)).Hostage(new Vector3(-2f, 0f, 6f));
            early = fight.Hostages[0];
            l.At(0.2f, fight.Minigame);
        });
        // Loading builds the scene without running a frame, so the kill below reaches the hostage
        // before its first one.
        Engine.Scenes.LoadImmediately(FightLevel.SceneName);
        early!.Kill(new Vector3(0f, 0f, 10f));
        Assert.True(early.GetComponentInChildren<RagdollController>()!.IsRagdollActive);
        Assert.All(early.GetComponentInChildren<RagdollController>()!.Bodies, b => Assert.False(b.IsKinematic));
        early.SetActiveOutline(true);
        Assert.False(early.Outline!.IsVisible);
        // These frames let the hostage's delayed start-up run, which must not put the ragdoll back
        // under animation.
        level.Bot.Frames(2);
        Assert.True(early.GetComponentInChildren<RagdollController>()!.IsRagdollActive);
    }
}
