using System.Numerics;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Content;

/// <summary>
/// The moments levels repeat, with their timing named once: the door swinging open, the camera
/// stepping back to watch it, and the character walking through to the space beyond.
/// </summary>
public static class LevelBeats
{
    /// <summary>Seconds the character takes to step through the opened door.</summary>
    public const float WalkThroughDuration = 2.4f;

    /// <summary>Seconds after the door starts opening before the character sets off.</summary>
    public const float WalkThroughDelay = 0.5f;

    /// <summary>Seconds the camera takes to pull back from a minigame to watch the door open.</summary>
    public const float PullBackDuration = 1.3f;

    /// <summary>How far into the corridor beyond the door the character walks.</summary>
    public const float WalkThroughShare = 0.6f;

    // Where the camera watches from, relative to the doorway: a little aside and back.
    private static readonly Vector3 _watchOffset = new(0.9f, 1.75f, -3.4f);
    private static readonly Vector3 _watchTarget = new(0f, 1.1f, 0.5f);

    /// <summary>Starts the door's swing.</summary>
    public static void OpenDoor(ChangeTransform door) => door.StartChange();

    /// <summary>Eases the camera back from whatever it framed to watch room's doorway.</summary>
    public static void StepBack(Transform camera, Room room)
    {
        var doorway = room.Origin + new Vector3(room.DoorX, 0f, room.Depth);
        var from = doorway + _watchOffset;
        camera.MoveTo(from, PullBackDuration).SetEase(Ease.InOutSine);
        camera.RotateTo(Rotation.LookRotation(doorway + _watchTarget - from), PullBackDuration).SetEase(Ease.InOutSine);
    }

    /// <summary>After a short wait, turns the character towards room's corridor and walks it in, legs moving only while it walks.</summary>
    public static void WalkThrough(Scene scene, Transform character, Animator? animator, Room room)
    {
        var beyond = room.Beyond(WalkThroughShare);
        scene.Tweens.DelayedCall(WalkThroughDelay, () =>
        {
            character.Rotation = Rotation.LookRotation(MathUtil.SafeNormalize(new Vector3(beyond.X - character.Position.X, 0f, beyond.Z - character.Position.Z)));
            animator?.SetTrigger("Walk");
            character.MoveTo(beyond, WalkThroughDuration).SetEase(Ease.Linear).OnComplete(() => animator?.SetTrigger("Idle"));
        }, character);
    }
}
