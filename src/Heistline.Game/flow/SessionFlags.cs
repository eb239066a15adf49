namespace Heistline.Game.Flow;

/// <summary>What the game remembers for the life of one engine beyond the store (kept on the game state).</summary>
public sealed class SessionFlags
{
    /// <summary>True once the game-start event has gone out; it goes out once per run.</summary>
    public bool IsFirstEmtered { get; set; }
}
