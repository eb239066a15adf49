/*
 * Runs a level scene frame by frame under test control. The constructor swaps in a scripted
 * pointer, sets the screen to 1280 × 720 and registers Build under SceneName, but the scene
 * properties stay null until Load has run. Build makes the shell, copies its parts into the
 * properties, lets the caller's hook add minigames and events, and seals the shell last. Tests
 * then move the level on with TapStart, Tap and Run, which step the engine in frames of Dt.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Timeline;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

/// <summary>
/// A level scene built by the game's own shell, with its camera moved to the origin looking down +Z
/// and a "Mover" node on the timeline. Tests add minigames and timed events through the hooks before it loads.
/// </summary>
public sealed class LevelRunRig
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "RigLevel";

    private readonly Action<LevelRunRig, Scene>? _extra;

    public LevelRunRig(Engine engine, Action<LevelRunRig, Scene>? extra = null)
    {
        Engine = engine;
        _extra = extra;
        Pointer = new ScriptedInput();
        engine.Input.Source = Pointer;
        engine.Screen.Resize(1280, 720);
        engine.Scenes.Register(SceneName, Build);
    }

    public Engine Engine { get; }
    public ScriptedInput Pointer { get; }
    public Scene Scene { get; private set; } = null!;
    public GameplayController Controller { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public MainCharacter Character { get; private set; } = null!;
    public TapToStart TapToStart { get; private set; } = null!;
    public Button TapButton { get; private set; } = null!;
    public KeypadTutorial KeypadTutorial { get; private set; } = null!;
    public Pool BulletsPool { get; private set; } = null!;
    public SceneObject BulletTemplate { get; private set; } = null!;
    public TimelinePlayer Timeline { get; private set; } = null!;
    public Transform Mover { get; private set; } = null!;
    public List<Minigame> Minigames { get; } = new();
    public List<EventByTime> Events { get; } = new();

    /// <summary>
    /// The cast needs an engine that was given the recording fakes; with another service it throws
    /// here.
    /// </summary>
    public RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Engine.Services.Analytics;

    public LevelRunRig Load()
    {
        Scene = Engine.Scenes.LoadImmediately(SceneName);
        Engine.Frame(Dt);
        return this;
    }

    /// <summary>Starts the level as the player does: a look at the start screen, then the tap on its button.</summary>
    public void TapStart()
    {
        // Waits at most 120 frames, two seconds, for the start screen to settle, then taps whether
        // it has or not.
        for (int i = 0; i < 120 && !TapToStart.IsSettled; i++) Engine.Frame(Dt);
        Tap(ScreenCentre);
    }

    public Vector2 ScreenCentre => new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);

    public void Tap(Vector2 screen)
    {
        // Press and release fall in separate frames, so the engine gets a frame with the pointer
        // down. A tap therefore costs 2 × Dt, about 0.033 s, which timed tests have to count.
        Pointer.Press(screen);
        Engine.Frame(Dt);
        Pointer.Release();
        Engine.Frame(Dt);
    }

    public void Run(float seconds)
    {
        // Rounds up to whole frames, less a thousandth of a frame so that float error can't add
        // one: 0.2 s gives 12 frames even if the division yields 12.00001, while 0.07 s (4.2)
        // gives 5.
        int frames = (int)MathF.Ceiling(seconds / Dt - 1e-3f);
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    /// <summary>Adds a timed event calling action at the given time.</summary>
    public EventByTime At(float time, Action action, string name = "")
    {
        // The event reaches the level when Build seals it, so this has to be called from the
        // constructor's hook.
        var e = new EventByTime { Name = name, CallOnTime = time };
        e.Action.AddListener(action);
        Events.Add(e);
        return e;
    }

    private void Build(Scene scene)
    {
        // A reload builds the level afresh.
        Minigames.Clear();
        // Both lists outlive a load; left uncleared, they would carry the last scene's entries
        // into the new one.
        Events.Clear();
        Scene = scene;
        ContentRegistry.RegisterPictures(scene.Engine.Resources);
        var shell = LevelShell.Build(scene, MinigamePlugins.All);
        Camera = shell.MainCamera;
        Camera.Transform.Position = Vector3.Zero;
        Camera.Transform.Rotation = Quaternion.Identity;
        Character = shell.Character;
        TapToStart = shell.Ui.TapToStart;
        TapButton = TapToStart._tapToStartButton!;
        KeypadTutorial = shell.Ui.Tutorials.KeypadTutorial;
        BulletsPool = shell.BulletsPool;
        BulletTemplate = BulletsPool._template!;
        Timeline = shell.TimelinePlayer;
        Mover = scene.CreateObject("Mover").Transform;
        // Keys at 0 s and 10 s put the mover at x = 0 and x = 10, so its X can be read against the
        // timeline's clock.
        shell.Timeline.Add(new TransformTrack(Mover).AddKey(0f, Vector3.Zero, Quaternion.Identity).AddKey(10f, new Vector3(10f, 0f, 0f), Quaternion.Identity));
        Controller = shell.Controller;

        // The hook runs once the properties are filled, so it can use them, and before Seal takes
        // the lists. Events is passed as a copy: later additions to it don't get in.
        _extra?.Invoke(this, scene);
        shell.Seal(Minigames, new List<EventByTime>(Events));
    }
}
