using System.Numerics;
using Heistline.Platform;

namespace Heistline.Game.Content;

/// <summary>
/// The interface pictures: the tutorial hand, the medal, button, bar and panel faces (white, so an
/// image colour tints them), the padlock of the unlock effect, the blood vignette, the enemy marker
/// and the upgrade icons. Each is sized close to the aspect it is shown at, so stretching stays small.
/// </summary>
public static class UiPictures
{
    private static readonly Color Outline = new(0.12f, 0.1f, 0.1f);

    /// <summary>A pointing hand, fingertip at the top centre of the picture.</summary>
    public static Picture Hand()
    {
        var b = Begin(PictureNames.Hand, 160, 200);
        var skin = new Color(1f, 0.86f, 0.72f);
        // Outline pass first, then the same shapes in skin colour, a little smaller.
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? 5f : 0f;
            var c = pass == 0 ? Outline : skin;
            b.RoundedRect(62 - g, 6 - g, 94 + g, 120 + g, 16 + g, c);              // index finger
            b.RoundedRect(92 - g, 70 - g, 120 + g, 128 + g, 14 + g, c);            // middle
            b.RoundedRect(116 - g, 80 - g, 142 + g, 134 + g, 13 + g, c);           // ring
            b.RoundedRect(20 - g, 104 - g, 56 + g, 150 + g, 16 + g, c);            // thumb
            b.RoundedRect(36 - g, 96 - g, 146 + g, 194 + g, 30 + g, c);            // palm
        }
        b.RoundedRect(68, 12, 88, 30, 8, new Color(1f, 0.95f, 0.9f));             // fingernail
        b.Line(new(96, 104), new(96, 124), 2, new Color(0.75f, 0.55f, 0.45f));
        b.Line(new(119, 112), new(119, 128), 2, new Color(0.75f, 0.55f, 0.45f));
        return End(b);
    }

    /// <summary>A gold medal with a star on a red ribbon.</summary>
    public static Picture Medal()
    {
        var b = Begin(PictureNames.Medal, 128, 128);
        Span<Vector2> ribbonL = stackalloc Vector2[] { new(34, 0), new(58, 0), new(70, 52), new(46, 52) };
        Span<Vector2> ribbonR = stackalloc Vector2[] { new(70, 0), new(94, 0), new(82, 52), new(58, 52) };
        b.Polygon(ribbonL, new Color(0.85f, 0.15f, 0.2f));
        b.Polygon(ribbonR, new Color(0.2f, 0.35f, 0.85f));
        b.Disc(64, 80, 44, new Color(0.55f, 0.38f, 0.05f));
        b.Disc(64, 80, 40, new Color(1f, 0.78f, 0.2f));
        b.Ring(64, 80, 30, 33, new Color(0.85f, 0.6f, 0.1f));
        b.Star(64, 81, 24, 10, new Color(1f, 0.95f, 0.6f));
        b.RadialGlow(50, 64, 18, new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0));
        return End(b);
    }

    /// <summary>A white button face with a darker lower lip, about 3.2 : 1.</summary>
    public static Picture Button()
    {
        var b = Begin(PictureNames.Button, 480, 150);
        b.RoundedRect(0, 8, 480, 150, 56, new Color(0.72f, 0.72f, 0.72f));
        b.RoundedRect(0, 0, 480, 138, 56, Color.White);
        b.RoundedRect(24, 10, 456, 50, 20, new Color(1, 1, 1, 0.35f));
        return End(b);
    }

    /// <summary>A white bar with round ends, 512 × 48.</summary>
    public static Picture Bar()
    {
        var b = Begin(PictureNames.Bar, 512, 48);
        b.RoundedRect(0, 0, 512, 48, 24, Color.White);
        return End(b);
    }

    /// <summary>A white card with softly rounded corners.</summary>
    public static Picture Panel()
    {
        var b = Begin(PictureNames.Panel, 400, 400);
        b.RoundedRect(0, 0, 400, 400, 44, Color.White);
        return End(b);
    }

    /// <summary>A closed padlock, gold body and steel shackle.</summary>
    public static Picture Lock()
    {
        var b = Begin(PictureNames.Lock, 128, 128);
        b.Ring(64, 52, 22, 34, Outline);
        b.Ring(64, 52, 25, 31, new Color(0.78f, 0.8f, 0.84f));
        b.Rect(30, 52, 41, 70, new Color(0.78f, 0.8f, 0.84f));
        b.Rect(87, 52, 98, 70, new Color(0.78f, 0.8f, 0.84f));
        b.RoundedRect(18, 58, 110, 124, 14, Outline);
        b.RoundedRect(22, 62, 106, 120, 11, new Color(1f, 0.75f, 0.15f));
        b.Disc(64, 84, 9, Outline);
        b.Rect(60, 84, 68, 106, Outline);
        return End(b);
    }

    /// <summary>An open padlock: the gold body with its steel shackle lifted clear on one side.</summary>
    public static Picture OpenLock()
    {
        var b = Begin(PictureNames.OpenLock, 128, 128);
        // The shackle as a lifted arch: the left leg still in the body, the right one free above it.
        const int Segments = 16;
        Span<Vector2> arch = stackalloc Vector2[Segments + 3];
        arch[0] = new(36, 66);
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.PI * i / Segments;
            arch[i + 1] = new(64 - 28 * MathF.Cos(a), 30 - 28 * MathF.Sin(a));
        }
        arch[Segments + 2] = new(92, 42);
        for (int i = 0; i + 1 < arch.Length; i++) b.Line(arch[i], arch[i + 1], 14, Outline);
        for (int i = 0; i + 1 < arch.Length; i++) b.Line(arch[i], arch[i + 1], 8, new Color(0.78f, 0.8f, 0.84f));
        b.RoundedRect(18, 58, 110, 124, 14, Outline);
        b.RoundedRect(22, 62, 106, 120, 11, new Color(1f, 0.75f, 0.15f));
        b.Disc(64, 84, 9, Outline);
        b.Rect(60, 84, 68, 106, Outline);
        return End(b);
    }

    /// <summary>A red vignette: clear in the middle, blood at the edges.</summary>
    public static Picture BloodSplash()
    {
        var b = Begin(PictureNames.BloodSplash, 256, 256);
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                float dx = (x + 0.5f - 128f) / 128f, dy = (y + 0.5f - 128f) / 128f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                b.Blend(x, y, new Color(0.6f, 0f, 0.02f, a * 0.9f));
            }
        }
        // Drops and smears along the rim, so the edge reads as splashed rather than shaded.
        for (int i = 0; i < 40; i++)
        {
            float angle = PictureBrush.Hash(i, 90) * MathF.Tau;
            float r = 120 + PictureBrush.Hash(i, 91) * 12;
            var at = new Vector2(128 + MathF.Cos(angle) * r, 128 + MathF.Sin(angle) * r);
            float size = 2 + PictureBrush.Hash(i, 92) * 7;
            b.Line(at, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * -size * 2.5f, size, new Color(0.5f, 0f, 0.02f, 0.8f));
        }
        return End(b);
    }

    /// <summary>A red chevron pointing down, for enemy markers.</summary>
    public static Picture EnemyMarker()
    {
        var b = Begin(PictureNames.EnemyMarker, 96, 96);
        Span<Vector2> outer = stackalloc Vector2[] { new(6, 14), new(90, 14), new(48, 90) };
        Span<Vector2> inner = stackalloc Vector2[] { new(18, 21), new(78, 21), new(48, 76) };
        b.Polygon(outer, Color.White);
        b.Polygon(inner, new Color(0.9f, 0.12f, 0.1f));
        return End(b);
    }

    /// <summary>A soft white glow.</summary>
    public static Picture Glow()
    {
        var b = Begin(PictureNames.Glow, 128, 128);
        b.RadialGlow(64, 64, 64, Color.White, new Color(1, 1, 1, 0));
        return End(b);
    }

    /// <summary>A red heart.</summary>
    public static Picture Heart()
    {
        var b = Begin(PictureNames.Heart, 96, 96);
        DrawHeart(b, 48, 50, 1f, new Color(0.9f, 0.12f, 0.18f));
        b.RadialGlow(34, 34, 10, new Color(1, 1, 1, 0.6f), new Color(1, 1, 1, 0));
        return End(b);
    }

    /// <summary>The icon of an upgrade kind (damage, health, income, regeneration).</summary>
    public static Picture UpgradeIcon(int kind)
    {
        var b = Begin(PictureNames.UpgradeIcons[kind], 128, 128);
        switch (kind)
        {
            case 0:
                // Damage: a crosshair.
                b.Ring(64, 64, 34, 42, new Color(0.95f, 0.3f, 0.2f));
                b.Rect(60, 10, 68, 50, new Color(0.95f, 0.3f, 0.2f));
                b.Rect(60, 78, 68, 118, new Color(0.95f, 0.3f, 0.2f));
                b.Rect(10, 60, 50, 68, new Color(0.95f, 0.3f, 0.2f));
                b.Rect(78, 60, 118, 68, new Color(0.95f, 0.3f, 0.2f));
                b.Disc(64, 64, 7, new Color(0.95f, 0.3f, 0.2f));
                break;
            case 1:
                DrawHeart(b, 64, 66, 1.3f, new Color(0.9f, 0.15f, 0.25f));
                break;
            case 2:
                // Income: a stack of gold coins.
                for (int i = 0; i < 4; i++)
                {
                    float y = 100 - i * 18;
                    b.RoundedRect(24, y - 14, 104, y + 10, 12, new Color(0.6f, 0.42f, 0.05f));
                    b.RoundedRect(24, y - 18, 104, y + 4, 11, new Color(1f, 0.8f, 0.25f));
                }
                b.Star(64, 34, 10, 4, new Color(1f, 0.95f, 0.6f));
                break;
            default:
                // Regeneration: a green cross with a ring of motion.
                b.Ring(64, 64, 44, 50, new Color(0.25f, 0.8f, 0.4f, 0.6f));
                b.RoundedRect(52, 24, 76, 104, 6, new Color(0.25f, 0.8f, 0.4f));
                b.RoundedRect(24, 52, 104, 76, 6, new Color(0.25f, 0.8f, 0.4f));
                break;
        }
        return End(b);
    }

    private static void DrawHeart(PictureBrush b, float cx, float cy, float s, Color c)
    {
        b.Disc(cx - 17 * s, cy - 10 * s, 20 * s, c);
        b.Disc(cx + 17 * s, cy - 10 * s, 20 * s, c);
        Span<Vector2> tip = stackalloc Vector2[] { new(cx - 36 * s, cy - 4 * s), new(cx + 36 * s, cy - 4 * s), new(cx, cy + 36 * s) };
        b.Polygon(tip, c);
    }

    private static PictureBrush Begin(string name, int w, int h) => new(new Picture(name, w, h));

    private static Picture End(PictureBrush b)
    {
        b.Picture.Touch();
        return b.Picture;
    }
}
