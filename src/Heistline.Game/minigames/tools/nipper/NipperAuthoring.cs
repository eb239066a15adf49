using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The level-file verbs of the wire cutter: hang a time bomb, frame it.</summary>
public static class NipperAuthoring
{
    /// <summary>Distance from the bomb at which the camera frames it.</summary>
    public const float BombViewDistance = 1.4f;

    /// <summary>
    /// Hangs a time bomb on the current room's back wall, offset from the doorway by beside, with rightWire
    /// (0 red, 1 blue, 2 yellow, 3 green) the one to cut on the first pass through the catalogue and a drawn
    /// one on later passes; it counts as one of the level's minigames.
    /// </summary>
    public static Nipper Nipper(this LevelBuilder level, int rightWire, float beside = -1.05f, float height = 1.2f, float seconds = 30f)
    {
        if (rightWire >= 0 && rightWire < NipperPrefab.WireColours.Length) rightWire = level.Choose(rightWire, NipperPrefab.WireColours.Length);
        var room = level.CurrentRoom;
        var nipper = NipperPrefab.Build(level.Scene, room.OnBackWall(room.DoorX + beside, height) - new Vector3(0f, 0f, 0.06f), Room.BackWallFacing, rightWire, seconds);
        ToolContent.Refuse(nipper, nipper.ContentProblem());
        return level.Minigame(nipper);
    }

    /// <summary>A camera key framing the bomb square on, a little to the nippers' side.</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, Nipper nipper)
    {
        var rig = nipper.Transform.Parent!;
        var centre = rig.Position + rig.Right * 0.06f;
        return level.Camera(time, centre - rig.Forward * BombViewDistance + new Vector3(0f, 0.05f, 0f), centre);
    }
}
