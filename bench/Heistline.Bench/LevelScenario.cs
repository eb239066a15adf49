using System.Numerics;
using Heistline.Game.Content.Levels;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Bench;

/// <summary>
/// A real level brought to the moment a player plays it: the keypad level waiting for its code, or
/// the warehouse fight sweeping with the guards returning fire (the character's health upgraded so
/// the fight lasts). Used by the headless and the rendered level benchmarks alike.
/// </summary>
public static class LevelScenario
{
    /// <summary>The frame step of both benchmarks.</summary>
    public const float Dt = 1f / 60f;

    /// <summary>A new engine with the game registered, at a window size.</summary>
    public static Engine CreateEngine(int width, int height)
    {
        var store = new MemoryStore();
        // Tutorials seen (no freezes), and health enough to stand the guards' fire for the whole run.
        store.SetInt("Keypad", 1);
        store.SetInt("AimAndShoot", 1);
        store.SetInt("UpgradeMainHealth", 400);
        var engine = HeadlessEngine.Create(store: store, strict: false, social: new FakeSocialSdk(initialized: true));
        GameSetup.Register(engine);
        ContentRegistry.RegisterAll(engine);
        engine.Screen.Resize(width, height);
        return engine;
    }

    /// <summary>Loads Level1 and runs until its keypad takes taps.</summary>
    public static void KeypadLevel(Engine engine) => Prepare(engine, Level1.SceneName, () => engine.Scenes.Active!.FindComponent<Keypad>() is { IsCanEnter: true });

    /// <summary>Loads Level2 and runs until its fight has started.</summary>
    public static void FightLevel(Engine engine) => Prepare(engine, Level2.SceneName, () => engine.Scenes.Active!.FindComponent<AimAndShoot>() is { IsMinigameStarted: true });

    private static void Prepare(Engine engine, string level, Func<bool> ready)
    {
        var pointer = new ScriptedInput();
        engine.Input.Source = pointer;
        engine.Scenes.LoadImmediately(level);
        // The start screen takes a press only once it has settled, as a player looks before tapping.
        for (int i = 0; i < 90 && engine.Scenes.Active!.FindComponent<Heistline.Game.Economy.TapToStart>() is not { IsSettled: true }; i++) engine.Frame(Dt);
        pointer.Press(new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.75f));
        engine.Frame(Dt);
        pointer.Release();
        for (int i = 0; i < 60 * 30 && !ready(); i++) engine.Frame(Dt);
        if (!ready()) throw new InvalidOperationException($"{level} never reached the moment to measure");
        if (level == Level2.SceneName && GameplayController.Instance.IsLevelEnded) throw new InvalidOperationException("the fight ended before it was measured");
    }
}
