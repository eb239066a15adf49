using Heistline.Game.Platform;
using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>The debug shortcut: W wins the running level. Wired into the frame only when the game runs with debug keys.</summary>
public static class CheatManager
{
    /// <summary>Wins the current level when W went down this frame; outside a level it does nothing.</summary>
    public static void CallUpdate()
    {
        if (GameServices.Engine.Input.GetKeyDown(Key.W) && GameplayController.HasInstance) GameplayController.Instance.Win();
    }
}
