using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

/// <summary>
/// A small real level built through the same verbs the level files use: a room, whatever fight the
/// test places, optionally a keypad after it (so the fight is not the level's last minigame). The bot
/// taps start; tests then drive the fight with the scripted pointer at points computed from the camera.
/// </summary>
public sealed class FightLevel
{
    public const string SceneName = "FightLevel";

    /// <summary>The character's cover in every test fight.</summary>
    public static readonly Vector3 Cover = new(0f, 0f, 1f);

    private readonly Action<LevelBuilder> _place;
    private readonly bool _withKeypad;

    public FightLevel(Engine engine, Action<LevelBuilder> place, bool withKeypad = false, int width = 1280, int height = 720)
    {
        Engine = engine;
        _place = place;
        _withKeypad = withKeypad;
        engine.Screen.Resize(width, height);
        Bot = new PlayerBot(engine);
        engine.Scenes.Register(SceneName, Build);
    }

    public Engine Engine { get; }
    public PlayerBot Bot { get; }
    public GameplayController Controller => GameplayController.Instance;
    public MainCharacter Character => Controller.MainCharacter;
    public RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;
    public float TimeScale => Engine.Time.TimeScale;

    /// <summary>Loads the level, taps start and runs until a fight (of either kind) has started.</summary>
    public FightLevel Start()
    {
        Engine.Scenes.LoadImmediately(SceneName);
        Bot.Frames(1);
        Bot.TapToStart();
        Bot.WaitUntil(() => FindStarted() is not null, 10f, "the fight to start");
        return this;
    }

    public T Find<T>() where T : class => Bot.Scene.FindComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the level");

    public AimAndShoot Fight => Find<AimAndShoot>();

    public SecondBattle Battle => Find<SecondBattle>();

    /// <summary>Runs frames for a span of real time.</summary>
    public void Real(float seconds) => Bot.Wait(seconds);

    /// <summary>The character's yaw in −180 … 180.</summary>
    public float Yaw
    {
        get
        {
            float y = Character.Transform.EulerAngles.Y % 360f;
            return y > 180f ? y - 360f : y < -180f ? y + 360f : y;
        }
    }

    /// <summary>Runs frames until the laser sight rests on target, then taps it on screen.</summary>
    public void ShootWhenAimed(Component target, float maxSeconds = 8f)
    {
        Bot.WaitUntil(() => Aimed() == target.SceneObject, maxSeconds, $"the gun to point at {target.Name}");
        Bot.Tap(Bot.ScreenPoint(target.Transform.Position + Vector3.UnitY * 1.2f));
    }

    /// <summary>Taps until enemy is dead, each tap when the gun points at it.</summary>
    public void ShootDead(Enemy enemy, float maxSeconds = 15f)
    {
        float deadline = (float)Engine.Time.UnscaledTotalTime + maxSeconds;
        while (enemy.IsLive)
        {
            if ((float)Engine.Time.UnscaledTotalTime > deadline) throw new Xunit.Sdk.XunitException($"{enemy.Name} survived");
            ShootWhenAimed(enemy, maxSeconds);
        }
    }

    /// <summary>What the gun points at, or null.</summary>
    public SceneObject? Aimed() => Character.Gun.TryAim(out var hit) ? hit.Collider.SceneObject : null;

    public bool IsLost => Bot.IsLost;

    public bool IsWon => Bot.IsWon;

    /// <summary>A tutorial flag as stored.</summary>
    public bool Seen(MinigameType type) => UiTutorialController.IsShowedTutorial(type);

    private Minigame? FindStarted()
    {
        if (Bot.Scene.FindComponent<AimAndShoot>() is { IsMinigameStarted: true } fight) return fight;
        if (Bot.Scene.FindComponent<SecondBattle>() is { IsMinigameStarted: true } battle) return battle;
        return null;
    }

    private void Build(Scene scene)
    {
        ContentRegistry.RegisterPictures(scene.Engine.Resources);
        var level = MinigamePlugins.Author(scene);
        level.Room(RoomPalette.Warehouse, width: 9f, depth: 12f);
        level.Door();
        _place(level);
        if (_withKeypad)
        {
            var keypad = level.Keypad("12");
            level.At(60f, keypad);
        }
        level.Finish();
    }
}
