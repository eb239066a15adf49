/*
 * Plays and inspects the levels listed in LevelScenes. One test has the bot win each level in a
 * wide and a tall window while a probe measures how near the camera comes to people. The other two
 * load the levels in turn and compare them through sets filled along the way: codes, wall colours
 * and kinds of minigame. Launch has to come first in each test, before Engine or Bot is used.
 */
using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Game.Tests;

public sealed class LevelScenesTests : EndToEndTest
{
    /// <summary>
    /// Gives two rows per level, one landscape and one portrait, because framing that shows the
    /// whole keypad in one shape may cut keys off in the other.
    /// </summary>
    public static TheoryData<string, int, int> EveryLevelInBothShapesOfWindow()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in LevelScenes)
        {
            data.Add(name, 1280, 720);
            data.Add(name, 720, 1280);
        }
        return data;
    }

    // Just under the distance at which the character hides from the camera, allowing a frame for the camera's move.
    private const float MinimumClearance = 0.1f;

    [Theory]
    [MemberData(nameof(EveryLevelInBothShapesOfWindow))]
    public void Every_level_is_won_by_reading_its_note_and_typing_the_code_on_keys_in_view_with_the_camera_clear_of_people(string level, int width, int height)
    {
        Launch(width: width, height: height);
        Engine.Scenes.LoadImmediately(level);
        // Joins the scene after the load, which makes the level active, and before the bot plays,
        // so the whole run is measured.
        var clearance = Engine.Scenes.Active!.CreateObject("Camera Clearance").AddComponent<CameraClearance>();

        // KeyOnScreen fails when a key is outside the window, so this also proves the framing.
        Bot.PlayKeypadLevel();
        // Nobody the camera sweeps past is seen from inside, and nobody fills the picture from a few centimetres off.
        Assert.True(clearance.Nearest >= MinimumClearance, $"the camera came {clearance.Nearest:F3} m from {clearance.NearestWhat}");

        Assert.Equal(Keypad.PassText, Bot.KeypadDisplay);
        Assert.True(GameplayController.Instance.IsLevelEnded);
    }

    [Fact]
    public void Levels_differ_in_code_and_room_and_every_keypad_collider_types_a_digit()
    {
        Launch();
        // Add returns false for a code already in the set, so the test stops at the level that
        // repeats one. Wall colours are only counted at the end, where two equal rooms leave the
        // set one short.
        var codes = new HashSet<string>();
        var walls = new HashSet<Color>();
        int keypadLayer = GameLayers.Keypad;
        foreach (var name in LevelScenes)
        {
            var scene = Engine.Scenes.LoadImmediately(name);
            Assert.True(codes.Add(Bot.ReadNote()), $"{name} repeats another level's code");
            walls.Add(scene.Find("Room")!.Transform.Find("LeftWall")!.SceneObject.GetComponent<Heistline.Platform.Rendering.MeshRenderer>()!.Color);

            var colliders = scene.FindComponent<Keypad>()!.SceneObject.GetComponentsInChildren<BoxCollider>(true);
            Assert.Equal(10, colliders.Length);
            var digits = new HashSet<int>();
            foreach (var collider in colliders)
            {
                Assert.Equal(keypadLayer, collider.SceneObject.Layer);
                // Ten colliders alone would not prove ten digits: with two buttons typing 5, the
                // set would hold 9 values and the count below would fail.
                digits.Add(collider.SceneObject.GetComponent<KeypadButton>()!.Value);
            }
            Assert.Equal(10, digits.Count);
        }
        Assert.Equal(LevelScenes.Count, walls.Count);
    }

    [Fact]
    public void Every_tool_stands_in_some_level_and_no_level_asks_for_the_same_minigame_twice_running()
    {
        Launch();
        var seen = new HashSet<Type>();
        foreach (var name in LevelScenes)
        {
            Engine.Scenes.LoadImmediately(name);
            Bot.Frames(1);
            // In the order the timeline starts them.
            var games = GameplayController.Instance._minigames;
            // Sorts the events by time and matches each to the minigame whose object name follows
            // "Start ". Events that match none become null and are dropped. The length check then
            // catches a minigame that no event starts.
            var order = GameplayController.Instance.Events.OrderBy(e => e.CallOnTime)
                .Select(e => games.FirstOrDefault(m => e.Name == "Start " + m.SceneObject.Name))
                .Where(m => m is not null).Select(m => m!.GetType()).ToArray();
            Assert.Equal(games.Length, order.Length);
            // Only neighbours are compared: Grinder, Nipper, Grinder passes, while Grinder,
            // Grinder, Nipper fails at i = 1. A level with a single minigame skips the loop.
            for (int i = 1; i < order.Length; i++)
                Assert.True(order[i] != order[i - 1], $"{name} asks for {order[i].Name} twice in a row");
            seen.UnionWith(order);
        }
        foreach (var tool in new[] { typeof(Grinder), typeof(Sledgehammer), typeof(Nipper), typeof(WireBox), typeof(Keylock), typeof(Keypad) })
            Assert.Contains(tool, seen);
    }
}
