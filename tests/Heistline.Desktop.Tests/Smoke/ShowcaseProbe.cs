using System.Numerics;
using Heistline.Desktop.Showcase;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>Builds the showcase headless at a screen size to learn where its objects appear (engine pixels, y up).</summary>
public static class ShowcaseProbe
{
    public static Engine Build(int width, int height, int frames)
    {
        var engine = HeadlessEngine.Create(strict: false);
        engine.Screen.Resize(width, height);
        new ShowcaseSetup().Configure(engine, new Desktop.App.GameLaunch(false));
        engine.Scenes.LoadImmediately(ShowcaseScene.Name);
        engine.Run(frames);
        return engine;
    }

    /// <summary>A point inside the named UI node at normalised coordinates (0, 0 = bottom-left), in PNG pixels.</summary>
    public static (int X, int Y) PixelOfUi(Engine engine, string objectName, Vector2 at)
    {
        var o = engine.Scenes.Active!.Find(objectName) ?? throw new InvalidOperationException($"showcase has no {objectName}");
        var r = o.GetComponent<Heistline.Platform.UI.RectTransform>()!.ScreenRect;
        var p = r.PointAt(at);
        return ((int)MathF.Round(p.X), (int)MathF.Round(engine.Screen.Height - p.Y));
    }

    /// <summary>Where the centre of the named object is drawn, in PNG pixels (x from the left, y from the top).</summary>
    public static (int X, int Y) PixelOf(Engine engine, string objectName, Vector3 localOffset = default)
    {
        var scene = engine.Scenes.Active!;
        var o = scene.Find(objectName) ?? throw new InvalidOperationException($"showcase has no {objectName}");
        var p = scene.MainCamera!.WorldToScreenPoint(o.Transform.TransformPoint(localOffset));
        return ((int)MathF.Round(p.X), (int)MathF.Round(engine.Screen.Height - p.Y));
    }
}
