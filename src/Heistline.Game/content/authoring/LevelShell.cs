using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Timeline;

namespace Heistline.Game.Content;

/// <summary>
/// Everything a level scene holds besides its content, built one way for every level and every test
/// fixture: the upgrade service, the camera, the character, the whole interface with the tutorial
/// overlay of every minigame kind, the controller, the timeline with the character's and the camera's
/// tracks, the bullet pool and the swipe tracker. <see cref="Seal"/> hands the controller the level's
/// minigames and timed events and checks every required reference of the scene once.
/// </summary>
public sealed class LevelShell
{
    private bool _sealed;

    private LevelShell(Scene scene, IReadOnlyList<IMinigamePlugin> plugins)
    {
        Scene = scene;
        UpgradeSystem = scene.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>();

        MainCamera = CameraPrefab.Build(scene, new Vector3(0f, 1.7f, -2f), Quaternion.Identity, RoomPalette.Office.Background);
        Character = CharacterPrefab.Build(scene, Vector3.Zero, Quaternion.Identity);
        Ui = LevelUiBuilder.Build(scene, MainCamera);
        foreach (var plugin in plugins)
            Ui.Tutorials.Register(plugin.Type, plugin.BuildTutorial(Ui.Tutorials.Canvas.Transform));

        Timeline = new TimelineAsset();
        CharacterTrack = Timeline.Add(new TransformTrack(Character.Transform, TrackSpace.World) { Name = "Character" });
        CharacterCues = Timeline.Add(new AnimatorCueTrack(Character.GetComponent<Animator>()) { Name = "Character animation" });
        CameraTrack = Timeline.Add(new TransformTrack(MainCamera.Transform, TrackSpace.World) { Name = "Camera" });
        var timeline = Timeline;
        TimelinePlayer = scene.CreateObject("Timeline").AddComponent<TimelinePlayer>(p =>
        {
            p.Asset = timeline;
            p.UpdateMode = TimelineUpdateMode.Manual;
        });

        var camera = MainCamera;
        SwapController = scene.CreateObject("SwapController").AddComponent<SwapController>(s => s._touchRayCamera = camera);
        BulletsPool = BulletPrefab.BuildPool(scene);
        Controller = scene.CreateObject("GameplayController").AddComponent<GameplayController>();
    }

    /// <summary>Builds the shell of a level in scene, with the overlays of the given minigame kinds.</summary>
    public static LevelShell Build(Scene scene, IReadOnlyList<IMinigamePlugin> plugins)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plugins);
        return new LevelShell(scene, plugins);
    }

    /// <summary>The scene being built.</summary>
    public Scene Scene { get; }

    /// <summary>This scene's copy of the upgrade service (the first one ever made is the one that serves).</summary>
    public UpgradeSystem UpgradeSystem { get; }

    /// <summary>The level camera (tagged "MainCamera").</summary>
    public Camera MainCamera { get; }

    /// <summary>The player's character.</summary>
    public MainCharacter Character { get; }

    /// <summary>The level's interface.</summary>
    public LevelUi Ui { get; }

    /// <summary>The level's run controller.</summary>
    public GameplayController Controller { get; }

    /// <summary>The cinematic timeline the controller plays by hand.</summary>
    public TimelineAsset Timeline { get; }

    /// <summary>The player of <see cref="Timeline"/>.</summary>
    public TimelinePlayer TimelinePlayer { get; }

    /// <summary>The character's position and facing over time.</summary>
    public TransformTrack CharacterTrack { get; }

    /// <summary>The character's animator triggers over time.</summary>
    public AnimatorCueTrack CharacterCues { get; }

    /// <summary>The camera's position and facing over time.</summary>
    public TransformTrack CameraTrack { get; }

    /// <summary>The enemies' tracer bullets.</summary>
    public Pool BulletsPool { get; }

    /// <summary>The swipe tracker.</summary>
    public SwapController SwapController { get; }

    /// <summary>
    /// Wires the controller with the level's minigames and timed events and checks every required
    /// reference in the scene; a missing one fails here with its object path and field. Runs once.
    /// </summary>
    public void Seal(IReadOnlyList<Minigame> minigames, List<EventByTime> events)
    {
        ArgumentNullException.ThrowIfNull(minigames);
        ArgumentNullException.ThrowIfNull(events);
        if (_sealed) throw new InvalidOperationException("a level shell is sealed once");
        _sealed = true;

        var ui = Ui;
        var c = Controller;
        c._mainCharacter = Character;
        c._winScreen = ui.WinScreen;
        c._loseScreen = ui.LoseScreen;
        c._addMedal = ui.AddMedal;
        c._hitMarker = ui.HitMarker;
        c._bulletsPool = BulletsPool;
        c._medalsForLevel = ui.MedalsForLevel;
        c._totalMedals = ui.TotalMedals;
        c._swapController = SwapController;
        c._progressBar = ui.ProgressBar;
        c._medalIncome = UpgradeSystem;
        c._tapToStart = ui.TapToStart.SceneObject;
        c._minigames = [.. minigames];
        c._timelinePlayer = TimelinePlayer;
        c._eventByTime = events;

        ReferenceCheck.Scene(Scene);
    }
}
