/*
 * Pins down how progress and tutorial flags are laid out in the key-value store and which tutorial
 * registry is the current one. Tests write through the game's classes and read the raw store, or
 * the reverse, and start a new process on the same store to imitate a restart.
 */
using Enums;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

public sealed class StoredProgressTests : GameTest
{
    [Fact]
    public void Progress_values_live_under_their_key_names_and_every_read_goes_to_the_store()
    {
        Assert.Equal((0, 0, 0), (PlayerPrefsController.Level, PlayerPrefsController.LocationLevel, PlayerPrefsController.Medals));

        PlayerPrefsController.Level = 3;
        PlayerPrefsController.LocationLevel = 2;
        PlayerPrefsController.Medals = 250;
        Assert.Equal(3, Store.GetInt("Level"));
        Assert.Equal(2, Store.GetInt("LocationLevel"));
        Assert.Equal(250, Store.GetInt("Medals"));

        // Written past PlayerPrefsController on purpose: a cached value would still read 250, and
        // the negative amount shows that reads do not clamp.
        Store.SetInt("Medals", -40);
        Store.SetInt("Level", 9);
        Assert.Equal(-40, PlayerPrefsController.Medals);
        Assert.Equal(9, PlayerPrefsController.Level);

        StartProcess(store: Store);
        Assert.Equal(-40, PlayerPrefsController.Medals);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_tutorial_counts_as_shown_only_when_its_flag_holds_one(int stored, bool shown)
    {
        // The flag's key is the enum member's name, and only exactly 1 counts as shown.
        Store.SetInt("ShootingGallery", stored);

        Assert.Equal(shown, UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery));
    }

    [Fact]
    public void Showing_one_tutorial_sets_only_its_flag_and_it_survives_a_restart()
    {
        // An unrelated value, there to show that setting a flag leaves other progress alone.
        PlayerPrefsController.Level = 1;

        UiTutorialController.ShowedTutorial(MinigameType.Keypad);
        UiTutorialController.ShowedTutorial(MinigameType.Keypad);
        StartProcess(store: Store);

        Assert.Equal(1, Store.GetInt("Keypad"));
        foreach (var type in Enum.GetValues<MinigameType>())
            Assert.Equal(type == MinigameType.Keypad, UiTutorialController.IsShowedTutorial(type));
        Assert.Equal(1, PlayerPrefsController.Level);
        // Exactly two keys also means that asking about the other tutorials wrote nothing. Sorting
        // makes the comparison independent of the store's order.
        Assert.Equal(["Keypad", "Level"], Store.Keys.Order());
    }

    [Fact]
    public void The_tutorial_registry_is_the_last_one_created()
    {
        var scene = Engine.Scenes.LoadEmpty();
        var canvasObject = scene.CreateObject("TutorialCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var first = canvasObject.AddComponent<UiTutorialController>(c => c._canvas = canvas);
        Assert.Same(first, UiTutorialController.Instance);
        Assert.Same(canvas, UiTutorialController.Instance.Canvas);

        // Merely creating another registry replaces the instance, even though the first one still
        // exists in the scene.
        var second = scene.CreateObject("TutorialCanvas2").AddComponent<UiTutorialController>();
        Assert.Same(second, UiTutorialController.Instance);
    }
}
