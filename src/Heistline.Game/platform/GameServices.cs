using Heistline.Platform;

namespace Heistline.Game;

/// <summary>
/// The game's single link to the running engine, for the static game classes (progress, level
/// catalogue, analytics, debug shortcut). Components reach the engine through their scene instead.
/// Set by <see cref="GameSetup.Register"/> before the boot scene loads, and by tests.
/// </summary>
public static class GameServices
{
    private static Engine? _engine;

    /// <summary>The running engine; reading it before it is set is a start-up bug and fails at once.</summary>
    public static Engine Engine
    {
        get => _engine ?? throw new InvalidOperationException(
            "GameServices.Engine is not set: call GameSetup.Register(engine) before loading the boot scene.");
        set => _engine = value ?? throw new ArgumentNullException(nameof(value));
    }
}
