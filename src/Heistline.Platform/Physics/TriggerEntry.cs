namespace Heistline.Platform.Physics;

/// <summary>A pair that began to overlap this step, at least one of them a trigger.</summary>
internal struct TriggerEntry
{
    public Collider First;
    public Collider Second;
}
