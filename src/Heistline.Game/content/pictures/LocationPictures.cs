/*
 * Paints six scenes in code, each on a fresh 512 × 320 picture. Draw makes the picture and a brush
 * over it, hands the brush to the one scene method that matches the position, then touches and
 * returns the result. Scenes are painted back to front: VerticalGradient overwrites its rows,
 * while the other shapes blend over what is already there, so reordering calls changes what hides
 * what. Scattered details take their values from PictureBrush.Hash, whose salts keep the series
 * apart and whose results repeat on each run. The Draw… helpers hold no state and paint straight
 * through the brush they are given.
 */
using System.Numerics;
using Heistline.Platform;

namespace Heistline.Game.Content;

/// <summary>
/// The six location pictures the win screen and the new-location popup show, each a different
/// place: a night city, a bank vault, a harbour, a desert highway, a casino and a mountain fortress.
/// </summary>
public static class LocationPictures
{
    /// <summary>Width of every location picture in pixels.</summary>
    public const int Width = 512;

    /// <summary>Height of every location picture in pixels.</summary>
    public const int Height = 320;

    /// <summary>Draws the picture of location position (1 … 6), named "Location" + position.</summary>
    public static Picture Draw(int position)
    {
        var picture = new Picture(PictureNames.Location(position), Width, Height);
        var brush = new PictureBrush(picture);
        switch (position)
        {
            case 1: NightCity(brush); break;
            case 2: BankVault(brush); break;
            case 3: Harbour(brush); break;
            case 4: DesertHighway(brush); break;
            case 5: Casino(brush); break;
            case 6: MountainFortress(brush); break;
            // Positions such as 0 or 7 throw here, so a caller gets an exception rather than a
            // blank picture.
            default: throw new ArgumentOutOfRangeException(nameof(position), position, "locations are numbered 1 to 6");
        }
        // Touch comes once, after the last stroke, just before the picture is handed out.
        picture.Touch();
        return picture;
    }

    private static void NightCity(PictureBrush b)
    {
        b.VerticalGradient(0, Height, new Color(0.05f, 0.05f, 0.2f), new Color(0.35f, 0.18f, 0.42f));
        // Salts 1, 2 and 3 give each star an unrelated x, y and radius (0.6 to 1.7). Stars reach
        // down to y 170, below the highest roofs, so they must be painted before the towers that
        // hide them.
        for (int i = 0; i < 70; i++)
            b.Disc(PictureBrush.Hash(i, 1) * Width, PictureBrush.Hash(i, 2) * 170, 0.6f + PictureBrush.Hash(i, 3) * 1.1f, new Color(1, 1, 0.9f, 0.8f));
        // Both colours share the same RGB and only alpha falls to 0, so the halo melts into the
        // sky without a visible rim.
        b.RadialGlow(420, 62, 60, new Color(1f, 0.95f, 0.75f, 0.35f), new Color(1f, 0.95f, 0.75f, 0f));
        b.Disc(420, 62, 28, new Color(0.98f, 0.95f, 0.82f));
        b.Disc(410, 55, 6, new Color(0.88f, 0.85f, 0.72f));

        // Far row, then near row of towers, each with a grid of windows some of which are lit.
        DrawSkylineRow(b, 150, 250, new Color(0.14f, 0.12f, 0.28f), new Color(0.75f, 0.6f, 0.35f, 0.5f), 10);
        // The near row covers the far one. Its roofs stay above y 250 and the far walls end at
        // 252, so the far feet show only through the gaps between near towers. Each row uses four
        // salts from its own base, 10 to 13 and 20 to 23, so the rows don't repeat each other.
        DrawSkylineRow(b, 110, 290, new Color(0.07f, 0.07f, 0.14f), new Color(1f, 0.85f, 0.4f), 20);
        b.Rect(0, 292, Width, Height, new Color(0.1f, 0.1f, 0.12f));
        for (int x = 10; x < Width; x += 48) b.Rect(x, 304, x + 24, 307, new Color(0.95f, 0.85f, 0.3f));
    }

