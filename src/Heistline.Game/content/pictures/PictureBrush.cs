using System.Numerics;
using Heistline.Platform;

namespace Heistline.Game.Content;

/// <summary>
/// Paints flat shapes into a picture with soft one-pixel edges and alpha blending: gradients,
/// rectangles, rounded rectangles, discs, rings, polygons and thick lines. Coordinates are pixels
/// from the top-left corner, as in <see cref="Picture"/>. Used once at start-up.
/// </summary>
public sealed class PictureBrush
{
    private readonly Picture _picture;

    /// <summary>A brush over picture.</summary>
    public PictureBrush(Picture picture) => _picture = picture;

    /// <summary>The picture painted on.</summary>
    public Picture Picture => _picture;

    /// <summary>Width in pixels.</summary>
    public int Width => _picture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => _picture.Height;

    /// <summary>Makes every pixel transparent.</summary>
    public void Clear() => Array.Clear(_picture.Pixels);

    /// <summary>Fills rows y0 … y1 with a vertical gradient from top to bottom, replacing what was there.</summary>
    public void VerticalGradient(float y0, float y1, Color top, Color bottom)
    {
        int from = Math.Max(0, (int)MathF.Floor(y0));
        int to = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = from; y < to; y++)
        {
            float t = y1 > y0 ? (y + 0.5f - y0) / (y1 - y0) : 0f;
            var c = Color.Lerp(top, bottom, t);
            for (int x = 0; x < Width; x++) _picture.SetPixel(x, y, c);
        }
    }

    /// <summary>Blends one pixel with coverage 0 … 1.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        var d = _picture.GetPixel(x, y);
        float outA = a + d.A * (1f - a);
        if (outA <= 0f) return;
        float r = (c.R * a + d.R * d.A * (1f - a)) / outA;
        float g = (c.G * a + d.G * d.A * (1f - a)) / outA;
        float b = (c.B * a + d.B * d.A * (1f - a)) / outA;
        _picture.SetPixel(x, y, new Color(r, g, b, outA));
    }

    /// <summary>An axis-aligned rectangle from (x0, y0) to (x1, y1).</summary>
    public void Rect(float x0, float y0, float x1, float y1, Color c) => RoundedRect(x0, y0, x1, y1, 0f, c);

    /// <summary>A rectangle whose colour runs from top to bottom.</summary>
    public void RectGradient(float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        int ys = Math.Max(0, (int)MathF.Floor(y0)), ye = Math.Min(Height, (int)MathF.Ceiling(y1));
        int xs = Math.Max(0, (int)MathF.Floor(x0)), xe = Math.Min(Width, (int)MathF.Ceiling(x1));
        for (int y = ys; y < ye; y++)
        {
            float t = y1 > y0 ? (y + 0.5f - y0) / (y1 - y0) : 0f;
            var c = Color.Lerp(top, bottom, t);
            float cy = Coverage1D(y, y0, y1);
            for (int x = xs; x < xe; x++) Blend(x, y, c, cy * Coverage1D(x, x0, x1));
        }
    }

    /// <summary>A rectangle with corners rounded by radius, edges softened over one pixel.</summary>
    public void RoundedRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        float r = Math.Clamp(radius, 0f, Math.Min(x1 - x0, y1 - y0) * 0.5f);
        int ys = Math.Max(0, (int)MathF.Floor(y0)), ye = Math.Min(Height, (int)MathF.Ceiling(y1));
        int xs = Math.Max(0, (int)MathF.Floor(x0)), xe = Math.Min(Width, (int)MathF.Ceiling(x1));
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f - r, hy = (y1 - y0) * 0.5f - r;
        for (int y = ys; y < ye; y++)
        {
            for (int x = xs; x < xe; x++)
            {
                // Signed distance to a rounded box, negative inside.
                float qx = MathF.Abs(x + 0.5f - cx) - hx;
                float qy = MathF.Abs(y + 0.5f - cy) - hy;
                float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
                Blend(x, y, c, 0.5f - d);
            }
        }
    }

    /// <summary>A filled disc.</summary>
    public void Disc(float cx, float cy, float radius, Color c) => Ring(cx, cy, 0f, radius, c);

    /// <summary>A ring between two radii (a disc when the inner radius is 0).</summary>
    public void Ring(float cx, float cy, float inner, float outer, Color c)
    {
        int ys = Math.Max(0, (int)MathF.Floor(cy - outer - 1)), ye = Math.Min(Height, (int)MathF.Ceiling(cy + outer + 1));
        int xs = Math.Max(0, (int)MathF.Floor(cx - outer - 1)), xe = Math.Min(Width, (int)MathF.Ceiling(cx + outer + 1));
        for (int y = ys; y < ye; y++)
        {
            for (int x = xs; x < xe; x++)
            {
                float d = new Vector2(x + 0.5f - cx, y + 0.5f - cy).Length();
                float cover = Math.Clamp(outer - d + 0.5f, 0f, 1f);
                if (inner > 0f) cover = MathF.Min(cover, Math.Clamp(d - inner + 0.5f, 0f, 1f));
                Blend(x, y, c, cover);
            }
        }
    }

    /// <summary>A disc whose colour fades from the centre to the rim (alpha included).</summary>
    public void RadialGlow(float cx, float cy, float radius, Color centre, Color rim)
    {
        int ys = Math.Max(0, (int)MathF.Floor(cy - radius)), ye = Math.Min(Height, (int)MathF.Ceiling(cy + radius));
        int xs = Math.Max(0, (int)MathF.Floor(cx - radius)), xe = Math.Min(Width, (int)MathF.Ceiling(cx + radius));
        for (int y = ys; y < ye; y++)
        {
            for (int x = xs; x < xe; x++)
            {
                float t = new Vector2(x + 0.5f - cx, y + 0.5f - cy).Length() / radius;
                if (t >= 1f) continue;
                Blend(x, y, Color.Lerp(centre, rim, t));
            }
        }
    }

    /// <summary>A filled polygon (any winding, even-odd rule), edges softened by vertical supersampling.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
        }
        const int Samples = 4;
        int ys = Math.Max(0, (int)MathF.Floor(minY)), ye = Math.Min(Height, (int)MathF.Ceiling(maxY));
        int xs = Math.Max(0, (int)MathF.Floor(minX)), xe = Math.Min(Width, (int)MathF.Ceiling(maxX));
        if (xe <= xs) return;
        Span<float> row = xe - xs <= 1024 ? stackalloc float[xe - xs] : new float[xe - xs];
        Span<float> crossings = stackalloc float[Math.Min(points.Length, 256)];
        for (int y = ys; y < ye; y++)
        {
            row.Clear();
            for (int s = 0; s < Samples; s++)
            {
                float sy = y + (s + 0.5f) / Samples;
                int n = 0;
                for (int i = 0; i < points.Length && n < crossings.Length; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        crossings[n++] = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                }
                crossings[..n].Sort();
                for (int k = 0; k + 1 < n; k += 2)
                {
                    for (int x = xs; x < xe; x++) row[x - xs] += Coverage1D(x, crossings[k], crossings[k + 1]) / Samples;
                }
            }
            for (int x = xs; x < xe; x++) Blend(x, y, c, row[x - xs]);
        }
    }

    /// <summary>A straight stroke of the given width with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        float half = width * 0.5f;
        int ys = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1)), ye = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1));
        int xs = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1)), xe = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1));
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = ys; y < ye; y++)
        {
            for (int x = xs; x < xe; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = (p - (a + ab * t)).Length();
                Blend(x, y, c, half - d + 0.5f);
            }
        }
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(float cx, float cy, float outer, float inner, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        Polygon(pts, c);
    }

    /// <summary>A repeatable value in 0 … 1 for an index, so patterns (windows, stars) look scattered yet never change between runs.</summary>
    public static float Hash(int index, int salt = 0)
    {
        uint h = (uint)(index * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    // How much of the pixel column [p, p + 1) lies inside [a, b].
    private static float Coverage1D(int p, float a, float b) => Math.Clamp(MathF.Min(p + 1f, b) - MathF.Max(p, a), 0f, 1f);
}
