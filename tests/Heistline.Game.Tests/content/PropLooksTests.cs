using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Tests;

/// <summary>What a player sees of each level's furniture and door: nothing is a black cut-out, the door stands out of its frame, and no monitor shows only its edge.</summary>
public sealed class PropLooksTests : EndToEndTest
{
    private static readonly string[] Props = ["Desk", "Plant", "Cabinet", "Crates", "ServerRack", "Bench", "Safe"];

    // Below this a lit surface reads as black under a room's dimmest light.
    private const float Darkest = 0.15f;

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    [Fact]
    public void Every_prop_is_light_enough_to_read_and_every_door_stands_out_of_its_frame()
    {
        Launch();
        foreach (var name in LevelScenes)
        {
            var scene = Engine.Scenes.LoadImmediately(name);
            foreach (var root in scene.RootNodes)
            {
                var o = root.SceneObject;
                if (Array.IndexOf(Props, o.Name) < 0) continue;
                foreach (var mesh in o.GetComponentsInChildren<MeshRenderer>(true))
                    Assert.True(!mesh.Lit || mesh.Emission > 0f || Luminance(mesh.Color) >= Darkest,
                        $"{name}: {o.Name}/{mesh.SceneObject.Name} is {mesh.Color}, too dark to read");
            }

            var door = scene.Find("Room")!.Transform.Find("Door")!;
            var frame = door.Find("FrameLeft")!.SceneObject.GetComponent<MeshRenderer>()!.Color;
            var leaf = door.Find("Hinge")!.Find("Leaf")!.SceneObject.GetComponent<MeshRenderer>()!.Color;
            Assert.True(Distance(frame, leaf) >= 0.15f, $"{name}: the door {leaf} melts into its frame {frame}");
        }
    }

    [Fact]
    public void A_desk_monitor_turns_its_screen_towards_the_camera_coming_in()
    {
        Launch();
        int desks = 0;
        foreach (var name in LevelScenes)
        {
            var scene = Engine.Scenes.LoadImmediately(name);
            foreach (var root in scene.RootNodes)
            {
                var o = root.SceneObject;
                if (o.Name != "Desk") continue;
                desks++;
                var screen = o.Transform.Find("Monitor")!.Find("Screen")!;
                // The screen's face points along its node's forward axis; the camera comes in from the room's near end.
                float towardsEntrance = Vector3.Dot(screen.Forward, -Vector3.UnitZ);
                Assert.True(towardsEntrance > 0.5f, $"{name}: a monitor's screen faces {screen.Forward}, nearly edge-on or away from the way in");
            }
        }
        Assert.True(desks >= 3);
    }
}
