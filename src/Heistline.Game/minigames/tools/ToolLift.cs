using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>A tool waiting out of view below where it works, rising into view when its minigame starts and dropping away when it ends.</summary>
public static class ToolLift
{
    /// <summary>How far below its working place a tool waits, in world units.</summary>
    public const float HiddenDepth = 5f;

    /// <summary>Seconds of the rise and of the drop.</summary>
    public const float Duration = 0.3f;

    /// <summary>Where a tool working at work waits out of view.</summary>
    public static Vector3 Hidden(Vector3 work) => work - new Vector3(0f, HiddenDepth, 0f);

    /// <summary>Puts the tool out of view below work at once.</summary>
    public static void Hide(Transform tool, Vector3 work) => tool.Position = Hidden(work);

    /// <summary>Raises the tool to work; done runs when it arrives.</summary>
    public static Tween Rise(Transform tool, Vector3 work, Action? done) => tool.MoveTo(work, Duration).OnComplete(done);

    /// <summary>Drops the tool out of view below work.</summary>
    public static Tween Drop(Transform tool, Vector3 work) => tool.MoveTo(Hidden(work), Duration);
}
