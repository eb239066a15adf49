using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The level-file verbs of the grinder: bar a doorway, frame the gate.</summary>
public static class GrinderAuthoring
{
    /// <summary>Distance from the gate at which the camera frames it for cutting.</summary>
    public const float GateViewDistance = 2.1f;

    /// <summary>Bars the doorway of the current room with a gate of barCount bars and brings the grinder; it counts as one of the level's minigames.</summary>
    public static Grinder Grinder(this LevelBuilder level, int barCount = 3)
    {
        var grinder = GrinderPrefab.Build(level.Scene, level.CurrentRoom, barCount);
        ToolContent.Refuse(grinder, grinder.ContentProblem());
        return level.Minigame(grinder);
    }

    /// <summary>A camera key framing the gate square on for cutting.</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, Grinder grinder)
    {
        var plane = grinder._door!;
        var centre = plane.Position + new Vector3(0f, GrinderPrefab.CutHeight + 0.05f, 0f);
        return level.Camera(time, centre + plane.Forward * GateViewDistance + new Vector3(0f, 0.1f, 0f), centre);
    }
}
