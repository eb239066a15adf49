
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>Every minigame kind the game has; each level scene's shell builds their overlays.</summary>
public static class MinigamePlugins
{
    /// <summary>One plug-in per minigame kind.</summary>
    public static IReadOnlyList<IMinigamePlugin> All { get; } =
    [
        new KeypadPlugin(),
        new GrinderPlugin(),
        new SledgehammerPlugin(),
        new NipperPlugin(),
        new WireBoxPlugin(),
        new KeylockPlugin(),
        new AimAndShootPlugin(),
        new SecondBattlePlugin(),
    ];

    /// <summary>Starts authoring a level in scene with every minigame kind available.</summary>
    public static LevelBuilder Author(Scene scene) => new(scene, All);
}
