/*
 * Tests whether a window with OpenGL 3.3 can be opened on an X display, and turns each kind of
 * failure it recognises into one sentence. Problem handles the environment and missing libraries,
 * and calls Check, which walks through the steps in order: open the display, find GLX, pick a
 * frame buffer configuration, create a context and drop it again. X errors arrive through a
 * callback, OnXError, which leaves its code in a static field for Check to read. The native
 * functions are bound on first call, so a missing library surfaces as an exception in the middle
 * of Check.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Heistline.Desktop.App;

/// <summary>
/// Opens the X display and makes (then drops) an OpenGL 3.3 core context on it, the way the window
/// library will, so that a missing server, GLX or driver is reported as a sentence, not a crash.
/// </summary>
internal static unsafe class GlxProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxDoubleBuffer = 5;
    private const int GlxWindowBit = 1, GlxRgbaBit = 1;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfileBit = 1;
    /// <summary>
    /// Byte position of error_code in a 64-bit XErrorEvent: a 4-byte type padded to 8, then
    /// display, resource id and serial at 8 bytes each, 8 + 3 * 8 = 32.
    /// </summary>
    private const int ErrorCodeOffset = 32;

    /// <summary>
    /// Static because the unmanaged callback can capture nothing. Xlib runs the handler on the
    /// thread whose call reads the error, so one slot per thread is enough for Check to see its own
    /// errors.
    /// </summary>
    [ThreadStatic]
    private static int _lastError;

    /// <summary>Null when display offers OpenGL 3.3, otherwise why not.</summary>
    public static string? Problem(string display)
    {
        string shown = DisplayCheck.Printable(display);
        // The driver loader's own complaints would bury the one line that says what to do.
        bool quieted = Environment.GetEnvironmentVariable("LIBGL_DEBUG") is null && SetEnv("LIBGL_DEBUG", "quiet", 0) == 0;
        try
        {
            return Check(display, shown);
        }
        catch (DllNotFoundException e)
        {
            // The exception message names the library that failed to load; if it is not the OpenGL
            // one, the X11 client library is reported.
            string library = e.Message.Contains(Gl, StringComparison.Ordinal) ? $"OpenGL ({Gl})" : $"the X11 client library ({X11})";
            return $"cannot open a window: {library} is not installed (on Debian/Ubuntu: apt-get install libgl1 libx11-6)";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"cannot open a window: the OpenGL library lacks {e.Message}";
        }
        finally
        {
            if (quieted) UnsetEnv("LIBGL_DEBUG");
        }
    }

    private static string? Check(string display, string shown)
    {
        IntPtr dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) return $"cannot open the X display {shown}: no X server answers there, or it refuses this user";
        // The handler is process-wide, so the previous one is kept and put back in the finally
        // block, also when a missing OpenGL library throws from the next call.
        var previous = XSetErrorHandler(&OnXError);
        try
        {
            if (!glXQueryExtension(dpy, out _, out _)) return $"the X display {shown} has no OpenGL (GLX) support";

            // Name and value pairs, ended by a single 0.
            int* attributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            IntPtr* configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), attributes, out int count);
            if (configs == null || count == 0) return $"OpenGL is not usable on the X display {shown}: no suitable frame buffer (is a GL driver installed?)";
            // Copy the first handle out before the array is released; XFree frees only the list,
            // not the configurations it refers to.
            IntPtr config = configs[0];
            XFree((IntPtr)configs);

            // This entry point is an extension, so it is looked up at run time rather than
            // imported.
            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null) return $"OpenGL 3.3 is not available on the X display {shown}: the driver cannot make modern contexts";

            int* contextAttributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
            // Cleared here so that only errors raised by the context creation count.
            _lastError = 0;
            IntPtr context = create(dpy, config, IntPtr.Zero, 1, contextAttributes);
            // X requests are asynchronous: without this round trip a refusal could arrive after
            // the test below and be missed.
            XSync(dpy, 0);
            if (context == IntPtr.Zero || _lastError != 0)
            {
                if (context != IntPtr.Zero) glXDestroyContext(dpy, context);
                string why = _lastError != 0 ? $" ({ErrorText(dpy, _lastError)})" : "";
                return $"OpenGL 3.3 is not available on the X display {shown}{why}: the game needs a driver with OpenGL 3.3 (any Mesa from the last ten years; LIBGL_ALWAYS_SOFTWARE=1 uses the software one)";
            }
            glXDestroyContext(dpy, context);
            // Sends the destroy request and collects any error from it while OnXError is still
            // installed.
            XSync(dpy, 0);
            return null;
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(dpy);
        }
    }

    // Xlib's own handler ends the process on the first protocol error; here an error is an answer.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        // error_code is a single byte. A later error overwrites an earlier one, so Check reports
        // the last.
        _lastError = Marshal.ReadByte(errorEvent, ErrorCodeOffset);
        return 0;
    }

    private static string ErrorText(IntPtr dpy, int code)
    {
        // The size passed to XGetErrorText bounds what it writes; an empty result falls back to
        // the bare number, such as "X error 8".
        byte* buffer = stackalloc byte[128];
        XGetErrorText(dpy, code, buffer, 128);
        string text = Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
        return text.Length == 0 ? $"X error {code}" : DisplayCheck.Printable(text).Trim('\'');
    }

    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
    [DllImport("libc", EntryPoint = "unsetenv")] private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XGetErrorText(IntPtr display, int code, byte* buffer, int length);
    /// <summary>
    /// Takes a raw function pointer, so there is no delegate that the garbage collector could free
    /// while Xlib still holds it.
    /// </summary>
    [DllImport(X11)] private static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    /// <summary>
    /// The default marshalling of bool is a 4-byte integer, which matches Xlib's int-sized Bool.
    /// </summary>
    [DllImport(Gl)] private static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [DllImport(Gl)] private static extern IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Gl)] private static extern void glXDestroyContext(IntPtr display, IntPtr context);
}
