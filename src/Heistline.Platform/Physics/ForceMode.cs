namespace Heistline.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (mass matters).</summary>
    Force,

    /// <summary>An instantaneous change of momentum (mass matters).</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity (mass ignored).</summary>
    VelocityChange,

    /// <summary>An acceleration, applied over the next step (mass ignored).</summary>
    Acceleration,
}
