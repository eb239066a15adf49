using System.Numerics;
using Heistline.Game.Content;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// Builds a breach: a steel door in a wall across a room, with marked spots for the charges, the
/// charges themselves (hidden until shown one by one), the blast effects, a flash light, a screen
/// flash and a page that tells the player what to do. The door's leaf is loose pieces the blast throws.
/// </summary>
public static class PlantingBombsPrefab
{
    /// <summary>Width (unless a level asks for a wider shutter) and height of the steel door.</summary>
    public const float DoorWidth = 1.2f, DoorHeight = 2.2f;

    /// <summary>Width of one column of the leaf's pieces, near enough.</summary>
    public const float PieceWidth = 0.6f;

    /// <summary>Thickness of the door's leaf.</summary>
    public const float LeafThickness = 0.12f;

    /// <summary>Size of a charge (across, up, out from the door).</summary>
    public static readonly Vector3 ChargeSize = new(0.26f, 0.17f, 0.07f);

    /// <summary>The page's caption.</summary>
    public const string Caption = "Drag each charge onto its mark";

    /// <summary>What the mark of the charge placed order-th (from 1) reads.</summary>
    public static string MarkLabel(int order) => "#" + order.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What a charge's little display reads.</summary>
    public const string CountdownText = "0:05";

    /// <summary>The most charges one door has marks for.</summary>
    public static int MaxCharges => _spots.Length;

    // Marked spots on the door's face, across and up from its bottom centre, in the order they are placed:
    // the lock side first, then the hinges.
    private static readonly Vector2[] _spots = [new(0.36f, 1.12f), new(-0.36f, 1.72f), new(-0.36f, 0.52f), new(0.36f, 1.78f)];

    // Where a charge waits for the player's finger: low on the door, clear of every mark.
    private static readonly Vector2 _readySpot = new(0.3f, 0.5f);

    private const float WallThickness = 0.25f;
    private const int LeafRows = 3;
    private const float FlashRange = 9f;

    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color MarkColour = new(1f, 0.82f, 0.1f);
    private static readonly Color ChargeColour = new(0.36f, 0.4f, 0.26f);
    private static readonly Color LedColour = new(1f, 0.15f, 0.1f);
    private static readonly Color FlashColour = new(1f, 0.82f, 0.55f);

