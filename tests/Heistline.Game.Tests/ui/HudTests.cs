/*
 * Checks the level HUD: the progress bar, the health bar, the blood splash and the markers that
 * point at enemies. Each test loads a LevelRig, changes something through the HUD or the game,
 * runs frames and compares what is shown. Values glide to their goals, so many tests look once
 * shortly after the change, to see that it did not jump, and again later, to see that it arrived.
 * The engine, its clock and the store come from the base class.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class HudTests : GameTest
{
    private const float Dt = LevelRig.Dt;

    /// <summary>
    /// The level number is stored before the rig loads because the HUD has to show it from the
    /// start. One frame then runs, so the tests begin with a HUD that has updated once.
    /// </summary>
    private LevelRig StartLevel(int level = 0, int minigames = 1, bool withCharacter = false)
    {
        Store.SetInt("Level", level);
        var rig = new LevelRig(Engine, minigames, withCharacter).Load();
        rig.Frame();
        return rig;
    }

    /// <summary>
    /// The stored level counts from 0 and the label from 1, so a stored 7 is shown as "8".
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(7, "8")]
    [InlineData(29, "30")]
    public void The_progress_bar_shows_the_number_of_the_level_being_played(int level, string shown)
    {
        var rig = StartLevel(level);

        Assert.Equal(shown, rig.ProgressLevel.Content);
        Assert.Equal(0f, rig.ProgressFill.FillAmount);
    }

    [Fact]
    public void Each_completed_minigame_moves_the_progress_bar_by_its_share()
    {
        var rig = StartLevel(minigames: 3);

        // With three minigames each is worth a third of the bar, so the goals are 1/3, 2/3 and 1.
        foreach (var (game, share) in rig.Games.Zip(new[] { 1f / 3f, 2f / 3f, 1f }))
        {
            game.StartMinigame();
            game.CompleteMinigame();
            rig.Frame();
            // One frame after completion the fill must still be at least 0.01 short of its goal,
            // which shows that it glides. Within another 0.1 s it has to be there.
            Assert.InRange(rig.ProgressFill.FillAmount, 0f, share - 0.01f);
            Engine.RunFor(0.1f);
            Assert.Equal(share, rig.ProgressFill.FillAmount, 4);
        }
        Assert.True(rig.Win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_progress_goal_restarts_from_the_fill_shown_now()
    {
        var rig = StartLevel();

        rig.Progress.IncrementLevelProgress(0.4f);
        // Three frames stop the bar partway, so the next goal arrives while it is still moving.
        Engine.Run(3);
        float midway = rig.ProgressFill.FillAmount;
        Assert.InRange(midway, 0.01f, 0.39f);

        // The increment is added to the goal, not to the fill on screen: 0.4 + 0.2 gives 0.6
        // wherever the bar happens to be. The fill must go on from midway without dropping back.
        rig.Progress.IncrementLevelProgress(0.2f);
        rig.Frame();
        Assert.InRange(rig.ProgressFill.FillAmount, midway, 0.6f);
        Engine.RunFor(0.1f);
        Assert.Equal(0.6f, rig.ProgressFill.FillAmount, 4);

        // Setting is absolute and may lower the bar, here from 0.6 to 0.25.
        rig.Progress.SetLevelProgress(0.25f);
        Engine.RunFor(0.1f);
        Assert.Equal(0.25f, rig.ProgressFill.FillAmount, 4);
    }

    [Fact]
    public void The_health_bar_starts_hidden_and_fades_in_and_out()
    {
        var rig = StartLevel();
        Assert.False(rig.HpBar.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.HpGroup.Alpha);

        rig.HpBar.SetVisible(true);
        Assert.True(rig.HpBar.SceneObject.ActiveSelf);
        Engine.RunFor(0.2f);
        Assert.Equal(1f, rig.HpGroup.Alpha);

        rig.HpBar.SetVisible(false);
        // The fade out is still under way here, and the bar must stay active until it ends or
        // nothing would be seen of it.
        Engine.RunFor(0.1f);
        Assert.True(rig.HpBar.SceneObject.ActiveSelf);
        // Shown again before the fade ends: the fade out dies and the bar stays.
        rig.HpBar.SetVisible(true);
        // Longer than a whole fade out, so a leftover one would have hidden the bar by now.
        Engine.RunFor(0.4f);
        Assert.True(rig.HpBar.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.HpGroup.Alpha);

        rig.HpBar.SetVisible(false);
        Engine.RunFor(0.25f);
        Assert.False(rig.HpBar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_health_bar_approaches_its_target_smoothly_in_the_same_number_of_frames_at_any_rate()
    {
        var settled = new List<int>();
        foreach (int fps in new[] { 30, 60, 120, 144 })
        {
            var rig = StartLevel();
            rig.HpBar.SetVisible(true, true);
            // The second argument applies a value at once. Without it, as in the next call, only
            // the target changes and the fill waits for the next frame.
            rig.HpBar.SetValue(1f, true);
            rig.HpBar.SetValue(0.25f);
            Assert.Equal(1f, rig.HpFill.FillAmount);

            var shown = new List<float>();
            for (int i = 0; i < 120; i++)
            {
                Engine.Frame(1f / fps);
                shown.Add(rig.HpFill.FillAmount);
            }

            Assert.True(shown[0] < 1f && shown[0] > 0.9f, $"first step at {fps} fps: {shown[0]}");
            // Each step must fall or hold and never go below the target, so the spring may not
            // overshoot.
            for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i], 0.25f, shown[i - 1]);
            // The first frame within 0.001 of the target. FindIndex gives -1 if there is none,
            // which the range check on the first rate and the equality check on the others reject.
            settled.Add(shown.FindIndex(v => v - 0.25f < 0.001f));
            StartProcess();
        }
        // The spring's step is a fixed share of its smooth time, so the settling frame does not depend on the rate.
        Assert.InRange(settled[0], 20, 80);
        Assert.All(settled, n => Assert.Equal(settled[0], n));
    }

    [Fact]
    public void With_time_stopped_the_health_bar_holds_and_never_turns_to_nan()
    {
        var rig = StartLevel();
        rig.HpBar.SetVisible(true, true);
        rig.HpBar.SetValue(0.5f, true);

        // Frames still run but game time does not advance, so a smoothing step that divides by
        // elapsed time would give NaN. The equality checks below would fail on that.
        Engine.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++)
        {
            rig.HpBar.SetValue(0.5f);
            rig.Frame();
            Assert.Equal(0.5f, rig.HpFill.FillAmount);
        }
        // A target set while time stands still is kept, not shown: the fill holds 0.5 and reaches
        // 0.2 only after time resumes.
        rig.HpBar.SetValue(0.2f);
        Engine.Run(5);
        Assert.Equal(0.5f, rig.HpFill.FillAmount);

        Engine.Time.TimeScale = 1f;
        Engine.Run(60);
        Assert.Equal(0.2f, rig.HpFill.FillAmount, 3);

        rig.HpBar.SetValue(0.7f, true);
        Assert.Equal(0.7f, rig.HpFill.FillAmount);
    }

    [Fact]
    public void The_blood_splash_thickens_as_the_character_loses_health()
    {
        var rig = StartLevel(withCharacter: true);
        Assert.Equal(0f, rig.Blood.Alpha);

        rig.Character!.Hit(50f);
        rig.Frame();
        // A hit of 50 sets a goal of 0.5, and each frame closes 8 * Dt of the remaining gap. With
        // a Dt of 1/60, for example, alpha would be 0.0667 after one frame and 0.1244 after two.
        Assert.Equal(0.5f * 8f * Dt, rig.Blood.Alpha, 5);
        rig.Frame();
        Assert.Equal(0.5f * 8f * Dt + (0.5f - 0.5f * 8f * Dt) * 8f * Dt, rig.Blood.Alpha, 5);

        Engine.RunFor(2f);
        Assert.Equal(0.5f, rig.Blood.Alpha, 3);
        rig.HpBar.SetVisible(true, true);
        Engine.RunFor(1f);
        Assert.Equal(0.5f, rig.HpFill.FillAmount, 3);
    }

    [Fact]
    public void An_enemy_in_view_is_marked_from_above_pointing_straight_down()
    {
        var rig = StartLevel();
        var enemy = Engine.Scenes.Active!.CreateObject("Enemy").Transform;
        enemy.Position = new Vector3(2f, 0f, 8f);
        var marker = TakeMarker(rig, enemy);

        rig.Frame();

        // The marker aims at a point 2.3 units above the enemy's origin. The enemy is projected by
        // the main camera and the marker by the canvas, so the two can only be compared as screen
        // points.
        var expected = rig.MainCamera.WorldToScreenPoint(enemy.Position + new Vector3(0f, 2.3f, 0f));
        var shown = rig.Canvas.WorldToScreenPoint(marker.Transform.Position);
        Assert.Equal(expected.X, shown.X, 1);
        Assert.Equal(expected.Y, shown.Y, 1);
        // Down is taken from the marker area, so a tilted canvas does not matter. A dot product
        // above 0.9999 means less than one degree off.
        var down = Vector3.Normalize(rig.MarkerArea.Transform.TransformDirection(new Vector3(0f, -1f, 0f)));
        Assert.True(Vector3.Dot(marker.Transform.Forward, down) > 0.9999f, $"forward {marker.Transform.Forward}");

        // Moving the enemy shows that the marker is placed anew in the next frame, not just once
        // in Init.
        enemy.Position += new Vector3(-1f, 0f, 0f);
        rig.Frame();
        expected = rig.MainCamera.WorldToScreenPoint(enemy.Position + new Vector3(0f, 2.3f, 0f));
        Assert.Equal(expected.X, rig.Canvas.WorldToScreenPoint(marker.Transform.Position).X, 1);
    }

    [Fact]
    public void An_enemy_far_to_the_right_pins_its_marker_to_the_right_edge()
    {
        var rig = StartLevel();
        var enemy = Engine.Scenes.Active!.CreateObject("Enemy").Transform;
        enemy.Position = new Vector3(60f, 0f, 8f);
        var marker = TakeMarker(rig, enemy);

        rig.Frame();

        var area = rig.MarkerArea;
        var local = area.Transform.InverseTransformPoint(marker.Transform.Position);
        var markerRect = marker.GetComponent<Heistline.Platform.UI.RectTransform>()!.Rect;
        // The marker stops where its own right edge meets the area's. With an area edge at 640 and
        // a marker edge at 30, for example, its local X would be 610.
        Assert.Equal(area.Rect.XMax - markerRect.XMax, local.X, 2);
        // The height still follows the enemy's projected height.
        var projected = rig.MainCamera.WorldToScreenPoint(enemy.Position + new Vector3(0f, 2.3f, 0f));
        Assert.Equal(projected.Y, rig.Canvas.WorldToScreenPoint(marker.Transform.Position).Y, 1);
        var right = Vector3.Normalize(area.Transform.TransformDirection(Vector3.UnitX));
        // Above 0.5 means within 60 degrees of straight right, which leaves room for a tilt up or
        // down.
        Assert.True(Vector3.Dot(marker.Transform.Forward, right) > 0.5f, $"forward {marker.Transform.Forward}");
    }

    [Fact]
    public void A_marker_without_a_target_stays_where_it_is()
    {
        var rig = StartLevel();
        // Taken without calling Init, so the marker is active but has no enemy to follow.
        var marker = rig.Markers.Get<UiMarkerEnemy>(Vector3.Zero, true);
        marker.SceneObject.SetActive(true);
        var before = marker.Transform.Position;

        Engine.Run(3);

        Assert.Equal(before, marker.Transform.Position);
    }

    /// <summary>
    /// Init ties the marker to the enemy's transform, so later moves are picked up without another
    /// call. The marker is placed only when a frame runs, so callers need one before reading its
    /// position.
    /// </summary>
    private static UiMarkerEnemy TakeMarker(LevelRig rig, Transform enemy)
    {
        var marker = rig.Markers.Get<UiMarkerEnemy>(Vector3.Zero, true);
        marker.SceneObject.SetActive(true);
        marker.Init(enemy);
        return marker;
    }
}
