using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds a padlock whose face is cut away to show its row of pins (gold upper parts, steel lower
/// parts, a bright shear line across them), the pick that moves along under the pins, and the tool
/// that comes down from above, turns into the keyhole and slides in. The tool's mount is turned so its
/// local x runs into the keyhole and its local z runs down, which the tool's moves are written in.
/// </summary>
public static class KeylockPrefab
{
    /// <summary>Height of a pin.</summary>
    public const float PinHeight = 0.13f;

    /// <summary>Distance between two pins.</summary>
    public const float PinPitch = 0.05f;

    private const float PinWidth = 0.028f;
    private const float ShaftLength = 0.12f;

    private static readonly Color Brass = new(0.85f, 0.68f, 0.25f);
    private static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f);
    private static readonly Color DriverPin = new(0.9f, 0.35f, 0.2f);
    private static readonly Color KeyPin = new(0.55f, 0.75f, 0.95f);
    private static readonly Color Shackle = new(0.78f, 0.8f, 0.84f);

    /// <summary>A built padlock: the minigame, the lock's own node (to drop it once open) and its shackle.</summary>
    public sealed record Built(Keylock Lock, Transform Padlock, Transform Shackle);

    /// <summary>Builds a padlock of pinCount pins hanging at a point (the shackle's top), facing rotation.</summary>
    public static Built Build(Scene scene, Vector3 position, Quaternion rotation, int pinCount = 4, float sensivity = 60f)
    {
        var root = SceneBlocks.Node(scene, null, "Padlock", position, rotation);
        var shackle = SceneBlocks.Node(scene, root, "Shackle", Vector3.Zero, Quaternion.Identity);
        SceneBlocks.Shape(scene, shackle, "Left", PrimitiveShape.Cylinder, new(-0.07f, -0.06f, 0.02f), new(0.025f, 0.06f, 0.025f), Quaternion.Identity, Shackle);
        SceneBlocks.Shape(scene, shackle, "Right", PrimitiveShape.Cylinder, new(0.07f, -0.06f, 0.02f), new(0.025f, 0.06f, 0.025f), Quaternion.Identity, Shackle);
        SceneBlocks.Shape(scene, shackle, "Top", PrimitiveShape.Cylinder, new(0f, 0f, 0.02f), new(0.025f, 0.07f, 0.025f), Rotation.Euler(0f, 0f, 90f), Shackle);

        // The body, set back a little until the lock is worked.
        var body = SceneBlocks.Node(scene, root, "Body", new(0f, -0.24f, 0f), Quaternion.Identity);
        float width = Math.Max(0.22f, pinCount * PinPitch + 0.08f);
        SceneBlocks.Box(scene, body, "Case", new(0f, 0f, 0.02f), new(width, 0.26f, 0.07f), Brass);
        SceneBlocks.Box(scene, body, "Window", new(0f, 0.03f, -0.016f), new(width - 0.05f, PinHeight + 0.03f, 0.004f), Dark);
        SceneBlocks.Box(scene, body, "ShearLine", new(0f, 0.03f, -0.026f), new(width - 0.05f, 0.004f, 0.002f), new Color(0.3f, 1f, 0.5f)).Emission = 1f;
        SceneBlocks.Shape(scene, body, "Keyhole", PrimitiveShape.Cylinder, new(0f, -0.08f, -0.016f), new(0.03f, 0.004f, 0.03f), Rotation.Euler(90f, 0f, 0f), Dark);

        var cylinder = SceneBlocks.Node(scene, body, "Pins", new(0f, 0.03f, -0.02f), Quaternion.Identity);
        var pins = new ElementKeylock[pinCount];
        for (int i = 0; i < pinCount; i++)
        {
            var pin = SceneBlocks.Node(scene, cylinder, "Pin" + (i + 1), new((i - (pinCount - 1) * 0.5f) * PinPitch, 0f, 0f), Quaternion.Identity);
            // The upper part hangs from the top, its depth axis pointing down; the lower stands on the bottom, pointing up.
            var upper = SceneBlocks.Node(scene, pin, "Upper", new(0f, PinHeight * 0.5f, 0f), Rotation.Euler(90f, 0f, 0f));
            var top = SceneBlocks.Box(scene, upper, "Part", new(0f, 0f, PinHeight * 0.5f), new(PinWidth, PinWidth * 0.4f, PinHeight - 0.004f), DriverPin);
            var lower = SceneBlocks.Node(scene, pin, "Lower", new(0f, -PinHeight * 0.5f, 0f), Rotation.Euler(-90f, 0f, 0f));
            var bottom = SceneBlocks.Box(scene, lower, "Part", new(0f, 0f, PinHeight * 0.5f), new(PinWidth, PinWidth * 0.4f, PinHeight - 0.004f), KeyPin);
            pins[i] = pin.SceneObject.AddComponent<ElementKeylock>(e =>
            {
                e.UpperElement = upper;
                e.DownElement = lower;
                e._parts = [top, bottom];
            });
            pins[i]._outline = ToolHighlight.Add(pin.SceneObject);
            pins[i].SetCurrent(false);
        }
        var pick = SceneBlocks.Node(scene, cylinder, "Pick", new(-(pinCount + 1) * 0.5f * PinPitch, -PinHeight * 0.5f - 0.012f, 0f), Quaternion.Identity);
        SceneBlocks.Box(scene, pick, "Hook", new(0f, 0.006f, 0f), new(0.012f, 0.02f, 0.006f), Steel);
        SceneBlocks.Box(scene, pick, "Rod", new(-0.05f, -0.004f, 0f), new(0.1f, 0.006f, 0.006f), Steel);

        // The tool: its shaft along its local −y, so resting it points up and picking it points into the keyhole.
        var keyhole = new Vector3(0f, -0.32f, -0.016f);
        var mountRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(0f, 0f, 1f, 0f, -1f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, 0f, 1f));
        var inserted = Vector3.Transform(Keylock.Approach + Keylock.Slide, mountRotation);
        var mount = SceneBlocks.Node(scene, root, "ToolMount", keyhole - inserted - Vector3.Transform(new Vector3(ShaftLength - 0.02f, 0f, 0f), mountRotation), mountRotation);
        var tool = SceneBlocks.Node(scene, mount, "Tool", Vector3.Zero, Rotation.Euler(Keylock.RestTurn.X, Keylock.RestTurn.Y, Keylock.RestTurn.Z));
        SceneBlocks.Shape(scene, tool, "Shaft", PrimitiveShape.Cylinder, new(0f, -ShaftLength * 0.5f, 0f), new(0.008f, ShaftLength * 0.5f, 0.008f), Quaternion.Identity, Steel);
        SceneBlocks.Box(scene, tool, "Handle", new(0f, 0.035f, 0f), new(0.03f, 0.07f, 0.012f), new Color(0.2f, 0.45f, 0.9f));
        SceneBlocks.Box(scene, tool, "Bit", new(0.01f, -ShaftLength + 0.006f, 0f), new(0.02f, 0.012f, 0.006f), Steel);

        var keylock = root.SceneObject.AddComponent<Keylock>(k =>
        {
            k._movableKeylock = tool;
            k._sensivity = sensivity;
            k._keylockerParent = pick;
            k._keylockerVisual = body;
            k._elementKeylocks = pins;
        });
        return new Built(keylock, root, shackle);
    }
}
