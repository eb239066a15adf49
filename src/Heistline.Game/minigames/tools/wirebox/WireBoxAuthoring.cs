using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The level-file verbs of the wire box: hang a junction box that powers the door, frame it.</summary>
public static class WireBoxAuthoring
{
    /// <summary>Distance from the box at which the camera frames it.</summary>
    public const float BoxViewDistance = 1.4f;

    /// <summary>
    /// Hangs a junction box of pairCount pairs on the current room's back wall beside the doorway; it counts
    /// as one of the level's minigames. Its lamp turns from red to green once every wire is connected.
    /// Open its cover (<see cref="WireBoxPrefab.Built.Cover"/>) before the box starts, or hang a lock on it.
    /// </summary>
    public static WireBoxPrefab.Built WireBox(this LevelBuilder level, float beside = -1.1f, float height = 1.3f, int pairCount = 3)
    {
        var room = level.CurrentRoom;
        var built = WireBoxPrefab.Build(level.Scene, room.OnBackWall(room.DoorX + beside, height) - new Vector3(0f, 0f, 0.03f), Room.BackWallFacing, pairCount);
        ToolContent.Refuse(built.Box, built.Box.ContentProblem());
        level.Minigame(built.Box);
        var lamp = built.Lamp;
        level.OnComplete(built.Box, () => lamp.ColorTo(WireBoxPrefab.Powered, 0.3f).SetEase(Ease.OutQuad));
        return built;
    }

    /// <summary>A camera key framing the box square on.</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, WireBox box)
    {
        var root = box.Transform.Parent!;
        return level.Camera(time, root.Position - root.Forward * BoxViewDistance + new Vector3(0f, 0.04f, 0f), root.Position);
    }
}
