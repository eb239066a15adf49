namespace Heistline.Game.Flow;

/// <summary>The stored medal balance and its display.</summary>
public interface IMedalBalance
{
    /// <summary>Adds addCount medals to the stored balance and counts the display up.</summary>
    void AddToTotalMedals(int addCount);
}
