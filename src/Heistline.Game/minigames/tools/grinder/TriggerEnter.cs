using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Game.Minigames.Tools;

/// <summary>A trigger volume that tells its listeners what entered it.</summary>
public sealed class TriggerEnter : Component
{
    /// <summary>Raised on trigger entry with the collider that entered.</summary>
    public event Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);
}
