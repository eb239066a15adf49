using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>Furniture that sets each room apart. Every builder stands its prop on the floor at a point, turned by a rotation.</summary>
public static class PropPrefabs
{
    // Light enough to read in the dimmest room: a prop darker than this shows as a black cut-out.
    private static readonly Color MonitorPlastic = new(0.3f, 0.32f, 0.36f);
    private static readonly Color RackSteel = new(0.36f, 0.4f, 0.46f);
    private static readonly Color RackUnit = new(0.48f, 0.52f, 0.58f);

    // Degrees a monitor may turn from the desk's front towards the entrance.
    private const float MonitorTurnLimit = 55f;

    // Furniture takes the room's trim colour, lifted towards white in rooms whose trim is nearly black.
    private const float FurnitureLuminance = 0.3f;

    private static Color Readable(Color c)
    {
        float l = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        if (l >= FurnitureLuminance) return c;
        float t = (FurnitureLuminance - l) / (1f - l);
        return new Color(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A);
    }

    // A box's size turned a quarter round as many times as side: width and depth swap on the odd sides.
    private static Vector3 Rotated(Vector3 size, int side) => side % 2 == 0 ? size : new Vector3(size.Z, size.Y, size.X);

    // The yaw, in the prop's own frame, that turns its front (+z) towards the room's entrance (the world's -z), within limit.
    private static float FacingEntrance(Quaternion rotation, float limit)
    {
        var entrance = Vector3.Transform(-Vector3.UnitZ, Quaternion.Inverse(rotation));
        if (entrance.X * entrance.X + entrance.Z * entrance.Z < 1e-6f) return 0f;
        float yaw = MathF.Atan2(entrance.X, entrance.Z) * MathUtil.Rad2Deg;
        return Math.Clamp(yaw, -limit, limit);
    }

    /// <summary>An office desk with a monitor.</summary>
    public static SceneObject Desk(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Desk", at, rotation);
        var wood = Readable(SceneBlocks.Shade(palette.Trim, 1.6f));
        SceneBlocks.Box(scene, root, "Top", new(0f, 0.74f, 0f), new(1.4f, 0.05f, 0.7f), wood);
        for (int i = 0; i < 4; i++)
            SceneBlocks.Box(scene, root, "Leg" + i, new(i % 2 == 0 ? -0.65f : 0.65f, 0.36f, i < 2 ? -0.3f : 0.3f), new(0.05f, 0.72f, 0.05f), SceneBlocks.Shade(wood, 0.7f));
        // The monitor turns its screen towards the room's entrance, where the camera comes from, so it never shows only its edge.
        var monitor = SceneBlocks.Node(scene, root, "Monitor", new(0f, 0.765f, 0.05f), Rotation.Euler(0f, FacingEntrance(rotation, MonitorTurnLimit), 0f));
        SceneBlocks.Box(scene, monitor, "Base", new(0f, 0.01f, 0f), new(0.26f, 0.02f, 0.18f), MonitorPlastic);
        SceneBlocks.Box(scene, monitor, "Stand", new(0f, 0.08f, 0f), new(0.06f, 0.14f, 0.05f), MonitorPlastic);
        SceneBlocks.Box(scene, monitor, "Housing", new(0f, 0.3f, 0f), new(0.56f, 0.36f, 0.05f), MonitorPlastic);
        var screen = SceneBlocks.Box(scene, monitor, "Screen", new(0f, 0.3f, 0.027f), new(0.5f, 0.3f, 0.005f), new Color(0.3f, 0.6f, 0.9f));
        screen.Emission = 0.8f;
        return root.SceneObject;
    }

