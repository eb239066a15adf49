namespace Heistline.Game.Flow;

/// <summary>What shows the level's progress (the HUD's bar): the controller moves it after each minigame.</summary>
public interface ILevelProgressView
{
    /// <summary>Shows progress, 0 … 1.</summary>
    void SetLevelProgress(float value);
}
