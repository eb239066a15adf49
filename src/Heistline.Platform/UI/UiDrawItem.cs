using System.Numerics;

namespace Heistline.Platform.UI;

/// <summary>
/// One thing for the window to paint, in screen pixels (bottom-left origin, y up), already in draw
/// order. Images: a quad with a picture (or plain colour) and texture coordinates; Horizontal and
/// Vertical fills are already cut into the corners and coordinates, a Radial360 fill is drawn with
/// <see cref="GetRadialFan"/>. Texts: the text box's corners and its laid-out lines.
/// </summary>
public struct UiDrawItem
{
    /// <summary>Most points a radial fan can have (centre, start, four corners, end, one spare).</summary>
    public const int MaxRadialFanPoints = 8;

    /// <summary>Image or text.</summary>
    public UiDrawKind Kind;

    /// <summary>The root canvas the item belongs to.</summary>
    public Canvas Canvas;

    /// <summary>The component drawn.</summary>
    public Graphic Graphic;

    /// <summary>Corners in screen pixels.</summary>
    public Vector2 BottomLeft, TopLeft, TopRight, BottomRight;

    /// <summary>Centre of the quad in screen pixels.</summary>
    public Vector2 Center;

    /// <summary>Width (bottom edge) and height (left edge) of the quad in pixels.</summary>
    public Vector2 Size;

    /// <summary>Angle of the quad's bottom edge on screen in degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Final colour: the graphic's colour times its button tint, alpha times every group's alpha.</summary>
    public Color Color;

    /// <summary>The picture, or null for a plain colour quad.</summary>
    public Picture? Picture;

    /// <summary>Texture coordinates of the bottom-left and top-right corners: u from the picture's left, v from its bottom (0 … 1).</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>The image's fill method.</summary>
    public ImageFillMethod FillMethod;

    /// <summary>The image's fill amount, 0 … 1.</summary>
    public float FillAmount;

    /// <summary>Where a radial sweep starts.</summary>
    public ImageFillOrigin FillOrigin;

    /// <summary>Direction of a radial sweep on screen.</summary>
    public bool FillClockwise;

    /// <summary>The text's content.</summary>
    public string? Text;

    /// <summary>The text's lines; their offsets are pixels from <see cref="TopLeft"/> along the box's edges.</summary>
    public IReadOnlyList<TextLine>? Lines;

    /// <summary>Font size in pixels (after canvas scaling and best fit).</summary>
    public float FontSizePx;

    /// <summary>Distance in pixels between the tops of two lines.</summary>
    public float LineHeightPx;

    /// <summary>Bold face.</summary>
    public bool Bold;

    /// <summary>The text's alignment in its box.</summary>
    public UiAlignment Alignment;

    /// <summary>True when the item must be drawn as a radial fan rather than a quad.</summary>
    public readonly bool IsRadial => Kind == UiDrawKind.Image && FillMethod == ImageFillMethod.Radial360 && FillAmount < 1f;

    /// <summary>The screen point at normalised quad coordinates (0, 0 = bottom-left; 1, 1 = top-right).</summary>
    public readonly Vector2 PointAt(Vector2 n) => BottomLeft + (BottomRight - BottomLeft) * n.X + (TopLeft - BottomLeft) * n.Y;

    /// <summary>The screen point of a text line's top-left corner.</summary>
    public readonly Vector2 LineOrigin(in TextLine line)
    {
        var right = TopRight - TopLeft;
        var down = BottomLeft - TopLeft;
        float rw = right.Length(), dh = down.Length();
        var r = rw > 1e-6f ? right / rw : Vector2.UnitX;
        var d = dh > 1e-6f ? down / dh : -Vector2.UnitY;
        return TopLeft + r * line.OffsetX + d * line.OffsetY;
    }

    /// <summary>
    /// The filled part of a Radial360 image as a triangle fan: points[0] is the centre, then the
    /// boundary in sweep order; triangles are (0, i, i + 1). Returns the number of points written.
    /// </summary>
    public readonly int GetRadialFan(Span<Vector2> points, Span<Vector2> uvs)
    {
        if (points.Length < MaxRadialFanPoints || uvs.Length < MaxRadialFanPoints)
            throw new ArgumentException($"fan buffers need {MaxRadialFanPoints} points");
        if (FillAmount <= 0f) return 0;
        float start = FillOrigin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Top => 90f,
            ImageFillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = FillAmount * 360f * (FillClockwise ? -1f : 1f);
        int n = 0;
        Put(points, uvs, ref n, new Vector2(0.5f, 0.5f));
        Put(points, uvs, ref n, OnSquare(start));
        // The square's corners inside the sweep keep the fan's edge on the rectangle.
        float traveled = 0f, total = MathF.Abs(sweep), dir = MathF.Sign(sweep);
        float corner = NextCorner(start, dir);
        while (true)
        {
            float gap = dir > 0 ? Mod(corner - start, 360f) : Mod(start - corner, 360f);
            if (gap <= 1e-4f) gap = 90f;
            if (traveled + gap >= total - 1e-4f) break;
            traveled += gap;
            start = corner;
            Put(points, uvs, ref n, OnSquare(corner));
            corner += dir * 90f;
        }
        Put(points, uvs, ref n, OnSquare(start + dir * (total - traveled)));
        return n;
    }

    private readonly void Put(Span<Vector2> points, Span<Vector2> uvs, ref int n, Vector2 normalized)
    {
        points[n] = PointAt(normalized);
        uvs[n] = UvMin + (UvMax - UvMin) * normalized;
        n++;
    }

    private static float NextCorner(float angle, float dir)
    {
        // Corners sit at 45 + k·90 degrees.
        float k = (angle - 45f) / 90f;
        float next = dir > 0 ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return 45f + next * 90f;
    }

    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = Math.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }

    private static float Mod(float a, float m) => ((a % m) + m) % m;
}
