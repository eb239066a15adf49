using Heistline.Platform;

namespace Heistline.Game.Platform;

/// <summary>
/// The game's single link to the running engine and its <see cref="GameState"/>, for the static game
/// classes (progress, level catalogue, analytics, debug shortcut) and the scene singletons.
/// Components reach the engine through their scene instead. Set once per engine at start-up.
/// </summary>
public static class GameServices
{
    private static Engine? _engine;
    private static GameState _state = new();

    /// <summary>The running engine; reading it before it is set is a start-up bug and fails at once.</summary>
    public static Engine Engine =>
        _engine ?? throw new InvalidOperationException(
            "GameServices.Engine is not set: call GameSetup.Register(engine) before loading the boot scene.");

    /// <summary>The game state of the running engine.</summary>
    public static GameState State => _state;

    /// <summary>Links the game to engine with a fresh state (a new engine is a new game).</summary>
    public static void Attach(Engine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _state = new GameState();
    }
}
