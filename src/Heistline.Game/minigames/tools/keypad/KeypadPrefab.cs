using System.Numerics;
using Heistline.Game.Content;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds the 3D door keypad: a metal panel with a display and a 3 × 4 grid whose ten digit keys each
/// carry a <see cref="KeypadButton"/> and a box collider on the "Keypad" layer. The bottom corners hold
/// the "*" and "#" caps, printed but not wired, since every collider on that layer must type a digit.
/// The panel's face points along −Z of its node, so it hangs on a wall as a quad would.
/// </summary>
public static class KeypadPrefab
{
    /// <summary>Width of the panel in world units.</summary>
    public const float PanelWidth = 0.3f;

    /// <summary>Height of the panel in world units.</summary>
    public const float PanelHeight = 0.46f;

    /// <summary>The display's colour before any check (a right code turns it green, a wrong one red).</summary>
    public static readonly Color DisplayColour = new(0.45f, 0.85f, 1f);

    // The keys live in a scaled grid so the key's push (a fixed local depth) is a short travel in the world.
    private const float GridScale = 0.15f;
    private const float KeyPitch = 0.6f;
    private const float KeyFace = 0.48f;
    private const float KeyDepth = 0.2f;
    private const float BodyDepth = 0.04f;
    private const float LabelSize = 0.3f;

    private static readonly string[] _labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];

    /// <summary>Builds a keypad that opens for code, at a world position and rotation.</summary>
    public static Keypad Build(Scene scene, Transform? parent, string code, Vector3 position, Quaternion rotation)
    {
        var root = SceneBlocks.Node(scene, parent, "Keypad", position, rotation);
        var body = new Color(0.32f, 0.33f, 0.36f);
        SceneBlocks.Box(scene, root, "Back", new(0f, 0f, -BodyDepth * 0.5f), new(PanelWidth + 0.03f, PanelHeight + 0.03f, BodyDepth * 0.6f), new Color(0.18f, 0.18f, 0.2f));
        SceneBlocks.Box(scene, root, "Body", new(0f, 0f, -BodyDepth * 0.5f - 0.005f), new(PanelWidth, PanelHeight, BodyDepth), body);

        // The display: a dark glass strip with the entered code.
        float displayY = PanelHeight * 0.5f - 0.065f;
        SceneBlocks.Box(scene, root, "Screen", new(0f, displayY, -BodyDepth - 0.004f), new(PanelWidth - 0.05f, 0.075f, 0.01f), new Color(0.03f, 0.05f, 0.06f));
        var displayObject = scene.CreateObject("Display", root);
        displayObject.Transform.LocalPosition = new(0f, displayY, -BodyDepth - 0.011f);
        var display = displayObject.AddComponent<WorldText>(t =>
        {
            t.Size = 0.05f;
            t.Color = DisplayColour;
            t.SortingOrder = 2;
        });

        var grid = SceneBlocks.Node(scene, root, "Keys", new(0f, -0.045f, -BodyDepth - KeyDepth * GridScale * 0.5f), Quaternion.Identity);
        grid.LocalScale = new Vector3(GridScale);
        for (int i = 0; i < _labels.Length; i++)
        {
            int column = i % 3, row = i / 3;
            var at = new Vector3((column - 1) * KeyPitch, (1.5f - row) * KeyPitch, 0f);
            bool digit = char.IsDigit(_labels[i][0]);
            var key = scene.CreateObject(digit ? "Key" + _labels[i] : "Cap" + (i == 9 ? "Star" : "Hash"), grid);
            key.Transform.LocalPosition = at;
            SceneBlocks.Box(scene, key.Transform, "Face", Vector3.Zero, new(KeyFace, KeyFace, KeyDepth), digit ? new Color(0.82f, 0.83f, 0.85f) : new Color(0.55f, 0.56f, 0.58f));
            var label = scene.CreateObject("Label", key.Transform);
            label.Transform.LocalPosition = new(0f, 0f, -KeyDepth * 0.5f - 0.01f);
            label.AddComponent<WorldText>(t =>
            {
                t.Text = _labels[i];
                t.Size = LabelSize;
                t.Color = new Color(0.1f, 0.1f, 0.12f);
                t.SortingOrder = 1;
            });
            if (!digit) continue;
            key.Layer = GameLayers.Keypad;
            key.AddComponent<BoxCollider>(c => c.Size = new Vector3(KeyFace, KeyFace, KeyDepth));
            int value = _labels[i][0] - '0';
            key.AddComponent<KeypadButton>(b => b._value = value);
        }

        return root.SceneObject.AddComponent<Keypad>(k =>
        {
            k._enteredPasswordText = display;
            k._needPassword = code;
        });
    }
}
