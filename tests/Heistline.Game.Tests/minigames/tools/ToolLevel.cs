using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

/// <summary>
/// A small level built through the same verbs as the level files: one room with its door, whatever the
/// test places with the builder, started at <see cref="StartAt"/>. Drives the scripted pointer at
/// screen points computed from the camera and keeps the game time of every haptic pulse.
/// </summary>
public sealed class ToolLevel
{
    public const string SceneName = "ToolLevel";
    public const float StartAt = 0.1f;

    private readonly Func<LevelBuilder, Minigame[]> _place;
    private readonly List<double> _pulseTimes = new();
    private int _seenPulses;

    public ToolLevel(Engine engine, Func<LevelBuilder, Minigame[]> place, int width = 1280, int height = 720, float dt = 1f / 60f)
    {
        Engine = engine;
        _place = place;
        Dt = dt;
        engine.Input.Source = Pointer;
        engine.Screen.Resize(width, height);
        ContentRegistry.RegisterPictures(engine.Resources);
        engine.Scenes.Register(SceneName, Build);
    }

    public Engine Engine { get; }
    public float Dt { get; }
    public ScriptedInput Pointer { get; } = new();
    public Scene Scene { get; private set; } = null!;
    public LevelBuilder Level { get; private set; } = null!;
    public Minigame[] Games { get; private set; } = [];
    public GameplayController Controller => Level.Shell.Controller;
    public UiTutorialController Tutorials => Level.Tutorials;
    public RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;

    /// <summary>Game times of the pulses sent so far, as seen after each frame.</summary>
    public IReadOnlyList<double> PulseTimes => _pulseTimes;

    /// <summary>Loads the level, taps to start and runs until the first minigame has started (and finished any intro).</summary>
    public ToolLevel Start(float settle = 0.6f)
    {
        Scene = Engine.Scenes.LoadImmediately(SceneName);
        Frame();
        // The start screen takes a press only once it has been shown for a moment.
        var startScreen = Scene.FindComponent<TapToStart>()!;
        for (int i = 0; i < 120 && !startScreen.IsSettled; i++) Frame();
        Tap(new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.75f));
        Run(StartAt + settle);
        return this;
    }

    public void Frame()
    {
        Engine.Frame(Dt);
        var pulses = Haptics.Pulses;
        for (; _seenPulses < pulses.Count; _seenPulses++) _pulseTimes.Add(Engine.Time.TotalTime);
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt - 1e-3f);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Tap(Vector2 screen)
    {
        Pointer.Press(screen);
        Frame();
        Pointer.Release();
        Frame();
    }

    public void Press(Vector2 screen)
    {
        Pointer.Press(screen);
        Frame();
    }

    public void Release()
    {
        Pointer.Release();
        Frame();
    }

    /// <summary>Moves the held pointer to screen in steps over seconds.</summary>
    public void DragTo(Vector2 screen, float seconds)
    {
        var from = Pointer.Position;
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Dt));
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, screen, i / (float)frames));
            Frame();
        }
    }

    /// <summary>Where a world point is on screen through the level camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The smallest gap between two pulses sent while running, in seconds.</summary>
    public double SmallestPulseGap(Func<HapticType, bool> which)
    {
        double best = double.MaxValue, last = double.NaN;
        var pulses = Haptics.Pulses;
        for (int i = 0; i < _pulseTimes.Count; i++)
        {
            if (!which(pulses[i].Type)) continue;
            if (!double.IsNaN(last)) best = Math.Min(best, _pulseTimes[i] - last);
            last = _pulseTimes[i];
        }
        return best;
    }

    private void Build(Scene scene)
    {
        _pulseTimes.Clear();
        _seenPulses = 0;
        Haptics.Clear();
        var level = MinigamePlugins.Author(scene);
        Level = level;
        level.Room(RoomPalette.Office, width: 6f, depth: 6f, doorX: 0f);
        level.Door();
        Games = _place(level);
        level.At(StartAt, Games[0]);
        level.Finish();
    }
}
