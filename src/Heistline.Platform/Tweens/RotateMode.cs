namespace Heistline.Platform.Tweens;

/// <summary>How a rotation tween given as Euler angles travels to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest arc between the two orientations.</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its start value to its end value, so a change beyond 360 degrees spins that far.</summary>
    EulerAngles,
}
