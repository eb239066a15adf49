using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>Builds the low cover the character fights from, and the floor and walls a fight's bodies, rifles and tracers meet.</summary>
public static class CoverPrefab
{
    /// <summary>Height of the cover's top; the shouldered rifle clears it.</summary>
    public const float Height = 1.0f;

    /// <summary>A sandbagged barrier centred at a floor point, turned by yaw, width wide.</summary>
    public static SceneObject Barrier(Scene scene, Vector3 at, float yaw, float width, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Cover", at, Rotation.Euler(0f, yaw, 0f));
        var concrete = SceneBlocks.Shade(palette.Trim, 0.9f);
        SceneBlocks.Box(scene, root, "Block", new(0f, Height * 0.4f, 0f), new(width, Height * 0.8f, 0.35f), concrete);
        var bag = new Color(0.62f, 0.55f, 0.4f);
        int bags = Math.Max(2, (int)MathF.Round(width / 0.42f));
        for (int i = 0; i < bags; i++)
        {
            float x = (i + 0.5f) / bags * width - width * 0.5f;
            SceneBlocks.Shape(scene, root, "Sandbag" + (i + 1), PrimitiveShape.Capsule, new(x, Height * 0.88f, 0f), new(0.2f, 0.19f, 0.17f),
                Rotation.Euler(0f, 0f, 90f), SceneBlocks.Shade(bag, i % 2 == 0 ? 1f : 0.92f));
        }
        root.SceneObject.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, Height * 0.5f, 0f); c.Size = new Vector3(width, Height, 0.4f); });
        return root.SceneObject;
    }

    /// <summary>Static colliders for a room's floor and walls, so ragdolls and rifles land and tracers stop.</summary>
    public static SceneObject RoomBounds(Scene scene, Room room)
    {
        var root = SceneBlocks.Node(scene, room.Root.Transform, "FightBounds", Vector3.Zero, Quaternion.Identity);
        void Wall(string name, Vector3 centre, Vector3 size)
        {
            var o = scene.CreateObject(name, root);
            o.Transform.LocalPosition = centre;
            o.AddComponent<BoxCollider>(c => c.Size = size);
        }
        float half = room.Width * 0.5f;
        Wall("Floor", new(0f, -0.5f, room.Depth * 0.5f), new(room.Width + 2f, 1f, room.Depth + 4f));
        Wall("LeftWall", new(-half - 0.5f, room.Height * 0.5f, room.Depth * 0.5f), new(1f, room.Height, room.Depth + 4f));
        Wall("RightWall", new(half + 0.5f, room.Height * 0.5f, room.Depth * 0.5f), new(1f, room.Height, room.Depth + 4f));
        Wall("BackWall", new(0f, room.Height * 0.5f, room.Depth + 0.6f), new(room.Width + 2f, room.Height, 1f));
        return root.SceneObject;
    }
}
