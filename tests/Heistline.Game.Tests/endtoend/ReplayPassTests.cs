/*
 * Checks which per-run choices stay as authored while the saved "Level" count is on its first pass
 * through the catalogue, and which are drawn at random afterwards. Each test seeds that count in a
 * store, launches the game and reads the outcome from the built scene: the note's code, a probe's
 * picks or the bomb's clue. Scenes are rebuilt with LoadImmediately to force new draws, so the
 * randomness checks compare several builds rather than expect one value.
 */
using Heistline.Platform.Storage;

namespace Heistline.Game.Tests;

public sealed class ReplayPassTests : EndToEndTest
{
    private static readonly Dictionary<string, string> Written = new()
    {
        [Level1.SceneName] = Level1.Code,
        [Level2.SceneName] = Level2.Code,
        [Level3.SceneName] = Level3.Code,
        [Level4.SceneName] = Level4.Code,
        [Level5.SceneName] = Level5.Code,
        [LevelBank6.SceneName] = LevelBank6.Code,
        [LevelBank7.SceneName] = LevelBank7.Code,
        [LevelBank8.SceneName] = LevelBank8.Code,
        [LevelBank9.SceneName] = LevelBank9.Code,
        [LevelBank10.SceneName] = LevelBank10.Code,
    };

    // Levels 11 and on replay the catalogue's scenes; what the first pass taught must not open their doors.
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    [InlineData(19, true)]
    public void Door_codes_are_as_written_on_the_first_pass_and_drawn_afresh_from_the_second(int won, bool replay)
    {
        var store = new MemoryStore();
        store.SetInt("Level", won);
        // Kept consistent with "Level": with five levels to a location, 14 wins would give 4.
        store.SetInt("LocationLevel", won % LevelCatalogue.LevelsPerLocation);
        Launch(store);

        // Looked up by the loaded scene's name, so a replayed level is compared with the code of
        // the scene it reuses.
        var written = Written[Bot.Scene.Name];
        var note = Bot.ReadNote();
        // Without the length check, an empty or cut-off note would pass the NotEqual below.
        Assert.Equal(written.Length, note.Length);
        if (replay) Assert.NotEqual(written, note);
        else Assert.Equal(written, note);

        // The note and the door agree: typing what it says wins the level.
        Bot.PlayKeypadLevel();
        Assert.True(Bot.Scene.FindComponent<WinScreen>()!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_replayed_level_draws_a_new_code_each_time_it_is_built()
    {
        var store = new MemoryStore();
        store.SetInt("Level", 10);
        Launch(store);
        var codes = new HashSet<string> { Bot.ReadNote() };
        for (int i = 0; i < 5; i++)
        {
            Engine.Scenes.LoadImmediately(Bot.Scene.Name);
            codes.Add(Bot.ReadNote());
        }
        // Repeats among the six draws are allowed; only six identical codes fail.
        Assert.True(codes.Count > 1, $"every rebuild drew {string.Join(", ", codes)}");
    }

    [Fact]
    public void Any_per_run_choice_is_as_written_on_the_first_pass_and_drawn_among_all_options_from_the_second()
    {
        Launch();
        var picks = new List<int>();
        Engine.Scenes.Register("ChoiceProbe", scene => picks.Add(MinigamePlugins.Author(scene).Choose(authored: 2, count: 4)));

        for (int i = 0; i < 5; i++) Engine.Scenes.LoadImmediately("ChoiceProbe");
        Assert.All(picks, p => Assert.Equal(2, p));

        picks.Clear();
        // The engine is not relaunched, so the new count must be picked up when the scene is next
        // built.
        Store.SetInt("Level", LevelCatalogue.All.Count);
        for (int i = 0; i < 40; i++) Engine.Scenes.LoadImmediately("ChoiceProbe");
        Assert.All(picks, p => Assert.InRange(p, 0, 3));
        // If the draws are even and independent, 40 of them miss one of the four options about 4
        // times in 100,000.
        Assert.Equal(4, picks.Distinct().Count());
    }

    [Fact]
    public void On_a_replay_the_bombs_right_wire_is_drawn_and_its_clue_names_that_wire()
    {
        var store = new MemoryStore();
        store.SetInt("Level", 10);
        Launch(store);
        var right = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            // Loaded by name, so the bomb level is built whatever level the saved count points to.
            var scene = Engine.Scenes.LoadImmediately(LevelBank8.SceneName);
            var wires = scene.FindComponent<Nipper>()!.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<BombWire>(true);
            var cut = Assert.Single(wires, w => w.IsTrue);
            var clue = scene.FindComponent<Nipper>()!.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<Heistline.Platform.Rendering.WorldText>(true)
                .Single(t => t.Text.StartsWith("cut ", StringComparison.Ordinal));
            // Dropping the "Wire" prefix leaves the colour: an object named WireRed needs the clue
            // "cut Red".
            Assert.Equal("cut " + cut.SceneObject.Name["Wire".Length..], clue.Text);
            right.Add(cut.SceneObject.Name);
        }
        Assert.True(right.Count > 1, $"every replay asked for the {string.Join(", ", right)} wire");
    }
}
