using Heistline.Game.Platform;
using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>The debug shortcut: W wins the running level. Wired into the frame only when the game runs with debug keys.</summary>
public static class CheatManager
{
    /// <summary>Wins the current level when W went down this frame; before the start screen's tap, after the end or outside a level it does nothing.</summary>
    public static void CallUpdate()
    {
        if (!GameServices.Engine.Input.GetKeyDown(Key.W) || !GameplayController.HasInstance) return;
        // A win with no start would open the win screen over the shop and report a completion nobody began.
        var controller = GameplayController.Instance;
        if (controller.IsLevelRunning) controller.Win();
    }
}
