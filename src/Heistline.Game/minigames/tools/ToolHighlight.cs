using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The rim the tools draw around what they can work (soft) and what they are working now (bright).</summary>
public static class ToolHighlight
{
    /// <summary>Rim of something still to be worked.</summary>
    public static readonly Color Waiting = new(1f, 0.92f, 0.45f, 0.55f);

    /// <summary>Rim of what the tool is working now.</summary>
    public static readonly Color Working = new(1f, 0.55f, 0.1f, 1f);

    /// <summary>Rim width in pixels.</summary>
    public const float Width = 3f;

    /// <summary>Adds a prepared rim to the object, showing it as waiting.</summary>
    public static Outline Add(SceneObject on)
    {
        var outline = on.AddComponent<Outline>(o =>
        {
            o.OutlineColor = Waiting;
            o.OutlineWidth = Width;
        });
        outline.Prepare();
        return outline;
    }

    /// <summary>Shows the rim as working, waiting, or hides it once done.</summary>
    public static void Show(Outline? outline, bool working, bool done)
    {
        if (outline is null) return;
        outline.OutlineColor = done ? new Color(0f, 0f, 0f, 0f) : working ? Working : Waiting;
    }
}
