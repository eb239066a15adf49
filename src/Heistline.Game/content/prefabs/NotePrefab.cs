using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds a paper note pinned to a wall with the door code written on it: the clue a player reads
/// before typing the code. The paper faces −Z of its node.
/// </summary>
public static class NotePrefab
{
    /// <summary>Name of the note's object; the code's text is its child "Digits".</summary>
    public const string ObjectName = "Note";

    private static readonly Color Paper = new(1f, 0.95f, 0.6f);
    private static readonly Color Ink = new(0.12f, 0.15f, 0.45f);

    /// <summary>Builds a note reading code at a world position and rotation, tilted by tilt degrees on the wall.</summary>
    public static WorldText Build(Scene scene, Transform? parent, string code, Vector3 position, Quaternion rotation, float tilt = -6f)
    {
        var root = SceneBlocks.Node(scene, parent, ObjectName, position, rotation * Rotation.Euler(0f, 0f, tilt));
        var paper = SceneBlocks.Shape(scene, root, "Paper", PrimitiveShape.Quad, new(0f, 0f, -0.004f), new(0.2f, 0.16f, 1f), Quaternion.Identity, Paper);
        paper.Emission = 0.15f;
        SceneBlocks.Shape(scene, root, "Pin", PrimitiveShape.Sphere, new(0f, 0.065f, -0.01f), new(0.018f), Quaternion.Identity, new Color(0.85f, 0.15f, 0.15f));

        var heading = scene.CreateObject("Heading", root);
        heading.Transform.LocalPosition = new(0f, 0.03f, -0.006f);
        heading.AddComponent<WorldText>(t =>
        {
            t.Text = "door code";
            t.Size = 0.022f;
            t.Color = Ink;
        });

        var digits = scene.CreateObject("Digits", root);
        digits.Transform.LocalPosition = new(0f, -0.022f, -0.006f);
        return digits.AddComponent<WorldText>(t =>
        {
            t.Text = code;
            t.Size = 0.06f;
            t.Color = Ink;
        });
    }
}
