namespace Heistline.Game.Flow;

/// <summary>Where the level's medal value comes from (the player's income upgrade).</summary>
public interface IMedalIncome
{
    /// <summary>The medals the whole level is worth; each minigame pays its share.</summary>
    float LevelMedalValue { get; }
}
