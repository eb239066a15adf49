using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

/// <summary>Counts trigger entries and remembers who came in.</summary>
internal sealed class TriggerRecorder : Component
{
    public readonly List<Collider> Entered = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
}
