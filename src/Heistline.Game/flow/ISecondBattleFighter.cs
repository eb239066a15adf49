namespace Heistline.Game.Flow;

/// <summary>The character as the controller's second-battle hook sees it.</summary>
public interface ISecondBattleFighter
{
    /// <summary>Crouches in cover and swaps the gun for the close-quarters weapon.</summary>
    void PrepareToSecondBattle();
}
