/*
 * Plays the padlock minigame in a built level and checks how pins move and set, and when the level
 * goes on afterwards. StartLevel fills _level and _lock and must come before the helpers are used.
 * Tests then either drag a pin with the pointer, as SetCurrentPin does, or place it directly with
 * SetValue, run some frames and read the pin's value, the current index and the controller. A
 * pin's value runs up to 1 and its goal is 0.5; dragging up lowers it and dragging down raises it.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class KeylockTests : GameTest
{
    private ToolLevel _level = null!;
    private Keylock _lock = null!;

    /// <summary>A padlock hung in front of the door (and a keypad after it, so the level goes on).</summary>
    private void StartLevel(int pins = 3, bool thenKeypad = true, float dt = 1f / 60f, float settle = 0.8f)
    {
        // The default settle of 0.8 s outlasts the tool's way into the lock, so most tests can
        // touch a pin at once; a short settle catches the tool still moving.
        _level = new ToolLevel(Engine, level =>
        {
            var hasp = SceneBlocks.Node(level.Scene, null, "Hasp", level.CurrentRoom.OnBackWall(1.2f, 1.5f) - new Vector3(0f, 0f, 0.1f), Quaternion.Identity);
            _lock = level.Padlock(hasp, pins);
            level.CameraOn(0f, _lock);
            // With the lock alone, its last pin ends the level; with the keypad one minigame is
            // left and the timeline has to run on.
            if (!thenKeypad) return [_lock];
            var keypad = level.Keypad("12");
            level.At(5f, keypad);
            return [_lock, keypad];
        }, dt: dt).Start(settle);
    }

    private KeylockTutorial Overlay => _level.Tutorials.KeylockTutorial;

    private Vector2 Centre => new(_level.Engine.Screen.Width * 0.5f, _level.Engine.Screen.Height * 0.5f);

    /// <summary>Drags the current pin onto the line, as a player watching it would.</summary>
    private void SetCurrentPin()
    {
        // Kept from before the drag, because the lock moves on to the next index the moment this
        // pin sets.
        int index = _lock.CurrentElementIndex;
        _level.Press(Centre);
        for (int i = 0; i < 400 && _lock.CurrentElementIndex == index; i++)
        {
            // Steps towards 0.5 from either side: a pin at 0.8 gets an upward drag, which lowers
            // it, and a pin at 0.2 a downward one. Four pixels a frame is a slow drag, and the 400
            // frames keep a pin that never sets from looping forever.
            float step = _lock.Pins[index].Value > 0.5f ? 4f : -4f;
            _level.Pointer.MoveTo(_level.Pointer.Position + new Vector2(0f, step));
            _level.Frame();
        }
        _level.Release();
        Assert.Equal(index + 1, _lock.CurrentElementIndex);
    }

    [Fact]
    public void Setting_every_pin_pays_at_once_and_the_level_runs_on_only_when_the_tool_is_out()
    {
        StartLevel(pins: 3, settle: 0.05f);
        // The tool is still going in: touches do nothing.
        float before = _lock.Pins[0].Value;
        _level.Press(Centre);
        _level.DragTo(Centre + new Vector2(0f, 200f), 0.2f);
        _level.Release();
        // The 200-pixel drag above must not have moved the pin at all, hence the exact comparison.
        Assert.Equal(before, _lock.Pins[0].Value);
        _level.Run(0.5f);
        Assert.True(_lock.IsMinigameStarted);
        Assert.True(Overlay.IsShown);

        for (int i = 0; i < 3; i++)
        {
            // The pin the drag moves is the one outlined.
            Assert.Equal(ToolHighlight.Working, _lock.Pins[i]._outline!.OutlineColor);
            Assert.False(UiTutorialController.IsShowedTutorial(MinigameType.Keylock));
            SetCurrentPin();
            // Setting a pin starts a short move to exactly 0.5. The extra 0.02 s is a little more
            // than one frame at 60 a second, so the move has ended when the value is read.
            _level.Run(Keylock.StepDuration + 0.02f);
            Assert.Equal(0.5f, _lock.Pins[i].Value, 3);
            Assert.Equal(_lock.Pins[i].Transform.LocalPosition.X, _lock._keylockerParent!.LocalPosition.X, 3);
        }
        Assert.True(_lock.IsCompleted);
        // The one left is the keypad.
        Assert.Equal(1, _level.Controller.MinigameLeft);
        Assert.True(UiTutorialController.IsShowedTutorial(MinigameType.Keylock));
        Assert.False(Overlay.IsShown);
        Assert.Equal(3, _level.Haptics.Count(HapticType.Selection));
        // The win is counted at once, but the tool is still in the lock, so the timeline has to
        // stay stopped.
        Assert.False(_level.Controller.IsPlayTimeline);
        Assert.False(_lock.IsWithdrawn);
    }

    [Fact]
    public void The_timeline_waits_for_the_withdrawal_after_the_last_pin()
    {
        StartLevel(pins: 1);
        SetCurrentPin();
        Assert.True(_lock.IsCompleted);
        // 0.45 s, then the turn back out (0.3 s), then the pull out (0.3 s).
        _level.Run(1f);
        // The three stages add up to 1.05 s, so after 1 s the tool is still on its way out and
        // after 1.1 s it is done.
        Assert.False(_level.Controller.IsPlayTimeline);
        _level.Run(0.1f);
        Assert.True(_lock.IsWithdrawn);
        Assert.True(_level.Controller.IsPlayTimeline);
        Assert.True(Vector3.Distance(Vector3.Zero, _lock._movableKeylock!.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_lock_that_ends_the_level_does_not_set_the_won_level_running_after_the_withdrawal()
    {
        StartLevel(pins: 1, thenKeypad: false);
        SetCurrentPin();
        Assert.True(_level.Controller.IsLevelEnded);
        // Longer than the 1.05 s withdrawal, so the moment at which the timeline could start again
        // has passed.
        _level.Run(1.5f);
        Assert.True(_lock.IsWithdrawn);
        Assert.False(_level.Controller.IsPlayTimeline);
    }

    /// <summary>
    /// Tries both sides of the goal: 0.39 is 0.11 away and does not set, 0.59 is 0.09 away and
    /// does. No finger is down, so the value alone decides.
    /// </summary>
    [Theory]
    [InlineData(0.35f, false)]
    [InlineData(0.65f, false)]
    [InlineData(0.39f, false)]
    [InlineData(0.45f, true)]
    [InlineData(0.59f, true)]
    public void A_pin_sets_only_strictly_within_the_tolerance(float value, bool sets)
    {
        StartLevel(pins: 2);
        _lock.Pins[0].SetValue(value);
        _level.Run(0.1f);
        Assert.Equal(sets ? 1 : 0, _lock.CurrentElementIndex);
    }

    [Fact]
    public void A_pin_stays_within_its_range_however_far_the_drag_goes_and_a_still_finger_moves_nothing()
    {
        StartLevel(pins: 2);
        var pin = _lock.Pins[0];
        pin.SetValue(0.9f);
        _level.Press(Centre);
        _level.Run(0.3f);
        Assert.Equal(0.9f, pin.Value);
        Assert.Equal(0, _level.Haptics.Count(HapticType.HeavyImpact));
        // Down raises the value: far past the bottom it stops at 1.
        _level.DragTo(Centre - new Vector2(0f, 340f), 0.2f);
        Assert.Equal(1f, pin.Value);
        // A value of 1 is far outside the tolerance, so the pin must still be the current one.
        Assert.Equal(0, _lock.CurrentElementIndex);
    }

    [Fact]
    public void Drag_haptics_come_no_closer_than_the_interval_and_the_hand_hides_under_the_finger()
    {
        StartLevel(pins: 2, dt: 1f / 120f);
        // At the top of its range a downward drag cannot change the value, so the pin does not set
        // and end the drag halfway.
        _lock.Pins[0].SetValue(1f);
        _level.Press(Centre);
        Assert.False(Overlay.Hand.ActiveSelf);
        // Fast enough that every frame's drag passes the dead zone.
        _level.DragTo(Centre - new Vector2(0f, 500f), 0.3f);
        Assert.True(_level.Haptics.Count(HapticType.HeavyImpact) > 3);
        Assert.True(_level.SmallestPulseGap(t => t == HapticType.HeavyImpact) >= ToolHaptics.Interval - 1e-6);
        _level.Release();
        Assert.True(Overlay.Hand.ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_drag_moves_a_pin_as_far_at_any_frame_rate(float dt)
    {
        StartLevel(pins: 2, dt: dt);
        var pin = _lock.Pins[0];
        pin.SetValue(0.95f);
        _level.Press(Centre);
        // Up by a tenth of the screen: the pin's split rises the same way whatever the frame rate.
        _level.DragTo(Centre + new Vector2(0f, 72f), 0.25f);
        float moved = 0.95f - pin.Value;
        var camera = _level.Scene.MainCamera!;
        // The view is 2 x tan(fov / 2) high at distance 1, and 72 of 720 pixels is a tenth of it.
        // Multiplied by DragFrame and the sensitivity, this gives the expected change in value,
        // with no frame length in it.
        float worldUp = 2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * 0.1f;
        Assert.Equal(worldUp * Keylock.DragFrame * _lock._sensivity, moved, 2);
    }

    [Fact]
    public void Pins_start_at_least_a_tenth_from_the_middle()
    {
        StartLevel(pins: 8);
        // The starting values keep out of the stretch around 0.5, and the eight pins must include
        // some on each side; the 1e-5 allows for float rounding.
        Assert.All(_lock.Pins, p => Assert.True(MathF.Abs(p.Value - 0.5f) >= ElementKeylock.MinStart - 1e-5f, $"{p.Name} starts at {p.Value}"));
        Assert.Contains(_lock.Pins, p => p.Value > 0.5f);
        Assert.Contains(_lock.Pins, p => p.Value < 0.5f);
    }

    [Fact]
    public void A_lock_without_pins_is_refused_when_the_level_is_built()
    {
        _level = new ToolLevel(Engine, level =>
        {
            var hasp = SceneBlocks.Node(level.Scene, null, "Hasp", new Vector3(0f, 1.5f, 5.9f), Quaternion.Identity);
            return [level.Padlock(hasp, pinCount: 0)];
        });
        // The constructor only stores the build callback; the refusal comes from Start, so only
        // Start is expected to throw.
        var error = Assert.Throws<InvalidOperationException>(() => _level.Start());
        Assert.Contains(ToolLevel.SceneName, error.Message);
        Assert.Contains(nameof(Keylock), error.Message);
        Assert.Contains("pin", error.Message);
    }
}
