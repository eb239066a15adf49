namespace Heistline.Game.Platform;

/// <summary>
/// A number of its own for each type kept in a <see cref="GameState"/>, so the state finds a type's
/// entry by index instead of looking the type up: enemies and the level's scripts ask every frame.
/// </summary>
internal static class GameStateSlot<T> where T : class
{
    public static readonly int Index = GameStateSlots.Next();
}
