using Heistline.Platform.Services;

namespace Heistline.Platform.Rendering;

/// <summary>A colour picked uniformly between two colours each time it is sampled; equal colours are a constant.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    /// <summary>A constant colour.</summary>
    public ColorRange(Color color) : this(color, color) { }

    /// <summary>True when both ends are the same colour, so sampling draws no random number.</summary>
    public bool IsConstant => A == B;

    /// <summary>A colour between A and B from the given source (no draw for a constant).</summary>
    public Color Sample(IRandomSource random) => IsConstant ? A : Color.LerpUnclamped(A, B, random.Value);

    /// <summary>A constant colour range.</summary>
    public static implicit operator ColorRange(Color color) => new(color);
}
