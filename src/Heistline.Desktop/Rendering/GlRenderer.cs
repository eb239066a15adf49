using System.Runtime.InteropServices;

namespace Heistline.Desktop.Rendering;

/// <summary>The name of the OpenGL renderer behind the window, and whether it rasterises in software.</summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Names the common software rasterisers report; anything else is taken to be a graphics card.
    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software", "lavapipe", "basic render driver", "gdi generic"];

    private static readonly string[] GlLibraries =
        ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The current context's renderer string, or null when it cannot be read.</summary>
    public static unsafe string? CurrentName()
    {
        foreach (var name in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(GlRendererName);
            return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }

    /// <summary>True when the renderer's name says it draws on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null) return false;
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Whether a window should multisample, given the setting and the renderer it got without it.</summary>
    public static bool WantsMultisampling(Multisampling setting, string? renderer) => setting switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        // An unreadable name is more likely a card than not: keep the smoother edges.
        _ => !IsSoftware(renderer),
    };
}
