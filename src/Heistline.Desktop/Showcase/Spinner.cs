using System.Numerics;
using Heistline.Platform;

namespace Heistline.Desktop.Showcase;

/// <summary>Turns its node steadily about an axis (degrees per second).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 45f, 0f);

    /// <inheritdoc />
    protected override void OnFrame() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
