using System.Numerics;
using Heistline.Game.Content;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds a thin brick wall walling up a room's doorway, its crack stages, its broken version (loose
/// bricks on kinematic rigid bodies, with a floor for them to land on), and the sledgehammer, whose
/// roll swings its head from raised to striking the wall.
/// </summary>
public static class SledgehammerPrefab
{
    /// <summary>How far in front of the door the wall stands.</summary>
    public const float WallSetBack = 0.12f;

    /// <summary>Crack stages of the wall (the wall takes one blow fewer).</summary>
    public const int CrackStages = 5;

    /// <summary>Mass of one brick, so a push of a few units sends it a metre or two.</summary>
    public const float BrickMass = 4f;

    /// <summary>From the finger's point on the wall to the hammer's grip (the head then lands just right of the finger).</summary>
    public static readonly Vector3 GripOffset = new(-0.3f, -0.05f, -0.7f);

    private const int Rows = 7;
    private const int Columns = 4;
    // Degrees by which the broken wall's pieces lean and turn out of line.
    private const float PieceSkew = 12f;
    private const float WallThickness = 0.1f;
    private const float HandleLength = 0.92f;

    private static readonly Color Plaster = new(0.86f, 0.8f, 0.7f);
    private static readonly Color Brick = new(0.72f, 0.36f, 0.26f);
    private static readonly Color Wood = new(0.62f, 0.44f, 0.26f);
    private static readonly Color Iron = new(0.3f, 0.31f, 0.34f);

    /// <summary>Builds the wall in room's doorway and its hammer.</summary>
    public static Sledgehammer Build(Scene scene, Room room) => Build(scene, room, out _);

