using Heistline.Game.Tests;
using Heistline.Platform;

namespace Heistline.LevelBench;

/// <summary>One process's worth of game, started as the desktop starts it, fresh store and all.</summary>
internal sealed class LevelRun : EndToEndTest
{
    public Engine Game => Engine;

    public PlayerBot Player => Bot;

    public void Start() => Launch();

    /// <summary>Plays the running level to its win screen and continues to the next; returns that level's name.</summary>
    public string PlayOne() => WinAndContinue();
}
