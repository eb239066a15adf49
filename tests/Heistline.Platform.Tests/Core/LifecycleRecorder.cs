/*
 * Turns callbacks into text so that a test can compare a whole sequence with an expected list.
 * Order between several objects shows up when their recorders are given the same list.
 */
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Core;

/// <summary>Writes every lifecycle callback into a shared journal as "name:Callback".</summary>
internal class LifecycleRecorder : Component
{
    /// <summary>
    /// Replace it in the setup callback of AddComponent; on an active object, Create and Activate
    /// have already been written by the time AddComponent returns.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "c";

    protected override void OnCreate() => Journal.Add($"{Label}:Create");
    protected override void OnActivate() => Journal.Add($"{Label}:Activate");
    protected override void OnFirstActivate() => Journal.Add($"{Label}:FirstActivate");
    protected override void OnDeactivate() => Journal.Add($"{Label}:Deactivate");
    protected override void OnFrame() => Journal.Add($"{Label}:Frame");
    protected override void OnLateFrame() => Journal.Add($"{Label}:LateFrame");
    protected override void OnPhysicsStep() => Journal.Add($"{Label}:PhysicsStep");
    protected override void OnDestroy() => Journal.Add($"{Label}:Destroy");
    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}:Trigger");
}
