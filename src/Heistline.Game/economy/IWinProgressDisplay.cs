namespace Heistline.Game.Economy;

/// <summary>The win screen's location progress, as the balance display updates it while it counts up.</summary>
public interface IWinProgressDisplay
{
    /// <summary>True while the screen shows.</summary>
    bool IsShown { get; }

    /// <summary>Moves the location progress from levelBefore to currentLevel.</summary>
    void SetLevelProgressValue(int levelBefore, int currentLevel);
}
