using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>Refuses, when a level is built, tool content that would crash or soft-lock the tool in play.</summary>
public static class ToolContent
{
    /// <summary>Throws naming the level and the minigame when problem is set.</summary>
    public static void Refuse(Component minigame, string? problem)
    {
        ArgumentNullException.ThrowIfNull(minigame);
        if (problem is null) return;
        throw new InvalidOperationException($"level \"{minigame.Scene.Name}\", {minigame.GetType().Name} \"{minigame.SceneObject.Path}\": {problem}");
    }
}
