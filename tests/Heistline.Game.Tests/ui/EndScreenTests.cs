/*
 * Checks what follows a finished level: the win screen's timetable, the location popup, the lose
 * screen, the saved progress and the change of scene. StartLevel writes the progress into the
 * store and loads a LevelRig on top of it. For timing, Record samples the screen after each frame,
 * FirstTime turns the first matching sample into seconds and AssertAbout compares it with a few
 * frames of slack. Buttons are used through the pointer where covering matters, and by calling
 * OnClick twice where a repeated click matters.
 */
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class EndScreenTests : GameTest
{
    private const float Dt = LevelRig.Dt;

    /// <summary>
    /// The store has to be filled before the load, since the scene starts from it. Both numbers
    /// count from zero: level 4 is shown as LEVEL 5, and locationLevel 4 as 4/5. The other level
    /// scenes are registered first, then Load registers the rig under the chosen name.
    /// </summary>
    private LevelRig StartLevel(int level = 0, int locationLevel = 0, string scene = "Level1")
    {
        Store.SetInt("Level", level);
        Store.SetInt("LocationLevel", locationLevel);
        RegisterEmptyLevelScenes();
        var rig = new LevelRig(Engine).Load(scene);
        rig.Frame();
        return rig;
    }

    private int _loads;

    /// <summary>
    /// Call it after StartLevel, so that the load made there is not counted and one change of scene
    /// gives exactly 1.
    /// </summary>
    private void CountLoads() => Engine.Scenes.Loaded += _ => _loads++;

    /// <summary>
    /// Reads after the frame has run, so entry i shows the state after i + 1 frames. The number of
    /// frames is rounded up so that the whole span is covered.
    /// </summary>
    private static List<T> Record<T>(LevelRig rig, float seconds, Func<T> read)
    {
        var frames = new List<T>();
        int n = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < n; i++)
        {
            rig.Frame();
            frames.Add(read());
        }
        return frames;
    }

    /// <summary>
    /// Entry i is i + 1 frames old, so a match at index 29 gives 30 frames, or 0.5 s. The after
    /// argument skips earlier samples, which a value that comes round again, such as the pulsing
    /// title, needs.
    /// </summary>
    private static float FirstTime<T>(List<T> frames, Func<T, bool> condition, float after = 0f)
    {
        int start = (int)MathF.Round(after / Dt);
        for (int i = start; i < frames.Count; i++)
            if (condition(frames[i])) return (i + 1) * Dt;
        // Fail throws, so the return below it is not reached.
        Assert.Fail("the event never happened");
        return 0f;
    }

    /// <summary>
    /// The window is lopsided because an event is seen at the end of a frame and chained steps each
    /// add a little delay. For 0.5 s it accepts about 0.492 to 0.542 s, half a frame early to two
    /// and a half late.
    /// </summary>
    private static void AssertAbout(float expected, float actual) => Assert.InRange(actual, expected - Dt * 0.5f, expected + 2.5f * Dt);

    [Fact]
    public void The_first_win_runs_on_its_timetable()
    {
        var rig = StartLevel();

        rig.CompleteAll();
        Assert.True(rig.Win.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 1\nCOMPLETE!", rig.WinTitle.Content);
        Assert.Equal(("0/5", 0f), (rig.LocationCounter.Content, rig.LocationFill.FillAmount));
        Assert.Same(Engine.Resources.Load<Picture>("Location1"), rig.CurrentLocation.Picture);
        Assert.Same(Engine.Resources.Load<Picture>("Location2"), rig.NextLocation.Picture);

        // One recording of 3.2 s feeds the checks below, so all of them describe the same run of
        // the screen.
        var frames = Record(rig, 3.2f, () => new
        {
            Bg = rig.WinBg.Transform.LocalScale.Y,
            Title = rig.WinTitle.Transform.LocalScale.X,
            Panel = rig.LevelProgression.Alpha,
            Counter = rig.LocationCounter.Content,
            Fill = rig.LocationFill.FillAmount,
            Usable = rig.Continue.Interactable,
            Hint = rig.ContinueHint.Alpha,
        });

        Assert.Equal((0f, 0f), (frames[0].Bg, frames[0].Title));
        AssertAbout(0.5f, FirstTime(frames, f => f.Panel >= 1f));
        // A growing scale is still 0 in the frame where its tween starts, so the first value above
        // 0 is due one frame later.
        AssertAbout(0.3f + Dt, FirstTime(frames, f => f.Bg > 0f));
        AssertAbout(0.8f, FirstTime(frames, f => f.Bg >= 1f));
        // Stops two frames short of 0.8 s, so that rounding cannot pull the title's first growing
        // frame into the range.
        Assert.All(frames.Take((int)(0.8f / Dt) - 2), f => Assert.Equal(0f, f.Title));
        AssertAbout(1.3f, FirstTime(frames, f => f.Title >= 1.2f - 1e-4f));
        // Then it pulses between 1.2 and 1, half a second each way.
        AssertAbout(1.8f, FirstTime(frames, f => f.Title <= 1f + 1e-4f, after: 1.35f));
        // Without a later starting point the search would return the first peak at 1.3 s. The one
        // at 1.35 s above does the same job, because the title is also below 1 while it first
        // grows.
        AssertAbout(2.3f, FirstTime(frames, f => f.Title >= 1.2f - 1e-4f, after: 1.85f));

        // The continue button must stay locked until the location bar has filled; it opens at 2.7
        // s, together with the counter's change to 1/5.
        Assert.All(frames.Take((int)(2.5f / Dt) - 1), f => Assert.False(f.Usable));
        AssertAbout(2.5f + Dt, FirstTime(frames, f => f.Fill > 0f));
        AssertAbout(2.7f, FirstTime(frames, f => f.Counter == "1/5"));
        AssertAbout(2.7f, FirstTime(frames, f => f.Usable));
        AssertAbout(2.9f, FirstTime(frames, f => f.Hint >= 1f));
        // One win out of five fills a fifth of the bar.
        Assert.Equal(0.2f, frames[^1].Fill, 5);
        Assert.False(rig.Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Continue_after_the_first_win_raises_the_upgrades_once_and_loads_the_next_level()
    {
        var rig = StartLevel();
        CountLoads();
        rig.CompleteAll();
        // Just past the 2.7 s at which the button unlocks; an earlier tap would do nothing.
        Engine.RunFor(2.8f);

        rig.Tap(rig.Continue);

        Assert.Equal("Level2", Engine.Scenes.Active?.Name);
        Assert.Equal(1, _loads);
        Assert.Equal((1, 1), (Store.GetInt("Level"), Store.GetInt("LocationLevel")));
        // This win raises money and enemy health and leaves enemy damage alone. The theory below
        // has a case where damage is raised instead.
        Assert.Equal((1, 1, 0), (Store.GetInt("UpgradeMainMoney"), Store.GetInt("UpgradeEnemyHealth"), Store.GetInt("UpgradeEnemyDamage")));
        Assert.Equal(100, Store.GetInt("Medals"));
    }

    /// <summary>
    /// The rows cover wins that raise enemy health and one that raises enemy damage, and the step
    /// from Level5 to LevelBank6. The upgrades start at 0, so a second click that got through would
    /// leave a 2 or raise both enemy values.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level1", "UpgradeEnemyHealth", "Level2")]
    [InlineData(1, 1, "Level2", "UpgradeEnemyDamage", "Level3")]
    [InlineData(4, 4, "Level5", "UpgradeEnemyHealth", "LevelBank6")]
    public void A_double_click_on_continue_acts_once(int level, int locationLevel, string scene, string enemyKey, string nextScene)
    {
        var rig = StartLevel(level, locationLevel, scene);
        CountLoads();
        rig.CompleteAll();
        Engine.RunFor(2.8f);

        // Two clicks before the scene switch at the end of the frame (a mouse click and a key, say).
        rig.Continue.OnClick.Invoke();
        rig.Continue.OnClick.Invoke();
        Assert.False(rig.Continue.Interactable);
        rig.Frame();

        Assert.Equal(nextScene, Engine.Scenes.Active?.Name);
        Assert.Equal(1, _loads);
        Assert.Equal(level + 1, Store.GetInt("Level"));
        Assert.Equal(1, Store.GetInt(enemyKey));
        Assert.Equal(1, Store.GetInt("UpgradeEnemyHealth") + Store.GetInt("UpgradeEnemyDamage"));
        Assert.Equal(1, Store.GetInt("UpgradeMainMoney"));
    }

    /// <summary>
    /// Starts one win short of a full location. The bar runs from 4/5 to 5/5, the popup opens over
    /// the screen, and the unlock text waits until the popup has closed.
    /// </summary>
    [Fact]
    public void The_fifth_win_shows_the_second_location_and_its_unlock_effect()
    {
        var rig = StartLevel(level: 4, locationLevel: 4, scene: "Level5");
        var second = Engine.Resources.Load<Picture>("Location2");

        rig.CompleteAll();
        Assert.Equal("LEVEL 5\nCOMPLETE!", rig.WinTitle.Content);
        Assert.Equal("4/5", rig.LocationCounter.Content);
        Assert.Equal(0.8f, rig.LocationFill.FillAmount, 5);

        // The samples at 2.6 s and 2.75 s enclose the opening of the popup, which comes with the
        // full counter.
        Engine.RunFor(2.6f);
        Assert.False(rig.Popup.SceneObject.ActiveSelf);
        Engine.RunFor(0.15f);
        Assert.True(rig.Popup.SceneObject.ActiveSelf);
        Assert.Same(second, rig.PopupImage.Picture);
        Assert.Equal("5/5", rig.LocationCounter.Content);
        Assert.Equal(1f, rig.LocationFill.FillAmount);
        Engine.RunFor(0.35f);
        Assert.Equal(1f, rig.PopupGroup.Alpha);
        Assert.False(rig.UnlockedText.SceneObject.ActiveSelf);

        // The popup covers the win screen: a tap on its button closes it, and the continue button beneath stays untouched.
        rig.Tap(rig.PopupButton);
        // Locked by the tap itself, while the popup is still fading, so a second tap cannot close
        // it twice.
        Assert.False(rig.PopupButton.Interactable);
        Engine.RunFor(0.35f);
        Assert.False(rig.Popup.SceneObject.ActiveSelf);
        Assert.True(rig.UnlockedText.SceneObject.ActiveSelf);
        Engine.RunFor(0.8f);
        Assert.Equal(1f, rig.UnlockedText.Transform.LocalScale.X, 3);
        Assert.Equal("Level5", Engine.Scenes.Active?.Name);

        rig.Tap(rig.Continue);
        Assert.Equal("LevelBank6", Engine.Scenes.Active?.Name);
        // The count within the location goes back to 0 while the overall level moves on to 5.
        Assert.Equal((5, 0), (Store.GetInt("Level"), Store.GetInt("LocationLevel")));
        Assert.Equal(1, Store.GetInt("UpgradeEnemyHealth"));
    }

    [Fact]
    public void The_lose_screen_resets_the_time_scale_unfolds_and_restarts_the_same_level_once()
    {
        var rig = StartLevel(level: 2, locationLevel: 2, scene: "Level3");
        // A bought upgrade that must survive the restart, as the last checks show.
        Store.SetInt("UpgradeMainDamage", 3);
        CountLoads();
        rig.LevelMedals.IncrementMedal(12.5f);
        // Slows the game before the loss. Lose has to set the scale back to 1, and the times
        // measured below count on that.
        Engine.Time.TimeScale = 0.5f;

        rig.Controller.Lose();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(12, Store.GetInt("Medals"));
        // The background is reached as the parent of the message, so the rig must keep the text
        // directly inside that panel.
        var loseBg = rig.LoseText.Transform.Parent!;
        var frames = Record(rig, 1.4f, () => (Bg: loseBg.LocalScale.Y, Text: rig.LoseText.Transform.LocalScale.X));
        AssertAbout(0.8f, FirstTime(frames, f => f.Bg >= 1f));
        AssertAbout(1.3f, FirstTime(frames, f => f.Text >= 1.2f - 1e-4f));

        rig.Restart.OnClick.Invoke();
        rig.Restart.OnClick.Invoke();
        rig.Frame();

        Assert.Equal("Level3", Engine.Scenes.Active?.Name);
        Assert.Equal(1, _loads);
        // A loss leaves level, location count and upgrades as they were. The 12 medals were saved
        // by Lose, and the restart must not add them again.
        Assert.Equal((2, 2, 3), (Store.GetInt("Level"), Store.GetInt("LocationLevel"), Store.GetInt("UpgradeMainDamage")));
        Assert.Equal(12, Store.GetInt("Medals"));
    }

    /// <summary>
    /// Unlike the win screen's continue button, restart has no waiting time: one frame after the
    /// loss a real tap on it must reload the level.
    /// </summary>
    [Fact]
    public void The_restart_button_works_at_once_through_the_pointer()
    {
        var rig = StartLevel();
        CountLoads();
        rig.Controller.Lose();
        rig.Frame();

        rig.Tap(rig.Restart);

        Assert.Equal(1, _loads);
        Assert.Equal("Level1", Engine.Scenes.Active?.Name);
    }
}