    /// <summary>
    /// Builds the breach at a floor point of room (its wall spanning the room's width), with charges
    /// (one to <see cref="MaxCharges"/>), its page on hudCanvas. The wall faces the room's entrance.
    /// </summary>
    public static PlantingBombs Build(Scene scene, Room room, float distance, int charges, Transform hudCanvas, float doorWidth = DoorWidth)
    {
        if (charges < 1 || charges > MaxCharges)
            throw new ArgumentOutOfRangeException(nameof(charges), charges, $"a breach door takes 1 to {MaxCharges} charges");
        var palette = room.Palette;
        var root = SceneBlocks.Node(scene, room.Root.Transform, "Breach", new(room.DoorX, 0f, distance), Quaternion.Identity);

        BuildWall(scene, root, room, doorWidth);
        var debris = BuildLeaf(scene, root, doorWidth);
        // The floor the pieces land on; on its own layer so no minigame's ray meets it.
        var floor = scene.CreateObject("DebrisFloor", root);
        floor.Layer = GameLayers.Debris;
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, room.Depth * 0.5f - distance);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(room.Width, 1f, room.Depth + 2f));

        // The drag plane: the leaf's face, normal along the door's forward axis.
        var face = SceneBlocks.Node(scene, root, "ChargePlane", new(0f, 0f, -LeafThickness * 0.5f), Quaternion.Identity);

        var explosion = Effect(scene, root, "Explosion", GameParticles.Explosion, new(0f, 1.1f, -0.2f));
        var dust = Effect(scene, root, "BlastDust", GameParticles.Smoke, new(0f, 1.1f, -0.3f));
        dust.StartSize = new FloatRange(0.8f, 1.5f);
        dust.StartSpeed = new FloatRange(0.6f, 1.6f);
        dust.ClearBursts();
        dust.AddBurst(0f, 22);
        var flash = SceneBlocks.PointLight(scene, root, "BlastLight", new(0f, 1.1f, -0.8f), FlashColour, 0f, FlashRange);

        var page = BuildPage(hudCanvas, charges, out var counter);
        var screenFlash = UiKit.Group(UiKit.FullImage(hudCanvas, "BlastFlash", null, new Color(1f, 0.95f, 0.85f)), 0f);
        screenFlash.BlocksRaycasts = false;

        var pieceObject = scene.CreateObject("PlantingBombs", root, active: false);
        var bombs = new Bomb[charges];
        for (int i = 0; i < charges; i++)
        {
            var mark = BuildMark(scene, root, i + 1, _spots[i]);
            bombs[i] = BuildCharge(scene, pieceObject.Transform, "Charge" + (i + 1), mark);
        }

        var piece = pieceObject.AddComponent<PlantingBombs>(p =>
        {
            p._bombs = bombs;
            p._door = face;
            p._uiPage = page;
            p._pageCounter = counter;
            p._explosionParticle = explosion;
            p._dust = dust;
            p._debris = debris;
            p._flashLight = flash;
            p._screenFlash = screenFlash;
        });
        foreach (var bomb in bombs) bomb.Planted.AddListener(piece.ActiveLastBomb);
        return piece;
    }

    private static void BuildWall(Scene scene, Transform root, Room room, float doorWidth)
    {
        var palette = room.Palette;
        float half = room.Width * 0.5f;
        // The wall's ends in the door's own space (the door stands at the room's door line).
        float left = -half - room.DoorX, right = half - room.DoorX;
        float doorLeft = -doorWidth * 0.5f, doorRight = doorWidth * 0.5f;
        float h = room.Height;
        var wall = SceneBlocks.Shade(palette.Walls, 0.92f);
        SceneBlocks.Box(scene, root, "WallLeft", new((left + doorLeft) * 0.5f, h * 0.5f, 0f), new(doorLeft - left, h, WallThickness), wall);
        SceneBlocks.Box(scene, root, "WallRight", new((right + doorRight) * 0.5f, h * 0.5f, 0f), new(right - doorRight, h, WallThickness), wall);
        SceneBlocks.Box(scene, root, "WallTop", new(0f, (h + DoorHeight) * 0.5f, 0f), new(doorWidth, h - DoorHeight, WallThickness), wall);

        // A heavy frame, darker than the leaf, so the opened doorway still reads as a door.
        float f = 0.1f;
        var frame = SceneBlocks.Shade(Steel, 0.55f);
        SceneBlocks.Box(scene, root, "FrameLeft", new(doorLeft - f * 0.5f, DoorHeight * 0.5f, -WallThickness * 0.5f - 0.02f), new(f, DoorHeight + f, 0.06f), frame);
        SceneBlocks.Box(scene, root, "FrameRight", new(doorRight + f * 0.5f, DoorHeight * 0.5f, -WallThickness * 0.5f - 0.02f), new(f, DoorHeight + f, 0.06f), frame);
        SceneBlocks.Box(scene, root, "FrameTop", new(0f, DoorHeight + f * 0.5f, -WallThickness * 0.5f - 0.02f), new(doorWidth + f * 2f, f, 0.06f), frame);
        // Yellow and black hazard stripes over the door tell the player this door is the one to blow.
        for (int i = 0; i < 6; i++)
        {
            var stripe = SceneBlocks.Shape(scene, root, "Hazard" + (i + 1), PrimitiveShape.Cube,
                new(-0.5f + i * 0.2f, DoorHeight + 0.26f, -WallThickness * 0.5f - 0.01f), new(0.09f, 0.24f, 0.02f), Rotation.Euler(0f, 0f, 35f),
                i % 2 == 0 ? MarkColour : new Color(0.12f, 0.12f, 0.12f));
            stripe.Emission = i % 2 == 0 ? 0.25f : 0f;
        }
    }

    private static BreachDebris BuildLeaf(Scene scene, Transform root, float doorWidth)
    {
        var leaf = SceneBlocks.Node(scene, root, "Leaf", Vector3.Zero, Quaternion.Identity);
        int columns = Math.Max(2, (int)MathF.Round(doorWidth / PieceWidth));
        // An even count keeps a seam down the middle and the wheel on the piece right of it.
        if (columns % 2 == 1) columns++;
        float w = doorWidth / columns, h = DoorHeight / LeafRows;
        for (int row = 0; row < LeafRows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var centre = new Vector3(-doorWidth * 0.5f + w * (column + 0.5f), h * (row + 0.5f), 0f);
                var piece = SceneBlocks.Box(scene, leaf, $"Piece{row + 1}{column + 1}", centre, new(w - 0.004f, h - 0.004f, LeafThickness),
                    SceneBlocks.Shade(Steel, 0.92f + 0.06f * ((row + column) % 2)));
                piece.SceneObject.Layer = GameLayers.Debris;
                piece.SceneObject.AddComponent<BoxCollider>();
                piece.SceneObject.AddComponent<Rigidbody>(b =>
                {
                    b.Mass = 4f;
                    b.IsKinematic = true;
                    b.DetectCollisions = false;
                });
                // Rivets on each piece, so the flying pieces read as parts of a steel door.
                for (int r = 0; r < 2; r++)
                    SceneBlocks.Shape(scene, piece.Transform, "Rivet" + (r + 1), PrimitiveShape.Sphere, new(r == 0 ? -0.38f : 0.38f, 0.38f, -0.52f),
                        new(0.07f, 0.05f, 0.1f), Quaternion.Identity, SceneBlocks.Shade(Steel, 0.7f));
            }
        }
        // The vault wheel in the middle of the leaf, on the lock side's piece so it flies with it.
        var lockPiece = leaf.Find($"Piece2{columns / 2 + 1}")!;
        var wheel = SceneBlocks.Shape(scene, lockPiece, "Wheel", PrimitiveShape.Cylinder, new(-0.45f, -0.15f, -0.7f), Vector3.One,
            Rotation.Euler(90f, 0f, 0f), SceneBlocks.Shade(Steel, 0.75f));
        // The piece is scaled unevenly: these make the wheel round on the door.
        wheel.Transform.LocalScale = new Vector3(0.44f, 0.25f, 0.36f);
        return leaf.SceneObject.AddComponent<BreachDebris>();
    }

    private static SceneObject BuildMark(Scene scene, Transform root, int order, Vector2 spot)
    {
        // The mark sits where the charge's centre ends: on the leaf's face, half a charge out.
        var mark = SceneBlocks.Node(scene, root, "Mark" + order, new(spot.X, spot.Y, -LeafThickness * 0.5f - ChargeSize.Z * 0.5f), Quaternion.Identity);
        var outer = SceneBlocks.Box(scene, mark, "Outline", new(0f, 0f, ChargeSize.Z * 0.5f - 0.004f), new(ChargeSize.X + 0.06f, ChargeSize.Y + 0.06f, 0.006f), MarkColour);
        outer.Emission = 0.6f;
        SceneBlocks.Box(scene, mark, "Inside", new(0f, 0f, ChargeSize.Z * 0.5f - 0.008f), new(ChargeSize.X - 0.01f, ChargeSize.Y - 0.01f, 0.006f), new Color(0.2f, 0.18f, 0.1f));
        // The mark's number tells the player which charge goes where.
        var number = scene.CreateObject("Number", mark);
        number.Transform.LocalPosition = new Vector3(0f, 0f, ChargeSize.Z * 0.5f - 0.012f);
        number.AddComponent<WorldText>(t =>
        {
            t.Text = MarkLabel(order);
            t.Size = 0.11f;
            t.Color = MarkColour;
        });
        return mark.SceneObject;
    }

    private static Bomb BuildCharge(Scene scene, Transform parent, string name, SceneObject mark)
    {
        var root = scene.CreateObject(name, parent, active: false);
        var ready = mark.Transform.Parent!;
        root.Transform.Position = ready.TransformPoint(new Vector3(_readySpot.X, _readySpot.Y, -LeafThickness * 0.5f - PlantingBombs.HoverDistance));
        root.Transform.Rotation = ready.Rotation;

        SceneBlocks.Box(scene, root.Transform, "Block", Vector3.Zero, ChargeSize, ChargeColour);
        SceneBlocks.Box(scene, root.Transform, "Band", new(0f, 0f, -ChargeSize.Z * 0.5f - 0.002f), new(ChargeSize.X + 0.005f, 0.035f, 0.006f), new Color(0.15f, 0.15f, 0.15f));
        var timer = SceneBlocks.Box(scene, root.Transform, "Timer", new(0.045f, 0.035f, -ChargeSize.Z * 0.5f - 0.006f), new(0.11f, 0.05f, 0.01f), new Color(0.1f, 0.35f, 0.15f));
        timer.Emission = 0.8f;
        var countdown = scene.CreateObject("Countdown", root.Transform);
        countdown.Transform.LocalPosition = timer.Transform.LocalPosition + new Vector3(0f, 0f, -0.006f);
        countdown.AddComponent<WorldText>(t =>
        {
            t.Text = CountdownText;
            t.Size = 0.032f;
            t.Color = new Color(0.5f, 1f, 0.55f);
        });
        var led = SceneBlocks.Shape(scene, root.Transform, "Led", PrimitiveShape.Sphere, new(-0.08f, 0.04f, -ChargeSize.Z * 0.5f - 0.01f), new(0.035f), Quaternion.Identity, LedColour);
        led.Emission = 1f;
        led.Lit = false;
        SceneBlocks.Shape(scene, root.Transform, "Wire", PrimitiveShape.Cylinder, new(-0.02f, -0.05f, -ChargeSize.Z * 0.5f - 0.008f), new(0.012f, 0.07f, 0.012f),
            Rotation.Euler(0f, 0f, 70f), new Color(0.85f, 0.15f, 0.1f));

        var glow = Effect(scene, led.Transform.Parent!, "Glow", GameParticles.Glow, led.Transform.LocalPosition + new Vector3(0f, 0f, -0.01f), looping: true);
        glow.StartSize = new FloatRange(0.14f, 0.2f);
        var smoke = Effect(scene, root.Transform, "Smoke", GameParticles.Smoke, new(0f, ChargeSize.Y * 0.5f, -0.02f), looping: true);
        smoke.StartSize = new FloatRange(0.07f, 0.14f);
        smoke.StartSpeed = new FloatRange(0.1f, 0.3f);
        smoke.EmissionRate = 6f;
        smoke.ShapeRadius = 0.04f;

        return root.AddComponent<Bomb>(b =>
        {
            b._glow = glow;
            b._smoke = smoke;
            b._target = mark;
        });
    }

    private static SceneObject BuildPage(Transform hudCanvas, int charges, out Text counter)
    {
        var page = UiKit.Stretch(hudCanvas, "PlantingPage", active: false);
        var banner = UiKit.Image(page.Transform, "Banner", PictureNames.Panel, new Color(0.05f, 0.06f, 0.1f, 0.78f), new(0.5f, 0f), new(0f, 120f), new(1120f, 120f));
        UiKit.Text(banner.Transform, "Caption", Caption, 46f, UiKit.Light, new(0.5f, 0.5f), new(-90f, 0f), new(900f, 100f));
        counter = UiKit.Text(banner.Transform, "Counter", $"0/{charges}", 54f, UiKit.Gold, new(1f, 0.5f), new(-90f, 0f), new(150f, 100f));
        return page.SceneObject;
    }

    private static ParticleEffect Effect(Scene scene, Transform parent, string name, ParticlePreset preset, Vector3 at, bool looping = false)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var effect = o.AddComponent<ParticleEffect>();
        effect.ApplyPreset(preset, looping);
        return effect;
    }
}
