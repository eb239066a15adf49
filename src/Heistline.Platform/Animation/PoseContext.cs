namespace Heistline.Platform.Animation;

/// <summary>What a pose function knows about the moment it poses: the state's clock and the animator's parameters.</summary>
public readonly struct PoseContext
{
    internal PoseContext(Animator animator, float time, float length, float gaitPhase)
    {
        Animator = animator;
        Time = time;
        Length = length;
        GaitPhase = gaitPhase;
    }

    /// <summary>The animator being posed (for its float and bool parameters).</summary>
    public Animator Animator { get; }

    /// <summary>Seconds of state time since the state was entered (already scaled by the state's rate).</summary>
    public float Time { get; }

    /// <summary>The state's length in seconds (one-shots and final states), or 0.</summary>
    public float Length { get; }

    /// <summary>Progress through a one-shot or final state, 0 … 1; 0 for held states.</summary>
    public float Normalized => Length > 0f ? Math.Clamp(Time / Length, 0f, 1f) : 0f;

    /// <summary>The animator's stride phase in cycles, advanced by its "Speed" float (idle blend).</summary>
    public float GaitPhase { get; }
}
