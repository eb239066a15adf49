/*
 * Plays a keypad minigame through LevelRunRig, tapping keys where the camera shows them.
 * StartLevel builds a pad with three keys, lets a timed event start it and returns once it takes
 * input. It also fills the fields that TapKey and the tests read, so it comes before any tap.
 * Tests then step the clock and check the display, the haptics, the controller's count of
 * minigames left and the tutorial flag. One test builds a second pad by hand, to tap one that has
 * not been started.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class KeypadTests : GameTest
{
    /// <summary>
    /// Differs from both the pass and the error colour, so a display that fails to return to it is
    /// noticed.
    /// </summary>
    private static readonly Color StartColor = new(0.2f, 0.9f, 1f, 1f);

    private LevelRunRig _rig = null!;
    private Keypad _keypad = null!;
    private WorldText _display = null!;
    private readonly Dictionary<int, KeypadButton> _keys = new();


    /// <summary>A level whose only minigame is a keypad three units in front of the camera, started at 0.1 s.</summary>
    private void StartLevel(string code = "12")
    {
        _keys.Clear();
        _rig = new LevelRunRig(Engine, (rig, scene) =>
        {
            var pad = scene.CreateObject("Keypad");
            pad.Transform.Position = new Vector3(0f, 0f, 3f);
            var display = scene.CreateObject("Display", pad.Transform);
            display.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            _display = display.AddComponent<WorldText>();
            _display.Color = StartColor;
            for (int value = 1; value <= 3; value++)
            {
                var key = scene.CreateObject("Key" + value, pad.Transform);
                key.Layer = GameLayers.Keypad;
                // Puts keys 1, 2 and 3 at x = −0.4, 0 and 0.4. Boxes 0.3 wide leave gaps of 0.1,
                // so a tap on a key's centre can't touch its neighbour.
                key.Transform.LocalPosition = new Vector3((value - 2) * 0.4f, 0f, 0f);
                key.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.1f);
                var button = key.AddComponent<KeypadButton>();
                button._value = value;
                _keys[value] = button;
            }
            // A decoy on another layer in front of key 3 must not stop the keypad's ray.
            var decoy = scene.CreateObject("Glass");
            // The ray from the camera at the origin to key 3 at (0.4, 0, 3) passes z = 2 at x =
            // 0.27. The pane spans 0.25 to 0.55 there, so it does stand in the way.
            decoy.Transform.Position = new Vector3(0.4f, 0f, 2f);
            decoy.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.05f);

            _keypad = pad.AddComponent<Keypad>();
            _keypad._enteredPasswordText = _display;
            _keypad._needPassword = code;
            rig.Minigames.Add(_keypad);
            rig.At(0.1f, _keypad.StartMinigame, "keypad");
        }).Load();
        _rig.TapStart();
        // Long enough to pass the 0.1 s event that starts the keypad; the assert stops a test
        // early if it didn't.
        _rig.Run(0.2f);
        Assert.True(_keypad.IsCanEnter);
    }

    /// <summary>Presses and releases on the key as the player sees it through the camera.</summary>
    private void TapKey(int value)
    {
        // Worked out anew for each tap, so it follows a key that is still moving from an earlier
        // press.
        var screen = _rig.Camera.WorldToScreenPoint(_keys[value].Transform.Position);
        _rig.Tap(new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void The_right_code_shows_one_digit_then_PASS_and_completes_one_second_after_the_second_tap()
    {
        StartLevel("12");
        Assert.True(_rig.KeypadTutorial.SceneObject.ActiveSelf);

        TapKey(1);
        Assert.Equal("1", _display.Text);
        Assert.Equal(StartColor, _display.Color);
        Assert.True(_keypad.IsCanEnter);
        Assert.Equal(1, _rig.Haptics.Count(HapticType.HeavyImpact));

        TapKey(2);
        Assert.Equal("12", _display.Text);
        Assert.False(_keypad.IsCanEnter);
        // The tap itself took 0.033 s, so this check falls about 0.18 s after it, before the
        // result at 0.2 s. The next 0.05 s leads past it, to 0.23 s.
        _rig.Run(0.15f);
        Assert.Equal("12", _display.Text);
        _rig.Run(0.05f);
        Assert.Equal(Keypad.PassText, _display.Text);
        Assert.Equal(1f, _display.Color.G);
        Assert.Equal(0f, _display.Color.R);

        // The blink: off, on, off, on at 0.4, 0.6, 0.8 and 1.0 s.
        _rig.Run(0.2f);
        Assert.Equal(0f, _display.Color.A);
        _rig.Run(0.2f);
        Assert.Equal(1f, _display.Color.A);

        // A tap during the blink is refused: there is no third impact, and the entered digits,
        // already cleared, stay empty. Its two frames still count towards the one second.
        TapKey(3);
        Assert.Equal(2, _rig.Haptics.Count(HapticType.HeavyImpact));
        Assert.Equal("", _keypad.EnteredPassword);
        Assert.Equal(1, _rig.Controller.MinigameLeft);

        // 0.95 s after the second tap: still blinking; just past 1.0 s: done.
        _rig.Run(0.3f);
        Assert.Equal(1, _rig.Controller.MinigameLeft);
        _rig.Run(0.1f);
        Assert.Equal(0, _rig.Controller.MinigameLeft);
        Assert.Equal(Keypad.PassText, _display.Text);
        Assert.True(_rig.Controller.WinScreen.SceneObject.ActiveSelf);
        Assert.True(UiTutorialController.IsShowedTutorial(MinigameType.Keypad));
        Assert.False(_rig.KeypadTutorial.SceneObject.ActiveSelf);

        // The open keypad ignores further taps.
        TapKey(1);
        Assert.Equal(Keypad.PassText, _display.Text);
    }

    [Fact]
    public void A_wrong_code_shows_ERROR_then_clears_to_the_start_colour_and_can_be_retried()
    {
        StartLevel("12");
        // The second round shows that an error leaves no digits behind and opens the keypad again.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            TapKey(2);
            TapKey(1);
            _rig.Run(0.2f);
            Assert.Equal(Keypad.ErrorText, _display.Text);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), _display.Color);
            Assert.False(_keypad.IsCanEnter);
            // Together with the tap and the 0.2 s before, this is about 1.08 s after the second
            // digit, just past the end of the error display.
            _rig.Run(0.85f);
            Assert.Equal("", _display.Text);
            Assert.Equal(StartColor, _display.Color);
            Assert.True(_keypad.IsCanEnter);
            Assert.Equal(1, _rig.Controller.MinigameLeft);
        }

        TapKey(1);
        TapKey(2);
        _rig.Run(1.05f);
        Assert.Equal(0, _rig.Controller.MinigameLeft);
        Assert.Equal(Keypad.PassText, _display.Text);
    }

    [Fact]
    public void The_ray_looks_at_keypad_keys_only_and_a_miss_does_nothing()
    {
        // With a two-digit code a single 3 stays on the display, so a miss that added or cleared a
        // digit would be seen.
        StartLevel("33");
        // Key 3 sits behind a pane on the default layer.
        TapKey(3);
        Assert.Equal("3", _display.Text);
        // A corner of the screen, far from the keys. The impact count of 1 shows that the miss
        // isn't felt either.
        _rig.Tap(new Vector2(10f, 10f));
        Assert.Equal("3", _display.Text);
        Assert.Equal(1, _rig.Haptics.Count(HapticType.HeavyImpact));
    }

    [Fact]
    public void A_key_press_pushes_the_key_in_and_back()
    {
        StartLevel();
        var key = _keys[2].Transform;
        TapKey(2);
        // Run rounds 0.07 s up to 5 frames. With the tap's two, the key is checked about 0.12 s
        // after the press, fully in; 8 more frames see it back by 0.25 s.
        _rig.Run(0.07f);
        Assert.Equal(KeypadButton.PressedZ, key.LocalPosition.Z, 3);
        _rig.Run(0.12f);
        Assert.Equal(0f, key.LocalPosition.Z, 3);
    }

    [Fact]
    public void Taps_before_the_keypad_starts_are_ignored_and_the_tutorial_is_not_shown_again_once_seen()
    {
        // Marked as seen before the level starts, since the keypad decides on its tutorial when it
        // starts.
        UiTutorialController.ShowedTutorial(MinigameType.Keypad);
        StartLevel();
        Assert.False(_rig.KeypadTutorial.SceneObject.ActiveSelf);

        StartProcess(Store);
        _keys.Clear();
        _rig = new LevelRunRig(Engine, (rig, scene) =>
        {
            var pad = scene.CreateObject("Keypad");
            pad.Transform.Position = new Vector3(0f, 0f, 3f);
            _display = scene.CreateObject("Display", pad.Transform).AddComponent<WorldText>();
            var key = scene.CreateObject("Key1", pad.Transform);
            key.Layer = GameLayers.Keypad;
            key.AddComponent<BoxCollider>();
            _keys[1] = key.AddComponent<KeypadButton>();
            _keypad = pad.AddComponent<Keypad>();
            _keypad._enteredPasswordText = _display;
            // The pad is part of the level, but no timed event starts it, so the tap below lands
            // on a key whose keypad isn't running.
            rig.Minigames.Add(_keypad);
        }).Load();
        _rig.TapStart();
        TapKey(1);
        Assert.Equal("", _display.Text);
        // No impact means that the tap was not even taken as a key press, which an empty display
        // alone would not prove.
        Assert.Equal(0, _rig.Haptics.Count(HapticType.HeavyImpact));
    }
}
