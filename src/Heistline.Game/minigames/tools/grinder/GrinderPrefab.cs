using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds a barred gate standing in a room's doorway, each bar a part to cut with a dotted mark at its
/// cut, and the angle grinder that cuts them, waiting out of view in front of the gate. The grinder's
/// rig and the cutting plane face the room, so the rig's local x grows towards the screen's left and
/// its y towards the top, as the grinder's screen clamp expects.
/// </summary>
public static class GrinderPrefab
{
    /// <summary>Name of the layer the bars' colliders sit on.</summary>
    public const string GrindingLayer = "Grinding";

    /// <summary>How far in front of the door the gate stands.</summary>
    public const float GateSetBack = 0.14f;

    /// <summary>How far in front of the bars the grinder works.</summary>
    public const float ToolStandOff = 0.38f;

    /// <summary>How far the grinder presses in while cutting (along the plane's normal, which faces the room).</summary>
    public const float PressIn = -0.26f;

    /// <summary>Height of the bars' cut marks above the floor.</summary>
    public const float CutHeight = 1.15f;

    private const float BarDiameter = 0.05f;
    private const float BarBottom = 0.08f;
    private const float BarTop = 2.1f;
    private const float DiscRadius = 0.11f;

    private static readonly Color Steel = new(0.42f, 0.44f, 0.48f);
    private static readonly Color BarSteel = new(0.56f, 0.58f, 0.62f);
    private static readonly Color ToolBody = new(0.15f, 0.5f, 0.85f);
    private static readonly Color ToolDark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color DiscColour = new(0.75f, 0.72f, 0.66f);

