namespace Heistline.Platform.Tests.UI;

/// <summary>Counts the pointer edges the 3D scene sees, as a minigame reading input each frame would.</summary>
internal sealed class SceneInputProbe : Component
{
    public int Downs;
    public int HeldFrames;
    public int Ups;

    protected override void OnFrame()
    {
        if (Input.PointerDown) Downs++;
        if (Input.PointerHeld) HeldFrames++;
        if (Input.PointerUp) Ups++;
    }
}
