namespace Heistline.Platform.Rendering;

/// <summary>
/// One cross-section of a loft: a rounded ring across X and Z at height Y. The ring reaches HalfWidth
/// to either side, FrontDepth towards +Z and BackDepth towards −Z; Exponent 2 makes it an ellipse,
/// higher values square it off. A ring of no size is a pole that closes the loft.
/// </summary>
public readonly record struct LoftRing(float Y, float HalfWidth, float FrontDepth, float BackDepth, float Exponent = 2f, float CentreX = 0f, float CentreZ = 0f)
{
    /// <summary>An elliptical ring as deep in front as behind.</summary>
    public LoftRing(float y, float halfWidth, float halfDepth) : this(y, halfWidth, halfDepth, halfDepth)
    {
    }

    /// <summary>A pole closing the loft at height y.</summary>
    public static LoftRing Pole(float y, float centreX = 0f, float centreZ = 0f) => new(y, 0f, 0f, 0f, 2f, centreX, centreZ);

    /// <summary>True when the ring has no size and closes the loft.</summary>
    public bool IsPole => HalfWidth <= 0f && FrontDepth <= 0f && BackDepth <= 0f;

    /// <summary>This ring with its sizes multiplied by s, about its own centre.</summary>
    public LoftRing Scaled(float s) => this with { HalfWidth = HalfWidth * s, FrontDepth = FrontDepth * s, BackDepth = BackDepth * s };
}
