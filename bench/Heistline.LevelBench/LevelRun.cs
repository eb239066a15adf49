using Heistline.Game.Tests;
using Heistline.Platform;

namespace Heistline.LevelBench;

/// <summary>One process's worth of game, started as the desktop starts it, fresh store and all.</summary>
public sealed class LevelRun : EndToEndTest
{
    public Engine Game => Engine;

    public PlayerBot Player => Bot;

    public void Start(int width = 1280, int height = 720) => Launch(width: width, height: height);

    /// <summary>Plays the running level to its win screen and continues to the next; returns that level's name.</summary>
    public string PlayOne() => WinAndContinue();
}