    /// <summary>A potted plant.</summary>
    public static SceneObject Plant(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Plant", at, rotation);
        SceneBlocks.Shape(scene, root, "Pot", PrimitiveShape.Cylinder, new(0f, 0.2f, 0f), new(0.4f, 0.2f, 0.4f), Quaternion.Identity, new Color(0.7f, 0.4f, 0.25f));
        SceneBlocks.Shape(scene, root, "Leaves", PrimitiveShape.Sphere, new(0f, 0.75f, 0f), new(0.7f, 0.8f, 0.7f), Quaternion.Identity, new Color(0.2f, 0.5f, 0.25f));
        SceneBlocks.Shape(scene, root, "Crown", PrimitiveShape.Sphere, new(0.1f, 1.1f, 0.05f), new(0.45f), Quaternion.Identity, new Color(0.25f, 0.58f, 0.3f));
        // The discard marks the palette as deliberately unused: the colours here are fixed, and
        // the parameter only keeps the signature uniform.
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
            // Drawers are 0.28 high at a pitch of 0.33, leaving gaps of 0.05; the last one ends at
            // 0.2 + 0.99 + 0.14 = 1.33, below the body's top at 1.4.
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
        // Its underside is at 0.98 − 0.275 = 0.705, just clear of the first crate's top at 0.7, so
        // changing either height means moving this one too.
        var top = SceneBlocks.Box(scene, root, "Crate3", new(0.3f, 0.98f, 0.05f), new(0.55f, 0.55f, 0.55f), SceneBlocks.Shade(wood, 1.1f));
        top.Transform.LocalRotation = Rotation.Euler(0f, 20f, 0f);
        _ = palette;
        return root.SceneObject;
    }

    /// <summary>A server rack with blinking-looking lights.</summary>
    public static SceneObject ServerRack(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "ServerRack", at, rotation);
        SceneBlocks.Box(scene, root, "Body", new(0f, 1f, 0f), new(0.7f, 2f, 0.8f), RackSteel);
        // Units and lights on every face: a rack reads as a rack from whichever side the camera passes.
        for (int side = 0; side < 4; side++)
        {
            var facing = Rotation.Euler(0f, side * 90f, 0f);
            float half = side % 2 == 0 ? 0.405f : 0.355f;
            float width = side % 2 == 0 ? 0.62f : 0.72f;
            for (int i = 0; i < 8; i++)
            {
                float y = 0.3f + i * 0.22f;
                SceneBlocks.Box(scene, root, $"Unit{side}{i}", Vector3.Transform(new Vector3(0f, y, -half), facing), Rotated(new(width, 0.16f, 0.01f), side), RackUnit);
                var led = SceneBlocks.Box(scene, root, $"Led{side}{i}", Vector3.Transform(new Vector3(width * 0.35f, y, -half - 0.007f), facing), Rotated(new(0.04f, 0.03f, 0.005f), side),
                    i % 3 == 0 ? new Color(1f, 0.5f, 0.1f) : new Color(0.2f, 1f, 0.4f));
                led.Emission = 1f;
            }
        }
        _ = palette;
        return root.SceneObject;
    }

    /// <summary>A low bench or sofa in the room's trim colour.</summary>
    public static SceneObject Bench(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Bench", at, rotation);
        var fabric = Readable(SceneBlocks.Shade(palette.Trim, 1.3f));
        SceneBlocks.Box(scene, root, "Seat", new(0f, 0.3f, 0f), new(1.6f, 0.3f, 0.6f), fabric);
        SceneBlocks.Box(scene, root, "Back", new(0f, 0.65f, 0.25f), new(1.6f, 0.5f, 0.12f), SceneBlocks.Shade(fabric, 0.9f));
        return root.SceneObject;
    }

    /// <summary>A squat steel safe.</summary>
    public static SceneObject Safe(Scene scene, Vector3 at, Quaternion rotation, RoomPalette palette)
    {
        var root = SceneBlocks.Node(scene, null, "Safe", at, rotation);
        SceneBlocks.Box(scene, root, "Body", new(0f, 0.45f, 0f), new(0.8f, 0.9f, 0.7f), new Color(0.25f, 0.27f, 0.3f));
        // The quarter turn about X points the cylinder's axis along Z, so its round end faces out
        // of the safe's front at z = −0.35.
        SceneBlocks.Shape(scene, root, "Dial", PrimitiveShape.Cylinder, new(0f, 0.55f, -0.36f), new(0.2f, 0.02f, 0.2f), Rotation.Euler(90f, 0f, 0f), new Color(0.8f, 0.7f, 0.3f));
        SceneBlocks.Box(scene, root, "Handle", new(0.22f, 0.35f, -0.37f), new(0.05f, 0.2f, 0.04f), new Color(0.75f, 0.75f, 0.78f));
        _ = palette;
        return root.SceneObject;
    }
}
