/*
 * Plays cover fights in a FightLevel and checks the gun's sweep, the return fire, the damage
 * split, hostages, the tutorial's time freeze and how a fight ends. Fight stores the tutorial flag
 * if asked, builds the level and returns once the fight has started; a test then steps real time
 * or taps through the bot. A running fight holds the time scale at 0.5, so a wait in real seconds
 * covers half as much game time. Enemies are indexed in the order they were placed, which the
 * tests match to a sweep that starts on the right.
 */
using System.Numerics;
using Enums;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class AimAndShootTests : GameTest
{
    private FightLevel _level = null!;

    /// <summary>A cover fight at the origin facing +Z; each enemy stands at (x, 0, z); the sweep runs from yaw 20 to −20 and back.</summary>
    private FightLevel Fight(Action<AimAndShootFight> place, bool tutorialSeen = true, bool withKeypad = true)
    {
        // Has to be stored before the level starts; otherwise the tutorial freezes time on the
        // first enemy aimed at and upsets the timings.
        if (tutorialSeen) Store.SetInt(nameof(MinigameType.AimAndShoot), 1);
        // With the keypad behind it, the fight isn't the level's last minigame, so winning it
        // plays the closing turn instead of ending the level.
        _level = new FightLevel(Engine, level =>
        {
            // Facing 0 centres the sweep on +Z. The yaw of 90 lies well outside the sweep, so a
            // test can tell the closing turn from the sweep itself.
            var fight = level.AimAndShoot(FightLevel.Cover, facing: 0f, afterYaw: 90f);
            place(fight);
            level.CameraOnFight(0f, fight);
            level.FightAt(0.3f, fight);
        }, withKeypad).Start();
        return _level;
    }

    [Fact]
    public void The_sweep_runs_forty_degrees_one_way_in_two_real_seconds_at_half_speed_and_back()
    {
        // Seen from the cover at z = 1, this enemy stands at atan(3.5 / 6), about 30 degrees,
        // outside the 20-degree sweep. Nobody is aimed at, so no shot disturbs the four seconds.
        var level = Fight(f => f.Enemy(new Vector3(3.5f, 0f, 7f)));
        Assert.Equal(0.5f, level.TimeScale);
        Assert.Equal(20f, level.Yaw, 0.5f);

        // One leg of 40 degrees takes two real seconds, so the checks fall at its middle (0), its
        // end (−20) and the end of the way back (20).
        level.Real(1f);
        Assert.Equal(0f, level.Yaw, 1.5f);
        level.Real(1f);
        Assert.Equal(-20f, level.Yaw, 1.5f);
        level.Real(2f);
        Assert.Equal(20f, level.Yaw, 1.5f);
        Assert.True(level.Controller.IsHeartBeating);
        Assert.True(UiController.Instance.MainCharacterHpBar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_passed_in_the_first_leg_holds_fire_and_shoots_once_each_later_pass()
    {
        var level = Fight(f => f.Enemy(new Vector3(0f, 0f, 6f)));
        var enemy = level.Fight.Enemys[0];
        Assert.Equal(34f, enemy.DamageValue);

        // The first leg passes over it and leaves it: no shot.
        level.Real(2.05f);
        Assert.Equal(100f, level.Character.Health);
        // The wait of 2.05 s ends just after the two-second leg, so the count of finished legs
        // reads 1.
        Assert.Equal(1, level.Fight.SweepIteration);

        // The way back passes it again; leaving it, it fires once, and the hit lands 0.1 s of game time later.
        level.Bot.WaitUntil(() => level.Fight.LastAimedEnemy is not null, 2f, "the gun on the enemy");
        level.Bot.WaitUntil(() => level.Fight.LastAimedEnemy is null, 2f, "the gun to leave the enemy");
        Assert.Equal(100f, level.Character.Health);
        // At half speed 0.25 real seconds are 0.125 s of game time, just enough for the 0.1 s
        // delay. The check before it shows that the hit doesn't land at once.
        level.Real(0.25f);
        Assert.Equal(66f, level.Character.Health);
        // The enemy straight ahead is passed at about 3 s and next at about 5 s. This wait ends
        // near 4.4 s, so a second loss of health would mean a repeated shot.
        level.Real(1f);
        Assert.Equal(66f, level.Character.Health);
    }

    [Fact]
    public void Moving_straight_from_one_enemy_onto_the_next_makes_only_the_one_left_last_shoot()
    {
        // Two enemies shoulder to shoulder: their hit boxes touch, so the gun never points between them.
        var level = Fight(f => f.Enemy(new Vector3(-0.25f, 0f, 6f)).Enemy(new Vector3(0.25f, 0f, 6f)));
        var (left, right) = (level.Fight.Enemys[0], level.Fight.Enemys[1]);
        // Two living enemies deal 25.5 each, against 34 for a lone one.
        Assert.Equal(25.5f, left.DamageValue);

        level.Real(2.05f);
        Assert.Equal(100f, level.Character.Health);

        // Left to right: the gun meets the left one, moves onto the right one, then leaves it.
        level.Bot.WaitUntil(() => level.Fight.LastAimedEnemy == left.SceneObject, 2f, "the left enemy");
        // LastAimedEnemy goes from one enemy to the other without being null in between, and that
        // change must not count as leaving the left one.
        level.Bot.WaitUntil(() => level.Fight.LastAimedEnemy == right.SceneObject, 1f, "the right enemy");
        level.Bot.WaitUntil(() => level.Fight.LastAimedEnemy is null, 2f, "the gun to leave them");
        // 0.3 real seconds are 0.15 s of game time, past the hit's delay. One shot leaves 74.5
        // health; if both had fired it would be 49.
        level.Real(0.3f);
        Assert.Equal(100f - 25.5f, level.Character.Health);
    }

    [Fact]
    public void Each_death_resplits_the_first_enemys_damage_among_the_living()
    {
        var level = Fight(f => f.Enemy(new Vector3(-1f, 0f, 6f)).Enemy(new Vector3(0f, 0f, 6f)).Enemy(new Vector3(1f, 0f, 6f)));
        var enemies = level.Fight.Enemys;
        // Damage per enemy with three, two and one alive. The total is 51, 51 and then 34, so each
        // survivor hits harder as the others fall.
        float[] expected = [17f, 25.5f, 34f];
        for (int killed = 0; killed < 3; killed++)
        {
            // Dead enemies stay in the list. Killing from the highest index down keeps the living
            // ones at 0 to 2 − killed.
            for (int i = 0; i < 3 - killed; i++) Assert.Equal(expected[killed], enemies[i].DamageValue);
            // The sweep starts on the right: the rightmost living enemy comes first.
            level.ShootDead(enemies[2 - killed]);
            if (killed < 2) Assert.Equal(2 - killed, CountLiving(enemies));
        }
    }

    private static int CountLiving(IReadOnlyList<Enemy> enemies) => enemies.Count(e => e.IsLive);

    [Fact]
    public void Shooting_a_hostage_kills_it_and_the_character_at_once_whatever_the_health()
    {
        // The sweep starts on the right, so the gun meets the hostage before the enemy, during the
        // leg in which nobody shoots back. The character thus dies from full health, which rules
        // out return fire as the cause.
        var level = Fight(f => f.Enemy(new Vector3(-1.2f, 0f, 6f)).Hostage(new Vector3(1f, 0f, 6f)));
        var hostage = level.Fight.HostagesInFight[0];
        Assert.Equal(100f, level.Character.Health);

        level.ShootWhenAimed(hostage);

        Assert.False(hostage.IsLive);
        Assert.True(hostage.GetComponentInChildren<RagdollController>()!.IsRagdollActive);
        Assert.False(hostage.GetComponent<Heistline.Platform.Physics.BoxCollider>()!.Enabled);
        Assert.False(level.Character.IsLive);
        Assert.True(level.IsLost);
        Assert.Equal(1f, level.TimeScale);
        Assert.True(level.Haptics.Count(HapticType.HeavyImpact) >= 1);
        // The sweep stopped with the death.
        float yaw = level.Yaw;
        level.Real(0.5f);
        Assert.Equal(yaw, level.Yaw, 0.01f);
    }

    [Fact]
    public void Killing_every_enemy_turns_the_character_then_completes_and_the_health_bar_lingers_a_second()
    {
        var level = Fight(f => f.Enemy(new Vector3(0.8f, 0f, 6f)));
        level.ShootDead(level.Fight.Enemys[0]);

        Assert.False(level.Fight.IsMinigameStarted);
        Assert.Equal(1f, level.TimeScale);
        // The fight stops at the last kill, but completion waits for the turn to afterYaw, which
        // is done by the check 0.6 s later.
        Assert.False(level.Fight.IsCompleted);
        level.Real(0.6f);
        Assert.True(level.Fight.IsCompleted);
        Assert.Equal(90f, level.Yaw, 1f);
        Assert.False(level.Controller.IsHeartBeating);
        Assert.True(UiController.Instance.MainCharacterHpBar.SceneObject.ActiveSelf);
        // This makes two seconds since the kill, at a time scale of 1: the bar was still up at 0.6
        // s, after completion, and is gone now.
        level.Real(1.4f);
        Assert.False(UiController.Instance.MainCharacterHpBar.SceneObject.ActiveSelf);
        Assert.True(level.Controller.IsPlayTimeline);
    }

    [Fact]
    public void Never_shooting_lets_the_return_fire_take_the_health_to_zero_and_no_health_comes_back_during_the_fight()
    {
        // Stored before the level is built. With regeneration upgraded, healing during the fight
        // would show up as health rising after a hit.
        Store.SetInt("UpgradeMainRegen", 3);
        var level = Fight(f => f.Enemy(new Vector3(-0.8f, 0f, 6f)).Enemy(new Vector3(0.8f, 0f, 6f)));
        // Gets past the first leg, in which enemies hold fire, so the next drop in health is
        // return fire.
        level.Real(2.1f);
        float before = level.Character.Health;
        level.Bot.WaitUntil(() => level.Character.Health < before, 3f, "the first return fire");
        float hurt = level.Character.Health;
        level.Real(0.1f);
        // A second hit may land within this tenth of a second, so a further drop is accepted and a
        // rise is not.
        Assert.True(level.Character.Health <= hurt);

        level.Bot.WaitUntil(() => level.IsLost, 20f, "the lose screen");
        Assert.False(level.Character.IsLive);
        // Hits of 25.5 take 100 to 74.5, 49 and 23.5. The fourth would give −2, so the exact zero
        // shows that health stops there.
        Assert.Equal(0f, level.Character.Health);
        Assert.Equal(1f, level.TimeScale);
        Assert.False(level.Controller.IsHeartBeating);
    }

    [Fact]
    public void After_a_won_fight_the_character_heals_quickly()
    {
        var level = Fight(f => f.Enemy(new Vector3(0.8f, 0f, 6f)));
        // Leaves 40 health. Half a second later the sweep is still in its quiet first leg, so an
        // unchanged 40 means that neither healing nor return fire has touched it.
        level.Character.Hit(60f);
        level.Real(0.5f);
        Assert.Equal(40f, level.Character.Health);
        level.ShootDead(level.Fight.Enemys[0]);
        // All 60 lost points must be back within this second, which also contains the closing
        // turn.
        level.Real(1f);
        Assert.Equal(level.Character.MaxHealth, level.Character.Health);
    }

    [Fact]
    public void A_second_shot_kicks_back_from_where_the_first_left_the_gun_and_both_return_to_rest()
    {
        // At about 35 degrees from the cover the enemy is outside the sweep, so both taps fire at
        // nobody and the fight goes on undisturbed.
        var level = Fight(f => f.Enemy(new Vector3(3.5f, 0f, 6f)));
        var gun = level.Character.Gun;
        float rest = gun.PreparedLocalPosition.Z;
        Assert.Equal(rest, gun.Transform.LocalPosition.Z);
        level.Bot.Tap(new Vector2(100f, 500f));
        float kicked = gun.Transform.LocalPosition.Z;
        Assert.True(kicked < rest);
        level.Bot.Tap(new Vector2(100f, 500f));
        Assert.True(gun.Transform.LocalPosition.Z < rest);
        // The second kick starts from a gun that is still pushed back. Had it taken that place as
        // its rest, the gun would settle short of the prepared position.
        level.Real(0.5f);
        Assert.Equal(rest, gun.Transform.LocalPosition.Z, 0.0001f);
        Assert.Equal(2, level.Haptics.Count(HapticType.MediumImpact));
    }

    [Fact]
    public void The_last_kill_of_the_levels_last_minigame_wins_at_once_without_the_closing_turn()
    {
        _level = null!;
        Store.SetInt(nameof(MinigameType.AimAndShoot), 1);
        var level = new FightLevel(Engine, l =>
        {
            var fight = l.AimAndShoot(FightLevel.Cover, facing: 0f, afterYaw: 90f).Enemy(new Vector3(0.8f, 0f, 6f));
            l.CameraOnFight(0f, fight);
            l.FightAt(0.3f, fight);
        }).Start();
        level.ShootDead(level.Fight.Enemys[0]);
        float yaw = level.Yaw;

        // Completion and the win are both there right after the kill, with no wait for a turn. The
        // yaw must then hold for 0.6 s, the time in which a fight followed by a keypad turns to
        // 90.
        Assert.True(level.Fight.IsCompleted);
        Assert.True(level.IsWon);
        level.Real(0.6f);
        Assert.Equal(yaw, level.Yaw, 0.01f);
    }

    [Fact]
    public void The_first_fight_freezes_time_on_each_new_enemy_and_a_hit_resumes_it_the_flag_waits_for_completion()
    {
        var level = Fight(f => f.Enemy(new Vector3(0.5f, 0f, 6f)), tutorialSeen: false);
        var tutorial = UiTutorialController.Instance.AimAndShootTutorial;
        var enemy = level.Fight.Enemys[0];
        Assert.True(tutorial.IsShown);
        Assert.False(tutorial.Hand.ActiveSelf);

        level.Bot.WaitUntil(() => level.Aimed() == enemy.SceneObject, 3f, "the gun on the enemy");
        // The scale eases down to zero, so the check waits a quarter of a second. The wait has to
        // be in real time, as game time comes to a stop here.
        level.Real(0.25f);
        Assert.Equal(0f, level.TimeScale);
        Assert.True(tutorial.Hand.ActiveSelf);
        Assert.True(level.Fight.IsFrozenByTutorial);
        float yaw = level.Yaw;
        level.Real(1f);
        Assert.Equal(yaw, level.Yaw, 0.01f);

        // A hit eases time back to the fight's half speed and hides the hand; the flag is not stored yet.
        level.Bot.Tap(level.Bot.ScreenPoint(enemy.BloodParticle.Transform.Position));
        level.Real(0.25f);
        Assert.Equal(0.5f, level.TimeScale, 0.01f);
        Assert.False(tutorial.Hand.ActiveSelf);
        Assert.False(level.Seen(MinigameType.AimAndShoot));

        level.ShootDead(enemy);
        // Covers the closing turn. The flag is stored with completion and not with the first hit,
        // so a fight left halfway shows its tutorial again.
        level.Real(0.7f);
        Assert.True(level.Fight.IsCompleted);
        Assert.True(level.Seen(MinigameType.AimAndShoot));
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Dying_in_the_first_fight_leaves_its_tutorial_to_show_again()
    {
        var level = Fight(f => f.Enemy(new Vector3(-1.2f, 0f, 6f)).Hostage(new Vector3(1f, 0f, 6f)), tutorialSeen: false);
        level.ShootWhenAimed(level.Fight.HostagesInFight[0]);
        Assert.True(level.IsLost);
        Assert.False(level.Seen(MinigameType.AimAndShoot));
        // A loss has to restore full speed over both the fight's half speed and whatever the
        // tutorial was doing to time.
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void A_tap_on_nothing_while_the_tutorial_holds_time_lets_the_fight_go_on()
    {
        // A narrow, far enemy: the gun rests on its edge, and a player's tap easily misses.
        var level = Fight(f => f.Enemy(new Vector3(0.6f, 0f, 6f)), tutorialSeen: false);
        var tutorial = UiTutorialController.Instance.AimAndShootTutorial;
        level.Bot.WaitUntil(() => level.Fight.IsFrozenByTutorial, 3f, "the tutorial freeze");
        level.Real(0.3f);
        Assert.Equal(0f, level.TimeScale);

        // Turn the gun off the enemy as if the freeze had caught it on the very edge, then tap.
        level.Character.Transform.Rotation = Heistline.Platform.Rotation.Euler(0f, -60f, 0f);
        // The shot hits nobody but must still end the freeze: with time at zero the sweep can't
        // bring the gun back to the enemy by itself. The single medium impact shows that the tap
        // did fire.
        level.Bot.Tap(new Vector2(100f, 600f));
        level.Real(0.3f);
        Assert.Equal(0.5f, level.TimeScale, 0.01f);
        Assert.False(tutorial.Hand.ActiveSelf);
        Assert.False(level.Fight.IsFrozenByTutorial);
        Assert.Equal(1, level.Haptics.Count(HapticType.MediumImpact));
    }

    [Fact]
    public void A_later_ease_of_the_tutorial_replaces_an_earlier_one()
    {
        var level = Fight(f => f.Enemy(new Vector3(3f, 0f, 6f)), tutorialSeen: false);
        var tutorial = UiTutorialController.Instance.AimAndShootTutorial;
        // The enemy is outside the sweep, so these two calls alone drive the tutorial. The second
        // comes three frames after the first; if the first ease kept running beside it, the scale
        // could be pulled back towards 0.
        tutorial.SetAimed(0f);
        level.Bot.Frames(3);
        tutorial.SetAimed(1f);
        level.Real(0.5f);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void After_a_loss_the_fight_stops_watching_the_gun_and_nobody_fires_back()
    {
        var level = Fight(f => f.Enemy(new Vector3(0f, 0f, 6f)));
        // Ends the quiet first leg, so from here an enemy that the gun leaves would shoot if the
        // fight were still watching.
        level.Real(2.05f);
        level.Character.Death();
        Assert.True(level.IsLost);
        // Bullets already out are counted first, since just a new one would mean return fire.
        int bullets = level.Controller.BulletsPool.ActiveCount;

        // Aim the dead character's gun across the enemy by hand: nothing is tracked, nothing fires.
        for (int yaw = -10; yaw <= 10; yaw++)
        {
            // Turns one degree a frame through yaw 0, where the enemy stands, so the gun both
            // meets it and leaves it.
            level.Character.Transform.Rotation = Heistline.Platform.Rotation.Euler(0f, yaw, 0f);
            level.Bot.Frames(1);
            Assert.Null(level.Fight.LastAimedEnemy);
        }
        level.Real(0.3f);
        Assert.Equal(bullets, level.Controller.BulletsPool.ActiveCount);
    }

    [Fact]
    public void A_rifle_aimed_at_after_a_quarter_second_skips_an_enemy_shot_dead_meanwhile()
    {
        Store.SetInt(nameof(MinigameType.AimAndShoot), 1);
        var level = new FightLevel(Engine, l =>
        {
            var fight = l.AimAndShoot(FightLevel.Cover, facing: 0f, afterYaw: 0f).Enemy(new Vector3(-1f, 0f, 6f)).Enemy(new Vector3(1f, 0f, 6f));
            l.CameraOnFight(0f, fight);
            l.At(0.2f, "aim", fight.Minigame.StartEnemyAiming);
            l.At(0.21f, fight.Minigame);
        }, withKeypad: true);
        // FightLevel.Start would run on until the fight has begun. This test has to stop at the
        // aiming call, which is the first event, so it does the loading and the tap itself.
        Engine.Scenes.LoadImmediately(FightLevel.SceneName);
        level.Bot.Frames(1);
        level.Bot.TapToStart();
        level.Bot.WaitUntil(() => level.Controller.Events[0].IsCalled, 3f, "the aiming call");
        var early = level.Fight.Enemys[1];
        // Hits the enemy directly instead of waiting for the sweep, so that it is dead before the
        // quarter second is over.
        early.Hit(null, early.Transform.Position, 1000f, 1000f);
        // Even at the fight's half speed this is 0.4 s of game time, past the quarter second after
        // which the rifles are aimed.
        level.Real(0.8f);

        var living = level.Fight.Enemys[0];
        Assert.True(living.ShootSequence.IsActive);
        Assert.Equal(1f, living.HealthSprites[0].Color.A, 0.01f);
        Assert.False(early.ShootSequence.IsActive);
        Assert.Equal(0f, early.HealthSprites[0].Color.A, 0.01f);
    }
}
