using Heistline.Platform.Services;

namespace Heistline.Platform.Rendering;

/// <summary>A value drawn uniformly between Min and Max each time it is sampled; Min = Max is a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant value.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>True when Min equals Max, so sampling draws no random number.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>A value in Min … Max from the given source (no draw for a constant).</summary>
    public float Sample(IRandomSource random) => IsConstant ? Min : random.Range(Math.Min(Min, Max), Math.Max(Min, Max));

    /// <summary>A constant range.</summary>
    public static implicit operator FloatRange(float value) => new(value);
}
