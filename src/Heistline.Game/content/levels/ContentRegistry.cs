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
        var painters = new List<Func<Picture>>();
        for (int position = 1; position <= LocationCount; position++)
        {
            int p = position;
            painters.Add(() => LocationPictures.Draw(p));
        }
        painters.Add(UiPictures.Hand);
        painters.Add(UiPictures.Medal);
        painters.Add(UiPictures.Button);
        painters.Add(UiPictures.Bar);
        painters.Add(UiPictures.Panel);
        painters.Add(UiPictures.Lock);
        painters.Add(UiPictures.OpenLock);
        painters.Add(UiPictures.BloodSplash);
        painters.Add(UiPictures.EnemyMarker);
        painters.Add(UiPictures.Glow);
        painters.Add(UiPictures.Heart);
        for (int kind = 0; kind < PictureNames.UpgradeIcons.Length; kind++)
        {
            int k = kind;
            painters.Add(() => UiPictures.UpgradeIcon(k));
        }
        // Each picture is drawn on its own by code that shares nothing, so they are drawn side by side:
        // start-up waits for the slowest picture instead of all of them.
        var pictures = new Picture[painters.Count];
        Parallel.For(0, painters.Count, i => pictures[i] = painters[i]());
        return pictures;
    }
}
