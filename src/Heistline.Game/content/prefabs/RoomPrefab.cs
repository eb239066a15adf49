using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds a room: floor, ceiling with lamps, side walls, a back wall with a doorway, skirting, and a
/// lit space beyond the doorway so an opened door shows somewhere to go.
/// </summary>
public static class RoomPrefab
{
    /// <summary>Thickness of every wall.</summary>
    public const float WallThickness = 0.2f;

    /// <summary>Width of the doorway.</summary>
    public const float DoorwayWidth = 1.1f;

    /// <summary>Height of the doorway.</summary>
    public const float DoorwayHeight = 2.2f;

    /// <summary>Depth of the lit space behind the back wall.</summary>
    public const float BeyondDepth = 4f;

    private const float SkirtingHeight = 0.12f;
    private const float LampRange = 7f;

    /// <summary>Builds a room of the given size with its doorway at doorX in the back wall, and the given number of ceiling lamps along its length; its entrance side starts at origin.</summary>
    public static Room Build(Scene scene, RoomPalette palette, float width = 6f, float depth = 8f, float height = 3f, float doorX = 0f, int lamps = 2, Vector3 origin = default, string name = "Room")
    {
        var root = scene.CreateObject(name);
        var t = root.Transform;
        t.Position = origin;
        float half = width * 0.5f;
        float wall = WallThickness;

        SceneBlocks.Box(scene, t, "Floor", new(0f, -0.05f, depth * 0.5f), new(width, 0.1f, depth + 2f), palette.Floor);
        SceneBlocks.Box(scene, t, "Ceiling", new(0f, height + 0.05f, depth * 0.5f), new(width, 0.1f, depth + 2f), palette.Ceiling);
        SceneBlocks.Box(scene, t, "LeftWall", new(-half - wall * 0.5f, height * 0.5f, depth * 0.5f), new(wall, height, depth + 2f), palette.Walls);
        SceneBlocks.Box(scene, t, "RightWall", new(half + wall * 0.5f, height * 0.5f, depth * 0.5f), new(wall, height, depth + 2f), palette.Walls);

        // The back wall in three pieces around the doorway.
        float doorLeft = doorX - DoorwayWidth * 0.5f, doorRight = doorX + DoorwayWidth * 0.5f;
        float backZ = depth + wall * 0.5f;
        SceneBlocks.Box(scene, t, "BackWallLeft", new((-half + doorLeft) * 0.5f, height * 0.5f, backZ), new(doorLeft + half, height, wall), palette.Walls);
        SceneBlocks.Box(scene, t, "BackWallRight", new((half + doorRight) * 0.5f, height * 0.5f, backZ), new(half - doorRight, height, wall), palette.Walls);
        SceneBlocks.Box(scene, t, "BackWallLintel", new(doorX, (height + DoorwayHeight) * 0.5f, backZ), new(DoorwayWidth, height - DoorwayHeight, wall), palette.Walls);

        var skirting = SceneBlocks.Shade(palette.Trim, 1f);
        SceneBlocks.Box(scene, t, "SkirtingLeft", new(-half + 0.01f, SkirtingHeight * 0.5f, depth * 0.5f), new(0.03f, SkirtingHeight, depth), skirting);
        SceneBlocks.Box(scene, t, "SkirtingRight", new(half - 0.01f, SkirtingHeight * 0.5f, depth * 0.5f), new(0.03f, SkirtingHeight, depth), skirting);
        SceneBlocks.Box(scene, t, "SkirtingBackLeft", new((-half + doorLeft) * 0.5f, SkirtingHeight * 0.5f, depth - 0.01f), new(doorLeft + half, SkirtingHeight, 0.03f), skirting);
        SceneBlocks.Box(scene, t, "SkirtingBackRight", new((half + doorRight) * 0.5f, SkirtingHeight * 0.5f, depth - 0.01f), new(half - doorRight, SkirtingHeight, 0.03f), skirting);

        for (int i = 0; i < lamps; i++)
        {
            float z = depth * (i + 0.5f) / lamps;
            var lamp = SceneBlocks.Shape(scene, t, "Lamp" + (i + 1), PrimitiveShape.Cylinder, new(0f, height - 0.03f, z), new(0.6f, 0.02f, 0.6f), Quaternion.Identity, palette.Lamp);
            lamp.Emission = 1f;
            lamp.Lit = false;
            // A lit rim round the glowing panel, so the lamp reads as a fitting and not a white blot.
            SceneBlocks.Shape(scene, t, "LampRim" + (i + 1), PrimitiveShape.Cylinder, new(0f, height - 0.01f, z), new(0.74f, 0.01f, 0.74f), Quaternion.Identity, SceneBlocks.Shade(palette.Ceiling, 0.55f));
            SceneBlocks.PointLight(scene, t, "LampLight" + (i + 1), new(0f, height - 0.4f, z), palette.Lamp, palette.LampIntensity, LampRange);
        }

        // Beyond the doorway: a short corridor with its own lamp.
        var beyond = SceneBlocks.Node(scene, t, "Beyond", new(doorX, 0f, depth + wall), Quaternion.Identity);
        SceneBlocks.Box(scene, beyond, "Floor", new(0f, -0.05f, BeyondDepth * 0.5f), new(2.4f, 0.1f, BeyondDepth), SceneBlocks.Shade(palette.Floor, 0.8f));
        SceneBlocks.Box(scene, beyond, "Back", new(0f, height * 0.5f, BeyondDepth), new(2.4f, height, 0.1f), SceneBlocks.Shade(palette.Walls, 0.7f));
        SceneBlocks.Box(scene, beyond, "Left", new(-1.2f, height * 0.5f, BeyondDepth * 0.5f), new(0.1f, height, BeyondDepth), SceneBlocks.Shade(palette.Walls, 0.75f));
        SceneBlocks.Box(scene, beyond, "Right", new(1.2f, height * 0.5f, BeyondDepth * 0.5f), new(0.1f, height, BeyondDepth), SceneBlocks.Shade(palette.Walls, 0.75f));
        SceneBlocks.Box(scene, beyond, "Ceiling", new(0f, height + 0.05f, BeyondDepth * 0.5f), new(2.4f, 0.1f, BeyondDepth), palette.Ceiling);
        SceneBlocks.PointLight(scene, beyond, "Light", new(0f, height - 0.5f, BeyondDepth * 0.5f), palette.Lamp, palette.LampIntensity * 0.8f, 5f);

        return new Room(root, palette, width, depth, height, doorX, origin);
    }
}
