using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Timeline;

namespace Heistline.Game.Content;

/// <summary>
/// The level-authoring script. A level file creates one, places its rooms, doors, minigames and
/// clues, writes the character's walk and the camera's keys on the timeline, and binds what happens
/// at which second; <see cref="Finish"/> seals the level. The shell (<see cref="LevelShell"/>) holds
/// everything a level has besides its content. Minigames add their own verbs from their folders as
/// extension methods (for example <c>level.Keypad(code)</c>), counting themselves with <see cref="Minigame{T}"/>.
/// </summary>
public sealed class LevelBuilder
{
    private readonly List<Minigame> _minigames = new();
    private readonly List<EventByTime> _events = new();
    private readonly List<Room> _rooms = new();
    private readonly Dictionary<Room, ChangeTransform> _doors = new();
    private bool _finished;

    /// <summary>Starts a level in scene with the overlays of the given minigame kinds.</summary>
    public LevelBuilder(Scene scene, IReadOnlyList<IMinigamePlugin> plugins)
    {
        Shell = LevelShell.Build(scene, plugins);
    }

    /// <summary>The level's shell: controller, interface, character, timeline, pools.</summary>
    public LevelShell Shell { get; }

    /// <summary>The scene being built.</summary>
    public Scene Scene => Shell.Scene;

    /// <summary>The level camera (tagged "MainCamera").</summary>
    public Camera MainCamera => Shell.MainCamera;

    /// <summary>The player's character.</summary>
    public MainCharacter Character => Shell.Character;

    /// <summary>The level's interface.</summary>
    public LevelUi Ui => Shell.Ui;

    /// <summary>The tutorial overlays' registry.</summary>
    public UiTutorialController Tutorials => Shell.Ui.Tutorials;

    /// <summary>The minigames counted so far, in the order they were placed.</summary>
    public IReadOnlyList<Minigame> Minigames => _minigames;

    /// <summary>The rooms placed so far, in order.</summary>
    public IReadOnlyList<Room> Rooms => _rooms;

    /// <summary>The room placed last.</summary>
    public Room CurrentRoom => _rooms.Count > 0 ? _rooms[^1] : throw new InvalidOperationException("place a room first: call Room(palette)");

    /// <summary>
    /// Places a room whose entrance side starts at origin; the first room also lights the scene and
    /// sets the camera's background. A level may hold several rooms, one after another.
    /// </summary>
    public Room Room(RoomPalette palette, float width = 6f, float depth = 8f, float height = 3f, float doorX = 0f, int lamps = 2, Vector3 origin = default)
    {
        var room = RoomPrefab.Build(Scene, palette, width, depth, height, doorX, lamps, origin, _rooms.Count == 0 ? "Room" : "Room" + (_rooms.Count + 1));
        if (_rooms.Count == 0)
        {
            CameraPrefab.Lighting(Scene, palette);
            MainCamera.BackgroundColor = palette.Background;
        }
        _rooms.Add(room);
        return room;
    }

    /// <summary>Hangs the door in the doorway of room (the current room when none is named); start its swing to open it.</summary>
    public ChangeTransform Door(Room? room = null)
    {
        room ??= CurrentRoom;
        if (_doors.ContainsKey(room)) throw new InvalidOperationException($"{room.Root.Name} already has its door");
        var door = DoorPrefab.Build(Scene, room);
        _doors[room] = door;
        return door;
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
        NotePrefab.Build(Scene, null, code, at, facing, tilt);

    /// <summary>Places a prop built by one of <see cref="PropPrefabs"/>' functions, in the palette of the current room.</summary>
    public LevelBuilder Prop(Func<Scene, Vector3, Quaternion, RoomPalette, SceneObject> build, Vector3 at, float yaw = 0f)
    {
        build(Scene, at, Rotation.Euler(0f, yaw, 0f), CurrentRoom.Palette);
        return this;
    }

    /// <summary>Stands the character at a floor point facing a yaw at a time of the timeline.</summary>
    public LevelBuilder Stand(float time, Vector3 at, float yaw)
    {
        Shell.CharacterTrack.AddKey(time, at, Rotation.Euler(0f, yaw, 0f), KeyInterpolation.Linear);
        return this;
    }

    /// <summary>Walks the character in a straight line between two times, facing the way it goes, legs moving only while it walks.</summary>
    public LevelBuilder Walk(Vector3 from, Vector3 to, float start, float end)
    {
        if (end <= start) throw new ArgumentException($"a walk must end after it starts ({start} → {end} s)");
        var facing = Rotation.LookRotation(MathUtil.SafeNormalize(new Vector3(to.X - from.X, 0f, to.Z - from.Z)));
        Shell.CharacterTrack.AddKey(start, from, facing, KeyInterpolation.Linear);
        Shell.CharacterTrack.AddKey(end, to, facing, KeyInterpolation.Linear);
        Cue(start, "Walk");
        Cue(end, "Idle");
        return this;
    }

    /// <summary>At a time of the timeline, fires an animator trigger on the character ("Sit", "Aim", "Kick" …).</summary>
    public LevelBuilder Cue(float time, string trigger)
    {
        Shell.CharacterCues.AddTrigger(time, trigger);
        return this;
    }

    /// <summary>A camera key: at time the camera stands at position looking at a point.</summary>
    public LevelBuilder Camera(float time, Vector3 position, Vector3 lookAt, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        Shell.CameraTrack.AddKey(time, position, Rotation.LookRotation(lookAt - position), interpolation);
        return this;
    }

    /// <summary>A camera key framing a face square on from distance in front of it (along the face's −Z), shifted by offset.</summary>
    public LevelBuilder CameraOn(float time, Transform face, float distance, Vector3 offset = default)
    {
        var centre = face.Position + offset;
        return Camera(time, centre - face.Forward * distance, centre, KeyInterpolation.EaseInOut);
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

    /// <summary>
    /// When the minigame completes, the door of room (the current room when none is named) swings open;
    /// if that ended the level, the camera steps back and the character walks through on its own, since
    /// the timeline has stopped. While the level goes on, the timeline carries them instead.
    /// </summary>
    public LevelBuilder OpenDoorOn(Minigame minigame, Room? room = null)
    {
        room ??= CurrentRoom;
        var door = _doors.TryGetValue(room, out var d) ? d : throw new InvalidOperationException($"hang the door of {room.Root.Name} first: call Door()");
        var scene = Scene;
        var controller = Shell.Controller;
        var camera = MainCamera.Transform;
        var character = Character.Transform;
        var animator = Character.GetComponent<Animator>();
        return OnComplete(minigame, () =>
        {
            LevelBeats.OpenDoor(door);
            if (!controller.IsLevelEnded) return;
            LevelBeats.StepBack(camera, room);
            LevelBeats.WalkThrough(scene, character, animator, room);
        });
    }

    /// <summary>Seals the level: the controller gets its minigames and events, and every required reference is checked. Call once, last.</summary>
    public void Finish()
    {
        if (_finished) throw new InvalidOperationException("Finish runs once per level");
        _finished = true;
        if (_minigames.Count == 0) throw new InvalidOperationException($"scene \"{Scene.Name}\": a level needs at least one minigame to be winnable");
        _ = CurrentRoom;
        Shell.Seal(_minigames, _events);
    }
}
