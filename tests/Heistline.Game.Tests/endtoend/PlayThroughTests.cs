/*
 * Plays the game from launch through won levels and checks what a player would see and what ends
 * up in the store. The bot reads the note, types its code on the keypad and presses the buttons,
 * partly step by step and partly through WinAndContinue. Progress carries on from level to level
 * through the store, so the expected medals and level numbers add up over a whole test. The last
 * test launches twice on one folder to show that the file alone is enough to resume.
 */
using Enums;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Storage;

namespace Heistline.Game.Tests;

public sealed class PlayThroughTests : EndToEndTest
{
    [Fact]
    public void Winning_level1_banks_its_medals_raises_the_upgrades_and_loads_level2()
    {
        Launch();
        Assert.Equal("Level1", Bot.Scene.Name);

        Bot.TapToStart();
        string code = Bot.ReadNote();
        Assert.Equal(Level1.Code, code);

        // The first keypad of the game explains itself.
        Bot.WaitUntil(() => Bot.Scene.FindComponent<Keypad>() is { IsCanEnter: true }, 10f, "the keypad");
        Assert.True(UiTutorialController.Instance.KeypadTutorial.SceneObject.ActiveInHierarchy);

        Bot.TypeCode(code);
        Bot.WaitUntil(() => Bot.KeypadDisplay == Keypad.PassText, 1f, "PASS on the display");
        Bot.WaitUntil(() => Bot.Scene.FindComponent<WinScreen>() is { SceneObject.ActiveInHierarchy: true }, 2f, "the win screen");
        Assert.False(UiTutorialController.Instance.KeypadTutorial.SceneObject.ActiveInHierarchy);

        // The door swings open behind the win screen.
        var hinge = Bot.Scene.Find("Door")!.Transform.Find("Hinge")!;
        // The win screen comes up before the door has finished turning, so the angle is read only
        // after a pause.
        Bot.Wait(1.5f);
        // 250 to 270 degrees is the same as a turn of 90 to 110 degrees in the negative direction.
        Assert.InRange(hinge.LocalEulerAngles.Y, 250f, 270f);

        Bot.WaitAndTapButton(WinScreenBuilder.ContinueLabel, 5f);
        Bot.Frames(1);

        Assert.Equal("Level2", Engine.Scenes.Active!.Name);
        Assert.Equal(1, Store.GetInt("Level"));
        Assert.Equal(1, Store.GetInt("LocationLevel"));
        // A win raises the player's money and the enemies' health by one level each. The 100
        // medals are the income before that raise.
        Assert.Equal(1, Store.GetInt("UpgradeMainMoney"));
        Assert.Equal(1, Store.GetInt("UpgradeEnemyHealth"));
        Assert.Equal(100, Store.GetInt("Medals"));
        // The key is the enum member's own name, so renaming the member would lose what players
        // have stored.
        Assert.Equal(1, Store.GetInt(nameof(MinigameType.Keypad)));
        // Nothing of the level was missing or failed on the way.
        Assert.Empty(Log.OfLevel(LogLevel.Warning));
        Assert.Empty(Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_wrong_code_shows_error_and_the_keypad_takes_the_right_one_after()
    {
        Launch();
        Bot.TapToStart();
        string code = Bot.ReadNote();
        // Changes only the first digit and keeps two digits: 15 becomes 25, 47 becomes 17. The
        // code must have at least two characters.
        string wrong = code[0] == '1' ? "2" + code[1] : "1" + code[1];

        Bot.TypeCode(wrong);
        Bot.WaitUntil(() => Bot.KeypadDisplay == Keypad.ErrorText, 1f, "ERROR on the display");
        Bot.TypeCode(code);
        Bot.WaitUntil(() => Bot.Scene.FindComponent<WinScreen>() is { SceneObject.ActiveInHierarchy: true }, 3f, "the win screen");
        // The win screen appears before the balance is checked; the pause gives the medals time to
        // be banked.
        Bot.Wait(1f);
        // A wrong try costs nothing: the level pays its full value.
        Assert.Equal(100, Store.GetInt("Medals"));
    }

    [Fact]
    public void Five_levels_complete_the_first_location_and_the_popup_shows_the_second_location()
    {
        Launch();
        // WinAndContinue returns the level that loads next, so the list starts at Level2 and
        // covers four wins. The fifth is played by hand below, because WinAndContinue would close
        // the popup under test.
        string[] expected = ["Level2", "Level3", "Level4", "Level5"];
        foreach (var next in expected) Assert.Equal(next, WinAndContinue());

        Bot.PlayKeypadLevel();
        var popup = Bot.Scene.FindComponent<NewLocationPopup>()!;
        Bot.WaitUntil(() => popup.SceneObject.ActiveInHierarchy, 4f, "the new-location popup");
        var picture = popup.SceneObject.Transform.Find("Card")!.Find("Location")!.SceneObject.GetComponent<Heistline.Platform.UI.Image>()!.Picture;
        // Compares by reference, so this relies on a repeated Load returning the same Picture
        // object.
        Assert.Same(Engine.Resources.Load<Picture>("Location2"), picture);
        Assert.Equal("5/5", Bot.Scene.FindComponent<WinScreen>()!._couterNextLocation!.Content);

        // The continue button sits under the popup: it cannot be reached until the popup is closed.
        var continueCentre = Bot.FindButton(WinScreenBuilder.ContinueLabel)!.RectTransform.ScreenCenter;
        // Passes for the popup's own button as well as for no button at all; only reaching
        // continue fails.
        Assert.NotEqual("Continue", Bot.Scene.Ui.ButtonAt(continueCentre)?.SceneObject.Name);
        Bot.WaitAndTapButton(WinScreenBuilder.OpenLabel, 2f);
        Bot.WaitUntil(() => !popup.SceneObject.ActiveInHierarchy, 1f, "the popup to close");
        // The unlocked text is checked after the popup has closed, when the win screen is in view
        // again.
        var unlocked = Bot.Scene.FindComponent<WinScreen>()!._newLocationUnlockedText!.Transform;
        Assert.True(unlocked.SceneObject.ActiveInHierarchy);

        Bot.TapButton(WinScreenBuilder.ContinueLabel);
        Bot.Frames(1);
        Assert.Equal("LevelBank6", Engine.Scenes.Active!.Name);
        Assert.Equal(5, Store.GetInt("Level"));
        // The overall level goes on counting while the position within the location starts again
        // at 0.
        Assert.Equal(0, Store.GetInt("LocationLevel"));
        // 100 + 200 + 300 + 400 + 500: every won level raises the income by one base share.
        Assert.Equal(1500, Store.GetInt("Medals"));
    }

    [Fact]
    public void A_new_process_on_the_same_data_folder_resumes_at_the_right_level_with_the_right_balance()
    {
        string folder = Path.Combine(Path.GetTempPath(), "heistline-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            Launch(new JsonFileStore(folder, new ConsoleLog(LogLevel.Warning)));
            WinAndContinue();
            // Two wins pay 100 + 200 = 300 and leave the stored level at 2, which is Level3.
            Assert.Equal("Level3", WinAndContinue());

            // The next launch knows only what the file holds.
            Launch(new JsonFileStore(folder, new ConsoleLog(LogLevel.Warning)));
            Assert.Equal("Level3", Bot.Scene.Name);
            Bot.Frames(2);
            var start = Bot.Scene.FindComponent<TapToStart>()!;
            Assert.True(start.SceneObject.ActiveInHierarchy);
            Assert.Equal("300", start.SceneObject.Transform.Find("Balance")!.Find("Count")!.SceneObject.GetComponent<Heistline.Platform.UI.Text>()!.Content);
            // The badge counts from one, so stored level 2 shows as 3.
            Assert.Equal("3", Bot.Scene.FindComponent<ProgressBar>()!.SceneObject.Transform.Find("LevelBadge")!.Find("Number")!.SceneObject.GetComponent<Heistline.Platform.UI.Text>()!.Content);
            // The keypad's tutorial was seen in the first process and is not shown again.
            Bot.TapToStart();
            // Goes as far as the keypad, the moment at which the first process showed the
            // tutorial.
            Bot.PlayUntilKeypad();
            Assert.False(UiTutorialController.Instance.KeypadTutorial.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            // Deletes the data even when an assertion failed, and copes with a folder that was
            // never made.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
