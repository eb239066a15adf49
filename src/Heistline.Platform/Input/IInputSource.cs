namespace Heistline.Platform;

/// <summary>Where input comes from: the window, or a script in tests. Sampled once at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>Fills frame with the current pointer state and the keys that went down since the last call.</summary>
    void Sample(InputFrame frame);
}
