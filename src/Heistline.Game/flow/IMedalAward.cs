namespace Heistline.Game.Flow;

/// <summary>What pays a minigame's medals with the pop-up medal.</summary>
public interface IMedalAward
{
    /// <summary>Shows the pop-up and adds count medals to the level's counter.</summary>
    void ShowAnimation(float count);
}
