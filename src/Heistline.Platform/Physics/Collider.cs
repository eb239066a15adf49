namespace Heistline.Platform.Physics;

/// <summary>Base of box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries instead of blocking; queries skip it unless they ask for triggers.</summary>
    public bool IsTrigger { get; set; }
}
