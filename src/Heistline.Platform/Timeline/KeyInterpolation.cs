namespace Heistline.Platform.Timeline;

/// <summary>How a transform key moves on to the next one.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line at constant speed; rotation by slerp.</summary>
    Linear,
    /// <summary>A Catmull-Rom curve through the neighbouring keys (at rest at the first and last key); rotation by slerp.</summary>
    Smooth,
    /// <summary>Straight line that starts and stops gently at both keys; rotation by eased slerp.</summary>
    EaseInOut,
    /// <summary>Holds this key until the next one (a cut).</summary>
    Constant,
}
