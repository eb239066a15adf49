using Heistline.Platform;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Game.Tests;

/// <summary>A game started as the desktop starts it, from the boot scene, with every picture and level registered, played by a bot.</summary>
public abstract class EndToEndTest : GameTest
{
    /// <summary>The bot playing the current process.</summary>
    protected PlayerBot Bot { get; private set; } = null!;

    /// <summary>Starts a new process on store (a fresh one by default) at a window size, optionally with the debug keys, and waits for its first level.</summary>
    protected void Launch(IKeyValueStore? store = null, int width = 1280, int height = 720, bool debugKeys = false)
    {
        StartProcess(store, new FakeSocialSdk(initialized: true));
        if (debugKeys) GameSetup.Register(Engine, debugKeys: true);
        ContentRegistry.RegisterAll(Engine);
        Engine.Screen.Resize(width, height);
        Bot = new PlayerBot(Engine);
        Engine.Scenes.LoadImmediately(GameSetup.BootSceneName);
        Bot.WaitUntil(() => Engine.Scenes.Active?.Name != GameSetup.BootSceneName, 2f, "the first level");
    }

    /// <summary>
    /// Plays the running level to its win and presses continue, first closing the new-location popup when
    /// the level completes its location; returns the name of the level that loads next.
    /// </summary>
    protected string WinAndContinue()
    {
        Bot.PlayKeypadLevel();
        Bot.WaitUntil(() => Bot.FindButton(WinScreenBuilder.ContinueLabel) is not null, 5f, "the continue button");
        // The popup shows as continue becomes usable, over it.
        if (Bot.Scene.FindComponent<NewLocationPopup>() is { SceneObject.ActiveInHierarchy: true } popup)
        {
            Bot.WaitAndTapButton(WinScreenBuilder.OpenLabel, 2f);
            Bot.WaitUntil(() => !popup.SceneObject.ActiveInHierarchy, 1f, "the new-location popup to close");
        }
        Bot.WaitAndTapButton(WinScreenBuilder.ContinueLabel, 1f);
        Bot.Frames(1);
        return Engine.Scenes.Active!.Name;
    }
}
