namespace Heistline.Platform.UI;

/// <summary>The scene's canvases: pointer routing at the start of a frame and layout at its end.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;

    internal UiSystem(Scene scene) => _scene = scene;

    internal void RoutePointer(Input input)
    {
        _ = _scene;
        _ = input;
    }

    internal void LateUpdate() { }
}
