using System.Numerics;
using Heistline.Platform;

namespace Heistline.Desktop.Showcase;

/// <summary>Moves its node round a circle (a trail's emitter).</summary>
public sealed class Orbiter : Component
{
    private float _angle;

    /// <summary>Centre of the circle in world space.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Radius of the circle.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Turns per second.</summary>
    public float TurnsPerSecond { get; set; } = 0.4f;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        _angle += TurnsPerSecond * MathF.Tau * Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, 0.35f * MathF.Sin(_angle * 2f), MathF.Sin(_angle) * Radius);
    }
}
