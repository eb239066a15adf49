namespace Heistline.Game.Flow;

/// <summary>The level's medal counter, as the controller banks it when the level ends.</summary>
public interface ILevelMedals
{
    /// <summary>Medals earned in this level so far.</summary>
    float MedalsCount { get; }

    /// <summary>Sends the counter's coins towards the balance.</summary>
    void StartMoveToTotal();
}
