using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The level-file verbs of a breach: build the door, frame it, start the planting, blow it.</summary>
public static class PlantingBombsAuthoring
{
    /// <summary>Distance from the breach door at which the camera frames it whole, in a wide or a tall window.</summary>
    public const float DoorViewDistance = 2.7f;

    /// <summary>
    /// Builds a steel door (or, wider, a shutter) in a wall across the current room, distance in from its
    /// entrance, with marks for charges; the level's controller switches its planting on and off. One breach per level.
    /// </summary>
    public static PlantingBombs PlantingBombs(this LevelBuilder level, float distance, int charges = 3, float doorWidth = PlantingBombsPrefab.DoorWidth)
    {
        var room = level.CurrentRoom;
        if (distance <= 0.5f || distance >= room.Depth - 0.5f)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, $"scene \"{level.Scene.Name}\": the breach must stand inside {room.Root.Name} (0.5 to {room.Depth - 0.5f} in)");
        var controller = level.Shell.Controller;
        if (controller._bombsPlanting is not null)
            throw new InvalidOperationException($"scene \"{level.Scene.Name}\": a level has one bomb planting");
        if (doorWidth < PlantingBombsPrefab.DoorWidth || doorWidth > room.Width - 0.2f)
            throw new ArgumentOutOfRangeException(nameof(doorWidth), doorWidth, $"scene \"{level.Scene.Name}\": a breach door is {PlantingBombsPrefab.DoorWidth} to {room.Width - 0.2f} wide in {room.Root.Name}");
        var piece = PlantingBombsPrefab.Build(level.Scene, room, distance, charges, level.Ui.Controller.Transform, doorWidth);
        controller._bombsPlanting = piece;
        return piece;
    }

    /// <summary>A camera key framing the breach door square on, whole, for planting.</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, PlantingBombs piece) =>
        level.CameraOn(time, piece.Door, DoorViewDistance, new System.Numerics.Vector3(0f, PlantingBombsPrefab.DoorHeight * 0.5f, 0f));

    /// <summary>At time the timeline stops and the player plants the charges; it runs on 0.3 s after the last.</summary>
    public static LevelBuilder PlantCharges(this LevelBuilder level, float time, PlantingBombs piece)
    {
        var controller = level.Shell.Controller;
        return level.At(time, "Plant charges", () =>
        {
            controller.SetPause(true);
            controller.SetActivePlantingBombs(true);
            piece.ActiveLastBomb();
        });
    }

    /// <summary>At time every charge goes off and the door's pieces fly.</summary>
    public static LevelBuilder Blast(this LevelBuilder level, float time, PlantingBombs piece) =>
        level.At(time, "Blast", piece.Explosion);

    /// <summary>The point in the middle of the breach doorway, on the floor.</summary>
    public static System.Numerics.Vector3 Doorway(this PlantingBombs piece) => piece.Door.Parent!.Position;
}
