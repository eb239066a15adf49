namespace Heistline.Platform.Rendering;

/// <summary>Small pictures drawn once by code for particle looks; shared, never edit their pixels.</summary>
public static class ParticlePictures
{
    private const int Size = 32;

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

    private static float SoftDotAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = 1f - r;
        return a <= 0f ? 0f : a * a * (3f - 2f * a);
    }

    private static float StarAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(u, v);
        // Radius of the star's outline at this angle: five points between an inner and an outer radius.
        float sector = MathF.Abs(MathUtil.Repeat(angle / (2f * MathF.PI / 5f) + 0.5f, 1f) - 0.5f) * 2f;
        float edge = MathUtil.Lerp(0.95f, 0.4f, sector);
        float body = Math.Clamp((edge - r) * 12f, 0f, 1f);
        float glow = Math.Clamp(1f - r, 0f, 1f) * 0.35f;
        return MathF.Max(body, glow);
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
                float alpha = Math.Clamp((0.95f - r) * 16f, 0f, 1f);
                float shade = r > 0.75f ? 0.7f : 1f - 0.15f * r;
                float highlight = Math.Clamp(1f - MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v - 0.35f) * (v - 0.35f)) * 3f, 0f, 1f) * 0.3f;
                float c = Math.Min(1f, shade + highlight);
                p.SetPixel(x, y, new Color(c, c, c, alpha));
            }
        p.Touch();
        return p;
    }
}
