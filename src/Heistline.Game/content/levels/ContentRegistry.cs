using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>
/// Everything content adds to an engine at start-up: the pictures, drawn once, as named resources,
/// and the level scenes by name.
/// </summary>
public static class ContentRegistry
{
    /// <summary>Number of location pictures ("Location1" … "Location6").</summary>
    public const int LocationCount = 6;

    /// <summary>Registers the pictures and the level scenes on engine.</summary>
    public static void RegisterAll(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        RegisterPictures(engine.Resources);
        LevelScenes.Register(engine.Scenes);
    }

    // Drawn once per process: nothing edits them afterwards, so every engine (a test's, the window's) can share them.
    private static readonly Lazy<Picture[]> _pictures = new(DrawPictures);

    /// <summary>Registers every picture the game shows, drawing them the first time.</summary>
    public static void RegisterPictures(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var picture in _pictures.Value) resources.Register(picture.Name, picture);
    }

    private static Picture[] DrawPictures()
    {
        var pictures = new List<Picture>();
        for (int position = 1; position <= LocationCount; position++)
            pictures.Add(LocationPictures.Draw(position));
        pictures.Add(UiPictures.Hand());
        pictures.Add(UiPictures.Medal());
        pictures.Add(UiPictures.Button());
        pictures.Add(UiPictures.Bar());
        pictures.Add(UiPictures.Panel());
        pictures.Add(UiPictures.Lock());
        pictures.Add(UiPictures.OpenLock());
        pictures.Add(UiPictures.BloodSplash());
        pictures.Add(UiPictures.EnemyMarker());
        pictures.Add(UiPictures.Glow());
        pictures.Add(UiPictures.Heart());
        for (int kind = 0; kind < PictureNames.UpgradeIcons.Length; kind++)
            pictures.Add(UiPictures.UpgradeIcon(kind));
        return pictures.ToArray();
    }
}
