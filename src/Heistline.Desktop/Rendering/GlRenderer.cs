using System.Runtime.InteropServices;

namespace Heistline.Desktop.Rendering;

/// <summary>The name of the OpenGL renderer behind the window, whether it rasterises in software, and the room it gives shaders.</summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlMaxVertexUniformComponents = 0x8B4A;

    // Names the common software rasterisers report; anything else is taken to be a graphics card.
    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software", "lavapipe", "basic render driver", "gdi generic"];

    private static readonly string[] GlLibraries =
        ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The current context's renderer string, or null when it cannot be read.</summary>
    public static unsafe string? CurrentName()
    {
        var export = Export("glGetString");
        if (export == IntPtr.Zero) return null;
        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>The current context's room for a vertex stage's uniforms, in floats, or null when it cannot be read.</summary>
    public static unsafe int? VertexUniformComponents()
    {
        var export = Export("glGetIntegerv");
        if (export == IntPtr.Zero) return null;
        int value = 0;
        ((delegate* unmanaged<uint, int*, void>)export)(GlMaxVertexUniformComponents, &value);
        return value > 0 ? value : null;
    }

    private static IntPtr Export(string function)
    {
        foreach (var name in GlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var export)) return export;
        }
        return IntPtr.Zero;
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
