/*
 * Builds small probe levels and checks the shell around them: the overlay registry, the errors for
 * missing references, and the reset between engines. RegisterLevel only registers a builder under
 * SceneName; the building happens in LoadImmediately, so that is where a broken level throws. The
 * tests reach the result through the controllers' Instance properties, which are filled once a
 * level has loaded.
 */
using Enums;
using Heistline.Platform;

namespace Heistline.Game.Tests;

public sealed class LevelShellTests : GameTest
{
    private const string SceneName = "ShellProbe";

    // A level built the way the level files build one, with a hook to break it before it is sealed.
    private void RegisterLevel(Action<LevelBuilder, Keypad> breakIt)
    {
        Engine.Scenes.Register(SceneName, scene =>
        {
            var level = MinigamePlugins.Author(scene);
            level.Room(RoomPalette.Office);
            level.Door();
            var keypad = level.Keypad("12");
            level.At(1f, keypad).OpenDoorOn(keypad);
            // Runs once the door, keypad and timeline exist, and before Finish, which has to see
            // the damage for the build to fail.
            breakIt(level, keypad);
            level.Finish();
        });
    }

    [Fact]
    public void Every_minigame_kind_has_its_overlay_hidden_in_the_registry()
    {
        RegisterLevel((_, _) => { });
        Engine.Scenes.LoadImmediately(SceneName);
        var tutorials = UiTutorialController.Instance;
        foreach (var plugin in MinigamePlugins.All)
        {
            var overlay = tutorials.Find(plugin.Type);
            Assert.NotNull(overlay);
            Assert.False(overlay!.IsShown);
        }
        // The lookup by type and the KeypadTutorial property must lead to one object, or showing
        // the overlay through one would go unseen through the other.
        Assert.Same(tutorials.Find(MinigameType.Keypad), tutorials.KeypadTutorial);
    }

    /// <summary>
    /// Each row pairs a case label, matched word for word by the switch in the test, with the text
    /// the error must contain. A label changed in one place only would leave the level unbroken,
    /// and nothing would throw.
    /// </summary>
    public static TheoryData<string, string> BrokenWiring() => new()
    {
        { "the blood splash of the HUD", "UiController._bloodSplash is not set" },
        { "the keypad's display", "Keypad: Keypad._enteredPasswordText is not set" },
        { "a hole in the minigame list", "GameplayController: GameplayController._minigames[0] is not set" },
    };

    [Theory]
    [MemberData(nameof(BrokenWiring))]
    public void A_missing_reference_fails_the_build_naming_the_object_and_the_field(string what, string message)
    {
        RegisterLevel((level, keypad) =>
        {
            switch (what)
            {
                case "the blood splash of the HUD":
                    level.Ui.Controller._bloodSplash = null;
                    break;
                case "the keypad's display":
                    keypad._enteredPasswordText = null;
                    break;
                // Does nothing here, because this case needs a different build, registered further
                // down.
                case "a hole in the minigame list":
                    break;
            }
        });
        if (what == "a hole in the minigame list")
        {
            // Registers the same scene name again, so the load must use this builder in place of
            // the one above. It goes straight to the shell and seals a minigame list whose only
            // entry is null, hence index 0 in the message.
            Engine.Scenes.Register(SceneName, scene =>
            {
                var shell = LevelShell.Build(scene, MinigamePlugins.All);
                shell.Seal([null!], []);
            });
        }

        var error = Assert.Throws<InvalidOperationException>(() => Engine.Scenes.LoadImmediately(SceneName));
        Assert.Contains(message, error.Message);
        Assert.Contains($"scene \"{SceneName}\"", error.Message);
    }

    [Fact]
    public void Asking_the_registry_for_the_wrong_overlay_names_the_slot()
    {
        RegisterLevel((_, _) => { });
        Engine.Scenes.LoadImmediately(SceneName);
        // The Grinder slot does not hold a KeypadTutorial, so the typed Get throws and must say
        // which slot was asked for.
        var error = Assert.Throws<InvalidOperationException>(() => UiTutorialController.Instance.Get<KeypadTutorial>(MinigameType.Grinder));
        Assert.Contains("Grinder", error.Message);
    }

    [Fact]
    public void A_new_engine_starts_without_the_last_ones_level()
    {
        RegisterLevel((_, _) => { });
        Engine.Scenes.LoadImmediately(SceneName);
        Assert.True(GameplayController.HasInstance);

        StartProcess();
        // HasInstance answers false without a level, whereas reading Instance throws. Code that
        // may run with no level loaded has to ask HasInstance first.
        Assert.False(GameplayController.HasInstance);
        Assert.Throws<InvalidOperationException>(() => UiController.Instance);
    }
}