    /// <summary>Builds a gate of barCount bars in room's doorway and its grinder; the grinder counts the bars as its parts.</summary>
    public static Grinder Build(Scene scene, Room room, int barCount = 3)
    {
        float w = RoomPrefab.DoorwayWidth;
        var gate = SceneBlocks.Node(scene, room.Root.Transform, "Gate", new(room.DoorX, 0f, room.Depth - GateSetBack), Quaternion.Identity);
        SceneBlocks.Box(scene, gate, "PostLeft", new(-w * 0.5f + 0.03f, 1.1f, 0f), new(0.06f, 2.2f, 0.06f), Steel);
        SceneBlocks.Box(scene, gate, "PostRight", new(w * 0.5f - 0.03f, 1.1f, 0f), new(0.06f, 2.2f, 0.06f), Steel);
        SceneBlocks.Box(scene, gate, "RailTop", new(0f, BarTop + 0.03f, 0f), new(w, 0.06f, 0.06f), Steel);
        SceneBlocks.Box(scene, gate, "RailBottom", new(0f, BarBottom - 0.03f, 0f), new(w, 0.06f, 0.06f), Steel);

        int grinding = Layers.NameToLayer(GrindingLayer);
        var parts = new GrindedObject[barCount];
        float pitch = (w - 0.2f) / Math.Max(1, barCount);
        for (int i = 0; i < barCount; i++)
        {
            float x = (i - (barCount - 1) * 0.5f) * pitch;
            // Staggered cuts read as separate jobs rather than one line.
            float cut = CutHeight + ((i % 2 == 0) ? 0f : 0.12f);
            parts[i] = Bar(scene, gate, "Bar" + (i + 1), x, cut, grinding);
        }

        var plane = SceneBlocks.Node(scene, gate, "CutPlane", Vector3.Zero, Rotation.Euler(0f, 180f, 0f));
        var rig = SceneBlocks.Node(scene, gate, "GrinderRig", Vector3.Zero, Rotation.Euler(0f, 180f, 0f));
        var tool = SceneBlocks.Node(scene, rig, "Grinder", new(0f, CutHeight + 0.06f, ToolStandOff), Quaternion.Identity);
        var visual = SceneBlocks.Node(scene, tool, "Visual", Vector3.Zero, Quaternion.Identity);
        // The model in room axes (+X to the screen's right), tipped so the disc's face shows.
        var model = SceneBlocks.Node(scene, visual, "Model", Vector3.Zero, Rotation.Euler(-18f, 180f, 0f));
        SceneBlocks.Shape(scene, model, "Motor", PrimitiveShape.Cylinder, new(0.2f, 0.04f, 0f), new(0.075f, 0.13f, 0.075f), Rotation.Euler(0f, 0f, 90f), ToolBody);
        SceneBlocks.Shape(scene, model, "Tail", PrimitiveShape.Capsule, new(0.37f, 0.04f, 0f), new(0.065f, 0.06f, 0.065f), Rotation.Euler(0f, 0f, 90f), ToolDark);
        SceneBlocks.Shape(scene, model, "Head", PrimitiveShape.Cylinder, new(0.02f, 0.035f, 0f), new(0.07f, 0.03f, 0.07f), Quaternion.Identity, ToolDark);
        SceneBlocks.Shape(scene, model, "Handle", PrimitiveShape.Capsule, new(0.06f, 0.04f, -0.1f), new(0.035f, 0.06f, 0.035f), Rotation.Euler(90f, 0f, 0f), ToolDark);
        SceneBlocks.Shape(scene, model, "Guard", PrimitiveShape.Cylinder, new(0.03f, 0.022f, 0.03f), new(DiscRadius * 2.1f, 0.006f, DiscRadius * 1.3f), Quaternion.Identity, ToolBody);
        var disk = SceneBlocks.Node(scene, model, "Disk", Vector3.Zero, Quaternion.Identity);
        SceneBlocks.Shape(scene, disk, "Blade", PrimitiveShape.Cylinder, Vector3.Zero, new(DiscRadius * 2f, 0.004f, DiscRadius * 2f), Quaternion.Identity, DiscColour);
        // A notch so the spin shows.
        SceneBlocks.Box(scene, disk, "Mark", new(DiscRadius * 0.6f, 0.0045f, 0f), new(DiscRadius * 0.6f, 0.002f, 0.02f), new Color(0.9f, 0.25f, 0.1f));
        SceneBlocks.Shape(scene, disk, "Nut", PrimitiveShape.Cylinder, new(0f, 0.006f, 0f), new(0.03f, 0.006f, 0.03f), Quaternion.Identity, ToolDark);

        // Sparks thrown from the disc's far edge back towards the room and down.
        var sparks = ToolEffects.Sparks(scene, visual, "Sparks", new(0f, 0f, -DiscRadius), Rotation.Euler(35f, 0f, 0f), looping: true);
        sparks.EmissionRate = 140f;

        // A short scorch streak left where each stroke bites.
        var lineTemplate = scene.CreateObject("ScorchTemplate", gate);
        var line = lineTemplate.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.Width = 0.012f;
            l.StartColor = new Color(1f, 0.5f, 0.15f);
            l.EndColor = new Color(0.3f, 0.12f, 0.05f);
        });
        line.SetPositions([new Vector3(-0.04f, 0f, -0.03f), new Vector3(0.04f, 0f, -0.03f)]);
        lineTemplate.SetActive(false);

        var grinder = tool.SceneObject.AddComponent<Grinder>(g =>
        {
            g._disk = disk;
            g._drillSparks = sparks;
            g._door = plane;
            g._visual = visual;
            g._grindedObjects = parts;
            g._lineTemplate = line;
            g._distanceOffsetIfDrilling = PressIn;
        });
        return grinder;
    }

    private static GrindedObject Bar(Scene scene, Transform gate, string name, float x, float cut, int layer)
    {
        var bar = scene.CreateObject(name, gate);
        bar.Layer = layer;
        // The bar's node sits at its cut, where the first-time hand points.
        bar.Transform.LocalPosition = new(x, cut, 0f);
        bar.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, (BarBottom + BarTop) * 0.5f - cut, 0f);
            c.Size = new Vector3(BarDiameter * 2.5f, BarTop - BarBottom, BarDiameter * 2f);
        });
        // Each half hangs from the cut, so its half turn spins it about the cut.
        var upper = SceneBlocks.Node(scene, bar.Transform, "Upper", Vector3.Zero, Quaternion.Identity);
        float upperLength = BarTop - cut;
        SceneBlocks.Shape(scene, upper, "Rod", PrimitiveShape.Cylinder, new(0f, upperLength * 0.5f, 0f), new(BarDiameter, upperLength * 0.5f, BarDiameter), Quaternion.Identity, BarSteel);
        var lower = SceneBlocks.Node(scene, bar.Transform, "Lower", Vector3.Zero, Quaternion.Identity);
        float lowerLength = cut - BarBottom;
        SceneBlocks.Shape(scene, lower, "Rod", PrimitiveShape.Cylinder, new(0f, -lowerLength * 0.5f, 0f), new(BarDiameter, lowerLength * 0.5f, BarDiameter), Quaternion.Identity, BarSteel);

        // The dotted cut mark: a ring of dashes round the bar that heats up as the cut deepens.
        var mark = scene.CreateObject("CutMark", bar.Transform);
        var glow = SceneBlocks.Shape(scene, mark.Transform, "Band", PrimitiveShape.Cylinder, Vector3.Zero, new(BarDiameter * 1.25f, 0.012f, BarDiameter * 1.25f), Quaternion.Identity, new Color(0.95f, 0.95f, 0.95f));
        for (int d = 0; d < 3; d++)
            SceneBlocks.Box(scene, mark.Transform, "Dash" + d, new((d - 1) * 0.045f, 0f, -BarDiameter * 0.7f), new(0.025f, 0.01f, 0.004f), new Color(1f, 0.95f, 0.3f)).Emission = 0.8f;

        var part = new GrindedObject
        {
            Object = bar,
            _firstPiece = upper,
            _secondPiece = lower,
            _dotline = mark,
            _glow = glow,
        };
        part._outline = ToolHighlight.Add(bar);
        return part;
    }
}