    /// <summary>
    /// Lays towers side by side from just off the left edge until one passes the right edge. A row
    /// needs salt to salt + 3 for itself, and baseY must be more than 40 below minTop for the roofs
    /// to vary downwards from minTop.
    /// </summary>
    private static void DrawSkylineRow(PictureBrush b, float minTop, float baseY, Color wall, Color window, int salt)
    {
        float x = -10;
        for (int i = 0; x < Width; i++)
        {
            // The width runs from 28 to just under 70; the fixed 28 guarantees that x advances and
            // the loop ends.
            float w = 28 + PictureBrush.Hash(i, salt) * 42;
            // Subtracting 40 keeps each tower at least 40 pixels tall: with minTop 150 and baseY
            // 250, roofs fall between 150 and 210.
            float top = minTop + PictureBrush.Hash(i, salt + 1) * (baseY - minTop - 40);
            b.Rect(x, top, x + w - 3, baseY + 2, wall);
            if (PictureBrush.Hash(i, salt + 2) > 0.6f) b.Rect(x + w * 0.45f, top - 14, x + w * 0.5f, top, wall);
            int cell = 0;
            for (float wy = top + 8; wy < baseY - 6; wy += 11)
            {
                for (float wx = x + 5; wx < x + w - 9; wx += 9)
                {
                    // The counter advances for dark windows too, so each window gets its own draw
                    // and a little over half are lit. The factor 131 keeps towers from sharing
                    // indices: the tallest, widest near tower has 16 rows of 7 windows, 112 in
                    // all.
                    if (PictureBrush.Hash(i * 131 + cell++, salt + 3) > 0.45f) b.Rect(wx, wy, wx + 4, wy + 6, window);
                }
            }
            x += w;
        }
    }

