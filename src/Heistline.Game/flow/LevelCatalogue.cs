


namespace Heistline.Game.Flow;

/// <summary>
/// The level scenes' names, in one place: the odd locations play the five "Level" scenes, the even
/// ones the five "LevelBank" scenes. Content registers a builder under each; tests take the names from here.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>Locations in one pass of the catalogue.</summary>
    public const int LocationCount = 6;

    /// <summary>Levels a location needs more than the previous one (5, 10, 15 … in one pass).</summary>
    public const int LevelsPerLocation = 5;

    public const string Level1 = "Level1";
    public const string Level2 = "Level2";
    public const string Level3 = "Level3";
    public const string Level4 = "Level4";
    public const string Level5 = "Level5";
    public const string LevelBank6 = "LevelBank6";
    public const string LevelBank7 = "LevelBank7";
    public const string LevelBank8 = "LevelBank8";
    public const string LevelBank9 = "LevelBank9";
    public const string LevelBank10 = "LevelBank10";

    /// <summary>The scenes of the odd locations (1, 3, 5), in play order.</summary>
    public static IReadOnlyList<string> OddLocationLevels { get; } = [Level1, Level2, Level3, Level4, Level5];

    /// <summary>The scenes of the even locations (2, 4, 6), in play order.</summary>
    public static IReadOnlyList<string> EvenLocationLevels { get; } = [LevelBank6, LevelBank7, LevelBank8, LevelBank9, LevelBank10];

    /// <summary>Every level scene, in catalogue order.</summary>
    public static IReadOnlyList<string> All { get; } = [.. OddLocationLevels, .. EvenLocationLevels];

    /// <summary>The picture resource of a location, counted from 1.</summary>
    public static string LocationPicture(int position) => "Location" + position;
}
