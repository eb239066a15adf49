using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The level-file verbs of the lock pick: hang a padlock, frame it.</summary>
public static class KeylockAuthoring
{
    /// <summary>Distance from the padlock at which the camera frames it.</summary>
    public const float LockViewDistance = 0.9f;

    /// <summary>Seconds after the last pin at which the opened padlock springs and drops (the tool is out by then).</summary>
    public const float DropAfter = 1.1f;

    /// <summary>
    /// Hangs a padlock of pinCount pins from a point (a hasp), facing the room; it counts as one of the
    /// level's minigames. Once picked it springs open and drops, and then runs opened (a cover's swing, say).
    /// </summary>
    public static Keylock Padlock(this LevelBuilder level, Transform hasp, int pinCount = 4, Action? opened = null)
    {
        var built = KeylockPrefab.Build(level.Scene, hasp.Position, Room.BackWallFacing, pinCount);
        built.Padlock.SetParent(hasp, keepWorldPose: true);
        ToolContent.Refuse(built.Lock, built.Lock.ContentProblem());
        level.Tutorials.KeylockTutorial._target = built.Lock._keylockerVisual;
        var scene = level.Scene;
        var padlock = built.Padlock;
        var shackle = built.Shackle;
        level.OnComplete(built.Lock, () => scene.Tweens.DelayedCall(DropAfter, () =>
        {
            shackle.MoveLocalTo(shackle.LocalPosition + new Vector3(0f, 0.05f, 0f), 0.15f).SetEase(Ease.OutBack);
            padlock.SetParent(null, keepWorldPose: true);
            padlock.MoveYTo(padlock.Position.Y - 1.2f, 0.5f).SetEase(Ease.InQuad).SetDelay(0.2f);
            padlock.RotateTo(new Vector3(0f, 0f, 70f), 0.5f).SetDelay(0.2f);
            if (opened is not null) scene.Tweens.DelayedCall(0.4f, opened, padlock);
        }, padlock));
        return level.Minigame(built.Lock);
    }

    /// <summary>A camera key framing the padlock square on.</summary>
    public static LevelBuilder CameraOn(this LevelBuilder level, float time, Keylock padlock)
    {
        var body = padlock._keylockerVisual!;
        var centre = body.Position + new Vector3(0f, 0.04f, 0f);
        return level.Camera(time, centre - body.Forward * LockViewDistance + new Vector3(0f, 0.03f, 0f), centre);
    }
}
