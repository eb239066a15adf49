using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>Furniture that sets each room apart. Every builder stands its prop on the floor at a point, turned by a rotation.</summary>
public static class PropPrefabs
{
    /// <summary>An office desk with a monitor.</summary>
    public static SceneObject Desk(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Desk", at, rotation);
        var wood = SceneBlocks.Shade(palette.Trim, 1.6f);
        SceneBlocks.Box(scene, root, "Top", new(0f, 0.74f, 0f), new(1.4f, 0.05f, 0.7f), wood);
        for (int i = 0; i < 4; i++)
            SceneBlocks.Box(scene, root, "Leg" + i, new(i % 2 == 0 ? -0.65f : 0.65f, 0.36f, i < 2 ? -0.3f : 0.3f), new(0.05f, 0.72f, 0.05f), SceneBlocks.Shade(wood, 0.7f));
        SceneBlocks.Box(scene, root, "Monitor", new(0f, 1.02f, 0.15f), new(0.55f, 0.35f, 0.04f), new Color(0.08f, 0.08f, 0.1f));
        var screen = SceneBlocks.Box(scene, root, "Screen", new(0f, 1.02f, 0.128f), new(0.5f, 0.3f, 0.005f), new Color(0.3f, 0.55f, 0.8f));
        screen.Emission = 0.6f;
        SceneBlocks.Box(scene, root, "Stand", new(0f, 0.82f, 0.15f), new(0.06f, 0.12f, 0.06f), new Color(0.1f, 0.1f, 0.1f));
        return root.SceneObject;
    }

    /// <summary>A potted plant.</summary>
    public static SceneObject Plant(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Plant", at, rotation);
        SceneBlocks.Shape(scene, root, "Pot", PrimitiveShape.Cylinder, new(0f, 0.2f, 0f), new(0.4f, 0.2f, 0.4f), Quaternion.Identity, new Color(0.7f, 0.4f, 0.25f));
        SceneBlocks.Shape(scene, root, "Leaves", PrimitiveShape.Sphere, new(0f, 0.75f, 0f), new(0.7f, 0.8f, 0.7f), Quaternion.Identity, new Color(0.2f, 0.5f, 0.25f));
        SceneBlocks.Shape(scene, root, "Crown", PrimitiveShape.Sphere, new(0.1f, 1.1f, 0.05f), new(0.45f), Quaternion.Identity, new Color(0.25f, 0.58f, 0.3f));
        _ = palette;
        return root.SceneObject;
    }

    /// <summary>A tall filing cabinet.</summary>
    public static SceneObject Cabinet(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Cabinet", at, rotation);
        var metal = new Color(0.55f, 0.57f, 0.6f);
        SceneBlocks.Box(scene, root, "Body", new(0f, 0.7f, 0f), new(0.5f, 1.4f, 0.6f), metal);
        for (int i = 0; i < 4; i++)
        {
            SceneBlocks.Box(scene, root, "Drawer" + i, new(0f, 0.2f + i * 0.33f, -0.305f), new(0.44f, 0.28f, 0.01f), SceneBlocks.Shade(metal, 0.9f));
            SceneBlocks.Box(scene, root, "Handle" + i, new(0f, 0.28f + i * 0.33f, -0.32f), new(0.14f, 0.025f, 0.02f), new Color(0.2f, 0.2f, 0.2f));
        }
        _ = palette;
        return root.SceneObject;
    }

    /// <summary>A stack of wooden crates.</summary>
    public static SceneObject Crates(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Crates", at, rotation);
        var wood = new Color(0.6f, 0.45f, 0.25f);
        SceneBlocks.Box(scene, root, "Crate1", new(0f, 0.35f, 0f), new(0.7f, 0.7f, 0.7f), wood);
        SceneBlocks.Box(scene, root, "Crate2", new(0.75f, 0.3f, 0.1f), new(0.6f, 0.6f, 0.6f), SceneBlocks.Shade(wood, 0.85f));
        var top = SceneBlocks.Box(scene, root, "Crate3", new(0.3f, 0.98f, 0.05f), new(0.55f, 0.55f, 0.55f), SceneBlocks.Shade(wood, 1.1f));
        top.Transform.LocalRotation = Rotation.Euler(0f, 20f, 0f);
        _ = palette;
        return root.SceneObject;
    }

    /// <summary>A server rack with blinking-looking lights.</summary>
    public static SceneObject ServerRack(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "ServerRack", at, rotation);
        SceneBlocks.Box(scene, root, "Body", new(0f, 1f, 0f), new(0.7f, 2f, 0.8f), new Color(0.08f, 0.09f, 0.1f));
        for (int i = 0; i < 8; i++)
        {
            SceneBlocks.Box(scene, root, "Unit" + i, new(0f, 0.3f + i * 0.22f, -0.405f), new(0.62f, 0.16f, 0.01f), new Color(0.15f, 0.16f, 0.18f));
            var led = SceneBlocks.Box(scene, root, "Led" + i, new(0.22f, 0.3f + i * 0.22f, -0.412f), new(0.04f, 0.03f, 0.005f), i % 3 == 0 ? new Color(1f, 0.5f, 0.1f) : new Color(0.2f, 1f, 0.4f));
            led.Emission = 1f;
        }
        _ = palette;
        return root.SceneObject;
    }

    /// <summary>A low bench or sofa in the room's trim colour.</summary>
    public static SceneObject Bench(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Bench", at, rotation);
        var fabric = SceneBlocks.Shade(palette.Trim, 1.3f);
        SceneBlocks.Box(scene, root, "Seat", new(0f, 0.3f, 0f), new(1.6f, 0.3f, 0.6f), fabric);
        SceneBlocks.Box(scene, root, "Back", new(0f, 0.65f, 0.25f), new(1.6f, 0.5f, 0.12f), SceneBlocks.Shade(fabric, 0.9f));
        return root.SceneObject;
    }

    /// <summary>A squat steel safe.</summary>
    public static SceneObject Safe(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Safe", at, rotation);
        SceneBlocks.Box(scene, root, "Body", new(0f, 0.45f, 0f), new(0.8f, 0.9f, 0.7f), new Color(0.25f, 0.27f, 0.3f));
        SceneBlocks.Shape(scene, root, "Dial", PrimitiveShape.Cylinder, new(0f, 0.55f, -0.36f), new(0.2f, 0.02f, 0.2f), Rotation.Euler(90f, 0f, 0f), new Color(0.8f, 0.7f, 0.3f));
        SceneBlocks.Box(scene, root, "Handle", new(0.22f, 0.35f, -0.37f), new(0.05f, 0.2f, 0.04f), new Color(0.75f, 0.75f, 0.78f));
        _ = palette;
        return root.SceneObject;
    }
}
