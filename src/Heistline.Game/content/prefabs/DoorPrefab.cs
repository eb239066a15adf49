using System.Numerics;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds a door in a room's doorway: a frame, and a leaf on a hinge at the doorway's left edge that
/// swings away from the room when its <see cref="ChangeTransform"/> is started.
/// </summary>
public static class DoorPrefab
{
    /// <summary>Yaw of the opened door in degrees; negative swings it away from the room.</summary>
    public const float OpenAngle = -100f;

    /// <summary>Seconds the door takes to swing open.</summary>
    public const float OpenDuration = 1.1f;

    private const float FrameWidth = 0.08f;
    private const float LeafThickness = 0.06f;

    /// <summary>Builds the door of room; start the returned swing to open it.</summary>
    public static ChangeTransform Build(Scene scene, Room room)
    {
        var palette = room.Palette;
        float w = RoomPrefab.DoorwayWidth, h = RoomPrefab.DoorwayHeight;
        var root = SceneBlocks.Node(scene, room.Root.Transform, "Door", new(room.DoorX, 0f, room.Depth), Quaternion.Identity);

        SceneBlocks.Box(scene, root, "FrameLeft", new(-w * 0.5f - FrameWidth * 0.5f, h * 0.5f, -0.02f), new(FrameWidth, h + FrameWidth, 0.08f), palette.Trim);
        SceneBlocks.Box(scene, root, "FrameRight", new(w * 0.5f + FrameWidth * 0.5f, h * 0.5f, -0.02f), new(FrameWidth, h + FrameWidth, 0.08f), palette.Trim);
        SceneBlocks.Box(scene, root, "FrameTop", new(0f, h + FrameWidth * 0.5f, -0.02f), new(w + FrameWidth * 2f, FrameWidth, 0.08f), palette.Trim);

        var hinge = SceneBlocks.Node(scene, root, "Hinge", new(-w * 0.5f, 0f, RoomPrefab.WallThickness * 0.5f), Quaternion.Identity);
        var leafColour = palette.Door;
        SceneBlocks.Box(scene, hinge, "Leaf", new(w * 0.5f, h * 0.5f, 0f), new(w - 0.02f, h - 0.01f, LeafThickness), leafColour);
        SceneBlocks.Box(scene, hinge, "PanelTop", new(w * 0.5f, h * 0.72f, -LeafThickness * 0.5f - 0.005f), new(w * 0.7f, h * 0.35f, 0.01f), SceneBlocks.Shade(leafColour, 0.85f));
        SceneBlocks.Box(scene, hinge, "PanelBottom", new(w * 0.5f, h * 0.27f, -LeafThickness * 0.5f - 0.005f), new(w * 0.7f, h * 0.35f, 0.01f), SceneBlocks.Shade(leafColour, 0.85f));
        var handle = SceneBlocks.Shape(scene, hinge, "Handle", PrimitiveShape.Sphere, new(w - 0.12f, 1.02f, -LeafThickness * 0.5f - 0.04f), new(0.07f), Quaternion.Identity, new Color(0.85f, 0.75f, 0.4f));
        SceneBlocks.Shape(scene, hinge, "HandleStem", PrimitiveShape.Cylinder, new(w - 0.12f, 1.02f, -LeafThickness * 0.5f - 0.02f), new(0.03f, 0.02f, 0.03f), Rotation.Euler(90f, 0f, 0f), handle.Color);

        return hinge.SceneObject.AddComponent<ChangeTransform>(c =>
        {
            c._isRotation = true;
            c._rotateValue = new Vector3(0f, OpenAngle, 0f);
            c._rotationSpeed = OpenDuration;
        });
    }
}
