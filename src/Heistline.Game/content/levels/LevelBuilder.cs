using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Timeline;
using Heistline.Platform.Tweens;

namespace Heistline.Game;

/// <summary>
/// The level-authoring script. A level file creates one, places its room, door, minigames and clues,
/// writes the character's walk and the camera's keys on the timeline, and binds what happens at
/// which second; <see cref="Finish"/> wires the level controller. Everything a level scene needs
/// besides (controller, upgrade service, camera, lighting, character, the whole interface, the bullet
/// pool, the swipe tracker) is built here once, so a level file holds only what makes it different.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>Seconds the character takes to step through the opened door.</summary>
    public const float WalkThroughDuration = 2.4f;

    /// <summary>Seconds after the door starts opening before the character sets off.</summary>
    public const float WalkThroughDelay = 0.5f;

    /// <summary>Seconds the camera takes to pull back from a minigame to watch the door open.</summary>
    public const float PullBackDuration = 1.3f;

    /// <summary>Height of a note's centre above the keypad's centre when pinned above it.</summary>
    public const float NoteAboveKeypad = 0.37f;

    /// <summary>Distance from the keypad at which the camera frames it for play.</summary>
    public const float KeypadViewDistance = 1.3f;

    private readonly Scene _scene;
    private readonly TimelineAsset _timeline = new();
    private readonly TransformTrack _characterTrack;
    private readonly AnimatorCueTrack _characterCues;
    private readonly TransformTrack _cameraTrack;
    private readonly List<Minigame> _minigames = new();
    private readonly List<EventByTime> _events = new();
    private readonly GameplayController _controller;
    private Room? _room;
    private ChangeTransform? _door;
    private bool _finished;

    /// <summary>Starts a level in scene: its controller, camera, character and interface.</summary>
    public LevelBuilder(Scene scene)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        scene.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>();

        MainCamera = CameraPrefab.Build(scene, new Vector3(0f, 1.7f, -2f), Quaternion.Identity, RoomPalette.Office.Background);
        Character = CharacterPrefab.Build(scene, Vector3.Zero, Quaternion.Identity);
        Ui = LevelUiBuilder.Build(scene, MainCamera);

        _characterTrack = _timeline.Add(new TransformTrack(Character.Transform, TrackSpace.World) { Name = "Character" });
        _characterCues = _timeline.Add(new AnimatorCueTrack(Character.GetComponent<Animator>()) { Name = "Character animation" });
        _cameraTrack = _timeline.Add(new TransformTrack(MainCamera.Transform, TrackSpace.World) { Name = "Camera" });

        _controller = scene.CreateObject("GameplayController").AddComponent<GameplayController>();
    }

    /// <summary>The scene being built.</summary>
    public Scene Scene => _scene;

    /// <summary>The level camera (tagged "MainCamera").</summary>
    public Camera MainCamera { get; }

    /// <summary>The player's character.</summary>
    public MainCharacter Character { get; }

    /// <summary>The level's interface.</summary>
    public LevelUi Ui { get; }

    /// <summary>The room, once placed.</summary>
    public Room CurrentRoom => _room ?? throw new InvalidOperationException("place the room first: call Room(palette)");

    /// <summary>Places the room and lights it; the camera clears to the palette's background.</summary>
    public Room Room(RoomPalette palette, float width = 6f, float depth = 8f, float height = 3f, float doorX = 0f, int lamps = 2)
    {
        if (_room is not null) throw new InvalidOperationException("a level has one room");
        _room = RoomPrefab.Build(_scene, palette, width, depth, height, doorX, lamps);
        CameraPrefab.Lighting(_scene, palette);
        MainCamera.BackgroundColor = palette.Background;
        return _room;
    }

    /// <summary>Hangs the door in the room's doorway; start its swing to open it.</summary>
    public ChangeTransform Door()
    {
        _door = DoorPrefab.Build(_scene, CurrentRoom);
        return _door;
    }

    /// <summary>Hangs a keypad opening for code on the back wall, offset from the doorway's centre by beside and at height; it counts as one of the level's minigames.</summary>
    public Keypad Keypad(string code, float beside = 0.95f, float height = 1.35f)
    {
        var room = CurrentRoom;
        var keypad = Minigame(KeypadPrefab.Build(_scene, null, code, room.OnBackWall(room.DoorX + beside, height), Game.Room.BackWallFacing));

        // The first-time hand taps the code's own keys, so the tutorial also shows where the digits are.
        var keys = new List<Transform>();
        foreach (char c in code)
        {
            foreach (var key in keypad.SceneObject.GetComponentsInChildren<KeypadButton>(true))
                if (key.Value == c - '0') keys.Add(key.Transform);
        }
        Ui.Tutorials._keypadTutorial = KeypadTutorialBuilder.Build(Ui.Tutorials.Canvas.Transform, keys.ToArray());
        return keypad;
    }

    /// <summary>Counts a minigame built by its prefab as one the player must complete to win the level; returns it for timing with <see cref="At(float, Minigame)"/>.</summary>
    public T Minigame<T>(T minigame) where T : Minigame
    {
        ArgumentNullException.ThrowIfNull(minigame);
        if (_minigames.Contains(minigame)) throw new InvalidOperationException($"{minigame} is already one of the level's minigames");
        _minigames.Add(minigame);
        return minigame;
    }

    /// <summary>Pins a note showing code at a wall point, turned as the wall faces.</summary>
    public WorldText Note(string code, Vector3 at, Quaternion facing, float tilt = -6f) =>
        NotePrefab.Build(_scene, null, code, at, facing, tilt);

    /// <summary>Pins a note showing code on the wall just above a keypad, where the camera frames both for play.</summary>
    public WorldText NoteAbove(Keypad keypad, string code, float tilt = -6f) =>
        Note(code, keypad.Transform.Position + keypad.Transform.Up * NoteAboveKeypad, keypad.Transform.Rotation, tilt);

    /// <summary>Places a prop built by one of <see cref="PropPrefabs"/>' functions.</summary>
    public LevelBuilder Prop(Func<Scene, Vector3, Quaternion, RoomPalette, SceneObject> build, Vector3 at, float yaw = 0f)
    {
        build(_scene, at, Rotation.Euler(0f, yaw, 0f), CurrentRoom.Palette);
        return this;
    }

    /// <summary>Stands the character at a floor point facing a yaw at a time of the timeline.</summary>
    public LevelBuilder Stand(float time, Vector3 at, float yaw)
    {
        _characterTrack.AddKey(time, at, Rotation.Euler(0f, yaw, 0f), KeyInterpolation.Linear);
        return this;
    }

    /// <summary>Walks the character in a straight line between two times, facing the way it goes, legs moving only while it walks.</summary>
    public LevelBuilder Walk(Vector3 from, Vector3 to, float start, float end)
    {
        if (end <= start) throw new ArgumentException($"a walk must end after it starts ({start} → {end} s)");
        var facing = Rotation.LookRotation(MathUtil.SafeNormalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z)));
        _characterTrack.AddKey(start, from, facing, KeyInterpolation.Linear);
        _characterTrack.AddKey(end, to, facing, KeyInterpolation.Linear);
        _characterCues.AddTrigger(start, "Walk");
        _characterCues.AddTrigger(end, "Idle");
        return this;
    }

    /// <summary>A camera key: at time the camera stands at position looking at a point.</summary>
    public LevelBuilder Camera(float time, Vector3 position, Vector3 lookAt, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        _cameraTrack.AddKey(time, position, Rotation.LookRotation(lookAt - position), interpolation);
        return this;
    }

    /// <summary>A camera key framing a keypad square on for play, shifted by offset (to bring a note into the frame).</summary>
    public LevelBuilder CameraOn(float time, Keypad keypad, Vector3 offset = default)
    {
        var face = keypad.Transform;
        var centre = face.Position + offset;
        return Camera(time, centre - face.Forward * KeypadViewDistance, centre, KeyInterpolation.EaseInOut);
    }

    /// <summary>At a time of the timeline, starts a minigame.</summary>
    public LevelBuilder At(float time, Minigame minigame) => At(time, "Start " + minigame.SceneObject.Name, minigame.StartMinigame);

    /// <summary>At a time of the timeline, runs an action (a scene effect, a controller hook).</summary>
    public LevelBuilder At(float time, string name, Action action)
    {
        var e = new EventByTime { Name = name, CallOnTime = time };
        e.Action.AddListener(action);
        _events.Add(e);
        return this;
    }

    /// <summary>When a minigame completes, runs an action.</summary>
    public LevelBuilder OnComplete(Minigame minigame, Action action)
    {
        minigame.OnComplite.AddListener(action);
        return this;
    }

    /// <summary>When the minigame opens the door: the door swings open, the camera steps back and the character walks through to the space beyond.</summary>
    public LevelBuilder OpenDoorOn(Minigame minigame)
    {
        var door = _door ?? throw new InvalidOperationException("hang the door first: call Door()");
        var room = CurrentRoom;
        var character = Character;
        var animator = character.GetComponent<Animator>();
        var beyond = new Vector3(room.DoorX, 0f, room.Depth + RoomPrefab.BeyondDepth * 0.6f);
        var watchFrom = new Vector3(room.DoorX + 0.9f, 1.75f, room.Depth - 3.4f);
        var watchRotation = Rotation.LookRotation(new Vector3(room.DoorX, 1.1f, room.Depth + 0.5f) - watchFrom);
        var camera = MainCamera.Transform;
        var controller = _controller;
        return OnComplete(minigame, () =>
        {
            door.StartChange();
            // While the level goes on, its timeline carries the camera and the character on; once it
            // is won the timeline has stopped, and they step through on their own.
            if (!controller.IsLevelEnded) return;
            camera.MoveTo(watchFrom, PullBackDuration).SetEase(Ease.InOutSine);
            camera.RotateTo(watchRotation, PullBackDuration).SetEase(Ease.InOutSine);
            _scene.Tweens.DelayedCall(WalkThroughDelay, () =>
            {
                var t = character.Transform;
                t.Rotation = Rotation.LookRotation(MathUtil.SafeNormalize(new Vector3(beyond.X - t.Position.X, 0f, beyond.Z - t.Position.Z)));
                animator?.SetTrigger("Walk");
                t.MoveTo(beyond, WalkThroughDuration).SetEase(Ease.Linear).OnComplete(() => animator?.SetTrigger("Idle"));
            }, character);
        });
    }

    /// <summary>Wires the level controller with everything placed; call once, last.</summary>
    public void Finish()
    {
        if (_finished) throw new InvalidOperationException("Finish runs once per level");
        _finished = true;
        if (_minigames.Count == 0) throw new InvalidOperationException("a level needs at least one minigame to be winnable");
        _ = CurrentRoom;

        var timelinePlayer = _scene.CreateObject("Timeline").AddComponent<TimelinePlayer>(p =>
        {
            p.Asset = _timeline;
            p.UpdateMode = TimelineUpdateMode.Manual;
        });
        var swap = _scene.CreateObject("SwapController").AddComponent<SwapController>(s => s._touchRayCamera = MainCamera);
        var bullets = BulletPrefab.BuildPool(_scene);

        var c = _controller;
        c._mainCharacter = Character;
        c._winScreen = Ui.WinScreen;
        c._addMedal = Ui.AddMedal;
        c._loseScreen = Ui.LoseScreen;
        c._hitMarker = Ui.HitMarker;
        c._bulletsPool = bullets;
        c._medalsForLevel = Ui.MedalsForLevel;
        c._totalMedals = Ui.TotalMedals;
        c._swapController = swap;
        c._progressBar = Ui.ProgressBar;
        c._minigames = _minigames.ToArray();
        c._timelinePlayer = timelinePlayer;
        c._eventByTime = _events;
    }
}
