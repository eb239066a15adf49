/*
 * Plays the bomb minigame, in which the nippers must snap one right wire, and checks wins, wrong
 * cuts, aiming and the countdown. StartLevel fills _level and _nipper and must run before the
 * helpers, which find wires by colour and tap them where the camera shows them. Whether the
 * tutorial has been seen changes the rules: until then wrong wires do no harm and the clock stands
 * still. Tests of the harsher rules therefore mark it as seen before they build the level.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class NipperTests : GameTest
{
    private ToolLevel _level = null!;
    private Nipper _nipper = null!;
    private Keypad? _keypad;

    /// <summary>
    /// The index picks the right wire: 0 is red, 1 is blue and 3 is green. The default of 30
    /// seconds is far longer than the tests that leave it alone, so the clock does not interfere
    /// with them.
    /// </summary>
    private void StartLevel(int rightWire = 1, bool thenKeypad = false, float seconds = 30f)
    {
        _level = new ToolLevel(Engine, level =>
        {
            _nipper = level.Nipper(rightWire, beside: -1.2f, seconds: seconds);
            level.CameraOn(0f, _nipper);
            if (!thenKeypad) return [_nipper];
            _keypad = level.Keypad("12");
            level.At(5f, _keypad);
            return [_nipper, _keypad];
        }).Start(settle: 0.1f);
    }

    private NipperTutorial Overlay => _level.Tutorials.NipperTutorial;

    /// <summary>
    /// Single throws when no wire or more than one has the name, so a wrong colour fails here and
    /// not in a later check.
    /// </summary>
    private BombWire Wire(string colour) => _nipper.Wires.Single(w => w.Name == "Wire" + colour);

    private Vector2 At(BombWire wire) => _level.ScreenOf(wire.Transform.Position);

    /// <summary>
    /// The 0.45 s covers the lunge and the pause of a tenth of a second after it, so the nippers
    /// accept another tap when this returns.
    /// </summary>
    private void Cut(BombWire wire)
    {
        _level.Tap(At(wire));
        _level.Run(0.45f);
    }

    [Fact]
    public void Cutting_the_right_wire_defuses_the_bomb_wins_and_leaves_the_won_level_stopped()
    {
        StartLevel(rightWire: 1);
        Assert.True(_nipper.SceneObject.ActiveSelf);
        Assert.True(Overlay.IsShown);
        Assert.True(Vector2.Distance(_level.ScreenOf(Overlay.Hand.Transform.Position), At(Wire("BLUE"))) < 2f);

        _level.Tap(At(Wire("BLUE")));
        // Input is shut off from the release, well before the cut itself counts.
        Assert.False(_nipper.IsCanAction);
        // The lunge has not landed after 0.25 s and has after 0.35 s, so the win has to come with
        // the landing and not with the tap.
        _level.Run(0.25f);
        Assert.False(_nipper.IsCompleted);
        Assert.False(UiTutorialController.IsShowedTutorial(MinigameType.Nipper));
        _level.Run(0.1f);
        Assert.True(_nipper.IsCompleted);
        Assert.True(Wire("BLUE").IsComplite);
        // The last state is the one that shows the wire cut through.
        Assert.True(Wire("BLUE").States[^1].ActiveSelf);
        Assert.Equal(1, _level.Haptics.Count(HapticType.HeavyImpact));
        Assert.True(UiTutorialController.IsShowedTutorial(MinigameType.Nipper));
        Assert.False(Overlay.IsShown);
        Assert.True(_level.Controller.IsLevelEnded);
        // The defused bomb must not set a won level's timeline running again.
        _level.Run(0.5f);
        Assert.False(_level.Controller.IsPlayTimeline);
        Assert.False(_nipper.IsCanAction);
    }

    [Fact]
    public void After_the_right_wire_a_level_that_goes_on_runs_its_timeline_again()
    {
        StartLevel(rightWire: 3, thenKeypad: true);
        Cut(Wire("GREEN"));
        Assert.True(_nipper.IsCompleted);
        Assert.True(_level.Controller.IsPlayTimeline);
        // It runs on from just past the event that started the cutter.
        Assert.InRange(_level.Controller.TimelineTime, ToolLevel.StartAt + Minigame.ResumeOffset, ToolLevel.StartAt + Minigame.ResumeOffset + 0.3f);
    }

    [Fact]
    public void While_the_tutorial_shows_wrong_wires_take_no_harm_and_the_nippers_come_back()
    {
        StartLevel(rightWire: 1);
        for (int i = 0; i < 3; i++)
        {
            _level.Tap(At(Wire("RED")));
            // No input from the release until a tenth of a second after the lunge lands.
            _level.Run(0.38f);
            Assert.False(_nipper.IsCanAction);
            _level.Run(0.04f);
            Assert.True(_nipper.IsCanAction);
        }
        // Three taps would be enough to blow the bomb once the tutorial is seen; here the wire
        // keeps its first state and each tap gives only a medium impact.
        Assert.Equal(0, Wire("RED").StateIndex);
        Assert.Equal(3, _level.Haptics.Count(HapticType.MediumImpact));
        Assert.False(_nipper.IsExploded);
        Assert.True(_nipper._sparks!.IsAlive);
    }

    [Fact]
    public void Once_the_tutorial_is_seen_a_wrong_wire_survives_one_nick_and_blows_the_bomb_on_the_second()
    {
        // Has to come before StartLevel, so that the level starts under the rules without a
        // tutorial.
        UiTutorialController.ShowedTutorial(MinigameType.Nipper);
        StartLevel(rightWire: 1);
        Assert.False(Overlay.IsShown);
        Cut(Wire("RED"));
        Assert.Equal(1, Wire("RED").StateIndex);
        Cut(Wire("YELLOW"));
        // Nicks on different wires do not add up.
        Assert.False(_nipper.IsExploded);
        // Red goes from one nick to two here, while yellow stays at one, so the limit is counted
        // for each wire on its own.
        Cut(Wire("RED"));
        Assert.True(_nipper.IsExploded);
        Assert.True(_level.Controller.IsLevelEnded);
        Assert.True(_level.Controller.LoseScreenComponent.SceneObject.ActiveSelf);
        Assert.False(_nipper.SceneObject.ActiveSelf);
        Assert.False(_nipper._visualBomb!.ActiveSelf);
        Assert.True(_nipper._explosion!.IsAlive);
        // After the explosion even the right wire must not react.
        _level.Tap(At(Wire("BLUE")));
        Assert.False(Wire("BLUE").IsComplite);
    }

    [Fact]
    public void A_quick_tap_aims_at_the_fingers_height_at_once_and_a_miss_just_closes_the_jaws()
    {
        StartLevel(rightWire: 0);
        // The nippers wait level with the wires' middle; the red wire is the top one.
        _level.Tap(At(Wire("RED")));
        _level.Run(0.35f);
        Assert.True(_nipper.IsCompleted);

        StartProcess();
        StartLevel(rightWire: 0);
        // Red is the top wire, so 80 pixels above it there is nothing to cut.
        var above = At(Wire("RED")) + new Vector2(0f, 80f);
        _level.Press(above);
        _level.Run(0.2f);
        Assert.Equal(-Nipper.JawOpen, NormalRoll(_nipper._left!.LocalEulerAngles.Z), 1);
        _level.Release();
        // Unlike a tap on a wire, a miss does not shut off input.
        Assert.True(_nipper.IsCanAction);
        _level.Run(0.25f);
        Assert.Equal(0f, NormalRoll(_nipper._left!.LocalEulerAngles.Z), 1);
        Assert.All(_nipper.Wires, w => Assert.Equal(0, w.StateIndex));
    }

    [Fact]
    public void The_nippers_ease_towards_the_finger_and_stay_put_when_the_ray_misses()
    {
        StartLevel();
        var target = At(Wire("GREEN"));
        _level.Press(target);
        _level.Run(1.5f);
        // AimPoint is relative to the nippers' parent, so it is turned into a world point first.
        // The nippers then hover TowardCamera units from it on the line to the camera; after 1.5 s
        // the easing has come within 0.005 of that spot.
        var aim = _nipper.Transform.Parent!.TransformPoint(_nipper.AimPoint!.Value);
        var camera = _level.Scene.MainCamera!.Transform;
        var expected = aim + Nipper.TowardCamera * Vector3.Normalize(camera.Position - aim);
        Assert.True(Vector3.Distance(expected, _nipper.Transform.Position) < 0.005f);
        // The wire they would snap is lit, the others are not.
        Assert.Equal(ToolHighlight.Working, Wire("GREEN")._outline!.OutlineColor);
        Assert.Equal(ToolHighlight.Waiting, Wire("BLUE")._outline!.OutlineColor);
        var held = _nipper.AimPoint;
        camera.Rotation = Rotation.Euler(0f, 180f, 0f) * camera.Rotation;
        _level.DragTo(target + new Vector2(0f, 200f), 0.2f);
        // With the camera turned round the pointer's ray no longer meets the bomb, so the last aim
        // has to stay exactly as it was.
        Assert.Equal(held, _nipper.AimPoint);
    }

    [Fact]
    public void The_countdown_holds_during_the_tutorial_and_once_seen_blows_the_bomb_at_zero()
    {
        StartLevel(seconds: 2f);
        var timer = _nipper.Transform.Parent!.SceneObject.GetComponent<BombTimer>()!;
        // Longer than the whole countdown, and still the full 2 seconds must be left.
        _level.Run(3f);
        Assert.False(_nipper.IsExploded);
        Assert.Equal(2f, timer.SecondsLeft);

        StartProcess();
        UiTutorialController.ShowedTutorial(MinigameType.Nipper);
        StartLevel(seconds: 2f);
        timer = _nipper.Transform.Parent!.SceneObject.GetComponent<BombTimer>()!;
        var clock = _nipper._visualBomb!.Transform.Find("ClockDigits")!.SceneObject.GetComponent<WorldText>()!;
        Assert.Equal("0:02", clock.Text);
        _level.Run(1.2f);
        // At most 0.8 s is left and the clock shows 0:01, so it rounds up to whole seconds. One
        // second later, 2.2 s in all, the time has run out.
        Assert.Equal("0:01", clock.Text);
        _level.Run(1f);
        Assert.True(_nipper.IsExploded);
        Assert.True(_level.Controller.LoseScreenComponent.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bomb_without_a_right_wire_is_refused_when_the_level_is_built()
    {
        _level = new ToolLevel(Engine, level => [level.Nipper(rightWire: -1)]);
        // An index of -1 picks no wire, and the level must refuse to start and name the scene, the
        // minigame and what is missing.
        var error = Assert.Throws<InvalidOperationException>(() => _level.Start());
        Assert.Contains(ToolLevel.SceneName, error.Message);
        Assert.Contains(nameof(Nipper), error.Message);
        Assert.Contains("right wire", error.Message);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into the range around zero, so 340 becomes -20 and 359.9
    /// becomes -0.1. Without it a jaw turned the negative way, or one a hair below zero, would not
    /// compare with the expected roll.
    /// </summary>
    private static float NormalRoll(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