    /// <summary>Builds the wall in room's doorway and its hammer, with the loose plaster over it that falls when it breaks.</summary>
    public static Sledgehammer Build(Scene scene, Room room, out DestructedObject rubble)
    {
        float w = RoomPrefab.DoorwayWidth, h = RoomPrefab.DoorwayHeight;
        var root = SceneBlocks.Node(scene, room.Root.Transform, "BrickWall", new(room.DoorX, 0f, room.Depth - WallSetBack), Quaternion.Identity);

        var wall = SceneBlocks.Node(scene, root, "Wall", Vector3.Zero, Quaternion.Identity);
        SceneBlocks.Box(scene, wall, "Face", new(0f, h * 0.5f, 0f), new(w, h, WallThickness), Plaster);
        // Courses of bricks in the mortar, every other course offset by half a brick, so it reads as a wall at a glance.
        const int courses = 12;
        float courseHeight = h / courses, brickLength = w / 4f;
        for (int r = 0; r < courses; r++)
        {
            float shift = r % 2 == 0 ? 0f : brickLength * 0.5f;
            for (int c = -1; c < 4; c++)
            {
                float left = Math.Max(-w * 0.5f, -w * 0.5f + c * brickLength + shift), right = Math.Min(w * 0.5f, -w * 0.5f + (c + 1) * brickLength + shift);
                if (right - left < 0.03f) continue;
                var tone = ((r * 7 + c * 3) % 5) * 0.03f;
                SceneBlocks.Box(scene, wall, $"Brick{r}_{c}", new((left + right) * 0.5f, courseHeight * (r + 0.5f), -WallThickness * 0.5f - 0.003f),
                    new(right - left - 0.02f, courseHeight - 0.02f, 0.006f), SceneBlocks.Shade(Brick, 0.92f + tone));
            }
        }

        var cracks = new SceneObject[CrackStages];
        var centre = new Vector3(0f, 1.15f, -WallThickness * 0.5f - 0.006f);
        for (int s = 0; s < CrackStages; s++) cracks[s] = Crack(scene, root, s, centre);

        var broken = SceneBlocks.Node(scene, root, "WallBroken", Vector3.Zero, Quaternion.Identity);
        float bw = w / Columns, bh = h / Rows;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                var piece = SceneBlocks.Box(scene, broken, $"Piece{r}_{c}", new(-w * 0.5f + bw * (c + 0.5f), bh * (r + 0.5f), 0f), new(bw * 0.96f, bh * 0.94f, WallThickness), (r + c) % 3 == 0 ? Brick : Plaster);
                // Each piece starts knocked askew, some leaning, some turned in the wall's plane: pushed
                // against whatever stands behind the doorway, a square-cut stack would stand there as a wall.
                piece.Transform.LocalRotation = Rotation.Euler(PieceSkew * ((r * 3 + c) % 3 - 1), 0f, PieceSkew * ((r + c * 2) % 3 - 1));
                piece.SceneObject.AddComponent<BoxCollider>();
                piece.SceneObject.AddComponent<Rigidbody>(b =>
                {
                    b.IsKinematic = true;
                    b.Mass = BrickMass;
                });
            }
        }
        // The floor the bricks land on, in the room and the corridor beyond.
        var floor = scene.CreateObject("RubbleFloor", root);
        floor.Transform.LocalPosition = new(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(RoomPrefab.DoorwayWidth * 2.5f, 1f, RoomPrefab.BeyondDepth * 2f));
        var back = scene.CreateObject("RubbleStop", root);
        back.Transform.LocalPosition = new(0f, 1.5f, RoomPrefab.BeyondDepth + WallSetBack + RoomPrefab.WallThickness);
        back.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 3f, 0.2f));

        // Loose plaster along the top of the wall, shaken down when it gives way.
        var loose = SceneBlocks.Node(scene, root, "LoosePlaster", new(0f, h - 0.06f, -WallThickness * 0.5f - 0.03f), Quaternion.Identity);
        for (int i = 0; i < 6; i++)
        {
            var chunk = SceneBlocks.Box(scene, loose, "Chunk" + i, new(-w * 0.42f + i * w * 0.17f, (i % 2) * 0.03f, 0f), new(0.09f, 0.06f, 0.05f), SceneBlocks.Shade(Plaster, 0.9f + (i % 3) * 0.05f));
            chunk.SceneObject.AddComponent<BoxCollider>();
            chunk.SceneObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        }
        rubble = loose.SceneObject.AddComponent<DestructedObject>();

        var smoke = Effect(scene, root, "Smoke", GameParticles.Smoke, centre);
        var dust = Effect(scene, root, "Dust", GameParticles.Droplets, centre);
        dust.StartColor = new ColorRange(new Color(0.8f, 0.74f, 0.64f), new Color(0.62f, 0.35f, 0.26f));

        // The hammer: a grip node whose roll swings the head (down its local −Y) between raised and striking.
        var plane = SceneBlocks.Node(scene, root, "AimPlane", new(0f, 0f, -WallThickness * 0.5f), Rotation.Euler(0f, 180f, 0f));
        var hammer = SceneBlocks.Node(scene, root, "Sledgehammer", new(0.1f, 1.1f, -0.8f), Rotation.Euler(0f, -60f, Sledgehammer.DownRoll));
        var visual = SceneBlocks.Node(scene, hammer, "Visual", Vector3.Zero, Quaternion.Identity);
        SceneBlocks.Shape(scene, visual, "Handle", PrimitiveShape.Cylinder, new(0f, -HandleLength * 0.5f, 0f), new(0.04f, HandleLength * 0.5f, 0.04f), Quaternion.Identity, Wood);
        SceneBlocks.Shape(scene, visual, "Grip", PrimitiveShape.Cylinder, new(0f, -0.08f, 0f), new(0.05f, 0.09f, 0.05f), Quaternion.Identity, new Color(0.15f, 0.15f, 0.17f));
        var head = SceneBlocks.Box(scene, visual, "Head", new(0f, -HandleLength, 0f), new(0.3f, 0.13f, 0.13f), Iron);
        SceneBlocks.Box(scene, head.Transform, "FaceA", new(0.52f, 0f, 0f), new(0.06f, 1.1f, 1.1f), new Color(0.5f, 0.52f, 0.56f));

        return hammer.SceneObject.AddComponent<Sledgehammer>(s =>
        {
            s._planePivot = plane;
            s._visual = visual.SceneObject;
            s._offset = GripOffset;
            s._wall = wall.SceneObject;
            s._wallDestructed = broken.SceneObject;
            s._cracks = cracks;
            s._smokeParticle = smoke;
            s._dropletsParticle = dust;
            s._head = head.Transform;
        });
    }

    // Stage s: a dent at the centre and the cracks of every stage up to s, each stage reaching further out in jagged runs.
    private static SceneObject Crack(Scene scene, Transform root, int stage, Vector3 centre)
    {
        var node = SceneBlocks.Node(scene, root, "Crack" + stage, centre, Quaternion.Identity);
        float dent = 0.03f + stage * 0.025f;
        SceneBlocks.Shape(scene, node, "Dent", PrimitiveShape.Cylinder, Vector3.Zero, new(dent, 0.002f, dent), Rotation.Euler(90f, 0f, 0f), Color.Black);
        for (int i = 0; i < stage * 3; i++)
        {
            float angle = i * 137.5f % 360f;
            var at = Vector3.Zero;
            float segment = 0.05f + 0.015f * stage;
            // Each run zigzags outwards in three short segments.
            for (int k = 0; k < 3; k++)
            {
                float a = (angle + (k % 2 == 0 ? 12f : -14f)) * MathUtil.Deg2Rad;
                var step = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * segment;
                SceneBlocks.Shape(scene, node, $"Line{i}_{k}", PrimitiveShape.Cube, at + step * 0.5f, new(segment, 0.008f - k * 0.002f, 0.002f), Rotation.Euler(0f, 0f, a * MathUtil.Rad2Deg), Color.Black);
                at += step;
            }
        }
        return node.SceneObject;
    }

    private static ParticleEffect Effect(Scene scene, Transform root, string name, ParticlePreset preset, Vector3 at)
    {
        var o = scene.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var e = o.AddComponent<ParticleEffect>();
        e.ApplyPreset(preset);
        return e;
    }
}
