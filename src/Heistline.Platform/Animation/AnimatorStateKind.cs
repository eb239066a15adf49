namespace Heistline.Platform.Animation;

/// <summary>How an animator state behaves once entered.</summary>
public enum AnimatorStateKind
{
    /// <summary>Plays until another trigger moves the animator on (idle, walk, run, aiming, sitting …).</summary>
    Held,
    /// <summary>Plays once over its length, then returns to the state it came from (shoot, kick, throw).</summary>
    OneShot,
    /// <summary>Plays once and stays; later triggers are ignored (death).</summary>
    Final,
}
