/*
 * Assembles the whole time-bomb rig in code and hands back its Nipper component, from which
 * callers reach the rig as the parent. Build lays out casing, clock, tag, wires, drag plane,
 * nippers and effects, then attaches the Nipper and, last, the BombTimer that needs it. The split
 * between parents matters: the blast hides the bomb node, and the nippers switch themselves off,
 * so the timer, sparks and blast hang on the rig itself. Wire makes one wire per entry of
 * WireColours, with Rod drawing its straight pieces, and Effect makes the blast. Positions are
 * local, with negative Z towards the room.
 */
using System.Numerics;
using Heistline.Game.Content;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds a time bomb hung on a wall, its row of coloured wires (each with intact, nicked and cut
/// pictures and a collider on the "Wire" layer), a tag naming the wire to cut, its countdown, and the
/// nippers that hang in front of the wires pointing at them. The rig faces the room (its −Z towards the camera).
/// </summary>
public static class NipperPrefab
{
    /// <summary>Name of the layer the wires' colliders sit on.</summary>
    public const string WireLayer = "Wire";

    /// <summary>The wires' colours and names, top to bottom.</summary>
    public static readonly (string Name, Color Colour)[] WireColours =
    [
        ("RED", new Color(0.9f, 0.15f, 0.12f)),
        ("BLUE", new Color(0.15f, 0.4f, 0.95f)),
        ("YELLOW", new Color(0.98f, 0.82f, 0.1f)),
        ("GREEN", new Color(0.15f, 0.75f, 0.3f)),
    ];

    /// <summary>Where the nippers hang (and cut) across the row, and how far in front of it they wait.</summary>
    public const float CutX = 0.12f;
    public const float StandOff = 0.18f;

    /// <summary>Depth of the wires in front of the rig.</summary>
    public const float WireZ = -0.13f;

    /// <summary>Height between two wires.</summary>
    public const float WirePitch = 0.085f;

    /// <summary>
    /// Must stay greater than CutX: the piece right of the cut is 0.24 - 0.12 = 0.12 long and the
    /// left one 0.36, and the cut picture takes a further 0.025 off each.
    /// </summary>
    private const float WireHalfLength = 0.24f;
    private const float WireThickness = 0.014f;

    private static readonly Color Casing = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Dynamite = new(0.78f, 0.18f, 0.12f);
    private static readonly Color Steel = new(0.7f, 0.72f, 0.76f);
    private static readonly Color Grip = new(0.95f, 0.45f, 0.08f);
    private static readonly Color Copper = new(0.95f, 0.6f, 0.25f);

    /// <summary>Builds the bomb at a wall point facing rotation, with rightWire (an index into <see cref="WireColours"/>) the one that defuses it.</summary>
    public static Nipper Build(Scene scene, Vector3 position, Quaternion rotation, int rightWire, float seconds = 30f)
    {
        var rig = SceneBlocks.Node(scene, null, "BombRig", position, rotation);
        // The bomb sits on the rig with no offset or turn, so coordinates under either node agree.
        // Nipper relies on this when it compares wire heights with its own in the rig's space.
        var bomb = SceneBlocks.Node(scene, rig, "Bomb", Vector3.Zero, Quaternion.Identity);
        SceneBlocks.Box(scene, bomb, "Casing", new(0f, 0f, 0.01f), new(0.54f, 0.4f, 0.1f), Casing);
        // The sticks stand at X -0.18, -0.06, 0.06 and 0.18, centred on the casing, and at a depth
        // that leaves the wires in front of them.
        for (int i = 0; i < 4; i++)
            SceneBlocks.Shape(scene, bomb, "Stick" + i, PrimitiveShape.Cylinder, new(-0.18f + i * 0.12f, -0.01f, -0.06f), new(0.075f, 0.17f, 0.075f), Quaternion.Identity, Dynamite);
        SceneBlocks.Box(scene, bomb, "Strap", new(0f, 0.1f, -0.1f), new(0.5f, 0.035f, 0.01f), new Color(0.12f, 0.12f, 0.13f));
        SceneBlocks.Box(scene, bomb, "Strap2", new(0f, -0.13f, -0.1f), new(0.5f, 0.035f, 0.01f), new Color(0.12f, 0.12f, 0.13f));

        SceneBlocks.Box(scene, bomb, "Clock", new(-0.09f, 0.26f, -0.02f), new(0.22f, 0.1f, 0.07f), new Color(0.05f, 0.05f, 0.06f));
        var clock = scene.CreateObject("ClockDigits", bomb);
        // The clock box's face lies at -0.02 - 0.035 = -0.055, so the digits float 0.003 in front
        // of it instead of being buried.
        clock.Transform.LocalPosition = new(-0.09f, 0.26f, -0.058f);
        // No text is set here; BombTimer writes the starting time when it first activates.
        var digits = clock.AddComponent<WorldText>(t =>
        {
            t.Size = 0.06f;
            t.Color = new Color(1f, 0.2f, 0.15f);
            t.SortingOrder = 2;
        });
        var tag = SceneBlocks.Box(scene, bomb, "Tag", new(0.15f, 0.26f, -0.03f), new(0.17f, 0.09f, 0.01f), new Color(0.97f, 0.96f, 0.9f));
        tag.Emission = 0.2f;
        // An index outside the table doesn't throw: the tag reads "cut ?" and no wire is marked
        // right, which Nipper.ContentProblem then reports.
        var (rightName, rightColour) = rightWire >= 0 && rightWire < WireColours.Length ? WireColours[rightWire] : ("?", Color.Black);
        var clue = scene.CreateObject("Clue", bomb);
        clue.Transform.LocalPosition = new(0.15f, 0.26f, -0.037f);
        clue.AddComponent<WorldText>(t =>
        {
            t.Text = "cut " + rightName;
            t.Size = 0.03f;
            t.Color = SceneBlocks.Shade(rightColour, 0.8f);
            t.SortingOrder = 2;
        });

        // Nipper's sphere cast masks on the layer named "Wire", so this name and that mask must
        // change together or no wire can be hit.
        int layer = Layers.NameToLayer(WireLayer);
        for (int i = 0; i < WireColours.Length; i++)
        {
            // Centres the row on the bomb, first entry on top: with four wires the heights are
            // 0.1275, 0.0425, -0.0425 and -0.1275.
            float y = (WireColours.Length - 1) * 0.5f * WirePitch - i * WirePitch;
            Wire(scene, bomb, WireColours[i].Name, WireColours[i].Colour, y, layer, i == rightWire);
        }

        // Nipper projects the pointer onto this plane and uses the hit's height, so it lies at the
        // wires' depth to keep the pointer level with the wire it covers.
        var plane = SceneBlocks.Node(scene, rig, "DragPlane", new(0f, 0f, WireZ), Rotation.Euler(0f, 180f, 0f));
        // Nipper stores this local position on first activation and keeps its X and Z as the aim
        // point while dragging; just the height follows the pointer. A wire's node shares CutX, so
        // the lunge goes straight in.
        var nipper = SceneBlocks.Node(scene, rig, "Nippers", new(CutX, 0f, WireZ - StandOff), Rotation.Euler(Nipper.RestTurn.X, Nipper.RestTurn.Y, Nipper.RestTurn.Z));
        // The jaws hinge on a head turned so their roll opens the beak up and down, round the wire.
        var head = SceneBlocks.Node(scene, nipper, "Head", new(0f, 0f, -0.045f), Rotation.Euler(0f, 90f, 0f));
        // Both jaws pivot at the head's origin, the hinge. Their blades point along -X, so
        // Nipper's roll of -10 degrees lifts this one and +10 lowers the other.
        var left = SceneBlocks.Node(scene, head, "UpperJaw", Vector3.Zero, Quaternion.Identity);
        var right = SceneBlocks.Node(scene, head, "LowerJaw", Vector3.Zero, Quaternion.Identity);
        // Closed, the blades stop 0.001 short of the centre line on each side, while the edges
        // reach 0.001 past it, so the edges are what meets.
        SceneBlocks.Box(scene, left, "Blade", new(-0.04f, 0.011f, 0f), new(0.085f, 0.02f, 0.03f), Steel);
        SceneBlocks.Box(scene, left, "Edge", new(-0.075f, 0.002f, 0f), new(0.02f, 0.006f, 0.03f), new Color(0.9f, 0.92f, 0.95f)).Emission = 0.2f;
        SceneBlocks.Box(scene, right, "Blade", new(-0.04f, -0.011f, 0f), new(0.085f, 0.02f, 0.03f), Steel);
        SceneBlocks.Box(scene, right, "Edge", new(-0.075f, -0.002f, 0f), new(0.02f, 0.006f, 0.03f), new Color(0.9f, 0.92f, 0.95f)).Emission = 0.2f;
        SceneBlocks.Shape(scene, head, "Hinge", PrimitiveShape.Cylinder, Vector3.Zero, new(0.036f, 0.02f, 0.036f), Rotation.Euler(90f, 0f, 0f), new Color(0.45f, 0.46f, 0.5f));
        // A turn of 90 degrees about X would lay a cylinder along Z; 84 and 96 tilt the two shanks
        // 6 degrees either way as mirror images, and the handles do the same with 10.
        SceneBlocks.Shape(scene, nipper, "ShankUp", PrimitiveShape.Cylinder, new(0f, 0.014f, -0.08f), new(0.016f, 0.035f, 0.016f), Rotation.Euler(84f, 0f, 0f), Steel);
        SceneBlocks.Shape(scene, nipper, "ShankDown", PrimitiveShape.Cylinder, new(0f, -0.014f, -0.08f), new(0.016f, 0.035f, 0.016f), Rotation.Euler(96f, 0f, 0f), Steel);
        SceneBlocks.Shape(scene, nipper, "HandleUp", PrimitiveShape.Capsule, new(0f, 0.03f, -0.19f), new(0.022f, 0.085f, 0.022f), Rotation.Euler(80f, 0f, 0f), Grip);
        SceneBlocks.Shape(scene, nipper, "HandleDown", PrimitiveShape.Capsule, new(0f, -0.03f, -0.19f), new(0.022f, 0.085f, 0.022f), Rotation.Euler(100f, 0f, 0f), Grip);

        // Kept off the nippers because Nipper plays the sparks after a fatal cut has already
        // deactivated its own object; it moves them to the cut first.
        var sparks = ToolEffects.Sparks(scene, rig, "CutSparks", new(0f, 0f, WireZ), Rotation.Euler(0f, 180f, 0f));
        var blast = Effect(scene, rig, "Blast", GameParticles.Explosion);

        var cutter = nipper.SceneObject.AddComponent<Nipper>(n =>
        {
            n._planePivot = plane;
            n._left = left;
            n._right = right;
            n._sparks = sparks;
            n._visualBomb = bomb.SceneObject;
            n._explosion = blast;
        });
        // Sits on the rig so that it can show the time while the nippers are still inactive. The
        // display has texts up to 599 seconds, so a longer countdown reads 9:59 until it drops
        // below that.
        rig.SceneObject.AddComponent<BombTimer>(t =>
        {
            t._nipper = cutter;
            t._display = digits;
            t._seconds = seconds;
        });
        return cutter;
    }

    // A wire whose node sits where the nippers cut it; its pictures: intact, nicked to the copper, cut through.
    private static void Wire(Scene scene, Transform bomb, string name, Color colour, float y, int layer, bool right)
    {
        // The node's origin is the cutting point, not the wire's middle: the lunge and the
        // tutorial's hand both aim at it. Pieces below therefore subtract CutX to centre the wire
        // on the bomb.
        var wire = scene.CreateObject("Wire" + name, bomb);
        wire.Layer = layer;
        wire.Transform.LocalPosition = new(CutX, y, WireZ);
        wire.AddComponent<BoxCollider>(c =>
        {
            // Shifts the box back to the wire's middle so it covers the full length. Its height is
            // 0.0595 against a pitch of 0.085, which leaves a gap of 0.0255 where a release can
            // miss and cut nothing.
            c.Center = new Vector3(-CutX, 0f, 0f);
            c.Size = new Vector3(WireHalfLength * 2f, WirePitch * 0.7f, 0.04f);
        });
        var outline = ToolHighlight.Add(wire);
        // Terminals where the wire enters the casing at both ends.
        SceneBlocks.Box(scene, wire.Transform, "TerminalL", new(-CutX - WireHalfLength, 0f, 0.04f), new(0.02f, 0.03f, 0.08f), new Color(0.1f, 0.1f, 0.1f));
        SceneBlocks.Box(scene, wire.Transform, "TerminalR", new(-CutX + WireHalfLength, 0f, 0.04f), new(0.02f, 0.03f, 0.08f), new Color(0.1f, 0.1f, 0.1f));

        var intact = SceneBlocks.Node(scene, wire.Transform, "Intact", Vector3.Zero, Quaternion.Identity);
        Rod(scene, intact, "Rod", -CutX - WireHalfLength, -CutX + WireHalfLength, 0f, colour);

        var nicked = SceneBlocks.Node(scene, wire.Transform, "Nicked", Vector3.Zero, Quaternion.Identity);
        // The coloured rods stop 0.006 either side of the cutting point, and the thinner copper
        // core bridges the gap.
        Rod(scene, nicked, "RodL", -CutX - WireHalfLength, -0.006f, 0f, colour);
        Rod(scene, nicked, "RodR", 0.006f, -CutX + WireHalfLength, 0f, colour);
        SceneBlocks.Shape(scene, nicked, "Copper", PrimitiveShape.Cylinder, Vector3.Zero, new(WireThickness * 0.5f, 0.008f, WireThickness * 0.5f), Rotation.Euler(0f, 0f, 90f), Copper).Emission = 0.3f;

        var cut = SceneBlocks.Node(scene, wire.Transform, "Cut", Vector3.Zero, Quaternion.Identity);
        // The two ends spring apart and droop.
        var endL = SceneBlocks.Node(scene, cut, "EndL", new(-CutX - WireHalfLength, 0f, 0f), Rotation.Euler(0f, 0f, -8f));
        // Each end node sits at its terminal, so its tilt swings the loose tip down while the
        // fixed end stays put. This rod is 0.36 - 0.025 = 0.335 long, the right one 0.095.
        Rod(scene, endL, "Rod", 0f, CutX + WireHalfLength - 0.025f, 0f, colour);
        SceneBlocks.Shape(scene, endL, "Tip", PrimitiveShape.Cylinder, new(CutX + WireHalfLength - 0.022f, 0f, 0f), new(WireThickness * 0.5f, 0.005f, WireThickness * 0.5f), Rotation.Euler(0f, 0f, 90f), Copper);
        var endR = SceneBlocks.Node(scene, cut, "EndR", new(-CutX + WireHalfLength, 0f, 0f), Rotation.Euler(0f, 0f, 10f));
        Rod(scene, endR, "Rod", -(WireHalfLength - CutX) + 0.025f, 0f, 0f, colour);

        wire.AddComponent<BombWire>(b =>
        {
            b._isTrue = right;
            b._outline = outline;
            // The order is the rule BombWire steps through: a wrong wire shows the nick on its
            // first cut and parts on the second, while the right one jumps to the last picture.
            // BombWire hides all but the first on activation.
            b._wireStates = [intact.SceneObject, nicked.SceneObject, cut.SceneObject];
        });
    }

    /// <summary>
    /// Lays a cylinder along X between two ends; toX must be greater than fromX. The Y size is half
    /// the span: the intact wire, -0.36 to 0.12, gets its centre at -0.12 and a Y size of 0.24.
    /// </summary>
    private static void Rod(Scene scene, Transform parent, string name, float fromX, float toX, float y, Color colour) =>
        SceneBlocks.Shape(scene, parent, name, PrimitiveShape.Cylinder, new((fromX + toX) * 0.5f, y, 0f), new(WireThickness, (toX - fromX) * 0.5f, WireThickness), Rotation.Euler(0f, 0f, 90f), colour);

    /// <summary>
    /// Creates the effect at the wires' depth, turned to face the room, and doesn't start it;
    /// Nipper plays it when the bomb blows.
    /// </summary>
    private static ParticleEffect Effect(Scene scene, Transform parent, string name, ParticlePreset preset)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new(0f, 0f, WireZ);
        o.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var e = o.AddComponent<ParticleEffect>();
        e.ApplyPreset(preset);
        return e;
    }
}
