/*
 * Stages a battle in which the player picks a grenade or a wrong item before two enemies fire,
 * then checks who dies, when, and what becomes of the time scale and the timeline. Battle stores
 * or omits the tutorial flag, builds the level and starts it. Tests then act through the level's
 * bot or directly on the character, and step time with level.Real. Many checks come in pairs, one
 * just before an expected moment and one just after, so changed delays in the battle need changed
 * waits here.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

public sealed class SecondBattleTests : GameTest
{
    /// <summary>A battle at the origin facing +Z: two enemies rush in for a second, then take 3 s to fire.</summary>
    private FightLevel Battle(bool tutorialSeen = true, bool withKeypad = false)
    {
        // The flag has to be stored before the level starts, since its absence is what brings up
        // the tutorial with its slowdown.
        if (tutorialSeen) Store.SetInt(nameof(MinigameType.SecondBattle), 1);
        return new FightLevel(Engine, level =>
        {
            var battle = level.SecondBattle(FightLevel.Cover, facing: 0f)
                .Enemy(new Vector3(-2.5f, 0f, 7f), 1f, new Vector3(-1f, 0f, 5f))
                .Enemy(new Vector3(2.5f, 0f, 7f), 1f, new Vector3(1f, 0f, 5f));
            level.CameraOnBattle(0f, battle);
            level.BattleAt(0.3f, battle);
        }, withKeypad).Start();
    }

    /// <summary>
    /// Looks up the one wrong item on offer at the moment of the call. Each showing of the panel
    /// draws again, so a result kept across showings may be stale.
    /// </summary>
    private static Button WrongItemShown(FightLevel level)
    {
        var panel = level.Find<SelectActionSecondBattle>();
        return panel.WrongItemButtons[panel.OfferedIndex];
    }

    [Fact]
    public void The_grenade_cancels_the_enemies_shots_flies_in_slow_motion_and_its_blast_kills_them_all()
    {
        var level = Battle(withKeypad: true);
        var enemies = level.Battle.Enemys;
        var character = level.Character;
        Assert.True(level.Controller.SecondBattleUi!.ActiveSelf);
        Assert.True(character.WeaponOnSecondBattle!.ActiveSelf);
        Assert.False(character.Gun.SceneObject.ActiveSelf);
        // By now both enemies have arrived and are counting down to fire, so the cancellation
        // checked below has something to cancel.
        level.Real(1.2f);
        Assert.All(enemies, e => Assert.True(e.ShootSequence.IsActive));

        level.Bot.TapButton(SecondBattlePanelBuilder.GrenadeLabel);
        Assert.False(level.Controller.SecondBattleUi.ActiveSelf);
        Assert.All(enemies, e => Assert.False(e.ShootSequence.IsActive));
        var grenade = character.Grenade!;
        Assert.True(grenade.SceneObject.ActiveSelf);
        // Choosing the grenade leaves time at full speed; the slowdown starts only when it leaves
        // the hand.
        Assert.Equal(1f, level.TimeScale);

        level.Bot.WaitUntil(() => grenade.IsThrown, 1f, "the throw");
        Assert.Equal(0.5f, level.TimeScale);
        Assert.True(grenade.IsFollowCamera);
        // The grenade's object switching off is the sign that it has gone off.
        level.Bot.WaitUntil(() => !grenade.SceneObject.ActiveSelf, 3f, "the blast");
        Assert.All(enemies, e => Assert.False(e.IsLive));
        Assert.All(enemies, e => Assert.True(e.GetComponentInChildren<RagdollController>()!.IsRagdollActive));

        // Completion follows the blast by about a second, so it is checked on both sides of that
        // wait.
        Assert.False(level.Battle.IsCompleted);
        level.Real(1.05f);
        Assert.True(level.Battle.IsCompleted);
        Assert.Equal(1f, level.TimeScale);
        Assert.True(level.Controller.IsPlayTimeline);
        Assert.True(character.IsLive);
        Assert.False(level.Controller.IsHeartBeating);
        // Well past the time the enemies would have fired: no shot came.
        level.Real(3f);
        Assert.Equal(character.MaxHealth, character.Health);
    }

    [Fact]
    public void The_wrong_item_gets_the_character_shot_six_tenths_of_a_second_later_at_full_health()
    {
        var level = Battle();
        level.Real(0.2f);
        var wrong = WrongItemShown(level);
        // The panel's buttons and the character's items share an index, so the item drawn must
        // match the button tapped.
        var item = level.Character.WrongItemsInSecondBattle[level.Find<SelectActionSecondBattle>().OfferedIndex];
        level.Bot.Tap(wrong.RectTransform.ScreenCenter);
        Assert.True(item.ActiveSelf);
        Assert.False(level.Controller.SecondBattleUi!.ActiveSelf);
        Assert.True(level.Character.IsLive);

        // The checks at 0.45 s and 0.70 s bracket the 0.6 s delay. The enemies' own shots are not
        // due until much later, so this death comes from the wrong choice.
        level.Real(0.45f);
        Assert.True(level.Character.IsLive);
        level.Real(0.25f);
        Assert.False(level.Character.IsLive);
        Assert.True(level.IsLost);
    }

    [Fact]
    public void Hesitating_lets_the_enemies_fire_three_seconds_after_they_arrive()
    {
        // They set off 0.4 s before the panel showed, arrive a second later and fire 3 s after that.
        var level = Battle();
        // Counted from the panel, the enemies arrive at 0.6 s and fire at 3.6 s, so 3.4 s falls
        // just before the shot and 4.0 s after it.
        level.Real(3.4f);
        Assert.True(level.Character.IsLive);
        level.Real(0.6f);
        Assert.False(level.Character.IsLive);
        Assert.True(level.IsLost);
        Assert.False(level.Controller.SecondBattleUi!.ActiveSelf);
    }

    [Fact]
    public void The_first_battle_slows_to_a_standstill_offers_only_the_grenade_and_stores_its_flag_on_the_throw()
    {
        var level = Battle(tutorialSeen: false);
        var tutorial = UiTutorialController.Instance.SecondBattleTutorial;
        Assert.True(tutorial.IsShown);
        level.Real(1f);
        Assert.InRange(level.TimeScale, 0.05f, 0.95f);
        level.Real(1.1f);
        Assert.Equal(0f, level.TimeScale);

        // During the tutorial a wrong item is ignored: the panel stays up and the flag stays
        // unset.
        level.Bot.Tap(WrongItemShown(level).RectTransform.ScreenCenter);
        Assert.True(level.Controller.SecondBattleUi!.ActiveSelf);
        Assert.False(level.Seen(MinigameType.SecondBattle));
        // Well over 3.6 s have now passed since the panel appeared, yet no shot comes, because
        // game time stands still.
        level.Real(3f);
        Assert.True(level.Character.IsLive);

        level.Bot.TapButton(SecondBattlePanelBuilder.GrenadeLabel);
        Assert.True(level.Seen(MinigameType.SecondBattle));
        Assert.False(tutorial.IsShown);
        level.Real(0.3f);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void Each_showing_of_the_panel_draws_the_item_and_the_side_afresh_and_one_press_acts_once()
    {
        var level = Battle();
        var panel = level.Find<SelectActionSecondBattle>();
        var items = new HashSet<int>();
        var sides = new HashSet<int>();
        // If both draws are even, 40 showings all giving the same result has a chance of about 2
        // in 10^12, so seeing both values is practically certain.
        for (int i = 0; i < 40; i++)
        {
            // Switching the panel off and on counts as a new showing, which draws again and sets
            // up the buttons' listeners.
            panel.SceneObject.SetActive(false);
            panel.SceneObject.SetActive(true);
            items.Add(panel.OfferedIndex);
            sides.Add(panel.GrenadeButton.Transform.SiblingIndex);
            int visible = panel.WrongItemButtons.Count(b => b.SceneObject.ActiveSelf);
            Assert.Equal(1, visible);
        }
        Assert.Equal(2, items.Count);
        Assert.Equal(2, sides.Count);
        // Listeners must not pile up over the showings, or one press would throw several grenades.
        Assert.Equal(1, panel.GrenadeButton.OnClick.Count);
        Assert.Equal(1, WrongItemShown(level).OnClick.Count);
        Assert.All(panel.WrongItemButtons.Where(b => !b.SceneObject.ActiveSelf), b => Assert.Equal(0, b.OnClick.Count));

        int throws = 0;
        level.Character.ThrowGrenadeInSecondBattle.AddListener(() => throws++);
        level.Bot.TapButton(SecondBattlePanelBuilder.GrenadeLabel);
        Assert.Equal(1, throws);
    }

    [Fact]
    public void The_grenade_chosen_while_the_enemies_still_run_cancels_nothing_it_need_not()
    {
        var level = Battle();
        // Confirms that the enemies are still running, with no shot sequence to cancel yet.
        Assert.All(level.Battle.Enemys, e => Assert.False(e.ShootSequence.IsActive));
        level.Bot.TapButton(SecondBattlePanelBuilder.GrenadeLabel);
        level.Real(4f);
        Assert.True(level.Character.IsLive);
        Assert.True(level.Battle.IsCompleted);
    }

    [Fact]
    public void Nothing_of_the_battle_acts_once_the_character_has_died()
    {
        var level = Battle(withKeypad: true);
        level.Bot.TapButton(SecondBattlePanelBuilder.GrenadeLabel);
        level.Bot.WaitUntil(() => level.Character.Grenade!.IsThrown, 1f, "the throw");
        level.Character.Death();
        // Death ends the throw's slow motion at once, without waiting for the blast.
        Assert.Equal(1f, level.TimeScale);
        level.Real(4f);

        // The blast went off behind the lose screen, but the battle paid nothing and the timeline stayed still.
        Assert.False(level.Battle.IsCompleted);
        // The battle and the keypad both still count as left, so the late blast completed nothing.
        Assert.Equal(2, level.Controller.MinigameLeft);
        Assert.False(level.Controller.IsPlayTimeline);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void A_throw_asked_for_after_a_loss_never_starts_the_slow_motion()
    {
        var level = Battle();
        level.Character.Death();
        // Calls the character directly, because the panel closes on a loss and offers no button to
        // press.
        level.Character.ThrowGrenade();
        level.Real(1.5f);
        Assert.False(level.Character.Grenade!.IsThrown);
        Assert.False(level.Character.Grenade.SceneObject.ActiveSelf);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void Losing_while_the_tutorial_eases_time_down_leaves_full_speed_and_a_reload_starts_at_full_speed()
    {
        var level = Battle(tutorialSeen: false);
        level.Real(0.5f);
        Assert.True(level.TimeScale < 1f);
        level.Character.Death();
        // Had the easing gone on, time would have come to a standstill by now.
        level.Real(2f);
        Assert.Equal(1f, level.TimeScale);

        // Leaves a slow scale behind on purpose, so that only a reset during loading can bring it
        // back to 1.
        Engine.Time.TimeScale = 0.3f;
        Engine.Scenes.LoadImmediately(FightLevel.SceneName);
        level.Bot.Frames(1);
        Assert.Equal(1f, level.TimeScale);
    }
}
