using System.Numerics;
using Heistline.Game.Content;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds a junction box hung on a wall: pairs of sockets in two columns, each socket's group holding
/// its coloured stub, its plug light and its sphere collider on the "Wire" layer (a pair's two groups
/// share their colour's name), the wire template the player drags, a hinged cover that swings open,
/// and a power lamp. The box's node faces the room, as the drag plane needs; its panel is turned back to room axes.
/// </summary>
public static class WireBoxPrefab
{
    /// <summary>The pairs' names and colours; the right column holds them in another order, so the wires cross.</summary>
    public static readonly (string Name, Color Colour)[] Pairs =
    [
        ("Red", new Color(0.92f, 0.2f, 0.15f)),
        ("Blue", new Color(0.2f, 0.45f, 0.95f)),
        ("Yellow", new Color(0.98f, 0.8f, 0.12f)),
        ("Green", new Color(0.2f, 0.8f, 0.35f)),
    ];

    /// <summary>The lamp's colour while the box is dead and once it powers the door.</summary>
    public static readonly Color Dead = new(0.8f, 0.12f, 0.1f);
    public static readonly Color Powered = new(0.2f, 1f, 0.35f);

    private const float ColumnX = 0.16f;
    private const float RowPitch = 0.11f;
    private const float SocketRadius = 0.032f;
    private const float WireWidth = 0.016f;
    private const float Width = 0.58f;
    private const float Height = 0.48f;

    /// <summary>A built box: the minigame, its cover's swing, the point a lock hangs from, and the power lamp.</summary>
    public sealed record Built(WireBox Box, ChangeTransform Cover, Transform Hasp, MeshRenderer Lamp);

