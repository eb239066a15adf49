using System.Runtime.InteropServices;
using System.Text;

namespace Heistline.Desktop.Rendering;

/// <summary>A NUL-terminated UTF-8 copy of a string in native memory, for Raylib calls that take a char pointer.</summary>
public readonly unsafe struct Utf8Path : IDisposable
{
    /// <summary>Copies text.</summary>
    public Utf8Path(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        var p = (byte*)NativeMemory.Alloc((nuint)(n + 1));
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, p, n);
        p[n] = 0;
        Pointer = (sbyte*)p;
    }

    /// <summary>The native string.</summary>
    public sbyte* Pointer { get; }

    /// <inheritdoc />
    public void Dispose() => NativeMemory.Free(Pointer);
}
