using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Game.Tests;

public sealed class LevelScenesTests : EndToEndTest
{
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

    [Theory]
    [MemberData(nameof(EveryLevelInBothShapesOfWindow))]
    public void Every_level_is_won_by_reading_its_note_and_typing_the_code_on_keys_in_view(string level, int width, int height)
    {
        Launch(width: width, height: height);
        Engine.Scenes.LoadImmediately(level);

        // KeyOnScreen fails when a key is outside the window, so this also proves the framing.
        Bot.PlayKeypadLevel();

        Assert.Equal(Keypad.PassText, Bot.KeypadDisplay);
        Assert.True(GameplayController.Instance.IsLevelEnded);
    }

    [Fact]
    public void Levels_differ_in_code_and_room_and_every_keypad_collider_types_a_digit()
    {
        Launch();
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
                digits.Add(collider.SceneObject.GetComponent<KeypadButton>()!.Value);
            }
            Assert.Equal(10, digits.Count);
        }
        Assert.Equal(LevelScenes.Count, walls.Count);
    }
}