    /// <summary>Builds a box of pairCount pairs at a wall point facing rotation; connecting them all completes it.</summary>
    public static Built Build(Scene scene, Vector3 position, Quaternion rotation, int pairCount = 3)
    {
        var root = SceneBlocks.Node(scene, null, "JunctionBox", position, rotation);
        var node = SceneBlocks.Node(scene, root, "WireBox", new(0f, 0f, -0.03f), Rotation.Euler(0f, 180f, 0f));
        var panel = SceneBlocks.Node(scene, node, "Panel", Vector3.Zero, Rotation.Euler(0f, 180f, 0f));

        SceneBlocks.Box(scene, root, "Back", new(0f, 0f, 0.0f), new(Width, Height, 0.05f), new Color(0.55f, 0.58f, 0.6f));
        SceneBlocks.Box(scene, root, "Inside", new(0f, 0f, -0.026f), new(Width - 0.05f, Height - 0.05f, 0.004f), new Color(0.18f, 0.19f, 0.21f));
        SceneBlocks.Box(scene, root, "RimTop", new(0f, Height * 0.5f - 0.015f, -0.05f), new(Width, 0.03f, 0.05f), new Color(0.5f, 0.53f, 0.56f));
        SceneBlocks.Box(scene, root, "RimBottom", new(0f, -Height * 0.5f + 0.015f, -0.05f), new(Width, 0.03f, 0.05f), new Color(0.5f, 0.53f, 0.56f));
        var lamp = SceneBlocks.Shape(scene, root, "Lamp", PrimitiveShape.Sphere, new(0f, Height * 0.5f + 0.03f, -0.02f), new(0.05f), Quaternion.Identity, Dead);
        lamp.Emission = 0.8f;

        int count = Math.Clamp(pairCount, 1, Pairs.Length);
        int layer = Layers.NameToLayer(NipperPrefab.WireLayer);
        for (int i = 0; i < count; i++)
        {
            float y = (count - 1) * 0.5f * RowPitch - i * RowPitch;
            Socket(scene, panel, Pairs[i], -ColumnX, y, -1f, layer);
            // The right column runs one pair down, so every wire has to cross.
            Socket(scene, panel, Pairs[(i + 1) % count], ColumnX, y, 1f, layer);
        }

        var template = scene.CreateObject("WireTemplate", root);
        var line = template.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = true;
            l.Width = WireWidth;
        });
        template.SetActive(false);

        var sparks = ToolEffects.Sparks(scene, root, "Sparks", Vector3.Zero, Rotation.Euler(0f, 180f, 0f));

        // The cover, hinged on its left edge, swings out towards the room.
        var hinge = SceneBlocks.Node(scene, root, "CoverHinge", new(-Width * 0.5f, 0f, -0.085f), Quaternion.Identity);
        SceneBlocks.Box(scene, hinge, "Cover", new(Width * 0.5f, 0f, 0f), new(Width, Height, 0.02f), new Color(0.62f, 0.65f, 0.68f));
        SceneBlocks.Box(scene, hinge, "Warning", new(Width * 0.45f, 0.08f, -0.012f), new(0.16f, 0.14f, 0.004f), new Color(1f, 0.8f, 0.1f));
        SceneBlocks.Box(scene, hinge, "Bolt", new(Width * 0.45f, 0.08f, -0.015f), new(0.02f, 0.1f, 0.004f), new Color(0.1f, 0.1f, 0.1f));
        var hasp = SceneBlocks.Node(scene, hinge, "Hasp", new(Width - 0.04f, -0.08f, -0.03f), Quaternion.Identity);
        SceneBlocks.Box(scene, hasp, "Staple", new(0f, 0.03f, 0.01f), new(0.03f, 0.05f, 0.02f), new Color(0.4f, 0.4f, 0.42f));
        var cover = hinge.SceneObject.AddComponent<ChangeTransform>(c =>
        {
            c._isRotation = true;
            c._rotateValue = new Vector3(0f, -115f, 0f);
            c._rotationSpeed = 0.6f;
        });

        var box = node.SceneObject.AddComponent<WireBox>(b =>
        {
            b._wireTemplate = line;
            b._wireCount = count;
            b._sparks = sparks;
        });
        return new Built(box, cover, hasp, lamp);
    }

    // A socket group: the stub from the box's side to the socket, the plug light, and the socket itself.
    private static void Socket(Scene scene, Transform panel, (string Name, Color Colour) pair, float x, float y, float side, int layer)
    {
        var group = SceneBlocks.Node(scene, panel, pair.Name, new(x, y, -0.02f), Quaternion.Identity);
        var stubObject = scene.CreateObject("Stub", group);
        var stub = stubObject.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.Width = WireWidth;
            l.StartColor = SceneBlocks.Shade(pair.Colour, 0.8f);
            l.EndColor = pair.Colour;
        });
        stub.SetPositions([new Vector3(side * (Width * 0.5f - 0.03f - ColumnX), 0f, 0f), new Vector3(side * -0.035f, 0f, 0f)]);

        var plug = scene.CreateObject("Plug", group);
        plug.Transform.LocalPosition = new(0f, 0f, -0.012f);
        plug.AddComponent<SpriteRenderer>(s =>
        {
            s.Picture = scene.Engine.Resources.Contains(PictureNames.Glow) ? scene.Engine.Resources.Load<Picture>(PictureNames.Glow) : null;
            s.Size = new Vector2(0.07f, 0.07f);
            s.Color = pair.Colour;
        });

        var socket = scene.CreateObject(pair.Name + "Socket", group);
        socket.Layer = layer;
        socket.AddComponent<SphereCollider>(c => c.Radius = SocketRadius);
        SceneBlocks.Shape(scene, socket.Transform, "Ring", PrimitiveShape.Cylinder, Vector3.Zero, new(SocketRadius * 1.7f, 0.006f, SocketRadius * 1.7f), Rotation.Euler(90f, 0f, 0f), new Color(0.85f, 0.7f, 0.35f));
        SceneBlocks.Shape(scene, socket.Transform, "Hole", PrimitiveShape.Cylinder, new(0f, 0f, -0.004f), new(SocketRadius * 0.8f, 0.004f, SocketRadius * 0.8f), Rotation.Euler(90f, 0f, 0f), new Color(0.08f, 0.08f, 0.08f));
        // Unlit until a wire that belongs here is dragged.
        ToolHighlight.Add(socket).OutlineColor = default;
    }
}
