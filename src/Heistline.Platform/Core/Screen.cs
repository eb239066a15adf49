namespace Heistline.Platform;

/// <summary>The size in pixels of the surface the game is drawn on.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 720;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Sets the size; called by the window when it changes, or by tests.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
