using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>A minigame's first-time overlay on the tutorial canvas; shown by activating its object.</summary>
public class TutorialOverlay : Component
{
    /// <summary>True while the overlay's object is active.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the overlay.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the overlay.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);
}
