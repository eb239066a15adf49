using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The level-file verbs of the sledgehammer: wall up a doorway, frame the wall.</summary>
public static class SledgehammerAuthoring
{
    /// <summary>Distance from the wall at which the camera frames it for the hammer.</summary>
    public const float WallViewDistance = 2.3f;

    /// <summary>Walls up the doorway of the current room and brings the hammer; it counts as one of the level's minigames. When the last blow lands the wall breaks apart and the loose plaster over it comes down.</summary>
    public static Sledgehammer Sledgehammer(this LevelBuilder level)
    {
        var hammer = SledgehammerPrefab.Build(level.Scene, level.CurrentRoom, out var rubble);
        ToolContent.Refuse(hammer, hammer.ContentProblem());
        level.Tutorials.SledgehammerTutorial._target = hammer._cracks[0].Transform;
        level.OnComplete(hammer, hammer.DestructAll);
        level.OnComplete(hammer, rubble.DestructAll);
        return level.Minigame(hammer);
    }

    /// <summary>A camera key framing the wall square on for the hammer.</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, Sledgehammer hammer)
    {
        var plane = hammer._planePivot!;
        var centre = plane.Position + new Vector3(0f, 1.1f, 0f);
        return level.Camera(time, centre + plane.Forward * WallViewDistance + new Vector3(0.15f, 0.15f, 0f), centre);
    }
}
