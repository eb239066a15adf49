using Heistline.Desktop.App;
using Heistline.Platform;

namespace Heistline.Desktop.Showcase;

/// <summary>Runs the engine showcase: registers its scene and starts with it.</summary>
public sealed class ShowcaseSetup : IGameSetup
{
    /// <inheritdoc />
    public string Configure(Engine engine, GameLaunch launch)
    {
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        return ShowcaseScene.Name;
    }
}
