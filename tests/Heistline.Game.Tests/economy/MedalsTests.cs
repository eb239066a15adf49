/*
 * Follows medals from a minigame's award through the level counter to the stored balance, and
 * times the animations on the way. StartLevel stores a balance and loads a rig; a test then awards
 * medals, wins or loses, and either runs the engine or uses Record to sample values after each
 * frame. FirstTime turns such samples into seconds and AssertAbout compares them with the
 * timetable. Two clocks matter here, as the counter's fades use real time and its counting uses
 * game time.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class MedalsTests : GameTest
{
    private const float Dt = LevelRig.Dt;

    private LevelRig StartLevel(int minigames = 1, int medals = 0)
    {
        Store.SetInt("Medals", medals);
        RegisterEmptyLevelScenes();
        var rig = new LevelRig(Engine, minigames).Load();
        rig.Frame();
        return rig;
    }

    /// <summary>Runs frames after an action and returns, for each frame, what the recorder read after it.</summary>
    private static List<T> Record<T>(LevelRig rig, float seconds, Func<T> read)
    {
        var frames = new List<T>();
        // Rounds up so that a part of a frame still gets recorded: 0.02 s makes 2 frames.
        int n = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < n; i++)
        {
            rig.Frame();
            frames.Add(read());
        }
        return frames;
    }

    /// <summary>The time of the first recorded frame where the condition holds (frame k ends at k / 60 s).</summary>
    private static float FirstTime<T>(List<T> frames, Func<T, bool> condition)
    {
        // The first sample is taken after one frame has run, hence the + 1 below: index 17 means
        // 18 frames, or 0.3 s. An index of -1, for no match, fails with a clear message instead of
        // giving time 0.
        int i = frames.FindIndex(f => condition(f));
        Assert.True(i >= 0, "the event never happened");
        return (i + 1) * Dt;
    }

    // Events may land a frame or two late: each nested delay first runs in the frame after it is made.
    private static void AssertAbout(float expected, float actual) => Assert.InRange(actual, expected - Dt * 0.5f, expected + 2.5f * Dt);

    [Fact]
    public void Each_completed_minigame_pays_its_share_into_the_level_counter()
    {
        var rig = StartLevel(minigames: 3);

        rig.Games[0].StartMinigame();
        rig.Games[0].CompleteMinigame();
        // The count rises at once by a third of 100, while the text only catches up after its
        // animation, so the text is read 1.5 s later.
        Assert.Equal(100f / 3f, rig.LevelMedals.MedalsCount, 4);

        Engine.RunFor(1.5f);
        Assert.Equal("33", rig.LevelMedalsText.Content);

        rig.Games[1].StartMinigame();
        rig.Games[1].CompleteMinigame();
        Engine.RunFor(1.5f);
        // Two shares make 66.67, shown without the fraction. The fractions are kept in the count,
        // which is how three shares still bank a full 100.
        Assert.Equal("66", rig.LevelMedalsText.Content);

        rig.Games[2].StartMinigame();
        rig.Games[2].CompleteMinigame();
        Assert.True(rig.Win.SceneObject.ActiveSelf);
        // Banking comes about 0.3 s after the win, so this runs just past it.
        Engine.RunFor(0.35f);
        Assert.Equal(100, Store.GetInt("Medals"));
    }

    [Fact]
    public void The_counter_shows_itself_counts_and_hides_on_real_time_even_when_time_stands_still()
    {
        var rig = StartLevel();
        // Stops game time only. The counter must still fade in and out, or it would stay on screen
        // for as long as the game is paused.
        Engine.Time.TimeScale = 0f;

        rig.LevelMedals.IncrementMedal(40f);
        var frames = Record(rig, 3.5f, () => (rig.LevelMedalsGroup.Alpha, rig.LevelMedalsText.Content));

        AssertAbout(0.15f, FirstTime(frames, f => f.Alpha >= 1f));
        // The count itself runs in game time, so with time stopped the counter waits at 0.
        Assert.All(frames, f => Assert.Equal("0", f.Content));
        AssertAbout(3.3f, FirstTime(frames, f => f.Alpha <= 0f));
    }

    [Fact]
    public void A_second_award_restarts_the_counter_from_the_count_before_it()
    {
        var rig = StartLevel();

        rig.LevelMedals.IncrementMedal(20f);
        // Shorter than the wait of about 1.15 s before the digits move, so the second award cuts
        // in while the text still shows 0.
        Engine.RunFor(0.5f);
        rig.LevelMedals.IncrementMedal(20f);

        var shown = Record(rig, 1.6f, () => int.Parse(rig.LevelMedalsText.Content));
        // The first sequence died before it counted: nothing shows until the second one's count from 20.
        AssertAbout(1.15f, FirstTime(shown, v => v > 0));
        // The second count goes from 20 to 40, so the text jumps from 0 to at least 20. A value
        // between would mean that the first count was still running.
        Assert.All(shown, v => Assert.True(v == 0 || v >= 20, $"the count showed {v}"));
        Assert.Equal(40, shown[^1]);
    }

    [Fact]
    public void Counts_are_shown_truncated()
    {
        var rig = StartLevel();

        rig.LevelMedals.IncrementMedal(33.3333f);
        Engine.RunFor(1.5f);
        Assert.Equal("33", rig.LevelMedalsText.Content);

        // Brings the count to 33.93, which rounding would show as 34.
        rig.LevelMedals.IncrementMedal(0.6f);
        Engine.RunFor(1.5f);
        Assert.Equal("33", rig.LevelMedalsText.Content);
    }

    /// <summary>
    /// The halves show the rule: 0.5 banks 0, 1.5 and 2.5 both bank 2, and 12.5 banks 12. Rounding
    /// halves up would give 1, 2, 3 and 13.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(12.5f, 12)]
    [InlineData(57.6f, 58)]
    public void A_lost_level_banks_its_medals_at_once_rounded_half_to_even(float earned, int banked)
    {
        var rig = StartLevel(medals: 7);
        rig.LevelMedals.IncrementMedal(earned);

        rig.Controller.Lose();

        Assert.Equal(7 + banked, Store.GetInt("Medals"));
        // The store is already updated while the text keeps the old balance; it changes only when
        // the count-up has run, which 2.8 s covers.
        Assert.Equal("7", rig.TotalText.Content);
        Engine.RunFor(2.8f);
        Assert.Equal((7 + banked).ToString(), rig.TotalText.Content);
        Assert.False(rig.Win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_balance_at_the_limit_of_a_damaged_store_does_not_wrap_into_debt()
    {
        // Adding 10 would pass int.MaxValue by 5 and wrap to a negative balance, so the sum has to
        // stop at the maximum.
        var rig = StartLevel(medals: int.MaxValue - 5);
        rig.LevelMedals.IncrementMedal(10f);

        rig.Controller.Lose();

        Assert.Equal(int.MaxValue, Store.GetInt("Medals"));
    }

    [Fact]
    public void A_win_runs_the_medal_transfer_on_its_timetable()
    {
        var rig = StartLevel(medals: 50);
        rig.LevelMedals.IncrementMedal(40f);
        // Outlasts the counter's own showing of about 3.3 s, so the win starts with the text
        // resting at 40 and no award animation in the way.
        Engine.RunFor(3.5f);

        rig.Controller.Win();
        var frames = Record(rig, 3f, () => new
        {
            Stored = Store.GetInt("Medals"),
            Total = rig.TotalText.Content,
            TotalAlpha = rig.TotalGroup.Alpha,
            Coins = rig.Coins.ParticleCount,
            Counter = rig.LevelMedalsText.Content,
            Progress = rig.LocationCounter.Content,
            Fill = rig.LocationFill.FillAmount,
            AtIcon = CoinsAtIcon(rig),
        });

        // The store gets its 50 + 40 long before anything moves on screen, so leaving during the
        // animation costs no medals. AssertAbout accepts roughly 0.292 to 0.342 s here.
        AssertAbout(0.3f, FirstTime(frames, f => f.Stored == 90));
        var atStore = frames[FirstIndex(frames, f => f.Stored == 90)];
        Assert.Equal(("50", 0f), (atStore.Total, atStore.TotalAlpha));

        AssertAbout(1.55f, FirstTime(frames, f => f.Coins > 0));
        // The counter starts to fall one frame after the coins burst out, because its count is a
        // nested delay.
        AssertAbout(1.55f + Dt, FirstTime(frames, f => f.Counter != "40"));
        AssertAbout(1.8f, FirstTime(frames, f => f.TotalAlpha > 0f));
        AssertAbout(2.0f, FirstTime(frames, f => f.TotalAlpha >= 1f));
        string before = frames[0].Total;
        // Skips both the text of the first frame and the old balance, so only the first step of
        // the count-up matches.
        AssertAbout(2.5f, FirstTime(frames, f => f.Total != before && f.Total != "50"));
        AssertAbout(2.5f + Dt, FirstTime(frames, f => f.Fill > 0f));
        AssertAbout(2.7f, FirstTime(frames, f => f.Progress == "1/5"));
        Assert.Equal("90", frames[^1].Total);
        Assert.Equal("0", frames[^1].Counter);
        Assert.Equal(25, rig.Coins.BurstCount);

        // From 2.0 s every coin homes in on the balance icon and lands there; none outlives the count-up.
        Assert.Equal(0, frames[FirstIndex(frames, f => f.Coins > 0)].AtIcon);
        // Looks one frame past the end of the count-up, which leaves the coins that frame to be
        // cleared.
        Assert.Equal(0, frames[FirstIndex(frames, f => f.Progress == "1/5") + 1].Coins);
        Assert.Equal(0, frames[^1].Coins);
    }

    // The coins fly to the icon the player sees, whatever the window's shape; none is left hanging over the screens.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public void Every_coin_lands_on_the_balance_icon_on_screen_and_is_gone_when_the_count_up_ends(int width, int height)
    {
        // Resized before the level loads, so the layout and camera start out in this shape.
        Engine.Screen.Resize(width, height);
        var rig = StartLevel(medals: 50);
        rig.LevelMedals.IncrementMedal(40f);
        Engine.RunFor(3.5f);

        rig.Controller.Win();
        var icon = rig.TotalIcon.SceneObject.GetComponent<Heistline.Platform.UI.RectTransform>()!;
        var frames = Record(rig, 3f, () =>
        {
            var target = icon.ScreenCenter;
            float far = 0f;
            foreach (var p in rig.Coins.Particles)
            {
                var s = rig.MainCamera.WorldToScreenPoint(rig.Coins.WorldPositionOf(p));
                // Keeps the distance of the farthest coin, in pixels, because one stray coin is
                // enough to fail. With no coins it stays 0, which is why the check below looks at
                // the coin count too.
                far = MathF.Max(far, Vector2.Distance(new Vector2(s.X, s.Y), target));
            }
            return (Coins: rig.Coins.ParticleCount, Far: far, Reach: icon.ScreenRect.Height * 0.5f, Counted: rig.TotalText.Content == "90");
        });

        Assert.Equal(25, frames.Max(f => f.Coins));
        // Half a second into the pull every coin still flying is over the icon, not beside or below it.
        var late = frames[(int)(2.55f / Dt)];
        Assert.True(late.Coins == 0 || late.Far <= late.Reach, $"a coin flies {late.Far:0} px from the icon's centre");
        // Finds the first frame showing the full 90. Without the check for -1, a balance that
        // never counted up would make Skip(0) test the whole recording and fail with a misleading
        // message.
        int counted = FirstIndex(frames, f => f.Counted);
        Assert.True(counted >= 0, "the balance never counted up");
        Assert.All(frames.Skip(counted + 1), f => Assert.Equal(0, f.Coins));
    }

    [Fact]
    public void The_pop_up_medal_grows_settles_and_flies_to_its_target()
    {
        var rig = StartLevel();
        var target = rig.MedalTarget.Transform.Position;

        rig.AddMedal.ShowAnimation(10f);
        // Read before any frame runs: ShowAnimation itself must shrink the medal, or it would
        // flash at full size for a frame.
        Assert.Equal(0.001f, rig.Medal.Transform.LocalScale.X);
        var frames = Record(rig, 1.4f, () => (Scale: rig.Medal.Transform.LocalScale.X, Pos: rig.Medal.Transform.Position, Alpha: rig.MedalGroup.Alpha));

        float grown = FirstTime(frames, f => f.Scale >= 1.2f - 1e-4f);
        AssertAbout(0.3f, grown);
        // The scale is also below 1 on its way up, so the search begins at the 1.2 peak. FirstTime
        // then counts from there, and adding grown turns the result back into time since the
        // start.
        AssertAbout(0.45f, FirstTime(frames.Skip((int)(grown / Dt)).ToList(), f => f.Scale <= 1f + 1e-4f) + grown);
        Assert.Equal(1f, frames[(int)(0.7f / Dt)].Scale, 3);
        // Arriving and fading out are expected at the same moment, so the medal vanishes on its
        // target and not on the way.
        AssertAbout(1.25f, FirstTime(frames, f => Vector3.Distance(f.Pos, target) < 0.01f));
        AssertAbout(1.25f, FirstTime(frames, f => f.Alpha <= 0f));
        Assert.Equal(0.5f, frames[^1].Scale, 3);
        Assert.Equal(10f, rig.LevelMedals.MedalsCount);
    }

    private static int FirstIndex<T>(List<T> frames, Func<T, bool> condition) => frames.FindIndex(f => condition(f));

    /// <summary>
    /// Counts coins by world distance from the balance icon. The limit is the icon's width times
    /// its world scale, so it follows the canvas when the window changes size.
    /// </summary>
    private static int CoinsAtIcon(LevelRig rig)
    {
        int n = 0;
        var icon = rig.TotalIcon.Position;
        // Within the icon's own size, in the canvas's world units.
        float near = rig.TotalIcon.SceneObject.GetComponent<Heistline.Platform.UI.RectTransform>()!.SizeDelta.X * rig.TotalIcon.LossyScale.X;
        foreach (var p in rig.Coins.Particles)
            if (Vector3.Distance(rig.Coins.WorldPositionOf(p), icon) < near) n++;
        return n;
    }
}
