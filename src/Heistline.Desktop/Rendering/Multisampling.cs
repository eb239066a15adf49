namespace Heistline.Desktop.Rendering;

/// <summary>Whether the window asks for 4× multisampled edges.</summary>
public enum Multisampling
{
    /// <summary>On where the GL renderer is a graphics card, off on a software rasteriser, where it costs more than the rest of the frame.</summary>
    Auto,
    On,
    Off,
}
