namespace Heistline.Platform.UI;

/// <summary>How a canvas is placed on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn straight over the screen; canvas space is screen pixels divided by the scale factor.</summary>
    ScreenOverlay,

    /// <summary>Placed on a plane in front of a camera so it fills that camera's view; without an active camera it acts as an overlay.</summary>
    ScreenCamera,
}
