/*
 * Plays the rig's level from start screen to win or loss and checks the controller's clock, timed
 * events, minigame payouts, end screens and angle helpers. A typical test builds the rig with
 * probe minigames and events, taps to start, runs some frames and then starts and completes
 * minigames by hand. Completing the last open minigame wins the level, so a test that needs play
 * to go on adds a second one. The times leave room for the frame that the starting tap has already
 * put on the clock.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class LevelRunTests : LevelRunTest
{
    [Fact]
    public void Before_the_tap_the_timeline_shows_its_first_frame_and_waits_behind_the_start_screen()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        // Moves the object away from its track, so the position checked after the tap can only
        // come from the timeline.
        rig.Mover.Position = new Vector3(5f, 5f, 5f);
        rig.Run(0.5f);

        Assert.True(rig.TapToStart.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.IsPlayTimeline);
        Assert.Equal(0f, rig.Controller.TimelineTime);

        rig.TapStart();
        Assert.True(rig.Controller.IsPlayTimeline);
        Assert.False(rig.TapToStart.SceneObject.ActiveSelf);
        rig.Run(1f);
        // The mover's track runs 10 units in 10 s; the clock is the controller's own.
        Assert.InRange(rig.Mover.Position.X, 0.9f, 1.1f);
        // The run adds 60 frames to the one counted at the tap's release, about 1.02 s in all.
        Assert.InRange(rig.Controller.TimelineTime, 0.95f, 1.1f);
    }

    [Fact]
    public void The_game_start_event_goes_out_once_per_process()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        var first = rig.Controller;
        // Rig has loaded the scene once already, so this is the second load in the same process:
        // it brings a new controller but no second game_start.
        Engine.Scenes.LoadImmediately(LevelRunRig.SceneName);
        Engine.Frame(LevelRunRig.Dt);
        Assert.NotSame(first, GameplayController.Instance);
        Assert.Single(rig.Analytics.Events, e => e.Name == "game_start");
        Assert.Equal(InitController.FrameRate, Engine.TargetFrameRate);
    }

    [Fact]
    public void The_clock_follows_the_time_scale()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        rig.TapStart();
        // The tap has moved the clock already, so the test measures the difference: one second of
        // frames at half scale adds about 0.5.
        float before = rig.Controller.TimelineTime;
        Engine.Time.TimeScale = 0.5f;
        rig.Run(1f);
        Assert.InRange(rig.Controller.TimelineTime - before, 0.49f, 0.52f);
    }

    [Fact]
    public void Events_due_in_one_frame_fire_in_list_order_and_the_later_one_becomes_LastEvent()
    {
        var order = new List<string>();
        EventByTime? first = null, second = null, late = null;
        var rig = Rig((r, s) =>
        {
            AddMinigame(r, s);
            // Listed out of time order on purpose: the list order decides, not the time.
            second = r.At(2.01f, () => order.Add("b"), "b");
            first = r.At(2.0f, () => order.Add("a"), "a");
            late = r.At(5f, () => order.Add("late"), "late");
        });
        rig.TapStart();
        // The release frame and 114 more put the clock near 1.917, short of both events. The 0.1 s
        // frame takes it to about 2.017, past 2.0 and 2.01 together.
        rig.Run(1.9f);
        Assert.Empty(order);

        // One long frame carries the clock past both.
        Engine.Frame(0.1f);
        Assert.Equal(["b", "a"], order);
        // LastEvent follows firing order and not time: "a" is due earlier but is listed second, so
        // it ends up as the last one.
        Assert.Same(first, rig.Controller.LastEvent);
        Assert.True(first!.IsCalled && second!.IsCalled);
        Assert.False(late!.IsCalled);

        // The clock moves on to about 3 s: fired events are not repeated and the one at 5 s is
        // still waiting.
        rig.Run(1f);
        Assert.Equal(["b", "a"], order);
    }

    [Fact]
    public void An_event_at_time_zero_fires_on_the_first_frame_after_the_tap_and_a_pausing_event_does_not_stop_the_walk()
    {
        LevelRunProbeMinigame? game = null;
        int effects = 0;
        var rig = Rig((r, s) =>
        {
            game = AddMinigame(r, s);
            r.At(0f, () => game.StartMinigame(), "start");
            // Due in the same frame as the event above, which starts a minigame and so pauses the
            // timeline. It has to fire all the same, since the pause takes effect only after the
            // list has been walked.
            r.At(0f, () => effects++, "effect");
        });
        rig.Run(0.5f);
        Assert.Equal(0, game!.Starts);

        rig.Pointer.Press(rig.ScreenCentre);
        Engine.Frame(LevelRunRig.Dt);
        Assert.Equal(0, game.Starts);
        // The button clicks on release; that same frame's clock step fires the event.
        rig.Pointer.Release();
        Engine.Frame(LevelRunRig.Dt);
        Assert.Equal(1, game.Starts);
        Assert.Equal(1, effects);
        Assert.False(rig.Controller.IsPlayTimeline);
    }

    [Fact]
    public void Completion_sets_the_clock_past_the_starting_event_even_when_the_clock_had_passed_it()
    {
        LevelRunProbeMinigame? a = null;
        var rig = Rig((r, s) =>
        {
            a = AddMinigame(r, s, "a");
            // The second minigame keeps the completion of the first from winning the level, which
            // would stop the timeline again.
            AddMinigame(r, s, "b");
            r.At(1.0f, () => a.StartMinigame(), "start a");
        });
        rig.TapStart();
        rig.Run(0.98f);
        Engine.Frame(0.05f);
        Assert.Equal(1, a!.Starts);
        float clock = rig.Controller.TimelineTime;
        Assert.True(clock > 1.0f);

        a.CompleteMinigame();
        // The new time is counted from the event's own 1.0 and not from where the clock stood, so
        // an overshoot caused by a long frame does not carry over.
        Assert.Equal(1.0f + Minigame.ResumeOffset, rig.Controller.TimelineTime);
        Assert.True(rig.Controller.IsPlayTimeline);
    }

    [Fact]
    public void Completion_without_a_fired_event_leaves_the_clock_and_false_leaves_the_timeline_paused()
    {
        LevelRunProbeMinigame? a = null;
        var rig = Rig((r, s) =>
        {
            a = AddMinigame(r, s, "a");
            AddMinigame(r, s, "b");
        });
        rig.TapStart();
        rig.Run(0.5f);
        // Started by hand with no event fired, so there is no event time to resume from and the
        // clock must keep its value.
        a!.StartMinigame();
        float clock = rig.Controller.TimelineTime;
        a.CompleteMinigame(false);
        Assert.Equal(clock, rig.Controller.TimelineTime);
        Assert.False(rig.Controller.IsPlayTimeline);
        // Passing false only holds back the resume; the minigame still counts as completed,
        // leaving one of two.
        Assert.Equal(1, rig.Controller.MinigameLeft);
    }

    /// <summary>
    /// The stored money level sets what a whole level pays: 100 at level 0 and 200 at level 1. With
    /// 3 minigames each pays 33.333, with 4 at level 1 each pays 50.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 100f)]
    [InlineData(4, 1, 200f)]
    public void Each_completion_pays_the_level_value_times_the_reciprocal_of_the_count(int count, int moneyLevel, float levelValue)
    {
        // Stored before the rig is built, so the level starts with this upgrade in place.
        Store.SetInt("UpgradeMainMoney", moneyLevel);
        var games = new List<LevelRunProbeMinigame>();
        var rig = Rig((r, s) =>
        {
            for (int i = 0; i < count; i++) games.Add(AddMinigame(r, s, "m" + i));
        });
        rig.TapStart();
        // Written as a product with the reciprocal, as the payout is; comparing to three decimals
        // covers the float error that adds up over the completions.
        float share = levelValue * (1f / count);
        for (int i = 0; i < count; i++)
        {
            games[i].StartMinigame();
            games[i].CompleteMinigame();
            Assert.Equal(share * (i + 1), rig.Controller.MedalsForLevel.MedalsCount, 3);
            Assert.Equal(i == count - 1, rig.Controller.WinScreen.SceneObject.ActiveSelf);
            // The bar needs a moment to reach its new fill, which is the completed share: 1/3,
            // then 2/3, then 1.
            rig.Run(0.15f);
            Assert.Equal((i + 1f) / count, rig.Controller.ProgressBar._progressbarFill!.FillAmount, 3);
        }
        // Completing the last one resumed the timeline first; the win stopped it again.
        Assert.False(rig.Controller.IsPlayTimeline);

        // Together with the 0.15 s above this passes the delay after which a win is banked.
        rig.Run(0.3f);
        Assert.Equal((int)MathF.Round(levelValue, MidpointRounding.ToEven), PlayerPrefsController.Medals);
    }

    [Fact]
    public void A_second_completion_of_one_start_is_ignored()
    {
        LevelRunProbeMinigame? a = null;
        int callbacks = 0;
        var rig = Rig((r, s) =>
        {
            a = AddMinigame(r, s, "a");
            AddMinigame(r, s, "b");
            a.OnComplite.AddListener(() => callbacks++);
        });
        rig.TapStart();
        a!.StartMinigame();
        a.CompleteMinigame();
        a.CompleteMinigame();
        Assert.Equal(1, rig.Controller.MinigameLeft);
        // Two minigames share 100, so one completion pays 50. Counting the second call too would
        // give 100, leave none open and bring up the win screen.
        Assert.Equal(50f, rig.Controller.MedalsForLevel.MedalsCount, 3);
        Assert.Equal(1, callbacks);
        Assert.False(rig.Controller.WinScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Win_banks_the_medals_once_after_the_delay_even_when_called_twice()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        rig.TapStart();
        rig.Controller.MedalsForLevel.IncrementMedal(40.5f);
        rig.Controller.Win();
        rig.Controller.Win();
        // Nothing is banked 0.25 s after the win, and the amount is there by 0.45 s, so the delay
        // lies between the two.
        rig.Run(0.25f);
        Assert.Equal(0, PlayerPrefsController.Medals);
        rig.Run(0.2f);
        // 40.5 rounds to the even neighbour.
        Assert.Equal(40, PlayerPrefsController.Medals);
        // Runs well beyond the delay, so that a second payout from the repeated call would show.
        rig.Run(1f);
        Assert.Equal(40, PlayerPrefsController.Medals);
        Assert.Single(rig.Analytics.Events, p => p.Status == ProgressionStatus.Complete);
        Assert.Single(rig.Haptics.Pulses, p => p.Type == HapticType.Success);
    }

    [Fact]
    public void Lose_after_Win_and_Win_after_Lose_change_nothing()
    {
        var won = Rig((r, s) => AddMinigame(r, s));
        won.TapStart();
        won.Controller.MedalsForLevel.IncrementMedal(30f);
        won.Controller.Win();
        // A loss sets the time scale to 1, so the 0.5 still found below proves that Lose returned
        // without acting.
        Engine.Time.TimeScale = 0.5f;
        won.Controller.Lose();
        Assert.False(won.Controller.LoseScreen.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, Engine.Time.TimeScale);
        won.Run(1f);
        Assert.Equal(30, PlayerPrefsController.Medals);
        Assert.DoesNotContain(won.Analytics.Events, p => p.Status == ProgressionStatus.Fail);

        // A new process, started without handing over the store, keeps the 30 medals banked by the
        // win out of the second half.
        StartProcess();
        var lost = Rig((r, s) => AddMinigame(r, s));
        lost.TapStart();
        lost.Controller.MedalsForLevel.IncrementMedal(30f);
        lost.Controller.Lose();
        // A loss banks at once, with no frame run in between, whereas a win waits.
        Assert.Equal(30, PlayerPrefsController.Medals);
        lost.Controller.Win();
        lost.Controller.Lose();
        lost.Run(1f);
        Assert.False(lost.Controller.WinScreen.SceneObject.ActiveSelf);
        Assert.Equal(30, PlayerPrefsController.Medals);
        Assert.DoesNotContain(lost.Analytics.Events, p => p.Status == ProgressionStatus.Complete);
        Assert.Single(lost.Analytics.Events, p => p.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void After_a_loss_the_timeline_stays_stopped_and_later_events_never_fire()
    {
        LevelRunProbeMinigame? a = null;
        var rig = Rig((r, s) =>
        {
            a = AddMinigame(r, s, "a");
            AddMinigame(r, s, "b");
            r.At(0.5f, () => a.StartMinigame(), "a");
            // Works as a tripwire: if the timeline ever reached 1.0 s after the loss, the time
            // scale would drop to 0 and the check for 1 at the end would fail.
            r.At(1.0f, () => Engine.Time.TimeScale = 0f, "freeze");
        });
        rig.TapStart();
        rig.Run(0.6f);
        Engine.Time.TimeScale = 0.5f;
        // A hit for the full health kills the character, which leads to the loss without a direct
        // call to Lose.
        rig.Character.Hit(rig.Character.Health);

        Assert.True(rig.Controller.LoseScreen.SceneObject.ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // Completing a minigame and lifting the pause would each restart the timeline in a running
        // level; after a loss neither may do so.
        a!.CompleteMinigame();
        rig.Controller.SetPause(false);
        float clock = rig.Controller.TimelineTime;
        rig.Run(2f);
        Assert.False(rig.Controller.IsPlayTimeline);
        Assert.Equal(clock, rig.Controller.TimelineTime);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(rig.Controller.WinScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hit_marker_flashes_in_the_given_colour_and_fades_back()
    {
        var rig = Rig((r, s) => AddMinigame(r, s));
        var marker = rig.Controller._hitMarker!;
        var cross = marker.SceneObject.GetComponentInChildren<Heistline.Platform.UI.Image>()!;
        rig.Controller.ShowHitMarker(Color.Red);
        Assert.Equal(Color.Red, cross.Color);
        // The flash is still near full strength after 0.1 s and has faded completely by 0.3 s.
        rig.Run(0.1f);
        Assert.InRange(marker.Alpha, 0.9f, 1f);
        rig.Run(0.2f);
        Assert.Equal(0f, marker.Alpha, 3);
    }

    /// <summary>
    /// From 180 up the angle becomes 360 minus itself and is clamped afterwards: 350 gives 10 (not
    /// -10), 200 gives 160, and 180 stays 180 until the limit cuts it to 30. Smaller angles are
    /// only clamped, so -50 ends at -30.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, 10f)]
    [InlineData(20f, -30f, 30f, 20f)]
    [InlineData(180f, -30f, 30f, 30f)]
    [InlineData(-50f, -30f, 30f, -30f)]
    [InlineData(200f, 0f, 360f, 160f)]
    public void ClampAngle_folds_angles_of_180_or_more_to_360_minus_the_angle(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, GameplayController.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The results lie from -180 up to, but not including, 0. 190 loses two half turns and gives
    /// -170, 0 loses one and gives -180, 360 loses three and gives -180, and -200 gains one and
    /// gives -20.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-10f, -10f)]
    [InlineData(0f, -180f)]
    [InlineData(90f, -90f)]
    [InlineData(360f, -180f)]
    [InlineData(-200f, -20f)]
    public void GetCorrectAngle_subtracts_whole_half_turns(float angle, float expected) =>
        Assert.Equal(expected, GameplayController.GetCorrectAngle(angle), 4);

    /// <summary>
    /// With limits of -180 and 180, 190 comes back as 10 and -10 as 170, each shifted by half a
    /// turn, while 45 stays. With limits of -30 and 30, 90 ends at the upper limit.
    /// </summary>
    [Theory]
    [InlineData(190f, -180f, 180f, 10f)]
    [InlineData(-10f, -180f, 180f, 170f)]
    [InlineData(90f, -30f, 30f, 30f)]
    [InlineData(45f, -180f, 180f, 45f)]
    public void ModularClamp_wraps_into_the_range_then_clamps(float val, float min, float max, float expected) =>
        Assert.Equal(expected, GameplayController.ModularClamp(val, min, max), 4);
}