    private static void BankVault(PictureBrush b)
    {
        b.VerticalGradient(0, Height, new Color(0.42f, 0.45f, 0.48f), new Color(0.22f, 0.24f, 0.27f));
        // Riveted wall panels.
        for (int px = 0; px < Width; px += 64)
        {
            b.Rect(px, 0, px + 2, Height, new Color(0.18f, 0.2f, 0.22f, 0.7f));
            for (int py = 12; py < Height; py += 40) b.Disc(px + 8, py, 2.2f, new Color(0.6f, 0.63f, 0.66f));
        }
        b.Rect(0, 262, Width, Height, new Color(0.3f, 0.27f, 0.22f));
        // The vault door: rings, bolts, a wheel with spokes.
        var c = new Vector2(256, 150);
        // The shadow is offset right and down and painted before the door, which leaves only a
        // crescent of it visible.
        b.Disc(c.X + 6, c.Y + 8, 122, new Color(0, 0, 0, 0.35f));
        b.Disc(c.X, c.Y, 122, new Color(0.55f, 0.58f, 0.6f));
        b.Ring(c.X, c.Y, 104, 112, new Color(0.35f, 0.37f, 0.4f));
        b.Disc(c.X, c.Y, 96, new Color(0.68f, 0.7f, 0.72f));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5° close the circle, and radius 108 is the middle of the 104 to
            // 112 groove.
            float a = i * MathF.PI / 8f;
            b.Disc(c.X + MathF.Cos(a) * 108, c.Y + MathF.Sin(a) * 108, 4.5f, new Color(0.85f, 0.86f, 0.88f));
        }
        b.Ring(c.X, c.Y, 48, 56, new Color(0.3f, 0.32f, 0.35f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            b.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70, 9, new Color(0.25f, 0.27f, 0.3f));
            b.Disc(c.X + MathF.Cos(a) * 70, c.Y + MathF.Sin(a) * 70, 8, new Color(0.8f, 0.65f, 0.2f));
        }
        // The hub follows the spokes to cover the place where they meet.
        b.Disc(c.X, c.Y, 18, new Color(0.8f, 0.65f, 0.2f));
        b.Disc(c.X, c.Y, 7, new Color(0.3f, 0.25f, 0.1f));
        // Gold bars stacked beside the door.
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 3 - row; i++)
            {
                // Each higher row has one bar fewer and shifts by 16, half the 32-pixel pitch, so
                // bars rest over the joints below: row 0 starts at x 400, row 1 at 416.
                float x0 = 400 + i * 32 + row * 16, y0 = 286 - row * 16;
                b.RectGradient(x0, y0, x0 + 30, y0 + 14, new Color(1f, 0.86f, 0.35f), new Color(0.75f, 0.55f, 0.1f));
                float x1 = 30 + i * 32 + row * 16;
                b.RectGradient(x1, y0, x1 + 30, y0 + 14, new Color(1f, 0.86f, 0.35f), new Color(0.75f, 0.55f, 0.1f));
            }
        }
    }

    private static void Harbour(PictureBrush b)
    {
        b.VerticalGradient(0, 200, new Color(0.98f, 0.55f, 0.3f), new Color(1f, 0.82f, 0.55f));
        // The sun reaches down to y 212, past the horizon at 200. The water gradient that follows
        // overwrites those rows and cuts it off, so the sun has to come first.
        b.Disc(120, 178, 34, new Color(1f, 0.93f, 0.6f));
        b.VerticalGradient(200, Height, new Color(0.15f, 0.35f, 0.55f), new Color(0.05f, 0.15f, 0.3f));
        for (int i = 0; i < 30; i++)
        {
            float y = 206 + PictureBrush.Hash(i, 40) * 110, x = PictureBrush.Hash(i, 41) * Width;
            b.Rect(x, y, x + 20 + PictureBrush.Hash(i, 42) * 30, y + 2, new Color(1f, 0.8f, 0.55f, 0.35f));
        }
        // The quay with stacked containers.
        b.Rect(250, 190, Width, 212, new Color(0.25f, 0.22f, 0.22f));
        Color[] containerColours =
        {
            new(0.75f, 0.2f, 0.15f), new(0.15f, 0.45f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.15f),
        };
        // Runs on across the rows, so each container draws its own colour instead of repeating the
        // column below.
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            // Each row is inset by 12 at both ends, which gives 5, 5 and 4 containers.
            for (float x = 270 + row * 12; x < 500 - row * 12; x += 46)
            {
                // Hash stays below 1, so the index is 0 to 3; it must follow the length of
                // containerColours if that changes.
                var colour = containerColours[(int)(PictureBrush.Hash(n++, 43) * 4) % 4];
                float y1 = 190 - row * 20;
                b.Rect(x, y1 - 19, x + 44, y1, colour);
                for (float rx = x + 4; rx < x + 42; rx += 5) b.Rect(rx, y1 - 17, rx + 1.5f, y1 - 2, new Color(0, 0, 0, 0.2f));
            }
        }
        // Two gantry cranes drawn as lattices.
        DrawCrane(b, 300, 60, new Color(0.85f, 0.2f, 0.15f));
        DrawCrane(b, 430, 80, new Color(0.95f, 0.75f, 0.15f));
        // A cargo ship on the water.
        Span<Vector2> hull = stackalloc Vector2[] { new(20, 230), new(220, 230), new(200, 262), new(40, 262) };
        b.Polygon(hull, new Color(0.12f, 0.12f, 0.15f));
        b.Rect(20, 240, 220, 245, new Color(0.7f, 0.15f, 0.12f));
        b.Rect(160, 200, 205, 230, new Color(0.9f, 0.9f, 0.88f));
        for (float x = 166; x < 200; x += 9) b.Rect(x, 208, x + 5, 213, new Color(0.2f, 0.3f, 0.4f));
        b.Rect(180, 186, 188, 200, new Color(0.2f, 0.2f, 0.22f));
        // The position picks the colour: x = 40, 62, 84, 106, 128 gives entries 1, 2, 3, 0, 1. The
        // last box ends at 148, short of the deckhouse at 160.
        for (float x = 40; x < 150; x += 22) b.Rect(x, 214, x + 20, 230, containerColours[(int)(x / 22) % 4]);
    }

    /// <summary>
    /// The feet stand at y 190, the top of the quay, so a smaller top makes a taller crane. x is
    /// the left leg; the boom runs from x - 70 to x + 90 and the brush clips what passes the
    /// picture's edge.
    /// </summary>
    private static void DrawCrane(PictureBrush b, float x, float top, Color colour)
    {
        b.Line(new(x, 190), new(x, top), 5, colour);
        b.Line(new(x + 40, 190), new(x + 40, top), 5, colour);
        // Braces climb in bays of 20. With top 60 the last bay ends at 70, exactly on the lower
        // boom line; a top that doesn't fit the 20-pixel steps would make the last bay overshoot
        // it.
        for (float y = 190; y > top + 10; y -= 20)
        {
            b.Line(new(x, y), new(x + 40, y - 20), 2, colour);
            b.Line(new(x, y - 20), new(x + 40, y - 20), 2, colour);
        }
        b.Line(new(x - 70, top), new(x + 90, top), 6, colour);
        b.Line(new(x - 70, top + 10), new(x + 90, top + 10), 3, colour);
        b.Line(new(x + 20, top - 30), new(x - 70, top), 2, colour);
        b.Line(new(x + 20, top - 30), new(x + 90, top), 2, colour);
        b.Line(new(x - 50, top + 10), new(x - 50, top + 70), 1.5f, new Color(0.1f, 0.1f, 0.1f));
        b.Rect(x - 58, top + 70, x - 42, top + 78, new Color(0.2f, 0.2f, 0.2f));
    }

    private static void DesertHighway(PictureBrush b)
    {
        b.VerticalGradient(0, 170, new Color(0.35f, 0.65f, 0.95f), new Color(0.85f, 0.92f, 0.98f));
        b.RadialGlow(400, 60, 70, new Color(1f, 1f, 0.85f, 0.6f), new Color(1f, 1f, 0.85f, 0f));
        b.Disc(400, 60, 26, new Color(1f, 0.97f, 0.75f));
        // Mesas on the horizon.
        Span<Vector2> mesa1 = stackalloc Vector2[] { new(20, 170), new(50, 120), new(140, 118), new(165, 170) };
        b.Polygon(mesa1, new Color(0.72f, 0.38f, 0.22f));
        Span<Vector2> mesa2 = stackalloc Vector2[] { new(330, 170), new(350, 135), new(420, 132), new(445, 170) };
        b.Polygon(mesa2, new Color(0.78f, 0.45f, 0.28f));
        b.VerticalGradient(170, Height, new Color(0.93f, 0.75f, 0.45f), new Color(0.85f, 0.58f, 0.3f));
        // The road runs to a vanishing point on the horizon.
        Span<Vector2> road = stackalloc Vector2[] { new(246, 170), new(266, 170), new(420, Height), new(92, Height) };
        b.Polygon(road, new Color(0.28f, 0.27f, 0.28f));
        // One buffer serves all the dashes, since stack memory taken inside the loop would not be
        // released until the method returns.
        Span<Vector2> dash = stackalloc Vector2[4];
        for (int i = 0; i < 8; i++)
        {
            // The power bunches dashes near the horizon and stretches them towards the viewer: the
            // first spans about y 170 to 172, the last about 291 to 305.
            float t0 = MathF.Pow(i / 8f, 1.6f), t1 = MathF.Pow((i + 0.5f) / 8f, 1.6f);
            float y0 = 170 + t0 * 150, y1 = 170 + t1 * 150;
            float w0 = 1 + t0 * 5, w1 = 1 + t1 * 5;
            // Corners go round the outline in order; swapping two would cross the edges and leave
            // a bow tie.
            dash[0] = new(256 - w0, y0);
            dash[1] = new(256 + w0, y0);
            dash[2] = new(256 + w1, y1);
            dash[3] = new(256 - w1, y1);
            b.Polygon(dash, new Color(1f, 0.9f, 0.3f));
        }
        // Scale shrinks as the ground line nears the horizon at 170, which gives the depth.
        DrawCactus(b, 60, 270, 1.2f);
        DrawCactus(b, 470, 230, 0.8f);
        DrawCactus(b, 180, 200, 0.5f);
    }

    /// <summary>
    /// x and ground mark the foot of the trunk, and s scales every offset from it. The arms reach
    /// inside the trunk's edge, so no gap opens at the joints.
    /// </summary>
    private static void DrawCactus(PictureBrush b, float x, float ground, float s)
    {
        var green = new Color(0.25f, 0.55f, 0.3f);
        b.RoundedRect(x - 7 * s, ground - 70 * s, x + 7 * s, ground, 7 * s, green);
        b.RoundedRect(x - 24 * s, ground - 50 * s, x - 14 * s, ground - 25 * s, 5 * s, green);
        b.Rect(x - 24 * s, ground - 30 * s, x - 5 * s, ground - 22 * s, green);
        b.RoundedRect(x + 14 * s, ground - 60 * s, x + 24 * s, ground - 35 * s, 5 * s, green);
        b.Rect(x + 5 * s, ground - 40 * s, x + 24 * s, ground - 32 * s, green);
    }

    private static void Casino(PictureBrush b)
    {
        b.VerticalGradient(0, Height, new Color(0.12f, 0.02f, 0.2f), new Color(0.3f, 0.05f, 0.25f));
        // The facade with columns and a marquee of bulbs.
        b.RectGradient(60, 70, 452, 300, new Color(0.55f, 0.1f, 0.15f), new Color(0.3f, 0.04f, 0.08f));
        Span<Vector2> roof = stackalloc Vector2[] { new(40, 72), new(256, 18), new(472, 72) };
        b.Polygon(roof, new Color(0.75f, 0.55f, 0.15f));
        b.Rect(50, 70, 462, 80, new Color(0.85f, 0.65f, 0.2f));
        // Six columns, at x 80 to 380; the sign and doors painted later hide parts of the middle
        // ones.
        for (float x = 80; x < 440; x += 60) b.RectGradient(x, 82, x + 14, 300, new Color(0.95f, 0.85f, 0.6f), new Color(0.7f, 0.55f, 0.35f));
        // Marquee sign.
        b.RoundedRect(136, 96, 376, 170, 14, new Color(0.1f, 0.02f, 0.05f));
        // Inset by 6 on each side, leaving a dark frame; the bulbs sit at y 99 and 167, the middle
        // of its top and bottom bands.
        b.RoundedRect(142, 102, 370, 164, 10, new Color(0.95f, 0.15f, 0.3f));
        for (float x = 146; x <= 366; x += 12)
        {
            b.Disc(x, 99, 3, new Color(1f, 0.95f, 0.5f));
            b.Disc(x, 167, 3, new Color(1f, 0.95f, 0.5f));
        }
        // Card suits as the sign's emblem.
        b.Star(196, 133, 22, 9, new Color(1f, 0.9f, 0.3f));
        b.Star(316, 133, 22, 9, new Color(1f, 0.9f, 0.3f));
        Span<Vector2> diamond = stackalloc Vector2[] { new(256, 108), new(276, 133), new(256, 158), new(236, 133) };
        b.Polygon(diamond, new Color(1f, 1f, 1f));
        // Doors, a red carpet and steps.
        b.RoundedRect(206, 200, 306, 300, 8, new Color(0.98f, 0.8f, 0.35f));
        b.Rect(212, 206, 254, 300, new Color(0.25f, 0.12f, 0.05f));
        b.Rect(258, 206, 300, 300, new Color(0.25f, 0.12f, 0.05f));
        b.Rect(0, 300, Width, Height, new Color(0.2f, 0.18f, 0.2f));
        Span<Vector2> carpet = stackalloc Vector2[] { new(214, 300), new(298, 300), new(340, Height), new(172, Height) };
        b.Polygon(carpet, new Color(0.8f, 0.08f, 0.1f));
        // Painted last, so the sparkles also fall across the roof, which begins at y 18.
        for (int i = 0; i < 40; i++)
            b.Star(PictureBrush.Hash(i, 60) * Width, PictureBrush.Hash(i, 61) * 60, 2.5f, 1f, new Color(1f, 0.8f, 1f, 0.7f));
    }

    private static void MountainFortress(PictureBrush b)
    {
        b.VerticalGradient(0, 230, new Color(0.1f, 0.15f, 0.35f), new Color(0.55f, 0.5f, 0.65f));
        b.Disc(90, 60, 18, new Color(0.95f, 0.95f, 1f));
        for (int i = 0; i < 40; i++)
            b.Disc(PictureBrush.Hash(i, 80) * Width, PictureBrush.Hash(i, 81) * 110, 0.8f, new Color(1, 1, 1, 0.7f));
        // Three ranges of peaks, snow on the nearer tops.
        DrawPeak(b, 60, 250, 140, 110, new Color(0.3f, 0.32f, 0.45f), false);
        DrawPeak(b, 420, 250, 160, 90, new Color(0.3f, 0.32f, 0.45f), false);
        DrawPeak(b, 160, 280, 170, 70, new Color(0.4f, 0.42f, 0.5f), true);
        DrawPeak(b, 370, 280, 150, 60, new Color(0.42f, 0.44f, 0.52f), true);
        // Peaks go from far to near, and the central one comes last because the fortress stands on
        // it.
        DrawPeak(b, 256, 300, 200, 40, new Color(0.35f, 0.36f, 0.42f), true);
        // The fortress on the central summit: walls, towers and crenellations.
        var stone = new Color(0.25f, 0.24f, 0.28f);
        b.Rect(196, 80, 316, 130, stone);
        for (float x = 196; x < 316; x += 12) b.Rect(x, 72, x + 7, 80, stone);
        // The towers span x 186 to 206 and 306 to 326, so each straddles one end of the wall.
        DrawTower(b, 186, 40, stone);
        DrawTower(b, 306, 40, stone);
        b.Rect(246, 20, 266, 80, stone);
        Span<Vector2> spire = stackalloc Vector2[] { new(242, 22), new(256, 0), new(270, 22) };
        b.Polygon(spire, new Color(0.5f, 0.15f, 0.15f));
        b.Line(new(256, 2), new(256, -10), 1.5f, new Color(0.2f, 0.2f, 0.2f));
        for (float x = 206; x < 306; x += 18) b.RoundedRect(x, 96, x + 6, 108, 3, new Color(1f, 0.8f, 0.35f));
        b.RoundedRect(248, 108, 264, 130, 6, new Color(0.1f, 0.08f, 0.08f));
        // A winding road to the gate.
        for (int i = 0; i < 6; i++)
        {
            float y = 140 + i * 30;
            // Odd and even legs swap ends, so each starts where the previous one stopped: 216 to
            // 296, then 296 back to 216.
            b.Line(new(256 + (i % 2 == 0 ? -40 : 40), y), new(256 + (i % 2 == 0 ? 40 : -40), y + 30), 4, new Color(0.6f, 0.55f, 0.45f, 0.8f));
        }
    }

    /// <summary>
    /// The foot lies 40 below baseY, so with baseY 300 it falls at 340 and the brush clips it at
    /// the bottom edge.
    /// </summary>
    private static void DrawPeak(PictureBrush b, float cx, float baseY, float halfWidth, float topY, Color rock, bool snow)
    {
        Span<Vector2> peak = stackalloc Vector2[] { new(cx - halfWidth, baseY + 40), new(cx, topY), new(cx + halfWidth, baseY + 40) };
        b.Polygon(peak, rock);
        if (!snow) return;
        // Taking the same 0.28 of height and half-width puts the cap's corners exactly on the
        // slopes: the central peak gives h = 84 and w = 56.
        float h = (baseY + 40 - topY) * 0.28f, w = halfWidth * 0.28f;
        // The last three points return from right to left at uneven heights, which makes the
        // ragged snow line.
        Span<Vector2> cap = stackalloc Vector2[] { new(cx - w, topY + h), new(cx, topY), new(cx + w, topY + h), new(cx + w * 0.4f, topY + h * 0.8f), new(cx, topY + h * 1.1f), new(cx - w * 0.5f, topY + h * 0.75f) };
        b.Polygon(cap, new Color(0.95f, 0.96f, 1f));
    }

    /// <summary>
    /// Only the top varies; the foot is fixed at 130 to match the bottom of the fortress wall.
    /// </summary>
    private static void DrawTower(PictureBrush b, float x, float top, Color stone)
    {
        b.Rect(x, top, x + 20, 130, stone);
        for (float cx = x - 2; cx < x + 22; cx += 8) b.Rect(cx, top - 8, cx + 5, top, stone);
        b.RoundedRect(x + 7, top + 14, x + 13, top + 26, 3, new Color(1f, 0.8f, 0.35f));
    }
}
