using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>Small pictures drawn once by code for particle looks; shared, never edit their pixels.</summary>
public static class ParticlePictures
{
    // Large enough that a coin or star filling a tenth of a big window is still drawn from more pixels than it covers.
    private const int Size = 128;

    // Edges fade over about two texels: smooth at any size the picture is drawn at, never blurred.
    private const float EdgeWidth = 4f / Size;

    private static readonly Lazy<Picture> SoftDotPicture = new(() => Draw("particle-soft-dot", SoftDotAlpha, Color.White));
    private static readonly Lazy<Picture> StarPicture = new(() => Draw("particle-star", StarAlpha, Color.White));
    private static readonly Lazy<Picture> CoinPicture = new(DrawCoin);

    /// <summary>A round dot fading to its edge (the look of a particle without a picture).</summary>
    public static Picture SoftDot => SoftDotPicture.Value;

    /// <summary>A five-pointed star with a soft glow.</summary>
    public static Picture Star => StarPicture.Value;

    /// <summary>A coin face: a disc with a darker rim and a bright highlight, meant to be tinted gold.</summary>
    public static Picture Coin => CoinPicture.Value;

    private static Picture Draw(string name, Func<float, float, float> alpha, Color color)
    {
        var p = new Picture(name, Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f;
                float v = 1f - (y + 0.5f) / Size * 2f;
                p.SetPixel(x, y, color.WithAlpha(Math.Clamp(alpha(u, v), 0f, 1f)));
            }
        p.Touch();
        return p;
    }

    // Coverage of a shape at signed distance d inside its edge (positive inside).
    private static float Cover(float d) => Math.Clamp(d / EdgeWidth + 0.5f, 0f, 1f);

    private static float SoftDotAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = 1f - r;
        return a <= 0f ? 0f : a * a * (3f - 2f * a);
    }

    // The star's outline: five points on the outer radius, the notches between them on the inner one.
    private const float StarOuter = 0.9f;
    private const float StarInner = 0.38f;
    private static readonly Vector2[] StarOutline = MakeStarOutline();

    private static Vector2[] MakeStarOutline()
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI * i / 5f;
            float r = i % 2 == 0 ? StarOuter : StarInner;
            points[i] = new Vector2(MathF.Sin(angle) * r, MathF.Cos(angle) * r);
        }
        return points;
    }

    private static float StarAlpha(float u, float v)
    {
        var p = new Vector2(u, v);
        // Signed distance to the star's straight edges: crisp points, smooth over a texel and a half.
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = StarOutline.Length - 1; i < StarOutline.Length; j = i++)
        {
            Vector2 a = StarOutline[j], b = StarOutline[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            if ((a.Y > v) != (b.Y > v) && u < a.X + (v - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        float body = Cover(inside ? nearest : -nearest);
        // A faint glow round the body, fading out well inside the picture so no square edge ever shows.
        float r = p.Length();
        float glow = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2f) * 0.3f;
        return body + glow * (1f - body);
    }

    private static Picture DrawCoin()
    {
        var p = new Picture("particle-coin", Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f;
                float v = 1f - (y + 0.5f) / Size * 2f;
                float r = MathF.Sqrt(u * u + v * v);
                float alpha = Cover(0.94f - r);
                // A darker rim, a bright face and a thin inner ring, each edge smoothed like the outline.
                float face = Cover(0.74f - r);
                float ring = Cover(0.62f - r) * (1f - Cover(0.56f - r));
                float shade = MathUtil.Lerp(0.68f, 1f - 0.12f * r, face) - 0.22f * ring;
                float highlight = Math.Clamp(1f - MathF.Sqrt((u + 0.32f) * (u + 0.32f) + (v - 0.32f) * (v - 0.32f)) * 2.6f, 0f, 1f) * 0.35f * face;
                float c = Math.Clamp(shade + highlight, 0f, 1f);
                p.SetPixel(x, y, new Color(c, c, c, alpha));
            }
        p.Touch();
        return p;
    }
}
