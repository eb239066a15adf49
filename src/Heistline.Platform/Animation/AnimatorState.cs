namespace Heistline.Platform.Animation;

/// <summary>One state of an animator controller: its name, the trigger that enters it, how it plays and the pose it shows.</summary>
public sealed class AnimatorState
{
    /// <summary>Creates a state that its own name triggers.</summary>
    public AnimatorState(string name, AnimatorStateKind kind, PoseFunction pose)
    {
        Name = name;
        Trigger = name;
        Kind = kind;
        Pose = pose;
    }

    /// <summary>The state's name, as the current state reports it.</summary>
    public string Name { get; }

    /// <summary>The trigger that enters the state (its name unless set); null when only the controller's default or Play reaches it.</summary>
    public string? Trigger { get; init; }

    /// <summary>Held, one-shot or final.</summary>
    public AnimatorStateKind Kind { get; }

    /// <summary>The pose of the state at a moment.</summary>
    public PoseFunction Pose { get; }

    /// <summary>Seconds of state time a one-shot plays before returning, or a final state takes to settle.</summary>
    public float Length { get; init; }

    /// <summary>When true the state moves only some joints and the rest come from the state beneath it.</summary>
    public bool Layered { get; init; }

    /// <summary>Rate of the state's clock.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies the rate (for example "ShootingSpeed"), or null.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>Seconds of cross-fade into the state.</summary>
    public float FadeIn { get; init; } = 0.2f;
}
