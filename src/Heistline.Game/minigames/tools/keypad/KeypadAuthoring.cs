using System.Numerics;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The level-file verbs of the keypad: hang one, pin its note, frame it.</summary>
public static class KeypadAuthoring
{
    /// <summary>Height of a note's centre above the keypad's centre when pinned above it.</summary>
    public const float NoteAboveKeypad = 0.37f;

    /// <summary>Distance from the keypad at which the camera frames it for play.</summary>
    public const float KeypadViewDistance = 1.3f;

    /// <summary>
    /// Hangs a keypad on the current room's back wall, offset from the doorway's centre by beside and at
    /// height; it counts as one of the level's minigames. It opens for code on the first pass through the
    /// catalogue and for a freshly drawn code on every later pass.
    /// </summary>
    public static Keypad Keypad(this LevelBuilder level, string code, float beside = 0.95f, float height = 1.35f)
    {
        var authored = code;
        code = level.ChooseDigits(authored);
        var room = level.CurrentRoom;
        var keypad = level.Minigame(KeypadPrefab.Build(level.Scene, null, code, room.OnBackWall(room.DoorX + beside, height), Room.BackWallFacing));

        // The first-time hand taps the code's own keys, so the tutorial also shows where the digits are.
        var keys = new List<Transform>();
        var buttons = keypad.SceneObject.GetComponentsInChildren<KeypadButton>(true);
        foreach (char c in code)
        {
            foreach (var key in buttons)
                if (key.Value == c - '0') keys.Add(key.Transform);
        }
        level.Tutorials.KeypadTutorial.TapKeys(keys.ToArray());
        keypad._authoredPassword = authored;
        return keypad;
    }

    /// <summary>
    /// Pins a note on the wall just above a keypad, where the camera frames both for play. It shows the
    /// code the keypad opens with in this run; code is the one the level wrote for it, and a note
    /// written for another code is a level fault.
    /// </summary>
    public static WorldText NoteAbove(this LevelBuilder level, Keypad keypad, string code, float tilt = -6f)
    {
        if (code != keypad._authoredPassword)
            throw new InvalidOperationException($"{level.Scene.Name}: the note above {keypad.SceneObject.Name} reads \"{code}\" but the keypad was written for \"{keypad._authoredPassword}\"");
        return level.Note(keypad._needPassword, keypad.Transform.Position + keypad.Transform.Up * NoteAboveKeypad, keypad.Transform.Rotation, tilt);
    }

    /// <summary>A camera key framing a keypad square on for play, shifted by offset (to bring a note into the frame).</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, Keypad keypad, Vector3 offset = default) =>
        level.CameraOn(time, keypad.Transform, KeypadViewDistance, offset);
}
