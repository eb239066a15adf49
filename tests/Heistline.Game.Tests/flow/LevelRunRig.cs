/*
 * Drives a hand-built level scene for tests, with scripted input and frames stepped one at a time.
 * The constructor only registers Build under SceneName; Load makes the engine run it and then
 * steps one frame. Build creates the objects, calls the extra hook so that a test can add
 * minigames and events, and finally copies those lists into the controller. The scene properties
 * are null until Build has run, and loading the scene again replaces them with new objects.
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
/// A small but real level scene: the controller with every reference it needs, the HUD and medal
/// counters, the tutorial registry, the end screens, a bullet pool, the character and a camera
/// looking down +Z from the origin. Tests add minigames and timed events through the hooks before it loads.
/// </summary>
public sealed class LevelRunRig
{
    /// <summary>
    /// Length in seconds of one simulated frame at 60 frames per second.
    /// </summary>
    public const float Dt = 1f / 60f;
    public const string SceneName = "RigLevel";

    /// <summary>
    /// Runs on every build of the scene, so a reload calls it again and it has to tolerate that.
    /// </summary>
    private readonly Action<LevelRunRig, Scene>? _extra;

    /// <summary>
    /// Takes over the engine's input source and fixes the screen at 1280 by 720, which puts
    /// ScreenCentre at (640, 360). Nothing is built yet.
    /// </summary>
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
    /// <summary>
    /// Fill these two lists from the extra hook: Build copies them at its end, so an entry added
    /// after loading does not reach the controller.
    /// </summary>
    public List<Minigame> Minigames { get; } = new();
    public List<EventByTime> Events { get; } = new();

    /// <summary>
    /// The casts hold only while the engine runs with the recording fakes; any other service would
    /// throw here.
    /// </summary>
    public RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// One frame has already passed when a test gets the rig. Returning the rig itself allows
    /// construction and loading in one expression.
    /// </summary>
    public LevelRunRig Load()
    {
        Scene = Engine.Scenes.LoadImmediately(SceneName);
        Engine.Frame(Dt);
        return this;
    }

    /// <summary>Starts the level as the player does: the tap on the start screen's button.</summary>
    public void TapStart() => Tap(ScreenCentre);

    public Vector2 ScreenCentre => new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);

    /// <summary>
    /// Press and release fall in separate frames because a button clicks on release. A tap
    /// therefore costs two frames, and after TapStart the level clock has already taken the step of
    /// the release frame.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Pointer.Press(screen);
        Engine.Frame(Dt);
        Pointer.Release();
        Engine.Frame(Dt);
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.98 s (58.8 frames) runs 59. The small subtraction absorbs
    /// float error: without it 0.5 s, which is 30 frames, could come out a hair above 30 and run
    /// 31. Zero seconds runs no frame.
    /// </summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt - 1e-3f);
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    /// <summary>Adds a timed event calling action at the given time.</summary>
    public EventByTime At(float time, Action action, string name = "")
    {
        // The event is appended in call order, and that order decides which of several due events
        // fires first. The returned object is the one the controller works on, so a test can read
        // its IsCalled later.
        var e = new EventByTime { Name = name, CallOnTime = time };
        e.Action.AddListener(action);
        Events.Add(e);
        return e;
    }

    /// <summary>
    /// Order matters in here: parts are created before the components that refer to them, the hook
    /// runs once the controller is wired, and the lists are copied last.
    /// </summary>
    private void Build(Scene scene)
    {
        // A reload builds the level afresh.
        Minigames.Clear();
        // The hook fills both lists again on each build; leftovers would hand the controller
        // minigames and events of the previous scene.
        Events.Clear();
        // Set here as well as in Load, so that the hook can already use the property and a reload
        // made directly through the engine updates it.
        Scene = scene;
        var camObject = scene.CreateObject("Main Camera");
        camObject.Tag = "MainCamera";
        Camera = camObject.AddComponent<Camera>();

        scene.CreateObject("Upgrades").AddComponent<UpgradeSystem>();

        var canvasObject = scene.CreateObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        var hud = canvasObject.Transform;

        var tutorials = scene.CreateObject("Tutorials").AddComponent<UiTutorialController>();
        tutorials._canvas = canvas;
        var keypadTutorial = scene.CreateObject("KeypadTutorial", hud, active: false);
        KeypadTutorial = keypadTutorial.AddComponent<KeypadTutorial>();
        tutorials._keypadTutorial = KeypadTutorial;

        var ui = scene.CreateObject("UiController").AddComponent<UiController>();
        ui._canvas = canvas;
        var start = scene.CreateObject("TapToStart", hud, active: false);
        var startRect = start.AddComponent<RectTransform>();
        // Anchors from (0, 0) to (1, 1) stretch the start screen over its parent, which is why a
        // tap at the screen centre lands on it.
        startRect.AnchorMin = Vector2.Zero;
        startRect.AnchorMax = Vector2.One;
        TapButton = start.AddComponent<Button>();
        start.AddComponent<Image>();
        TapToStart = start.AddComponent<TapToStart>();
        TapToStart._tapToStartButton = TapButton;
        TapToStart._totalMedals = scene.CreateObject("Balance", start.Transform).AddComponent<Text>();
        ui._tapToStart = TapToStart;
        var hpBar = scene.CreateObject("HpBar", hud).AddComponent<MainCharacterHpBar>();
        hpBar._canvasGroup = hpBar.SceneObject.AddComponent<CanvasGroup>();
        hpBar._fill = scene.CreateObject("Fill", hpBar.Transform).AddComponent<Image>();
        ui._mainCharacterHpBar = hpBar;
        ui._bloodSplash = scene.CreateObject("Blood", hud).AddComponent<CanvasGroup>();

        var progress = scene.CreateObject("Progress", hud).AddComponent<ProgressBar>();
        progress._progressbarFill = scene.CreateObject("Fill", progress.Transform).AddComponent<Image>();
        progress._currentLevel = scene.CreateObject("Level", progress.Transform).AddComponent<Text>();

        var addMedal = scene.CreateObject("AddMedal", hud).AddComponent<AddMedal>();
        addMedal._medal = scene.CreateObject("Medal", addMedal.Transform).AddComponent<RectTransform>();
        addMedal._moveTarget = scene.CreateObject("Target", hud).AddComponent<RectTransform>();
        addMedal._medalCanvasGroup = addMedal._medal.SceneObject.AddComponent<CanvasGroup>();

        var medals = scene.CreateObject("MedalsForLevel", hud).AddComponent<MedalsForLevel>();
        medals._medalsCanvasGroup = medals.SceneObject.AddComponent<CanvasGroup>();
        medals._medalsCountText = scene.CreateObject("Count", medals.Transform).AddComponent<Text>();
        medals._totalMedalsIcon = scene.CreateObject("Icon", hud).Transform;
        medals._manyCoins = scene.CreateObject("Coins").AddComponent<ParticleEffect>();

        var total = scene.CreateObject("TotalMedals", hud).AddComponent<TotalMedals>();
        total._canvasGroup = total.SceneObject.AddComponent<CanvasGroup>();
        total._totalMedalsCount = scene.CreateObject("Count", total.Transform).AddComponent<Text>();

        var hitMarker = scene.CreateObject("HitMarker", hud);
        var hitGroup = hitMarker.AddComponent<CanvasGroup>();
        // The marker starts invisible, the same state it fades back to after a flash.
        hitGroup.Alpha = 0f;
        scene.CreateObject("Cross", hitMarker.Transform).AddComponent<Image>();

        var poolObject = scene.CreateObject("Bullets");
        BulletsPool = poolObject.AddComponent<Pool>();
        // The template stays inactive because it only serves as the pool's model for bullets and
        // takes no part in the level itself.
        BulletTemplate = scene.CreateObject("BulletTemplate", active: false);
        var body = BulletTemplate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var bullet = BulletTemplate.AddComponent<Bullet>();
        bullet._rigidbody = body;
        BulletsPool._template = BulletTemplate;

        var swap = scene.CreateObject("Swap").AddComponent<SwapController>();
        swap._touchRayCamera = Camera;

        var characterObject = scene.CreateObject("Character");
        Character = characterObject.AddComponent<MainCharacter>();

        var timelineObject = scene.CreateObject("Timeline");
        Timeline = timelineObject.AddComponent<TimelinePlayer>();
        Mover = scene.CreateObject("Mover").Transform;
        var asset = new TimelineAsset();
        // The mover travels 10 units in 10 seconds, so its X position reads directly as the
        // timeline's time in seconds: 1 s gives X = 1.
        asset.Add(new TransformTrack(Mover).AddKey(0f, Vector3.Zero, Quaternion.Identity).AddKey(10f, new Vector3(10f, 0f, 0f), Quaternion.Identity));
        Timeline.Asset = asset;

        var controller = scene.CreateObject("GameplayController").AddComponent<GameplayController>();
        controller._mainCharacter = Character;
        controller._addMedal = addMedal;
        controller._hitMarker = hitGroup;
        controller._bulletsPool = BulletsPool;
        controller._medalsForLevel = medals;
        controller._totalMedals = total;
        controller._swapController = swap;
        controller._progressBar = progress;
        controller._timelinePlayer = Timeline;
        // The end screens are the game's own, built as the levels build them.
        ContentRegistry.RegisterPictures(scene.Engine.Resources);
        controller._winScreen = WinScreenBuilder.Build(hud);
        controller._loseScreen = LoseScreenBuilder.Build(hud);
        Controller = controller;

        // The hook comes after the controller and end screens are in place, so it may use or
        // rewire them, and before the lists are copied, so that what it adds counts.
        _extra?.Invoke(this, scene);
        // Drawn on top of the HUD, so a tap anywhere reaches its button.
        start.Transform.SetAsLastSibling();
        controller._minigames = Minigames.ToArray();
        // Only the list is copied. Its EventByTime objects are shared with the tests that created
        // them.
        controller._eventByTime = new List<EventByTime>(Events);
    }
}
