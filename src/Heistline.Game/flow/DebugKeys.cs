using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>Polls the debug shortcut each frame. Added to every loaded scene, only when the game runs with debug keys.</summary>
public sealed class DebugKeys : Component
{
    /// <inheritdoc />
    protected override void OnFrame() => CheatManager.CallUpdate();
}
