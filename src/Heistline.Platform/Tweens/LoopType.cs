namespace Heistline.Platform.Tweens;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays forward, then backward, then forward again.</summary>
    Yoyo,

    /// <summary>Each loop starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}
